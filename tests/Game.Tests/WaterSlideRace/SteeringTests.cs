using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace;

namespace PocketArcade.Game.Tests.WaterSlideRace;

/// <summary>The swing across the slide, its limits, the ring holder's rule, the ring's tilt and the speed-up.</summary>
public sealed class SteeringTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(45f, 45f)]
    [InlineData(60f, 60f)]
    [InlineData(75f, 60f)]
    [InlineData(179f, 60f)]
    [InlineData(181f, 300f)]
    [InlineData(300f, 300f)]
    [InlineData(320f, 320f)]
    [InlineData(-10f, 350f)]
    [InlineData(-90f, 300f)]
    [InlineData(float.NaN, 0f)]
    public void ClampAngle_holds_an_angle_within_sixty_degrees_of_upright(float angle, float expected) =>
        Assert.Equal(expected, PlayerController_newFly.ClampAngle(angle, -60f, 60f), 3);

    /// <summary>Drags in pixels, one a frame, and the pivot's and ring holder's z angles after them.</summary>
    [Theory]
    [InlineData(new[] { 50f }, 15f, 15f)]
    [InlineData(new[] { 100f, 100f, 100f }, 60f, 60f)]
    [InlineData(new[] { 2000f }, 60f, 60f)]
    [InlineData(new[] { -2000f }, 300f, 300f)]
    [InlineData(new[] { -2000f, -2000f, -2000f }, 300f, 300f)]
    // 50 px take it to 15, 130 more to 54: the holder follows (cur was 15); a step more and it stays at 54 (cur 54).
    [InlineData(new[] { 50f, 130f, 10f }, 57f, 54f)]
    // Past 300 on the other side it follows only above 300: at exactly 300 it stays where the last move left it.
    [InlineData(new[] { -150f, -50f, -30f }, 300f, 300f)]
    public void A_drag_swings_the_pivot_and_the_ring_holder_follows_outside_fifty_to_three_hundred(float[] drags, float pivot, float holder)
    {
        var h = SlideKit.Start().StartRace();
        var steering = h.Steering();
        foreach (float d in drags)
            steering.Swing(d);
        Assert.Equal(pivot, steering.SceneObject.LocalEulerAngles.Z, 0.5f);
        Assert.Equal(pivot, steering.cur, 0.5f);
        Assert.Equal(holder, steering.RotatedPoint!.LocalEulerAngles.Z, 0.5f);
    }

    [Fact]
    public void A_drag_in_the_window_swings_the_rider_to_the_side_it_is_dragged_and_stops_at_the_limit()
    {
        var h = SlideKit.Start().StartRace();
        var ring = h.PlayerRing();
        float startX = h.PlayerFollower().InverseTransformPoint(ring.Position).X;
        h.Drag(new Vector2(640f, 500f), new Vector2(1300f, 500f), 0.5f);
        float right = h.PlayerFollower().InverseTransformPoint(ring.Position).X;
        Assert.True(right > startX + 2f, $"a drag to the right moves the ring right ({startX} -> {right})");
        // Far off the window to the left: the pivot stops at 300 (60 the other way), never beyond.
        h.Drag(new Vector2(1200f, 500f), new Vector2(-3000f, 500f), 0.3f);
        Assert.Equal(300f, h.Steering().SceneObject.LocalEulerAngles.Z, 0.5f);
    }

    [Fact]
    public void Without_a_touch_the_rider_and_ring_keep_their_pose_and_before_the_start_a_drag_does_nothing()
    {
        var h = SlideKit.Start();
        h.Drag(new Vector2(400f, 500f), new Vector2(900f, 500f), 0.3f);
        Assert.Equal(0f, h.Steering().cur);
        h.StartRace();
        h.Drag(new Vector2(640f, 500f), new Vector2(900f, 500f), 0.3f);
        var steering = h.Steering();
        var pose = (steering.SceneObject.LocalRotation, steering.RotatedPoint!.LocalRotation, steering.Buoy!.LocalRotation);
        h.Seconds(2f);
        Assert.Equal(pose, (steering.SceneObject.LocalRotation, steering.RotatedPoint.LocalRotation, steering.Buoy.LocalRotation));
    }

    /// <summary>The tilt: towards one target on one side, the other on the other, upright near the bottom; only while held.</summary>
    [Theory]
    [InlineData(100f, true, 1)]
    [InlineData(250f, true, 2)]
    [InlineData(10f, true, 0)]
    [InlineData(350f, true, 0)]
    [InlineData(100f, false, -1)]
    [InlineData(250f, false, -1)]
    public void The_ring_tilts_into_the_swing_only_while_held(float cur, bool held, int target)
    {
        var h = SlideKit.Start();
        var s = h.Steering();
        s.TargetOne = new Vector3(0f, -20f, 0f);
        s.TargetTwo = new Vector3(0f, 20f, 0f);
        s.TargetNormal = Vector3.Zero;
        var before = new Vector3(0f, 5f, 0f);
        s.current = before;
        s.cur = cur;
        s.Tilt(0.1f, held);
        var moved = s.current - before;
        switch (target)
        {
            case 1: Assert.True(moved.Y < 0f, "towards the first side's tilt"); break;
            case 2: Assert.True(moved.Y > 0f, "towards the other side's tilt"); break;
            case 0: Assert.True(moved.Y < 0f && s.current.Y > 0f, "part of the way back upright"); break;
            default: Assert.Equal(before, s.current); break;
        }
    }

    [Fact]
    public void Waiting_nine_seconds_on_the_menu_makes_the_player_two_faster_and_none_after_the_finish()
    {
        var h = SlideKit.Start();
        var follower = h.PlayerFollower().GetComponent<SplineFollower>()!;
        float start = follower.Speed - PlayerController_newFly.SpeedStep; // the first step came with the first frame
        h.Seconds(9.2f);
        Assert.Equal(start + 2f, follower.Speed, 3);

        h.Steering().Outside = true;
        float held = follower.Speed;
        h.Seconds(7f);
        Assert.Equal(held, follower.Speed);
    }

    [Fact]
    public void Arrow_keys_swing_the_rider_too()
    {
        var h = SlideKit.Start().StartRace();
        h.KeyHeld(Key.Right, true);
        h.Seconds(0.5f);
        h.KeyHeld(Key.Right, false);
        h.Frame();
        float z = h.Steering().SceneObject.LocalEulerAngles.Z;
        Assert.InRange(z, 20f, 60f);
    }
}
