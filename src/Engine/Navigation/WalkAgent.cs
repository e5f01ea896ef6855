using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Walks its object over the walkable surface to a destination: finds a path round the obstacles, speeds up by
/// <see cref="Acceleration"/> to <see cref="Speed"/>, turns at <see cref="AngularSpeed"/> degrees per second and
/// slows to stop <see cref="StoppingDistance"/> short of the goal. A destination that cannot be reached sends it
/// to the reachable point nearest to it. With <see cref="UpdatePosition"/> off the agent only simulates: the game
/// reads <see cref="Velocity"/>, moves the object itself and hands the agent back its place through
/// <see cref="NextPosition"/>. The agent moves on the floor plane (X and Z); the object's height is left alone.
/// </summary>
public sealed class WalkAgent : Component
{
    public float Speed = 3.5f;
    public float Acceleration = 8f;
    public float AngularSpeed = 120f;
    public float StoppingDistance;
    public bool UpdatePosition = true;
    public bool UpdateRotation = true;
    public bool AutoBraking = true;

    /// <summary>A new destination nearer than this to the one the path leads to only moves the path's end.</summary>
    public float RepathDistance = 0.5f;

    private readonly List<Vector3> _corners = [];
    private Vector3 _position;
    private Vector3 _velocity;
    private Vector3 _destination;
    private Vector3 _pathGoal;
    private int _next;
    private bool _hasDestination;
    private bool _placed;
    internal bool QueuedForPath;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>True while the agent waits for its path to be worked out (at most a frame or two).</summary>
    public bool PathPending => QueuedForPath;

    public bool HasPath => _corners.Count > 0;

    public PathStatus PathStatus { get; private set; } = PathStatus.None;

    /// <summary>The corners ahead, the last being where the path ends.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Stops the agent where it is while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The agent's velocity on the floor; setting it overrides the steering for this frame.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (MathUtil.IsFinite(value))
                _velocity = value with { Y = 0f };
        }
    }

    /// <summary>Where the agent's simulation has it; setting it moves the agent there without walking.</summary>
    public Vector3 NextPosition
    {
        get
        {
            EnsurePlaced();
            return _position;
        }
        set
        {
            if (!MathUtil.IsFinite(value))
                return;
            _placed = true;
            _position = value;
            // Far off its path (pushed, carried), the agent looks for a new one.
            if (HasPath && DistanceToLeg(value) > 2f)
                RequestRepath();
        }
    }

    /// <summary>How far the agent still has to walk along its path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
                return 0f;
            float d = Flat(_corners[_next] - NextPosition).Length();
            for (int i = _next + 1; i < _corners.Count; i++)
                d += Flat(_corners[i] - _corners[i - 1]).Length();
            return d;
        }
    }

    /// <summary>Sends the agent to a point; false (and nothing changes) when the point is not a number.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!MathUtil.IsFinite(target))
            return false;
        _destination = target;
        _hasDestination = true;
        if (HasPath && PathStatus == PathStatus.Complete && Flat(target - _pathGoal).Length() <= RepathDistance &&
            World.System<Navigation>().IsWalkable(target))
        {
            _corners[^1] = target with { Y = _corners[^1].Y };
            _pathGoal = target;
            return true;
        }
        RequestRepath();
        return true;
    }

    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        _hasDestination = false;
        PathStatus = PathStatus.None;
    }

    /// <summary>Puts the agent at a point at once (its object too when it updates the position); the path is dropped.</summary>
    public bool Warp(Vector3 position)
    {
        if (!MathUtil.IsFinite(position))
            return false;
        ResetPath();
        _velocity = Vector3.Zero;
        _position = position;
        _placed = true;
        if (UpdatePosition)
            SceneObject.Position = position;
        return true;
    }

    protected internal override void OnEnabled()
    {
        _placed = false;
        // A copy of a template that was waiting for a path is not in the queue itself.
        QueuedForPath = false;
        World.System<Navigation>().Register(this);
        if (_hasDestination)
            RequestRepath();
    }

    protected internal override void OnDisabled()
    {
        World.FindSystem<Navigation>()?.Unregister(this);
        _velocity = Vector3.Zero;
    }

    private void RequestRepath() => World.System<Navigation>().RequestPath(this);

    private void EnsurePlaced()
    {
        if (!_placed)
        {
            _position = SceneObject.Position;
            _placed = true;
        }
    }

    internal void Repath()
    {
        if (!_hasDestination)
            return;
        EnsurePlaced();
        _corners.Clear();
        _next = 0;
        _pathStart = _position;
        PathStatus = World.System<Navigation>().FindPath(_position, _destination, _corners);
        _pathGoal = _destination;
    }

    /// <summary>One frame of walking.</summary>
    internal void Advance(float dt)
    {
        EnsurePlaced();
        // The game moved the object itself (or this is the first frame): the agent carries on from there.
        if (UpdatePosition && SceneObject.Position != _lastWritten)
            _position = SceneObject.Position;
        if (dt <= 0f)
            return;
        var desired = DesiredVelocity();
        var change = desired - _velocity;
        float maxChange = Acceleration * dt;
        _velocity = change.Length() <= maxChange ? desired : _velocity + Vector3.Normalize(change) * maxChange;
        var step = _velocity * dt;
        if (step.LengthSquared() > 0f)
        {
            var nav = World.System<Navigation>();
            var target = _position + step;
            if (!nav.IsWalkable(target))
            {
                // Slide along whatever blocks the way; stop when neither axis is free.
                var alongX = _position + new Vector3(step.X, 0, 0);
                var alongZ = _position + new Vector3(0, 0, step.Z);
                if (nav.IsWalkable(alongX))
                    target = alongX;
                else if (nav.IsWalkable(alongZ))
                    target = alongZ;
                else if (nav.IsWalkable(_position))
                    target = _position;
            }
            _lastStep = Flat(target - _position).Length();
            _position = target with { Y = _position.Y };
            PassCorners();
        }
        if (UpdatePosition)
        {
            var p = SceneObject.Position;
            SceneObject.Position = new Vector3(_position.X, p.Y, _position.Z);
            _lastWritten = SceneObject.Position;
            _position = _lastWritten;
        }
        if (UpdateRotation && Flat(_velocity).LengthSquared() > 1e-4f)
        {
            var want = MathUtil.LookRotation(Flat(_velocity), MathUtil.Up);
            SceneObject.Rotation = MathUtil.RotateTowards(SceneObject.Rotation, want, AngularSpeed * dt);
        }
    }

    private Vector3 _lastWritten = new(float.NaN);
    private float _lastStep;
    private Vector3 _pathStart;

    /// <summary>The velocity the agent would like: towards the next corner, braking for the last one.</summary>
    public Vector3 DesiredVelocity()
    {
        if (!HasPath || IsStopped)
            return Vector3.Zero;
        PassCorners();
        var to = Flat(_corners[_next] - _position);
        float dist = to.Length();
        bool last = _next == _corners.Count - 1;
        float remaining = last ? dist : RemainingDistance;
        if (last && remaining <= MathF.Max(StoppingDistance, 0.01f))
            return Vector3.Zero;
        float speed = Speed;
        if (AutoBraking && remaining < Speed * Speed / (2f * MathF.Max(Acceleration, 0.01f)) + StoppingDistance)
            speed = MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Max(0f, remaining - StoppingDistance)));
        return dist < 1e-6f ? Vector3.Zero : to / dist * speed;
    }

    private void PassCorners()
    {
        // A fast agent may step over a corner; within a step and a half of it counts as there.
        float reach = MathF.Max(0.1f, _lastStep * 1.5f);
        while (_next < _corners.Count - 1 && Flat(_corners[_next] - _position).Length() < reach)
            _next++;
    }

    private float DistanceToLeg(Vector3 p)
    {
        var a = _next > 0 ? _corners[_next - 1] : _pathStart;
        var b = _corners[_next];
        var ab = Flat(b - a);
        var ap = Flat(p - a);
        float t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector3.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (ap - ab * t).Length();
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
