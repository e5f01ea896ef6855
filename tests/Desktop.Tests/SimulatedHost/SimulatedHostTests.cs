using PocketArcade.Engine;
using PocketArcade.Game;
using PocketArcade.Game.Shell;

namespace PocketArcade.Desktop.Tests.SimulatedHostTests;

public sealed class SimulatedHostTests
{
    private readonly Harness _h;
    private readonly SimulatedHost _host;

    public SimulatedHostTests()
    {
        Service.order_num1 = Service.None;
        Service.order_num2 = Service.None;
        Service.EditorMode = false;
        GlobalValue.TheRecordNumber = [];
        _h = new Harness(world =>
        {
            GameScenes.RegisterAll(world);
            world.Scenes.Register("Host tests", "Bridge", w => w.CreateObject("Main Camera").AddComponent<Service>());
        });
        _host = new SimulatedHost(_h.World, new HostSettings { Delay = 0.5f });
        _h.World.Host = _host;
    }

    private void Start(HostSettings settings)
    {
        _host.Settings = settings;
        _h.Load("Bridge");
    }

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
        _h.Seconds(0.3f);
        Assert.False(_h.Prefs.HasKey("videoAppear"), "nothing is answered before the delay");
        _h.Seconds(0.4f);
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
        Assert.Equal(9, Service.order_num1);
    }

    [Theory]
    [InlineData(HostAnswer.True, 300)]
    [InlineData(HostAnswer.False, -1)]
    [InlineData(HostAnswer.None, -1)]
    public void A_fixed_video_result_is_answered_after_the_delay_without_a_screen(HostAnswer answer, int coins)
    {
        Start(new HostSettings { VideoResult = answer, Delay = 0.5f });
        Bridge.CallVideo(9);
        Assert.Null(_host.Screen);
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
        _h.Frames(2);
        Assert.False(GlobalValue.RatingDone);
        Assert.Equal(2, Service.order_num2);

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
        _h.Seconds(SimulatedHost.InterstitialCloseDelay / 2);
        _host.CloseScreen();
        Assert.Equal(HostScreenKind.Interstitial, _host.Screen?.Kind);
        _h.Seconds(SimulatedHost.InterstitialCloseDelay);
        _host.CloseScreen();
        Assert.Null(_host.Screen);
        Assert.DoesNotContain(_h.World.Log.Lines, l => l.Contains("Callback", StringComparison.Ordinal));
    }

    [Fact]
    public void Host_screens_asked_together_show_one_after_the_other()
    {
        Start(new HostSettings { VideoResult = HostAnswer.Ask, RatingResult = HostAnswer.Ask });
        Bridge.CallShowAds();
        Bridge.CallComment(2);
        Assert.Equal(new[] { HostScreenKind.Interstitial, HostScreenKind.Rating }, _host.Screens.Select(s => s.Kind));
        _h.Seconds(SimulatedHost.InterstitialCloseDelay + 0.1f);
        _host.CloseScreen();
        Assert.Equal(HostScreenKind.Rating, _host.Screen?.Kind);
        Assert.Equal(0f, _host.Screen!.Elapsed);
    }

    [Fact]
    public void Toasts_show_about_two_seconds_each_in_order()
    {
        Start(new HostSettings());
        Bridge.CallShowToast("金币不足");
        Bridge.CallShowToast("该角色未解锁");
        Assert.Equal("金币不足", _host.Toast);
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
        _h.World.Scenes.Register("Host tests", "MainScene", w => w.CreateObject("Main Camera").AddComponent<Service>());
        _host.Settings = new HostSettings { VideoResult = HostAnswer.Ask };
        _h.Load("MainScene");
        Bridge.CallVideo(9);
        _h.World.RequestBack();
        Assert.Null(_host.Screen);
        Assert.False(_host.ExitRequested);
        _h.World.RequestBack();
        Assert.True(_host.ExitRequested);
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
        _h.Frame();
        Assert.Equal((1, 0, 2), (GlobalValue.CommentAppear, GlobalValue.VideoAppear, GlobalValue.UITpyeAppear));
        Assert.True(_host.Settings is { CommentAppear: true, VideoAppear: false, UiType: 2 });
        _h.World.RequestBack();
        Assert.False(_host.SettingsPanelOpen);
    }
}
