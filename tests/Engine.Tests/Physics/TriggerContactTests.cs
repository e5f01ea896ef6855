/*
 * Checks which trigger messages the 3D physics world sends, to whom, and when. A test builds its
 * world through NewWorld, whose callback creates boxes and balls, adds bodies and attaches a
 * ContactLog; the locals declared as null! are filled inside that callback and are usable once
 * NewWorld returns. The test then sets velocities or positions, advances the world and compares
 * the logged lines, which read as message, colon, name of the other object. Collapsed serves where
 * the number of stays does not matter, Lines where the exact entries do.
 */
using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Engine.Tests.Physics.PhysicsFixture;

namespace PocketArcade.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// Ways to bring the mover through the zone: a velocity on a dynamic body, MovePosition on a
    /// kinematic one, or writing the object's Position directly. The last value swaps the roles, a
    /// trigger ball against a solid zone, so exactly one side of the pair is a trigger in every
    /// case.
    /// </summary>
    public enum Mover { DynamicBody, KinematicMove, KinematicPlaced, DynamicWithTriggerShape }

    /// <summary>A mover crosses a trigger box along X; both sides hear begin, stays, then end, each naming the other.</summary>
    [Theory]
    [InlineData(Mover.DynamicBody)]
    [InlineData(Mover.KinematicMove)]
    [InlineData(Mover.KinematicPlaced)]
    [InlineData(Mover.DynamicWithTriggerShape)]
    public void Crossing_a_trigger_reports_begin_stays_and_end_to_both_sides(Mover mover)
    {
        ContactLog zoneLog = null!, moverLog = null!;
        PhysicsBody body = null!;
        var w = NewWorld(world =>
        {
            var zone = world.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: mover != Mover.DynamicWithTriggerShape);
            zoneLog = zone.Log();
            var m = world.Ball("Mover", new Vector3(-4, 0, 0), 0.5f, trigger: mover == Mover.DynamicWithTriggerShape);
            body = m.Body(kinematic: mover is Mover.KinematicMove or Mover.KinematicPlaced, gravity: false);
            moverLog = m.Log();
        });
        // Velocity drives the dynamic cases; the kinematic ones are given a new position before
        // each step in the loop below.
        if (mover is Mover.DynamicBody or Mover.DynamicWithTriggerShape)
            body.Velocity = new Vector3(5, 0, 0);
        for (int i = 0; i < 100; i++)
        {
            // The kinematic path runs 0.1 m per step from -4 to 6. The ball overlaps the zone
            // while its centre is between -1.5 and 1.5 (half width 1 plus radius 0.5), so about 30
            // steps fall inside, well above the five stays required below.
            var next = new Vector3(-4 + (i + 1) * 0.1f, 0, 0);
            if (mover == Mover.KinematicMove)
                body.MovePosition(next);
            else if (mover == Mover.KinematicPlaced)
                body.SceneObject.Position = next;
            w.Step(Step);
        }
        Assert.True(body.SceneObject.Position.X > 3f, $"the mover should have crossed the zone, it is at {body.SceneObject.Position}");
        Assert.Equal(["TriggerBegin:Mover", "TriggerStay:Mover", "TriggerEnd:Mover"], zoneLog.Collapsed());
        Assert.Equal(["TriggerBegin:Zone", "TriggerStay:Zone", "TriggerEnd:Zone"], moverLog.Collapsed());
        Assert.True(zoneLog.Lines.Count(l => l.StartsWith("TriggerStay", StringComparison.Ordinal)) >= 5,
            "a trigger crossed over 3 m at 5 m/s should report a stay in each of its fixed steps");
        // Gravity is off, so any drift in Y would mean that the trigger had pushed the body.
        Assert.InRange(body.SceneObject.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void A_trigger_does_not_push_a_dynamic_body_and_a_solid_box_does()
    {
        PhysicsBody throughTrigger = null!, againstWall = null!;
        var w = NewWorld(world =>
        {
            // The two boxes stand in separate lanes, 10 m apart in Z, so the balls cannot meet
            // each other or the wrong box.
            world.Box("Ghost", new Vector3(0, 0, 0), new Vector3(1, 4, 4), trigger: true);
            world.Box("Wall", new Vector3(0, 0, 10), new Vector3(1, 4, 4));
            throughTrigger = world.Ball("A", new Vector3(-3, 0, 0), 0.5f).Body(gravity: false);
            againstWall = world.Ball("B", new Vector3(-3, 0, 10), 0.5f).Body(gravity: false);
        });
        throughTrigger.Velocity = againstWall.Velocity = new Vector3(4, 0, 0);
        w.FixedSteps(100);
        Assert.True(throughTrigger.SceneObject.Position.X > 3f, "a trigger lets bodies through");
        // The wall's near face is at X = -0.5, so a ball of radius 0.5 is stopped with its centre
        // near -1.
        Assert.True(againstWall.SceneObject.Position.X < 0f, $"a solid wall stops the body, it is at {againstWall.SceneObject.Position}");
    }

    public enum Leave { Destroyed, Deactivated, ColliderDisabled, BodyObjectDestroyedNow }

    [Theory]
    [InlineData(Leave.Destroyed)]
    [InlineData(Leave.Deactivated)]
    [InlineData(Leave.ColliderDisabled)]
    [InlineData(Leave.BodyObjectDestroyedNow)]
    public void An_object_that_goes_away_inside_a_trigger_ends_the_contact_for_the_trigger_only(Leave how)
    {
        ContactLog zoneLog = null!, visitorLog = null!;
        SceneObject visitor = null!;
        var w = NewWorld(world =>
        {
            zoneLog = world.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true).Log();
            visitor = world.Ball("Visitor", Vector3.Zero, 0.5f);
            visitor.Body(kinematic: true);
            visitorLog = visitor.Log();
        });
        w.FixedSteps(3);
        Assert.Equal(["TriggerBegin:Visitor", "TriggerStay:Visitor"], zoneLog.Collapsed());
        // Clearing here leaves only what the visitor hears after it goes away; the zone's log is
        // kept, so its full sequence is compared.
        visitorLog.Lines.Clear();
        switch (how)
        {
            case Leave.Destroyed: w.Destroy(visitor); break;
            case Leave.Deactivated: visitor.SetActive(false); break;
            case Leave.ColliderDisabled: visitor.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Leave.BodyObjectDestroyedNow: w.DestroyNow(visitor); break;
        }
        w.FixedSteps(3);
        Assert.Equal(["TriggerBegin:Visitor", "TriggerStay:Visitor", "TriggerEnd:Visitor"], zoneLog.Collapsed());
        // With just the collider disabled, the visitor's object is still alive and active, so it
        // hears the end too. In the other three cases its object is destroyed or inactive and must
        // hear nothing.
        if (how == Leave.ColliderDisabled)
            Assert.Equal(["TriggerEnd:Zone"], visitorLog.Lines);
        else
            Assert.Empty(visitorLog.Lines);
    }

    [Fact]
    public void A_destroyed_object_hears_nothing_more_while_the_other_handlers_of_the_step_still_run()
    {
        ContactLog a = null!, b = null!, zone = null!;
        var w = NewWorld(world =>
        {
            zone = world.Box("Zone", Vector3.Zero, new Vector3(6, 6, 6), trigger: true).Log();
            var oa = world.Ball("A", new Vector3(-1, 0, 0), 0.5f);
            oa.Body(kinematic: true);
            a = oa.Log();
            var ob = world.Ball("B", new Vector3(1, 0, 0), 0.5f);
            ob.Body(kinematic: true);
            b = ob.Log();
        });
        // The zone destroys whatever enters it, at its first word.
        zone.OnAny = (self, c, what) =>
        {
            if (what == "TriggerBegin")
                self.World.Destroy(c.Other);
        };
        w.FixedSteps(1);
        // Sorted, because the order in which the two visitors are reported is not part of the
        // expectation. Both begins must arrive although the first one already led to a Destroy.
        Assert.Equal(["TriggerBegin:A", "TriggerBegin:B"], zone.Lines.Order().ToList());
        Assert.Empty(a.Lines);
        Assert.Empty(b.Lines);
        Assert.True(a.SceneObject.IsDestroyed && b.SceneObject.IsDestroyed);
        // The ends reach the zone in the following step. The handler reacts to TriggerBegin alone,
        // so they destroy nothing further.
        w.FixedSteps(1);
        Assert.Equal(["TriggerBegin:A", "TriggerBegin:B", "TriggerEnd:A", "TriggerEnd:B"], zone.Lines.Order().ToList());
    }

    [Fact]
    public void Static_colliders_do_not_trigger_each_other_but_a_kinematic_body_finds_a_static_piece()
    {
        ContactLog zone = null!, head = null!;
        var w = NewWorld(world =>
        {
            zone = world.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true).Log();
            world.Box("Piece", new Vector3(0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f)).Log();
            var h = world.Ball("Head", new Vector3(5, 0, 0), 0.5f, trigger: true);
            h.Body(kinematic: true);
            head = h.Log();
        });
        w.FixedSteps(2);
        Assert.Empty(zone.Lines);
        // Moving the head to X = 0.6 makes it span 0.1 to 1.1, which overlaps both the zone (-1 to
        // 1) and the piece (0.25 to 0.75). The zone is itself a trigger, so this also covers two
        // triggers meeting.
        head.SceneObject.Position = new Vector3(0.6f, 0, 0);
        w.FixedSteps(1);
        Assert.Equal(["TriggerBegin:Piece", "TriggerBegin:Zone"], head.Lines.Order().ToList());
    }

    [Fact]
    public void Contacts_of_a_collider_on_a_child_reach_the_child_and_the_body_object()
    {
        ContactLog root = null!, child = null!;
        var w = NewWorld(world =>
        {
            world.Box("Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
            var r = world.CreateObject("Root");
            r.Position = new Vector3(-5, 0, 0);
            r.Body(kinematic: true);
            root = r.Log();
            var c = world.Box("Child", new Vector3(-5, 0, 2), new Vector3(0.5f, 0.5f, 0.5f), parent: r);
            // Puts the collider exactly on the root, so that moving the root to the origin carries
            // it into the zone.
            c.LocalPosition = new Vector3(0, 0, 0);
            child = c.Log();
        });
        w.FixedSteps(1);
        root.SceneObject.Position = new Vector3(0, 0, 0);
        w.FixedSteps(1);
        // The root has a body but no collider of its own, so its line can only come from the
        // child's contact. Lines is compared uncollapsed: one message each, no duplicate.
        Assert.Equal(["TriggerBegin:Zone"], child.Lines);
        Assert.Equal(["TriggerBegin:Zone"], root.Lines);
    }
}
