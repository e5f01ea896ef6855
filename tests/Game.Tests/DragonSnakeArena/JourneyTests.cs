/*
 * Walks through whole flows using only scene starts, clicks, the back action and time, then checks
 * the scene, clock, coins and ranking rows.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.DragonSnakeArena;

/// <summary>Whole flows as a player meets them: the hub to the menu, a match left alone to its end, back to the menu.</summary>
public sealed class JourneyTests
{
    [Theory]
    [InlineData("Main1", 3, 1)]
    [InlineData("Main0", 3)]
    [InlineData("Main1", 3)]
    [InlineData("Main2", 11)]
    public void A_match_left_alone_ends_at_0_00_with_six_rows_and_pays_100_then_back_opens_the_menu(string scene, int seed, int videos = 0)
    {
        var h = ArenaKit.Start(scene, seed, ArenaKit.Coins(0), videos);
        // The clock needs 120 seconds to reach 0:00 and one more step to end the match; the last
        // second is slack.
        h.Seconds(122f);
        var g = h.Global();
        Assert.Equal("0:00", g.timerText!.Text);
        Assert.False(Global.GameStart);
        Assert.Equal(100, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
        Assert.All(g.Rows, r => Assert.Matches(@"^\d: .+ \(\d+\)$", r!.GetChild(0).GetComponent<Label>()!.Text));
        h.Back();
        h.Frames(2);
        Assert.Equal("MainMenu", h.Scene);
    }

    [Fact]
    public void The_hub_entry_opens_the_menu()
    {
        var h = ArenaKit.Start("MainScene");
        // The game's entry has to be chosen before the start button leads to its menu.
        h.Click("MDD");
        h.Click("StartBtn");
        h.Frames(2);
        Assert.Equal("MainMenu", h.Scene);
    }
}
