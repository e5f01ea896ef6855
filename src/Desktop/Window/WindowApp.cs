using System.Diagnostics;
using PocketArcade.Desktop.Audio;
using PocketArcade.Desktop.Automation;
using PocketArcade.Desktop.Rendering;
using PocketArcade.Desktop.Text;
using PocketArcade.Engine;
using Raylib_cs;

namespace PocketArcade.Desktop.Window;

/// <summary>
/// The app in a window: a resizable 1280x720 window (F11 for fullscreen) with vsync, a frame loop that feeds the
/// player's input, runs the engine's frame, draws the scene and the UI, plays the sounds and ends the frame.
/// </summary>
internal sealed class WindowApp : IScriptHost, IDisposable
{
    public const string Title = "PocketArcade";

    private readonly AppSession _session;
    private readonly AppOptions _options;
    private readonly TextWriter _stdout;
    private readonly GlyphAtlas _atlas;
    private readonly TextureCache _textures;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly RaylibAudio _audio;
    private readonly unsafe RenderBatch* _batch;

    private unsafe WindowApp(AppSession session, AppOptions options, TextWriter stdout)
    {
        // Several vertex buffers for the immediate-mode batch, used in turn: refilling the one the renderer is still
        // drawing from would make every texture change wait for the picture so far.
        _batch = (RenderBatch*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(8, 8192);
        Rlgl.SetRenderBatchActive(_batch);
        _session = session;
        _options = options;
        _stdout = stdout;
        var world = session.World;
        _atlas = new GlyphAtlas(world.Log);
        _textures = new TextureCache(_atlas, world.Log) { ThrowOnArtError = options.ThrowOnComponentError };
        // Shapes draw from the white block of the glyph atlas, so rectangles and text share one texture and batch.
        var white = _atlas.WhiteRect;
        Raylib.SetShapesTexture(_textures.AtlasTexture, new Rectangle(white.X, white.Y, white.Width, white.Height));
        _scene = new SceneRenderer(_textures, _atlas) { ThrowOnDrawError = options.ThrowOnComponentError };
        _ui = new UiRenderer(_textures, _atlas, world.Log) { ThrowOnDrawError = options.ThrowOnComponentError };
        _audio = RaylibAudio.Open(world.Log);
        world.System<UISystem>().TextMeasurer = new FontTextMeasurer(_atlas);
    }

    public static int Run(AppSession session, AppOptions options, IReadOnlyList<ScriptCommand>? script, FrameStats? stats, TextWriter stdout, TextWriter stderr,
        Recorder? recorder = null)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            stderr.WriteLine($"PocketArcade: {problem}");
            return App.BadArguments;
        }
        var flags = ConfigFlags.ResizableWindow;
        // The display's own pace, unless the player asked for a rate of their own (which may be above it) or a bench
        // measures frames as fast as they come.
        if (!options.Bench && options.Fps is null)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var display = DisplayCheck.ScreenSize();
        var (width, height) = DisplayCheck.Fit(options.WindowWidth, options.WindowHeight, display);
        if ((width, height) != (options.WindowWidth, options.WindowHeight))
        {
            stderr.WriteLine(display is { } d
                ? $"PocketArcade: the window {options.WindowWidth}x{options.WindowHeight} does not fit the display ({d.Width}x{d.Height}); it opens at {width}x{height}"
                : $"PocketArcade: the window {options.WindowWidth}x{options.WindowHeight} is larger than {DisplayCheck.UnknownDisplaySide} pixels on a side; it opens at {width}x{height}");
        }
        session.World.Screen = new ScreenSize(width, height);
        WindowLibraryLog.OpenWindow(width, height, Title, reason =>
        {
            // The library cannot be used any more, nor closed: keep what the game stored and end the process here.
            stderr.WriteLine($"PocketArcade: cannot open a window: {reason} (the display was reachable a moment before; try again, or use --headless)");
            stderr.Flush();
            try
            {
                session.Dispose();
            }
            finally
            {
                Environment.Exit(App.BadArguments);
            }
        });
        DisplayCheck.Release();
        if (!Raylib.IsWindowReady())
        {
            // Closing a window that never opened would take the process down; there is nothing to close.
            stderr.WriteLine("PocketArcade: cannot open a window (is a display available? --headless runs without one)");
            return App.BadArguments;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 240);
            if (options.Fullscreen)
                ToggleFullscreen();
            using var app = new WindowApp(session, options, stdout);
            var runner = script is null ? null : new ScriptRunner(script, session.World, app);
            if (runner is not null && recorder is not null)
                runner.HostCallbackSent = recorder.HostCallback;
            app._replaying = script is { Count: > 0 } && script[0] is RecordingCommand;
            return app.Loop(new FrameLoop(session.World, options, runner, stats) { Recorder = recorder }, stats, stderr);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private bool _replaying;

    /// <summary>
    /// F9: starts recording, or stops and keeps the file. A recording begins from a fresh start of the scene being
    /// played (the games' shared values as at program start, what survives scene loads gone, a new seed), since a
    /// replay cannot rebuild the middle of a match; it waits while the phone layer still owes an answer.
    /// </summary>
    private void ToggleRecording(FrameLoop loop)
    {
        var world = _session.World;
        if (loop.Recorder is { } running)
        {
            loop.Recorder = null;
            world.Input.Tap = null;
            if (SimulatedHost.Of(world) is { } h)
                h.Answered -= running.Answer;
            running.Dispose();
            world.Log.Write($"Recording saved to {running.Path} ({running.Frames} frames)");
            world.Host.Call("showToast", "录像已保存");
            return;
        }
        var host = SimulatedHost.Of(world);
        if (host is not null && (host.PendingAnswers.Any() || host.Screen is not null) || world.ActiveScene is not { } scene)
        {
            world.Host.Call("showToast", "请稍候再开始录像");
            return;
        }
        // --record's file the first time, unless it was written already; then a new file in the data directory.
        string file = _options.RecordFile is { } named && !File.Exists(named)
            ? named
            : Path.Combine(_session.DataDirectory, $"recording-{DateTime.Now:yyyyMMdd-HHmmss}.txt");
        try
        {
            PocketArcade.Game.Kit.GameStatics.Reset();
            foreach (var root in world.Roots.ToArray())
            {
                if (root.Persistent && root.Name != SimulatedHostView.RootName)
                    world.DestroyNow(root);
            }
            world.Random.Reseed(Environment.TickCount);
            var recorder = Replay.StartRecording(file, world, scene, _options with { Host = host?.Settings ?? _options.Host });
            loop.Recorder = recorder;
            if (loop.Script is { } runner)
                runner.HostCallbackSent = recorder.HostCallback;
            world.LoadSceneNow(scene);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Write($"Recording could not start: {e.Message}");
            world.Host.Call("showToast", "无法录像");
        }
    }

    /// <summary>A small red dot and "REC" in the top right corner while recording.</summary>
    private static void DrawRecordingMark()
    {
        int w = Raylib.GetScreenWidth();
        Raylib.DrawCircle(w - 64, 22, 9f, new Raylib_cs.Color(230, 40, 50, 230));
        Raylib.DrawText("REC", w - 50, 13, 20, new Raylib_cs.Color(230, 40, 50, 230));
    }

    private int Loop(FrameLoop loop, FrameStats? stats, TextWriter stderr)
    {
        var world = _session.World;
        int pace = -1;
        int displayRate = DisplayRate();
        // A bench draws a frame of the plain reference load after each of its own, so both see the same machine.
        var reference = stats is not null ? new BenchReference() : null;
        var frameClock = Stopwatch.StartNew();
        float lastFrameSeconds = 0f;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F9) && !loop.ScriptRunning)
                ToggleRecording(loop);
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                ToggleFullscreen();
                displayRate = DisplayRate();
            }
            bool replaying = _replaying && loop.ScriptRunning;
            int wanted = FramePacing.Choose(_options.Fps, world.Time.TargetFrameRate, displayRate, _options.Bench);
            // A recording plays at its own pace (about a frame of its per frame here), faster or slower as asked.
            if (replaying)
                wanted = Math.Clamp((int)MathF.Round(60f * _options.ReplaySpeed), 1, 1000);
            if (wanted != pace)
            {
                // The window library waits out the rest of each frame at the end of drawing.
                Raylib.SetTargetFPS(wanted);
                pace = wanted;
            }
            // While a recording replays, its own screen size and input drive the world; the player's hands wait.
            if (!replaying)
            {
                world.Screen = new ScreenSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
                InputFeeder.Feed(world, pointer: !loop.ScriptRunning);
            }
            // Between a bench's frames lies a reference frame: the game's clock counts its own frames only.
            float dt = _options.FrameTime ?? (reference is not null ? lastFrameSeconds : Raylib.GetFrameTime());
            frameClock.Restart();
            if (!loop.BeginFrame(dt))
                break;
            Raylib.BeginDrawing();
            DrawWorld(stats);
            // Drawn after the world, so the pictures the app saves (shot, --screenshot) leave it out.
            if (loop.Recorder is not null)
                DrawRecordingMark();
            long presentStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            stats?.AddPart("present", Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds);
            _audio.Sync(world);
            loop.EndFrame();
            stats?.MarkFirstFrameShown();
            lastFrameSeconds = (float)frameClock.Elapsed.TotalSeconds;
            if (_session.ExitRequested)
                break;
            reference?.DrawFrame();
        }
        if (_options.ScreenshotFile is { } file && !Screenshot(file))
        {
            stderr.WriteLine($"PocketArcade: cannot save the screenshot '{file}'");
            return App.BadArguments;
        }
        if (reference is not null)
            stats!.SetReference(BenchReference.Load, reference.FrameMs);
        return App.Ok;
    }

    private void DrawWorld(FrameStats? stats = null)
    {
        var world = _session.World;
        bool shaken = HostShake.Begin(world);
        long start = Stopwatch.GetTimestamp();
        _textures.BeginFrame();
        _scene.Draw(world);
        Rlgl.DrawRenderBatchActive();
        long sceneDone = Stopwatch.GetTimestamp();
        _ui.Draw(world);
        _textures.SyncAtlas();
        Rlgl.DrawRenderBatchActive();
        HostShake.End(shaken);
        if (stats is not null)
        {
            stats.AddPart("scene", Stopwatch.GetElapsedTime(start, sceneDone).TotalMilliseconds);
            stats.AddPart("scene opaque", _scene.OpaqueMs);
            stats.AddPart("scene opaque gather", _scene.GatherMs);
            stats.AddPart("scene see-through", _scene.BlendedMs);
            stats.AddPart("ui", Stopwatch.GetElapsedTime(sceneDone).TotalMilliseconds);
        }
    }

    private static int DisplayRate() => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());

    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>Draws the current state once more and saves it as PNG before it is shown.</summary>
    public bool Screenshot(string file)
    {
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
                Directory.CreateDirectory(dir);
            Raylib.BeginDrawing();
            DrawWorld();
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            Raylib.EndDrawing();
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _session.World.Log.Write($"Screenshot '{file}' could not be saved: {e.Message}");
            return false;
        }
    }

    public void Dump(string file) => StateDump.Write(file, _session.World, _session.HostLog.Calls, _stdout);

    public unsafe void Dispose()
    {
        _audio.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        _atlas.Dispose();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        System.Runtime.InteropServices.NativeMemory.Free(_batch);
    }
}
