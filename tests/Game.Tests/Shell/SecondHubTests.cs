/*
 * Covers two mode-selection hubs and the short loading screen. The first class opens MainScene1
 * and follows a click on a mode entry through title, figure and scene name to the start button.
 * The second builds a small scene by hand around MainGameManager and calls its button handlers. In
 * both, the remote flags are written to preferences before the scene loads, and a frame is run
 * after a scene request before the current scene is checked.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

public class SecondHubTests
{
    private static readonly string[] Figures = ["flyBoy", "newBoy", "SkyMan", "JYman", "StickMan"];

    /// <summary>
    /// These names are the scenes that the hub's buttons lead to in the tests below.
    /// </summary>
    private readonly Harness _h = ShellKit.Create(null, "Main_Fly", "Menu_HCR", "NewFlyBoyGirl", "Fly3", "JYMainMenu", "Main_ST");

    /// <summary>
    /// The flags go in before the load, so the hub starts with them. By default the layout is 2 and
    /// the stick-man mode is unlocked.
    /// </summary>
    private void OpenHub(int uiType = 2, int comment = 0)
    {
        _h.Prefs.SetInt("uiTpyeAppear", uiType);
        _h.Prefs.SetInt("commentAppear", comment);
        _h.Load("MainScene1");
        _h.Frame();
    }

    /// <summary>
    /// Looked up on each use, so after a reload it gives the manager of the current scene and not a
    /// stale one.
    /// </summary>
    private MainUIManager Manager => _h.World.FindComponent<MainUIManager>()!;

    /// <summary>
    /// Keeps the order of Figures and leaves out missing or hidden ones, so comparing with a
    /// one-element array also proves that the other figures are hidden.
    /// </summary>
    private string[] ShownFigures => Figures.Where(f => _h.Find(f) is { ActiveInHierarchy: true }).ToArray();

    [Fact]
    public void The_hub_opens_on_the_first_mode_and_shows_the_flight_wallet()
    {
        _h.Prefs.SetInt("COINS", 640);
        // A different amount in the other wallet shows that CoinText reads "COINS" and not "Coin".
        _h.Prefs.SetInt("Coin", 5);
        OpenHub();
        Assert.Same(Manager, MainUIManager.instance);
        Assert.Equal("Main_Fly", Manager.sceneName);
        Assert.Equal(new[] { "flyBoy" }, ShownFigures);
        Assert.Equal("640", _h.Text("CoinText"));
        _h.Prefs.SetInt("COINS", 700);
        _h.Frame();
        Assert.Equal("700", _h.Text("CoinText"));
    }

    /// <summary>
    /// Only the first and fifth entries are tried with several layouts. The first has a special
    /// title for 1 and the ordinary one for 2 and 7; the fifth tells 1, 2 and 0 apart. The scene
    /// and figure stay the same whatever the layout.
    /// </summary>
    [Theory]
    [InlineData("game_1", 1, "水上乐园模式", "Main_Fly", "flyBoy")]
    [InlineData("game_1", 2, "普通模式", "Main_Fly", "flyBoy")]
    [InlineData("game_1", 7, "普通模式", "Main_Fly", "flyBoy")]
    [InlineData("game_2", 2, "基友模式", "JYMainMenu", "JYman")]
    [InlineData("game_3", 2, "火柴人模式", "Menu_HCR", "StickMan")]
    [InlineData("game_4", 1, "飞天模式", "Main_ST", "SkyMan")]
    [InlineData("game_5", 1, "水上竞速模式", "NewFlyBoyGirl", "newBoy")]
    [InlineData("game_5", 2, "竞速模式", "NewFlyBoyGirl", "newBoy")]
    [InlineData("game_5", 0, "普通模式", "NewFlyBoyGirl", "newBoy")]
    public void Each_mode_sets_its_title_scene_and_only_figure(string entry, int uiType, string title, string scene, string figure)
    {
        OpenHub(uiType);
        _h.Click(entry);
        Assert.Equal(title, _h.Text("Title"));
        Assert.Equal(scene, Manager.sceneName);
        Assert.Equal(new[] { figure }, ShownFigures);
        _h.Click("startBtn");
        _h.Frame();
        Assert.Equal(scene, _h.Scene);
    }

    [Theory]
    [InlineData(1, "水上乐园模式", "水上竞速模式")]
    [InlineData(2, "普通模式", "竞速模式")]
    public void Entries_carry_the_names_their_titles_show_under_the_layout(int uiType, string first, string fifth)
    {
        OpenHub(uiType);
        Assert.Equal(first, _h.Text("Canvas/game_1/Caption"));
        Assert.Equal(fifth, _h.Text("Canvas/game_5/Caption"));
        Assert.Equal(first, _h.Text("Title"));
        // Compares each caption with the title its click produces, so the two texts cannot drift
        // apart for either layout.
        for (int i = 1; i <= 5; i++)
        {
            _h.Click("game_" + i);
            Assert.Equal(_h.Text("Canvas/game_" + i + "/Caption"), _h.Text("Title"));
        }
    }

    [Fact]
    public void Other_senders_change_nothing()
    {
        OpenHub();
        // Neither an object that is not a mode entry nor a null sender may disturb the current
        // choice.
        Manager.OnClick(_h.Get("Stage"));
        Manager.OnClick(null);
        Assert.Equal("Main_Fly", Manager.sceneName);
        Assert.Equal(new[] { "flyBoy" }, ShownFigures);
    }

    [Fact]
    public void The_stick_man_mode_asks_for_a_rating_while_locked_and_opens_after_one()
    {
        // A comment flag of 1 locks the third mode until a rating is confirmed.
        OpenHub(comment: 1);
        Assert.True(_h.Find("Game3Lock")!.ActiveSelf);
        _h.Click("game_3");
        Assert.Equal("", Manager.sceneName);
        _h.Recorder.Clear();
        _h.Click("startBtn");
        _h.Frame();
        Assert.Equal("MainScene1", _h.Scene);
        // The layout query comes first even when the mode is locked; the rating dialog then takes
        // the place of the scene load.
        Assert.Equal(new[] { "get_UI_Type", "show_Cm_Dialog" }, _h.HostCalls.Select(c => c.Method));

        _h.Callback("GetCmCallback", "True");
        Assert.False(_h.Find("Game3Lock")!.ActiveSelf);
        _h.Click("startBtn"); // the title still names the stick-man mode: it opens now
        _h.Frame();
        Assert.Equal("Menu_HCR", _h.Scene);
    }

    [Fact]
    public void Start_always_asks_the_host_for_the_layout_again()
    {
        // The recorder answers the query through the GetUIType callback. OpenHub stores 2, so the
        // final 1 can only come from the host's answer to a query.
        _h.Recorder.AnswerWith("get_UI_Type", "GetUIType", "1");
        OpenHub();
        _h.Click("startBtn");
        _h.Frame();
        Assert.Equal("Main_Fly", _h.Scene);
        Assert.Equal(1, GlobalValue.UITpyeAppear);
    }

    [Fact]
    public void The_scene_bound_mode_buttons_load_their_scenes_or_nothing()
    {
        OpenHub();
        // These two handlers load nothing, so the hub must still be the current scene after the
        // frame.
        Manager.GameBtn_3Selected();
        Manager.GameBtn_4Selected();
        _h.Frame();
        Assert.Equal("MainScene1", _h.Scene);
        Manager.GameBtn_1Selected();
        _h.Frame();
        Assert.Equal("Fly3", _h.Scene);
        // The first button has left the hub, so it is loaded again to get a live manager for the
        // second.
        _h.Load("MainScene1");
        Manager.GameBtn_2Selected();
        _h.Frame();
        Assert.Equal("NewFlyBoyGirl", _h.Scene);
    }
}

public class MainGameManagerTests
{
    private readonly Harness _h = ShellKit.Create(null, [.. MainGameManager.ButtonScenes]);

    /// <summary>
    /// Registers a minimal scene, loads it and returns its manager. The manager's references are
    /// set while the scene is built, and the reward panel starts hidden, the state the swap test
    /// relies on.
    /// </summary>
    private MainGameManager Open(int comment)
    {
        _h.Prefs.SetInt("commentAppear", comment);
        _h.World.Scenes.Register(ShellKit.StandIns, "GameWall", w =>
        {
            var camera = w.CreateObject("Main Camera");
            var bridge = camera.AddComponent<Service>();
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var coins = w.CreateObject("cointext", canvas);
            coins.AddComponent<Label>();
            var manager = canvas.AddComponent<MainGameManager>();
            manager.service = bridge;
            manager.cointext = coins;
            manager.Lock = w.CreateObject("Lock", canvas);
            manager.BG = w.CreateObject("BG", canvas);
            manager.Reward = w.CreateObject("Reward", canvas);
            manager.Reward.SetActive(false);
        });
        _h.Load("GameWall");
        _h.Frame();
        return _h.World.FindComponent<MainGameManager>()!;
    }

    /// <summary>
    /// Only the value 1 locks; 0 and 2 both leave the seventh game open.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_lock_follows_the_remote_flag_only(int comment, bool locked)
    {
        _h.Prefs.SetText("TheRecordNumber", "0|0|0|0|0|0|1|0|0|0"); // a rating given earlier does not open this hub
        var m = Open(comment);
        Assert.Equal(locked, m.Lock!.ActiveSelf);
        _h.Recorder.Clear();
        m.OnGame7BtnClick();
        _h.Frame();
        Assert.Equal(locked ? "GameWall" : "Main_Archer", _h.Scene);
        // A locked click asks for a rating once and stays on the wall, while an open one changes
        // scene without asking.
        Assert.Equal(locked ? 1 : 0, _h.Recorder.CallsTo("show_Cm_Dialog").Count());
    }

    [Theory]
    [InlineData(nameof(MainGameManager.OnGame1BtnClick), "Main_HCR")]
    [InlineData(nameof(MainGameManager.OnGame4BtnClick), "Main_Racer")]
    [InlineData(nameof(MainGameManager.OnGame6BtnClick), "Main_Runner")]
    public void The_game_buttons_load_their_fixed_scenes(string handler, string scene)
    {
        // The wall is opened locked on purpose: these three buttons must work all the same.
        var m = Open(1);
        Assert.True(MethodDispatcher.Invoke(m, handler, null));
        _h.Frame();
        Assert.Equal(scene, _h.Scene);
    }

    [Fact]
    public void The_coin_text_shows_the_main_wallet_and_the_reward_panel_swaps_with_the_background()
    {
        var m = Open(0);
        Assert.Equal("0", _h.Text("cointext"));
        _h.Prefs.SetInt("Coin", 320);
        _h.Frame();
        Assert.Equal("320", _h.Text("cointext"));
        m.OnRewardBtnClick();
        // The panel and the background are never visible together: opening one hides the other,
        // and closing swaps them back.
        Assert.Equal((true, false), (m.Reward!.ActiveSelf, m.BG!.ActiveSelf));
        m.OnCloseBtnClick();
        Assert.Equal((false, true), (m.Reward.ActiveSelf, m.BG.ActiveSelf));
    }

    [Fact]
    public void The_loading_screen_moves_on_after_half_a_second()
    {
        _h.World.Scenes.Register(ShellKit.StandIns, "HCRLoading", w => w.CreateObject("Loader").AddComponent<LoadingManager>());
        _h.Load("HCRLoading");
        _h.Seconds(0.4f);
        Assert.Equal("HCRLoading", _h.Scene);
        // The waits add up to 0.6 s, which puts the half-second limit between the two checks.
        _h.Seconds(0.2f);
        Assert.Equal("Main_HCR", _h.Scene);
    }
}
