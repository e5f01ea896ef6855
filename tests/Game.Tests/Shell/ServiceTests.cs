/*
 * Tests the bridge between game and host in both directions. Outgoing operations must reach the
 * right host method, and a video or rating request first leaves its code in a static field. The
 * matching callback later reads that code, grants the reward and resets the field to Service.None,
 * unless the text was not a true value. Other callbacks store remote numbers in preferences.
 * Grants are looked up in VideoGrantTable, where tests can put in recorders of their own.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

public class ServiceTests
{
    private readonly Harness _h = ShellKit.Create(null, "Bridge", "Other");

    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with a fresh harness and the
    /// "Bridge" scene loaded.
    /// </summary>
    public ServiceTests() => _h.Load("Bridge");

    /// <summary>
    /// Fetched anew on each use, because a scene load brings its own bridge.
    /// </summary>
    private Service Bridge => _h.Bridge();

    private PreferenceStore Prefs => _h.Prefs;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(3f)]
    public void Every_bridge_start_puts_time_back_to_normal_and_asks_for_the_two_flags(float leftScale)
    {
        _h.World.Time.TimeScale = leftScale;
        // Clearing here drops the calls made by the first scene, so only those of the next start
        // are compared.
        _h.Recorder.Clear();
        _h.Load("Other");
        Assert.Equal(1f, _h.World.Time.TimeScale);
        Assert.Equal(new[] { "get_Show_Video_Button", "get_Show_Cm_Button" }, _h.HostCalls.Select(c => c.Method));
        Assert.Same(Bridge, Service.instance);
    }

    [Fact]
    public void Without_a_host_the_bridge_skips_its_queries_but_still_loads_the_flags()
    {
        Prefs.SetText("TheRecordNumber", "0|0|0|0|0|0|1|0|0|0");
        // EditorMode stands for running without a host: the two queries are dropped, but the time
        // scale and the saved flags are still handled.
        Service.EditorMode = true;
        _h.World.Time.TimeScale = 0f;
        _h.Recorder.Clear();
        _h.Load("Other");
        Assert.Empty(_h.HostCalls);
        Assert.Equal(1f, _h.World.Time.TimeScale);
        Assert.True(GlobalValue.RatingDone);
    }

    /// <summary>
    /// Each row holds the operation, its argument as text, the host method and the value sent. The
    /// last column is typed: "6" must arrive as the integer 6, while the toast text stays a string.
    /// </summary>
    public static TheoryData<string, string?, string, object?> Outgoing => new()
    {
        { "CallVideoAppeared", null, "get_Show_Video_Button", null },
        { "CallCommentAppeared", null, "get_Show_Cm_Button", null },
        { "CallUIType", null, "get_UI_Type", null },
        { "CallGetNoTest_BL", null, "get_NoTest_BL", null },
        { "CallShowAdsLevel", null, "get_Show_Ad_Level", null },
        { "CallVideo", "6", "show_Inter_Video_Ad", 6 },
        { "CallComment", "2", "show_Cm_Dialog", 2 },
        { "CallShowAds", null, "show_Inter_Ad", null },
        { "CallShowPhoneShake", "75", "show_Phone_Vibrator", 75 },
        { "CallShowToast", "金币不足", "showToast", "金币不足" },
        { "CallInMenu", null, "in_Maps_Screen", null },
        { "CallInGame", null, "in_Game_Screen", null },
        { "CallCheckAgain", null, "checkSendFlag_Again", null },
        { "OpenMoreGame", null, "QK_MoreGame", null },
    };

    [Theory]
    [MemberData(nameof(Outgoing))]
    public void Each_operation_calls_its_host_method_with_its_argument(string operation, string? argument, string method, object? sent)
    {
        _h.Recorder.Clear();
        Assert.True(MethodDispatcher.Invoke(Bridge, operation, argument));
        var call = Assert.Single(_h.HostCalls);
        Assert.Equal(method, call.Method);
        Assert.Equal(sent, call.Argument);
    }

    [Fact]
    public void Requests_keep_their_code_before_calling_the_host()
    {
        int seenVideo = 0, seenRating = 0, seenShake = 0;
        // The handlers read the static fields while the host call is running, so a code stored
        // only after the call would be missed. A host that answers at once depends on this order.
        _h.Recorder.When("show_Inter_Video_Ad", _ => seenVideo = Service.order_num1);
        _h.Recorder.When("show_Cm_Dialog", _ => seenRating = Service.order_num2);
        _h.Recorder.When("show_Phone_Vibrator", _ => seenShake = Service.order_num3);
        Bridge.CallVideo(9);
        Bridge.CallComment(1);
        Bridge.CallShowPhoneShake(35);
        Assert.Equal((9, 1, 35), (seenVideo, seenRating, seenShake));
    }

    /// <summary>
    /// Rows give the code, the preferences before and those expected after; -1 means the key must
    /// not exist. A missing "Coin" counts as 0 for code 1 (0 + 500), but the rows for 9 and 10 fit
    /// a start of 100: 100 + 200 = 300 and 100 + 2 × 7 = 114. With 20 coins and an index of 3, code
    /// 10 gives 20 + 6 = 26.
    /// </summary>
    public static TheoryData<int, (string Key, int Value)[], (string Key, int Value)[]> VideoGrants => new()
    {
        { 1, [], [("Coin", 500)] },
        { 1, [("Coin", 10)], [("Coin", 510)] },
        { 2, [], [("Char1", 1)] },
        { 2, [("CurrentChar", 3)], [("Char3", 1), ("Char1", -1)] },
        { 7, [], [("CoinNumber", 1000), ("Coin", -1)] },
        { 7, [("CoinNumber", 5)], [("CoinNumber", 1005)] },
        { 9, [], [("Coin", 300)] },
        { 9, [("Coin", 1)], [("Coin", 201)] },
        { 10, [("coinInde", 7)], [("Coin", 114)] },
        { 10, [("Coin", 20), ("coinInde", 3)], [("Coin", 26)] },
        { 11, [], [("cubeMaterial0", 1)] },
        { 11, [("ColorIndex", 4)], [("cubeMaterial4", 1), ("cubeMaterial0", -1)] },
        { 12, [("KRXCurrentChar", 2)], [("CurrentCharlock2", 1)] },
        { 12, [], [("CurrentCharlock1", -1)] },
        { 12, [("KRXCurrentChar", 3), ("CurrentCharlock3", 2)], [("CurrentCharlock3", 2)] },
        { 5, [("Coin", 1)], [("Coin", 1), ("CoinNumber", -1)] },
        { 99, [("Coin", 1)], [("Coin", 1), ("CoinNumber", -1)] },
        { 0, [], [("Coin", -1)] },
        { 13, [], [("Coin", -1)] },
    };

    [Theory]
    [MemberData(nameof(VideoGrants))]
    public void A_watched_video_grants_by_its_code_and_clears_it(int code, (string Key, int Value)[] before, (string Key, int Value)[] after)
    {
        foreach (var (k, v) in before)
            Prefs.SetInt(k, v);
        // Sets the pending code directly, which skips the host call that CallVideo would make.
        Service.order_num1 = code;
        _h.Callback("GetVideoCallback", "True");
        foreach (var (k, v) in after)
            Assert.True(v == Prefs.GetInt(k, -1), $"{k} should be {v} after video {code}, is {Prefs.GetInt(k, -1)}");
        Assert.Equal(Service.None, Service.order_num1);
    }

    [Fact]
    public void A_failed_video_keeps_the_code_so_a_later_success_still_pays()
    {
        Bridge.CallVideo(9);
        _h.Callback("GetVideoCallback", "False");
        Assert.Equal(9, Service.order_num1);
        Assert.False(Prefs.HasKey("Coin"));
        _h.Callback("GetVideoCallback", "True");
        Assert.Equal(300, Prefs.GetInt("Coin"));
        // The success before this cleared the code, so a repeated result finds nothing to pay and
        // the balance stays at 300.
        _h.Callback("GetVideoCallback", "True");
        Assert.Equal(300, Prefs.GetInt("Coin")); // nothing pending any more
    }

    [Fact]
    public void The_latest_request_wins()
    {
        Prefs.SetInt("KRXCurrentChar", 2);
        var granted = new List<int>();
        var grants = _h.World.System<VideoGrantTable>();
        // Recorders take the place of the real grants, so the test sees which code ran without
        // needing the mini-games.
        grants.Replace(5, _ => granted.Add(5));
        grants.Replace(12, _ => granted.Add(12));
        Bridge.CallVideo(12);
        // There is one slot for the pending code, so this call overwrites 12 and the single result
        // pays only 5.
        Bridge.CallVideo(5);
        _h.Callback("GetVideoCallback", "True");
        Assert.Equal(new[] { 5 }, granted);
        Assert.Equal(0, Prefs.GetInt("CurrentCharlock2"));
    }

    [Fact]
    public void A_result_arriving_after_a_scene_change_is_dispatched_in_the_new_scene()
    {
        // The code lives in a static field and so outlasts the bridge that made the request; the
        // new scene's bridge pays and updates its own _Coin.
        Bridge.CallVideo(1);
        _h.Load("Other");
        _h.Callback("GetVideoCallback", "True");
        Assert.Equal(500, Prefs.GetInt("Coin"));
        Assert.Equal(500, _h.Bridge()._Coin);
    }

    /// <summary>
    /// Ties sample codes to the set that registered their grant, so a code taken over by another
    /// set shows up here.
    /// </summary>
    [Theory]
    [InlineData(1, "Shell")]
    [InlineData(2, "DragonSnakeArena")]
    [InlineData(5, "Shell")]
    [InlineData(6, "DragonSnakeArena")]
    [InlineData(9, "ObstaclePath")]
    [InlineData(11, "SlideFlight")]
    [InlineData(12, "CubeTailBattle")]
    public void Each_code_is_paid_by_the_set_that_declares_it(int code, string set) =>
        Assert.Equal(set, _h.World.System<VideoGrantTable>().PayerOf(code));

    [Fact]
    public void A_grant_runs_on_the_bridge_that_got_the_result_and_the_unlock_opens_a_character_once()
    {
        var seen = new List<string>();
        // The grant receives the bridge as its argument; recording the object's name proves which
        // one was passed.
        _h.World.System<VideoGrantTable>().Replace(6, s => seen.Add("revive on " + s.SceneObject.Name));
        Prefs.SetInt("KRXCurrentChar", 4);
        Service.order_num1 = 12;
        _h.Callback("GetVideoCallback", "True");
        Assert.Equal(1, Prefs.GetInt("CurrentCharlock4"));
        Prefs.SetInt("KRXCurrentChar", 1);
        Service.order_num1 = 12; // the first character is always open: nothing to unlock
        _h.Callback("GetVideoCallback", "True");
        Assert.False(Prefs.HasKey("CurrentCharlock1"));
        Service.order_num1 = 6;
        _h.Callback("GetVideoCallback", "True");
        Assert.Equal(new[] { "revive on Main Camera" }, seen);
        Assert.Equal(Service.None, Service.order_num1);
    }

    [Fact]
    public void A_grant_whose_mini_game_is_absent_only_clears_the_code()
    {
        // Codes without an available game must still be cleared, or they would stay pending for
        // the next result. No coin key may appear either.
        foreach (int code in new[] { 3, 4, 5, 6, 8 })
        {
            Service.order_num1 = code;
            _h.Callback("GetVideoCallback", "True");
            Assert.Equal(Service.None, Service.order_num1);
        }
        Assert.DoesNotContain(Prefs.Ints.Keys, k => k.Contains("Coin", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wallet_stops_at_its_largest_balance_instead_of_turning_negative()
    {
        // Adding 500 to a balance 100 below the maximum would wrap to a negative int; the wallet
        // must stop at int.MaxValue.
        Prefs.SetInt("Coin", int.MaxValue - 100);
        Service.order_num1 = 1;
        _h.Callback("GetVideoCallback", "True");
        Assert.Equal(int.MaxValue, Prefs.GetInt("Coin"));
    }

    public static IEnumerable<object[]> TrueTexts => new[] { "True", "true", "TRUE", "tRuE", "  True", "True\n", "\t true \r\n" }
        .Select(t => new object[] { t });

    /// <summary>
    /// Near misses: extra characters, inner spaces, quotes, a look-alike letter and very long
    /// texts. The last one starts with "True" and hides its stray character behind 10,000 spaces.
    /// </summary>
    public static IEnumerable<object[]> NotTrueTexts => new[]
    {
        "False", "false", " FALSE ", "", " ", "1", "0", "yes", "True!", "Tru e", "T", "\"True\"", "True False",
        "Truе" /* Cyrillic e */, new string('x', 100_000), "True" + new string(' ', 10_000) + "x",
    }.Select(t => new object[] { t });

    [Theory]
    [MemberData(nameof(TrueTexts))]
    public void True_results_are_read_in_any_letter_case_with_white_space(string text)
    {
        Service.order_num1 = 9;
        _h.Callback("GetVideoCallback", text);
        Assert.Equal(300, Prefs.GetInt("Coin"));
    }

    [Theory]
    [MemberData(nameof(NotTrueTexts))]
    public void Other_results_grant_nothing_and_keep_the_request_pending(string text)
    {
        // Both kinds of request are pending, so one text can be tried on the video and the rating
        // callback together.
        Service.order_num1 = 9;
        Service.order_num2 = 1;
        _h.Recorder.Clear();
        _h.Callback("GetVideoCallback", text);
        _h.Callback("GetCmCallback", text);
        Assert.Equal((9, 1), (Service.order_num1, Service.order_num2));
        Assert.False(Prefs.HasKey("Coin"));
        Assert.Empty(_h.HostCalls);
    }

    [Fact]
    public void A_callback_without_a_text_is_ignored()
    {
        Service.order_num1 = 9;
        // Sent through the world directly to deliver a null text, which must leave both the
        // pending code and the layout value alone.
        _h.World.SendCallback("Main Camera", "GetVideoCallback", null);
        _h.World.SendCallback("Main Camera", "GetUIType", null);
        _h.Frame();
        Assert.Equal(9, Service.order_num1);
        Assert.Equal(1, GlobalValue.UITpyeAppear);
    }

    public static TheoryData<string, string> ValueCallbacks => new()
    {
        { "GetValueOfVideoCallback", "videoAppear" },
        { "GetValueOfCommentCallback", "commentAppear" },
        { "GetUIType", "uiTpyeAppear" },
        { "GetPercentCallback", "getNoTest_BL" },
        { "GetShowAdsLevel", "getShowAdsLevel" },
    };

    /// <summary>
    /// Combines every callback with every text, so a callback added to ValueCallbacks gets all the
    /// cases. A null value marks a text that must be ignored: an int with an optional sign is
    /// accepted, leading zeros included, but spaces, fractions, separators, non-ASCII digits and
    /// out-of-range numbers are not.
    /// </summary>
    public static IEnumerable<object[]> ValueCases()
    {
        var texts = new (string Text, int? Value)[]
        {
            ("2", 2), ("0", 0), ("-1", -1), ("+3", 3), ("007", 7), ("2147483647", int.MaxValue), ("-2147483648", int.MinValue),
            ("", null), (" 2", null), ("2 ", null), ("2.0", null), ("1e3", null), ("2147483648", null), ("-2147483649", null),
            ("99999999999999999999999", null), ("abc", null), ("0x1", null), ("٢", null), ("1,000", null), ("--1", null), ("+", null),
            (new string('9', 50_000), null), ("True", null),
        };
        foreach (var row in ValueCallbacks)
        {
            foreach (var (text, value) in texts)
                yield return new object?[] { row[0], row[1], text, value }!;
        }
    }

    [Theory]
    [MemberData(nameof(ValueCases))]
    public void Remote_values_take_a_signed_decimal_int_and_ignore_anything_else(string callback, string key, string text, int? expected)
    {
        // The seeded 55 must survive a rejected text, which separates "ignored" from "stored as
        // zero".
        Prefs.SetInt(key, 55);
        _h.Callback(callback, text);
        Assert.Equal(expected ?? 55, Prefs.GetInt(key));
    }

    [Fact]
    public void A_confirmed_rating_code_1_pays_5000_and_sets_the_rating_flag()
    {
        Prefs.SetInt("Coin", 3);
        Bridge.CallComment(1);
        _h.Recorder.Clear();
        _h.Callback("GetCmCallback", "True");
        Assert.Equal(5003, Prefs.GetInt("Coin"));
        Assert.Equal(5003, Bridge._Coin);
        // The rating flag is the seventh field of the record; the other nine stay 0.
        Assert.Equal("0|0|0|0|0|0|1|0|0|0", Prefs.GetText("TheRecordNumber"));
        Assert.Equal(Service.None, Service.order_num2);
        Assert.Equal(new[] { "get_Show_Cm_Button" }, _h.HostCalls.Select(c => c.Method));
    }

    /// <summary>
    /// Code 2 sets the flag without paying, and 7 and 99 do neither. Every confirmed code is
    /// cleared and followed by a new query for the rating button.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(99, false)]
    [InlineData(7, false)]
    public void A_confirmed_rating_sets_the_flag_for_codes_1_and_2_and_always_asks_for_the_flag_again(int code, bool flagged)
    {
        Prefs.SetInt("Coin", 3);
        Service.order_num2 = code;
        _h.Recorder.Clear();
        _h.Callback("GetCmCallback", "true");
        Assert.Equal(3, Prefs.GetInt("Coin"));
        Assert.Equal(flagged, GlobalValue.RatingDone);
        Assert.Equal(flagged, Prefs.HasKey("TheRecordNumber"));
        Assert.Equal(Service.None, Service.order_num2);
        Assert.Equal(new[] { "get_Show_Cm_Button" }, _h.HostCalls.Select(c => c.Method));
    }

    [Fact]
    public void A_declined_rating_changes_nothing()
    {
        Bridge.CallComment(1);
        _h.Recorder.Clear();
        _h.Callback("GetCmCallback", "False");
        // A refusal keeps the code pending, as a failed video does, and sends no new query.
        Assert.Equal(1, Service.order_num2);
        Assert.False(Prefs.HasKey("Coin"));
        Assert.False(GlobalValue.RatingDone);
        Assert.Empty(_h.HostCalls);
    }

    [Fact]
    public void OpenInfo_shows_the_information_panel_and_is_quiet_without_one()
    {
        // The first two calls have no assertion of their own: they pass by not throwing when the
        // panel or its parent is missing.
        Bridge.OpenInfo(); // no "Canvas" in this scene
        var canvas = _h.World.CreateObject("Canvas");
        canvas.AddComponent<Back>();
        Bridge.OpenInfo(); // a "Canvas" without "Information"
        var info = _h.World.CreateObject("Information", canvas);
        info.SetActive(false);
        Bridge.OpenInfo();
        Assert.True(info.ActiveSelf);
    }
}
