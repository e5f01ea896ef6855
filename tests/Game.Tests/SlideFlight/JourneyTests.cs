/*
 * Plays races from end to end and moves between the hub and the race scene, checking what is left
 * behind: coins, board, adverts and the scene shown. Unsteered races simply run until they end,
 * while the gliding one is steered by a Glider through an AutoPlayer. Race state sits in statics,
 * so a value from one race must be read before the next harness starts.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight;

namespace PocketArcade.Game.Tests.SlideFlight;

/// <summary>Whole races, as a player has them: idle, gliding, and from the hub back to the hub.</summary>
public sealed class JourneyTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void An_unsteered_racer_reaches_the_pool_and_is_paid_for_the_race_and_each_knock_out(int seed)
    {
        // The wallet lives both in the preferences and in GameController.COINS, so both are set to
        // 40 before the race. The expected sum is 40 plus 100 for the finish plus 15 for each
        // inactive rival: two knock-outs make 170.
        var h = FlyKit.Start(seed);
        h.Prefs.SetInt("COINS", 40);
        GameController.COINS = 40;
        h.StartRace();
        Assert.True(h.RunToEnd(150f), "an idle race ends");
        Assert.Equal(GameController.GameState.LEVELCOMPLETE, GameController.gameState);
        int knockedOut = h.Rivals().Count(r => !r.SceneObject.ActiveSelf);
        Assert.Equal(40 + 100 + 15 * knockedOut, h.Prefs.GetInt("COINS", -1));
        Assert.Single(h.HostCalls, c => c.Method == "show_Inter_Ad");
        h.Seconds(8f);
        Assert.InRange(h.Player().Position.Y, -0.6f, 0.6f);
        Assert.Equal(FlyLayout.PlayerName, h.Player().Name);
        Assert.Contains(Leaderboard.instance!.list, row => row.Text.EndsWith("：叫我第一名", StringComparison.Ordinal));
        h.Back();
        h.Frame();
        Assert.Equal("MainScene", h.Scene);
    }

    [Fact]
    public void A_gliding_racer_lands_further_down_and_beats_the_time_of_an_unsteered_one()
    {
        // The time is copied out before the second harness loads, because OnTime.instance then
        // belongs to the new race. Both races use seed 5, so the gain of over 15 seconds comes
        // from steering.
        var idle = FlyKit.Start(5).StartRace();
        idle.RunToEnd(150f);
        float idleTime = OnTime.instance!.timeSpend;

        var h = FlyKit.Start(5).StartRace();
        var glider = new Glider(h);
        var hand = new AutoPlayer(h);
        hand.Play(glider.Decide, 150f);
        Assert.Equal(GameController.GameState.LEVELCOMPLETE, GameController.gameState);
        Assert.True(glider.Landings >= 2, $"the glides land on the slide ({glider.Landings} of {glider.Glides})");
        Assert.True(OnTime.instance!.timeSpend < idleTime - 15f, $"gliding takes {OnTime.instance.timeSpend} s against {idleTime} s");
    }

    [Fact]
    public void Escape_on_the_menu_returns_to_the_hub_and_does_nothing_during_a_race()
    {
        var h = FlyKit.Start();
        h.Click("PlayButton");
        h.Seconds(5f);
        h.Key(Key.Escape);
        h.Frame();
        Assert.Equal(SlideFlightSet.Race, h.Scene);
        var menu = FlyKit.Start();
        menu.Key(Key.Escape);
        menu.Frame();
        Assert.Equal("MainScene", menu.Scene);
    }

    [Fact]
    public void The_hub_start_button_opens_the_race_menu()
    {
        var h = FlyKit.Create();
        h.Load("MainScene");
        h.Frame();
        h.Click("RBQMZ");
        h.Frame();
        h.Click("StartBtn");
        h.Frames(3);
        Assert.Equal(SlideFlightSet.Race, h.Scene);
        Assert.Equal(GameController.GameState.MENU, GameController.gameState);
    }
}
