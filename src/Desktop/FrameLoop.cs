using System.Diagnostics;
using PocketArcade.Desktop.Automation;
using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>
/// The frame as both the headless run and the window drive it: stop at the frame or time limit, let the script
/// act, run the world's frame, let the caller draw, end the frame.
/// </summary>
public sealed class FrameLoop(World world, AppOptions options, ScriptRunner? script, FrameStats? stats)
{
    private readonly Stopwatch _frameClock = new();

    public World World { get; } = world;

    public ScriptRunner? Script { get; } = script;

    /// <summary>True while a script still has commands to play (the player's pointer waits until it is done).</summary>
    public bool ScriptRunning => Script is { IsFinished: false };

    /// <summary>True when --frames or --seconds says the run is over.</summary>
    public bool LimitReached =>
        (options.Frames is { } f && World.Time.FrameCount >= f)
        || (options.Seconds is { } s && World.Time.RealTimeSinceStart >= s - 1e-6);

    /// <summary>
    /// Starts a frame of the given real length: false when the run is over (a limit, or a headless script that has
    /// played its last line), else the world's frame has run up to drawing.
    /// </summary>
    public bool BeginFrame(float deltaSeconds)
    {
        if (LimitReached)
            return false;
        // Without a window the run ends with the script's last line; in a window the player goes on.
        if (Script is { } runner && !runner.BeforeFrame() && options.Headless)
            return false;
        _frameClock.Restart();
        // A recording replays each frame with the time step it was recorded with.
        float dt = Script?.NextFrameTime ?? deltaSeconds;
        LastFrameTime = dt;
        World.Update(dt);
        stats?.AddPart("update", _frameClock.Elapsed.TotalMilliseconds);
        return true;
    }

    /// <summary>The time step of the frame begun last.</summary>
    public float LastFrameTime { get; private set; }

    /// <summary>The recording written of this run (--record), or null.</summary>
    public Recorder? Recorder { get; set; }

    /// <summary>Ends the frame after drawing.</summary>
    public void EndFrame()
    {
        World.EndFrame();
        Recorder?.EndFrame(LastFrameTime, World.Screen);
        stats?.Add(_frameClock.Elapsed.TotalMilliseconds);
    }
}
