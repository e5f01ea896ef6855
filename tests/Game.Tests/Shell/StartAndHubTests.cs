/*
 * Runs the start screen and both hubs in a harness and checks which scene opens, what the wallet
 * shows, which game is chosen and when the rating lock holds. A test usually prepares preferences
 * or host answers first, then loads a scene, lets frames pass, and reads back the scene name,
 * stored values, texts and recorded host calls. Most tests share _h and open the hub through
 * OpenHub; those needing another set of scenes or a filled store build their own harness.
 * ScenesBtn.sceneName carries the choice from a game button to the start button, and being static
 * it is not tied to one scene or harness.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

public class StartAndHubTests
{
    /// <summary>
    /// Covers the scene behind each of the five game buttons, so starting a game has somewhere to
    /// go. JYMainMenu is not listed, and the test of starting a missing game relies on that.
    /// </summary>
    private static readonly string[] StandIns = ["Menu", "KRXMainMenu", "Menu_HCR", "Main_Fly", "MainMenu", "GameConfig", "NewFlyBoyGirl"];

    /// <summary>
    /// xUnit creates the class anew for each test and each theory row, so no case sees the
    /// preferences or recorded calls that another left in its harness.
    /// </summary>
    private readonly Harness _h = ShellKit.Create(null, StandIns);

    /// <summary>
    /// The extra frame matters because the coin text follows the wallets frame by frame; reading it
    /// straight after the load could be too early.
    /// </summary>
    private void OpenHub(string hub = "MainScene")
    {
        _h.Load(hub);
        _h.Frame();
    }

    /// <summary>
    /// False for a missing object as well as an inactive one, so a misspelt name would let an
    /// Assert.False on it pass unnoticed.
    /// </summary>
    private bool Visible(string name) => _h.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void A_fresh_install_with_a_silent_host_opens_the_first_hub_after_three_seconds_with_100_coins()
    {
        // 2.9 seconds stays just inside the wait and the further 0.2 makes 3.1, so the two scene
        // checks bracket the three-second limit.
        _h.Load("Start");
        _h.Seconds(2.9f);
        Assert.Equal("Start", _h.Scene);
        Assert.Contains(_h.HostCalls, c => c.Method == "get_UI_Type");
        _h.Seconds(0.2f);
        Assert.Equal("MainScene", _h.Scene);
        _h.Frame();
        Assert.Equal(100, _h.Prefs.GetInt("Coin"));
        Assert.Equal("100", _h.Text("Coin_txt"));
        // The tips screen this build lacks is named once, in plain words, and not as a failed scene load.
        Assert.Single(_h.World.Log.Lines, l => l.Contains("tips screen 'MainUI' is not in this build", StringComparison.Ordinal));
        Assert.DoesNotContain(_h.World.Log.Lines, l => l.Contains("not part of this app", StringComparison.Ordinal));
    }

    /// <summary>
    /// "1" and "2" name a hub. "3" and "0" are numbers without one and leave the start screen up,
    /// while "two" is no number and ends like silence, in MainScene.
    /// </summary>
    [Theory]
    [InlineData("2", "MainScene1")]
    [InlineData("1", "MainScene")]
    [InlineData("3", "Start")]
    [InlineData("0", "Start")]
    [InlineData("two", "MainScene")]
    public void The_start_screen_opens_the_hub_the_host_names(string answer, string expected)
    {
        // Set up before the load, so the answer is ready whenever the start screen asks for it.
        _h.Recorder.AnswerWith("get_UI_Type", "GetUIType", answer);
        _h.Load("Start");
        _h.Seconds(3.2f);
        Assert.Equal(expected, _h.Scene);
    }

    [Fact]
    public void Without_an_answer_the_start_screen_uses_the_layout_stored_by_an_earlier_run()
    {
        // With nothing stored, silence leads to MainScene, so reaching MainScene1 can only come
        // from this value.
        _h.Prefs.SetInt("uiTpyeAppear", 2);
        _h.Load("Start");
        _h.Seconds(3.2f);
        Assert.Equal("MainScene1", _h.Scene);
    }

    [Fact]
    public void The_start_screen_shows_one_tip_and_a_filling_progress_bar()
    {
        _h.Load("Start");
        _h.Frames(2);
        // Requires exactly one visible tip but not a particular one, since the tip depends on a
        // draw.
        Assert.Single(new[] { "TipA", "TipB", "TipC", "TipD" }, Visible);
        _h.Seconds(1.5f);
        // 1.5 of the 3 seconds should fill about half the bar; the margin of 0.1 absorbs the two
        // frames run before.
        Assert.InRange(_h.Get("LoadingBarFill").GetComponent<Image>()!.FillAmount, 0.4f, 0.6f);
    }

    /// <summary>
    /// The bands are 1-14, 16-29, 31-44 and 46-59. The draws 0, 15, 30 and 45 fall between them and
    /// give null, which stands for no change of tip.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, 'd')]
    [InlineData(14, 'd')]
    [InlineData(15, null)]
    [InlineData(16, 'c')]
    [InlineData(29, 'c')]
    [InlineData(30, null)]
    [InlineData(31, 'a')]
    [InlineData(44, 'a')]
    [InlineData(45, null)]
    [InlineData(46, 'b')]
    [InlineData(59, 'b')]
    public void Each_draw_shows_its_tip_and_the_boundary_draws_keep_the_current_one(int r, char? tip)
    {
        Assert.Equal(tip, changeText.TipFor(r));
    }

    /// <summary>
    /// A null row leaves the key unset. The refill depends on the balance being zero or less, not
    /// on its being small: 3 stays 3, while -5 becomes 100 rather than 95.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(-5, 100)]
    [InlineData(0, 100)]
    [InlineData(3, 3)]
    [InlineData(5000, 5000)]
    public void The_hub_refills_an_empty_wallet_when_it_opens(int? coin, int expected)
    {
        if (coin is { } c)
            _h.Prefs.SetInt("Coin", c);
        OpenHub();
        Assert.Equal(expected, _h.Prefs.GetInt("Coin"));
    }

    [Fact]
    public void The_wallet_is_not_refilled_during_play()
    {
        OpenHub();
        // Emptied only after the hub has opened, so a refill done per frame instead of on opening
        // would show up here.
        _h.Prefs.SetInt("Coin", 0);
        _h.Frames(3);
        Assert.Equal(0, _h.Prefs.GetInt("Coin"));
        Assert.Equal("0", _h.Text("Coin_txt"));
    }

    /// <summary>
    /// The refill comes before the sum: an unset Coin becomes 100 and 100 + 250 gives 350, and -5
    /// with 7 gives 107. The last row needs a sum wider than int, because 2147483647 added to
    /// itself would wrap to -2.
    /// </summary>
    [Theory]
    [InlineData(null, 250, "350")]
    [InlineData(3, null, "3")]
    [InlineData(40, 2, "42")]
    [InlineData(-5, 7, "107")]
    [InlineData(int.MaxValue, int.MaxValue, "4294967294")]
    public void The_hub_shows_the_main_and_arena_wallets_as_one_total(int? coin, int? coinNumber, string shown)
    {
        if (coin is { } c)
            _h.Prefs.SetInt("Coin", c);
        if (coinNumber is { } n)
            _h.Prefs.SetInt("CoinNumber", n);
        OpenHub();
        Assert.Equal(shown, _h.Text("Coin_txt"));
    }

    [Fact]
    public void The_total_follows_the_wallets_every_frame()
    {
        OpenHub();
        _h.Prefs.SetInt("CoinNumber", 1000);
        _h.Frame();
        Assert.Equal("1100", _h.Text("Coin_txt"));
    }

    [Fact]
    public void The_arena_is_chosen_when_the_hub_opens()
    {
        ScenesBtn.sceneName = "Menu"; // left from an earlier visit
        OpenHub();
        Assert.Equal("MainMenu", ScenesBtn.sceneName);
        Assert.True(Visible("MDD_demo"));
        Assert.Single(DemoPanels, Visible);
    }

    /// <summary>
    /// Each name is a game button's name plus "_demo"; the button test builds the expected panel
    /// name from that rule.
    /// </summary>
    private static readonly string[] DemoPanels = ["MDD_demo", "KRXQVN_demo", "LX_demo", "RBQMZ_demo", "SNVTK_demo"];

    [Theory]
    [InlineData("MDD", "MainMenu")]
    [InlineData("KRXQVN", "KRXMainMenu")]
    [InlineData("LX", "GameConfig")]
    [InlineData("RBQMZ", "Main_Fly")]
    [InlineData("SNVTK", "Menu")]
    public void A_game_button_chooses_its_game_and_shows_only_its_demo(string button, string scene)
    {
        OpenHub();
        _h.Click(button);
        Assert.Equal(scene, ScenesBtn.sceneName);
        // Comparing the whole filtered list proves both that the chosen panel is shown and that
        // the other four are hidden.
        Assert.Equal(new[] { button + "_demo" }, DemoPanels.Where(Visible));
        Assert.True(Visible("Canvas/" + button + "/Selected"));
        _h.Click("StartBtn");
        _h.Frame();
        Assert.Equal(scene, _h.Scene);
    }

    [Fact]
    public void Without_the_mouse_the_tab_key_reaches_a_game_and_the_start_and_enter_presses_them()
    {
        OpenHub();
        var ui = _h.World.System<UISystem>();
        // Gives up after 30 presses, so a focus order that never reaches the target fails instead
        // of looping forever. The names passed on the way go into the failure message, with "-"
        // where nothing was selected.
        void TabTo(string name)
        {
            var went = new List<string>();
            for (int i = 0; i < 30 && ui.Selected?.Name != name; i++)
            {
                _h.Key(Key.Tab);
                went.Add(ui.Selected?.Name ?? "-");
            }
            Assert.True(ui.Selected?.Name == name, $"{name} is reached with Tab: went {string.Join(", ", went)}");
        }
        TabTo("KRXQVN");
        _h.Key(Key.Enter);
        Assert.Equal("KRXMainMenu", ScenesBtn.sceneName);
        TabTo("StartBtn");
        _h.Key(Key.GamepadSouth);
        _h.Frame();
        Assert.Equal("KRXMainMenu", _h.Scene);
    }

    [Fact]
    public void Starting_a_game_that_is_not_in_this_build_keeps_the_hub()
    {
        _h.World.Scenes.Register("Elsewhere", "Elsewhere", ShellKit.BridgeOnly);
        OpenHub();
        // Written directly, because no button on this hub leads to that scene.
        ScenesBtn.sceneName = "JYMainMenu";
        _h.Click("StartBtn");
        _h.Frames(2);
        Assert.Equal("MainScene", _h.Scene);
    }

    [Fact]
    public void While_the_arena_is_not_in_this_build_the_hub_chooses_a_game_that_is_and_the_arena_says_it_is_coming()
    {
        // A build without the arena's set, whatever else this build holds.
        var h = new Harness(world => GameScenes.Register(world,
            GameSets.All.Where(set => set.Name != Games.DragonSnakeArena.DragonSnakeArenaSet.Set)));
        h.Load("MainScene");
        h.Frame();
        // With the arena gone, the default moves from MDD's scene to KRXQVN's.
        Assert.Equal("KRXMainMenu", ScenesBtn.sceneName);
        Assert.True(h.Find("KRXQVN_demo") is { ActiveInHierarchy: true });
        var start = h.Get("StartBtn").GetComponent<Button>()!;
        Assert.Equal(Color.White, start.NormalColor);

        // A missing game can still be chosen; only the start button's colour and its response
        // change.
        h.Click("MDD");
        h.Frame();
        Assert.Equal(HubStart.Unavailable, start.NormalColor);
        // Cleared so that the list compared below holds only what the start button caused, which
        // must be one toast.
        h.Recorder.Clear();
        h.Click("StartBtn");
        h.Frames(2);
        Assert.Equal("MainScene", h.Scene);
        Assert.Equal(new object?[] { HubStart.NotInBuild }, h.Recorder.CallsTo("showToast").Select(c => c.Argument));

        h.Click("KRXQVN");
        h.Frame();
        Assert.Equal(Color.White, start.NormalColor);
    }

    [Fact]
    public void The_second_hub_greys_its_start_for_a_mode_not_in_this_build_and_says_so()
    {
        // A build without the buddy mode's scene, whatever else this build holds.
        var h = ShellKit.Create(null);
        // Guards the precondition: should this scene become available to the shell, the test stops
        // here rather than at a puzzling colour check.
        Assert.Null(h.World.Scenes.Resolve("JYMainMenu", "Shell"));
        h.Load("MainScene1");
        h.Frame();
        var start = h.Get("startBtn").GetComponent<Button>()!;
        Assert.Equal(Color.White, start.NormalColor);
        h.Click("game_2");
        h.Frame();
        Assert.Equal(HubStart.Unavailable, start.NormalColor);
        h.Click("startBtn");
        h.Frames(2);
        Assert.Equal("MainScene1", h.Scene);
        Assert.Contains(HubStart.NotInBuild, h.Recorder.CallsTo("showToast").Select(c => c.Argument));
    }

    [Fact]
    public void The_rating_lock_holds_the_tower_game_until_a_true_rating_result()
    {
        // The host's "1" switches the lock on; the later theory sets the same state through
        // commentAppear.
        _h.Recorder.AnswerWith("get_Show_Cm_Button", "GetValueOfCommentCallback", "1");
        OpenHub();
        _h.Frame();
        Assert.True(Visible("lock_Img"));

        _h.Click("SNVTK");
        _h.Recorder.Clear();
        _h.Click("StartBtn");
        _h.Frame();
        Assert.Equal("MainScene", _h.Scene);
        Assert.Equal(new object?[] { 2 }, _h.Recorder.CallsTo("show_Cm_Dialog").Select(c => c.Argument));

        _h.Callback("GetCmCallback", "False");
        Assert.True(Visible("lock_Img"));

        // Moves the choice away from the tower game first, so finding "Menu" afterwards proves
        // that the callback itself chose it.
        _h.Click("MDD");
        _h.Callback("GetCmCallback", "True");
        Assert.False(Visible("lock_Img"));
        Assert.Equal("Menu", ScenesBtn.sceneName); // the unlocked game is chosen at once
        // The rating is kept as a 1 in the seventh of ten fields.
        Assert.Equal("0|0|0|0|0|0|1|0|0|0", _h.Prefs.GetText("TheRecordNumber"));

        _h.Click("StartBtn");
        _h.Frame();
        Assert.Equal("Menu", _h.Scene);
    }

    /// <summary>
    /// The lock needs commentAppear at 1 and a seventh field other than 1. A 2 there does not count
    /// as a rating, and "1|1" is too short to have that field, so both stay locked.
    /// </summary>
    [Theory]
    [InlineData(0, null, false)]
    [InlineData(0, "0|0|0|0|0|0|1|0|0|0", false)]
    [InlineData(1, null, true)]
    [InlineData(1, "0|0|0|0|0|0|1|0|0|0", false)]
    [InlineData(1, "0|0|0|0|0|0|2|0|0|0", true)]
    [InlineData(1, "1|1", true)]
    public void The_lock_shows_exactly_while_the_flag_asks_for_it_and_no_rating_was_given(int comment, string? records, bool locked)
    {
        _h.Prefs.SetInt("commentAppear", comment);
        if (records is not null)
            _h.Prefs.SetText("TheRecordNumber", records);
        OpenHub();
        Assert.Equal(locked, Visible("lock_Img"));
        _h.Click("SNVTK");
        _h.Click("StartBtn");
        _h.Frame();
        Assert.Equal(locked ? "MainScene" : "Menu", _h.Scene);
    }

    [Fact]
    public void A_rating_confirmed_away_from_the_hub_still_counts_when_the_hub_opens()
    {
        _h.Prefs.SetInt("commentAppear", 1);
        _h.Load("Menu");
        // Set by hand because no hub has opened the dialog here; 2 is also the argument the hub
        // passes to show_Cm_Dialog.
        Service.order_num2 = 2;
        _h.Callback("GetCmCallback", "True");
        // The expected value is the text "null", not a null reference.
        Assert.Equal("null", ScenesBtn.sceneName); // no hub on screen
        OpenHub();
        Assert.False(Visible("lock_Img"));
    }

    [Fact]
    public void A_store_from_another_version_reads_its_defaults_and_keeps_what_it_does_not_know()
    {
        var prefs = new PreferenceStore();
        prefs.SetText("Coin", "lots");              // text where an int is read
        prefs.SetText("TheRecordNumber", "1|2|x");  // damaged array
        prefs.SetInt("futureFeature", 42);          // a key from a newer run
        prefs.SetText("futureName", "喵");
        var h = ShellKit.Create(prefs);
        h.Load("Start");
        h.Seconds(3.2f);
        h.Frame();
        Assert.Equal("MainScene", h.Scene);
        // The number and the text under one key are separate: the refill makes GetInt return 100
        // while GetText still returns "lots".
        Assert.Equal(100, h.Prefs.GetInt("Coin"));
        Assert.Equal("100", h.Text("Coin_txt"));
        Assert.False(GlobalValue.RatingDone);
        Assert.Equal((42, "喵", "lots", "1|2|x"),
            (h.Prefs.GetInt("futureFeature"), h.Prefs.GetText("futureName"), h.Prefs.GetText("Coin"), h.Prefs.GetText("TheRecordNumber")));
    }

    [Fact]
    public void Back_on_the_hub_asks_the_host_to_end_the_app()
    {
        OpenHub();
        _h.World.RequestBack();
        // The app only asks the host, once, and stays on the hub itself.
        Assert.Single(_h.Recorder.CallsTo("gameExit"));
        _h.Frame();
        Assert.Equal("MainScene", _h.Scene);
    }
}
