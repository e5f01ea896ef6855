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
/// Plays an automation script into a world through the same input as the player: pointer presses and moves,
/// keys, typed text, host callbacks and the back action. The app calls <see cref="BeforeFrame"/> before every frame;
/// commands act at once, in order, until one needs frames to pass (a wait, the second half of a click).
/// Points are given in pixels of a 1280x720 view and stretched to the world's screen.
/// </summary>
public sealed class ScriptRunner
{
    public static readonly Vector2 ReferenceView = new(1280, 720);

    private readonly World _world;
    private readonly IScriptHost _host;
    private readonly IEnumerator<bool> _steps;
    private Vector2 _pointer;
    private bool _held;
    private bool _actedSinceFrame;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, World world, IScriptHost host)
    {
        Commands = commands;
        _world = world;
        _host = host;
        _steps = Run().GetEnumerator();
    }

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
                    foreach (var f in Frames(w.Seconds, atLeastOne: false))
                        yield return f;
                    break;
                case ClickCommand c:
                    Press(PointOf(c.Line, c.Target, "click"));
                    yield return Frame();
                    Release();
                    yield return Frame();
                    break;
                case HoldCommand h:
                    Press(PointOf(h.Line, h.Target, "hold"));
                    foreach (var f in Frames(h.Seconds, atLeastOne: true))
                        yield return f;
                    Release();
                    yield return Frame();
                    break;
                case PointerDownCommand d:
                    Press(ToScreen(d.At));
                    break;
                case PointerMoveCommand m:
                    Move(ToScreen(m.To));
                    break;
                case PointerUpCommand:
                    Release();
                    break;
                case DragCommand d:
                    {
                        var from = ToScreen(d.From);
                        var to = ToScreen(d.To);
                        Press(from);
                        yield return Frame();
                        double start = _world.Time.RealTimeSinceStart;
                        while (true)
                        {
                            float t = d.Seconds <= 0f ? 1f : (float)Math.Clamp((_world.Time.RealTimeSinceStart - start + FrameGuess()) / d.Seconds, 0, 1);
                            Move(Vector2.Lerp(from, to, t));
                            yield return Frame();
                            if (t >= 1f)
                                break;
                        }
                        Release();
                        yield return Frame();
                        break;
                    }
                case KeyCommand k:
                    _world.Input.FeedKey(k.Key);
                    // Escape is the back action in the window too; a script's Escape must not do less than the player's.
                    if (k.Key == Key.Escape)
                        _world.RequestBack();
                    _actedSinceFrame = true;
                    break;
                case TypeCommand t:
                    _world.Input.FeedText(t.Text);
                    _actedSinceFrame = true;
                    break;
                case HostCallbackCommand h:
                    _world.SendCallback("Main Camera", h.Method, h.Argument);
                    _actedSinceFrame = true;
                    break;
                case BackCommand:
                    _world.RequestBack();
                    _actedSinceFrame = true;
                    break;
                case ShotCommand s:
                    // Before the first frame nothing is laid out or started yet, and the picture would be the bare
                    // background: the scene gets its first frame before it is photographed.
                    if (_world.Time.FrameCount == 0)
                        yield return Frame();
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
        if (_actedSinceFrame)
            yield return Frame();
    }

    private bool Frame()
    {
        _actedSinceFrame = false;
        return true;
    }

    // The frame about to run is not yet counted; the last frame's length is the best guess of it.
    private float FrameGuess() => _world.Time.UnscaledDeltaTime;

    private IEnumerable<bool> Frames(float seconds, bool atLeastOne)
    {
        double until = _world.Time.RealTimeSinceStart + seconds;
        bool any = false;
        while (_world.Time.RealTimeSinceStart < until - 1e-4 || (atLeastOne && !any))
        {
            any = true;
            yield return Frame();
        }
    }

    private Vector2 ToScreen(Vector2 reference)
    {
        var s = _world.Screen;
        return new Vector2(reference.X * s.Width / ReferenceView.X, reference.Y * s.Height / ReferenceView.Y);
    }

    private Vector2 PointOf(int line, string target, string verb)
    {
        var obj = _world.FindByNameOrPath(target)
            ?? throw new ScriptStepException(line, $"{verb} {target}: no object named '{target}' in scene '{_world.ActiveSceneName}'");
        return _world.ScreenPointOf(obj)
            ?? throw new ScriptStepException(line, $"{verb} {target}: '{obj.Path}' is not on screen");
    }

    private void Press(Vector2 at)
    {
        _pointer = at;
        _held = true;
        _world.Input.FeedPointer(at, true);
        _actedSinceFrame = true;
    }

    private void Move(Vector2 to)
    {
        _pointer = to;
        _world.Input.FeedPointer(to, _held);
        _actedSinceFrame = true;
    }

    private void Release()
    {
        _held = false;
        _world.Input.FeedPointer(_pointer, false);
        _actedSinceFrame = true;
    }
}
