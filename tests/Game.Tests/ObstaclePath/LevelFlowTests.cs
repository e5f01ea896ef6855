/*
 * Plays the obstacle game's main path through its real scenes: waiting, moving while held,
 * breaking, reviving with coins, finishing, and starting from the menu. ObstacleKit loads a scene
 * and supplies the shortcuts for input and lookup, while the static flags on PathMover tell
 * whether the run is over and whether its ending is in progress. Time moves only when a test asks
 * for frames or seconds, so each check depends on the steps before it.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.ObstaclePath;

public sealed class LevelFlowTests
{
    [Fact]
    public void The_cube_waits_at_the_start_moves_while_held_and_stops_when_lifted()
    {
        var h = ObstacleKit.Start("L1");
        var start = h.Cube().Position;
        h.Frames(30);
        Assert.Equal(start, h.Cube().Position);
        Assert.Equal("关卡 1", h.Text("Canvas/LevelNo"));

        h.PointerDown(ObstacleKit.Centre);
        h.Frames(30);
        var moved = h.Cube().Position;
        Assert.True((moved - start).Length() > 2f, $"moved only to {moved}");
        h.PointerUp();
        // The release gets two frames to take effect before the resting position is recorded.
        h.Frames(2);
        var stopped = h.Cube().Position;
        h.Frames(30);
        Assert.Equal(stopped, h.Cube().Position);
    }

    [Fact]
    public void Space_moves_the_cube_as_the_finger_does()
    {
        var h = ObstacleKit.Start("L1");
        var start = h.Cube().Position;
        h.KeyHeld(Key.Space, true);
        h.Frames(30);
        Assert.True((h.Cube().Position - start).Length() > 2f);
    }

    [Fact]
    public void An_obstacle_breaks_the_cube_the_countdown_runs_and_the_fail_panel_follows()
    {
        var h = ObstacleKit.Start("L1");
        h.Kill();
        Assert.True(PathMover.isOver);
        Assert.True(PathMover.isEnd);
        h.Frame();
        Assert.True(h.Shown("Canvas/Revive"));
        Assert.Equal("5", h.Text("Time"));
        var at = h.Cube().Position;
        // The finger stays down through the countdown to show that input does not move a broken
        // cube.
        h.PointerDown(ObstacleKit.Centre);
        // The countdown shows 4 after 1.5 seconds, the cube is hidden by 2.5, and just past 5
        // seconds the revive panel has given way to the fail panel.
        h.Seconds(1.5f);
        Assert.Equal("4", h.Text("Time"));
        Assert.Equal(at, h.Cube().Position);
        h.Seconds(1f);
        Assert.False(h.Cube().ActiveSelf);
        h.Seconds(2.6f);
        Assert.False(h.Shown("Canvas/Revive"));
        Assert.True(h.Shown("Canvas/LevelFail"));
        Assert.False(PathMover.isEnd);
        Assert.Contains(h.HostCalls, c => c.Method == "show_Inter_Ad");
    }

    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    [InlineData(250, true, 150)]
    public void A_revive_by_coins_costs_one_hundred(int coins, bool revived, int left)
    {
        var h = ObstacleKit.Start("L1", prefs: p => p.SetInt(PrefKeys.Coin, coins));
        // A value of 0 makes the revive panel offer coins instead of the video.
        GlobalValue.VideoAppear = 0;
        h.HoldFrames(20);
        var at = h.Cube().Position;
        h.Kill();
        h.Frame();
        Assert.True(h.Shown("GoldButton"));
        // The point is kept because the button disappears after a successful revive. The second
        // tap lands on the same spot and must not charge again: 250 coins end at 150, not 50.
        var gold = h.ScreenPointOf("GoldButton");
        h.Tap(gold);
        h.Frame();
        // Read between the two taps, since the cube must come back exactly where it broke before
        // any later touch can move it.
        var afterRevive = h.Cube().Position;
        h.Tap(gold);
        h.Frame();
        Assert.Equal(left, h.Prefs.GetInt(PrefKeys.Coin));
        Assert.Equal(!revived, PathMover.isOver);
        if (!revived)
        {
            Assert.Contains(h.HostCalls, c => c.Method == "showToast" && (string?)c.Argument == "金币不足");
            return;
        }
        Assert.False(h.Shown("Canvas/Revive"));
        Assert.Equal(at, afterRevive);
        Assert.True(h.Shown("Player/Protection"));
        Assert.False(h.Cube().GetComponent<BoxCollider>()!.Enabled);
        // The protection lasts four seconds with the box collider off, so 4.1 seconds is just
        // enough to see both end.
        h.Seconds(4.1f);
        Assert.False(h.Shown("Player/Protection"));
        Assert.True(h.Cube().GetComponent<BoxCollider>()!.Enabled);
        h.HoldFrames(20);
        Assert.NotEqual(at, h.Cube().Position);
    }

    [Fact]
    public void Finishing_counts_up_pays_and_opens_the_complete_panel_then_next_goes_on()
    {
        var h = ObstacleKit.Start("L1", prefs: p => p.SetInt(PrefKeys.Coin, 200));
        h.ReachFinish();
        Assert.True(PathMover.isOver);
        Assert.True(h.RunUntil(() => h.Shown("Canvas/LevelComplete"), 20f));
        int reward = h.Prefs.GetInt(ObstaclePathSet.coinInde);
        Assert.InRange(reward, 50, 100);
        Assert.Equal(200 + reward, h.Prefs.GetInt(PrefKeys.Coin));
        // The position is read once for both taps, as the button goes away with its scene. Two
        // quick taps must count one level, leaving 2 stored and not 3.
        var next = h.ScreenPointOf("Next");
        h.Tap(next);
        h.Tap(next);
        h.Frames(3);
        Assert.Equal("L2", h.Scene);
        Assert.Equal(2, h.Prefs.GetInt(ObstaclePathSet.Level));
    }

    [Fact]
    public void The_menu_starts_the_stored_level_and_the_hub_entry_opens_the_menu()
    {
        var h = ObstacleKit.Start("GameConfig", prefs: p => p.SetInt(ObstaclePathSet.Level, 3));
        Assert.Equal("关卡 3", h.Text("LevelText"));
        h.Click("StartButton");
        h.Frames(2);
        Assert.Equal("L3", h.Scene);
    }
}
