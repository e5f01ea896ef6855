using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath;

namespace PocketArcade.Game.Tests.ObstaclePath;

/// <summary>
/// An automatic player of an obstacle level that only holds and lifts the finger. It knows where each obstacle can
/// reach along the road; before the cube would enter an obstacle's reach it plays the obstacle's motion ahead frame
/// by frame and holds only when the cube can cross the whole reach untouched, otherwise it waits just outside.
/// </summary>
internal sealed class RoutePlayer
{
    /// <summary>Room kept between the cube and an obstacle's box, in units.</summary>
    public const float Margin = 0.3f;

    private const float CubeRadius = 0.45f * 1.4143f + Margin;

    private readonly Harness _h;
    private readonly WaypointMover _mover;
    private readonly Vector3[] _points;
    private readonly float[] _along;
    private readonly List<Reach> _reaches = [];

    public RoutePlayer(Harness h)
    {
        _h = h;
        _mover = h.Cube().GetComponent<WaypointMover>()!;
        _points = [.. _mover.Points];
        _along = new float[_points.Length];
        for (int i = 1; i < _points.Length; i++)
            _along[i] = _along[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        foreach (var o in h.World.FindComponents<obstacleRotator>())
            _reaches.Add(ReachOf(o));
        _reaches.Sort((a, b) => a.From.CompareTo(b.From));
    }

    public float Length => _along[^1];

    public int Waits { get; private set; }

    /// <summary>Where the cube is and the reach it faces, for a failure message.</summary>
    public string Where()
    {
        float s = Along();
        var r = _reaches.FirstOrDefault(r => s <= r.To);
        return $"along {s:0.0} of {Length:0.0}" + (r is null ? "" :
            $", facing {r.Obstacle.SceneObject.Name} ({r.From:0.0}..{r.To:0.0}, speed {r.Obstacle.rotationSpeed:0.00}, boxes {r.Obstacle.SceneObject.GetComponents<BoxCollider>().Count})");
    }

    /// <summary>Plays the level to the complete panel; false on a death or when the time runs out.</summary>
    public bool Play(AutoPlayer hand, float maxSeconds)
    {
        bool wasHolding = false;
        return hand.Play(p =>
        {
            if (PathMover.instance is { Dead: true })
                throw new InvalidOperationException($"the cube broke at {_h.Cube().Position} (along {Along():0.0} of {Length:0.0})");
            if (_h.Find("Canvas/LevelComplete") is { ActiveInHierarchy: true })
                return true;
            bool hold = PathMover.isEndPoint || ShouldHold();
            if (hold)
                p.Hold(ObstacleKit.Centre);
            else
            {
                if (wasHolding)
                    Waits++;
                p.Release();
            }
            wasHolding = hold;
            return false;
        }, maxSeconds);
    }

    private bool ShouldHold()
    {
        float s = Along();
        float step = _mover.Speed * _h.FrameTime;
        // A cube still moving goes one more step before a lift stops it; a held one starts a frame after the press.
        int lag = _mover.IsPaused ? 1 : 0;
        float soon = s + step * (2 - lag);
        foreach (var r in _reaches)
        {
            if (s > r.To)
                continue;
            if (soon < r.From)
                return true;
            if (s >= r.From)
                return true;
            return ClearThrough(r, s, step, lag);
        }
        return true;
    }

    /// <summary>Plays the obstacle ahead while the cube crosses its whole reach: true when they never meet.</summary>
    private bool ClearThrough(Reach r, float s, float step, int lag)
    {
        var ghost = r.Ghost();
        float dt = _h.FrameTime;
        for (int k = 1; k < 2000; k++)
        {
            ghost.Step(dt);
            float at = s + step * Math.Max(0, k - lag);
            if (at > r.To + step)
                return true;
            if (ghost.Touches(PointAt(at), CubeRadius))
                return false;
        }
        return false;
    }

    private float Along()
    {
        int next = _mover.NextPoint;
        var pos = _h.Cube().Position;
        if (_mover.HasArrived)
            return Length;
        return _along[next] - Vector2.Distance(Flat(pos), Flat(_points[next]));
    }

    private Vector3 PointAt(float s)
    {
        for (int i = 1; i < _points.Length; i++)
        {
            if (s <= _along[i])
            {
                float t = (s - _along[i - 1]) / (_along[i] - _along[i - 1]);
                return Vector3.Lerp(_points[i - 1], _points[i], Math.Clamp(t, 0f, 1f));
            }
        }
        return _points[^1];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Where along the road an obstacle can touch the cube, sampled finely.</summary>
    private Reach ReachOf(obstacleRotator o)
    {
        var reach = new Reach(o);
        float from = float.MaxValue, to = float.MinValue;
        for (float s = 0f; s <= Length; s += 0.05f)
        {
            if (reach.CanReach(PointAt(s), CubeRadius))
            {
                from = Math.Min(from, s);
                to = Math.Max(to, s);
            }
        }
        reach.From = from;
        reach.To = to;
        return reach;
    }

    private sealed class Reach(obstacleRotator o)
    {
        public float From;
        public float To;

        public obstacleRotator Obstacle => o;

        /// <summary>True when a point is near enough for the obstacle to touch a cube there at some time.</summary>
        public bool CanReach(Vector3 p, float radius)
        {
            var boxes = o.SceneObject.GetComponents<BoxCollider>();
            var centre = Flat(o.SceneObject.Position);
            if (o.GetComponent<playerController>() is { } shuttle)
            {
                float half = 0f;
                foreach (var b in boxes)
                    half = Math.Max(half, new Vector2(b.Size.X, b.Size.Z).Length() / 2f);
                var a = Flat(shuttle.target[0].Position);
                var c = Flat(shuttle.target[^1].Position);
                return DistanceToSegment(Flat(p), a, c) <= half + radius;
            }
            float far = 0f;
            foreach (var b in boxes)
                far = Math.Max(far, new Vector2(b.Center.X, b.Center.Z).Length() + new Vector2(b.Size.X, b.Size.Z).Length() / 2f);
            return Vector2.Distance(Flat(p), centre) <= far + radius;
        }

        public Ghost Ghost() => new(o);
    }

    /// <summary>The obstacle's motion played ahead, as its components move it each frame.</summary>
    private sealed class Ghost
    {
        private readonly obstacleRotator _o;
        private readonly playerController? _shuttle;
        private readonly List<BoxCollider> _boxes;
        private Quaternion _rotation;
        private Vector3 _position;
        private int _current;

        public Ghost(obstacleRotator o)
        {
            _o = o;
            _shuttle = o.GetComponent<playerController>();
            _boxes = o.SceneObject.GetComponents<BoxCollider>();
            _rotation = o.SceneObject.LocalRotation;
            _position = o.SceneObject.Position;
            _current = _shuttle?.current ?? 0;
        }

        public void Step(float dt)
        {
            float turn = (_o.rotateClockWise ? 1f : 0f) - (_o.rotateAntiClockwise ? 1f : 0f);
            if (turn != 0f)
                _rotation *= MathUtil.Euler(0f, turn * dt * 50f * _o.rotationSpeed, 0f);
            if (_shuttle is { target.Length: > 0 } s)
            {
                var goal = s.target[_current].Position;
                if (_position != goal)
                    _position = playerController.MoveTowards(_position, goal, s.speed * dt);
                else
                    _current = (_current + 1) % s.target.Length;
            }
        }

        public bool Touches(Vector3 p, float radius)
        {
            var local = Vector3.Transform(p - _position, Quaternion.Inverse(_rotation));
            foreach (var b in _boxes)
            {
                var d = local - b.Center;
                float dx = Math.Max(0f, Math.Abs(d.X) - b.Size.X / 2f);
                float dz = Math.Max(0f, Math.Abs(d.Z) - b.Size.Z / 2f);
                if (dx * dx + dz * dz <= radius * radius)
                    return true;
            }
            return false;
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
