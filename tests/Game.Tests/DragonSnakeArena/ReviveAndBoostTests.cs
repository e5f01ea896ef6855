/*
 * Kills the player's snake on an obstacle and brings it back by coins or video, then overlaps two
 * speed boosts and two shields. The quiet match and the feeding of balls come from SnakeTests.
 * Video rewards take two steps: the game call makes the request, and GetVideoCallback with "True"
 * grants it. Elapsed seconds matter throughout, since the death sequence, the match clock and both
 * boosts run on simulated time.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.DragonSnakeArena;

/// <summary>Revives by coins and by video, and the two boosts, overlapping ones included.</summary>
public sealed class ReviveAndBoostTests
{
    /// <summary>
    /// Puts the head on an obstacle in X and Z but keeps its own height, then steps three frames so
    /// the contact is noticed. The death sequence has only begun on return; callers wait further if
    /// they need its end.
    /// </summary>
    private static void Kill(Harness h)
    {
        var obstacle = h.World.FindAllWithTag(SnakeLayout.EnvironmentTag).First(o => o.Name.StartsWith("Obstacle", StringComparison.Ordinal));
        var head = h.Player().Head();
        head.Position = new Vector3(obstacle.Position.X, head.Position.Y, obstacle.Position.Z);
        h.Frames(3);
    }

    [Fact]
    public void A_coin_revive_with_exactly_100_brings_the_snake_back_to_the_middle_and_the_clock_goes_on()
    {
        var h = SnakeTests.Quiet(prefs: ArenaKit.Coins(100));
        SnakeTests.Feed(h, 2);
        // Lets the match clock run down a little before the death.
        h.Seconds(2f);
        Kill(h);
        h.Seconds(1f);
        var g = h.Global();
        Assert.True(g.Revive!.ActiveSelf, "the coin offer shows once the snake has fallen apart");
        Assert.False(g.VideoRevive!.ActiveSelf);
        var clock = g.timerText!.Text;
        g.RevivePlayer();
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.CoinNumber, -1));
        Assert.True(Global.GameStart);
        Assert.False(g.GO!.ActiveSelf || g.mm!.ActiveSelf || g.Revive.ActiveSelf);
        var head = h.Player().Head();
        // Checked before another frame passes, as the head starts moving again after the revive.
        Assert.Equal(SnakeLayout.RevivePoint, head.Position);
        // Longer than one second, so the countdown must tick at least once.
        h.Seconds(1.5f);
        Assert.NotEqual(clock, g.timerText.Text);
        Assert.All(Enumerable.Range(0, h.Player().ChildCount), i => Assert.Equal(1f, h.Player().GetChild(i).LocalScale.X, 2));
        Assert.True(head.GetComponent<SphereCollider>()!.Enabled);
        // Size counts the head too: two balls and the head make 3.
        Assert.Equal(3, h.Player().Size());
    }

    [Fact]
    public void A_coin_revive_with_99_coins_says_so_and_the_snake_stays_dead()
    {
        // One coin below the price of 100.
        var h = SnakeTests.Quiet(prefs: ArenaKit.Coins(99));
        Kill(h);
        h.Seconds(1f);
        h.Global().RevivePlayer();
        Assert.False(Global.GameStart);
        Assert.Equal(99, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
        Assert.Contains(h.HostCalls, c => c.Method == "showToast" && (string?)c.Argument == "金币不足");
    }

    [Fact]
    public void A_revive_asked_for_during_the_death_sequence_goes_ahead_when_it_ends()
    {
        var h = SnakeTests.Quiet(prefs: ArenaKit.Coins(300));
        // The death sequence grows with the snake, so five balls keep it running well past the
        // three frames that Kill steps.
        SnakeTests.Feed(h, 5);
        Kill(h);
        var g = h.Global();
        Assert.True(g.DeathRunning);
        Assert.False(g.Revive!.ActiveSelf, "no offer while the snake falls apart");
        g.ReviveStart();
        // Asking does not charge yet. The 100 coins go only when the sequence ends and the revive
        // happens, taking 300 to 200.
        Assert.Equal(300, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
        h.Seconds(1.5f);
        Assert.True(Global.GameStart);
        Assert.False(g.PlayerDead);
        Assert.Equal(200, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
    }

    [Fact]
    public void A_video_revive_costs_nothing_and_a_late_answer_after_the_match_end_pays_nothing_again()
    {
        var h = SnakeTests.Quiet(prefs: ArenaKit.Coins(0), videos: 1);
        Kill(h);
        h.Seconds(1f);
        var g = h.Global();
        Assert.True(g.VideoRevive!.ActiveSelf);
        g.RevivePlayer();
        h.Callback("GetVideoCallback", "True");
        Assert.True(Global.GameStart);
        Assert.True(g.SpeedUp!.ActiveSelf && g.Shield!.ActiveSelf);
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.CoinNumber, -1));
        // Cuts the match to its last second; the 2.1 seconds that follow carry it past the end,
        // where 100 coins are paid.
        g.timer = 1;
        h.Seconds(2.1f);
        Assert.Equal(100, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
        // A second revive video answered after the end: no new countdown, no second pay.
        g.RevivePlayer();
        h.Callback("GetVideoCallback", "True");
        // Long enough for a wrongly restarted countdown to tick and pay again, which would show as
        // 200 coins.
        h.Seconds(3f);
        Assert.False(Global.GameStart);
        Assert.Equal("0:00", g.timerText!.Text);
        Assert.Equal(100, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
    }

    [Fact]
    public void Overlapping_speed_boosts_end_at_the_speed_the_scene_had()
    {
        var h = SnakeTests.Quiet(videos: 1);
        var control = PlayerController.instance!;
        // Read before the first boost, because this is the value that must come back.
        float normal = control.SpeedOfDragon;
        control.SpeedUp();
        h.Callback("GetVideoCallback", "True");
        Assert.Equal(PlayerController.BoostSpeed, control.SpeedOfDragon);
        h.Seconds(5f);
        control.SpeedUp();
        h.Callback("GetVideoCallback", "True");
        // The second boost began at 5 seconds and this stops at 21, when it is 16 seconds old and
        // must still hold. Five seconds later it has to be over. Had the second boost saved the
        // boosted speed as the normal one, the last comparison would fail.
        h.Seconds(16f);
        Assert.Equal(PlayerController.BoostSpeed, control.SpeedOfDragon);
        h.Seconds(5f);
        Assert.Equal(normal, control.SpeedOfDragon);
        Assert.DoesNotContain(h.Player().Head().Children, o => o.Name.StartsWith("SpeedEffect", StringComparison.Ordinal));
    }

    [Fact]
    public void Overlapping_shields_hold_until_the_last_ends_and_a_shielded_tail_cannot_be_taken()
    {
        var h = SnakeTests.Quiet(videos: 1);
        SnakeTests.Feed(h, 2);
        var control = PlayerController.instance!;
        control.IsShield();
        h.Callback("GetVideoCallback", "True");
        h.Seconds(8f);
        control.IsShield();
        h.Callback("GetVideoCallback", "True");
        h.Seconds(14f);
        // The flag reads backwards: false while a shield runs, true when there is none. The
        // shields began at 0 and 8 seconds and this is second 22, so the end of the first must not
        // lift the second.
        Assert.False(PlayerController.isShield, "still shielded: the second shield runs");
        var ai = h.Computers()[0];
        // Index 0 is the head, so index 2 is the second and last ball of the tail.
        var ball = control.BodyParts[2];
        ai.Head().Position = ball.Position;
        h.Frames(3);
        Assert.Equal(h.Player(), ball.Parent);
        h.Seconds(8f);
        Assert.True(PlayerController.isShield);
        // Moves the computer's head off the ball and back, so that the second approach counts as a
        // new contact and not a lingering one.
        ai.Head().Position = ball.Position + new Vector3(3f, 0f, 0f);
        h.Frames(2);
        ai.Head().Position = ball.Position;
        h.Frames(3);
        Assert.Equal(ai, ball.Parent);
        Assert.DoesNotContain(ball, control.BodyParts);
    }
}
