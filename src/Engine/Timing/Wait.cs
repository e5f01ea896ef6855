namespace PocketArcade.Engine;

/// <summary>
/// What a timed sequence yields. Yielding null or <see cref="NextFrame"/> waits one frame; a nested
/// iterator or a <see cref="Sequence"/> waits until it has finished. Wait objects hold no progress of their own,
/// so one instance may be cached and yielded again and again without allocating.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new FrameWait();

    /// <summary>Waits this many seconds of scaled time (a time scale of 0 holds it).</summary>
    public static Wait Seconds(float seconds) => new TimeWait(seconds, real: false);

    /// <summary>Waits this many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new TimeWait(seconds, real: true);

    /// <summary>Waits until the condition holds; it is checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Waits while the condition holds.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    internal sealed class FrameWait : Wait;

    internal sealed class TimeWait(float seconds, bool real) : Wait
    {
        public float Duration { get; } = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        public bool Real { get; } = real;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        public bool IsOver() => condition() == expected;
    }
}
