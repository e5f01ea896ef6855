/*
 * Checks how a SplineFollower carries its object along a SplinePath: speed, end of path, jumps,
 * rotation offset and the triggers it passes. Follow builds a world with one follower, and most
 * tests use a straight path of 50 units, where a percent is simply distance over 50. Percent runs
 * from 0 to 1. Moving happens while the world is stepped and fires triggers and Ended, whereas
 * setting Percent places the object at once and fires nothing. The last two tests let a trigger
 * change or destroy the follower in the middle of its move.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Motion;

public sealed class SplineFollowerTests
{
    private static readonly SplinePath Straight = new([new(0, 0, 0), new(25, 0, 0), new(50, 0, 0)]);

    private static (World World, SplineFollower Follower) Follow(SplinePath path, float speed, double percent = 0d,
        Action<SplineFollower>? setUp = null)
    {
        SplineFollower follower = null!;
        var w = TestWorlds.Loaded(world =>
        {
            follower = world.CreateObject("Rider").AddComponent<SplineFollower>();
            follower.Path = path;
            follower.Speed = speed;
            follower.Percent = percent;
            // Runs after path, speed and percent are set, so it can override them, and triggers
            // added here meet a follower already in its starting place.
            setUp?.Invoke(follower);
        });
        return (w, follower);
    }

    [Fact]
    public void The_follower_moves_along_the_path_at_its_speed_and_stops_at_the_end()
    {
        var (w, f) = Follow(Straight, 5f);
        int ended = 0;
        f.Ended += () => ended++;
        w.Seconds(1f);
        // Five units of 50 make 0.1; nine more seconds cover the other 45 and arrive exactly at
        // the end.
        Assert.Equal(0.1, f.Percent, 3);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), f.SceneObject.Position) < 1e-4f, $"after 1 s at 5 units/s: {f.SceneObject.Position}");
        Assert.True(Vector3.Distance(Vector3.UnitX, f.SceneObject.Forward) < 1e-4f, $"facing along the path: {f.SceneObject.Forward}");
        w.Seconds(9f);
        Assert.Equal(1d, f.Percent, 6);
        Assert.True(f.AtEnd);
        Assert.Equal(1, ended);
        // Goes on past the end to show that the follower stays there and that Ended is not raised
        // again.
        w.Seconds(2f);
        Assert.True(Vector3.Distance(new Vector3(50, 0, 0), f.SceneObject.Position) < 1e-4f, $"at the end: {f.SceneObject.Position}");
        Assert.Equal(1, ended);
    }

    [Fact]
    public void In_the_fixed_step_it_moves_by_the_fixed_step_whatever_the_frames()
    {
        var (w, f) = Follow(Straight, 5f, 0d, f => f.InFixedStep = true);
        // A hundred frames of 0.01 s make one second, so the way covered matches the frame-driven
        // case.
        w.Steps(100, 0.01f);
        Assert.Equal(0.1, f.Percent, 3);
        // Frames of half a fixed step: every other one moves it, always by one step's way (0.1 units of 50).
        var moves = new List<double>();
        for (int i = 0; i < 10; i++)
        {
            double before = f.Percent;
            w.Steps(1, 0.01f);
            moves.Add(f.Percent - before);
        }
        // A frame either leaves the follower still or moves it by 0.1 / 50 = 0.002. The next check
        // wants exactly five of the ten to move it, so the two half steps are never shared out
        // over both frames.
        Assert.All(moves, m => Assert.True(m < 1e-9 || Math.Abs(m - 0.002) < 1e-6, $"moved {m}"));
        Assert.Equal(5, moves.Count(m => m > 1e-9));
    }

    [Fact]
    public void On_a_winding_path_the_way_covered_is_speed_times_time()
    {
        var path = SplinePathTests.Winding();
        var (w, f) = Follow(path, 7f);
        w.Seconds(3f);
        // Measured along the curve and not in a straight line: 7 units a second for 3 seconds is
        // 21.
        Assert.Equal(21f, path.DistanceAt(f.Percent), 1);
        Assert.Equal(path.PositionAt(f.Percent), f.SceneObject.Position);
        Assert.True(MathUtil.Angle(f.SceneObject.Forward, path.DirectionAt(f.Percent)) < 0.5f);
    }

    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(4f, 4f)]
    public void A_speed_that_is_not_positive_stands_still(float speed, float kept)
    {
        var (w, f) = Follow(Straight, speed, 0.5);
        // The setter turns a negative, NaN or infinite speed into 0, so the position cannot become
        // infinite or NaN later on.
        Assert.Equal(kept, f.Speed);
        w.Seconds(1f);
        // A speed of 4 for one second adds 4 / 50 = 0.08 to the starting 0.5; the refused speeds
        // add nothing.
        Assert.Equal(0.5 + kept / 50d, f.Percent, 3);
        Assert.True(MathUtil.IsFinite(f.SceneObject.Position));
    }

    [Theory]
    [InlineData(-0.5, 0d)]
    [InlineData(1.5, 1d)]
    [InlineData(double.NaN, 0d)]
    [InlineData(0.3, 0.3)]
    public void Setting_the_percent_jumps_there_at_once_clamped_to_the_path(double percent, double kept)
    {
        var (_, f) = Follow(Straight, 0f);
        f.Percent = percent;
        // No frame is stepped here, so the object has to be moved by the setter itself. NaN goes
        // to the start of the path.
        Assert.Equal(kept, f.Percent);
        Assert.Equal(Straight.PositionAt(kept), f.SceneObject.Position);
    }

    [Fact]
    public void Switched_off_the_follower_stays_where_it_is_and_goes_on_when_switched_on()
    {
        var (w, f) = Follow(Straight, 10f);
        w.Seconds(1f);
        f.Enabled = false;
        w.Seconds(1f);
        // Still the 10 / 50 from the first second. The time spent switched off is not made up
        // later either, as 0.4 at the end shows.
        Assert.Equal(0.2, f.Percent, 3);
        f.Enabled = true;
        w.Seconds(1f);
        Assert.Equal(0.4, f.Percent, 3);
    }

    [Fact]
    public void The_rotation_offset_rolls_the_object_about_the_path_direction()
    {
        var (w, f) = Follow(Straight, 0f, 0.5, f => f.RotationOffset = new Vector3(0, 0, 90));
        w.Steps(1);
        // A roll turns about the direction of travel, so forward has to stay as it was while up
        // moves.
        Assert.True(Vector3.Distance(f.SceneObject.Forward, Vector3.UnitX) < 1e-4f, $"forward {f.SceneObject.Forward}");
        Assert.True(MathF.Abs(f.SceneObject.Up.Y) < 1e-4f, $"rolled a quarter turn the object's up lies flat, it is {f.SceneObject.Up}");
        // A child at an offset swings round the path, as a rider in a half-pipe does.
        var rider = f.World.CreateObject("Ring", f.SceneObject);
        // Halfway along, the follower is at (25, 0, 0), so without a roll the child hangs at (25,
        // -3, 0). After a quarter turn its Y is 0 and the 3 units have gone into Z, on either
        // side.
        rider.LocalPosition = new Vector3(0, -3, 0);
        f.RotationOffset = Vector3.Zero;
        w.Steps(1);
        Assert.Equal(new Vector3(25, -3, 0), rider.Position);
        f.RotationOffset = new Vector3(0, 0, 90);
        w.Steps(1);
        Assert.Equal(0f, rider.Position.Y, 3);
        Assert.Equal(3f, MathF.Abs(rider.Position.Z), 3);
    }

    /// <summary>
    /// The ways to reach the end in the trigger test: ordinary frames, a single long frame, and
    /// setting Percent onto, beyond or back before the triggers.
    /// </summary>
    public enum Move { Frames, OneBigFrame, JumpOnto, JumpPast, JumpBackAndPassAgain }

    /// <summary>Triggers at 0, 0.3, 0.3 (a second one), 0.6 and 1: which fire, in what order, for each way of getting there.</summary>
    [Theory]
    [InlineData(Move.Frames, "0.3a 0.3b 0.6 1 end")]
    [InlineData(Move.OneBigFrame, "0.3a 0.3b 0.6 1 end")]
    [InlineData(Move.JumpOnto, "0.6 1 end")]
    [InlineData(Move.JumpPast, "1 end")]
    [InlineData(Move.JumpBackAndPassAgain, "0.3a 0.3b 0.6 0.3a 0.3b 0.6 1 end")]
    public void Triggers_fire_once_for_each_pass_and_never_for_a_jump(Move move, string expected)
    {
        var fired = new List<string>();
        // The triggers are added out of order on purpose: they should fire by their place on the
        // path, and the two at 0.3 in the order they were added. The one at 0 stays silent because
        // the follower starts on it.
        var (w, f) = Follow(Straight, 10f, 0d, f =>
        {
            f.AddTrigger(0.6, () => fired.Add("0.6"));
            f.AddTrigger(0d, () => fired.Add("0"));
            f.AddTrigger(1d, () => fired.Add("1"));
            f.AddTrigger(0.3, () => fired.Add("0.3a"));
            f.AddTrigger(0.3, () => fired.Add("0.3b"));
            f.Ended += () => fired.Add("end");
        });
        switch (move)
        {
            case Move.Frames:
                w.Seconds(6f);
                break;
            case Move.OneBigFrame:
                // A third of a second at 1000 units a second is far more than the 50 units of
                // path, so one move passes all the triggers and must still fire them in order.
                f.Speed = 1000f;
                w.Steps(1, 1f / 3f);
                break;
            case Move.JumpOnto:
                // Lands exactly on the two triggers at 0.3: neither the jump nor moving off from
                // there fires them.
                f.Percent = 0.3;
                w.Seconds(6f);
                break;
            case Move.JumpPast:
                f.Percent = 0.7;
                w.Seconds(6f);
                break;
            case Move.JumpBackAndPassAgain:
                // At 10 units a second this reaches 0.7, past the trigger at 0.6. After the jump
                // back to 0.1 those behind it fire again, and 6 seconds are enough for the 45
                // units left.
                w.Seconds(3.5f);
                f.Percent = 0.1;
                w.Seconds(6f);
                break;
        }
        Assert.Equal(expected, string.Join(" ", fired));
        Assert.Equal(1d, f.Percent);
    }

    [Fact]
    public void A_trigger_may_remove_its_follower_and_the_rest_of_the_move_is_not_fired()
    {
        var fired = new List<string>();
        var (w, f) = Follow(Straight, 10f, 0.9, f =>
        {
            f.AddTrigger(0.95, () =>
            {
                fired.Add("finish");
                // Destroys the follower while its move is still being worked through, so the
                // trigger at 0.96 and the end must not be reported.
                f.World.Destroy(f);
            });
            f.AddTrigger(0.96, () => fired.Add("after"));
            f.Ended += () => fired.Add("end");
        });
        // One long frame (a third of a second at most) carries it past both triggers.
        w.Steps(1, 0.5f);
        double reached = f.Percent;
        // Guards the test itself: a third of a second adds 3.3 units, from 0.9 to about 0.967. Had
        // the frame stopped short of 0.96, the silence of the second trigger would prove nothing.
        Assert.True(reached > 0.96, $"the frame should have passed both triggers, the follower is at {reached}");
        // Long enough to reach the end if the destroyed follower were still moving.
        w.Seconds(2f);
        Assert.Equal(["finish"], fired);
        Assert.True(f.IsDestroyed);
        Assert.Equal(reached, f.Percent);
    }

    [Fact]
    public void A_trigger_may_jump_its_follower_back_and_the_end_of_that_move_is_not_reported()
    {
        var fired = new List<string>();
        SplineFollower f = null!;
        (var w, f) = Follow(Straight, 10f, 0.5, x =>
        {
            x.AddTrigger(1d, () =>
            {
                fired.Add("lap");
                // The count already includes this lap, so the first two laps jump back and the
                // third stays at the end, where Ended is raised once.
                if (fired.Count < 3)
                    x.Percent = 0.5;
            });
            x.Ended += () => fired.Add("end");
        });
        // Each lap is 25 units, or 2.5 seconds, so three laps fit in the ten seconds with time to
        // spare.
        w.Seconds(10f);
        Assert.Equal(["lap", "lap", "lap", "end"], fired);
    }
}
