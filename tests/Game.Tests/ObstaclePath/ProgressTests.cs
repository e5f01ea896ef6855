/*
 * Checks how the stored level number picks the scene to load and when it goes up. The number can
 * grow past the 52 built levels; from 53 on, a scene is drawn from the first fifty while the label
 * keeps showing the stored number. Some tests press buttons, others call the finish trigger or an
 * obstacle directly to skip the run itself. Later tests cover retrying, the back key and the entry
 * from the hub.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.ObstaclePath;

public sealed class ProgressTests
{
    /// <summary>
    /// Zero and negative numbers count as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, "L1")]
    [InlineData(52, "L52")]
    [InlineData(0, "L1")]
    [InlineData(-7, "L1")]
    public void The_menu_starts_the_stored_level(int stored, string scene)
    {
        var h = ObstacleKit.Start("GameConfig", prefs: p => p.SetInt(ObstaclePathSet.Level, stored));
        h.Click("StartButton");
        h.Frames(2);
        Assert.Equal(scene, h.Scene);
    }

    [Theory]
    [InlineData(53)]
    [InlineData(int.MaxValue)]
    public void Past_the_last_level_the_menu_starts_one_of_the_first_fifty(int stored)
    {
        var seen = new HashSet<string>();
        // The draw depends on the world's seed, so twelve seeds are tried and more than three
        // different scenes must turn up; a single run could not show that the choice varies.
        for (int seed = 1; seed <= 12; seed++)
        {
            var h = ObstacleKit.Start("GameConfig", seed, p => p.SetInt(ObstaclePathSet.Level, stored));
            h.Click("StartButton");
            h.Frames(2);
            // The scene name is L and a number, so dropping the first character leaves the level.
            int n = int.Parse(h.Scene[1..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(n, 1, 50);
            seen.Add(h.Scene);
        }
        Assert.True(seen.Count > 3, "the level past the last is always the same");
    }

    /// <summary>
    /// The stored number is raised to at least 1 before one is added, so -3 leads to 2. The largest
    /// int stays as it is instead of wrapping, and a null scene marks the case where any of the
    /// first fifty may load.
    /// </summary>
    [Theory]
    [InlineData(1, 2, "L2")]
    [InlineData(0, 2, "L2")]
    [InlineData(-3, 2, "L2")]
    [InlineData(int.MaxValue, int.MaxValue, null)]
    public void Next_counts_the_level_and_loads_the_one_it_leads_to(int stored, int after, string? scene)
    {
        var h = ObstacleKit.Start("L1", prefs: p => p.SetInt(ObstaclePathSet.Level, stored));
        h.World.FindComponent<finishTrigger>()!.next();
        h.Frames(2);
        Assert.Equal(after, h.Prefs.GetInt(ObstaclePathSet.Level));
        if (scene is not null)
            Assert.Equal(scene, h.Scene);
        else
            Assert.InRange(int.Parse(h.Scene[1..], System.Globalization.CultureInfo.InvariantCulture), 1, 50);
    }

    [Fact]
    public void Finishing_level_52_stores_53_and_the_next_level_shows_it()
    {
        var h = ObstacleKit.Start("L52", prefs: p => p.SetInt(ObstaclePathSet.Level, 52));
        h.World.FindComponent<finishTrigger>()!.next();
        h.Frames(2);
        Assert.Equal(53, h.Prefs.GetInt(ObstaclePathSet.Level));
        Assert.InRange(int.Parse(h.Scene[1..], System.Globalization.CultureInfo.InvariantCulture), 1, 50);
        // The label comes from the stored number and not from the scene's name, which is one of L1
        // to L50 here.
        Assert.Equal("关卡 53", h.Text("Canvas/LevelNo"));
    }

    [Fact]
    public void Home_from_the_complete_panel_counts_the_level_home_from_the_fail_panel_does_not()
    {
        var h = ObstacleKit.Start("L4", prefs: p => p.SetInt(ObstaclePathSet.Level, 4));
        // The obstacle's way home belongs to the fail panel and leaves the level at 4.
        h.FirstObstacle().ToHome();
        h.Frames(2);
        Assert.Equal("GameConfig", h.Scene);
        Assert.Equal(4, h.Prefs.GetInt(ObstaclePathSet.Level));
        h.Load("ObstaclePath/L4");
        h.Frame();
        h.World.FindComponent<finishTrigger>()!.ToHome();
        // The second call must change nothing: the level goes from 4 to 5, not to 6.
        h.World.FindComponent<finishTrigger>()!.ToHome();
        h.Frames(2);
        Assert.Equal("GameConfig", h.Scene);
        Assert.Equal(5, h.Prefs.GetInt(ObstaclePathSet.Level));
        Assert.Equal("关卡 5", h.Text("LevelText"));
    }

    [Fact]
    public void The_towers_text_level_and_this_games_number_stay_apart()
    {
        var h = ObstacleKit.Start("L1", prefs: p =>
        {
            // The same key is written once as text and once as a number, and the store must keep
            // the two apart.
            p.SetText(ObstaclePathSet.Level, "Level7");
            p.SetInt(ObstaclePathSet.Level, 3);
        });
        h.World.FindComponent<finishTrigger>()!.next();
        h.Frames(2);
        Assert.Equal(4, h.Prefs.GetInt(ObstaclePathSet.Level));
        Assert.Equal("Level7", h.Prefs.GetText(ObstaclePathSet.Level));
    }

    [Fact]
    public void Retry_reloads_the_same_level_from_its_start()
    {
        var h = ObstacleKit.Start("L6");
        var start = h.Cube().Position;
        h.HoldFrames(30);
        h.Kill();
        // Outlasts the five-second countdown, so that the fail panel with its Retry button is up.
        h.Seconds(5.5f);
        h.Click("Retry");
        h.Frames(3);
        Assert.Equal("L6", h.Scene);
        Assert.Equal(start, h.Cube().Position);
        Assert.False(PathMover.isOver);
    }

    [Fact]
    public void Back_leaves_a_level_only_once_it_is_over_and_the_menu_back_goes_to_the_hub_without_survivors()
    {
        var h = ObstacleKit.Start("L1");
        // With the run still going, Back has no effect; after the cube breaks, the same key leads
        // to the menu.
        h.Back();
        h.Frames(2);
        Assert.Equal("L1", h.Scene);
        h.Kill();
        h.Back();
        h.Frames(2);
        Assert.Equal("GameConfig", h.Scene);
        // The coin display is still there in the game's own menu and has to be gone, with the
        // music, once the hub is loaded.
        Assert.NotNull(h.World.Find(nameof(GameCoins)));
        h.Back();
        h.Frames(3);
        Assert.Equal("MainScene", h.Scene);
        Assert.Null(h.World.Find(nameof(GameMusic)));
        Assert.Null(h.World.Find(nameof(GameCoins)));
    }

    [Fact]
    public void The_hub_entry_opens_the_menu()
    {
        var h = ObstacleKit.Start("Shell/MainScene");
        h.Frames(5);
        h.Click("LX");
        Assert.False(h.Shown("Canvas/LX/ComingSoon"));
        h.Click("StartBtn");
        h.Frames(3);
        Assert.Equal("GameConfig", h.Scene);
    }
}
