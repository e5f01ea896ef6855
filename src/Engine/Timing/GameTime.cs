namespace PocketArcade.Engine;

/// <summary>
/// Frame and fixed-step clock of a world. Scaled time stops at a time scale of 0; real time never stops.
/// Inside a fixed step, <see cref="DeltaTime"/> is the fixed step, so movement code reads one value in both places.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedStep = 0.02f;

    private float _timeScale = 1f;

    /// <summary>The fixed step in seconds of scaled time.</summary>
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>At most this many fixed steps run in one frame, so one slow frame cannot start a spiral of slower ones.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>The longest frame time taken into account; a longer pause (a debugger, a dragged window) counts as this.</summary>
    public float MaxFrameTime { get; set; } = 1f / 3f;

    private int _targetFrameRate;

    /// <summary>
    /// The frame rate the game asks the window for, in frames per second (0: no wish, the window keeps the display's
    /// rate). A player's own choice of rate comes first; a headless run steps by its fixed frame time and ignores it.
    /// </summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set => _targetFrameRate = Math.Max(0, value);
    }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : _timeScale;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of fixed-step time since the world started.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealTimeSinceStart { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    private double _fixedAccumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
            realDelta = 0f;
        realDelta = MathF.Min(realDelta, MaxFrameTime);
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = realDelta * _timeScale;
        Time += FrameDeltaTime;
        RealTimeSinceStart += realDelta;
        FrameCount++;
        _fixedAccumulator += FrameDeltaTime;
    }

    /// <summary>How many fixed steps this frame runs; the backlog beyond the cap is dropped.</summary>
    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0f)
            return 0;
        int steps = (int)(_fixedAccumulator / FixedDeltaTime + 1e-6);
        if (steps > MaxFixedStepsPerFrame)
        {
            steps = MaxFixedStepsPerFrame;
            _fixedAccumulator = 0;
        }
        else
        {
            _fixedAccumulator -= steps * FixedDeltaTime;
            if (_fixedAccumulator < 0)
                _fixedAccumulator = 0;
        }
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
