/*
 * Turns the text of an automation script or a recording into a list of ScriptCommand records,
 * which ScriptRunner later plays in order. Parse splits the text, finds out whether it is a
 * recording and hands each line that counts to ParseLine, which picks the command by its first
 * word. Small readers such as Seconds, Point and JsonText then check the values; they take the
 * line number first, so a failure can name the line. What passes from line to line is the last
 * frame's time step, held by Parse and lent by reference, so lines must be read from top to
 * bottom.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Automation;

/// <summary>A script line that cannot be read; the message names the line.</summary>
public sealed class ScriptSyntaxException(int line, string message) : Exception($"script line {line}: {message}")
{
    /// <summary>
    /// The same number as in the message, counted from 1. ScriptRunner throws this type too, when a
    /// replayed host answer differs from the recorded one, so catching it around Parse alone does
    /// not cover a replay.
    /// </summary>
    public int Line { get; } = line;
}

/// <summary>
/// Reads an automation script: one command a line, blank lines and lines starting with '#' skipped.
/// The whole script is read before anything runs, so a mistake on line 40 stops the run before line 1 acts.
/// </summary>
public static class ScriptParser
{
    /// <summary>The newest recording format this build reads.</summary>
    public const int RecordingFormat = 1;

    /// <summary>
    /// Returns the commands in script order, or an empty list for a text with nothing but blank
    /// lines and comments. The first bad line throws, and no partial list comes back.
    /// </summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        // Windows line ends are folded first so that splitting on '\n' suffices. A text that ends
        // in a newline yields one last empty element, which the loop skips.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        bool recording = IsRecording(lines);
        // A recording is written a whole frame at a time; one cut off (the app killed while writing) replays up to
        // its last whole frame: a last line without its end is dropped, and so is what follows the last frame.
        int count = recording && !text.EndsWith('\n') ? lines.Length - 1 : lines.Length;
        // Stays null until a frame line gives a time step; ParseLine uses that to refuse an "f"
        // that has nothing to repeat.
        float? lastStep = null;
        for (int i = 0; i < count; i++)
        {
            // Trimming lets commands and '#' lines be indented. It also takes blanks off the end
            // of the text given to "type"; the quoted strings of a recording keep theirs.
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            // Counts raw lines from 1, skipped ones included, so the number matches what an editor
            // shows.
            commands.Add(ParseLine(i + 1, line, ref lastStep));
        }
        if (recording)
        {
            // With five commands and the last frame at index 2, the two from index 3 on are
            // removed. With no frame at all FindLastIndex gives -1, so the removal starts at 0 and
            // the list ends up empty.
            int last = commands.FindLastIndex(c => c is FrameCommand);
            commands.RemoveRange(last + 1, commands.Count - last - 1);
        }
        return commands;
    }

    /// <summary>Whether a script is a recording: its first command is "recording".</summary>
    private static bool IsRecording(string[] lines)
    {
        // Only the first line that is neither blank nor a comment decides. A "recording" line
        // further down is still parsed as a command, but the cutting back to the last whole frame
        // is then not done.
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            return line.StartsWith("recording", StringComparison.OrdinalIgnoreCase);
        }
        return false;
    }

    /// <summary>
    /// Expects a trimmed, non-empty line. The text after the first word is kept twice: "rest" holds
    /// it with its inner blanks, for names and free text, and "args" holds it in pieces, for fixed
    /// values. "click Start Button" gives the rest "Start Button" and two args.
    /// </summary>
    private static ScriptCommand ParseLine(int n, string line, ref float? lastStep)
    {
        int space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        // Command words match in any case, lowered without regard to the machine's language. The
        // messages still quote the word as it was typed.
        switch (word.ToLowerInvariant())
        {
            case "wait":
                Count(n, word, args, 1, "wait SECONDS");
                return new WaitCommand(n, Seconds(n, args[0]));
            case "click":
                NeedText(n, word, rest, "click NAME");
                return new ClickCommand(n, rest);
            case "hold":
                {
                    // The name may hold blanks, so the last piece is the time and everything
                    // before it the name: "hold Start Button 1.5" is cut at index 12 of the rest.
                    // Two pieces or more guarantee that there is a blank to cut at.
                    if (args.Length < 2)
                        throw new ScriptSyntaxException(n, "expected: hold NAME SECONDS");
                    int cut = rest.LastIndexOfAny([' ', '\t']);
                    return new HoldCommand(n, rest[..cut].Trim(), Seconds(n, args[^1]));
                }
            case "down":
                Count(n, word, args, 2, "down X Y");
                return new PointerDownCommand(n, Point(n, args[0], args[1]));
            case "move":
                Count(n, word, args, 2, "move X Y");
                return new PointerMoveCommand(n, Point(n, args[0], args[1]));
            case "up":
                Count(n, word, args, 0, "up");
                return new PointerUpCommand(n);
            case "drag":
                Count(n, word, args, 5, "drag X1 Y1 X2 Y2 SECONDS");
                return new DragCommand(n, Point(n, args[0], args[1]), Point(n, args[2], args[3]), Seconds(n, args[4]));
            case "key":
                Count(n, word, args, 1, "key NAME");
                return new KeyCommand(n, KeyNamed(n, args[0]));
            case "keydown":
                Count(n, word, args, 1, "keydown NAME");
                return new KeyHeldCommand(n, KeyNamed(n, args[0]), true);
            case "keyup":
                Count(n, word, args, 1, "keyup NAME");
                return new KeyHeldCommand(n, KeyNamed(n, args[0]), false);
            case "stick":
                {
                    Count(n, word, args, 2, "stick X Y");
                    var v = Point(n, args[0], args[1]);
                    // Each axis is tested by itself, so the corner "1 1" passes although its
                    // length is more than 1. Point has already refused NaN and infinity.
                    if (MathF.Abs(v.X) > 1f || MathF.Abs(v.Y) > 1f)
                        throw new ScriptSyntaxException(n, $"'{args[0]} {args[1]}' is not a stick position (each axis -1 to 1)");
                    return new StickCommand(n, v);
                }
            case "type":
                NeedText(n, word, rest, "type TEXT");
                return new TypeCommand(n, rest);
            case "host":
                if (args.Length == 0)
                    throw new ScriptSyntaxException(n, "expected: host METHOD ARGUMENT");
                // The argument is cut from the rest, not joined from the pieces, so runs of blanks
                // inside it survive. A method alone gives null, which is not the same as an empty
                // text.
                return new HostCallbackCommand(n, args[0], args.Length > 1 ? rest[args[0].Length..].Trim() : null);
            case "back":
                Count(n, word, args, 0, "back");
                return new BackCommand(n);
            case "load":
                NeedText(n, word, rest, "load SCENE");
                return new LoadCommand(n, rest);
            case "shot":
                NeedText(n, word, rest, "shot FILE");
                return new ShotCommand(n, rest);
            case "dump":
                NeedText(n, word, rest, "dump FILE");
                return new DumpCommand(n, rest);
            case "recording":
                {
                    Count(n, word, args, 1, "recording FORMAT");
                    int format = Int(n, args[0]);
                    // A newer format gets a message of its own, apart from a number that is no
                    // format at all. With RecordingFormat at 1, only 1 passes both tests.
                    if (format > RecordingFormat)
                        throw new ScriptSyntaxException(n, $"a recording of format {format}: this build reads format {RecordingFormat} and older");
                    if (format < 1)
                        throw new ScriptSyntaxException(n, $"'{args[0]}' is not a recording format");
                    return new RecordingCommand(n, format);
                }
            case "seed":
                Count(n, word, args, 1, "seed N");
                return new SeedCommand(n, Int(n, args[0]));
            case "scene":
                NeedText(n, word, rest, "scene SET/NAME");
                return new SceneCommand(n, rest);
            case "screen":
                {
                    Count(n, word, args, 2, "screen WIDTH HEIGHT");
                    int w = Int(n, args[0]);
                    int h = Int(n, args[1]);
                    // ScriptRunner builds the world's screen from these and scales script points
                    // by them, so a size below 1 is stopped here.
                    if (w < 1 || h < 1)
                        throw new ScriptSyntaxException(n, $"'{rest}' is not a screen size");
                    return new ScreenCommand(n, w, h);
                }
            case "host-settings":
                return new HostSettingsCommand(n, Settings(n, args));
            case "pref-int":
                {
                    // The key is a JSON string so that it can hold blanks and quotes, which
                    // splitting on blanks would break. What follows it must be one whole number.
                    var (key, after) = JsonText(n, rest, "pref-int \"KEY\" N");
                    return new PrefIntCommand(n, key, Int(n, after.Trim()));
                }
            case "pref-text":
                {
                    var (key, after) = JsonText(n, rest, "pref-text \"KEY\" \"TEXT\"");
                    // JsonText wants the quote at index 0, hence the trim between the two strings.
                    var (value, tail) = JsonText(n, after.Trim(), "pref-text \"KEY\" \"TEXT\"");
                    if (tail.Trim().Length > 0)
                        throw new ScriptSyntaxException(n, "expected: pref-text \"KEY\" \"TEXT\"");
                    return new PrefTextCommand(n, key, value);
                }
            case "pointer":
                Count(n, word, args, 3, "pointer X Y 0|1");
                // ScriptRunner feeds this point as it stands, while it stretches the points of
                // "down", "move" and "drag" from its reference view to the screen.
                return new PointerCommand(n, Point(n, args[0], args[1]), Flag(n, args[2]));
            case "wheel":
                Count(n, word, args, 1, "wheel AMOUNT");
                return new WheelCommand(n, Number(n, args[0]));
            case "press":
                Count(n, word, args, 1, "press KEY");
                return new PressCommand(n, KeyNamed(n, args[0]));
            case "held":
                Count(n, word, args, 3, "held KEY 0|1 0|1");
                return new HeldCommand(n, KeyNamed(n, args[0]), Flag(n, args[1]), Flag(n, args[2]));
            case "text":
                {
                    var (typed, tail) = JsonText(n, rest, "text \"TEXT\"");
                    if (tail.Trim().Length > 0)
                        throw new ScriptSyntaxException(n, "expected: text \"TEXT\"");
                    return new TextCommand(n, typed);
                }
            case "answer":
                {
                    var (method, after) = JsonText(n, rest, "answer \"METHOD\" \"ARGUMENT\"");
                    var (argument, tail) = JsonText(n, after.Trim(), "answer \"METHOD\" \"ARGUMENT\"");
                    if (tail.Trim().Length > 0)
                        throw new ScriptSyntaxException(n, "expected: answer \"METHOD\" \"ARGUMENT\"");
                    return new AnswerCommand(n, method, argument);
                }
            case "frame" or "f":
                {
                    // The lines "frame 0.016", "f", "f 0.02", "f" give steps of 0.016, 0.016, 0.02
                    // and 0.02. The word's length tells the two spellings apart: a bare "frame"
                    // goes on to Count and is refused.
                    if (args.Length == 0 && word.Length == 1)
                    {
                        if (lastStep is not { } step)
                            throw new ScriptSyntaxException(n, "'f' repeats the time step of the frame before, and there is none yet");
                        return new FrameCommand(n, step);
                    }
                    Count(n, word, args, 1, word + " SECONDS");
                    var seconds = Seconds(n, args[0]);
                    // Set only once Seconds has accepted the value; a bare "f" leaves it as it
                    // was.
                    lastStep = seconds;
                    return new FrameCommand(n, seconds);
                }
            default:
                throw new ScriptSyntaxException(n, $"unknown command '{word}'");
        }
    }

    /// <summary>
    /// Case is ignored and Key.None is refused. IsDefined is needed because TryParse also takes
    /// several names joined by commas, whose combined value may have no name.
    /// </summary>
    private static Key KeyNamed(int n, string name)
    {
        // Digits parse as enum values; only names count.
        if (name.Length == 0 || char.IsDigit(name[0]) || name[0] == '-'
            || !Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key))
        {
            throw new ScriptSyntaxException(n, $"unknown key '{name}' (keys: {string.Join(", ", Enum.GetNames<Key>().Where(k => k != nameof(Key.None)))})");
        }
        return key;
    }

    /// <summary>
    /// Must run before args is indexed: a line that is too short then gets the usage message
    /// instead of an index error. Extra values are refused as well.
    /// </summary>
    private static void Count(int n, string word, string[] args, int expected, string usage)
    {
        if (args.Length != expected)
            throw new ScriptSyntaxException(n, $"'{word}' takes {expected} value{(expected == 1 ? "" : "s")}, got {args.Length}; expected: {usage}");
    }

    private static void NeedText(int n, string word, string rest, string usage)
    {
        if (rest.Length == 0)
            throw new ScriptSyntaxException(n, $"'{word}' needs a value; expected: {usage}");
    }

    /// <summary>
    /// The invariant culture makes "0.5" read the same on every machine. Zero is allowed. The
    /// IsFinite test matters because TryParse accepts "NaN", and NaN would slip past the test for
    /// less than zero.
    /// </summary>
    private static float Seconds(int n, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0f)
            throw new ScriptSyntaxException(n, $"'{text}' is not a number of seconds (0 or more)");
        return s;
    }

    /// <summary>
    /// Takes digits with an optional sign before them. "5.0", "1,000" and numbers too big for an
    /// int, such as 3000000000, are refused.
    /// </summary>
    private static int Int(int n, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new ScriptSyntaxException(n, $"'{text}' is not a whole number");

    /// <summary>
    /// Like Seconds, but negative values pass, since a wheel can turn both ways.
    /// </summary>
    private static float Number(int n, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new ScriptSyntaxException(n, $"'{text}' is not a number");

    private static bool Flag(int n, string text) => text switch
    {
        "1" => true,
        "0" => false,
        _ => throw new ScriptSyntaxException(n, $"'{text}' is not 0 or 1"),
    };

    /// <summary>A JSON string at the start of <paramref name="text"/> and what follows it.</summary>
    private static (string Value, string After) JsonText(int n, string text, string usage)
    {
        // Looks for the closing quote first and leaves the unescaping to the JSON reader. For
        // "a\"b" 7 the quote at index 3 is skipped as escaped and the one at index 5 ends the
        // string, which gives a"b and leaves the 7 with the blank before it.
        if (text.Length == 0 || text[0] != '"')
            throw new ScriptSyntaxException(n, "expected: " + usage);
        for (int i = 1; i < text.Length; i++)
        {
            if (text[i] == '\\')
            {
                // Steps over the escaped character, so an escaped quote or a second backslash is
                // not taken for something else.
                i++;
                continue;
            }
            if (text[i] != '"')
                continue;
            // A bad escape raises JsonException and ends at the throw below the loop, with the
            // same message as a missing closing quote.
            try
            {
                var value = System.Text.Json.JsonSerializer.Deserialize<string>(text[..(i + 1)]);
                if (value is not null)
                    return (value, text[(i + 1)..]);
            }
            catch (System.Text.Json.JsonException)
            {
            }
            break;
        }
        throw new ScriptSyntaxException(n, "a text that does not read as a quoted JSON string; expected: " + usage);
    }

    /// <summary>
    /// Starts from the defaults of HostSettings and replaces one value per NAME=VALUE, so names
    /// left out keep their default and a repeated name takes its last value. Setting names must be
    /// in lower case, unlike command words. With no args the defaults come back unchanged.
    /// </summary>
    private static HostSettings Settings(int n, string[] args)
    {
        var settings = new HostSettings();
        foreach (var a in args)
        {
            int eq = a.IndexOf('=', StringComparison.Ordinal);
            // Refuses both a missing '=' (-1) and an empty name (0).
            if (eq <= 0)
                throw new ScriptSyntaxException(n, $"'{a}' is not NAME=VALUE");
            string name = a[..eq];
            string value = a[(eq + 1)..];
            settings = name switch
            {
                "ui" => settings with { UiType = Int(n, value) },
                "video" => settings with { VideoAppear = Flag(n, value) },
                "comment" => settings with { CommentAppear = Flag(n, value) },
                "delay" => settings with { Delay = Seconds(n, value) },
                "video-result" => settings with { VideoResult = Answer(n, value) },
                "rating-result" => settings with { RatingResult = Answer(n, value) },
                "headless" => settings with { Headless = Flag(n, value) },
                _ => throw new ScriptSyntaxException(n, $"unknown host setting '{name}'"),
            };
        }
        return settings;
    }

    /// <summary>
    /// The order of the tests matters: an empty value fails TryParse, so value[0] is not reached.
    /// The digit test is there because TryParse also reads numbers as enum values.
    /// </summary>
    private static HostAnswer Answer(int n, string value) =>
        Enum.TryParse<HostAnswer>(value, ignoreCase: true, out var a) && Enum.IsDefined(a) && !char.IsDigit(value[0])
            ? a
            : throw new ScriptSyntaxException(n, $"'{value}' is not a host answer (true, false, none, ask)");

    /// <summary>
    /// Negative coordinates pass. The stick command uses this too and adds its own range test.
    /// </summary>
    private static Vector2 Point(int n, string x, string y)
    {
        if (!float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out float px) || !float.IsFinite(px)
            || !float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out float py) || !float.IsFinite(py))
        {
            throw new ScriptSyntaxException(n, $"'{x} {y}' is not a point in pixels");
        }
        return new Vector2(px, py);
    }
}
