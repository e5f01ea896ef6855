using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Automation;

/// <summary>
/// Writes what drove a game as an automation script that replays it exactly (--record): a header with the format,
/// the seed, the starting scene, the screen, the simulated host's settings and every stored value the run began
/// with; then, frame by frame, what was fed to the world's input (the pointer in screen pixels, wheel, key presses
/// and holds, typed text, the stick, the back action), the host callbacks a script sent, the answers the simulated
/// host gave during the frame, the screen size when it changes, and the frame's time step ("f SECONDS", or "f" for
/// the same step as the frame before). Each frame is written
/// and flushed whole, so a recording cut off by a killed app still replays up to its last whole frame.
/// </summary>
public sealed class Recorder : IInputTap, IDisposable
{
    private readonly TextWriter _file;
    private readonly StringBuilder _frame = new();
    private ScreenSize _screen;
    private float _lastStep;
    private bool _disposed;

    private Recorder(TextWriter file, string path)
    {
        _file = file;
        Path = path;
    }

    /// <summary>The file written.</summary>
    public string Path { get; }

    /// <summary>Lines written for frames so far (for the recording mark and tests).</summary>
    public long Frames { get; private set; }

    /// <summary>Bytes written so far.</summary>
    public long Bytes { get; private set; }

    /// <summary>Starts a recording of a world that is about to run its first frame in <paramref name="scene"/>.</summary>
    public static Recorder Start(string path, World world, string scene, HostSettings host, PreferenceSnapshot prefs)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var recorder = new Recorder(new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" }, path);
        recorder.WriteHeader(world, scene, host, prefs);
        world.Input.Tap = recorder;
        return recorder;
    }

    private void WriteHeader(World world, string scene, HostSettings host, PreferenceSnapshot prefs)
    {
        var sb = _frame;
        sb.Append("# PocketArcade recording: replay with --script this file (headless or in a window)\n");
        sb.Append("recording ").Append(ScriptParser.RecordingFormat).Append('\n');
        sb.Append("seed ").Append(world.Random.Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("scene ").Append(scene).Append('\n');
        _screen = world.Screen;
        sb.Append("screen ").Append(Int(_screen.Width)).Append(' ').Append(Int(_screen.Height)).Append('\n');
        sb.Append("host-settings ui=").Append(Int(host.UiType))
            .Append(" video=").Append(Bit(host.VideoAppear))
            .Append(" comment=").Append(Bit(host.CommentAppear))
            .Append(" delay=").Append(Num(host.Delay))
            .Append(" video-result=").Append(host.VideoResult.ToString().ToLowerInvariant())
            .Append(" rating-result=").Append(host.RatingResult.ToString().ToLowerInvariant())
            .Append(" headless=").Append(Bit(host.Headless)).Append('\n');
        foreach (var (key, value) in prefs.Ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append("pref-int ").Append(Json(key)).Append(' ').Append(Int(value)).Append('\n');
        foreach (var (key, value) in prefs.Texts.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append("pref-text ").Append(Json(key)).Append(' ').Append(Json(value)).Append('\n');
        Flush();
    }

    // ---- what was fed ----

    public void Pointer(Vector2 at, bool held) =>
        _frame.Append("pointer ").Append(Num(at.X)).Append(' ').Append(Num(at.Y)).Append(' ').Append(Bit(held)).Append('\n');

    public void Wheel(float amount) => _frame.Append("wheel ").Append(Num(amount)).Append('\n');

    public void KeyPress(Key key) => _frame.Append("press ").Append(key).Append('\n');

    public void KeyHeld(Key key, bool held, bool countsAsPress) =>
        _frame.Append("held ").Append(key).Append(' ').Append(Bit(held)).Append(' ').Append(Bit(countsAsPress)).Append('\n');

    public void Text(string text) => _frame.Append("text ").Append(Json(text)).Append('\n');

    public void Stick(Vector2 stick) =>
        _frame.Append("stick ").Append(Num(stick.X)).Append(' ').Append(Num(stick.Y)).Append('\n');

    public void Back() => _frame.Append("back\n");

    /// <summary>A host callback sent by a script before the frame.</summary>
    public void HostCallback(string method, string? argument) =>
        _frame.Append("host ").Append(method).Append(argument is null ? "" : " " + argument).Append('\n');

    /// <summary>An answer the simulated host gave during the frame.</summary>
    public void Answer(string method, string argument) =>
        _frame.Append("answer ").Append(Json(method)).Append(' ').Append(Json(argument)).Append('\n');

    /// <summary>The end of a frame of <paramref name="seconds"/>: the frame's lines go to the file, whole.</summary>
    public void EndFrame(float seconds, ScreenSize screen)
    {
        if (screen != _screen)
        {
            // The size the frame ran at: it goes before the frame line, where the replay sets it.
            _screen = screen;
            _frame.Append("screen ").Append(Int(screen.Width)).Append(' ').Append(Int(screen.Height)).Append('\n');
        }
        // "f" alone repeats the last frame's time step (a fixed step costs two bytes a frame).
        if (Frames > 0 && seconds == _lastStep)
            _frame.Append("f\n");
        else
            _frame.Append("f ").Append(Num(seconds)).Append('\n');
        _lastStep = seconds;
        Frames++;
        Flush();
    }

    private void Flush()
    {
        if (_disposed)
            return;
        Bytes += Encoding.UTF8.GetByteCount(_frame.ToString());
        _file.Write(_frame);
        _file.Flush();
        _frame.Clear();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _file.Dispose();
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string Bit(bool v) => v ? "1" : "0";

    private static string Json(string text) => JsonSerializer.Serialize(text);
}
