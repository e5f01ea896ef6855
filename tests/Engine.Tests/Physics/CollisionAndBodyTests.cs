/*
 * Runs small worlds through fixed steps and checks where bodies come to rest, how forces, drag and
 * rotation locks act on them, and what unusable values do. A typical test builds its scene in the
 * NewWorld callback, keeps what it needs in captured locals, advances with FixedSteps, then
 * asserts on positions, velocities or ContactLog entries. The locals start as null! and hold real
 * objects once NewWorld returns, because it loads the scene before returning. Settled positions
 * are compared within ranges, since the solver may leave a small gap or overlap.
 */
using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Engine.Tests.Physics.PhysicsFixture;

namespace PocketArcade.Engine.Tests.Physics;

public sealed class CollisionAndBodyTests
{
    [Fact]
    public void A_falling_box_lands_on_the_floor_and_reports_one_begin_then_stays()
    {
        ContactLog crate = null!, floor = null!;
        var w = NewWorld(world =>
        {
            // The floor is 1 thick and centred at -0.5, so its top face lies at y = 0 and a unit
            // crate rests with its centre at 0.5.
            floor = world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).Log();
            var c = world.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
            c.Body();
            crate = c.Log();
        });
        // Falling 2.5 units takes about 0.71 s, or 36 steps; the rest of the 3 s lets the crate
        // settle.
        w.FixedSteps(150);
        Assert.InRange(crate.SceneObject.Position.Y, 0.45f, 0.55f);
        // Runs of stays fold into one line, so a bounce that broke the contact would add an end
        // line and fail the comparison.
        Assert.Equal(["CollisionBegin:Floor", "CollisionStay:Floor"], crate.Collapsed());
        Assert.Equal(["CollisionBegin:Crate", "CollisionStay:Crate"], floor.Collapsed());
        var landing = crate.Contacts[0];
        Assert.True(landing.Normal.Y > 0.9f, $"the crate is pushed up by the floor, normal {landing.Normal}");
        // The relative velocity is the other side's minus one's own: the floor's 0 minus the
        // crate's roughly -7 gives about +7 in Y, well over 3.
        Assert.True(landing.RelativeVelocity.Y > 3f, $"the floor comes up at the falling crate, {landing.RelativeVelocity}");
    }

    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    [InlineData("scaled box", 1f)]
    public void Each_shape_comes_to_rest_on_the_floor_at_its_own_height(string shape, float restY)
    {
        SceneObject thing = null!;
        var w = NewWorld(world =>
        {
            world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            thing = world.CreateObject("Thing");
            thing.Position = new Vector3(0, 3, 0);
            switch (shape)
            {
                case "box": thing.AddComponent<BoxCollider>(); break;
                case "sphere": thing.AddComponent<SphereCollider>(); break;
                // The height includes the round ends: a capsule 2 high stands with its centre at
                // 1, the expected rest height.
                case "capsule": thing.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; }); break;
                case "scaled box":
                    // Scale 2 doubles the default box, whose half height of 0.5 becomes 1.
                    thing.LocalScale = new Vector3(2, 2, 2);
                    thing.AddComponent<BoxCollider>();
                    break;
            }
            // Without the lock the capsule could tip over and lie with its centre at its radius of
            // 0.5 instead of 1.
            thing.Body().FreezeRotation = true;
        });
        w.FixedSteps(150);
        Assert.InRange(thing.Position.Y, restY - 0.05f, restY + 0.05f);
    }

    [Fact]
    public void A_stack_of_boxes_settles_and_stays_standing()
    {
        var boxes = new List<SceneObject>();
        var w = NewWorld(world =>
        {
            world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            for (int i = 0; i < 4; i++)
            {
                // Centres are 1.02 apart and the lowest starts at 0.52, so there is a 0.02 gap
                // under each box. The top one starts at 3.58 and sinks 0.08 to 3.5 as the gaps
                // close.
                var b = world.Box("Box" + i, new Vector3(0, 0.52f + i * 1.02f, 0), Vector3.One);
                b.Body();
                boxes.Add(b);
            }
        });
        w.FixedSteps(250);
        for (int i = 0; i < boxes.Count; i++)
        {
            var p = boxes[i].Position;
            Assert.InRange(p.Y, 0.5f + i - 0.06f, 0.5f + i + 0.06f);
            // Adding the two sideways offsets catches a stack that leans or creeps although its
            // heights still look right.
            Assert.InRange(MathF.Abs(p.X) + MathF.Abs(p.Z), 0f, 0.05f);
            Assert.True(boxes[i].GetComponent<PhysicsBody>()!.Velocity.Length() < 0.05f, $"box {i} is still moving");
        }
    }

    [Fact]
    public void Copies_of_an_inactive_template_each_get_their_own_body_and_the_template_none()
    {
        SceneObject template = null!;
        var w = NewWorld(world =>
        {
            world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            template = world.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
            template.Body();
            template.SetActive(false);
        });
        // The copies start at x = 0, 2, 4 and y = 2, 3, 4, so these unit boxes fall side by side
        // without touching one another.
        var copies = Enumerable.Range(0, 3)
            .Select(i => w.Copy(template, new Vector3(i * 2f, 2f + i, 0), Quaternion.Identity))
            .ToList();
        foreach (var c in copies)
            c.SetActive(true);
        w.FixedSteps(150);
        // Floor plus three copies makes four; a fifth would mean that the inactive template had
        // put its collider into the world.
        Assert.Equal(4, w.Physics().ColliderCount);
        Assert.All(copies, c => Assert.InRange(c.Position.Y, 0.45f, 0.55f));
        // An exact match, since any gravity acting on the template would have moved it off 3.
        Assert.Equal(3f, template.Position.Y);
        w.Destroy(copies[0]);
        // The counts are read after a further step, so the test does not demand that Destroy takes
        // the collider and body out at once.
        w.FixedSteps(1);
        Assert.Equal(3, w.Physics().ColliderCount);
        // The two remaining copies have bodies; the floor is a collider without one, which is why
        // this count is one lower.
        Assert.Equal(2, w.Physics().BodyCount);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_dynamic_one_pushes_it_and_both_hear_the_collision()
    {
        ContactLog pusherLog = null!, crateLog = null!;
        PhysicsBody pusher = null!;
        var w = NewWorld(world =>
        {
            world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            var p = world.Box("Pusher", new Vector3(-3, 0.5f, 0), Vector3.One);
            pusher = p.Body(kinematic: true);
            pusherLog = p.Log();
            var c = world.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
            c.Body();
            crateLog = c.Log();
        });
        w.FixedSteps(10);
        for (int i = 0; i < 100; i++)
        {
            // The target builds on the position reached so far, 0.05 per step or 2.5 units per
            // second. A hundred steps take the pusher from -3 to 2, and it meets the crate's face
            // at x = -1 after about 40 of them.
            pusher.MovePosition(pusher.SceneObject.Position + new Vector3(0.05f, 0, 0));
            w.Step(Step);
        }
        // Checked to three decimals because the crate's resistance must not slow a kinematic body.
        Assert.Equal(2f, pusher.SceneObject.Position.X, 3);
        // Unit boxes that touch have centres 1 apart, so the crate should be near 3; 2.5 leaves
        // room for some overlap.
        Assert.True(crateLog.SceneObject.Position.X > 2.5f, $"the crate is pushed ahead of the pusher, at {crateLog.SceneObject.Position}");
        Assert.Contains("CollisionBegin:Crate", pusherLog.Lines);
        Assert.Contains("CollisionBegin:Pusher", crateLog.Lines);
    }

    [Fact]
    public void Velocity_gravity_switch_and_drag_behave_as_set()
    {
        PhysicsBody floating = null!, falling = null!, dragged = null!;
        var w = NewWorld(world =>
        {
            floating = world.Ball("Floating", new Vector3(0, 10, 0), 0.5f).Body(gravity: false);
            falling = world.Ball("Falling", new Vector3(10, 10, 0), 0.5f).Body();
            dragged = world.Ball("Dragged", new Vector3(20, 10, 0), 0.5f).Body(gravity: false);
        });
        floating.Velocity = new Vector3(1, 0, 0);
        dragged.Velocity = new Vector3(1, 0, 0);
        dragged.LinearDrag = 5f;
        w.FixedSteps(50);
        Assert.Equal(1f, floating.SceneObject.Position.X, 2);
        Assert.Equal(10f, floating.SceneObject.Position.Y, 3);
        // One second of free fall covers 0.5 * 9.81 = 4.905. Adding up gravity in steps of 0.02 s
        // can overshoot that by about 0.1, which the margin of 0.2 covers.
        Assert.InRange(falling.SceneObject.Position.Y, 10 - 0.5f * 9.81f - 0.2f, 10 - 0.5f * 9.81f + 0.2f);
        Assert.True(dragged.Velocity.X < 0.01f, $"drag 5 nearly stops a body within a second, velocity {dragged.Velocity}");
        // Under drag 5 the speed decays roughly as e^(-5t), leaving about 0.007 after a second,
        // and the distance travelled approaches 1 / 5 = 0.2.
        Assert.InRange(dragged.SceneObject.Position.X, 20.1f, 20.3f);
    }

    [Theory]
    [InlineData(ForceKind.Force, 10f, 0.1f)]            // 10 N on 2 kg for one step of 0.02 s
    [InlineData(ForceKind.Impulse, 1f, 0.5f)]           // 1 N s on 2 kg
    [InlineData(ForceKind.Acceleration, 10f, 0.2f)]     // 10 m/s² for 0.02 s
    [InlineData(ForceKind.VelocityChange, 0.5f, 0.5f)]
    public void Added_forces_change_velocity_by_their_kind(ForceKind kind, float amount, float expectedSpeed)
    {
        PhysicsBody b = null!;
        var w = NewWorld(world =>
        {
            b = world.Ball("B", Vector3.Zero, 0.5f).Body(gravity: false);
            b.Mass = 2f;
        });
        // Force and Impulse are divided by the mass of 2, while the other two kinds ignore it;
        // VelocityChange also ignores the step length, so 0.5 stays 0.5.
        b.AddForce(new Vector3(amount, 0, 0), kind);
        w.FixedSteps(1);
        Assert.Equal(expectedSpeed, b.Velocity.X, 3);
        // A second step without a new call must leave the speed alone, which shows that a force is
        // used up by one step and does not linger.
        w.FixedSteps(1);
        Assert.Equal(expectedSpeed, b.Velocity.X, 3);
    }

    [Fact]
    public void Torque_spins_a_body_and_a_rotation_lock_keeps_it_still()
    {
        PhysicsBody free = null!, locked = null!;
        var w = NewWorld(world =>
        {
            free = world.Box("Free", Vector3.Zero, Vector3.One).Body(gravity: false);
            locked = world.Box("Locked", new Vector3(5, 0, 0), Vector3.One).Body(gravity: false);
            locked.FreezeRotation = true;
        });
        // Angular drag is taken off both bodies, so the lock alone can explain why one of them
        // stays still.
        free.AngularDrag = locked.AngularDrag = 0f;
        free.AddTorque(new Vector3(0, 5, 0), ForceKind.Impulse);
        locked.AddTorque(new Vector3(0, 5, 0), ForceKind.Impulse);
        w.FixedSteps(10);
        Assert.True(free.AngularVelocity.Y > 1f, $"the free box spins, {free.AngularVelocity}");
        Assert.True(MathUtil.Angle(Quaternion.Identity, free.SceneObject.Rotation) > 5f);
        Assert.Equal(0f, locked.AngularVelocity.Length(), 4);
        Assert.Equal(0f, MathUtil.Angle(Quaternion.Identity, locked.SceneObject.Rotation), 2);
    }

    [Fact]
    public void A_position_set_by_the_game_moves_the_body_and_its_shapes_with_it()
    {
        PhysicsBody b = null!;
        var w = NewWorld(world => b = world.Box("B", Vector3.Zero, Vector3.One).Body(gravity: false));
        w.FixedSteps(1);
        b.SceneObject.Position = new Vector3(30, 0, 0);
        // No step runs between the move and this query, so the query itself has to see the new
        // position.
        var found = w.Physics().OverlapSphere(new Vector3(30, 0, 0), 0.1f);
        Assert.Equal([b.SceneObject], found.Select(c => c.SceneObject));
        // The step must take over the position set from outside; a body that kept its own would
        // pull the object back to the origin.
        w.FixedSteps(1);
        Assert.Equal(30f, b.SceneObject.Position.X, 3);
        Assert.Equal(30f, b.BodyPosition.X, 3);
    }

    public enum Bad { Velocity, AngularVelocity, Force, Torque, Move }

    [Theory]
    [InlineData(Bad.Velocity)]
    [InlineData(Bad.AngularVelocity)]
    [InlineData(Bad.Force)]
    [InlineData(Bad.Torque)]
    [InlineData(Bad.Move)]
    public void Values_that_are_not_numbers_are_ignored_and_logged_once_per_body(Bad what)
    {
        PhysicsBody b = null!;
        var w = NewWorld(world => b = world.Ball("B", Vector3.Zero, 0.5f).Body(gravity: false));
        b.Velocity = new Vector3(1, 0, 0);
        // Mixes NaN and infinity with one finite component, so a vector must be refused when just
        // some of its parts are bad.
        var nan = new Vector3(float.NaN, 0, float.PositiveInfinity);
        // Repeating the bad value three times is what puts the "logged once" part of the rule to
        // the test.
        for (int i = 0; i < 3; i++)
        {
            switch (what)
            {
                case Bad.Velocity: b.Velocity = nan; break;
                case Bad.AngularVelocity: b.AngularVelocity = nan; break;
                case Bad.Force: b.AddForce(nan); break;
                case Bad.Torque: b.AddTorque(nan); break;
                case Bad.Move: b.MovePosition(nan); break;
            }
            w.FixedSteps(1);
        }
        Assert.True(MathUtil.IsFinite(b.SceneObject.Position) && MathUtil.IsFinite(b.Velocity));
        Assert.Equal(1f, b.Velocity.X, 3);
        // Three steps of 0.02 s at speed 1 give 0.06, so the refused values neither stopped the
        // body nor moved it.
        Assert.Equal(0.06f, b.SceneObject.Position.X, 3);
        Assert.Single(w.Log.Lines, l => l.Contains("not a usable number", StringComparison.Ordinal));
    }

    [Fact]
    public void Colliders_of_no_size_are_refused_when_made()
    {
        var w = NewWorld();
        var o = w.CreateObject("o");
        Assert.Throws<ArgumentOutOfRangeException>(() => o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 0, 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => o.AddComponent<SphereCollider>(c => c.Radius = 0f));
        // NaN needs its own case because comparisons such as "<= 0" are false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => o.AddComponent<CapsuleCollider>(c => c.Radius = float.NaN));
        // The three corners lie on one line, so the triangle has no area. Assert.Throws wants the
        // exact type, so an ArgumentOutOfRangeException would not pass here.
        Assert.Throws<ArgumentException>(() => o.AddComponent<TriangleMeshCollider>(c =>
            c.Mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2], Triangles = [0, 1, 2] }));
    }

    [Fact]
    public void A_scale_of_zero_keeps_a_tiny_shape_instead_of_breaking_the_world()
    {
        SceneObject ball = null!;
        var w = NewWorld(world =>
        {
            world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
            ball = world.Ball("Ball", new Vector3(0, 0.5f, 0), 0.5f);
            ball.Body();
        });
        w.FixedSteps(5);
        // The ball shrinks after five steps, while it is already touching the floor, so an
        // existing contact has to survive the change too.
        ball.LocalScale = Vector3.Zero;
        w.FixedSteps(20);
        Assert.True(MathUtil.IsFinite(ball.Position));
    }
}
