/*
 * Tests the daily gift from the stored claim time to the coins paid out. DailyRewardTimer decides
 * whether a gift is due, and a click on the button or a call to ShowRewardUI starts the
 * RewardPanel, which counts the coins up over many frames while isRewarding is true. The total
 * ends up in the stored CoinNumber. Time passes only as a test moves it: the harness clock drives
 * the wait between gifts, while frames drive the captions and the presentation. With video offers
 * on, the gift waits for the host's callback instead.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

public class DailyRewardTests
{
    private static DailyRewardTimer Timer(Harness h) => h.World.FindComponent<DailyRewardTimer>()!;

    /// <summary>
    /// Close switches the panel's object off, so the search has to include inactive objects.
    /// </summary>
    private static RewardPanel Panel(Harness h) => h.World.FindComponent<RewardPanel>(includeInactive: true)!;

    /// <summary>
    /// Gives the ids of the voices playing the tick clip. A voice heard over several frames keeps
    /// its id, so callers collect ids in a set to count ticks and not frames.
    /// </summary>
    private static IEnumerable<long> TickVoices(Harness h, RewardUIManager manager) =>
        h.World.System<AudioSystem>().Voices.Where(v => v.Clip == manager.tick).Select(v => v.Id);

    [Fact]
    public void A_fresh_install_can_claim_and_then_counts_down()
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        h.Frame();
        Assert.Equal("点击礼包领取奖励", h.Text("DailyRewardBtnText"));
        Assert.Equal("Active", h.Get("DailyRewardBtn").GetComponent<Animator>()!.CurrentState);

        h.Click("DailyRewardBtn");
        Assert.True(Panel(h).isRewarding);
        // The claim starts a wait of 24 hours: one second later 23:59:59 is left, and after
        // another two and a half hours 21:29:59. A frame follows each move of the clock so that
        // the caption is refreshed.
        h.Clock.Advance(TimeSpan.FromSeconds(1));
        h.Frame();
        Assert.Equal("23:59:59", h.Text("DailyRewardBtnText"));
        Assert.Equal("Idle", h.Get("DailyRewardBtn").GetComponent<Animator>()!.CurrentState);

        h.Clock.Advance(TimeSpan.FromHours(2.5));
        h.Frame();
        Assert.Equal("21:29:59", h.Text("DailyRewardBtnText"));
        // Whole days are not part of the caption: a wait of exactly one day reads as the hours of the day.
        Assert.Equal("00:00:00", RewardUIManager.Countdown(TimeSpan.FromDays(1)));
    }

    [Fact]
    public void The_presentation_counts_up_with_a_tick_per_coin_and_pays_the_arena_wallet()
    {
        var h = RewardsKit.Create();
        // A balance of 40 is stored first, so the final 55 shows that the 15 coins are added to it
        // and do not replace it.
        h.Prefs.SetInt("CoinNumber", 40);
        h.Load(RewardsKit.Scene);
        h.Frame();
        var manager = RewardUIManager.instance!;
        var panel = Panel(h);
        manager.ShowRewardUI(15);
        var texts = new HashSet<string>();
        var ticks = new HashSet<long>();
        // The condition also does the sampling: it notes the caption and the ticks each time it is
        // asked, and ends the run once the presentation is over.
        Assert.True(h.RunUntil(() =>
        {
            texts.Add(panel.rewardText!.Text);
            ticks.UnionWith(TickVoices(h, manager));
            return !panel.isRewarding;
        }, 10f), "the presentation should end");
        Assert.Equal(15, ticks.Count);
        Assert.Equal(55, h.Prefs.GetInt("CoinNumber"));
        // The caption has to show each number from 1 to 15, so a count that skips ahead fails even
        // when the sum paid is right.
        for (int i = 1; i <= 15; i++)
            Assert.Contains(i.ToString(), texts);
        Assert.True(panel.congratsText!.ActiveSelf && panel.sunburst!.ActiveSelf && panel.reward!.ActiveSelf);
        Assert.False(panel.animatedGiftBox!.ActiveSelf);
    }

    [Fact]
    public void A_gift_of_nothing_ticks_never_and_still_congratulates()
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        h.Frame();
        var panel = Panel(h);
        var manager = RewardUIManager.instance!;
        manager.ShowRewardUI(0);
        var ticks = new HashSet<long>();
        Assert.True(h.RunUntil(() =>
        {
            ticks.UnionWith(TickVoices(h, manager));
            return !panel.isRewarding;
        }, 10f));
        Assert.Empty(ticks);
        Assert.Equal(0, h.Prefs.GetInt("CoinNumber", 0));
        Assert.True(panel.congratsText!.ActiveSelf);
        Assert.Equal("0", panel.rewardText!.Text);
    }

    [Fact]
    public void A_second_gift_or_a_close_during_the_presentation_is_ignored()
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        h.Frame();
        var panel = Panel(h);
        RewardUIManager.instance!.ShowRewardUI(10);
        // Half a second in, the count is still running, so the two calls below must have no
        // effect: the gift of 500 must not be added and the panel must stay open.
        h.Seconds(0.5f);
        panel.Reward(500);
        panel.Close();
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(panel.closeButton!.Interactable, "收下 looks unavailable while a press would be ignored");
        Assert.True(h.RunUntil(() => !panel.isRewarding, 10f));
        Assert.Equal(10, h.Prefs.GetInt("CoinNumber"));
        // Gives the button a frame to take up the end of the presentation before its state is
        // read.
        h.Frame();
        Assert.True(panel.closeButton.Interactable, "收下 is ready once the presentation is over");
        panel.Close();
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gift_cut_short_by_leaving_the_scene_is_still_paid()
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        h.Frame();
        RewardUIManager.instance!.ShowRewardUI(25);
        h.Seconds(1f);
        h.Load(RewardsKit.Scene);
        // The balance must be the whole 25, not the part counted so far and not that part paid
        // twice.
        Assert.Equal(25, h.Prefs.GetInt("CoinNumber"));
    }

    [Theory]
    [InlineData(-3)] // the clock was set back three days after a claim
    [InlineData(-1)]
    [InlineData(30)] // the clock was ahead when claimed; now right again: ahead by a month
    public void Moving_the_clock_never_makes_the_wait_longer_than_one_interval(int days)
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        h.Frame();
        var timer = Timer(h);
        if (days > 0)
        {
            // The claim is made while the clock is 30 days ahead and the clock is then put back,
            // so the stored claim lies in the future.
            h.Clock.Advance(TimeSpan.FromDays(days));
            Assert.True(timer.CanRewardNow());
            timer.ResetTimer();
            h.Clock.Advance(TimeSpan.FromDays(-days));
        }
        else
        {
            // Here the claim comes first and the clock moves back by the negative number of days,
            // which also leaves the claim in the future.
            timer.ResetTimer();
            h.Clock.Advance(TimeSpan.FromDays(days));
        }
        // Simply adding 24 hours to the claim would leave 96 hours to wait in the case of -3. The
        // lower bound of 23.99 hours allows for 36 seconds of drift.
        var left = timer.TimeUntilReward();
        Assert.InRange(left, TimeSpan.FromHours(23.99), TimeSpan.FromHours(24));
        Assert.False(timer.CanRewardNow());
        // In the case of -3 the clock still reads two days before the stored claim after this
        // step, so the wait cannot be measured from that claim any more.
        h.Clock.Advance(TimeSpan.FromHours(24));
        Assert.True(timer.CanRewardNow(), "one interval after the clock moved, the gift is due");
    }

    [Fact]
    public void Jumping_ahead_gives_one_gift_not_one_per_day_skipped()
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        h.Frame();
        h.Click("DailyRewardBtn");
        Assert.True(h.RunUntil(() => !Panel(h).isRewarding, 10f));
        Panel(h).Close();
        int afterFirst = h.Prefs.GetInt("CoinNumber");

        h.Clock.Advance(TimeSpan.FromDays(10));
        h.Click("DailyRewardBtn");
        Assert.True(h.RunUntil(() => !Panel(h).isRewarding, 10f));
        Panel(h).Close();
        int afterSecond = h.Prefs.GetInt("CoinNumber");
        // The size of the gift is not fixed here, so only a rise is checked.
        Assert.True(afterSecond > afterFirst);

        // The clock has not moved since the second claim, so this click must find nothing due;
        // carrying over the skipped days would open the panel again.
        h.Click("DailyRewardBtn");
        h.Frames(3);
        Assert.False(Panel(h).isRewarding, "the ten days skipped pay once");
        Assert.Equal(afterSecond, h.Prefs.GetInt("CoinNumber"));
    }

    /// <summary>
    /// The second value has the shape of a time but its month, day and hour are out of range, so
    /// both bad form and bad numbers are covered.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("2026-13-45 99:99:99")]
    [InlineData("")]
    public void A_stored_time_that_does_not_read_makes_the_gift_due(string stored)
    {
        var h = RewardsKit.Create();
        h.Prefs.SetText(DailyRewardTimer.DefaultKey, stored);
        h.Load(RewardsKit.Scene);
        h.Frame();
        Assert.True(Timer(h).CanRewardNow());
        Assert.Equal("点击礼包领取奖励", h.Text("DailyRewardBtnText"));
        h.Click("DailyRewardBtn");
        Assert.True(Panel(h).isRewarding);
        // The claim has replaced the unreadable text with a proper time, so the gift is not due
        // again at once.
        Assert.False(Timer(h).CanRewardNow());
    }

    /// <summary>
    /// A draw is cut down to a multiple of five, so it can fall below the minimum: from 12 to 18,
    /// the draws 12 to 14 give 10 and 15 to 18 give 15.
    /// </summary>
    [Theory]
    [InlineData(12, 18, new[] { 10, 15 })]
    [InlineData(20, 24, new[] { 20 })]
    [InlineData(5, 5, new[] { 5 })]
    [InlineData(0, 4, new[] { 0 })]
    public void Gift_values_are_rounded_down_to_fives(int min, int max, int[] possible)
    {
        // The fixed seed makes the 400 draws the same on each run, enough for each possible value
        // to turn up.
        var random = new EngineRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
            seen.Add(DailyRewardTimer.RoundedReward(random, min, max));
        Assert.Equal(possible.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void With_video_offers_each_watched_video_opens_a_gift_and_the_timer_stays()
    {
        var h = RewardsKit.Create();
        h.Prefs.SetInt("videoAppear", 1);
        h.Load(RewardsKit.Scene);
        h.Frame();
        var timer = Timer(h);
        timer.minReward = 12;
        timer.maxReward = 18;
        // Starts the wait, so the daily gift is not due and a gift that opens below can only come
        // from the video.
        timer.ResetTimer();
        string before = h.Prefs.GetText(DailyRewardTimer.DefaultKey);
        Assert.Equal("免费视频领取奖励", h.Text("DailyRewardBtnText"));

        h.Click("DailyRewardBtn");
        var call = Assert.Single(h.Recorder.CallsTo("show_Inter_Video_Ad"));
        Assert.Equal(5, call.Argument);
        Assert.False(Panel(h).isRewarding, "nothing is given before the video is watched");

        h.Callback("GetVideoCallback", "True");
        Assert.True(Panel(h).isRewarding);
        Assert.True(h.RunUntil(() => !Panel(h).isRewarding, 10f));
        Assert.Contains(h.Prefs.GetInt("CoinNumber"), new[] { 10, 15 });
        Assert.Equal(before, h.Prefs.GetText(DailyRewardTimer.DefaultKey));
        Assert.Equal(99, Service.order_num1);
    }

    [Fact]
    public void The_gift_timer_survives_scene_loads_as_one_instance()
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        h.Frame();
        var first = Timer(h);
        h.Load(RewardsKit.Scene);
        h.Frame();
        h.Load(RewardsKit.Scene);
        h.Frame();
        var timers = h.World.FindComponents<DailyRewardTimer>(includeInactive: true);
        // Inactive objects are searched too, so a switched-off duplicate would also be found. The
        // one timer left must be the first one, not a replacement from a later load.
        Assert.Same(first, Assert.Single(timers));
    }
}
