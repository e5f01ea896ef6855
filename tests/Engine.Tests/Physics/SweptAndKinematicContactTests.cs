/*
 * Checks what fast and kinematic bodies report when they cross, hit or rest against other
 * colliders. In the swept tests a bullet covers several units per step, so a contact has to be
 * found along its way and not just where it stands when the step ends; one test shows the miss
 * without sweeping. The kinematic tests move or place solid bodies and compare both sides'
 * ContactLog entries. One test also compares sweep results with a separately calculated closest
 * distance. Velocities are set after NewWorld has built the scene, and the steps follow.
 */
using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Engine.Tests.Physics.PhysicsFixture;

namespace PocketArcade.Engine.Tests.Physics;

public sealed class SweptAndKinematicContactTests
{
    /// <summary>
    /// Says which flag asks for sweeping: the one on a dynamic body, on its collider, or on a
    /// kinematic body. It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Asker { Body, Collider, KinematicBody }

    /// <summary>
    /// Multiplies out to 4 speeds, 3 thicknesses, 2 directions and 3 askers, or 72 cases.
    /// </summary>
    public static TheoryData<float, float, int, Asker> Crossings()
    {
        var data = new TheoryData<float, float, int, Asker>();
        foreach (float speed in new[] { 50f, 100f, 150f, 400f })
        {
            foreach (float thickness in new[] { 0.05f, 1f, 6f })
            {
                foreach (int direction in new[] { 1, -1 })
                {
                    foreach (var asker in Enum.GetValues<Asker>())
                        data.Add(speed, thickness, direction, asker);
                }
            }
        }
        return data;
    }

    /// <summary>
    /// A bullet (a sphere of radius 0.1) crosses a trigger box at speeds that carry it over the box within one step;
    /// each side hears one begin and one end, in that order, whichever way it flies and however thin the box is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_swept_bullet_reports_a_trigger_it_crossed_once(float speed, float thickness, int direction, Asker asker)
    {
        ContactLog zone = null!, bullet = null!;
        PhysicsBody body = null!;
        // Starts 30 units before the zone, on the side the bullet flies away from.
        float startX = -direction * 30f;
        var w = NewWorld(world =>
        {
            zone = world.Box("Zone", Vector3.Zero, new Vector3(thickness, 1, 1), trigger: true).Log();
            var b = world.Ball("Bullet", new Vector3(startX, 0.2f, 0), 0.1f);
            if (asker == Asker.Collider)
                b.GetComponent<SphereCollider>()!.SweptDetection = true;
            body = b.Body(kinematic: asker == Asker.KinematicBody, gravity: false);
            // Off when the collider asks, so that case passes on the collider's flag alone.
            body.SweptDetection = asker != Asker.Collider;
            bullet = b.Log();
        });
        var velocity = new Vector3(direction * speed, 0, 0);
        if (asker != Asker.KinematicBody)
            body.Velocity = velocity;
        // Sixty units lead from 30 before the zone to 30 past it. At speed 400 a step covers 8
        // units, so 60 / 8 rounds up to 8, and 3 spare steps make 11; at speed 50 it is about 63.
        int steps = (int)MathF.Ceiling(60f / (speed * Step)) + 3;
        for (int i = 0; i < steps; i++)
        {
            // A kinematic body gets a target per step in place of a velocity. The target is worked
            // out from the start, so errors do not add up, and i + 1 makes it the place to reach
            // by the end of this step.
            if (asker == Asker.KinematicBody)
                body.MovePosition(new Vector3(startX + velocity.X * Step * (i + 1), 0.2f, 0));
            w.Step(Step);
        }
        Assert.True(body.SceneObject.Position.X * direction > 25f, $"the bullet should have flown past the zone, it is at {body.SceneObject.Position}");
        // Just the first and last lines and the counts are checked, because stays may come
        // between: at speed 50 the bullet moves 1 unit a step and spends several steps inside a
        // zone 6 thick.
        Assert.Equal("TriggerBegin:Bullet", zone.Lines.FirstOrDefault());
        Assert.Equal("TriggerEnd:Bullet", zone.Lines.LastOrDefault());
        Assert.Equal(1, zone.Lines.Count(l => l.StartsWith("TriggerBegin", StringComparison.Ordinal)));
        Assert.Equal(1, zone.Lines.Count(l => l.StartsWith("TriggerEnd", StringComparison.Ordinal)));
        Assert.Equal(1, bullet.Lines.Count(l => l == "TriggerBegin:Zone"));
        Assert.Equal(1, bullet.Lines.Count(l => l == "TriggerEnd:Zone"));
        Assert.DoesNotContain(bullet.Lines, l => l.StartsWith("Collision", StringComparison.Ordinal));
    }

    [Fact]
    public void A_swept_bullet_reports_every_trigger_it_passed_in_one_step_each_once()
    {
        var logs = new List<ContactLog>();
        ContactLog bullet = null!;
        PhysicsBody body = null!;
        var w = NewWorld(world =>
        {
            // The coins stand at x = 0, 1.5 and 3. At 400 units per second the bullet goes from -3
            // to 5 in its first step and passes all three.
            for (int i = 0; i < 3; i++)
                logs.Add(world.Box("Coin" + i, new Vector3(i * 1.5f, 0, 0), new Vector3(0.2f, 1, 1), trigger: true).Log());
            var b = world.Ball("Bullet", new Vector3(-3, 0, 0), 0.1f);
            body = b.Body(gravity: false);
            body.SweptDetection = true;
            bullet = b.Log();
        });
        body.Velocity = new Vector3(400, 0, 0);
        w.FixedSteps(3);
        // No stay is expected, since the bullet is never inside a coin when a step ends.
        foreach (var log in logs)
            Assert.Equal(["TriggerBegin:Bullet", "TriggerEnd:Bullet"], log.Lines);
        Assert.Equal(3, bullet.Lines.Count(l => l.StartsWith("TriggerBegin:Coin", StringComparison.Ordinal)));
        Assert.Equal(3, bullet.Lines.Count(l => l.StartsWith("TriggerEnd:Coin", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A fast solid bullet meets a thin wall: it reports the collision once, does not come out on the far side,
    /// and a trigger behind the wall, which it never reached, hears nothing.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(400f)]
    public void A_swept_solid_bullet_stops_at_a_thin_wall_and_reports_it(float speed)
    {
        ContactLog wall = null!, behind = null!;
        PhysicsBody body = null!;
        var w = NewWorld(world =>
        {
            wall = world.Box("Wall", Vector3.Zero, new Vector3(0.05f, 3, 3)).Log();
            // The trigger spans x = 1.5 to 2.5. At speed 400 an unstopped bullet would go from -2
            // to 6 in one step, over both wall and trigger, so the trigger must be left out once
            // the wall ends the flight.
            behind = world.Box("Behind", new Vector3(2, 0, 0), new Vector3(1, 3, 3), trigger: true).Log();
            var b = world.Ball("Bullet", new Vector3(-10, 0, 0), 0.1f);
            body = b.Body(gravity: false);
            body.SweptDetection = true;
        });
        body.Velocity = new Vector3(speed, 0, 0);
        w.FixedSteps(10);
        // The wall is centred at 0, so a negative x means the bullet is still on the side it came
        // from.
        Assert.True(body.SceneObject.Position.X < 0f, $"the bullet should not pass the wall, it is at {body.SceneObject.Position}");
        Assert.Equal(1, wall.Lines.Count(l => l == "CollisionBegin:Bullet"));
        Assert.Empty(behind.Lines);
    }

    [Fact]
    public void A_swept_bullet_hitting_a_resting_ball_shares_its_speed_with_it()
    {
        PhysicsBody ball = null!, bullet = null!;
        ContactLog ballLog = null!;
        var w = NewWorld(world =>
        {
            var b = world.Ball("Ball", Vector3.Zero, 0.5f);
            ball = b.Body(gravity: false);
            ball.Mass = 4f;
            ballLog = b.Log();
            // The surfaces meet when the centres are 0.6 apart, after 19.4 units of flight. At 4
            // units per step that falls within the fifth of the six steps, so the contact happens
            // partway through a step.
            bullet = world.Ball("Bullet", new Vector3(-20, 0, 0), 0.1f).Body(gravity: false);
            bullet.SweptDetection = true;
        });
        bullet.Velocity = new Vector3(200, 0, 0);
        w.FixedSteps(6);
        Assert.Equal("CollisionBegin:Bullet", ballLog.Lines.FirstOrDefault());
        // These bounds are loose: they ask for a clear transfer of speed, not for an exact split
        // between the two.
        Assert.True(ball.Velocity.X > 10f, $"the ball should have been sent off along the flight, its velocity is {ball.Velocity}");
        Assert.True(bullet.Velocity.X < 100f, $"the bullet should have given up most of its speed, its velocity is {bullet.Velocity}");
        Assert.True(bullet.SceneObject.Position.X < ball.SceneObject.Position.X,
            $"the bullet should not have passed the ball: bullet {bullet.SceneObject.Position}, ball {ball.SceneObject.Position}");
    }

    [Fact]
    public void A_swept_ball_falls_under_gravity_and_comes_to_rest_on_the_floor()
    {
        PhysicsBody ball = null!;
        ContactLog zone = null!;
        var w = NewWorld(world =>
        {
            world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            // The zone reaches from y = 0 to 2, so a ball resting with its centre at 0.25 remains
            // inside it.
            zone = world.Box("Zone", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true).Log();
            ball = world.Ball("Ball", new Vector3(0, 5, 0), 0.25f).Body();
            ball.SweptDetection = true;
        });
        // The fall of 4.75 units takes just under one second, about 49 steps, and leaves some 100
        // steps for coming to rest.
        w.FixedSteps(150);
        Assert.InRange(ball.SceneObject.Position.Y, 0.2f, 0.3f);
        Assert.InRange(ball.Velocity.Length(), 0f, 0.5f);
        // At rest inside a trigger it stays inside: one begin, then stays, no end.
        Assert.Equal(["TriggerBegin:Ball", "TriggerStay:Ball"], zone.Collapsed());
    }

    [Fact]
    public void A_slow_ball_rolling_into_a_resting_swept_ball_pushes_it_and_both_hear_it()
    {
        PhysicsBody resting = null!, roller = null!;
        ContactLog restingLog = null!;
        var w = NewWorld(world =>
        {
            var r = world.Ball("Resting", new Vector3(0, 0, 0), 0.25f);
            resting = r.Body(gravity: false);
            // The sweep is asked for by the ball that stands still, so the contact has to come
            // from the other ball's movement.
            resting.SweptDetection = true;
            restingLog = r.Log();
            roller = world.Ball("Roller", new Vector3(-3, 0, 0), 0.25f).Body(gravity: false);
        });
        roller.Velocity = new Vector3(4, 0, 0);
        // The roller covers 0.08 per step and touches after 2.5 units, around step 32; the other
        // steps let the pushed ball travel on.
        w.FixedSteps(60);
        Assert.Equal("CollisionBegin:Roller", restingLog.Lines.FirstOrDefault());
        Assert.True(resting.SceneObject.Position.X > 0.5f, $"the resting ball should have been pushed on, it is at {resting.SceneObject.Position}");
        Assert.True(roller.SceneObject.Position.X < resting.SceneObject.Position.X, "the roller should not have passed through it");
    }

    /// <summary>
    /// Bullets flown past a turned box from every side, many grazing its edges and corners: the box hears one exactly
    /// when the bullet's way comes within its radius of the box (worked out here by walking the way in small steps).
    /// </summary>
    [Fact]
    public void A_swept_bullet_meets_a_turned_box_exactly_when_its_way_comes_within_its_radius()
    {
        // The fixed seed makes the 150 cases the same in each run, so a failing case number can be
        // reproduced.
        var rng = new Random(5);
        var turn = MathUtil.Euler(20f, 35f, 10f);
        var half = new Vector3(0.5f, 0.3f, 0.4f);
        const float r = 0.1f;
        int hits = 0, misses = 0;
        for (int n = 0; n < 150; n++)
        {
            var dir = Vector3.Normalize(new Vector3((float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1, (float)rng.NextDouble() * 2 - 1));
            var start = dir * 4f;
            // The aim point lies within 0.8 of the centre on each axis, somewhat beyond the box's
            // half sizes, which yields hits, misses and grazes.
            var aim = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) * 1.6f;
            // The way runs from the start through the aim point and as far again, so the aim is
            // its midpoint.
            var way = (aim - start) * 2f;
            // The truth: the closest the centre's way comes to the box.
            float closest = float.MaxValue;
            var inv = Quaternion.Inverse(turn);
            for (int i = 0; i <= 4000; i++)
            {
                // Turning the point back by the box's rotation makes the box axis-aligned.
                // Clamping to the half sizes then gives the nearest point of the box, and the
                // distance is 0 for a point inside.
                var local = Vector3.Transform(start + way * (i / 4000f), inv);
                closest = MathF.Min(closest, Vector3.Distance(local, Vector3.Clamp(local, -half, half)));
            }
            // Cases within 0.002 of the radius are too close to call: the sampled points lie up to
            // about 0.0027 apart, and rounding could tip the result either way.
            if (MathF.Abs(closest - r) < 2e-3f)
                continue;
            ContactLog box = null!;
            PhysicsBody bullet = null!;
            var w = NewWorld(world =>
            {
                var b = world.Box("Box", Vector3.Zero, half * 2f, trigger: true);
                b.Rotation = turn;
                box = b.Log();
                bullet = world.Ball("Bullet", start, r).Body(gravity: false);
                bullet.SweptDetection = true;
            });
            // At this speed the bullet covers its way in two steps and is at the aim point after
            // the first. A way of 10 units means 250 units per second.
            bullet.Velocity = way / (2 * Step);
            w.FixedSteps(3);
            bool expected = closest < r;
            Assert.True(expected == box.Lines.Contains("TriggerBegin:Bullet"),
                $"case {n}: the way comes within {closest} of the box (radius {r}), the box heard [{string.Join(", ", box.Lines)}]");
            if (expected)
                hits++;
            else
                misses++;
        }
        // Guards against an empty success: if nearly all cases fell on one side, the comparison
        // above would prove little.
        Assert.True(hits > 20 && misses > 20, $"the cases should both hit and miss: {hits} hits, {misses} misses");
    }

    [Fact]
    public void Queries_between_steps_find_a_swept_bullet_where_it_flew_to()
    {
        PhysicsBody bullet = null!;
        var w = NewWorld(world =>
        {
            bullet = world.Ball("Bullet", new Vector3(-20, 0, 0), 0.1f).Body(gravity: false);
            bullet.SweptDetection = true;
        });
        bullet.Velocity = new Vector3(300, 0, 0);
        w.FixedSteps(3);
        var at = bullet.SceneObject.Position;
        // Three steps of 6 units lead from -20 to -2.
        Assert.Equal(-2f, at.X, 2);
        var physics = w.Physics();
        Assert.Contains(physics.OverlapSphere(at, 0.05f), c => c.SceneObject.Name == "Bullet");
        // The starting place must be empty, or queries would still be seeing the bullet where it
        // was before the steps.
        Assert.Empty(physics.OverlapSphere(new Vector3(-20, 0, 0), 0.5f));
        // Casting down from 5 above checks that rays, too, find the bullet at its new place.
        Assert.True(physics.RayCast(at + new Vector3(0, 5, 0), -MathUtil.Up, 10f, out var hit));
        Assert.Equal("Bullet", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void Without_swept_detection_a_fast_bullet_misses_a_thin_trigger()
    {
        // The reason to ask for it: a step of 0.02 s at 150 units/s jumps 3 units, over a box 1 unit thick.
        ContactLog zone = null!;
        PhysicsBody body = null!;
        var w = NewWorld(world =>
        {
            zone = world.Box("Zone", Vector3.Zero, new Vector3(1, 1, 1), trigger: true).Log();
            // The start is chosen so that the steps straddle the box: the bullet stands at -1.1
            // and then at 1.9. With its radius of 0.1 it reaches to -1.0 and 1.8, and the box ends
            // at 0.5 on either side.
            body = world.Ball("Bullet", new Vector3(-10.1f, 0, 0), 0.1f).Body(gravity: false);
        });
        body.Velocity = new Vector3(150, 0, 0);
        w.FixedSteps(10);
        Assert.Empty(zone.Lines);
    }

    /// <summary>
    /// The mover is named first and the stand second: in KinematicStatic the mover has the body, in
    /// StaticKinematic the stand does.
    /// </summary>
    public enum Pair { KinematicKinematic, KinematicStatic, StaticKinematic }

    /// <summary>
    /// MovePosition hands the body a target for the coming step, while Placed writes the object's
    /// position directly. A mover without a body can just be placed.
    /// </summary>
    public enum Move { MovePosition, Placed }

    /// <summary>
    /// Solid pairs that no dynamic body takes part in: a kinematic body moved into another kinematic body or a static
    /// collider (and a static collider that the game moves onto a kinematic body) report begin, stays and end on both
    /// sides, with a normal from the other side towards each one.
    /// </summary>
    [Theory]
    [InlineData(Pair.KinematicKinematic, Move.MovePosition)]
    [InlineData(Pair.KinematicKinematic, Move.Placed)]
    [InlineData(Pair.KinematicStatic, Move.MovePosition)]
    [InlineData(Pair.KinematicStatic, Move.Placed)]
    [InlineData(Pair.StaticKinematic, Move.Placed)]
    public void Kinematic_solid_pairs_report_begin_stay_and_end(Pair pair, Move move)
    {
        ContactLog moverLog = null!, standLog = null!;
        SceneObject mover = null!;
        PhysicsBody? moverBody = null;
        var w = NewWorld(world =>
        {
            var stand = world.Box("Stand", Vector3.Zero, new Vector3(1, 1, 1));
            if (pair != Pair.KinematicStatic)
                stand.Body(kinematic: true, gravity: false);
            standLog = stand.Log();
            mover = world.Box("Mover", new Vector3(-3, 0, 0), new Vector3(1, 1, 1));
            if (pair != Pair.StaticKinematic)
                moverBody = mover.Body(kinematic: true, gravity: false);
            moverLog = mover.Log();
        });
        // In, stand there a while, then out again.
        var path = new List<float>();
        // The mover goes from -3 to -0.5 in steps of 0.1. Unit boxes touch when their centres are
        // 1 apart, at x = -1, so it ends up overlapping the stand by 0.5.
        for (int i = 1; i <= 25; i++)
            path.Add(-3f + i * 0.1f);
        for (int i = 0; i < 5; i++)
            path.Add(-0.5f);
        // Going back out the same way separates the boxes again, which is what brings on the end
        // event.
        for (int i = 1; i <= 25; i++)
            path.Add(-0.5f - i * 0.1f);
        foreach (float x in path)
        {
            var at = new Vector3(x, 0, 0);
            if (move == Move.MovePosition && moverBody is not null)
                moverBody.MovePosition(at);
            else
                mover.Position = at;
            w.Step(Step);
        }
        Assert.Equal(["CollisionBegin:Stand", "CollisionStay:Stand", "CollisionEnd:Stand"], moverLog.Collapsed());
        Assert.Equal(["CollisionBegin:Mover", "CollisionStay:Mover", "CollisionEnd:Mover"], standLog.Collapsed());
        // The first contact is the begin. The mover comes from negative x, so its normal points to
        // -x and the stand's to +x.
        var push = moverLog.Contacts[0].Normal;
        Assert.True(push.X < -0.9f, $"the mover's contact normal should point from the stand towards the mover, it is {push}");
        Assert.True(standLog.Contacts[0].Normal.X > 0.9f, $"the stand's normal should point towards the stand, it is {standLog.Contacts[0].Normal}");
    }

    [Fact]
    public void A_kinematic_body_resting_on_a_static_floor_keeps_one_contact()
    {
        ContactLog rider = null!;
        var w = NewWorld(world =>
        {
            world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            // The rider's lower face lies exactly on the floor's top at y = 0, with neither gap
            // nor overlap, where a contact could easily flicker between steps. A flicker would
            // show up as an end and a second begin.
            var r = world.Box("Rider", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
            r.Body(kinematic: true, gravity: false);
            rider = r.Log();
        });
        w.FixedSteps(20);
        Assert.Equal(["CollisionBegin:Floor", "CollisionStay:Floor"], rider.Collapsed());
    }

    /// <summary>A kinematic body told not to meet static geometry meets no static floor it rests on and still meets a kinematic body.</summary>
    [Fact]
    public void A_kinematic_body_that_does_not_meet_static_geometry_reports_only_its_other_pairs()
    {
        ContactLog rider = null!;
        PhysicsBody body = null!;
        var w = NewWorld(world =>
        {
            world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            // Other and Rider share one position, and both stand on the floor, so the rider has a
            // kinematic and a static neighbour at the same time.
            var other = world.Box("Other", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
            other.Body(kinematic: true, gravity: false);
            var r = world.Box("Rider", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
            body = r.Body(kinematic: true, gravity: false);
            // Switched off on the rider alone; Other keeps its default.
            body.KinematicMeetsStatic = false;
            rider = r.Log();
        });
        w.FixedSteps(10);
        // The floor must be missing from the log while the pair with Other still reports, so the
        // switch filters by the kind of neighbour and does not silence the body.
        Assert.Equal(["CollisionBegin:Other", "CollisionStay:Other"], rider.Collapsed());
    }
}
