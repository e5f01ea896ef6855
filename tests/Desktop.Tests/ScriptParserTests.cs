/*
 * Checks how script text becomes a list of commands and what happens when a line can't be read.
 * The first two tests call ScriptParser.Parse directly: one compares a full command list, the
 * other expects a ScriptSyntaxException carrying the line number. The last test runs the whole app
 * through AppRun and looks at its exit code, its output and its data directory.
 */
using System.Numerics;
using PocketArcade.Desktop.Automation;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Tests;

public sealed class ScriptParserTests
{
    [Fact]
    public void Every_command_is_read_with_its_values_and_line_number()
    {
        // The raw string drops the shared indentation, so the parser sees lines that start at
        // column one. The comment and the blank line take numbers 1 and 2, which is why the first
        // command is expected at 3.
        var script = """
            # a comment, then a blank line

            wait 1.5
            click Canvas/Start Button
            hold Big Button 0.75
            down 10 20
            move 30.5 40
            up
            drag 0 0 100 50 0.5
            key enter
            type 小明 the second
            host GetVideoCallback True
            host GetUIType
            back
            shot out/frame.png
            dump state.json
            keydown Space
            keyup gamepadsouth
            stick -0.5 1
            key GamepadEast
            """;
        var commands = ScriptParser.Parse(script);
        // Compared element by element and in order, so the command types need value equality. A
        // host line without a value gives null, not an empty string.
        ScriptCommand[] expected =
        [
            new WaitCommand(3, 1.5f),
            new ClickCommand(4, "Canvas/Start Button"),
            new HoldCommand(5, "Big Button", 0.75f),
            new PointerDownCommand(6, new Vector2(10, 20)),
            new PointerMoveCommand(7, new Vector2(30.5f, 40)),
            new PointerUpCommand(8),
            new DragCommand(9, Vector2.Zero, new Vector2(100, 50), 0.5f),
            new KeyCommand(10, Key.Enter),
            new TypeCommand(11, "小明 the second"),
            new HostCallbackCommand(12, "GetVideoCallback", "True"),
            new HostCallbackCommand(13, "GetUIType", null),
            new BackCommand(14),
            new ShotCommand(15, "out/frame.png"),
            new DumpCommand(16, "state.json"),
            new KeyHeldCommand(17, Key.Space, true),
            new KeyHeldCommand(18, Key.GamepadSouth, false),
            new StickCommand(19, new Vector2(-0.5f, 1f)),
            new KeyCommand(20, Key.GamepadEast),
        ];
        Assert.Equal(expected, commands);
    }

    [Theory]
    [InlineData("jump 3", 1)]
    [InlineData("wait", 1)]
    [InlineData("wait soon", 1)]
    [InlineData("wait -1", 1)]
    [InlineData("wait 1\nclick", 2)]
    [InlineData("# fine\n\ndown 1", 3)]
    [InlineData("down 1 2\nmove x 2", 2)]
    [InlineData("up now", 1)]
    [InlineData("drag 0 0 1 1", 1)]
    [InlineData("hold Button", 1)]
    [InlineData("hold Button long", 1)]
    [InlineData("key Hyper", 1)]
    [InlineData("key None", 1)]
    [InlineData("key 3", 1)]
    [InlineData("keydown", 1)]
    [InlineData("keyup Space now", 1)]
    [InlineData("stick 1", 1)]
    [InlineData("stick 2 0", 1)]
    [InlineData("stick 0 NaN", 1)]
    [InlineData("type", 1)]
    [InlineData("host", 1)]
    [InlineData("back twice", 1)]
    [InlineData("shot", 1)]
    [InlineData("wait 1\r\nwait 2\r\ndump", 3)]
    public void A_line_that_cannot_be_read_names_its_number(string script, int line)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(script));
        Assert.Equal(line, e.Line);
        Assert.Contains($"line {line}", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_line_stops_the_app_with_exit_code_3_before_anything_runs()
    {
        using var run = new AppRun();
        // The first two lines are valid and only the third is not, so a parser that ran commands
        // while reading would already have typed and waited.
        var r = run.Script("Probe", "type early\nwait 1\nfly away\n");
        Assert.Equal(3, r.Code);
        Assert.Contains("line 3", r.Err, StringComparison.Ordinal);
        Assert.Contains("fly", r.Err, StringComparison.Ordinal);
        Assert.Equal("", r.Out);
        // The absent preferences file is the evidence that the game didn't get as far as saving
        // anything.
        Assert.False(File.Exists(Path.Combine(run.DataDir, "preferences.json")), "nothing should have run");
    }
}
