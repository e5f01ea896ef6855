/*
 * Tests the lucky wheel: four draws a day, the first free and the rest at 50, 100 and 150 coins. A
 * test writes the Count, LastDate and Coin preferences before loading the scene, opens the wheel,
 * which takes its count from them, then clicks and steps frames. The price leaves the balance at
 * the click, while the prize arrives when the wheel stops, so the moment a balance is read
 * matters. LuckyRoll.count is static and is set again by each opened wheel, so it speaks for the
 * wheel opened last.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

public class LuckyRollTests
{
    /// <summary>
    /// Noon, so adding whole days moves the calendar day without coming near midnight.
    /// </summary>
    private static readonly DateTime Today = new(2026, 6, 1, 12, 0, 0);

    /// <summary>
    /// Here used is the number of draws already made, and after is the caption once one more is
    /// made, so it matches the next row's coinCaption. The price is used times 50.
    /// </summary>
    [Theory]
    [InlineData(0, "免费抽奖", "免费抽奖", 0, "50金币抽奖")]
    [InlineData(1, "50金币抽奖", "看视频抽奖", 50, "100金币抽奖")]
    [InlineData(2, "100金币抽奖", "看视频抽奖", 100, "150金币抽奖")]
    [InlineData(3, "150金币抽奖", "看视频抽奖", 150, "明天再来")]
    public void Each_draw_of_the_day_has_its_caption_and_price(int used, string coinCaption, string videoCaption, int cost, string after)
    {
        Assert.Equal(coinCaption, LuckyRoll.CoinCaption(used));
        Assert.Equal(videoCaption, LuckyRoll.VideoCaption(used));

        var h = RewardsKit.Create();
        h.Prefs.SetInt("Count", used);
        // This must count as today or later by the harness's default clock; an earlier stored day
        // would reset the count and the row would test the free draw instead.
        h.Prefs.SetText("LastDate", "2026-06-01 00:00:00");
        h.Prefs.SetInt("Coin", 1000);
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        Assert.Equal(coinCaption, roll.startCoinText!.Text);
        Assert.Equal((4 - used).ToString(), roll.lastText!.Text);

        h.Click("StartCoinReward");
        // Read while the wheel still turns, so no prize is mixed in. With used = 2 the balance is
        // 1000 - 100 = 900.
        Assert.Equal(1000 - cost, h.Coins());
        Assert.Equal(after, roll.startCoinText.Text);
        Assert.Equal((3 - used).ToString(), roll.lastText.Text);
        Assert.Equal(used + 1, h.Prefs.GetInt("Count"));
        Assert.False(roll.isPause, "the wheel should be turning");
    }

    [Fact]
    public void Four_draws_a_day_then_come_back_tomorrow()
    {
        var h = RewardsKit.Create();
        // The four prices add up to 0 + 50 + 100 + 150 = 300, so every draw can be paid for
        // whatever the prizes turn out to be.
        h.Prefs.SetInt("Coin", 300);
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        Assert.Equal("4", roll.lastText!.Text);
        // The fallback of -1 tells a stored 0 from a missing key: opening the wheel must have
        // written the count.
        Assert.Equal(0, h.Prefs.GetInt("Count", -1));

        var left = new List<string>();
        int prizes = 0;
        Color Look() => h.Get("StartCoinReward").GetComponent<Image>()!.Color;
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(Color.White, Look());
            h.Click("StartCoinReward");
            left.Add(roll.lastText.Text);
            h.RunWheelToRest(roll);
            // The prize is read off the reward panel before it is hidden, so the test does not
            // need to know which prize the spin gave.
            prizes += int.Parse(h.Get("CointText").GetComponent<Label>()!.Text);
            h.World.FindComponent<ShowRewardManager>()!.Hide();
        }
        Assert.Equal(["3", "2", "1", "0"], left);
        Assert.Equal("明天再来", roll.startCoinText!.Text);
        h.Frame();
        Assert.Equal(DrawButtonLook.Spent, Look()); // no longer looks like a button to press
        int afterFour = h.Coins();
        // The prices use up the starting 300 exactly, so the balance left equals the sum of the
        // prizes.
        Assert.Equal(300 - (0 + 50 + 100 + 150) + prizes, afterFour);

        h.Click("StartCoinReward");
        h.Frame();
        Assert.True(roll.isPause, "a fifth draw must not start");
        Assert.Equal(afterFour, h.Coins());
        Assert.Equal(4, h.Prefs.GetInt("Count"));
    }

    [Fact]
    public void A_paid_draw_without_the_coins_only_shows_the_toast()
    {
        var h = RewardsKit.Create();
        h.Prefs.SetInt("Count", 1);
        h.Prefs.SetText("LastDate", "2026-06-01 00:00:00");
        // One coin short of the 50 for the second draw. The refusal must leave the balance, count
        // and caption alone and keep the wheel at rest.
        h.Prefs.SetInt("Coin", 49);
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();

        h.Click("StartCoinReward");
        Assert.Equal("金币不足", Assert.Single(h.Toasts()).Argument);
        Assert.True(roll.isPause);
        Assert.Equal(49, h.Coins());
        Assert.Equal(1, h.Prefs.GetInt("Count"));
        Assert.Equal("50金币抽奖", roll.startCoinText!.Text);
    }

    /// <summary>
    /// The price check has to let an equal balance through: 50 - 50 leaves 0, read here from the
    /// wheel's own label.
    /// </summary>
    [Fact]
    public void Exactly_the_price_is_enough()
    {
        var h = RewardsKit.Create();
        h.Prefs.SetInt("Count", 1);
        h.Prefs.SetText("LastDate", "2026-06-01 00:00:00");
        h.Prefs.SetInt("Coin", 50);
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        h.Click("StartCoinReward");
        Assert.Equal(0, int.Parse(roll.coinText!.Text));
        Assert.False(roll.isPause);
        Assert.Empty(h.Toasts());
    }

    /// <summary>
    /// The first five calls go straight to the methods with no frame between them, so the first
    /// must block the others by the time it returns, not on the next frame. CoinChoujiang with 999
    /// would show in the balance if it got through. The third draw costs 100, hence 900 once a
    /// prize already paid is taken off.
    /// </summary>
    [Fact]
    public void Presses_while_the_wheel_turns_draw_and_pay_once()
    {
        var h = RewardsKit.Create();
        h.Prefs.SetInt("Count", 2);
        h.Prefs.SetText("LastDate", "2026-06-01 00:00:00");
        h.Prefs.SetInt("Coin", 1000);
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();

        // Two presses in one frame, then a burst of clicks while it turns.
        roll.OnCoinBtnClick();
        roll.OnCoinBtnClick();
        roll.CoinChoujiang("x", 999);
        roll.OnVideoBtnClick();
        roll.ChouJiang();
        for (int i = 0; i < 6; i++)
            h.Click("StartCoinReward");
        Assert.Equal(900, h.Coins() - PaidPrize(h, roll));
        Assert.Equal(3, h.Prefs.GetInt("Count"));
        Assert.Equal("1", roll.lastText!.Text);
    }

    // The prize is paid when the wheel stops; the clicks above may or may not have outlasted the spin.
    private static int PaidPrize(Harness h, LuckyRoll roll) =>
        roll.isStart || !roll.isPause ? 0 : int.Parse(h.Get("CointText").GetComponent<Label>()!.Text);

    [Theory]
    [InlineData("2026-05-31 00:00:00", 4, 0)] // yesterday: a new day's draws
    [InlineData("2026-06-01 00:00:00", 4, 4)] // today: used up
    [InlineData("2026-06-03 00:00:00", 4, 4)] // the clock is behind the last draw: no reset
    [InlineData("not a date", 3, 3)] // a date that does not read counts as none: no reset
    [InlineData("", 2, 2)]
    [InlineData(null, 2, 2)]
    public void The_count_resets_only_on_a_later_day(string? lastDate, int stored, int expected)
    {
        var h = RewardsKit.Create(now: Today);
        h.Prefs.SetInt("Count", stored);
        // A null row leaves the key out of the store altogether, unlike the rows that store a
        // text.
        if (lastDate is not null)
            h.Prefs.SetText("LastDate", lastDate);
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        // The static count and the stored one must agree, because opening the wheel writes back
        // what it settled on.
        Assert.Equal(expected, LuckyRoll.count);
        Assert.Equal(expected, h.Prefs.GetInt("Count"));
        Assert.Equal((4 - expected).ToString(), roll.lastText!.Text);
    }

    /// <summary>
    /// The stored count is brought into the range 0 to 4: -7 becomes 0 and leaves four draws, 9
    /// becomes 4 and leaves none. No LastDate is stored, so a day change cannot be what altered it.
    /// </summary>
    [Theory]
    [InlineData(-7, 0)]
    [InlineData(9, 4)]
    public void A_damaged_count_never_gives_more_than_four_draws(int stored, int expected)
    {
        var h = RewardsKit.Create(now: Today);
        h.Prefs.SetInt("Count", stored);
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        Assert.Equal(expected, LuckyRoll.count);
        Assert.Equal((4 - expected).ToString(), roll.lastText!.Text);
    }

    /// <summary>
    /// One preference store passes through three harnesses with different clocks, like one
    /// installation whose clock is changed. The date ahead brings no reset, so the count stays 1
    /// and three draws remain. Those draws write the right date over the wrong one, and the
    /// following day is then later than the stored date, so the count returns to 0.
    /// </summary>
    [Fact]
    public void A_draw_stores_today_so_a_clock_once_set_ahead_holds_the_draws_back_one_day_only()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("Coin", 1000);

        // The clock is set ten days ahead by mistake: one draw is made then...
        var wrong = RewardsKit.Create(prefs, now: Today.AddDays(10));
        wrong.Load(RewardsKit.Scene);
        var roll = wrong.OpenWheel();
        wrong.Click("StartCoinReward");
        wrong.RunWheelToRest(roll);
        Assert.Equal("2026-06-11 00:00:00", prefs.GetText("LastDate"));

        // ...the clock is put right and the day's other draws are made: the stored date is today's again.
        var right = RewardsKit.Create(prefs, now: Today);
        right.Load(RewardsKit.Scene);
        var roll2 = right.OpenWheel();
        Assert.Equal(1, LuckyRoll.count);
        for (int i = 0; i < 3; i++)
        {
            // The null check covers the first pass, when this world has made no draw and may have
            // no reward panel to hide.
            right.World.FindComponent<ShowRewardManager>()?.Hide();
            right.Click("StartCoinReward");
            right.RunWheelToRest(roll2);
        }
        Assert.Equal(4, prefs.GetInt("Count"));
        Assert.Equal("2026-06-01 00:00:00", prefs.GetText("LastDate"));

        // The next day brings four draws, not ten days later.
        var tomorrow = RewardsKit.Create(prefs, now: Today.AddDays(1));
        tomorrow.Load(RewardsKit.Scene);
        var roll3 = tomorrow.OpenWheel();
        Assert.Equal(0, LuckyRoll.count);
        Assert.Equal("免费抽奖", roll3.startCoinText!.Text);
    }

    /// <summary>
    /// The day is compared when a wheel is made, not at a click. Moving the clock on leaves the
    /// open wheel at four used draws, and only the wheel of the reloaded scene starts again from 0.
    /// </summary>
    [Fact]
    public void A_wheel_left_open_past_midnight_keeps_its_count_until_made_again()
    {
        var h = RewardsKit.Create(now: Today);
        h.Prefs.SetInt("Count", 4);
        h.Prefs.SetText("LastDate", "2026-06-01 00:00:00");
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        h.Clock.Advance(TimeSpan.FromDays(1));
        h.Click("StartCoinReward");
        Assert.True(roll.isPause, "the open wheel still counts yesterday's draws");

        h.Load(RewardsKit.Scene);
        var fresh = h.OpenWheel();
        Assert.Equal(0, LuckyRoll.count);
        Assert.Equal("免费抽奖", fresh.startCoinText!.Text);
    }

    [Fact]
    public void With_video_offers_the_video_button_draws_at_once()
    {
        var h = RewardsKit.Create();
        h.Prefs.SetInt("videoAppear", 1);
        h.Prefs.SetInt("Count", 3);
        h.Prefs.SetText("LastDate", "2026-06-01 00:00:00");
        // Ten coins would not cover the fourth draw's 150, so a draw that starts with the balance
        // unchanged shows that the video button charges nothing.
        h.Prefs.SetInt("Coin", 10);
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        Assert.True(h.Get("StartVideoReward").ActiveSelf);
        // The coin button is hidden in this mode, so the search has to include inactive objects.
        Assert.False(h.World.Find("StartCoinReward", includeInactive: true)!.ActiveSelf);
        Assert.Equal("看视频抽奖", roll.startVideoText!.Text);

        h.Click("StartVideoReward");
        Assert.False(roll.isPause);
        Assert.Equal("明天再来", roll.startVideoText.Text);
        Assert.Empty(h.Recorder.CallsTo("show_Inter_Video_Ad"));
        Assert.Equal(10, h.Coins());
    }

    /// <summary>
    /// Counts from 0 to 4 have captions, 4 being the come-back-tomorrow one. Outside that range
    /// CoinCaption gives null, and the two update methods must leave the label as it was instead of
    /// blanking it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    public void Captions_outside_the_day_stay_as_they_are(int n)
    {
        Assert.Null(LuckyRoll.CoinCaption(n));
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        roll.UpdateCoinUI(n);
        roll.UpdateVideoUI(n);
        Assert.Equal("免费抽奖", roll.startCoinText!.Text);
        Assert.Equal("免费抽奖", roll.startVideoText!.Text);
    }

    [Theory]
    [InlineData(1500)]
    [InlineData(1503)]
    [InlineData(2099)]
    public void The_wheel_slows_by_five_a_frame_and_turns_by_the_fixed_step(int speed)
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        roll.ChouJiang();
        // Set after ChouJiang has started the spin and before any frame runs, so the whole spin
        // uses the chosen speed.
        roll.mInitSpeed = speed;
        var wheel = roll.mRoolPanel!;
        int frames = 0;
        float expected = 0f;
        // Each frame turns by the current speed times 0.02 and then takes 5 off. From 1500 that is
        // 300 frames and 225750 * 0.02 = 4515 degrees.
        for (float s = speed; s > 0; s -= 5)
            expected += s * 0.02f;
        var start = wheel.LocalRotation;
        while (!roll.isPause)
        {
            h.Frame();
            frames++;
        }
        // Rounding up counts the last partial step: 1503 / 5 = 300.6, so 301 frames, the last one
        // at speed 3.
        Assert.Equal((int)Math.Ceiling(speed / 5.0), frames);
        // Compare the turn modulo a full turn: the wheel's rotation only keeps its angle.
        float turned = Angle(start, wheel.LocalRotation);
        float wanted = -expected % 360f;
        // Wraps the difference into -180 to 180 before taking its size, so angles a full turn
        // apart count as equal: 360 gives (0 + 540) % 360 - 180 = 0.
        float diff = Math.Abs(((turned - wanted) % 360f + 540f) % 360f - 180f);
        Assert.True(diff < 0.5f, $"turned {turned}, expected {wanted} (mod 360)");
    }

    /// <summary>
    /// Gives the turn from one rotation to the other in degrees, by taking the relative quaternion
    /// and doubling its half angle. It holds only for turns about Z, since X and Y are ignored. A
    /// quarter turn has Z = W, so 2 * 45 = 90.
    /// </summary>
    private static float Angle(System.Numerics.Quaternion from, System.Numerics.Quaternion to)
    {
        var d = System.Numerics.Quaternion.Inverse(from) * to;
        return 2f * MathF.Atan2(d.Z, d.W) * 180f / MathF.PI;
    }
}
