/*
 * Tests what a back press does in each scene: where it leads, when it asks the host to end the app
 * and which surviving objects it destroys. The harness is built over a list of scene names.
 * BackFrom puts the game flags and the stored layout in place, loads a scene, presses back and
 * runs one frame, then reports the scene the player ended up in. The order matters, because the
 * flags and the layout have to be set before the press is handled.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Games.SlideFlight;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

/// <summary>
/// xUnit makes a new instance for each test case, so each case starts with its own harness and an
/// empty history.
/// </summary>
public sealed class BackNavigationTests
{
    private static readonly string[] Scenes =
    [
        "L3", "LevelSelection", "Level_Selection", "GameConfig", "Main0", "Main2", "MainScene", "MainScene1", "MainMenu",
        "KRXMainMenu", "Main_Fly", "Menu", "Menu_WaterMelon", "SampleScene", "TEAM",
    ];

    // The flags below are the games' statics: the next harness's registration puts them back.
    private readonly Harness _h = ShellKit.Create(null, Scenes);

    /// <summary>Goes to the scene, presses back, runs the frame in which the load happens.</summary>
    private string BackFrom(string scene, bool isOver = false, bool gameStart = true, bool flightOver = false, int uiType = 1)
    {
        // These are set after the harness exists, because its registration would otherwise put the
        // games' own functions back over them.
        ObstaclePathSet.IsOver = () => isOver;
        DragonSnakeArenaSet.GameStart = () => gameStart;
        SlideFlightSet.IsGameOver = () => flightOver;
        _h.Prefs.SetInt("uiTpyeAppear", uiType);
        _h.Load(scene);
        // Cleared after the load, so that the host calls checked later come from the back press
        // and not from the scene starting up.
        _h.Recorder.Clear();
        _h.World.RequestBack();
        _h.Frame();
        return _h.Scene;
    }

    /// <summary>
    /// Rows are tried in order and the first match wins. Level_Selection shows it: with isOver
    /// true, row 1 takes it to GameConfig; with isOver false, row 1 does not match and row 8 sends
    /// it to Menu_WaterMelon. Where no row matches, the expected scene is the starting one.
    /// </summary>
    [Theory]
    // row 1: any scene starting with "L" once the obstacle level is over
    [InlineData("L3", true, true, false, 1, "GameConfig")]
    [InlineData("L3", false, true, false, 1, "L3")]
    [InlineData("LevelSelection", true, true, false, 1, "GameConfig")]
    [InlineData("Level_Selection", true, true, false, 1, "GameConfig")]
    // row 2
    [InlineData("GameConfig", false, true, false, 1, "MainScene")]
    [InlineData("GameConfig", false, true, false, 2, "MainScene")]
    // row 3 comes before the exact names: while the arena flag is down every "Main…" goes to the arena menu
    [InlineData("Main0", false, false, false, 1, "MainMenu")]
    [InlineData("Main2", false, true, false, 1, "Main2")]
    [InlineData("MainScene", false, false, false, 1, "MainMenu")]
    [InlineData("MainScene1", false, false, false, 2, "MainMenu")]
    [InlineData("MainMenu", false, false, false, 2, "MainMenu")]
    [InlineData("Main_Fly", false, false, true, 1, "MainMenu")]
    // row 4: by the stored layout
    [InlineData("MainMenu", false, true, false, 1, "MainScene")]
    [InlineData("MainMenu", false, true, false, 2, "MainScene1")]
    [InlineData("MainMenu", false, true, false, 0, "MainMenu")]
    [InlineData("MainMenu", false, true, false, 3, "MainMenu")]
    // row 5
    [InlineData("KRXMainMenu", false, true, false, 2, "MainScene")]
    [InlineData("KRXMainMenu", true, false, false, 2, "MainScene")]
    // row 6: not during a race
    [InlineData("Main_Fly", false, true, false, 2, "MainScene")]
    [InlineData("Main_Fly", false, true, true, 1, "Main_Fly")]
    // row 7
    [InlineData("Menu", false, true, false, 2, "MainScene")]
    // row 8
    [InlineData("Level_Selection", false, true, false, 1, "Menu_WaterMelon")]
    // no row
    [InlineData("SampleScene", true, false, true, 1, "SampleScene")]
    [InlineData("TEAM", false, true, false, 1, "TEAM")]
    [InlineData("Menu_WaterMelon", true, false, false, 1, "Menu_WaterMelon")]
    public void Back_goes_where_the_first_matching_row_says(string scene, bool isOver, bool gameStart, bool flightOver, int uiType, string expected)
    {
        Assert.Equal(expected, BackFrom(scene, isOver, gameStart, flightOver, uiType));
        // The hubs appear in these cases only with gameStart false, when row 3 matches first, so
        // the request to end the app must not be made.
        Assert.DoesNotContain(_h.HostCalls, c => c.Method == "gameExit");
    }

    [Theory]
    [InlineData("MainScene", 1)]
    [InlineData("MainScene1", 2)]
    [InlineData("MainScene", 2)]
    public void Back_on_a_hub_asks_the_host_to_end_the_app(string hub, int uiType)
    {
        // gameStart keeps its default of true, so row 3 does not take the hub. The third case
        // pairs MainScene with layout 2: the exit must not depend on the layout fitting the hub.
        Assert.Equal(hub, BackFrom(hub, uiType: uiType));
        Assert.Equal(new[] { "gameExit" }, _h.HostCalls.Select(c => c.Method));
    }

    [Fact]
    public void Back_on_the_arena_menu_asks_for_the_layout_but_uses_the_stored_one()
    {
        // Stored layout 1 leads to MainScene and the answered 2 would lead to MainScene1, so the
        // scene reached shows which value the press used.
        _h.Recorder.AnswerWith("get_UI_Type", "GetUIType", "2");
        Assert.Equal("MainScene", BackFrom("MainMenu", uiType: 1));
        Assert.Contains(_h.HostCalls, c => c.Method == "get_UI_Type");
        Assert.Equal(2, GlobalValue.UITpyeAppear); // the answer counts from the next back
    }

    /// <summary>
    /// Each row names a scene, the objects that leaving it destroys and those that stay. Together
    /// the two lists hold the same five names in each row, so destroying too much fails as well as
    /// destroying too little.
    /// </summary>
    public static TheoryData<string, string[], string[]> Singletons => new()
    {
        { "GameConfig", ["GameMusic", "BGMusic", "GameCoins"], ["GameBGM", "GSoundManager"] },
        { "MainMenu", ["BGMusic"], ["GameMusic", "GameCoins", "GameBGM", "GSoundManager"] },
        { "KRXMainMenu", ["GameBGM"], ["GameMusic", "BGMusic", "GameCoins", "GSoundManager"] },
        { "Menu", ["GSoundManager"], ["GameMusic", "BGMusic", "GameCoins", "GameBGM"] },
    };

    [Theory]
    [MemberData(nameof(Singletons))]
    public void Leaving_a_mini_game_destroys_its_surviving_singletons_only(string scene, string[] gone, string[] kept)
    {
        _h.Load(scene);
        var all = gone.Concat(kept).ToDictionary(n => n, n =>
        {
            var o = _h.World.CreateObject(n);
            // Without this the scene change itself would remove the objects, and the test could
            // not see what the back press destroys.
            _h.World.KeepAcrossScenes(o);
            return o;
        });
        // BackFrom does not fit here, because the objects have to be created between the load and
        // the press.
        _h.World.RequestBack();
        _h.Frame();
        Assert.Equal("MainScene", _h.Scene);
        foreach (var n in gone)
            Assert.True(all[n].IsDestroyed, n + " should be gone");
        foreach (var n in kept)
            Assert.True(SceneObject.IsAlive(_h.Find(n)), n + " should survive");
    }

    [Fact]
    public void A_scene_without_a_bridge_ignores_back()
    {
        // Bare holds nothing but a camera object, so there is nothing in it to take up the back
        // request.
        _h.World.Scenes.Register(ShellKit.StandIns, "Bare", w => w.CreateObject("Main Camera"));
        _h.Load("Bare");
        _h.World.RequestBack();
        _h.Frame();
        Assert.Equal("Bare", _h.Scene);
    }
}
