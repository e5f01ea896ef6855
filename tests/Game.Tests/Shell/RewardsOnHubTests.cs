/*
 * Plays the reward screens on the real hub scenes, by button clicks, the back request and whole
 * frames, and reads results from preferences, labels and recorded host calls. Most tests start
 * from Hub(), which loads MainScene with empty seeds; the last one loads MainScene1 instead.
 * Screens that animate are run until their own flags say they are done, because balances and
 * closing depend on that moment.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

/// <summary>The rewards as a new player meets them on the five-game hub.</summary>
public class RewardsOnHubTests
{
    private static Harness Hub()
    {
        var h = RewardsKit.Create();
        h.Load("MainScene");
        h.Frames(2);
        return h;
    }

    [Fact]
    public void The_lucky_roll_opens_spins_stops_pays_and_shows_the_new_balance()
    {
        var h = Hub();
        // The test seeds nothing, so these 100 coins are what the hub gives a new player; the sums
        // below build on them.
        Assert.Equal(100, h.Prefs.GetInt("Coin"));
        var roll = h.OpenWheel();
        Assert.Equal("100", roll.coinText!.Text);
        Assert.Equal("免费抽奖", roll.startCoinText!.Text);

        h.Click("StartCoinReward");
        h.Frames(20);
        Assert.False(roll.isPause, "the wheel should be turning");
        h.RunWheelToRest(roll);

        int prize = int.Parse(h.Text("CointText")!);
        Assert.Contains(prize, new[] { 50, 100, 200, 300, 400, 500 });
        // The prize is random, so it is read from the panel and added to the start. No price is
        // taken off, because the first draw is free; only afterwards does the button name a price
        // of 50.
        Assert.Equal(100 + prize, h.Prefs.GetInt("Coin"));
        h.Click("OkBtn");
        Assert.Equal((100 + prize).ToString(), roll.coinText.Text);
        Assert.Equal("50金币抽奖", roll.startCoinText.Text);
        Assert.Equal("3", roll.lastText!.Text);
        // The hub's total shows it too once the wheel is closed.
        h.Click("Close");
        Assert.Equal((100 + prize).ToString(), h.Text("Coin_txt"));
    }

    [Fact]
    public void Back_closes_the_wheels_screens_one_by_one_and_never_during_a_draw()
    {
        var h = Hub();
        bool Exited() => h.Recorder.CallsTo("gameExit").Any();
        // A name that finds no object counts as closed, just like an object that is inactive in
        // the hierarchy.
        bool Open(string name) => h.Find(name) is { ActiveInHierarchy: true };

        h.OpenWheel();
        h.World.RequestBack();
        h.Frame();
        Assert.False(Open("LuckyRollPanel"));
        Assert.False(Exited());

        var roll = h.OpenWheel();
        h.Click("StartCoinReward");
        h.Frames(5);
        h.World.RequestBack();
        // Both ways out, back and the Close button, are tried while the wheel turns, and neither
        // may close the panel.
        h.Click("Close");
        Assert.True(Open("LuckyRollPanel"), "a turning wheel's screen closed");
        h.RunWheelToRest(roll);
        h.Frame();
        Assert.True(Open("ShowReward"));
        h.World.RequestBack();
        h.Frame();
        Assert.False(Open("ShowReward"));
        // Leaving the prize panel by back must refresh the wheel's balance just as OkBtn does.
        Assert.Equal(h.Prefs.GetInt("Coin").ToString(), roll.coinText!.Text);
        Assert.True(Open("LuckyRollPanel"));
        h.World.RequestBack();
        h.Frame();
        Assert.False(Open("LuckyRollPanel"));
        Assert.False(Exited());
        Assert.Equal("MainScene", h.Scene);

        // With nothing left open, back leaves the app from the hub as before.
        h.World.RequestBack();
        h.Frame();
        Assert.True(Exited());
    }

    [Fact]
    public void Back_leaves_the_daily_gift_counting_and_closes_it_afterwards()
    {
        var h = Hub();
        h.Click("DailyRewardBtn");
        var panel = h.World.FindComponent<RewardPanel>()!;
        h.Frames(10);
        h.World.RequestBack();
        h.Frame();
        // The back request is swallowed while isRewarding holds; the same request closes the panel
        // once counting has ended.
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.True(h.RunUntil(() => !panel.isRewarding, 15f));
        h.World.RequestBack();
        h.Frame();
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        Assert.Empty(h.Recorder.CallsTo("gameExit"));
    }

    [Fact]
    public void The_daily_gift_counts_up_into_the_hub_total()
    {
        var h = Hub();
        Assert.Equal("点击礼包领取奖励", h.Text("DailyRewardBtnText"));
        h.Click("DailyRewardBtn");
        var panel = h.World.FindComponent<RewardPanel>()!;
        var shown = new List<int>();
        Assert.True(h.RunUntil(() =>
        {
            // Stores a number only when it differs from the last one, so a value that stays up for
            // several frames is listed once.
            if (int.TryParse(panel.rewardText!.Text, out var v) && (shown.Count == 0 || shown[^1] != v))
                shown.Add(v);
            return !panel.isRewarding;
        }, 15f));
        int gift = h.Prefs.GetInt("CoinNumber");
        Assert.InRange(gift, 20, 60);
        Assert.Equal(0, gift % 5);
        // The count may not skip or repeat a number: a gift of 25 must show 1, 2, 3 and so on to
        // 25, after any leading zeros.
        Assert.Equal(Enumerable.Range(1, gift), shown.SkipWhile(v => v == 0));
        h.Click("CloseBtn");
        // The gift is stored under "CoinNumber", yet the hub total shows it on top of the 100
        // starting coins.
        Assert.Equal((100 + gift).ToString(), h.Text("Coin_txt"));
    }

    [Fact]
    public void Music_plays_on_the_hub_and_the_switch_silences_it()
    {
        var h = Hub();
        var audio = h.World.System<AudioSystem>();
        Assert.Contains(audio.Voices, v => v.Loops && v.Clip == PocketArcade.Game.Art.GameSounds.Menu);
        h.Click("SoundSwitch");
        Assert.True(audio.Muted);
        Assert.Equal(0f, audio.GainOf(audio.Voices[0]));
    }

    [Fact]
    public void Hub_buttons_click_and_breathe()
    {
        var h = Hub();
        var button = h.Get("LuckyRollBtn");
        var start = button.LocalScale;
        h.Seconds(0.3f);
        Assert.NotEqual(start, button.LocalScale);
        var audio = h.World.System<AudioSystem>();
        // The click sound is expected on the press itself, so it is checked before the pointer is
        // released.
        h.PointerDown(h.ScreenPointOf("LuckyRollBtn"));
        h.Frame();
        Assert.Contains(audio.Voices, v => v.Clip == PocketArcade.Game.Art.GameSounds.Button);
        h.PointerUp();
        h.Frame();
    }

    [Fact]
    public void The_second_hub_shows_the_arena_wallet()
    {
        var h = RewardsKit.Create();
        h.Prefs.SetInt("CoinNumber", 275);
        h.Load("MainScene1");
        h.Frame();
        Assert.Equal("275", h.Text("CoinNumber"));
    }
}
