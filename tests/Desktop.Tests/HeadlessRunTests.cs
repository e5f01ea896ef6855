/*
 * Runs whole games without a window and judges them by their exit code, error text and JSON state
 * dump. A test writes a short script or a limit, an AppRun carries it out, and the probe scenes
 * note what reached them as stored values, which Int and Text read back from the dump. Frames last
 * a sixtieth of a second unless --fixed-dt says otherwise, so waits translate into exact frame
 * counts. The last two classes do the same for the test scene's buttons and for leaving the app.
 */
using System.Numerics;
using System.Text.Json;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Tests;

[Collection(InProcessGames.Collection)]
public sealed class HeadlessRunTests
{
    /// <summary>
    /// Throws when the key is missing, so a value the game never stored fails the test instead of
    /// reading as 0.
    /// </summary>
    private static int Int(JsonElement dump, string key) => dump.GetProperty("prefs").GetProperty("int").GetProperty(key).GetInt32();

    private static string Text(JsonElement dump, string key) => dump.GetProperty("prefs").GetProperty("text").GetProperty(key).GetString()!;

    [Fact]
    public void A_script_reaches_the_game_as_player_input_and_the_dump_shows_the_result()
    {
        using var run = new AppRun();
        var mid = run.PathOf("mid.json");
        var r = run.Script("Probe", $"""
            # wait half a second, then act
            wait 0.5
            click Target
            type 小明
            key Enter
            host Answer True
            back
            dump {mid}
            """);
        Assert.True(r.Code == 0, r.Err);
        var dump = r.Json();

        // 30 frames of waiting, the press frame, the release frame, one frame that delivers the last lines.
        Assert.Equal(33, dump.GetProperty("frame").GetInt64());
        Assert.Equal(1, Int(dump, "downs"));
        Assert.Equal(1, Int(dump, "ups"));
        Assert.Equal(31, Int(dump, "downFrame"));
        Assert.Equal(32, Int(dump, "upFrame"));
        Assert.Equal("640,360", Text(dump, "downAt"));
        Assert.Equal("640,360", Text(dump, "upAt"));
        Assert.Equal("小明", Text(dump, "typed"));
        Assert.Equal(1, Int(dump, "enters"));
        Assert.Equal("True", Text(dump, "answer"));
        Assert.Equal(1, Int(dump, "backs"));

        var midDump = JsonDocument.Parse(File.ReadAllText(mid)).RootElement;
        // The dump line is carried out in frame 32, together with the release and one frame before
        // the run ends.
        Assert.Equal(32, midDump.GetProperty("frame").GetInt64());
        Assert.False(midDump.GetProperty("prefs").GetProperty("text").TryGetProperty("answer", out _), "the callback arrives in the frame after the dump");
    }

    /// <summary>
    /// The calls on the harness repeat the script line for line, so a change to one needs the same
    /// change to the other. Equal frame counts at the end show that neither side spent more frames
    /// on the whole sequence.
    /// </summary>
    [Fact]
    public void A_script_and_the_harness_give_the_game_the_same_input_in_the_same_frames()
    {
        using var run = new AppRun();
        var r = run.Script("Probe", """
            wait 0.5
            click Target
            hold Target 0.3
            drag 100 100 300 200 0.25
            type 小明
            key Backspace
            key Backspace
            key Enter
            key Escape
            wait 0.1
            """);
        Assert.True(r.Code == 0, r.Err);

        var h = new Harness(w => ProbeScenes.Register(w.Scenes), seed: 7);
        h.Load("Probe");
        h.Seconds(0.5f);
        h.Click("Target");
        h.Hold("Target", 0.3f);
        h.Drag(new Vector2(100, 100), new Vector2(300, 200), 0.25f);
        // A script's keys reach the game in the frames of the wait that follows them.
        h.Driver.Type("小明");
        foreach (var key in new[] { Key.Backspace, Key.Backspace, Key.Enter, Key.Escape })
            h.Driver.Key(key);
        // These frames deliver the queued text and keys; without them the harness would be
        // compared before they arrived.
        h.Seconds(0.1f);

        var dump = r.Json();
        Assert.Equal(h.Prefs.GetText("trail"), Text(dump, "trail"));
        foreach (var key in new[] { "downs", "ups", "heldFrames", "backs", "enters" })
            Assert.True(h.Prefs.GetInt(key) == Int(dump, key), $"{key}: harness {h.Prefs.GetInt(key)}, script {Int(dump, key)}");
        Assert.Equal(h.World.Time.FrameCount, dump.GetProperty("frame").GetInt64());
    }

    [Fact]
    public void Every_key_of_one_script_step_reaches_the_name_field_in_order()
    {
        using var run = new AppRun();
        var r = run.Run("--headless", "--scene", "KRXMainMenu", "--seed", "3", "--script", run.File("name.txt", $"""
            click NameField
            type 小明abcd😀
            key Backspace
            key Backspace
            key Backspace
            key Backspace
            type {"e\u0301"}
            key Left
            key Backspace
            key Enter
            """), "--dump-state", "-");
        Assert.True(r.Code == 0, r.Err);
        // Four Backspaces in one step take four whole characters; the accent stays with its letter.
        Assert.Equal("小明e\u0301", Text(r.Json(), "KRXName"));
    }

    /// <summary>
    /// At 60 frames a second 0.1 s is 6 frames and 0.05 s is 3, counted from keydown to keyup; the
    /// wait after the keyup adds none. A plain key press holds for one frame.
    /// </summary>
    [Theory]
    [InlineData("keydown Space\nwait 0.1\nkeyup Space\nwait 0.1\n", 6)]
    [InlineData("keydown GamepadSouth\nwait 0.05\nkeyup GamepadSouth\n", 3)]
    [InlineData("key Space\n", 1)]
    public void Space_and_the_south_button_in_a_script_hold_the_finger(string script, int heldFrames)
    {
        using var run = new AppRun();
        var r = run.Script("Probe", script);
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal(heldFrames, Int(r.Json(), "fingerFrames"));
    }

    [Theory]
    [InlineData("key Escape\n", 1, 0)]
    [InlineData("key Escape\nkey Escape\nkey Enter\n", 2, 1)]
    [InlineData("key Enter\n", 0, 1)]
    public void Escape_in_a_script_is_the_back_action_as_in_the_window(string script, int backs, int enters)
    {
        using var run = new AppRun();
        var r = run.Script("Probe", script);
        Assert.True(r.Code == 0, r.Err);
        var prefs = r.Json().GetProperty("prefs").GetProperty("int");
        // A count the game never wrote is missing from the dump and stands for 0 here, which is
        // why Int is not used.
        Assert.Equal(backs, prefs.TryGetProperty("backs", out var b) ? b.GetInt32() : 0);
        Assert.Equal(enters, prefs.TryGetProperty("enters", out var e) ? e.GetInt32() : 0);
    }

    [Fact]
    public void The_dump_lists_objects_prefs_host_calls_and_log()
    {
        using var run = new AppRun();
        var r = run.Script("Probe", "wait 0.1\n", "--pref-int", "Coin=5", "--pref-text", "Name=小红");
        Assert.True(r.Code == 0, r.Err);
        var dump = r.Json();
        Assert.Equal("Probe", dump.GetProperty("scene").GetString());
        Assert.True(dump.GetProperty("sceneIndex").GetInt32() >= 0);
        Assert.Equal(1.0, dump.GetProperty("timeScale").GetDouble());
        // Six float steps of a sixtieth may not add up to 0.1 exactly, so three decimals are
        // compared.
        Assert.Equal(0.1, dump.GetProperty("time").GetDouble(), 3);

        var objects = dump.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
        // Compared in order, and inactive objects are listed too. ToDictionary would already have
        // thrown on two objects with one path.
        Assert.Equal(["Main Camera", "Target", "Parent", "Parent/Hidden"], objects.Keys);
        var target = objects["Target"];
        Assert.Equal("Untagged", target.GetProperty("tag").GetString());
        Assert.True(target.GetProperty("active").GetBoolean());
        Assert.Equal([1.0, 2.0, 3.0], target.GetProperty("position").EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal(["Caption"], target.GetProperty("components").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal("你好 Probe", target.GetProperty("text").GetString());
        var hidden = objects["Parent/Hidden"];
        Assert.False(hidden.GetProperty("active").GetBoolean());
        Assert.Equal("Hidden", hidden.GetProperty("name").GetString());
        Assert.Equal("Ai", hidden.GetProperty("tag").GetString());
        // Hidden has no text property at all, whereas a host call without an argument keeps its
        // property with the value null.
        Assert.False(hidden.TryGetProperty("text", out _));

        // The values given on the command line were there before the first scene's components were created.
        Assert.Equal("5|小红", Text(dump, "seenAtStart"));
        Assert.Equal(5, Int(dump, "Coin"));

        var calls = dump.GetProperty("hostCalls").EnumerateArray().ToArray();
        Assert.Equal(["in_Game_Screen", "show_Inter_Video_Ad", "showToast"], calls.Select(c => c.GetProperty("method").GetString()));
        Assert.Equal(JsonValueKind.Null, calls[0].GetProperty("argument").ValueKind);
        Assert.Equal(6, calls[1].GetProperty("argument").GetInt32());
        Assert.Equal("金币不足", calls[2].GetProperty("argument").GetString());
        // Frame 0: the probe makes these calls before the first frame has been counted.
        Assert.All(calls, c => Assert.Equal(0, c.GetProperty("frame").GetInt64()));
        Assert.Equal(JsonValueKind.Array, dump.GetProperty("log").ValueKind);
    }

    [Fact]
    public void Stored_values_are_on_disk_after_the_run()
    {
        using var run = new AppRun();
        var r = run.Script("Probe", "click Target\n");
        Assert.True(r.Code == 0, r.Err);
        var file = File.ReadAllText(Path.Combine(run.DataDir, "preferences.json"));
        Assert.Contains("\"downs\": 1", file, StringComparison.Ordinal);
    }

    /// <summary>
    /// A drag presses at its first point and releases at its second; a hold stays on the object.
    /// The down, move and up commands spread the same over separate lines, and the release takes
    /// the position of the last move.
    /// </summary>
    [Theory]
    [InlineData("down 320 180\nwait 0.1\nmove 640 360\nwait 0.1\nup\n", "320,180", "640,360")]
    [InlineData("drag 0 0 1280 720 0.5\n", "0,0", "1280,720")]
    [InlineData("hold Target 0.25\n", "640,360", "640,360")]
    public void Pointer_commands_press_and_release_where_they_say(string script, string downAt, string upAt)
    {
        using var run = new AppRun();
        var dump = run.Script("Probe", script).Json();
        Assert.Equal(downAt, Text(dump, "downAt"));
        Assert.Equal(upAt, Text(dump, "upAt"));
        Assert.Equal(1, Int(dump, "downs"));
        Assert.Equal(1, Int(dump, "ups"));
    }

    [Fact]
    public void Hold_keeps_the_pointer_down_for_its_time()
    {
        using var run = new AppRun();
        var dump = run.Script("Probe", "hold Target 0.5\n").Json();
        Assert.Equal(30, Int(dump, "upFrame") - Int(dump, "downFrame"));
    }

    /// <summary>
    /// Parent/Hidden exists but is inactive, and is treated like a name that matches nothing. Code
    /// 5 marks a script step that could not be carried out, apart from 2 for a bad command line and
    /// 4 for an exception in game code.
    /// </summary>
    [Theory]
    [InlineData("wait 0.2\nclick Nowhere\n", "Nowhere")]
    [InlineData("hold Parent/Hidden 1\n", "Hidden")]
    public void A_click_that_finds_nothing_to_press_stops_with_exit_code_5(string script, string named)
    {
        using var run = new AppRun();
        var r = run.Script("Probe", script);
        Assert.Equal(5, r.Code);
        Assert.Contains(named, r.Err, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", r.Err, StringComparison.Ordinal);
    }

    /// <summary>
    /// Unlike a mistake on the command line, an exception in game code is reported with its stack,
    /// so the failing method can be found in the output.
    /// </summary>
    [Fact]
    public void An_exception_of_game_code_stops_a_headless_run_with_exit_code_4_and_its_stack()
    {
        using var run = new AppRun();
        var r = run.Run("--headless", "--scene", "Throwing", "--frames", "10");
        Assert.Equal(4, r.Code);
        Assert.Contains("the probe bomb went off", r.Err, StringComparison.Ordinal);
        Assert.Contains("Bomb.OnFrame", r.Err, StringComparison.Ordinal);
    }

    /// <summary>
    /// Seconds are counted in frame times: 1 s is 60 frames by default and 10 with a step of 0.1.
    /// With both limits given, the earlier one wins: 5 frames come long before the 600 of 10 s.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "45" }, 45L)]
    [InlineData(new[] { "--seconds", "1" }, 60L)]
    [InlineData(new[] { "--seconds", "1", "--fixed-dt", "0.1" }, 10L)]
    [InlineData(new[] { "--frames", "5", "--seconds", "10" }, 5L)]
    public void The_run_stops_at_its_frame_or_time_limit(string[] limit, long frames)
    {
        using var run = new AppRun();
        var r = run.Run([.. new[] { "--headless", "--scene", "Probe", "--dump-state", "-" }, .. limit]);
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal(frames, r.Json().GetProperty("frame").GetInt64());
    }

    /// <summary>
    /// The limit counts unscaled frame time. At a scale of 0 game time stays at 0, and a limit
    /// measured by it would never be reached; 0.5 s still ends after 30 frames.
    /// </summary>
    [Fact]
    public void A_time_scale_of_0_does_not_stop_the_seconds_limit()
    {
        using var run = new AppRun();
        var dump = run.Run("--headless", "--scene", "Paused", "--seconds", "0.5", "--dump-state", "-").Json();
        Assert.Equal(30, dump.GetProperty("frame").GetInt64());
        Assert.Equal(0.0, dump.GetProperty("time").GetDouble());
        Assert.Equal(0.0, dump.GetProperty("timeScale").GetDouble());
    }

    /// <summary>
    /// A wait of 0.25 s gives 15 frames, far below the 1000 allowed.
    /// </summary>
    [Fact]
    public void A_script_ends_a_headless_run_even_before_the_frame_limit()
    {
        using var run = new AppRun();
        var dump = run.Script("Probe", "wait 0.25\n", "--frames", "1000").Json();
        Assert.Equal(15, dump.GetProperty("frame").GetInt64());
    }

    [Fact]
    public void The_same_seed_and_script_give_the_same_dump()
    {
        // Two AppRuns keep the data directories apart, so the second run cannot start from values
        // the first one stored. Whole dumps are compared, so nothing in them may depend on the
        // clock or on a path.
        using var a = new AppRun();
        using var b = new AppRun();
        const string script = "wait 0.3\ndrag 100 100 500 400 0.4\ntype abc\n";
        Assert.Equal(a.Script("Probe", script).Out, b.Script("Probe", script).Out);
    }
}

[Collection(InProcessGames.Collection)]
public sealed class HeadlessTestSceneTests
{
    /// <summary>
    /// The bare name and the full path lead to the same button, which therefore counts two presses.
    /// The locked button answers with a caption of its own, which shows that a press on it is
    /// routed as well.
    /// </summary>
    [Fact]
    public void Clicking_the_test_scene_button_by_name_goes_through_the_ui_routing()
    {
        using var run = new AppRun();
        var r = run.Script("DesktopTest", "click Start Button\nclick Canvas/Start Button\nclick Locked Button\n");
        Assert.True(r.Code == 0, r.Err);
        var objects = r.Json().GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("path").GetString()!);
        Assert.Equal("按下 2", objects["Canvas/Start Button/Caption"].GetProperty("text").GetString());
        Assert.Equal("未解锁", objects["Canvas/Locked Button/Locked Caption"].GetProperty("text").GetString());
        Assert.Contains("Button", objects["Canvas/Start Button"].GetProperty("components").EnumerateArray().Select(c => c.GetString()));
    }
}

[Collection(InProcessGames.Collection)]
public sealed class AppExitTests
{
    [Theory]
    [InlineData("back")]
    [InlineData("key Escape")]
    public void Asking_the_host_to_end_the_app_ends_the_run(string backLine)
    {
        using var run = new AppRun();
        // From the start screen to the hub, then back: on the hub the back navigation asks the host to end the app.
        var r = run.Run("--headless", "--seed", "3", "--script", run.File("exit.txt", $"wait 4\n{backLine}\nwait 10\n"), "--dump-state", "-");
        Assert.True(r.Code == 0, r.Err);
        var dump = r.Json();
        Assert.Equal("gameExit", dump.GetProperty("hostCalls").EnumerateArray().Last().GetProperty("method").GetString());
        // The first wait takes 240 frames and the last would add 600, so a count below 360 can
        // come only from the early end.
        Assert.True(dump.GetProperty("frame").GetInt64() < 6 * 60, "the run ends when the host is asked to, not after the script's last wait");
    }
}
