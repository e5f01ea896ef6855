/*
 * Captures its start once, when the base tween's delay is over, then hands the setter a blend of
 * start and end at each step.
 */
namespace PocketArcade.Engine;

/// <summary>A tween of one value read and written through delegates, blended by a mixing function.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T>? _read;
    private readonly Action<T> _write;
    private readonly Func<T, T, float, T> _mix;
    private readonly T _fixedStart;
    /// <summary>
    /// Tells a given start apart from an unset one, since default(T), such as 0f, is itself a valid
    /// start.
    /// </summary>
    private readonly bool _hasFixedStart;
    private T _start = default!;

    internal ValueTween(World world, object? target, SceneObject? owner, float duration, Func<T> read, Action<T> write, T end,
        Func<T, T, float, T> mix)
        : base(world, target, duration, owner)
    {
        _read = read;
        _write = write;
        End = end;
        _mix = mix;
        _fixedStart = default!;
    }

    internal ValueTween(World world, object? target, SceneObject? owner, float duration, T start, Action<T> write, T end,
        Func<T, T, float, T> mix)
        : base(world, target, duration, owner)
    {
        _write = write;
        End = end;
        _mix = mix;
        _fixedStart = start;
        _hasFixedStart = true;
    }

    public T End { get; }

    /// <summary>
    /// Holds default(T) until CaptureStart has run.
    /// </summary>
    public T Start => _start;

    protected override void CaptureStart() => _start = _hasFixedStart || _read is null ? _fixedStart : _read();

    /// <summary>
    /// At exactly 1 the end is written as given, free of the mix's rounding; floats from 2 to 10 at
    /// 0.25 give 4.
    /// </summary>
    protected override void Apply(float k) => _write(k == 1f ? End : _mix(_start, End, k));
}
