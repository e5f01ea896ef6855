using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Automation;

/// <summary>A script step that could not act (a click on an object that is not there); the message names the line.</summary>
public sealed class ScriptStepException(int line, string message) : Exception($"script line {line}: {message}")
{
    public int Line { get; } = line;
}

/// <summary>What a script needs from the app around it: a picture of the screen and the state written out.</summary>
public interface IScriptHost
{
    /// <summary>Saves what the window shows; false when there is no window.</summary>
    bool Screenshot(string file);

    /// <summary>Writes the state dump to a file ("-" for standard output).</summary>
    void Dump(string file);
}

/// <summary>
/// Plays an automation script into a world through the same input as the player (the engine's <see cref="InputDriver"/>,
/// as the test harness does): pointer presses and moves, keys, typed text, host callbacks and the back action. The app calls <see cref="BeforeFrame"/> before every frame;
/// commands act at once, in order, until one needs frames to pass (a wait, the second half of a click).
/// Points are given in pixels of a 1280x720 view and stretched to the world's screen.
/// </summary>
public sealed class ScriptRunner
{
    public static readonly Vector2 ReferenceView = new(1280, 720);

    private readonly World _world;
    private readonly IScriptHost _host;
    private readonly IEnumerator<bool> _steps;
    private readonly InputDriver _driver;
    private bool _callbackSinceFrame;

    private readonly List<AnswerCommand> _expected = [];
    private readonly List<(string Method, string Argument)> _answered = [];

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, World world, IScriptHost host)
    {
        Commands = commands;
        _world = world;
        _host = host;
        _driver = new InputDriver(world);
        _steps = Run().GetEnumerator();
        if (SimulatedHost.Of(world) is { } simulated)
            simulated.Answered += (method, argument) => _answered.Add((method, argument));
    }

    /// <summary>The time step the next frame must run with (a recording's frame line), or null for the app's own.</summary>
    public float? NextFrameTime { get; private set; }

    /// <summary>Told of every host callback the script sends (a recording of a scripted run writes them down).</summary>
    public Action<string, string?>? HostCallbackSent { get; set; }

    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>True once every command has acted (and the frame that delivers the last input has run).</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The line being played, for messages.</summary>
    public int CurrentLine { get; private set; }

    /// <summary>
    /// Plays commands up to the next one that needs a frame. Returns true when a frame should run now, false when
    /// the script has ended. Throws <see cref="ScriptStepException"/> when a step cannot act.
    /// </summary>
    public bool BeforeFrame()
    {
        if (IsFinished)
            return false;
        if (_steps.MoveNext())
            return true;
        IsFinished = true;
        return false;
    }

    private IEnumerable<bool> Run()
    {
        foreach (var command in Commands)
        {
            CurrentLine = command.Line;
            switch (command)
            {
                case WaitCommand w:
                    foreach (var f in _driver.Wait(w.Seconds))
                        yield return Frame(f);
                    break;
                case ClickCommand c:
                    foreach (var f in _driver.Click(PointOf(c.Line, c.Target, "click")))
                        yield return Frame(f);
                    break;
                case HoldCommand h:
                    foreach (var f in _driver.Hold(PointOf(h.Line, h.Target, "hold"), h.Seconds))
                        yield return Frame(f);
                    break;
                case PointerDownCommand d:
                    _driver.Press(ToScreen(d.At));
                    break;
                case PointerMoveCommand m:
                    _driver.Move(ToScreen(m.To));
                    break;
                case PointerUpCommand:
                    _driver.Release();
                    break;
                case DragCommand d:
                    foreach (var f in _driver.Drag(ToScreen(d.From), ToScreen(d.To), d.Seconds))
                        yield return Frame(f);
                    break;
                case KeyCommand k:
                    _driver.Key(k.Key);
                    break;
                case KeyHeldCommand k:
                    _driver.KeyHeld(k.Key, k.Held);
                    break;
                case TypeCommand t:
                    _driver.Type(t.Text);
                    break;
                case StickCommand s:
                    _driver.Stick(s.Stick);
                    break;
                case HostCallbackCommand h:
                    HostCallbackSent?.Invoke(h.Method, h.Argument);
                    _world.SendCallback("Main Camera", h.Method, h.Argument);
                    _callbackSinceFrame = true;
                    break;
                case PointerCommand p:
                    _world.Input.FeedPointer(p.At, p.Held);
                    break;
                case WheelCommand w:
                    _world.Input.FeedWheel(w.Amount);
                    break;
                case PressCommand k:
                    _world.Input.FeedKey(k.Key);
                    break;
                case HeldCommand k:
                    _world.Input.FeedKeyHeld(k.Key, k.Held, k.CountsAsPress);
                    break;
                case TextCommand t:
                    _world.Input.FeedText(t.Text);
                    break;
                case ScreenCommand sc:
                    _world.Screen = new ScreenSize(sc.Width, sc.Height);
                    break;
                case AnswerCommand a:
                    _expected.Add(a);
                    break;
                case FrameCommand f:
                    {
                        NextFrameTime = f.Seconds;
                        _answered.Clear();
                        yield return Frame(true);
                        NextFrameTime = null;
                        CheckAnswers(f.Line);
                        break;
                    }
                case RecordingCommand or SeedCommand or SceneCommand or HostSettingsCommand or PrefIntCommand or PrefTextCommand:
                    // The recording's start, applied before the first scene was built.
                    break;
                case BackCommand:
                    _driver.Back();
                    break;
                case LoadCommand l:
                    {
                        // Named as from the command line: "Set/Name", or a bare name that one set holds.
                        var found = _world.Scenes.Find(l.Scene);
                        if (found.Entry is null)
                            throw new ScriptStepException(l.Line, $"load {l.Scene}: {found.Problem}");
                        _world.LoadScene(found.Entry);
                        yield return Frame(true);
                        break;
                    }
                case ShotCommand s:
                    // Before the first frame nothing is laid out or started yet, and the picture would be the bare
                    // background: the scene gets its first frame before it is photographed.
                    if (_world.Time.FrameCount == 0)
                        yield return Frame(true);
                    if (!_host.Screenshot(s.File))
                        _world.Log.Write($"script line {s.Line}: shot {s.File} skipped, a run without a window draws nothing");
                    break;
                case DumpCommand d:
                    try
                    {
                        _host.Dump(d.File);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        throw new ScriptStepException(d.Line, $"dump {d.File} could not be written: {e.Message}");
                    }
                    break;
            }
        }
        // Keys, texts, callbacks and pointer changes of the last lines reach the game in the next frame.
        if (_driver.ActedSinceFrame || _callbackSinceFrame)
            yield return Frame(true);
    }

    /// <summary>
    /// The simulated host must have answered in the frame just run exactly as it did in the recording; anything
    /// else means the recording does not match this build, and the replay stops rather than go on wrong.
    /// </summary>
    private void CheckAnswers(int frameLine)
    {
        int n = Math.Max(_expected.Count, _answered.Count);
        for (int i = 0; i < n; i++)
        {
            var want = i < _expected.Count ? _expected[i] : null;
            var got = i < _answered.Count ? _answered[i] : default;
            if (want is not null && i < _answered.Count && want.Method == got.Method && want.Argument == got.Argument)
                continue;
            int line = want?.Line ?? frameLine;
            string wanted = want is null ? "no answer" : $"{want.Method}({want.Argument})";
            string gave = i < _answered.Count ? $"{got.Method}({got.Argument})" : "none";
            throw new ScriptSyntaxException(line, $"the recording does not match this build: the host answered {gave} where the recording has {wanted}");
        }
        _expected.Clear();
        _answered.Clear();
    }

    private bool Frame(bool frame)
    {
        _driver.FrameRun();
        _callbackSinceFrame = false;
        return frame;
    }

    private Vector2 ToScreen(Vector2 reference)
    {
        var s = _world.Screen;
        return new Vector2(reference.X * s.Width / ReferenceView.X, reference.Y * s.Height / ReferenceView.Y);
    }

    private Vector2 PointOf(int line, string target, string verb) =>
        _driver.TryPointOf(target, out var point, out var reason) ? point : throw new ScriptStepException(line, $"{verb} {target}: {reason}");
}
