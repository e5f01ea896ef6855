using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Automation;

/// <summary>A script line that cannot be read; the message names the line.</summary>
public sealed class ScriptSyntaxException(int line, string message) : Exception($"script line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>
/// Reads an automation script: one command a line, blank lines and lines starting with '#' skipped.
/// The whole script is read before anything runs, so a mistake on line 40 stops the run before line 1 acts.
/// </summary>
public static class ScriptParser
{
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            commands.Add(ParseLine(i + 1, line));
        }
        return commands;
    }

    private static ScriptCommand ParseLine(int n, string line)
    {
        int space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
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
            default:
                throw new ScriptSyntaxException(n, $"unknown command '{word}'");
        }
    }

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

    private static float Seconds(int n, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s < 0f)
            throw new ScriptSyntaxException(n, $"'{text}' is not a number of seconds (0 or more)");
        return s;
    }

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
