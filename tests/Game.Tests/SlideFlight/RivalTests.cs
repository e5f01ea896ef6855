/*
 * Exercises the computer racers both in free running and in staged collisions. Bump builds a
 * collision: it freezes the race, moves the other rivals away, and lets the player touch one rival
 * at equal speed from a chosen distance ahead or behind. Who is ahead decides the result, a
 * knock-out paid in coins or a boost for the rival. The remaining tests let races run and watch
 * speeds, drift, finishing order and the reset done by the menu.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight;
using PocketArcade.Game.Games.SlideFlight.Scenes;

namespace PocketArcade.Game.Tests.SlideFlight;

/// <summary>The computer racers: speeds, drifting, bumps, knock-outs and being put back whole.</summary>
public sealed class RivalTests
{
    /// <summary>
    /// Adds a second entry built by the same RaceScene.Build under the Fly3 name, so any difference
    /// in speed can come only from the scene's name.
    /// </summary>
    private static void RegisterWithFly3(World w)
    {
        GameScenes.RegisterAll(w);
        w.Scenes.Register("Test", FlyLayout.Fly3, RaceScene.Build);
    }

    [Theory]
    [InlineData(FlyKit.Race, 13f, 27f)]
    [InlineData("Test/" + FlyLayout.Fly3, 35f, 60f)]
    public void Rivals_cruise_and_boost_faster_in_the_scene_named_Fly3(string scene, float cruise, float boost)
    {
        var h = FlyKit.Start(scene: scene, register: RegisterWithFly3);
        // The third value shows that a rival starts out at its cruising speed, not at its boost.
        Assert.All(h.Rivals(), ai => Assert.Equal((cruise, boost, cruise), (ai.initialSpeed, ai.boostSpeed, ai.speed)));
    }

    /// <summary>
    /// Puts the player's racer onto one rival, a little behind, level or ahead, both riding slowly at one speed (so
    /// the one that is ahead stays ahead), and lets them touch.
    /// </summary>
    private static (Harness H, AIController Rival) Bump(float playerAhead)
    {
        // Freezing stops the racers before they are placed, and only the chosen rival is set free
        // again. The others go to 0.3, 0.35 and so on, well short of the collision at 0.6.
        var h = FlyKit.Start().StartRace();
        h.Freeze();
        var rival = h.Rivals()[2];
        var others = h.Rivals().Where(r => r != rival).ToList();
        for (int i = 0; i < others.Count; i++)
            others[i].follower!.JumpTo(0.3 + i * 0.05);
        var path = rival.follower!.Path!;
        rival.speed = 1f;
        rival.canFollow = true;
        rival.follower.JumpTo(0.6);
        // The distance is in units along the path while JumpTo takes a share of it, hence the
        // division by the length. A negative distance puts the player behind.
        h.Player().parentFollower!.JumpTo(0.6 + playerAhead / path.Length);
        h.Player().parentFollower!.Speed = 1f;
        // A little to the side, so the two rings overlap by part of their width.
        h.Player().parentFollower!.RotationOffset = new Vector3(0f, 0f, 22f);
        h.Frames(3);
        return (h, rival);
    }

    [Fact]
    public void A_bump_from_level_or_ahead_knocks_the_rival_out_for_15_coins()
    {
        // Exactly level counts as ahead, so 0 gives the knock-out just as 0.8 does. Each case gets
        // a fresh harness, so the wallet holds 15 coins and not a running total.
        foreach (float ahead in new[] { 0.8f, 0f })
        {
            var (h, rival) = Bump(ahead);
            Assert.False(rival.SceneObject.ActiveSelf, $"knocked out with the player {ahead} ahead");
            Assert.Equal(AIController.KnockOutCoins, GameController.COINS);
            Assert.Equal(15, h.Prefs.GetInt("COINS", 0));
            Assert.Contains(h.HostCalls, c => c.Method == "show_Phone_Vibrator" && Equals(c.Argument, 35));
            Assert.True(rival.toast!.ActiveSelf, "the knock-out notice shows");
            h.Seconds(1.6f);
            Assert.False(rival.toast.ActiveSelf, "and goes again");
        }
    }

    [Fact]
    public void A_bump_from_behind_boosts_the_rival_and_a_bump_during_the_boost_changes_nothing_but_the_vibration()
    {
        // Bump had slowed the rival to 1, so a speed between 15 and 27 proves the boost took hold.
        // After three frames it may already have dropped from its top of 27.
        var (h, rival) = Bump(-0.8f);
        Assert.True(rival.SceneObject.ActiveSelf);
        Assert.False(rival.canBoost, "the boost runs");
        Assert.InRange(rival.speed, 15f, 27f);
        float during = rival.speed;
        int shakes = h.HostCalls.Count(c => c.Method == "show_Phone_Vibrator");
        // Calling Boost again while one runs must not lift the speed back to the top. When
        // canBoost returns, the rival is at its initialSpeed, not at the 1 it had before the bump.
        rival.Boost();
        h.Frame();
        Assert.True(rival.speed <= during, "a second boost does not start over");
        h.RunUntil(() => rival.canBoost, 10f);
        Assert.Equal(rival.initialSpeed, rival.speed);
        Assert.True(rival.SceneObject.ActiveSelf, "a boosted rival stays in the race");
        Assert.Equal(0, GameController.COINS);
        Assert.True(shakes >= 1);
    }

    [Fact]
    public void Drift_changes_come_one_to_five_seconds_apart_and_never_roll_a_rival_off_the_slide()
    {
        var h = FlyKit.Start(seed: 21).StartRace();
        var intervals = new List<float>();
        // nextTime is the length of the current wait, not a moment on the clock. When it changes,
        // the wait that has just ended is recorded and the new one remembered, so waits still
        // running after the 1800 frames are left out.
        var next = h.Rivals().ToDictionary(r => r, r => r.nextTime);
        for (int i = 0; i < 60 * 30; i++)
        {
            h.Frame();
            foreach (var ai in h.Rivals())
            {
                Assert.InRange(ai.follower!.RotationOffset.Z, -ai.maxAngle, ai.maxAngle);
                if (ai.nextTime != next[ai])
                {
                    intervals.Add(next[ai]);
                    next[ai] = ai.nextTime;
                }
            }
        }
        Assert.True(intervals.Count > 20, "drift changes keep coming");
        Assert.All(intervals, t => Assert.InRange(t, 1f, 5f));
        // A spread of over 2 seconds rules out a fixed interval, which would pass the range check
        // above.
        Assert.True(intervals.Max() - intervals.Min() > 2f, "the intervals spread out");
    }

    [Fact]
    public void The_menu_puts_every_rival_back_whole_knocked_out_or_finished()
    {
        // A level bump knocks the rival out and turns its collider into a trigger, so the menu has
        // to undo both that and the inactive state.
        var (h, knocked) = Bump(0f);
        Assert.True(knocked.GetComponent<Collider>()!.IsTrigger);
        h.Controller().SetGameover();
        h.Controller().SetMenu();
        h.Frame();
        Assert.True(knocked.SceneObject.ActiveSelf);
        Assert.False(knocked.GetComponent<Collider>()!.IsTrigger, "a knocked-out rival is solid again");
        Assert.NotEqual("", knocked.nameText!.Text);

        // A rival that finished keeps no jump body into the next race.
        var h2 = FlyKit.Start().StartRace();
        h2.RunToEnd(150f);
        // An active rival at the end of its path has made its finish jump, so its body is under
        // physics. Left that way, it would fall instead of following the path in the next race.
        var finished = h2.Rivals().First(r => r.SceneObject.ActiveSelf && r.follower!.AtEnd);
        Assert.False(finished.rig!.IsKinematic);
        h2.Controller().SetMenu();
        h2.Frame();
        Assert.True(finished.rig.IsKinematic);
        Assert.False(finished.rig.UseGravity);
        Assert.Equal(0f, finished.follower!.Speed);
        Assert.True(finished.follower.Percent < 0.1, "back at the start");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Unhindered_rivals_spread_out_and_all_reach_the_end_before_an_unsteered_player(int seed)
    {
        // After 15 seconds the front and rear rivals must be more than 2 percent of the path
        // apart.
        var h = FlyKit.Start(seed).StartRace();
        h.Seconds(15f);
        var spread = h.Rivals().Select(r => r.follower!.Percent).ToList();
        Assert.True(spread.Max() - spread.Min() > 0.02, "the rivals do not ride as one");
        h.RunToEnd(150f);
        int finished = Leaderboard.instance!.list.Count(r => r.Text != Leaderboard.Unfinished);
        int knockedOut = h.Rivals().Count(r => !r.SceneObject.ActiveSelf);
        // The rows written are the rivals still in the race plus the player, whose row must be the
        // last of them. With five rivals and one knocked out, five rows are filled and the
        // player's is the fifth.
        Assert.Equal(RaceScene.Rivals - knockedOut + 1, finished);
        Assert.EndsWith("叫我第一名", Leaderboard.instance.list[finished - 1].Text, StringComparison.Ordinal);
    }
}
