/*
 * Checks what the lucky wheel pays and what its prize panel shows. Some tests hand a segment name
 * straight to GetReward, others start a draw and let the wheel come to rest so that it reads the
 * prize itself. A test seeds "Coin" before the scene loads and opens the wheel before it looks up
 * the CheckCollider, then compares the stored balance with the panel.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

public class PrizeTests
{
    [Theory]
    [InlineData("Reward1", 50)]
    [InlineData("Reward2", 100)]
    [InlineData("Reward3", 200)]
    [InlineData("Reward4", 300)]
    [InlineData("Reward5", 400)]
    [InlineData("Reward6", 500)]
    public void Each_segment_pays_its_prize_and_shows_it(string segment, int prize)
    {
        var h = RewardsKit.Create();
        // A balance other than zero tells adding from overwriting: Reward1 must leave 7 + 50 = 57,
        // not 50.
        h.Prefs.SetInt("Coin", 7);
        h.Load(RewardsKit.Scene);
        h.OpenWheel();
        var checker = h.World.FindComponent<CheckCollider>()!;
        checker.GetReward(segment);
        Assert.Equal(7 + prize, h.Coins());
        Assert.Equal(prize.ToString(), checker.cointText!.Text);
        Assert.True(checker.showReward!.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Reward7")]
    [InlineData("Frame")]
    public void Anything_else_shows_the_panel_without_a_prize(string name)
    {
        var h = RewardsKit.Create();
        h.Prefs.SetInt("Coin", 7);
        h.Load(RewardsKit.Scene);
        h.OpenWheel();
        var checker = h.World.FindComponent<CheckCollider>()!;
        checker.GetReward(name);
        Assert.Equal(7, h.Coins());
        Assert.True(checker.showReward!.ActiveSelf);
    }

    [Fact]
    public void The_prize_is_read_once_when_the_wheel_rests()
    {
        var h = RewardsKit.Create();
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        var checker = h.World.FindComponent<CheckCollider>()!;
        h.Click("StartCoinReward");
        // The prize follows this name, so setting it by hand fixes the outcome of the draw at 300.
        checker.name = "Reward4";
        h.Frames(5);
        Assert.Equal(0, h.Coins());
        Assert.False(checker.showReward!.ActiveSelf, "nothing is paid while the wheel turns");

        roll.mInitSpeed = 5f; // the last frame of the spin
        h.RunWheelToRest(roll);
        Assert.Equal(300, h.Coins());
        Assert.True(checker.showReward.ActiveSelf);
        int paid = h.Coins();
        // A prize read again on each resting frame would push the balance past 300 here.
        h.Frames(10);
        Assert.Equal(paid, h.Coins());
    }

    [Fact]
    public void Closing_the_prize_panel_shows_the_new_balance()
    {
        var h = RewardsKit.Create();
        h.Prefs.SetInt("Coin", 20);
        h.Load(RewardsKit.Scene);
        var roll = h.OpenWheel();
        h.World.FindComponent<CheckCollider>()!.GetReward("Reward2");
        h.Frame();
        h.Click("OkBtn");
        Assert.False(h.World.Find("ShowReward", includeInactive: true)!.ActiveSelf);
        // Closing with OkBtn refreshes the wheel's own coin text: 20 + 100 = 120.
        Assert.Equal("120", roll.coinText!.Text);
    }
}
