/*
 * Exercises 2D physics in the XY plane: collisions, sensors, hinges, body settings, shape queries
 * and picking under the pointer. The private helpers create objects at Z = 0 and configure their
 * colliders in the AddComponent callback; a test adds bodies, hinges and ContactLogs to them
 * inside the NewWorld callback, then advances the world and checks positions or logs. Expected
 * numbers rest on a fixed step of 0.02 s, so 50 steps make one second, and on gravity of 9.81
 * along -Y. The pointer test goes through a camera instead and needs no step.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Engine.Tests.Physics;

namespace PocketArcade.Engine.Tests.Physics2D;

public sealed class Physics2DTests
{
    private static World NewWorld(Action<World> build) => PhysicsFixture.NewWorld(build);

    /// <summary>
    /// Builds a box without a body, which stays static until Body is called on the returned object.
    /// Size is the full width and height, so a size of (2, 2) at the origin covers -1 to 1 on both
    /// axes.
    /// </summary>
    private static SceneObject Box(World w, string name, Vector2 at, Vector2 size, bool trigger = false, SceneObject? parent = null)
    {
        var o = w.CreateObject(name, parent);
        o.Position = new Vector3(at, 0);
        o.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return o;
    }

    private static SceneObject Circle(World w, string name, Vector2 at, float radius, bool trigger = false)
    {
        var o = w.CreateObject(name);
        o.Position = new Vector3(at, 0);
        o.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
        return o;
    }

    /// <summary>
    /// Sets the kind inside the callback, as part of adding the component. Gravity scale, locks and
    /// the like are set by the tests on the returned body.
    /// </summary>
    private static PhysicsBody2D Body(SceneObject o, BodyKind2D kind = BodyKind2D.Dynamic) =>
        o.AddComponent<PhysicsBody2D>(b => b.Kind = kind);

    [Fact]
    public void A_falling_box_lands_on_the_ground_and_both_hear_the_collision_in_the_plane()
    {
        ContactLog crate = null!, ground = null!;
        var w = NewWorld(world =>
        {
            ground = Box(world, "Ground", new(0, -0.5f), new(20, 1)).AddComponent<ContactLog>();
            var c = Box(world, "Crate", new(0, 3), Vector2.One);
            Body(c);
            crate = c.AddComponent<ContactLog>();
        });
        w.FixedSteps(150);
        // The ground's top is at Y = 0 (centre -0.5, height 1), so the unit crate comes to rest
        // with its centre near 0.5.
        Assert.InRange(crate.SceneObject.Position.Y, 0.45f, 0.56f);
        Assert.Equal(["CollisionBegin:Ground", "CollisionStay:Ground"], crate.Collapsed());
        Assert.Equal(["CollisionBegin:Crate", "CollisionStay:Crate"], ground.Collapsed());
        var first = crate.Contacts[0];
        Assert.Equal(0f, first.Point.Z);
        // The contact is seen from the crate: the normal points towards the listener, and the
        // relative velocity is the other side's minus its own. A fall of 2.5 m ends at about 7 m/s
        // downwards, so the ground appears to approach at +7, clear of the limit of 3.
        Assert.True(first.Normal.Y > 0.9f, $"the ground pushes the crate up, {first.Normal}");
        Assert.True(first.RelativeVelocity.Y > 3f, $"the ground comes up at the crate, {first.RelativeVelocity}");
    }

    [Fact]
    public void A_body_falling_through_a_sensor_hears_begin_stays_and_end()
    {
        ContactLog zone = null!, ball = null!;
        var w = NewWorld(world =>
        {
            zone = Box(world, "Zone", new(0, 0), new(4, 2), trigger: true).AddComponent<ContactLog>();
            var b = Circle(world, "Ball", new(0, 3), 0.25f);
            Body(b);
            ball = b.AddComponent<ContactLog>();
        });
        w.FixedSteps(100);
        Assert.True(ball.SceneObject.Position.Y < -2f, "a sensor does not hold the ball up");
        Assert.Equal(["TriggerBegin:Ball", "TriggerStay:Ball", "TriggerEnd:Ball"], zone.Collapsed());
        Assert.Equal(["TriggerBegin:Zone", "TriggerStay:Zone", "TriggerEnd:Zone"], ball.Collapsed());
    }

    /// <summary>A spinning prize wheel whose segments are triggers passes under a fixed pointer area.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Segments_of_a_turning_kinematic_wheel_touch_a_fixed_pointer_area_in_turn(bool turnedByMove)
    {
        var touched = new List<string>();
        PhysicsBody2D wheel = null!;
        var w = NewWorld(world =>
        {
            var pointer = Box(world, "Pointer", new(0, 2.2f), new(0.1f, 0.4f), trigger: true);
            pointer.AddComponent<ContactLog>().OnAny = (_, c, what) =>
            {
                if (what == "TriggerBegin")
                    touched.Add(c.Other.Name);
            };
            var root = world.CreateObject("Wheel");
            // The wheel object carries the body and the segments are children without one, so
            // turning the wheel moves their colliders. The pointer has no body at all.
            wheel = Body(root, BodyKind2D.Kinematic);
            for (int i = 0; i < 4; i++)
            {
                var seg = world.CreateObject("Reward" + (i + 1), root);
                // Each segment stops 0.05 rad (about 2.9 degrees) short of the next one, which
                // leaves a gap between neighbours.
                float a0 = i * MathF.PI / 2f, a1 = a0 + MathF.PI / 2f - 0.05f;
                seg.AddComponent<PolygonCollider2D>(c =>
                {
                    c.IsTrigger = true;
                    // A wedge made of the hub and three points on the rim. The rim is two straight
                    // chords, whose middles are still about 2.32 from the hub, so they keep
                    // reaching the pointer, which covers 2.0 to 2.4. For i = 0 the points are
                    // roughly (0, 0), (2.5, 0), (1.81, 1.72) and (0.12, 2.50).
                    c.Points = [Vector2.Zero, new(2.5f * MathF.Cos(a0), 2.5f * MathF.Sin(a0)),
                        new(2.5f * MathF.Cos((a0 + a1) / 2), 2.5f * MathF.Sin((a0 + a1) / 2)), new(2.5f * MathF.Cos(a1), 2.5f * MathF.Sin(a1))];
                });
            }
        });
        float angle = 0f;
        for (int i = 0; i < 100; i++)
        {
            // A hundred steps of -3.6 degrees add up to one full clockwise turn.
            angle -= 3.6f;
            // MoveRotation takes degrees, while the quaternion needs radians, hence the conversion
            // in the other branch. Both branches follow the same angles and must touch the same
            // segments.
            if (turnedByMove)
                wheel.MoveRotation(angle);
            else
                wheel.SceneObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathUtil.Deg2Rad);
            w.Step(0.02f);
        }
        // The pointer sits at the top, on the start of segment 2; a whole clockwise turn brings 3, 4, 1 and 2 again under it.
        Assert.Equal(["Reward2", "Reward3", "Reward4", "Reward1", "Reward2"], touched);
    }

    [Fact]
    public void A_hinge_on_a_hook_holds_a_body_at_its_distance_and_lets_it_swing_until_removed()
    {
        Hinge2D hinge = null!;
        PhysicsBody2D figure = null!;
        var w = NewWorld(world =>
        {
            var hook = world.CreateObject("Hook");
            hook.Position = new Vector3(0, 5, 0);
            hinge = hook.AddComponent<Hinge2D>();
            var f = Circle(world, "Figure", new(3, 2), 0.3f);
            figure = Body(f);
        });
        w.FixedSteps(2);
        // Neither the hook nor the hinge has a body to hold yet, so the figure falls freely during
        // these two steps.
        Assert.False(hinge.IsConnected);
        hinge.ConnectedBody = figure;
        var hookAt = new Vector2(0, 5);
        // Measured after the free fall, because the hinge must keep the distance that holds at the
        // moment of connection, a little over the 4.24 of the initial placement.
        float start = Vector2.Distance(Physics2DMathAccess.XY(figure.SceneObject.Position), hookAt);
        // Start at the opposite extremes so that the first sample replaces both.
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            w.Step(0.02f);
            var p = Physics2DMathAccess.XY(figure.SceneObject.Position);
            Assert.InRange(Vector2.Distance(p, hookAt), start - 0.05f, start + 0.05f);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        Assert.True(hinge.IsConnected);
        Assert.True(minX < -2.5f && maxX > 2.5f, $"the figure swings from side to side ({minX} to {maxX})");
        // Destroys the hinge component, not the hook. The figure hangs no lower than about Y = 0.7
        // while held, so passing -2 proves that it was let go.
        w.Destroy(hinge);
        w.FixedSteps(60);
        Assert.True(figure.SceneObject.Position.Y < -2f, "without its hinge the figure falls");
    }

    [Fact]
    public void A_hinge_without_a_connected_body_pins_its_own_body_to_the_world()
    {
        PhysicsBody2D bar = null!;
        var w = NewWorld(world =>
        {
            var o = Box(world, "Bar", new(0, 0), new(4, 0.2f));
            bar = Body(o);
            // The anchor is in the bar's own space: (-2, 0) is the left end of the 4 m bar, and
            // with the bar at the origin it is the same point in the world.
            o.AddComponent<Hinge2D>(h => h.Anchor = new Vector2(-2, 0));
        });
        float lowest = 0f;
        for (int i = 0; i < 150; i++)
        {
            w.FixedSteps(1);
            lowest = MathF.Min(lowest, bar.SceneObject.Position.Y);
            // Follows the anchored end through the bar's current pose; it must stay in place in
            // every step, not just at the end.
            var pin = bar.SceneObject.TransformPoint(new Vector3(-2, 0, 0));
            Assert.InRange(pin.X, -2.05f, -1.95f);
            Assert.InRange(pin.Y, -0.05f, 0.05f);
        }
        // The centre is 2 m from the pin, so hanging straight down puts it at Y = -2.
        Assert.True(lowest < -1.9f, $"the bar swings down about the pin, lowest {lowest}");
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 30f)]
    public void A_hinge_limit_keeps_a_pendulum_within_its_angles(bool limited, float limit)
    {
        Hinge2D hinge = null!;
        PhysicsBody2D bob = null!;
        var w = NewWorld(world =>
        {
            var pivot = world.CreateObject("Pivot");
            pivot.Position = new Vector3(0, 5, 0);
            hinge = pivot.AddComponent<Hinge2D>(h =>
            {
                h.UseLimits = limited;
                h.LowerAngle = -limit;
                h.UpperAngle = limit;
            });
            // The bob starts level with the pivot, which counts as angle 0. Gravity therefore
            // pulls it through 90 degrees to the lowest point unless the limit of 30 stops it
            // first.
            bob = Body(Circle(world, "Bob", new(3, 5), 0.3f));
            hinge.ConnectedBody = bob;
        });
        float widest = 0f;
        for (int i = 0; i < 200; i++)
        {
            w.FixedSteps(1);
            widest = MathF.Max(widest, MathF.Abs(hinge.Angle));
        }
        // The lower bound matters as well: it shows that the bob really reached the limit instead
        // of not moving. The margins allow for slight give at the stop.
        if (limited)
            Assert.InRange(widest, limit - 2f, limit + 3f);
        else
            Assert.True(widest > 80f, $"free, the bob swings down through 90 degrees, widest {widest}");
    }

    [Fact]
    public void A_hinge_motor_turns_a_wheel_at_its_speed()
    {
        PhysicsBody2D wheel = null!;
        var w = NewWorld(world =>
        {
            var o = Circle(world, "Wheel", Vector2.Zero, 1f);
            wheel = Body(o);
            // Without gravity and angular drag, nothing but the motor changes the spin. The hinge
            // has no connected body and so pins the wheel to the world at its centre.
            wheel.GravityScale = 0f;
            wheel.AngularDrag = 0f;
            o.AddComponent<Hinge2D>(h =>
            {
                h.UseMotor = true;
                h.MotorSpeed = 90f;
                h.MaxMotorTorque = 1000f;
            });
        });
        w.FixedSteps(50);
        // Precision 0 compares after rounding to whole degrees per second.
        Assert.Equal(90f, wheel.AngularVelocity, 0);
        Assert.Equal(0f, wheel.SceneObject.Position.X, 2);
    }

    [Fact]
    public void Gravity_scale_velocity_and_a_vertical_lock_behave_as_set()
    {
        PhysicsBody2D floating = null!, heavy = null!, slider = null!;
        var w = NewWorld(world =>
        {
            // The three bodies start 10 m apart, so they cannot touch while they move.
            floating = Body(Circle(world, "F", new(0, 0), 0.5f));
            floating.GravityScale = 0f;
            heavy = Body(Circle(world, "H", new(10, 0), 0.5f));
            heavy.GravityScale = 2f;
            slider = Body(Circle(world, "S", new(20, 0), 0.5f));
            slider.Locks = AxisLock.PositionY;
        });
        floating.Velocity = new Vector2(1, 0);
        slider.Velocity = new Vector2(2, 5);
        w.FixedSteps(50);
        Assert.Equal(1f, floating.SceneObject.Position.X, 2);
        Assert.Equal(0f, floating.SceneObject.Position.Y, 3);
        // Doubled gravity over one second gives 0.5 * 19.62 * 1 = 9.81 m. The margin is for
        // integration in steps: adding velocity before position each 0.02 s, for instance, gives
        // about 10.0.
        Assert.InRange(heavy.SceneObject.Position.Y, -9.81f - 0.3f, -9.81f + 0.3f);
        // The lock holds against both gravity and the upward velocity of 5, while X moves on
        // freely from 20 to 22.
        Assert.Equal(0f, slider.SceneObject.Position.Y, 3);
        Assert.Equal(22f, slider.SceneObject.Position.X, 1);
    }

    [Fact]
    public void Forces_and_bad_values_on_a_2D_body()
    {
        PhysicsBody2D b = null!;
        var w = NewWorld(world =>
        {
            b = Body(Circle(world, "B", Vector2.Zero, 0.5f));
            b.GravityScale = 0f;
            b.Mass = 2f;
        });
        // An impulse of 4 on a mass of 2 gives 2 m/s. The two non-finite values that follow must
        // leave that velocity unchanged.
        b.AddForce(new Vector2(4, 0), ForceKind.Impulse);
        b.Velocity = new Vector2(float.NaN, 1);
        b.AddForce(new Vector2(float.PositiveInfinity, 0));
        w.FixedSteps(1);
        Assert.Equal(2f, b.Velocity.X, 3);
        // Exactly one such line may be in the log after both bad calls.
        Assert.Single(w.Log.Lines, l => l.Contains("not a usable number", StringComparison.Ordinal));
        // The exception from the property setter has to come out through AddComponent. The polygon
        // below fails because its three points lie on one line and enclose no area.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.SceneObject.AddComponent<CircleCollider2D>(c => c.Radius = 0f));
        Assert.Throws<ArgumentException>(() => b.SceneObject.AddComponent<PolygonCollider2D>(c => c.Points = [Vector2.Zero, Vector2.One, new(2, 2)]));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, "A")]
    [InlineData(2f, 0f, 0f, "")]
    [InlineData(2f, 0f, 1.1f, "A,B")]
    [InlineData(4f, 0f, 0.2f, "B")]
    [InlineData(4f, 3f, 0.5f, "C")]          // an L-shaped outline: its concave corner is empty
    [InlineData(5.5f, 4.5f, 0.1f, "")]
    public void Point_and_circle_queries_find_the_colliders_there(float x, float y, float radius, string expected)
    {
        var w = NewWorld(world =>
        {
            Box(world, "A", new(0, 0), new(2, 2));
            Circle(world, "B", new(4, 0), 1f, trigger: true);
            var l = world.CreateObject("C");
            l.AddComponent<PolygonCollider2D>(c => c.Points = [new(3, 2), new(7, 2), new(7, 3), new(4.5f, 3), new(4.5f, 5), new(3, 5)]);
        });
        // The queries run directly after building, without a step in between. At (2, 0) the point
        // falls between A, which ends at 1, and B, which begins at 3; a radius of 1.1 reaches 0.9
        // and 3.1 and finds both. B is a trigger, so triggers count as hits.
        var physics = w.System<PhysicsWorld2D>();
        // Radius 0 selects the point query, which yields one collider or null; it is wrapped in a
        // list so that both forms compare alike.
        var found = radius > 0f
            ? physics.OverlapCircle(new Vector2(x, y), radius)
            : (physics.OverlapPoint(new Vector2(x, y)) is { } one ? [one] : []);
        Assert.Equal(expected, string.Join(",", found.Select(c => c.SceneObject.Name).Order()));
    }
}

public sealed class Physics2DPointerTests
{
    [Fact]
    public void The_2D_collider_under_the_pointer_is_found_through_an_orthographic_camera()
    {
        var w = PhysicsFixture.NewWorld(world =>
        {
            var o = world.CreateObject("Coin");
            o.Position = new Vector3(2, 1, 0);
            o.AddComponent<CircleCollider2D>();
        });
        var cam = w.CreateObject("Main Camera");
        cam.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 5f;
        });
        var physics = w.System<PhysicsWorld2D>();
        // The pixel is derived from the same camera, so the test does not depend on the window
        // size.
        var onScreen = camera.WorldToScreenPoint(new Vector3(2, 1, 0));
        Assert.Equal("Coin", physics.ColliderUnderPointer(camera, new Vector2(onScreen.X, onScreen.Y))?.SceneObject.Name);
        // Pixel (5, 5) is in the top left corner of the view, far from the coin.
        Assert.Null(physics.ColliderUnderPointer(camera, new Vector2(5, 5)));
    }
}

internal static class Physics2DMathAccess
{
    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
