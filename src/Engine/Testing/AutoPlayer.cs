using System.Globalization;
using System.Numerics;
using System.Text;

namespace PocketArcade.Engine;

/// <summary>
/// The hand of an automatic player in a harness: it presses, holds, moves and releases the finger, presses and holds
/// keys and types, through the app's own input driver, one frame at a time at the harness's frame time, and writes
/// what it did as an automation script. Played back with <c>--headless --script</c> (same scene, seed and frame
/// time; <see cref="ReplayArguments"/>), the script gives the app the same input in the same frames, so a level's
/// proof can be replayed from the command line.
/// <para>
/// Use: load the scene, make the player at once (frames run before it are written as a wait), then either decide
/// the hand each frame in <see cref="Play"/>, or call the hand's methods and <see cref="Frame"/> yourself:
/// <code>
/// var h = new Harness(GameScenes.RegisterAll, seed: 4).Load("ObstaclePath/7");
/// var player = new AutoPlayer(h);
/// bool won = player.Play(p =&gt; { if (SafeAhead(h)) p.Hold(Centre); else p.Release(); return LevelDone(h); }, maxSeconds: 120);
/// player.WriteScript("level7.script");
/// </code>
/// </para>
/// </summary>
public sealed class AutoPlayer
{
    private readonly StringBuilder _lines = new();
    private long _framesSinceInput;
    private bool _inputSinceFrame;

    public AutoPlayer(Harness harness)
    {
        Harness = harness ?? throw new ArgumentNullException(nameof(harness));
        Scene = harness.World.ActiveScene?.QualifiedName ?? "";
        // Frames that already ran are part of what the replay must run before the first input.
        _framesSinceInput = harness.World.Time.FrameCount;
    }

    public Harness Harness { get; }

    public World World => Harness.World;

    /// <summary>The scene that was loaded when the player started (as Set/Name): where the replay must start.</summary>
    public string Scene { get; }

    /// <summary>Frames run since the player started.</summary>
    public long FramesPlayed { get; private set; }

    /// <summary>True while the finger is down.</summary>
    public bool FingerHeld => Harness.Driver.PointerHeld;

    // ---- the hand, before the next frame ----

    /// <summary>Keeps the finger down at a point (window pixels): presses when it is up, moves when it is elsewhere.</summary>
    public void Hold(Vector2 at)
    {
        if (!MathUtil.IsFinite(at))
            throw new ArgumentException("the finger needs a point that is a number", nameof(at));
        if (!Harness.Driver.PointerHeld)
        {
            Harness.PointerDown(at);
            Write("down", at);
        }
        else if (Harness.Driver.Pointer != at)
        {
            Harness.PointerMove(at);
            Write("move", at);
        }
    }

    /// <summary>Lifts the finger when it is down.</summary>
    public void Release()
    {
        if (!Harness.Driver.PointerHeld)
            return;
        Harness.PointerUp();
        Write("up");
    }

    /// <summary>A key press (Escape and the gamepad's east button are back).</summary>
    public void Key(Key key)
    {
        Harness.Driver.Key(key);
        Write("key " + key);
    }

    /// <summary>Holds a key down or lets it go (Space: the finger of a game played by holding).</summary>
    public void KeyHeld(Key key, bool held)
    {
        if (World.Input.KeyHeld(key) == held)
            return;
        Harness.Driver.KeyHeld(key, held);
        Write((held ? "keydown " : "keyup ") + key);
    }

    /// <summary>Typed text; a script line cannot hold line breaks or blanks at its ends, so such text is refused.</summary>
    public void Type(string text)
    {
        if (string.IsNullOrEmpty(text) || text != text.Trim() || text.Contains('\n') || text.Contains('\r'))
            throw new ArgumentException("a script can type text without line breaks and without blanks at its ends", nameof(text));
        Harness.Driver.Type(text);
        Write("type " + text);
    }

    /// <summary>The gamepad's left stick (each axis -1..1, right and up positive).</summary>
    public void Stick(Vector2 stick)
    {
        stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        Harness.Driver.Stick(stick);
        Write("stick " + Number(stick.X) + " " + Number(stick.Y));
    }

    /// <summary>The back action.</summary>
    public void Back()
    {
        Harness.Driver.Back();
        Write("back");
    }

    // ---- time ----

    /// <summary>Runs one frame with what the hand does now.</summary>
    public void Frame()
    {
        Harness.Frame();
        _framesSinceInput++;
        _inputSinceFrame = false;
        FramesPlayed++;
    }

    /// <summary>Press at a point, one frame, release (the release reaches the game with the next frame).</summary>
    public void Tap(Vector2 at)
    {
        Hold(at);
        Frame();
        Release();
    }

    /// <summary>Taps the middle of an object found by name or path (written as a point, as the player pressed it).</summary>
    public void Tap(string nameOrPath) => Tap(Harness.ScreenPointOf(nameOrPath));

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Frame();
    }

    /// <summary>
    /// Plays frame after frame: before each one <paramref name="decide"/> sets the hand and says whether the player
    /// is done. Stops when it says so or when the time (seconds of real time) is over; returns whether it was done.
    /// What the hand did in the call that said "done" reaches the game in one more frame, as a script's last lines do.
    /// </summary>
    public bool Play(Func<AutoPlayer, bool> decide, float maxSeconds)
    {
        ArgumentNullException.ThrowIfNull(decide);
        long frames = (long)Math.Ceiling(maxSeconds / Harness.FrameTime);
        bool done = false;
        for (long i = 0; i < frames && !done; i++)
        {
            done = decide(this);
            if (!done)
                Frame();
        }
        Settle();
        return done;
    }

    /// <summary>
    /// Runs one more frame when the hand did something since the last one: a script delivers its last lines in a
    /// frame of their own, so the harness must too for the replay to end in the same state.
    /// </summary>
    public void Settle()
    {
        if (_inputSinceFrame)
            Frame();
    }

    // ---- the script ----

    /// <summary>
    /// What the player did, as an automation script (the frames since the last input end it as a wait). Input given
    /// after the last frame is played by the app in one more frame: call <see cref="Settle"/> before reading the state.
    /// </summary>
    public string Script
    {
        get
        {
            var sb = new StringBuilder();
            sb.Append("# automatic player: ").Append(FramesPlayed).Append(" frames of ")
                .Append(Number(Harness.FrameTime)).Append(" s in '").Append(Scene).Append("', seed ")
                .Append(Harness.Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
            sb.Append("# replay: ").Append(string.Join(' ', ReplayArguments("THIS_FILE"))).Append('\n');
            sb.Append(_lines);
            if (_framesSinceInput > 0)
                sb.Append(WaitLine(_framesSinceInput));
            return sb.ToString();
        }
    }

    /// <summary>Writes <see cref="Script"/> to a file.</summary>
    public void WriteScript(string path) => File.WriteAllText(path, Script);

    /// <summary>
    /// The app's arguments that replay the script headless from the same start (add any <c>--pref-int</c> the test
    /// stored before loading, and <c>--dump-state</c>).
    /// </summary>
    public IReadOnlyList<string> ReplayArguments(string scriptPath) =>
    [
        "--headless", "--scene", Scene, "--seed", Harness.Seed.ToString(CultureInfo.InvariantCulture),
        "--fixed-dt", Number(Harness.FrameTime), "--script", scriptPath,
    ];

    private void Write(string command, Vector2 at)
    {
        // Script points are pixels of a 1280x720 view stretched to the screen.
        var s = World.Screen;
        Write(command + " " + Number(at.X * 1280f / s.Width) + " " + Number(at.Y * 720f / s.Height));
    }

    private void Write(string line)
    {
        _inputSinceFrame = true;
        if (_framesSinceInput > 0)
            _lines.Append(WaitLine(_framesSinceInput));
        _framesSinceInput = 0;
        _lines.Append(line).Append('\n');
    }

    private string WaitLine(long frames) => "wait " + Number(frames * (double)Harness.FrameTime) + "\n";

    private static string Number(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);
}
