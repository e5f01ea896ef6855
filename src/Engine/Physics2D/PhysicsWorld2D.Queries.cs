using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using static PocketArcade.Engine.Physics2DMath;
using Vector2 = System.Numerics.Vector2;

namespace PocketArcade.Engine;

// Point and circle queries, and the trigger overlaps the library does not test (pairs without a dynamic body).
public sealed partial class PhysicsWorld2D
{
    private QueryReportFixtureDelegate _queryReport = null!;
    private readonly List<Fixture> _found = [];
    private readonly HashSet<Collider2D> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly CircleShape _probe = new(1f, 1f);

    private bool QueryReport(Fixture f)
    {
        _found.Add(f);
        return true;
    }

    private void Gather(Vector2 min, Vector2 max)
    {
        _found.Clear();
        var box = new AABB(ToA(min), ToA(max));
        _a.QueryAABB(_queryReport, ref box);
    }

    private void PrepareQuery()
    {
        EnsureStructure();
        SyncPlacements();
    }

    /// <summary>The first enabled collider containing the point; null when none does.</summary>
    public Collider2D? OverlapPoint(Vector2 point, bool includeTriggers = true)
    {
        if (!MathUtil.IsFinite(point))
            return null;
        PrepareQuery();
        Gather(point - new Vector2(1e-3f), point + new Vector2(1e-3f));
        var p = ToA(point);
        foreach (var f in _found)
        {
            if (f.Tag is Collider2DRegistration reg && (includeTriggers || !f.IsSensor) && f.TestPoint(ref p))
            {
                _found.Clear();
                return reg.Collider;
            }
        }
        _found.Clear();
        return null;
    }

    /// <summary>
    /// The 2D collider under a screen point (window pixels) seen through a camera: where the camera's ray through
    /// that point meets the plane Z = 0. Null when nothing is there or the ray runs along the plane.
    /// </summary>
    public Collider2D? ColliderUnderPointer(Camera camera, Vector2 screenPoint)
    {
        if (!MathUtil.IsFinite(screenPoint))
            return null;
        var ray = camera.ScreenPointToRay(screenPoint);
        var hit = ray.IntersectPlane(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ);
        return hit is { } p ? OverlapPoint(new Vector2(p.X, p.Y)) : null;
    }

    /// <summary>Adds every enabled collider containing the point (each once); returns how many.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, bool includeTriggers = true)
    {
        if (!MathUtil.IsFinite(point))
            return 0;
        PrepareQuery();
        Gather(point - new Vector2(1e-3f), point + new Vector2(1e-3f));
        var p = ToA(point);
        int n = 0;
        _seen.Clear();
        foreach (var f in _found)
        {
            if (f.Tag is Collider2DRegistration reg && (includeTriggers || !f.IsSensor) && f.TestPoint(ref p) && _seen.Add(reg.Collider))
            {
                results.Add(reg.Collider);
                n++;
            }
        }
        _found.Clear();
        _seen.Clear();
        return n;
    }

    /// <summary>Adds every enabled collider overlapping the circle (each once); a radius that is not positive finds nothing.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider2D> results, bool includeTriggers = true)
    {
        if (!MathUtil.IsFinite(center) || !float.IsFinite(radius) || radius <= 0f)
            return 0;
        PrepareQuery();
        Gather(center - new Vector2(radius), center + new Vector2(radius));
        _probe.Radius = radius;
        var probeXf = new Transform(ToA(center), 0f);
        int n = 0;
        _seen.Clear();
        foreach (var f in _found)
        {
            if (f.Tag is not Collider2DRegistration reg || (!includeTriggers && f.IsSensor) || _seen.Contains(reg.Collider))
                continue;
            f.Body.GetTransform(out var xf);
            for (int child = 0; child < f.Shape.ChildCount; child++)
            {
                if (Collision.TestOverlap(_probe, 0, f.Shape, child, ref probeXf, ref xf))
                {
                    _seen.Add(reg.Collider);
                    results.Add(reg.Collider);
                    n++;
                    break;
                }
            }
        }
        _found.Clear();
        _seen.Clear();
        return n;
    }

    public List<Collider2D> OverlapCircle(Vector2 center, float radius, bool includeTriggers = true)
    {
        var list = new List<Collider2D>();
        OverlapCircle(center, radius, list, includeTriggers);
        return list;
    }

    /// <summary>Triggers touched by a kinematic body's colliders among colliders that are not dynamic.</summary>
    private void DetectKinematicTriggers()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Body.Kind != BodyKind2D.Kinematic)
                continue;
            b.A.GetTransform(out var xfA);
            foreach (var c in b.Colliders)
            {
                foreach (var fa in c.Fixtures)
                {
                    // The fixture's own cached box lags behind a kinematic body's moves; it is worked out afresh.
                    fa.Shape.ComputeAABB(out var box, ref xfA, 0);
                    _found.Clear();
                    _a.QueryAABB(_queryReport, ref box);
                    foreach (var fb in _found)
                    {
                        if (fb.Tag is not Collider2DRegistration oc || oc == c || oc.Host == c.Host || oc.IsDynamic)
                            continue;
                        if (!fa.IsSensor && !fb.IsSensor)
                            continue;
                        fb.Body.GetTransform(out var xfB);
                        if (Collision.TestOverlap(fa.Shape, 0, fb.Shape, 0, ref xfA, ref xfB))
                        {
                            Record(c, oc, true, (ToV(fa.Body.Position) + ToV(fb.Body.Position)) / 2f, Vector2.Zero,
                                ToV(fb.Body.LinearVelocity) - ToV(fa.Body.LinearVelocity));
                        }
                    }
                }
            }
        }
        _found.Clear();
    }
}
