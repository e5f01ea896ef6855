/*
 * Covers coming back to life through a video, with the host's answer played in by Callback.
 * DeadCube gives most tests the same start: a cube that has moved a little, then broken, with the
 * revive panel open. The static flag VideoAppear selects the video offer and PathMover holds the
 * run's state, so both outlive a single harness. The remaining tests check answers that come
 * twice, late, malformed or at the wrong moment, and what a dead cube can and cannot do.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.ObstaclePath;

public sealed class ReviveTests : IDisposable
{
    public ReviveTests() => GlobalValue.VideoAppear = 1;

    /// <summary>
    /// xUnit creates an instance for each test case and disposes it afterwards, so the static flag
    /// does not leak into other tests.
    /// </summary>
    public void Dispose() => GlobalValue.VideoAppear = 0;

    private static Harness DeadCube()
    {
        var h = ObstacleKit.Start("L1");
        // Set before the death, because the panel that opens afterwards picks its button by this
        // flag.
        GlobalValue.VideoAppear = 1;
        h.HoldFrames(20);
        h.Kill();
        h.Frame();
        return h;
    }

    [Fact]
    public void The_video_revives_from_the_same_spot_and_a_repeated_answer_does_nothing()
    {
        var h = DeadCube();
        var at = h.Cube().Position;
        Assert.True(h.Shown("VideoButton"));
        Assert.False(h.Shown("GoldButton"));
        h.Click("VideoButton");
        Assert.Contains(h.HostCalls, c => c.Method == "show_Inter_Video_Ad" && c.Argument is 8);
        h.Callback("GetVideoCallback", "True");
        // The repeated answer arrives before a frame has run, so a revive must take effect at once
        // or be guarded against the second call.
        h.Callback("GetVideoCallback", "True");
        h.Frame();
        Assert.False(PathMover.isOver);
        Assert.False(PathMover.isEnd);
        Assert.Equal(at, h.Cube().Position);
        Assert.True(h.Shown("Player/Protection"));
        // The countdown is back at its full five seconds, ready for another death.
        Assert.Equal(5f, finishTrigger.indexer);
    }

    /// <summary>
    /// The answer has to match "True" exactly; a trailing null character or other text counts as
    /// no.
    /// </summary>
    [Theory]
    [InlineData("False")]
    [InlineData("")]
    [InlineData("maybe")]
    [InlineData("true\0")]
    public void A_failed_or_odd_answer_grants_nothing(string answer)
    {
        var h = DeadCube();
        h.Click("VideoButton");
        h.Callback("GetVideoCallback", answer);
        h.Frame();
        Assert.True(PathMover.isOver);
        Assert.True(PathMover.instance!.Dead);
    }

    [Fact]
    public void A_late_answer_after_the_countdown_revives_the_cube_and_hides_the_fail_panel()
    {
        var h = DeadCube();
        h.Click("VideoButton");
        // By now the countdown has run out and the cube is hidden, so the answer must undo both
        // the fail panel and the hidden cube.
        h.Seconds(5.5f);
        Assert.True(h.Shown("Canvas/LevelFail"));
        Assert.False(h.Cube().ActiveSelf);
        h.Callback("GetVideoCallback", "True");
        h.Frame();
        Assert.False(h.Shown("Canvas/LevelFail"));
        Assert.True(h.Cube().ActiveSelf);
        Assert.False(PathMover.isOver);
        h.HoldFrames(20);
        Assert.False(PathMover.instance!.Dead);
    }

    [Fact]
    public void A_revive_answer_on_a_living_or_finished_cube_does_nothing()
    {
        var h = ObstacleKit.Start("L1");
        GlobalValue.VideoAppear = 1;
        // Calls the revive directly, without a death or a video, so the method itself must check
        // that the cube is dead.
        h.FirstObstacle().VideoResurgence();
        Assert.False(h.Shown("Player/Protection"));
        h.ReachFinish();
        h.FirstObstacle().VideoResurgence();
        Assert.True(PathMover.isOver);
        Assert.False(h.Shown("Player/Protection"));
    }

    [Fact]
    public void The_protection_keeps_the_box_off_for_four_seconds_and_a_broken_cube_does_not_break_again()
    {
        var h = DeadCube();
        h.Click("VideoButton");
        h.Callback("GetVideoCallback", "True");
        h.Frame();
        Assert.False(h.Cube().GetComponent<BoxCollider>()!.Enabled);
        // Here 3.8 seconds is short of the four-second protection, and 0.4 more passes it.
        h.Seconds(3.8f);
        Assert.False(h.Cube().GetComponent<BoxCollider>()!.Enabled);
        h.Seconds(0.4f);
        Assert.True(h.Cube().GetComponent<BoxCollider>()!.Enabled);

        h.Kill();
        h.Seconds(1f);
        // One second into the countdown the value is already below 5; a restart by the second
        // contact would lift it above this reading.
        float left = finishTrigger.indexer;
        h.Kill();
        h.Frame();
        Assert.True(finishTrigger.indexer < left, "a second contact restarted the countdown");
    }

    [Fact]
    public void The_finish_does_not_bring_back_the_box_of_a_dead_cube_nor_pay_it()
    {
        var h = ObstacleKit.Start("L1", prefs: p => p.SetInt(PrefKeys.Coin, 0));
        var finish = h.World.FindComponent<finishTrigger>()!;
        h.Kill();
        // Puts the dead cube right on the finish, which would count as an arrival for a living
        // one.
        h.Cube().Position = finish.SceneObject.Position;
        h.Seconds(1f);
        Assert.False(h.Cube().GetComponent<BoxCollider>()!.Enabled);
        Assert.False(PathMover.isEndPoint);
        h.Seconds(6f);
        Assert.False(PathMover.isEnd);
        Assert.True(h.Shown("Canvas/LevelFail"));
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.Coin));
    }
}
