/*
 * Turns command-line arguments into AppOptions, or into an exit code with one line of explanation.
 * Parse builds the root command, looks for options without a value, lets System.CommandLine parse
 * the rest, and then has Read convert the texts and refuse combinations that cannot work together.
 * The conversion helpers report a mistake by throwing ArgumentException with a message for the
 * user; Parse catches it and Fail prints it, so the first mistake found is the one shown. The
 * static Option objects serve both as definitions and as the keys with which Read and ReadHost
 * fetch values.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;

namespace PocketArcade.Desktop;

/// <summary>The result of reading the command line: options to run with, or an exit code (help shown, or a mistake).</summary>
public sealed record CommandLineOutcome(AppOptions? Options, int ExitCode);

/// <summary>Reads the app's command line. A mistake gives one line on the error writer and exit code 2.</summary>
public static class AppCommandLine
{
    /// <summary>
    /// Run in App returns this code as it is, so it must match App.BadArguments.
    /// </summary>
    public const int BadArguments = 2;

    /// <summary>
    /// Options with numbers, sizes or switches are declared as strings on purpose: the helpers
    /// below then parse them with the invariant culture, check their ranges and word the errors.
    /// OptionWithoutValue also depends on these types, because it recognises an option that takes a
    /// value by string or string[].
    /// </summary>
    private static readonly Option<string> Scene = new("--scene") { Description = "Start in this scene instead of the start screen.", HelpName = "NAME" };
    private static readonly Option<string> DataDir = new("--data-dir") { Description = "Directory of the preference store (default: $XDG_DATA_HOME/PocketArcade or ~/.local/share/PocketArcade).", HelpName = "DIR" };
    private static readonly Option<string> Seed = new("--seed") { Description = "Seed of the random numbers, for a repeatable run.", HelpName = "N" };
    private static readonly Option<string> Window = new("--window") { Description = "Window size in pixels (default 1280x720).", HelpName = "WxH" };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles it)." };
    private static readonly Option<bool> Headless = new("--headless") { Description = "Run the engine without a window or sound." };
    private static readonly Option<string> Frames = new("--frames") { Description = "Stop after this many frames.", HelpName = "N" };
    private static readonly Option<string> Seconds = new("--seconds") { Description = "Stop after this many seconds of unscaled time (a time scale of 0 does not stop this clock).", HelpName = "S" };
    private static readonly Option<string> FixedDt = new("--fixed-dt") { Description = "Fixed time of every frame in seconds (default 1/60 when headless, real time in a window).", HelpName = "S" };
    /// <summary>
    /// An array, so that repeated uses are collected: --pref-int a=1 --pref-int b=2 gives two
    /// entries.
    /// </summary>
    private static readonly Option<string[]> PrefInt = new("--pref-int") { Description = "Store an int before the first scene starts (repeatable).", HelpName = "KEY=N" };
    private static readonly Option<string[]> PrefText = new("--pref-text") { Description = "Store a text before the first scene starts (repeatable).", HelpName = "KEY=TEXT" };
    private static readonly Option<string> Script = new("--script") { Description = "Automation script to run, one command a line.", HelpName = "FILE" };
    private static readonly Option<string> DumpState = new("--dump-state") { Description = "Write the final state as JSON ('-' for standard output).", HelpName = "FILE" };
    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Save the last frame as PNG (window only).", HelpName = "FILE" };
    private static readonly Option<string> HostUiType = new("--host-ui-type") { Description = "Hub layout the host reports (default 1).", HelpName = "N" };
    private static readonly Option<string> HostVideo = new("--host-video") { Description = "Host flag: offer videos (default on).", HelpName = "on|off" };
    private static readonly Option<string> HostComment = new("--host-comment") { Description = "Host flag: lock a hub game behind the rating dialog (default off).", HelpName = "on|off" };
    private static readonly Option<string> HostDelay = new("--host-delay") { Description = "Seconds before the host answers (default 0.5).", HelpName = "S" };
    private static readonly Option<string> HostVideoResult = new("--host-video-result") { Description = "Result of a rewarded video (default: ask in a window, none headless).", HelpName = "true|false|none|ask" };
    private static readonly Option<string> HostRatingResult = new("--host-rating-result") { Description = "Result of the rating dialog (default: ask in a window, none headless).", HelpName = "true|false|none|ask" };
    private static readonly Option<string> Fps = new("--fps") { Description = "Frames per second the window keeps to (default: the rate the game asks for, else the display's).", HelpName = "N" };
    private static readonly Option<string> Record = new("--record") { Description = "Record this run as a script that replays it exactly (--script FILE); F9 in a window starts and stops a recording.", HelpName = "FILE" };
    private static readonly Option<string> ReplaySpeed = new("--replay-speed") { Description = "In a window, play a recording this many times faster (0.1 to 16, default 1).", HelpName = "X" };
    private static readonly Option<bool> Bench = new("--bench") { Description = "Print frame-time statistics and peak memory at exit." };
    private static readonly Option<bool> ListScenes = new("--list-scenes") { Description = "Print every scene of this build as Set/Name, one a line, and exit." };

    private static RootCommand Build()
    {
        var root = new RootCommand("PocketArcade: casual mini-games drawn with Raylib. Without options it opens a 1280x720 window on the start screen.");
        // A new option must be added here as well as declared above; otherwise the parser does not
        // know it and its name is an error on the command line.
        foreach (Option o in new Option[]
        {
            Scene, DataDir, Seed, Window, Fullscreen, Headless, Frames, Seconds, FixedDt, PrefInt, PrefText,
            Script, DumpState, Screenshot, HostUiType, HostVideo, HostComment, HostDelay, HostVideoResult, HostRatingResult, Fps, Record, ReplaySpeed, Bench, ListScenes,
        })
        {
            root.Options.Add(o);
        }
        return root;
    }

    /// <summary>
    /// Null options with code 0 mean help was shown, and null options with code 2 mean a mistake.
    /// With options present the code is 0.
    /// </summary>
    public static CommandLineOutcome Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var root = Build();
        // Must run on the raw arguments before the parser sees them, because afterwards a
        // swallowed option looks like an ordinary value.
        if (OptionWithoutValue(root, args) is { } bare)
            return Fail(error, $"{bare} needs a value");
        var result = root.Parse(args);
        // Help is handled before the errors are looked at, and it is written to the given writers
        // instead of the console.
        if (result.Action is HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new CommandLineOutcome(null, 0);
        }
        if (result.Errors.Count > 0)
            return Fail(error, result.Errors[0].Message);
        try
        {
            // Read must do its conversions before it returns, since this try block is what turns
            // their exceptions into a message and code 2.
            return new CommandLineOutcome(Read(result), 0);
        }
        catch (ArgumentException e)
        {
            return Fail(error, e.Message);
        }
    }

    /// <summary>
    /// The first option that takes a value but is followed by nothing or by another option. Without this check the
    /// next option would be taken as the value ("--scene --headless" would look for a scene named "--headless").
    /// </summary>
    private static string? OptionWithoutValue(RootCommand root, IReadOnlyList<string> args)
    {
        // Two sets are needed: names holds whatever may not stand where a value is expected,
        // including flags such as --bench, while takesValue holds the options that need something
        // after them. In "--seed --bench", --seed is in the second set and --bench in the first,
        // so --seed is returned.
        var names = new HashSet<string>(StringComparer.Ordinal) { "-h", "-?", "--help", "--version" };
        var takesValue = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in root.Options)
        {
            names.Add(o.Name);
            foreach (var alias in o.Aliases)
                names.Add(alias);
            if (o.ValueType == typeof(string) || o.ValueType == typeof(string[]))
            {
                takesValue.Add(o.Name);
                foreach (var alias in o.Aliases)
                    takesValue.Add(alias);
            }
        }
        for (int i = 0; i < args.Count; i++)
        {
            // A bare -- ends the options, so later arguments are not checked as option names.
            if (args[i] == "--")
                return null;
            // The joined form --seed=5 is not equal to a name in the set and is left to the
            // parser.
            if (!takesValue.Contains(args[i]))
                continue;
            // Only known names are refused as values, so a negative number such as --seed -5
            // passes.
            if (i + 1 >= args.Count || names.Contains(args[i + 1]))
                return args[i];
            // Steps over the value, so that it is not examined as an option itself.
            i++;
        }
        return null;
    }

    private static CommandLineOutcome Fail(TextWriter error, string reason)
    {
        error.WriteLine($"PocketArcade: {reason} (see --help)");
        return new CommandLineOutcome(null, BadArguments);
    }

    /// <summary>
    /// Both ends of the range are allowed. The finite check is needed for NaN, which would pass the
    /// two comparisons because each of them is false for it.
    /// </summary>
    private static float ParseSpeed(string text)
    {
        if (!float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v)
            || !float.IsFinite(v) || v < 0.1f || v > 16f)
        {
            throw new ArgumentException($"--replay-speed '{text}' is not a speed from 0.1 to 16");
        }
        return v;
    }

    /// <summary>
    /// Converts single values first and checks combinations afterwards. A missing option generally
    /// becomes null rather than a default, which lets later code tell "not given" from a given
    /// value: --seed 0 is a seed, no --seed is null.
    /// </summary>
    private static AppOptions Read(ParseResult r)
    {
        bool headless = r.GetValue(Headless);
        // The ToArray calls on the preference pairs are needed: Select is lazy, and without them a
        // bad pair would throw when the list is first read, outside the try block in Parse.
        var options = new AppOptions
        {
            Scene = NonEmpty(r.GetValue(Scene), "--scene"),
            DataDir = NonEmpty(r.GetValue(DataDir), "--data-dir"),
            Seed = r.GetValue(Seed) is { } seed ? ParseInt(seed, "--seed", int.MinValue) : null,
            Fullscreen = r.GetValue(Fullscreen),
            Headless = headless,
            Frames = r.GetValue(Frames) is { } frames ? ParseInt(frames, "--frames", 1) : null,
            Seconds = r.GetValue(Seconds) is { } seconds ? ParseSeconds(seconds, "--seconds", allowZero: false, max: 1e7) : null,
            FixedFrameTime = r.GetValue(FixedDt) is { } dt ? ParseFrameTime(dt) : null,
            PrefInts = (r.GetValue(PrefInt) ?? []).Select(p => ParsePair(p, "--pref-int", v => ParseInt(v, "--pref-int", int.MinValue))).ToArray(),
            PrefTexts = (r.GetValue(PrefText) ?? []).Select(p => ParsePair(p, "--pref-text", v => v)).ToArray(),
            ScriptFile = NonEmpty(r.GetValue(Script), "--script"),
            DumpStateFile = NonEmpty(r.GetValue(DumpState), "--dump-state"),
            ScreenshotFile = NonEmpty(r.GetValue(Screenshot), "--screenshot"),
            Bench = r.GetValue(Bench),
            ListScenes = r.GetValue(ListScenes),
            Fps = r.GetValue(Fps) is { } fps ? ParseFps(fps) : null,
            RecordFile = NonEmpty(r.GetValue(Record), "--record"),
            ReplaySpeed = r.GetValue(ReplaySpeed) is { } speed ? ParseSpeed(speed) : 1f,
            Host = ReadHost(r, headless),
        };
        // The size in AppOptions is replaced only when --window is given, so its default lives in
        // that type.
        if (r.GetValue(Window) is { } window)
        {
            var (w, h) = ParseSize(window);
            options = options with { WindowWidth = w, WindowHeight = h };
        }
        if (headless && options.ScreenshotFile is not null)
            throw new ArgumentException("--screenshot needs a window; a headless run draws nothing");
        // Asks the parse result and not options.ReplaySpeed, which is 1 both when the option is
        // missing and when 1 was given.
        if (headless && r.GetValue(ReplaySpeed) is not null)
            throw new ArgumentException("--replay-speed needs a window; a headless replay runs as fast as it can");
        // Full paths are compared so that two spellings of one file, such as run.script and
        // ./run.script, are recognised as the same.
        if (options.RecordFile is not null && options.ScriptFile is not null && Path.GetFullPath(options.RecordFile) == Path.GetFullPath(options.ScriptFile))
            throw new ArgumentException("--record would write over the --script it plays");
        if (headless && options.Fps is not null)
            throw new ArgumentException("--fps needs a window; a headless run steps by --fixed-dt");
        if (headless && options.Fullscreen)
            throw new ArgumentException("--fullscreen needs a window");
        // Without a window there is nobody to close it, so one of the three must set an end. A
        // script alone is enough.
        if (headless && options.ScriptFile is null && options.Frames is null && options.Seconds is null)
            throw new ArgumentException("--headless needs --frames, --seconds or --script to know when to stop");
        return options;
    }

    /// <summary>
    /// Accepts 1 to MaxFps, both included; ParseInt refuses 0 and negative numbers.
    /// </summary>
    private static int ParseFps(string text)
    {
        int fps = ParseInt(text, "--fps", 1);
        if (fps > MaxFps)
            throw new ArgumentException($"--fps must be at most {MaxFps}, not {fps}");
        return fps;
    }

    /// <summary>The highest frame rate --fps takes.</summary>
    public const int MaxFps = 1000;

    /// <summary>
    /// Begins with the defaults for the kind of run and replaces just the settings that were given.
    /// The choice of defaults matters for the answers, as a headless run has no window to ask in.
    /// </summary>
    private static HostSettings ReadHost(ParseResult r, bool headless)
    {
        var host = headless ? HostSettings.HeadlessDefaults : new HostSettings();
        if (r.GetValue(HostUiType) is { } ui)
            host = host with { UiType = ParseInt(ui, "--host-ui-type", int.MinValue) };
        if (r.GetValue(HostVideo) is { } video)
            host = host with { VideoAppear = ParseSwitch(video, "--host-video") };
        if (r.GetValue(HostComment) is { } comment)
            host = host with { CommentAppear = ParseSwitch(comment, "--host-comment") };
        if (r.GetValue(HostDelay) is { } delay)
            host = host with { Delay = (float)ParseSeconds(delay, "--host-delay", allowZero: true, max: 3600) };
        if (r.GetValue(HostVideoResult) is { } vr)
            host = host with { VideoResult = ParseAnswer(vr, "--host-video-result", headless) };
        if (r.GetValue(HostRatingResult) is { } rr)
            host = host with { RatingResult = ParseAnswer(rr, "--host-rating-result", headless) };
        return host;
    }

    /// <summary>
    /// Null means the option was not given and passes through. An empty text, as from --script "",
    /// is refused here, because OptionWithoutValue sees an argument there and lets it pass.
    /// </summary>
    private static string? NonEmpty(string? value, string option)
    {
        if (value is not null && value.Length == 0)
            throw new ArgumentException($"{option} needs a value");
        return value;
    }

    /// <summary>
    /// Takes digits with an optional leading sign: "-5" is read, while "1.0", "1,000" and " 5" are
    /// refused. A number outside the int range, such as 3000000000, fails the parse and gets the
    /// same message. Callers pass int.MinValue as min for no lower limit.
    /// </summary>
    internal static int ParseInt(string text, string option, int min)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v))
            throw new ArgumentException($"{option} expects a whole number, not '{text}'");
        if (v < min)
            throw new ArgumentException($"{option} must be at least {min}, not {v}");
        return v;
    }

    /// <summary>
    /// Exponents are allowed, so "1e3" is 1000 seconds. NaN and infinity are refused by the finite
    /// check, and max itself is still accepted. With allowZero false, 0 is refused too.
    /// </summary>
    internal static double ParseSeconds(string text, string option, bool allowZero, double max)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw new ArgumentException($"{option} expects seconds as a number, not '{text}'");
        if (v < 0 || (!allowZero && v == 0))
            throw new ArgumentException($"{option} must be {(allowZero ? "0 or more" : "above 0")}, not {text}");
        if (v > max)
            throw new ArgumentException($"{option} must be at most {max.ToString(CultureInfo.InvariantCulture)}, not {text}");
        return v;
    }

    /// <summary>
    /// Bounds of --fixed-dt in seconds, both included. The error text in ParseFrameTime spells them
    /// out, so change it together with them.
    /// </summary>
    public const float MinFrameTime = 0.0001f;
    public const float MaxFrameTime = 1f;

    /// <summary>
    /// A frame time as the frames will use it: the check is made on the 32-bit value, so a tiny number that becomes 0
    /// (or too small to move the clock) is refused instead of stopping time for ever.
    /// </summary>
    internal static float ParseFrameTime(string text)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || !double.IsFinite(d))
            throw new ArgumentException($"--fixed-dt expects seconds as a number, not '{text}'");
        // Narrowing can change the value greatly: "1e-50" is a finite double above 0 but becomes 0
        // here, and "1e300" becomes infinity. Both then fail the range check.
        float v = (float)d;
        if (!(v >= MinFrameTime && v <= MaxFrameTime))
            throw new ArgumentException($"--fixed-dt must be between 0.0001 and 1 seconds, not {text}");
        return v;
    }

    /// <summary>
    /// Either case of x separates the sides. Just digits are allowed around it, so "1280 x 720" and
    /// "-1280x720" are refused, as is a third part in "1x2x3".
    /// </summary>
    internal static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            throw new ArgumentException($"--window expects WIDTHxHEIGHT such as 1280x720, not '{text}'");
        }
        // Checked after parsing so that a well-formed but unusable size, such as 100x720, gets a
        // message about the limits instead of the format.
        if (w < 160 || h < 160 || w > 16384 || h > 16384)
            throw new ArgumentException($"--window sides must be between 160 and 16384 pixels, not {w}x{h}");
        return (w, h);
    }

    /// <summary>
    /// Splits at the first equals sign, so "name=a=b" gives the key name and the value a=b. The
    /// converter passed in decides which values are valid: "name=" is an empty text for --pref-text
    /// but an error for --pref-int.
    /// </summary>
    private static KeyValuePair<string, T> ParsePair<T>(string text, string option, Func<string, T> value)
    {
        int eq = text.IndexOf('=', StringComparison.Ordinal);
        // Covers both a missing equals sign (-1) and an empty key (0).
        if (eq <= 0)
            throw new ArgumentException($"{option} expects KEY=VALUE, not '{text}'");
        return new(text[..eq], value(text[(eq + 1)..]));
    }

    /// <summary>
    /// Upper and lower case are treated alike, so "ON" works; other words such as "yes" or "1" are
    /// refused.
    /// </summary>
    private static bool ParseSwitch(string text, string option) => text.ToLowerInvariant() switch
    {
        "on" => true,
        "off" => false,
        _ => throw new ArgumentException($"{option} expects on or off, not '{text}'"),
    };

    private static HostAnswer ParseAnswer(string text, string option, bool headless)
    {
        var answer = text.ToLowerInvariant() switch
        {
            "true" => HostAnswer.True,
            "false" => HostAnswer.False,
            "none" => HostAnswer.None,
            "ask" => HostAnswer.Ask,
            _ => throw new ArgumentException($"{option} expects true, false, none or ask, not '{text}'"),
        };
        // Asking requires a window with someone to answer, so a headless run refuses it at the
        // start instead of waiting for an answer later.
        if (answer == HostAnswer.Ask && headless)
            throw new ArgumentException($"{option} ask needs a window to ask in");
        return answer;
    }
}
