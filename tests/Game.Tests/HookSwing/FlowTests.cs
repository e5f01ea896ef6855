/*
 * Follows the player through the hook game's screens: hub, front screen, title, level selection,
 * levels and back. Two stored numbers are watched throughout: activeLvNum picks the level scene,
 * while num is the figure shown on the level plate. Start opens a scene with preferences filled
 * beforehand, and the tests then click buttons or call the canvas script directly. Two frames
 * follow each scene change before the new scene is checked.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing;
using PocketArcade.Game.Shell;
using Xunit;
using static PocketArcade.Game.Tests.HookSwing.HookSwingKit;

namespace PocketArcade.Game.Tests.HookSwing;

public sealed class FlowTests
{
    /// <summary>
    /// A missing label reads as an empty string, so a comparison fails with a readable message.
    /// </summary>
    private static string Label(Harness h) => h.Text("Canvas01/LevelPlate/LevelLabel") ?? "";

    [Fact]
    public void A_first_start_stores_level_1_and_number_1_and_play_opens_level_1()
    {
        var h = Start("SMenu");
        Assert.Equal(1, h.Prefs.GetInt("activeLvNum"));
        Assert.Equal(1, h.Prefs.GetInt("num"));
        h.Click("Canvas01/PlayButton");
        h.Frames(2);
        Assert.Equal("1", h.Scene);
        Assert.Equal("HookSwing", h.World.ActiveSceneSet);
        Assert.Equal("关卡 - 1", Label(h));
    }

    /// <summary>
    /// The next level is the stored one modulo 30, plus 1: 12 gives 13, 30 gives 1, and
    /// 1,000,000,000 leaves 10 and gives 11. Zero and negative values lead to level 1. The shown
    /// number does not cycle: it rises by one and stops at int.MaxValue instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData(30, 7, 1, 8)]
    [InlineData(1, 1, 2, 2)]
    [InlineData(12, 40, 13, 41)]
    [InlineData(0, 5, 1, 6)]
    [InlineData(-3, 5, 1, 6)]
    [InlineData(31, 5, 2, 6)]
    [InlineData(1_000_000_000, 5, 11, 6)]
    [InlineData(4, int.MaxValue, 5, int.MaxValue)]
    public void Next_moves_on_in_a_cycle_of_30_and_raises_the_shown_number(int stored, int shown, int nextLevel, int nextShown)
    {
        // Scene 5 is open in each case while the stored level differs, so the result shows that
        // the stored number decides and not the open scene.
        var h = Start("5", prefs: p =>
        {
            p.SetInt("activeLvNum", stored);
            p.SetInt("num", shown);
        });
        h.Figure().GetComponent<Player>()!.cScript!.NextLevel();
        h.Frames(2);
        Assert.Equal(nextLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Scene);
        Assert.Equal(nextLevel, h.Prefs.GetInt("activeLvNum"));
        Assert.Equal(nextShown, h.Prefs.GetInt("num"));
        Assert.Equal("关卡 - " + nextShown, Label(h));
    }

    [Fact]
    public void Next_in_a_level_entered_without_the_title_counts_on_from_the_stored_number()
    {
        var h = Start("9", prefs: p =>
        {
            p.SetInt("activeLvNum", 9);
            p.SetInt("num", 39);
        });
        // Makes the static disagree with the store. Counting on from the static would give 2; the
        // expected 40 can only come from the stored 39.
        SMenu.num = 1;
        CanvasScript.instance!.NextLevel();
        h.Frames(2);
        Assert.Equal(40, h.Prefs.GetInt("num"));
    }

    /// <summary>
    /// Play does not wrap as NextLevel does: a stored 31 opens level 1 here, while NextLevel takes
    /// it to 2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(31)]
    [InlineData(1_000_000_000)]
    public void Play_with_a_stored_level_outside_the_levels_opens_level_1(int stored)
    {
        var h = Start("SMenu", prefs: p => p.SetInt("activeLvNum", stored));
        h.Click("Canvas01/PlayButton");
        h.Frames(2);
        Assert.Equal("1", h.Scene);
    }

    [Fact]
    public void Replay_and_a_fall_change_neither_the_level_nor_the_number()
    {
        var h = Start("7", prefs: p =>
        {
            p.SetInt("activeLvNum", 7);
            p.SetInt("num", 7);
        });
        CanvasScript.instance!.Replay();
        h.Frames(2);
        // One unit below the floor's top at the figure's own X counts as a fall; the 1.3 seconds
        // leave time for the response to it.
        h.Place(new System.Numerics.Vector3(h.Figure().Position.X, RopeLevel.FloorTop - 1f, 0f));
        h.Seconds(1.3f);
        Assert.Equal("7", h.Scene);
        Assert.Equal(7, h.Prefs.GetInt("activeLvNum"));
        Assert.Equal(7, h.Prefs.GetInt("num"));
    }

    [Fact]
    public void Only_the_first_level_button_is_open_and_the_tower_games_int_records_open_nothing()
    {
        // These integers share their key names with the level records, which are read as text, so
        // they must not open a button.
        var h = Start("LevelSelection", prefs: p =>
        {
            p.SetInt("1", 1);
            p.SetInt("2", 1);
        });
        // Starting the scene stores the text "1" under "0", the key of the first button.
        Assert.Equal("1", h.Prefs.GetText("0"));
        var levels = h.World.Find("Canvas01")!.GetComponent<LevelSelection>()!.levels;
        Assert.True(levels[0].GetComponent<Button>()!.Interactable);
        Assert.All(levels.Skip(1), b => Assert.False(b.GetComponent<Button>()!.Interactable, b.Name + " is closed"));
        Assert.Equal(LevelSelection.Closed, levels[5].GetComponent<Image>()!.Color);
        // The button is closed, so the click must leave the scene as it is.
        h.Click("Canvas01/Levels/2");
        h.Frames(2);
        Assert.Equal("LevelSelection", h.Scene);
        h.Click("Canvas01/Levels/1");
        h.Frames(2);
        Assert.Equal("1", h.Scene);
    }

    [Fact]
    public void A_text_1_under_a_buttons_index_opens_that_button()
    {
        // Keys and indexes count from 0 but button names and scenes from 1: key "3" opens
        // levels[3], which is the button named 4 and leads to scene "4".
        var h = Start("LevelSelection", prefs: p => p.SetText("3", "1"));
        var levels = h.World.Find("Canvas01")!.GetComponent<LevelSelection>()!.levels;
        Assert.True(levels[3].GetComponent<Button>()!.Interactable);
        h.Click("Canvas01/Levels/4");
        h.Frames(2);
        Assert.Equal("4", h.Scene);
    }

    /// <summary>
    /// The balance starts at 100, so a watched video gives 600 and a refused one leaves 100.
    /// </summary>
    [Theory]
    [InlineData("True", 600)]
    [InlineData("False", 100)]
    public void The_panels_video_offer_pays_500_coins_on_a_watched_video_only(string answer, int coins)
    {
        var h = Start("2", prefs: p =>
        {
            p.SetInt("Coin", 100);
            // Set before the start so that the panel has its video offer to show.
            p.SetInt("videoAppear", 1);
        });
        CanvasScript.instance!.LevelCompletePanel();
        h.Frame();
        Assert.True(h.World.Find("Canvas01")!.Find("LevelComplete/VideoReward")!.ActiveSelf);
        h.Click("Canvas01/LevelComplete/VideoReward");
        // Compared as text, so the code matches whether it was sent as a number or a string.
        Assert.Contains(h.HostCalls, c => c.Method == "show_Inter_Video_Ad" && Equals(c.Argument?.ToString(), "1"));
        h.Callback("GetVideoCallback", answer);
        h.Frame();
        Assert.Equal(coins, h.Prefs.GetInt("Coin"));
    }

    [Fact]
    public void Home_restores_time_and_leads_through_the_front_screen_to_the_hub()
    {
        var h = Start("2");
        CanvasScript.instance!.LevelCompletePanel();
        h.Frame();
        // The panel stops time. Home has to set the scale back to 1, or the next scene would start
        // frozen.
        Assert.Equal(0f, h.World.Time.TimeScale);
        h.Click("Canvas01/LevelComplete/Card/HomeButton");
        h.Frames(2);
        Assert.Equal("Menu_HCR", h.Scene);
        Assert.Equal("HookSwing", h.World.ActiveSceneSet);
        Assert.Equal(1f, h.World.Time.TimeScale);
        h.Click("Canvas01/PlayButton");
        h.Frames(2);
        Assert.Equal("SMenu", h.Scene);
        h.Click("Canvas01/BackButton");
        h.Frames(2);
        Assert.Equal("Menu_HCR", h.Scene);
        h.Key(Key.Escape);
        h.Frames(2);
        Assert.Equal("MainScene", h.Scene); // the stored layout 1's hub
    }

    [Fact]
    public void The_surviving_manager_is_one_object_across_the_games_scenes_and_goes_when_the_game_is_left()
    {
        var h = Start("Menu_HCR");
        // Kept in a local because the static may point elsewhere later; the last check asks about
        // this very object.
        var manager = AAManager.instance;
        Assert.NotNull(manager);
        h.Click("Canvas01/PlayButton");
        h.Frames(2);
        Assert.Same(manager, AAManager.instance);
        // Destroyed objects are left out, so only living duplicates would make this fail.
        Assert.Single(h.World.AllObjects(), o => o.Name == AAManager.ObjectName && !o.IsDestroyed);
        h.Click("Canvas01/BackButton");
        h.Frames(2);
        // BackButton leads from SMenu to Menu_HCR, so this manager is already gone on the return
        // to the front screen, before the hub is reached.
        Assert.False(Component.IsAlive(manager));
    }

    [Fact]
    public void The_hubs_stick_man_entry_opens_the_front_screen()
    {
        var h = Start("Shell/MainScene1");
        // Found by its component, so the test does not depend on which object carries the hub
        // script.
        var hub = h.World.AllObjects().Select(o => o.GetComponent<MainUIManager>()).First(m => m is not null)!;
        // Choosing the entry comes first; GameBtn_Start takes no argument and opens what was
        // chosen.
        hub.OnClick(h.World.Find("game_3"));
        hub.GameBtn_Start();
        h.Frames(2);
        Assert.Equal("Menu_HCR", h.Scene);
    }
}
