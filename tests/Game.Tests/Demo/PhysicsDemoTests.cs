/*
 * Plays the physics demo scene through the harness and checks that its parts work together. One
 * test steers the ball by pointer and follows crates, pads and walker, one samples the figure's
 * animation, and one lets cart and cannon run for 21 seconds. Each loads the scene afresh and
 * mostly checks ranges, because the exact positions come out of the simulation.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Demo;

namespace PocketArcade.Game.Tests.Demo;

public sealed class PhysicsDemoTests
{
    [Fact]
    public void The_demo_ball_rolls_under_the_joystick_crates_land_pads_light_and_the_walker_follows()
    {
        var h = new Harness(GameScenes.RegisterAll);
        h.Load(PhysicsDemoScenes.Scene);
        h.Seconds(3f);
        var ball = h.Get("Ball");
        var walker = h.Get("Walker");
        var start = ball.Position;
        // Measured after three seconds of settling, as the yardstick for the walker at the end.
        float walkerGap = Vector3.Distance(walker.Position, start);

        // Drag up on the left half: the ball rolls away from the camera (+Z).
        h.PointerDown(new Vector2(340, 520));
        h.Frame();
        h.PointerMove(new Vector2(340, 420));
        h.Seconds(1.5f);
        h.PointerUp();
        h.Frame();
        Assert.True(ball.Position.Z > start.Z + 2f, $"the ball should have rolled forward from {start} to {ball.Position}");

        var crates = h.World.AllObjects().Where(o => o.Name == "Crate").ToList();
        Assert.NotEmpty(crates);
        // One crate resting in this height band is enough; the others may lie stacked or
        // elsewhere.
        Assert.Contains(crates, c => c.Position.Y is > 0.3f and < 1.2f);

        var pad = h.Get("Pad2").GetComponent<DemoPad>()!;
        // Sets the ball just above the pad and stops it, so its earlier roll cannot carry it off
        // before the pad notices it.
        ball.Position = h.Get("Pad2").Position + new Vector3(0, 0.6f, 0);
        ball.GetComponent<PhysicsBody>()!.Velocity = Vector3.Zero;
        h.Frames(3);
        Assert.True(pad.Inside >= 1 && pad.Entered >= 1, "the pad hears the ball arrive");

        h.Seconds(3f);
        // The limit is the earlier gap but at least 4: a gap of 9 must shrink below 9, while a gap
        // of 2.5 may still grow to just under 4.
        Assert.True(Vector3.Distance(walker.Position, ball.Position) < MathF.Max(walkerGap, 4f),
            "the walker closes in on the ball");
    }

    [Fact]
    public void The_demo_figure_walks_with_its_clip_stepping_and_stops_to_wave()
    {
        var h = new Harness(GameScenes.RegisterAll);
        h.Load(PhysicsDemoScenes.Scene);
        var figure = h.Get("Figure");
        var animator = figure.GetComponent<Animator>()!;
        var stroller = figure.GetComponent<DemoStroller>()!;
        var legL = figure.Find("LegL")!;
        var start = figure.Position;
        var pitches = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            h.Frame();
            // Turns the angle into a signed one around zero, so 330 degrees counts as -30 and the
            // backward swing shows up in the minimum.
            pitches.Add(MathUtil.DeltaAngle(0f, legL.LocalEulerAngles.X));
        }
        Assert.Equal("Walk", animator.CurrentState);
        Assert.True(Vector3.Distance(start, figure.Position) > 1f, "the figure walks along its circle");
        Assert.True(pitches.Max() > 25f && pitches.Min() < -25f, $"the left leg swings both ways ({pitches.Min()} to {pitches.Max()})");
        // Two footfalls a stride of 0.8 s: about 2.5 in the first second.
        Assert.InRange(stroller.Steps, 2, 3);

        // The moment of the wave is not fixed here, so the test waits for the state for up to ten
        // seconds.
        h.RunUntil(() => animator.CurrentState == "Wave", 10f);
        Assert.Equal("Wave", animator.CurrentState);
        h.Seconds(0.5f);
        Assert.True(MathUtil.DeltaAngle(0f, figure.Find("Torso/ArmR")!.LocalEulerAngles.Z) > 100f, "the right arm is up");
        // The leg must be back at rest during the wave, not stuck in the middle of a step.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, legL.LocalEulerAngles.X), 2);
        h.Seconds(3f);
        Assert.Equal("Walk", animator.CurrentState);
    }
    [Fact]
    public void The_demo_cart_runs_round_its_rail_and_every_cannon_ball_is_seen_by_the_gate()
    {
        var h = new Harness(GameScenes.RegisterAll);
        h.Load(PhysicsDemoScenes.Scene);
        var cart = h.Get("Cart");
        var rail = cart.GetComponent<DemoRail>()!;
        var follower = cart.GetComponent<SplineFollower>()!;
        var gate = h.Get("Gate").GetComponent<DemoGate>()!;
        var cannon = h.Get("Cannon").GetComponent<DemoCannon>()!;
        h.Seconds(1f);
        // Position and percent must belong to the same step, so the cart has to lie exactly on its
        // path.
        Assert.Equal(follower.Path!.PositionAt(follower.Percent), cart.Position);
        Assert.True(follower.Percent > 0.03, $"the cart should be on its way, it is at {follower.Percent}");
        // Keep the player's ball and the walker out of the line of fire.
        h.Get("Ball").GetComponent<PhysicsBody>()!.SceneObject.Position = new Vector3(8f, 0.6f, -10f);
        h.Seconds(20f);
        Assert.True(rail.Halfways >= 1 && rail.Laps >= 1, $"in 21 s the cart should have gone round once: {rail.Halfways} halfway marks, {rail.Laps} laps");
        Assert.True(cannon.Fired >= 10, $"the cannon fires every 1.5 s, it fired {cannon.Fired}");
        // The balls fly 2.4 units a step, far more than the gate is thick; each one still passes it once.
        Assert.InRange(gate.Passes, cannon.Fired - 2, cannon.Fired);
    }
}
