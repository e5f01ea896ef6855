/*
 * Takes the app from command-line arguments to an exit code, with error messages on the error
 * writer. Run reads the options, parses an optional script, lets a recording change the options,
 * starts a session and passes it to the headless loop or the window. The script is parsed before
 * the session starts, so an unreadable one ends the run early with code 3. Guarded turns
 * exceptions from the running game into exit codes, which lets the state dump and the frame
 * statistics still be written after a failed run.
 */
using PocketArcade.Desktop.Automation;
using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>
/// The app from command line to exit code: 0 normal, 2 a mistake in the arguments or the set-up, 3 a script line
/// that cannot be read, 4 an exception of game code in a headless or script run, 5 a script step that could not act.
/// </summary>
public static class App
{
    public const int Ok = 0;
    /// <summary>
    /// AppCommandLine has its own constant for this code, and Run passes that one through
    /// unchanged, so the two values must stay equal.
    /// </summary>
    public const int BadArguments = 2;
    public const int BadScript = 3;
    public const int GameError = 4;
    public const int StepFailed = 5;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, null);

    /// <summary>Runs the app with more scenes registered after the app's own (test scenes of the desktop tests).</summary>
    internal static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<SceneRegistry>? extraScenes)
    {
        // Missing options mean the run is already over: help was shown (code 0) or a mistake was
        // reported (code 2).
        var outcome = AppCommandLine.Parse(args, stdout, stderr);
        if (outcome.Options is not { } options)
            return outcome.ExitCode;
        if (options.ListScenes)
            return ListScenes(stdout, extraScenes);

        // Stays null without --script, and then no ScriptRunner is created for a headless run.
        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptFile is { } scriptFile)
        {
            string text;
            try
            {
                text = File.ReadAllText(scriptFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                stderr.WriteLine($"PocketArcade: cannot read the script '{scriptFile}': {e.Message}");
                return BadArguments;
            }
            try
            {
                script = ScriptParser.Parse(text);
            }
            catch (ScriptSyntaxException e)
            {
                stderr.WriteLine($"PocketArcade: {scriptFile}: {e.Message}");
                return BadScript;
            }
        }

        // A script whose first command is a RecordingCommand carries its own starting conditions,
        // so the options must be replaced before the session is built from them. Its first scene
        // is checked beforehand, so a scene unknown to this build is reported with its script line
        // and code 3.
        if (script is { Count: > 0 } && script[0] is RecordingCommand)
        {
            var recordedScene = script.OfType<SceneCommand>().FirstOrDefault();
            if (recordedScene is not null && AppSession.SceneProblem(recordedScene.Scene, extraScenes) is { } problem)
            {
                stderr.WriteLine($"PocketArcade: {options.ScriptFile}: script line {recordedScene.Line}: the recording starts in a scene this build does not have: {problem}");
                return BadScript;
            }
            options = Replay.StartOf(options, script);
        }

        var log = new EngineLog { Echo = stderr };
        AppSession session;
        Recorder? recorder = null;
        try
        {
            // The callback creates the recorder while the session is starting. The filters below
            // rely on this: a file error while recorder is still null is reported as an unwritable
            // recording (code 2), but the same error after the recorder exists counts as a failed
            // first scene (code 4).
            session = AppSession.Start(options, log, extraScenes, (world, first) =>
            {
                if (options.RecordFile is { } file)
                    recorder = Replay.StartRecording(file, world, first, options);
            });
        }
        catch (SetupException e)
        {
            stderr.WriteLine($"PocketArcade: {e.Message}");
            return BadArguments;
        }
        catch (IOException e) when (options.RecordFile is not null && recorder is null)
        {
            stderr.WriteLine($"PocketArcade: cannot write the recording '{options.RecordFile}': {e.Message}");
            return BadArguments;
        }
        catch (UnauthorizedAccessException e) when (options.RecordFile is not null && recorder is null)
        {
            stderr.WriteLine($"PocketArcade: cannot write the recording '{options.RecordFile}': {e.Message}");
            return BadArguments;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"PocketArcade: the first scene failed to build: {e}");
            return GameError;
        }

        // Declared before the session's using block, so the session is disposed first and the
        // recorder after it, also when an exception leaves the block.
        using var recording = recorder;
        using (session)
        {
            var stats = options.Bench ? new FrameStats() : null;
            int code;
            if (options.Headless)
            {
                var host = new HeadlessScriptHost(session, stdout);
                var runner = script is null ? null : new ScriptRunner(script, session.World, host);
                // When a script is played and recorded at once, host callbacks sent by the runner
                // are passed on to the recorder.
                if (runner is not null && recorder is not null)
                    runner.HostCallbackSent = recorder.HostCallback;
                var loop = new FrameLoop(session.World, options, runner, stats) { Recorder = recorder };
                code = Guarded(() => RunHeadless(loop, session, options), stderr);
            }
            else
            {
                code = Guarded(() => Window.WindowApp.Run(session, options, script, stats, stdout, stderr, recorder), stderr);
            }
            // Runs after Guarded has returned, so a run that ended with code 4 or 5 still leaves
            // its state to inspect.
            if (options.DumpStateFile is { } dump)
            {
                try
                {
                    StateDump.Write(dump, session.World, session.HostLog.Calls, stdout);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    stderr.WriteLine($"PocketArcade: cannot write the state dump '{dump}': {e.Message}");
                    // An earlier failure keeps its code: 5 stays 5, while 0 becomes 2.
                    code = code == Ok ? BadArguments : code;
                }
            }
            if (stats is not null)
                stderr.WriteLine(stats.Report(session.World.Time.RealTimeSinceStart, session.World.AllObjects().Count()));
            return code;
        }
    }

    /// <summary>Every scene this build can start, as Set/Name (what --scene takes), in the order of their sets.</summary>
    private static int ListScenes(TextWriter stdout, Action<SceneRegistry>? extraScenes)
    {
        // A temporary world that only collects registrations; no scene is loaded. The app's scenes
        // go in before the extra ones, as the listing prints the registry's entries in their
        // order.
        var world = new World(new WorldOptions { Prefs = new PreferenceStore() });
        AppSession.RegisterScenes(world);
        extraScenes?.Invoke(world.Scenes);
        foreach (var entry in world.Scenes.Entries)
            stdout.WriteLine(entry.QualifiedName);
        return Ok;
    }

    /// <summary>
    /// The specific script exceptions must be caught before the general one, or a failed step would
    /// be reported as a game error with a stack trace.
    /// </summary>
    private static int Guarded(Func<int> run, TextWriter stderr)
    {
        try
        {
            return run();
        }
        catch (ScriptStepException e)
        {
            stderr.WriteLine($"PocketArcade: {e.Message}");
            return StepFailed;
        }
        catch (ScriptSyntaxException e)
        {
            // A recording that stops matching while it replays (the host answered otherwise).
            stderr.WriteLine($"PocketArcade: {e.Message}");
            return BadScript;
        }
        catch (Exception e)
        {
            stderr.WriteLine($"PocketArcade: game code failed: {e}");
            return GameError;
        }
    }

    private static int RunHeadless(FrameLoop loop, AppSession session, AppOptions options)
    {
        float dt = options.FrameTime ?? AppOptions.DefaultHeadlessFrameTime;
        // Nothing draws without a window.
        session.World.System<UISystem>().KeepsDrawList = false;
        // The loop ends when BeginFrame returns false. An exit request is looked at after
        // EndFrame, so the frame that asked for it is completed.
        while (loop.BeginFrame(dt))
        {
            loop.EndFrame();
            if (session.ExitRequested)
                break;
        }
        return Ok;
    }

    private sealed class HeadlessScriptHost(AppSession session, TextWriter stdout) : IScriptHost
    {
        /// <summary>
        /// False tells the caller that no picture was taken, since a headless run draws nothing.
        /// </summary>
        public bool Screenshot(string file) => false;

        public void Dump(string file) => StateDump.Write(file, session.World, session.HostLog.Calls, stdout);
    }
}
