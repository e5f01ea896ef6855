/*
 * Walks between the hubs and the water slide race by clicking the buttons a player would, running
 * frames after a click before it reads the scene name. The first test goes from the second hub to
 * the race menu and home again; the second finishes a race and leaves by the end panel.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.WaterSlideRace;

/// <summary>From the second hub to the race and back, as a new player has it.</summary>
public sealed class JourneyTests
{
    [Fact]
    public void The_hub_entry_has_no_coming_soon_ribbon_and_its_start_opens_the_race_menu_whose_home_button_goes_back()
    {
        var h = new Harness(GameScenes.RegisterAll, seed: 2);
        h.Load(ShellSet.Hub2);
        h.Frame();
        Assert.Null(h.Get("game_5").Find("ComingSoon"));
        h.Click("game_5");
        h.Frame();
        h.Click("startBtn");
        h.Frames(3);
        Assert.Equal(WaterSlideRaceSet.Race, h.Scene);
        Assert.True(h.Get("Canvas/Menu").ActiveSelf);
        // Arriving at the menu must not start the race by itself.
        Assert.False(Global_newFly.GameStarted);

        h.Click("Canvas/Menu/HomeButton");
        h.Frames(2);
        Assert.Equal(ShellSet.Hub, h.Scene);
    }

    [Fact]
    public void The_end_panels_home_button_returns_to_the_hub()
    {
        var h = SlideKit.Start(3).StartRace();
        Assert.True(h.RunToFinish());
        h.Click("Canvas/EndPanel/Card/HomeButton");
        h.Frames(2);
        Assert.Equal(ShellSet.Hub, h.Scene);
    }
}
