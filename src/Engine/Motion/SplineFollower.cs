using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Carries its object along a <see cref="SplinePath"/> at <see cref="Speed"/> units per second (scaled time), turned
/// to face along the path with <see cref="RotationOffset"/> added (Euler degrees about the object's own axes: a z
/// offset rolls it about the path's direction). It stops at the end of the path and says so once through
/// <see cref="Ended"/>; setting <see cref="Percent"/> jumps there. The component's enabled switch stops and starts it.
/// <para>
/// Triggers (<see cref="AddTrigger"/>) are percents that call back when the follower moves up to or past them:
/// each fires once per pass, in order, even when one frame carries the follower past several of them, and never
/// for a jump (a trigger at 0 therefore never fires, one at 1 fires on arrival at the end). A trigger callback may
/// jump the follower, switch it off or remove it: the triggers after it in that move are then not fired.
/// </para>
/// A speed that is negative or not a number is taken as 0, a percent outside 0..1 is clamped (not a number is 0).
/// After the component is removed its <see cref="Percent"/> stays readable at the last place it reached.
/// </summary>
public sealed class SplineFollower : Component
{
    private readonly struct Trigger(double percent, Action callback)
    {
        public readonly double Percent = percent;
        public readonly Action Callback = callback;
    }

    private SplinePath? _path;
    private double _percent;
    private float _speed;
    private Vector3 _rotationOffset;
    private int _jumps;
    private readonly List<Trigger> _triggers = [];
    private readonly List<Trigger> _firing = [];

    /// <summary>Turns the object to face along the path (with the offset); off leaves its rotation alone.</summary>
    public bool Facing = true;

    /// <summary>Moves in the fixed step instead of the frame (an object whose body should move with the physics).</summary>
    public bool InFixedStep;

    /// <summary>Called once each time the follower arrives at the end of the path by moving (not by a jump).</summary>
    public event Action? Ended;

    /// <summary>The path followed; setting one places the object on it at the current percent.</summary>
    public SplinePath? Path
    {
        get => _path;
        set
        {
            _path = value;
            if (value is not null && IsActiveAndEnabled)
                Place();
        }
    }

    /// <summary>Units per second along the path; 0 or less stands still.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>How far along the path, 0 to 1. Setting it jumps there without firing triggers.</summary>
    public double Percent
    {
        get => _percent;
        set => JumpTo(value);
    }

    /// <summary>Euler degrees added to facing along the path, about the object's own axes.</summary>
    public Vector3 RotationOffset
    {
        get => _rotationOffset;
        set
        {
            if (MathUtil.IsFinite(value))
                _rotationOffset = value;
        }
    }

    /// <summary>Whether the follower stands at the end of the path.</summary>
    public bool AtEnd => _percent >= 1d;

    /// <summary>The place on the path the follower is at.</summary>
    public PathPoint Current => _path?.Evaluate(_percent) ?? new PathPoint(_percent, SceneObject.Position, SceneObject.Forward);

    /// <summary>Jumps to a percent (clamped) without firing triggers, and places the object there.</summary>
    public void JumpTo(double percent)
    {
        _percent = PathPoints.Clamp(percent);
        _jumps++;
        if (_path is not null && IsCreated)
            Place();
    }

    /// <summary>
    /// Calls <paramref name="callback"/> each time the follower moves up to or past <paramref name="percent"/>
    /// (clamped to 0..1). Triggers at the same percent fire in the order they were added.
    /// </summary>
    public void AddTrigger(double percent, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var t = new Trigger(PathPoints.Clamp(percent), callback);
        int at = _triggers.Count;
        while (at > 0 && _triggers[at - 1].Percent > t.Percent)
            at--;
        _triggers.Insert(at, t);
    }

    /// <summary>Removes every trigger with this callback; returns how many went.</summary>
    public int RemoveTrigger(Action callback) => _triggers.RemoveAll(t => t.Callback == callback);

    public void ClearTriggers() => _triggers.Clear();

    public int TriggerCount => _triggers.Count;

    // Placed as soon as it exists, so a follower switched off until a race starts already stands on its path.
    protected internal override void OnCreate()
    {
        if (_path is not null)
            Place();
    }

    protected internal override void OnStart()
    {
        if (_path is not null)
            Place();
    }

    protected internal override void OnFrame()
    {
        if (!InFixedStep)
            Advance(Time.DeltaTime);
    }

    protected internal override void OnFixedStep()
    {
        if (InFixedStep)
            Advance(Time.FixedDeltaTime);
    }

    /// <summary>Moves on by one frame's way and places the object, then fires what was passed.</summary>
    private void Advance(float dt)
    {
        var path = _path;
        if (path is null)
            return;
        double from = _percent;
        if (_speed <= 0f || from >= 1d || path.Length <= 0f || dt <= 0f)
        {
            // Standing still the object still follows what the game does to the offset (a roll steered by the player).
            Place();
            return;
        }
        double to = Math.Min(1d, from + _speed * (double)dt / path.Length);
        _percent = to;
        Place();
        int jumps = _jumps;
        if (_triggers.Count > 0 && !FireBetween(from, to, jumps))
            return;
        if (to >= 1d)
            Arrived();
    }

    private bool Live => !IsDestroyed && !DestroyRequested && !SceneObject.IsDestroyPending && IsActiveAndEnabled;

    /// <summary>Fires the triggers in (from, to]; false when a callback ended this move (a jump, a switch-off, a removal).</summary>
    private bool FireBetween(double from, double to, int jumps)
    {
        // The passed triggers are gathered first: a callback may add or remove triggers.
        _firing.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            var t = _triggers[i];
            if (t.Percent <= from)
                continue;
            if (t.Percent > to)
                break;
            _firing.Add(t);
        }
        for (int i = 0; i < _firing.Count; i++)
        {
            Call(_firing[i].Callback, "path trigger");
            if (_jumps != jumps || !Live)
            {
                _firing.Clear();
                return false;
            }
        }
        _firing.Clear();
        return true;
    }

    private void Arrived()
    {
        if (Ended is { } ended)
            Call(ended, "path end");
    }

    private void Call(Action callback, string phase)
    {
        try
        {
            callback();
        }
        catch (Exception e) when (World.ReportError(this, phase, e))
        {
        }
    }

    /// <summary>Puts the object where the follower is on the path, facing along it with the offset.</summary>
    public void Place()
    {
        var path = _path;
        if (path is null)
            return;
        var o = SceneObject;
        // Nothing changed since the last placement: a parked follower costs nothing.
        if (path == _placedPath && _percent == _placedPercent && _rotationOffset == _placedOffset && Facing == _placedFacing
            && o.PlacementVersion == _placedVersion)
            return;
        var p = path.Evaluate(_percent, ref _sample, out var facing);
        if (Facing)
        {
            if (_rotationOffset != _offsetOf)
            {
                _offsetOf = _rotationOffset;
                _offsetTurn = MathUtil.Euler(_rotationOffset);
            }
            o.SetPositionAndRotation(p.Position, facing * _offsetTurn);
        }
        else
        {
            o.Position = p.Position;
        }
        _placedPath = path;
        _placedPercent = _percent;
        _placedOffset = _rotationOffset;
        _placedFacing = Facing;
        _placedVersion = o.PlacementVersion;
    }

    private SplinePath? _placedPath;
    private int _sample;
    private double _placedPercent = double.NaN;
    private Vector3 _placedOffset;
    private bool _placedFacing;
    private int _placedVersion;
    private Vector3 _offsetOf;
    private Quaternion _offsetTurn = Quaternion.Identity;
}
