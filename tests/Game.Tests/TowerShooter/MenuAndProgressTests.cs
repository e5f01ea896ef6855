/*
 * Checks the tower game's menu, its stored progress and the ways in and out of its scenes. Each
 * test builds a harness through TowerKit, whose prefs callback writes stored values before the
 * scene loads, then clicks or sends keys, runs frames so that a requested scene change shows, and
 * reads the scene name, the preferences or the recorded host calls. Progress sits under two kinds
 * of key: a text under TowerShooterSet.Level that picks the level to play, and an int under the
 * bare number of a level done. Tests that need a finished level let TowerPlayer play it.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.TowerShooter;

namespace PocketArcade.Game.Tests.TowerShooter;

public sealed class MenuAndProgressTests
{
    [Fact]
    public void The_menu_opens_every_level_button_and_stores_Level0_to_Level99()
    {
        var h = TowerKit.Start(TowerShooterSet.Menu);
        var grid = h.Get("Canvas/LevelSelection/Levels");
        Assert.Equal(100, grid.ChildCount);
        // Keys count from 0 and buttons from 1: at k = 41 the key is Level41, while the button and
        // its label read 42.
        for (int k = 0; k < 100; k++)
        {
            Assert.Equal(1, h.Prefs.GetInt("Level" + k, 0));
            var button = grid.GetChild(k);
            Assert.Equal((k + 1).ToString(), button.Name);
            Assert.Equal((k + 1).ToString(), button.GetChild(0).GetComponent<Label>()!.Text);
            Assert.True(button.GetComponent<Button>()!.Interactable);
            Assert.False(button.GetChild(1).ActiveSelf);
        }
        Assert.False(h.Prefs.HasInt("Level100"));
    }

    [Fact]
    public void A_level_button_plays_its_level()
    {
        var h = TowerKit.Start(TowerShooterSet.Menu);
        h.Click("Canvas/Menu/LevelsButton");
        h.Click("Canvas/LevelSelection/Levels/42");
        h.Frame();
        Assert.Equal(("TowerShooter", "42"), (h.SceneSet, h.Scene));
        Assert.Equal("第42关", h.Text("Canvas/HUD/leveltext"));
    }

    /// <summary>
    /// Pairs of stored text and level loaded; null writes no key. Text that is not a plain number,
    /// a number below 1 and one past the int range all give 1. Larger numbers wrap by hundreds as
    /// (n - 1) % 100 + 1, so 250 gives 49 + 1 = 50 and 2147483647 gives 47.
    /// </summary>
    public static TheoryData<string?, string> StoredLevels => new()
    {
        { null, "1" }, { "1", "1" }, { "37", "37" }, { "100", "100" }, { "101", "1" }, { "250", "50" }, { "", "1" }, { "abc", "1" },
        { "-5", "1" }, { "0", "1" }, { " 7", "1" }, { "2147483647", "47" }, { "99999999999", "1" },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void Play_and_next_load_a_level_from_1_to_100_whatever_is_stored(string? stored, string expected)
    {
        var h = TowerKit.Start(TowerShooterSet.Menu, prefs: p => { if (stored is not null) p.SetText(TowerShooterSet.Level, stored); });
        h.Click("Canvas/Menu/PlayButton");
        h.Frame();
        Assert.Equal(("TowerShooter", expected), (h.SceneSet, h.Scene));
        // Next is called with the level unfinished, so the stored text is unchanged and the same
        // level must load again.
        h.Screens().Next();
        h.Frame();
        Assert.Equal(("TowerShooter", expected), (h.SceneSet, h.Scene));
    }

    /// <summary>
    /// Level played, stored text, text after completion. The stored number is raised, not the one
    /// played: level 5 with "1" gives "2". It is brought into range first, so 2147483647 becomes 47
    /// and then 48 without overflow, while 100 becomes 101 and is stored unwrapped.
    /// </summary>
    public static TheoryData<int, string?, string> Completions => new()
    {
        { 1, null, "2" }, { 1, "37", "38" }, { 1, "100", "101" }, { 1, "abc", "2" }, { 1, "-5", "2" }, { 1, "2147483647", "48" },
        { 5, "1", "2" },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void A_completion_stores_the_level_done_and_raises_Level_by_one_from_any_level(int level, string? stored, string after)
    {
        var h = TowerKit.Level(level, prefs: p => { if (stored is not null) p.SetText(TowerShooterSet.Level, stored); });
        Assert.True(new TowerPlayer(h, level).Play(120f));
        Assert.Equal(1, h.Prefs.GetInt(level.ToString(), 0));
        Assert.Equal(after, h.Prefs.GetText(TowerShooterSet.Level, ""));
        Assert.Equal(1, h.Calls("show_Inter_Ad"));
    }

    [Fact]
    public void Level_100_stores_101_and_next_loads_level_1()
    {
        var h = TowerKit.Level(100, prefs: p => p.SetText(TowerShooterSet.Level, "100"));
        Assert.True(new TowerPlayer(h, 100).Play());
        Assert.Equal("101", h.Prefs.GetText(TowerShooterSet.Level, ""));
        // The wrap comes on loading, not on storing: the 101 just checked turns into 100 % 100 + 1
        // = 1 here.
        h.Click("Canvas/GameComplete/Card/NextButton");
        h.Frame();
        Assert.Equal(("TowerShooter", "1"), (h.SceneSet, h.Scene));
    }

    [Fact]
    public void Home_leads_to_the_menu_and_back_in_the_menu_to_the_hub_with_one_sound_object_that_then_goes()
    {
        var h = TowerKit.Start(TowerShooterSet.Menu);
        // Looks at the live roots on every call and leaves out destroyed ones, so it can be asked
        // again after each scene change.
        int AudioManagers() => h.World.Roots.Count(o => o.Name == TowerShooterSet.AudioManager && !o.IsDestroyed);
        Assert.Equal(1, AudioManagers());
        h.Click("Canvas/Menu/PlayButton");
        h.Frame();
        Assert.Equal(1, AudioManagers());
        h.Click("Canvas/HUD/HomeButton");
        h.Frame();
        h.Frame();
        Assert.Equal(("TowerShooter", "Menu"), (h.SceneSet, h.Scene));
        Assert.Equal(1, AudioManagers());
        h.Key(Key.Escape);
        h.Frame();
        Assert.Equal("MainScene", h.Scene);
        Assert.Equal(0, AudioManagers());
    }

    [Fact]
    public void The_menu_back_button_leaves_for_the_hub_without_the_sound_object()
    {
        var h = TowerKit.Start(TowerShooterSet.Menu);
        h.Click("Canvas/Menu/BackButton");
        h.Frame();
        Assert.Equal("MainScene", h.Scene);
        Assert.DoesNotContain(h.World.Roots, o => o.Name == TowerShooterSet.AudioManager && !o.IsDestroyed);
    }

    [Fact]
    public void Back_in_a_level_does_nothing()
    {
        var h = TowerKit.Level(3);
        h.Key(Key.Escape);
        h.Frames(2);
        Assert.Equal(("TowerShooter", "3"), (h.SceneSet, h.Scene));
    }

    [Fact]
    public void The_video_offer_shows_with_videos_on_and_pays_500_coins()
    {
        var h = TowerKit.Start(TowerShooterSet.Menu, prefs: p => p.SetInt("videoAppear", 1));
        Assert.True(h.Get("Canvas/Menu/VideoReward").ActiveSelf);
        h.Click("Canvas/Menu/VideoReward");
        Assert.Equal(new object?[] { 1 }, h.Recorder.CallsTo("show_Inter_Video_Ad").Select(c => c.Argument));
        // Plays the host's part: the click only asks for the video, and this answer is what the
        // coins are checked after.
        h.Callback("GetVideoCallback", "True");
        Assert.Equal(500, h.Prefs.GetInt("Coin", 0));
        Assert.False(TowerKit.Start(TowerShooterSet.Menu, prefs: p => p.SetInt("videoAppear", 0)).Get("Canvas/Menu/VideoReward").ActiveSelf);
    }
}
