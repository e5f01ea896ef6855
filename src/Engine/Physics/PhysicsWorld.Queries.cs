using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static PocketArcade.Engine.PhysicsMath;

namespace PocketArcade.Engine;

// Queries over the colliders of the scene as they are placed now (placements set since the last step included).
public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private bool _queryTriggers;
    private readonly HashSet<Collider> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<RayHit> _hitBuffer = [];
    private readonly List<ColliderRegistration> _found = [];

    private struct BallSupport(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            float len = direction.Length();
            result = len > 1e-12f ? direction * (radius / len) : JVector.Zero;
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    /// <summary>Brings the physics world up to the scene's current placements before a query.</summary>
    private void PrepareQuery()
    {
        RefreshMovedProxies();
        EnsureStructure();
        SyncPlacements();
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every enabled collider that overlaps the sphere (each once), in the order
    /// the colliders were enabled, and returns how many were added. A radius that is not positive finds nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        if (!MathUtil.IsFinite(center) || !float.IsFinite(radius) || radius <= 0f)
            return 0;
        PrepareQuery();
        _seen.Clear();
        _candidates.Clear();
        var box = new JBoundingBox(ToJ(center - new Vector3(radius)), ToJ(center + new Vector3(radius)));
        _j.DynamicTree.Query(_candidates, in box);
        var ball = new BallSupport(radius);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var reg))
                continue;
            var collider = reg.Collider;
            if ((!includeTriggers && collider.IsTrigger) || _seen.Contains(collider))
                continue;
            var host = shape.RigidBody;
            var orientation = host.Orientation;
            var offset = host.Position - ToJ(center);
            if (NarrowPhase.Overlap(in ball, in shape, in orientation, in offset))
            {
                _seen.Add(collider);
                _found.Add(reg);
            }
        }
        // The broad phase's tree is reshaped as the library sees fit, so its order is not the same from run to run:
        // callers get a fixed order instead.
        _found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        for (int i = 0; i < _found.Count; i++)
            results.Add(_found[i].Collider);
        int added = _found.Count;
        _found.Clear();
        _candidates.Clear();
        _seen.Clear();
        return added;
    }

    /// <summary>Every enabled collider overlapping the sphere (a new list).</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, includeTriggers);
        return list;
    }

    /// <summary>The nearest collider along a ray within <paramref name="maxDistance"/>; false when none, or for a ray of no length.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, bool includeTriggers = true)
    {
        hit = default;
        if (!ValidRay(origin, ref direction, maxDistance))
            return false;
        PrepareQuery();
        _queryTriggers = includeTriggers;
        if (!_j.DynamicTree.RayCast(ToJ(origin), ToJ(direction), maxDistance, _rayPre, null, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var reg))
            return false;
        hit = new RayHit(reg.Collider, origin + direction * lambda, ToV(normal), lambda);
        return true;
    }

    /// <summary>The nearest collider along a ray without a length limit.</summary>
    public bool RayCast(Vector3 origin, Vector3 direction, out RayHit hit, bool includeTriggers = true) =>
        RayCast(origin, direction, 1e6f, out hit, includeTriggers);

    public bool RayCast(Ray ray, float maxDistance, out RayHit hit, bool includeTriggers = true) =>
        RayCast(ray.Origin, ray.Direction, maxDistance, out hit, includeTriggers);

    /// <summary>
    /// The collider under a screen point (window pixels) seen through a camera: the nearest one along the camera's
    /// ray through that point, triggers included. Null when nothing is there.
    /// </summary>
    public Collider? ColliderUnderPointer(Camera camera, Vector2 screenPoint, float maxDistance = 10_000f)
    {
        if (!MathUtil.IsFinite(screenPoint))
            return null;
        return RayCast(camera.ScreenPointToRay(screenPoint), maxDistance, out var hit) ? hit.Collider : null;
    }

    /// <summary>The collider under a screen point through the scene's main camera; null without a camera.</summary>
    public Collider? ColliderUnderPointer(Vector2 screenPoint) =>
        Camera.Main(_world) is { } cam ? ColliderUnderPointer(cam, screenPoint) : null;

    /// <summary>Every collider along a ray within <paramref name="maxDistance"/>, nearest first (each once, at its nearest hit).</summary>
    public int RayCastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RayHit> results, bool includeTriggers = true)
    {
        if (!ValidRay(origin, ref direction, maxDistance))
            return 0;
        PrepareQuery();
        _candidates.Clear();
        _hitBuffer.Clear();
        var o = ToJ(origin);
        var d = ToJ(direction);
        _j.DynamicTree.Query(_candidates, in o, in d);
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var reg))
                continue;
            if (!includeTriggers && reg.Collider.IsTrigger)
                continue;
            if (!shape.RayCast(in o, in d, out var normal, out var lambda) || lambda > maxDistance || lambda < 0f)
                continue;
            int existing = -1;
            for (int k = 0; k < _hitBuffer.Count; k++)
            {
                if (_hitBuffer[k].Collider == reg.Collider)
                {
                    existing = k;
                    break;
                }
            }
            var hit = new RayHit(reg.Collider, origin + direction * lambda, ToV(normal), lambda);
            if (existing < 0)
                _hitBuffer.Add(hit);
            else if (_hitBuffer[existing].Distance > lambda)
                _hitBuffer[existing] = hit;
        }
        _candidates.Clear();
        _hitBuffer.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        results.AddRange(_hitBuffer);
        int n = _hitBuffer.Count;
        _hitBuffer.Clear();
        return n;
    }

    public List<RayHit> RayCastAll(Vector3 origin, Vector3 direction, float maxDistance, bool includeTriggers = true)
    {
        var list = new List<RayHit>();
        RayCastAll(origin, direction, maxDistance, list, includeTriggers);
        return list;
    }

    private static bool ValidRay(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!MathUtil.IsFinite(origin) || !MathUtil.IsFinite(direction) || !float.IsFinite(maxDistance) || maxDistance <= 0f)
            return false;
        float len = direction.Length();
        if (len < 1e-9f)
            return false;
        direction /= len;
        return true;
    }

    private bool RayAccepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out var reg) && (_queryTriggers || !reg.Collider.IsTrigger);
}
