using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The walkable surfaces of a world and the agents on them: nearest walkable points, paths, and every frame
/// (after the components' per-frame work) the agents' paths and moves. Agents that asked for a new path get it
/// in the same frame, up to <see cref="PathsPerFrame"/> of them; the rest wait a frame with their path pending.
/// </summary>
public sealed class Navigation : IWorldSystem
{
    private World _world = null!;
    private readonly List<WalkableArea> _areas = [];
    private readonly List<WalkAgent> _agents = [];
    private readonly Queue<WalkAgent> _waiting = new();
    private readonly List<Vector2> _corners2 = [];

    /// <summary>The most paths worked out in one frame, so a crowd asking at once cannot stall a frame.</summary>
    public int PathsPerFrame { get; set; } = 16;

    /// <summary>How far around a point off the surface a start or goal is looked for.</summary>
    public float SearchRadius { get; set; } = 10f;

    void IWorldSystem.Attach(World world) => _world = world;

    internal void Register(WalkableArea area)
    {
        if (!_areas.Contains(area))
            _areas.Add(area);
    }

    internal void Unregister(WalkableArea area) => _areas.Remove(area);

    internal void Register(WalkAgent agent)
    {
        if (!_agents.Contains(agent))
            _agents.Add(agent);
    }

    internal void Unregister(WalkAgent agent) => _agents.Remove(agent);

    internal void ObstaclesChanged()
    {
        foreach (var a in _areas)
            a.Dirty = true;
    }

    void IWorldSystem.OnObjectDestroyed(SceneObject obj)
    {
        if (obj.GetComponent<NavigationObstacle>() is not null)
            ObstaclesChanged();
    }

    /// <summary>The area under a point, or the nearest one; null when the world has none.</summary>
    public WalkableArea? AreaFor(Vector3 p)
    {
        WalkableArea? best = null;
        float bestD = float.MaxValue;
        foreach (var a in _areas)
        {
            if (!a.IsActiveAndEnabled)
                continue;
            if (a.Contains(p))
                return a;
            var (min, max) = a.Bounds;
            var q = Vector2.Clamp(new Vector2(p.X, p.Z), min, max);
            float d = Vector2.DistanceSquared(q, new Vector2(p.X, p.Z));
            if (d < bestD)
            {
                bestD = d;
                best = a;
            }
        }
        return best;
    }

    /// <summary>
    /// A wander point: a random point within <paramref name="radius"/> of <paramref name="origin"/> brought onto the
    /// walkable floor (the origin itself when nothing walkable is that near), kept at the origin's height.
    /// </summary>
    public Vector3 RandomWalkablePointNear(Vector3 origin, float radius, EngineRandom random)
    {
        var p = origin + random.InsideUnitSphere() * radius;
        var hit = NearestWalkablePoint(p, radius, out var on) ? on : origin;
        return new Vector3(hit.X, origin.Y, hit.Z);
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/> (measured on the
    /// floor), at the surface's height; false when there is none that near.
    /// </summary>
    public bool NearestWalkablePoint(Vector3 point, float maxDistance, out Vector3 result)
    {
        result = point;
        if (!MathUtil.IsFinite(point) || !float.IsFinite(maxDistance) || maxDistance < 0f)
            return false;
        var area = AreaFor(point);
        if (area is null)
            return false;
        var grid = area.EnsureGrid();
        if (!grid.Nearest(new Vector2(point.X, point.Z), maxDistance, out var q))
            return false;
        result = new Vector3(q.X, grid.Height, q.Y);
        return true;
    }

    public bool IsWalkable(Vector3 point) =>
        MathUtil.IsFinite(point) && AreaFor(point) is { } a && a.EnsureGrid().IsWalkable(new Vector2(point.X, point.Z));

    /// <summary>
    /// A path over the surface: the corners after <paramref name="from"/> up to the goal (or to the reachable point
    /// nearest to it), at the surface's height, added to <paramref name="corners"/>. Never throws for bad points.
    /// </summary>
    public PathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        if (!MathUtil.IsFinite(from) || !MathUtil.IsFinite(to))
            return PathStatus.None;
        var area = AreaFor(from);
        if (area is null)
            return PathStatus.None;
        var grid = area.EnsureGrid();
        _corners2.Clear();
        var status = grid.FindPath(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), _corners2, SearchRadius);
        foreach (var c in _corners2)
            corners.Add(new Vector3(c.X, grid.Height, c.Y));
        _corners2.Clear();
        return status;
    }

    internal void RequestPath(WalkAgent agent)
    {
        if (!agent.QueuedForPath)
        {
            agent.QueuedForPath = true;
            _waiting.Enqueue(agent);
        }
    }

    void IWorldSystem.OnFrame()
    {
        int budget = PathsPerFrame;
        while (_waiting.Count > 0 && budget-- > 0)
        {
            var agent = _waiting.Dequeue();
            agent.QueuedForPath = false;
            if (!agent.IsDestroyed)
                agent.Repath();
        }
        float dt = _world.Time.FrameDeltaTime;
        for (int i = 0; i < _agents.Count; i++)
        {
            var a = _agents[i];
            if (a.IsActiveAndEnabled)
                a.Advance(dt);
        }
    }

    void IWorldSystem.OnSceneUnloading()
    {
        _waiting.Clear();
    }
}
