/*
 * Checks how the app reads its command line: which lines it refuses, how it reports that, and what
 * the accepted ones turn into. The tests of refusals, limits, help and the scene list run the app
 * through a fresh AppRun and judge the exit code, the output and, in some cases, whether the data
 * directory came into being. The GoodLines rows go straight to AppCommandLine.Parse instead, so
 * option values can be examined without starting a game.
 */
namespace PocketArcade.Desktop.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because games run
/// in this process share static state.
/// </summary>
[Collection(InProcessGames.Collection)]
public sealed class CommandLineTests
{
    /// <summary>
    /// Some cases are wrong only as a combination. A rate of 30 is accepted by itself in GoodLines
    /// but refused beside --headless, and --headless is refused when nothing says how long to run,
    /// although it passes with --frames.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless")]
    [InlineData("--window", "12x")]
    [InlineData("--window", "100x100")]
    [InlineData("--frames", "0", "--headless")]
    [InlineData("--frames", "many", "--headless")]
    [InlineData("--seconds", "-1", "--headless")]
    [InlineData("--seconds", "NaN", "--headless")]
    [InlineData("--fixed-dt", "0", "--headless", "--frames", "1")]
    [InlineData("--seed", "1.5")]
    [InlineData("--pref-int", "Coin=lots")]
    [InlineData("--pref-int", "=5")]
    [InlineData("--pref-text", "NoEquals")]
    [InlineData("--host-video", "maybe")]
    [InlineData("--host-delay", "-0.1")]
    [InlineData("--host-video-result", "perhaps")]
    [InlineData("--host-rating-result", "ask", "--headless", "--frames", "1")]
    [InlineData("--screenshot", "x.png", "--headless", "--frames", "1")]
    [InlineData("--scene", "NoSuchScene", "--headless", "--frames", "1")]
    [InlineData("--script", "/nonexistent/dir/script.txt", "--headless")]
    [InlineData("--fps", "0")]
    [InlineData("--fps", "-30")]
    [InlineData("--fps", "fast")]
    [InlineData("--fps", "1001")]
    [InlineData("--fps", "30", "--headless", "--frames", "1")]
    public void A_mistake_gives_exit_code_2_and_one_line_without_a_stack_trace(params string[] args)
    {
        using var run = new AppRun();
        var r = run.Run(args);
        Assert.True(r.Code == 2, $"exit code {r.Code} for {string.Join(' ', args)}; stderr: {r.Err}");
        // The final newline would leave an empty last piece, so empty pieces are dropped before
        // counting.
        var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, $"expected one line, got: {r.Err}");
        // .NET starts each frame of a printed stack trace with this text.
        Assert.DoesNotContain("   at ", r.Err, StringComparison.Ordinal);
        Assert.StartsWith("PocketArcade: ", lines[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Range and form are told apart: 0.00001 and 1.5 are numbers outside the limits, while
    /// Infinity is refused as no number at all. 1e-50 is too small for a float, which would turn it
    /// into 0, and still has to get the range message. A following option name is not taken as a
    /// value, so --data-dir --scene reports --data-dir.
    /// </summary>
    [Theory]
    [InlineData("--fixed-dt", "1e-50", "between 0.0001 and 1")]
    [InlineData("--fixed-dt", "0.00001", "between 0.0001 and 1")]
    [InlineData("--fixed-dt", "1.5", "between 0.0001 and 1")]
    [InlineData("--fixed-dt", "-0.01", "between 0.0001 and 1")]
    [InlineData("--fixed-dt", "Infinity", "as a number")]
    [InlineData("--scene", "--headless", "--scene needs a value")]
    [InlineData("--data-dir", "--scene", "--data-dir needs a value")]
    [InlineData("--frames", "--seed", "--frames needs a value")]
    [InlineData("--scene", "NoSuchScene", "no scene named 'NoSuchScene'")]
    public void A_mistake_is_found_before_the_data_directory_is_made_and_named_in_its_line(string option, string value, string reason)
    {
        using var run = new AppRun();
        // The rows that test --scene supply it themselves; adding Probe there too would give the
        // option twice.
        string[] scene = option == "--scene" ? [] : ["--scene", "Probe"];
        var r = run.Run(["--headless", "--frames", "2", .. scene, option, value]);
        Assert.True(r.Code == 2, $"exit code {r.Code}; stderr: {r.Err}");
        var line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.False(Directory.Exists(run.DataDir), "the data directory was made for a run that never started");
    }

    [Theory]
    [InlineData("--scene")]
    [InlineData("--script")]
    [InlineData("--fixed-dt")]
    public void An_option_at_the_end_without_its_value_is_named(string option)
    {
        using var run = new AppRun();
        var r = run.Run("--headless", "--frames", "2", option);
        Assert.Equal(2, r.Code);
        Assert.Contains($"{option} needs a value", r.Err, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both limits are inclusive. Reaching frame 3 shows that the run really advanced with such a
    /// step.
    /// </summary>
    [Theory]
    [InlineData("0.0001")]
    [InlineData("1")]
    public void The_smallest_and_largest_frame_times_are_taken(string dt)
    {
        using var run = new AppRun();
        var r = run.Run("--headless", "--frames", "3", "--scene", "Probe", "--fixed-dt", dt, "--dump-state", "-");
        Assert.True(r.Code == 0, r.Err);
        Assert.Equal(3, r.Json().GetProperty("frame").GetInt64());
    }

    [Fact]
    public void A_data_directory_that_cannot_be_created_is_a_mistake_too()
    {
        using var run = new AppRun();
        var file = run.File("occupied", "a file, not a directory");
        // No directory can be made below a plain file, whatever rights the test runs with, so the
        // failure does not depend on the machine's permissions.
        var r = run.Run("--headless", "--frames", "1", "--scene", "Probe", "--data-dir", Path.Combine(file, "below"));
        Assert.Equal(2, r.Code);
        Assert.Contains("data directory", r.Err, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", r.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void The_scene_list_names_every_scene_as_the_scene_option_takes_it_and_starts_nothing()
    {
        using var run = new AppRun();
        var r = run.Run("--list-scenes");
        Assert.True(r.Code == 0, r.Err);
        var lines = r.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("Shell/Start", lines);
        Assert.Contains("CubeTailBattle/SampleScene", lines);
        Assert.Contains("CubeTailBattle/TEAM", lines);
        // One slash, a set name without spaces and a scene name that is not empty: Shell/Start
        // fits, a bare Start does not.
        Assert.All(lines, l => Assert.Matches("^[^/ ]+/[^/]+$", l));
        Assert.False(Directory.Exists(run.DataDir), "no session was started, so no store was made");
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        using var run = new AppRun();
        var r = run.Run("--help");
        Assert.Equal(0, r.Code);
        foreach (var option in new[]
        {
            "--scene", "--data-dir", "--seed", "--window", "--fullscreen", "--headless", "--frames", "--seconds", "--fixed-dt",
            "--pref-int", "--pref-text", "--script", "--dump-state", "--screenshot", "--host-ui-type", "--host-video",
            "--host-comment", "--host-delay", "--host-video-result", "--host-rating-result", "--fps", "--bench",
        })
        {
            Assert.Contains(option, r.Out, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each row holds the arguments, a check on the options read from them and a label for the
    /// failure message. The check looks at the settings the row is about, and the rows that compare
    /// Host as a whole also notice a host setting changed by accident. Name=a=b splits at its first
    /// equals sign into Name and a=b, and Other= is a valid empty text, whereas a text without the
    /// sign is refused.
    /// </summary>
    public static TheoryData<string[], Func<AppOptions, bool>, string> GoodLines => new()
    {
        { ["--window", "800x600"], o => o.WindowWidth == 800 && o.WindowHeight == 600, "window size" },
        { ["--window", "720x1280"], o => o.WindowWidth == 720 && o.WindowHeight == 1280, "portrait window" },
        { [], o => o.WindowWidth == 1280 && o.WindowHeight == 720 && o.FrameTime is null && !o.ThrowOnComponentError, "window defaults" },
        { ["--headless", "--frames", "5"], o => o.FrameTime == 1f / 60f && o.ThrowOnComponentError && o.Frames == 5, "headless defaults" },
        { ["--headless", "--seconds", "2.5", "--fixed-dt", "0.1"], o => o.Seconds == 2.5 && o.FrameTime == 0.1f, "fixed frame time" },
        { ["--pref-text", "Name=a=b", "--pref-text", "Other="], o => o.PrefTexts[0].Key == "Name" && o.PrefTexts[0].Value == "a=b" && o.PrefTexts[1].Value == "", "texts keep '=' after the first" },
        { ["--pref-int", "Coin=-3", "--pref-int", "Level=7"], o => o.PrefInts.Count == 2 && o.PrefInts[0].Value == -3 && o.PrefInts[1].Key == "Level", "repeatable ints" },
        { [], o => o.Host == new HostSettings(), "window host defaults" },
        { ["--fps", "30"], o => o.Fps == 30, "frame rate" },
        { [], o => o.Fps is null, "the frame rate left to the game and the display" },
        { ["--headless", "--frames", "1"], o => o.Host.VideoResult == HostAnswer.None && o.Host.RatingResult == HostAnswer.None && o.Host.Headless, "headless host answers nothing" },
        { ["--host-ui-type", "2", "--host-video", "off", "--host-comment", "on", "--host-delay", "0", "--host-video-result", "true", "--host-rating-result", "false"],
            o => o.Host == new HostSettings { UiType = 2, VideoAppear = false, CommentAppear = true, Delay = 0f, VideoResult = HostAnswer.True, RatingResult = HostAnswer.False },
            "every host option" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_options_are_read_as_given(string[] args, Func<AppOptions, bool> check, string what)
    {
        var outcome = AppCommandLine.Parse(args, TextWriter.Null, TextWriter.Null);
        // Options is null when the line was refused, so this has to come before the check reads
        // them.
        Assert.True(outcome.Options is not null, $"{what}: not accepted");
        Assert.True(check(outcome.Options!), $"{what}: read as {outcome.Options}");
    }
}
