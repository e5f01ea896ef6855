using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Moves its object from waypoint to waypoint in straight lines at <see cref="Speed"/> units per second (scaled
/// time): <see cref="StartMoving"/> puts it on the first point and heads for the next, <see cref="Pause"/> and
/// <see cref="Resume"/> hold and release it, and <see cref="Arrived"/> is called once when it reaches the last point.
/// It moves on from wherever its object stands, so an object placed elsewhere while paused heads on from there.
/// While its object is inactive it does nothing and forgets nothing: reactivated, it goes on from the same place,
/// paused or not as it was. Waypoints are checked when set (at least two, all finite, none at the same place as the
/// one before); a speed that is negative or not a number is taken as 0.
/// </summary>
public sealed class WaypointMover : Component
{
    private Vector3[] _points = [];
    private float _speed = 5f;
    private int _next;
    private bool _started;
    private bool _paused;
    private bool _arrived;

    /// <summary>Turns the object to face the way it moves (about the world's up axis kept up).</summary>
    public bool FaceDirection;

    /// <summary>Called once when the object reaches the last waypoint.</summary>
    public event Action? Arrived;

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Sets the waypoints (world positions); a list that cannot make a path is refused with the reason.</summary>
    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        _points = PathPoints.Checked(points, "waypoint path");
        _next = Math.Min(_next, _points.Length - 1);
    }

    /// <summary>The index of the waypoint it heads for (the last one once arrived).</summary>
    public int NextPoint => _next;

    public bool HasStarted => _started;

    public bool IsPaused => _paused;

    public bool HasArrived => _arrived;

    /// <summary>Whether it moves in this frame: started, not paused, not yet at the end.</summary>
    public bool IsMoving => _started && !_paused && !_arrived && _points.Length > 1;

    /// <summary>Puts the object on the first waypoint and starts towards the second (unpaused).</summary>
    public void StartMoving()
    {
        if (_points.Length < 2)
            throw new InvalidOperationException($"the waypoint mover on '{SceneObject.Path}' has no waypoints to move along");
        SceneObject.Position = _points[0];
        _next = 1;
        _started = true;
        _paused = false;
        _arrived = false;
        if (FaceDirection)
            Face(_points[1] - _points[0]);
    }

    public void Pause() => _paused = true;

    public void Resume() => _paused = false;

    protected internal override void OnFrame()
    {
        if (!IsMoving)
            return;
        float left = _speed * Time.DeltaTime;
        if (left <= 0f)
            return;
        var o = SceneObject;
        var at = o.Position;
        var way = Vector3.Zero;
        while (left > 0f)
        {
            var goal = _points[_next];
            var d = goal - at;
            float dist = d.Length();
            if (dist > 1e-6f)
                way = d / dist;
            if (dist > left)
            {
                at += d * (left / dist);
                break;
            }
            at = goal;
            left -= dist;
            if (_next == _points.Length - 1)
            {
                _arrived = true;
                break;
            }
            _next++;
        }
        o.Position = at;
        if (FaceDirection && way != Vector3.Zero)
            Face(way);
        if (_arrived && Arrived is { } arrived)
        {
            try
            {
                arrived();
            }
            catch (Exception e) when (World.ReportError(this, "waypoint arrival", e))
            {
            }
        }
    }

    private void Face(Vector3 way)
    {
        if (way.LengthSquared() > 1e-12f)
            SceneObject.Rotation = MathUtil.LookRotation(way, MathUtil.Up);
    }
}
