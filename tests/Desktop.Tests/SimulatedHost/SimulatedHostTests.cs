/*
 * Drives SimulatedHost the way the game does: a test calls the Service component, the host opens a
 * screen or waits out its delay, and the answer shows up in the preferences or in static fields of
 * Service and GlobalValue. SimulatedHostTests mostly uses a bare scene holding only that component
 * and reads the host's own state. SimulatedHostViewTests loads the real MainScene and checks the
 * objects drawn under HostLayer, clicking them by name. Time moves only when a test runs frames or
 * seconds on the harness, so waits are exact and need no sleeping.
 */
using PocketArcade.Engine;
using PocketArcade.Game;
using PocketArcade.Game.Shell;

namespace PocketArcade.Desktop.Tests.SimulatedHostTests;

/// <summary>
/// These tests read and write static fields such as Service.order_num1, so they share one xUnit
/// collection, whose tests don't run in parallel with each other.
/// </summary>
[Collection(InProcessGames.Collection)]
public sealed class SimulatedHostTests
{
    private readonly Harness _h;
    private readonly SimulatedHost _host;

    public SimulatedHostTests()
    {
        // Scenes are registered while the harness is built; the host then needs the finished
        // world, and the world is pointed back at the host last. No scene is loaded yet, so each
        // test can choose its settings first.
        _h = new Harness(world =>
        {
            GameScenes.RegisterAll(world);
            world.Scenes.Register("Host tests", "Bridge", w => w.CreateObject("Main Camera").AddComponent<Service>());
        });
        _host = new SimulatedHost(_h.World, new HostSettings { Delay = 0.5f });
        _h.World.Host = _host;
    }

    /// <summary>
    /// Settings go in before the scene loads, so anything the scene asks of the host while starting
    /// is answered from them.
    /// </summary>
    private void Start(HostSettings settings)
    {
        _host.Settings = settings;
        _h.Load("Bridge");
    }

    /// <summary>
    /// Looked up on each use, so it follows whichever scene is loaded instead of holding on to a
    /// component from an earlier one.
    /// </summary>
    private Service Bridge => _h.Get("Main Camera").GetComponent<Service>()!;

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    public void Remote_values_come_from_the_settings_after_the_delay(int uiType, bool video, bool comment)
    {
        Start(new HostSettings { UiType = uiType, VideoAppear = video, CommentAppear = comment, Delay = 0.5f });
        Bridge.CallUIType();
        Bridge.CallGetNoTest_BL();
        Bridge.CallShowAdsLevel();
        // With a delay of 0.5 s, 0.3 s is too early for an answer; the next 0.4 s brings the total
        // to 0.7 s and past it.
        _h.Seconds(0.3f);
        Assert.False(_h.Prefs.HasKey("videoAppear"), "nothing is answered before the delay");
        _h.Seconds(0.4f);
        // The default of -1 tells a missing answer apart from a stored 0. The keys must match the
        // stored spelling exactly, "uiTpyeAppear" included.
        Assert.Equal(
            new[] { video ? 1 : 0, comment ? 1 : 0, uiType, 100, 0 },
            new[] { "videoAppear", "commentAppear", "uiTpyeAppear", "getNoTest_BL", "getShowAdsLevel" }.Select(k => _h.Prefs.GetInt(k, -1)));
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_and_closes()
    {
        Start(new HostSettings { VideoResult = HostAnswer.Ask });
        Bridge.CallVideo(1);
        Assert.Equal(HostScreenKind.Video, _host.Screen?.Kind);
        // Stops half a second before the end, so the remaining time falls inside 0.1 to 1 and no
        // coins exist yet. One more second passes the end, and order 1 pays 500.
        _h.Seconds(SimulatedHost.VideoSeconds - 0.5f);
        Assert.False(_h.Prefs.HasKey("Coin"));
        Assert.InRange(SimulatedHost.SecondsLeft(_host.Screen!), 0.1f, 1f);
        _h.Seconds(1f);
        Assert.Null(_host.Screen);
        Assert.Equal(500, _h.Prefs.GetInt("Coin"));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_stays_pending()
    {
        Start(new HostSettings { VideoResult = HostAnswer.Ask });
        Bridge.CallVideo(9);
        _h.Seconds(1f);
        _host.CloseScreen();
        _h.Frames(2);
        Assert.Null(_host.Screen);
        Assert.False(_h.Prefs.HasKey("Coin"));
        // The order number stays set after an early close; that is what pending means here.
        Assert.Equal(9, Service.order_num1);
    }

    /// <summary>
    /// Order 9 pays 300 on True. False and None both leave the key unwritten, so the read gives the
    /// default of -1.
    /// </summary>
    [Theory]
    [InlineData(HostAnswer.True, 300)]
    [InlineData(HostAnswer.False, -1)]
    [InlineData(HostAnswer.None, -1)]
    public void A_fixed_video_result_is_answered_after_the_delay_without_a_screen(HostAnswer answer, int coins)
    {
        Start(new HostSettings { VideoResult = answer, Delay = 0.5f });
        Bridge.CallVideo(9);
        Assert.Null(_host.Screen);
        // Half the delay has passed, so even the True case must not have paid yet.
        _h.Seconds(0.25f);
        Assert.Equal(-1, _h.Prefs.GetInt("Coin", -1));
        _h.Seconds(1f);
        Assert.Equal(coins, _h.Prefs.GetInt("Coin", -1));
    }

    [Fact]
    public void The_rating_dialog_confirms_on_submit_and_declines_on_close()
    {
        Start(new HostSettings { RatingResult = HostAnswer.Ask });
        Bridge.CallComment(2);
        Assert.Equal(HostScreenKind.Rating, _host.Screen?.Kind);
        _host.SetStars(3);
        Assert.Equal(3, _host.Screen!.Stars);
        _host.CloseScreen();
        // Frames are run before the checks so that a confirmation sent by mistake would have time
        // to arrive and be noticed.
        _h.Frames(2);
        Assert.False(GlobalValue.RatingDone);
        Assert.Equal(2, Service.order_num2);

        // Asks again with the same order still pending from the declined dialog, showing that a
        // refusal doesn't block a later submit.
        Bridge.CallComment(2);
        _host.SubmitRating();
        _h.Frames(2);
        Assert.True(GlobalValue.RatingDone);
        Assert.Null(_host.Screen);
    }

    [Fact]
    public void An_advert_can_be_closed_only_after_its_wait()
    {
        Start(new HostSettings());
        Bridge.CallShowAds();
        // At half the wait the close request is ignored and the advert stays. The next step brings
        // the total to one and a half times the wait, where the same call works.
        _h.Seconds(SimulatedHost.InterstitialCloseDelay / 2);
        _host.CloseScreen();
        Assert.Equal(HostScreenKind.Interstitial, _host.Screen?.Kind);
        _h.Seconds(SimulatedHost.InterstitialCloseDelay);
        _host.CloseScreen();
        Assert.Null(_host.Screen);
        // An advert reports nothing back to the game, unlike a video or a rating, so no callback
        // may appear in the log.
        Assert.DoesNotContain(_h.World.Log.Lines, l => l.Contains("Callback", StringComparison.Ordinal));
    }

    [Fact]
    public void Host_screens_asked_together_show_one_after_the_other()
    {
        Start(new HostSettings { VideoResult = HostAnswer.Ask, RatingResult = HostAnswer.Ask });
        Bridge.CallShowAds();
        Bridge.CallComment(2);
        // Screens holds the queue in the order asked, and Screen is the one at its front.
        Assert.Equal(new[] { HostScreenKind.Interstitial, HostScreenKind.Rating }, _host.Screens.Select(s => s.Kind));
        _h.Seconds(SimulatedHost.InterstitialCloseDelay + 0.1f);
        _host.CloseScreen();
        Assert.Equal(HostScreenKind.Rating, _host.Screen?.Kind);
        // The rating waited behind the advert for the whole of its wait, yet its clock is at zero:
        // time counts only for the screen in front.
        Assert.Equal(0f, _host.Screen!.Elapsed);
    }

    [Fact]
    public void Toasts_show_about_two_seconds_each_in_order()
    {
        Start(new HostSettings());
        Bridge.CallShowToast("金币不足");
        Bridge.CallShowToast("该角色未解锁");
        Assert.Equal("金币不足", _host.Toast);
        // Checked 0.2 s before the first toast ends and 0.2 s after. The second toast then gets
        // its own full time, counted from when it appeared and not from when it was asked for.
        _h.Seconds(SimulatedHost.ToastSeconds - 0.2f);
        Assert.Equal("金币不足", _host.Toast);
        _h.Seconds(0.4f);
        Assert.Equal("该角色未解锁", _host.Toast);
        _h.Seconds(SimulatedHost.ToastSeconds);
        Assert.Null(_host.Toast);
    }

    [Fact]
    public void More_games_shows_a_toast_and_notifications_are_logged()
    {
        Start(new HostSettings());
        Bridge.OpenMoreGame();
        Bridge.CallInMenu();
        Bridge.CallInGame();
        Bridge.CallCheckAgain();
        Assert.Equal(SimulatedHost.MoreGamesToast, _host.Toast);
        foreach (var n in new[] { "in_Maps_Screen", "in_Game_Screen", "checkSendFlag_Again" })
            Assert.Contains(_h.World.Log.Lines, l => l.Contains(n, StringComparison.Ordinal));
    }

    [Fact]
    public void A_vibration_shakes_the_view_briefly_and_harder_for_a_larger_value()
    {
        Start(new HostSettings());
        // Both strengths are read one frame after the call, so any fading is equal and only the
        // values 35 and 75 differ. The second in between lets the first shake end, so it can't add
        // to the second.
        Bridge.CallShowPhoneShake(35);
        _h.Frame();
        float weak = _host.ShakeStrength;
        Assert.True(weak > 0f);
        _h.Seconds(1f);
        Assert.Equal(System.Numerics.Vector2.Zero, _host.ShakeOffset);
        Bridge.CallShowPhoneShake(75);
        _h.Frame();
        Assert.True(_host.ShakeStrength > weak);
        Assert.NotEqual(System.Numerics.Vector2.Zero, _host.ShakeOffset);
    }

    [Fact]
    public void Game_exit_flushes_the_store_and_asks_the_app_to_close()
    {
        Start(new HostSettings());
        int raised = 0;
        _host.Exiting += () => raised++;
        // Leaves an unsaved change behind, so that the last check proves the exit wrote the store.
        _h.Prefs.SetInt("Coin", 7);
        _h.World.RequestBack(); // "Bridge" is no hub: nothing
        Assert.False(_host.ExitRequested);
        _host.Call("gameExit");
        Assert.True(_host.ExitRequested);
        Assert.Equal(1, raised);
        Assert.False(_h.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void The_back_key_closes_a_host_screen_before_it_reaches_the_game()
    {
        // The scene name matters: back does nothing in "Bridge" but leaves the app from
        // "MainScene". The group prefix in the load call picks this bare version over the game's
        // scene of the same name.
        _h.World.Scenes.Register("Host tests", "MainScene", w => w.CreateObject("Main Camera").AddComponent<Service>());
        _host.Settings = new HostSettings { VideoResult = HostAnswer.Ask };
        _h.Load("Host tests/MainScene");
        Bridge.CallVideo(9);
        // The first back is used up by the video and the second reaches the game, which asks to
        // exit.
        _h.World.RequestBack();
        Assert.Null(_host.Screen);
        Assert.False(_host.ExitRequested);
        _h.World.RequestBack();
        Assert.True(_host.ExitRequested);
    }

    [Theory]
    [InlineData(HostScreenKind.Video)]
    [InlineData(HostScreenKind.Rating)]
    public void A_screen_tried_from_the_settings_panel_answers_nothing(HostScreenKind kind)
    {
        Start(new HostSettings());
        // Sets both orders as if real requests were waiting. An answer from a tried screen would
        // pay coins or set RatingDone, so the unchanged values show that none was sent.
        Service.order_num1 = 9;
        Service.order_num2 = 2;
        _host.TryScreen(kind);
        Assert.Equal(kind, _host.Screen?.Kind);
        if (kind == HostScreenKind.Rating)
            _host.SubmitRating();
        // Long enough for the video to run to its end, the point where a real request would pay.
        _h.Seconds(SimulatedHost.VideoSeconds + 0.5f);
        Assert.Null(_host.Screen);
        Assert.Equal((9, 2), (Service.order_num1, Service.order_num2));
        Assert.False(_h.Prefs.HasKey("Coin"));
        Assert.False(GlobalValue.RatingDone);
    }

    [Fact]
    public void The_settings_panel_opens_with_F1_and_its_switches_reach_the_bridge_at_once()
    {
        Start(new HostSettings());
        _h.Key(Key.F1);
        Assert.True(_host.SettingsPanelOpen);
        _host.SetCommentAppear(true);
        _host.SetVideoAppear(false);
        _host.SetUiType(2);
        // One frame is enough for the switches to reach GlobalValue, with no scene reload. The
        // flags arrive as 1 and 0.
        _h.Frame();
        Assert.Equal((1, 0, 2), (GlobalValue.CommentAppear, GlobalValue.VideoAppear, GlobalValue.UITpyeAppear));
        Assert.True(_host.Settings is { CommentAppear: true, VideoAppear: false, UiType: 2 });
        _h.World.RequestBack();
        Assert.False(_host.SettingsPanelOpen);
    }
}

[Collection(InProcessGames.Collection)]
public sealed class SimulatedHostViewTests
{
    private readonly Harness _h;
    private readonly SimulatedHost _host;

    public SimulatedHostViewTests()
    {
        // Uses the game's own scenes, since these tests click real hub buttons. Ask makes video
        // and rating calls open a screen instead of answering by themselves.
        _h = new Harness(GameScenes.RegisterAll);
        _host = new SimulatedHost(_h.World, new HostSettings { Delay = 0f, VideoResult = HostAnswer.Ask, RatingResult = HostAnswer.Ask });
        _h.World.Host = _host;
        _h.Load("MainScene");
        _h.Frame();
    }

    /// <summary>
    /// False both for an object that is inactive and for one that doesn't exist.
    /// </summary>
    private bool Visible(string name) => _h.World.Find(name) is { ActiveInHierarchy: true };

    private Service Bridge => _h.Get("Main Camera").GetComponent<Service>()!;

    [Fact]
    public void The_video_screen_covers_the_game_counts_down_and_closes_early_on_its_button()
    {
        Bridge.CallVideo(9);
        _h.Frame();
        Assert.True(Visible("HostVideo"));
        Assert.Equal("5", _h.Text("HostLayer/HostVideo/HostVideoCountdown/Text"));
        // The countdown starts at 5; after 2.1 s about 2.9 s remain, shown as 3.
        _h.Seconds(2.1f);
        Assert.Equal("3", _h.World.FindByNameOrPath("HostLayer/HostVideo/HostVideoCountdown/Text")!.GetComponent<Label>()!.Text);

        _h.Click("StartBtn"); // under the video: the hub must not hear it
        _h.Frame();
        Assert.Equal("MainScene", _h.Scene);

        _h.Click("HostClose");
        _h.Frame();
        Assert.False(Visible("HostVideo"));
        Assert.Equal(9, Service.order_num1);
    }

    [Fact]
    public void The_video_screen_and_the_host_layer_survive_a_scene_change()
    {
        Bridge.CallVideo(1);
        // Replaces the scene while the video is running. The host layer must outlive the change,
        // and the reward must still be paid in the new scene.
        _h.Load("Start");
        _h.Frame();
        Assert.True(Visible("HostVideo"));
        _h.Seconds(SimulatedHost.VideoSeconds);
        Assert.False(Visible("HostVideo"));
        Assert.Equal(600, _h.Prefs.GetInt("Coin")); // 100 of start money + 500
    }

    [Fact]
    public void The_rating_dialog_takes_stars_and_submits_by_its_buttons()
    {
        // Turns on the lock that makes the hub ask for a rating. Here the request comes from
        // clicks in the game and not from a direct bridge call, and submitting must also remove
        // lock_Img.
        _host.SetCommentAppear(true);
        _h.Frames(2);
        _h.Click("SNVTK");
        _h.Click("StartBtn");
        Assert.True(Visible("HostRating"));
        _h.Click("HostStar2");
        Assert.Equal(2, _host.Screen!.Stars);
        _h.Click("HostSubmit");
        _h.Frame();
        Assert.False(Visible("HostRating"));
        Assert.False(Visible("lock_Img"));
    }

    [Fact]
    public void The_advert_close_button_works_only_after_its_wait()
    {
        Bridge.CallShowAds();
        _h.Frame();
        Assert.True(Visible("HostAd"));
        // Too early, so the click must leave the advert open. Once the wait is over the button's
        // text becomes a cross and the same click closes it.
        _h.Click("HostAdClose");
        Assert.True(Visible("HostAd"));
        _h.Seconds(SimulatedHost.InterstitialCloseDelay);
        Assert.Equal("✕", _h.World.FindByNameOrPath("HostLayer/HostAd/Card/HostAdClose/Text")!.GetComponent<Label>()!.Text);
        _h.Click("HostAdClose");
        Assert.False(Visible("HostAd"));
    }

    [Fact]
    public void A_toast_shows_its_text_near_the_bottom()
    {
        Bridge.CallShowToast("金币不足");
        _h.Frame();
        Assert.True(Visible("HostToast"));
        Assert.Equal("金币不足", _h.Text("HostLayer/HostToast/Text"));
        // Screen Y grows downwards, so a value above 540 lies in the lowest quarter of a window
        // 720 high.
        Assert.True(_h.World.ScreenPointOf(_h.Get("HostToast"))!.Value.Y > 720 * 0.75f);
        _h.Seconds(SimulatedHost.ToastSeconds + 0.1f);
        Assert.False(Visible("HostToast"));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void A_toast_over_the_video_leaves_its_reward_caption_readable_and_returns_after(int width, int height)
    {
        _h.World.Screen = new ScreenSize(width, height);
        _h.Frame();
        Bridge.CallVideo(9);
        _h.Frame();
        Bridge.CallShowToast("金币不足");
        _h.Frame();
        // Measures the laid-out rectangle in screen pixels, so overlap and clipping are judged on
        // what is drawn.
        Rect RectOf(string path) => _h.World.FindByNameOrPath(path)!.GetComponent<UIRect>()!.ScreenRect;
        var toast = RectOf("HostLayer/HostToast");
        var caption = RectOf("HostLayer/HostVideo/Hint");
        Assert.True(Visible("HostToast") && Visible("HostVideo"));
        Assert.False(toast.Overlaps(caption), $"the toast at {toast} covers the caption at {caption}");
        Assert.True(toast.X >= 0 && toast.Right <= width && toast.Y >= 0 && toast.Bottom <= height, $"the toast at {toast} is cut off");

        _h.Click("HostClose");
        _h.Frame();
        Assert.True(Visible("HostToast"));
        // With the video gone the toast sits at its usual place, 90 above the bottom edge: 630 in
        // the wide window, 1190 in the upright one. The last argument compares to one decimal.
        Assert.Equal(height - 90f, RectOf("HostLayer/HostToast").Bottom, 1);
    }

    [Fact]
    public void The_settings_panel_switches_the_comment_lock_on_the_hub_at_once()
    {
        _h.Key(Key.F1);
        Assert.True(Visible("HostSettings"));
        // The label says the rating lock is off, so the click that follows turns it on.
        Assert.Equal("评分锁：关", _h.World.FindByNameOrPath("HostLayer/HostSettings/HostCommentFlag/Text")!.GetComponent<Label>()!.Text);
        _h.Click("HostCommentFlag");
        _h.Frames(2);
        Assert.True(Visible("lock_Img"));
        // The lock shows within two frames, but the UI type is checked through a restart, which
        // must end in MainScene1 instead of MainScene.
        _h.Click("HostUiType");
        _h.Click("HostRestart");
        _h.Seconds(3.2f);
        Assert.Equal("MainScene1", _h.Scene);
    }

    /// <summary>
    /// Pairs the screen to open with the parts that must fit. A new first value also needs a case
    /// in the switch of the test below, or it falls through to the settings panel.
    /// </summary>
    public static TheoryData<string, string[]> ScreenParts => new()
    {
        { "video", ["HostVideo/Progress", "HostVideoCountdown", "HostClose", "HostVideo/Heading", "HostVideo/Hint"] },
        { "advert", ["HostAd/Card", "HostAdClose"] },
        { "rating", ["HostRating/Card", "HostRatingClose", "HostSubmit", "HostStar1", "HostStar5"] },
        { "toast", ["HostToast"] },
        { "settings", ["HostSettings", "HostRestart", "HostSettingsClose"] },
    };

    [Theory]
    [MemberData(nameof(ScreenParts))]
    public void Host_screens_fit_an_upright_window(string screen, string[] parts)
    {
        // The window is made upright before the screen opens, so the layout is built for 720 by
        // 1280.
        _h.World.Screen = new ScreenSize(720, 1280);
        _h.Frame();
        switch (screen)
        {
            case "video": Bridge.CallVideo(9); break;
            case "advert": Bridge.CallShowAds(); break;
            case "rating": Bridge.CallComment(2); break;
            // A longer text than in the other toast tests, to put the narrow width under strain.
            case "toast": Bridge.CallShowToast("金币不足，看视频也能领取金币哦"); break;
            default: _h.Key(Key.F1); break;
        }
        _h.Frames(2);
        foreach (var part in parts)
        {
            // Tries the part as a name or path first, then under HostLayer, so the table can use
            // short forms such as "HostVideo/Progress".
            var obj = _h.World.FindByNameOrPath(part) ?? _h.World.FindByNameOrPath("HostLayer/" + part)!;
            Assert.True(obj.ActiveInHierarchy, $"{part} is not shown");
            var r = obj.GetComponent<UIRect>()!.ScreenRect;
            // The margin of 0.01 allows for float rounding in parts that touch the window's edge.
            Assert.True(r.X >= -0.01f && r.Y >= -0.01f && r.Right <= 720.01f && r.Bottom <= 1280.01f, $"{part} at {r} is cut off");
        }
    }
}
