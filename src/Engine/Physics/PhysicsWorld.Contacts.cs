using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static PocketArcade.Engine.PhysicsMath;

namespace PocketArcade.Engine;

// Contacts: pairs of colliders seen touching in a step, turned into begin, stay and end calls after it.
// The physics library has no triggers. Pairs with a trigger are taken out at its broad phase, where their boxes
// first overlap: they are tested here for a plain overlap (far cheaper than the library's contact search) and never
// reach its solver. A filter on its narrow phase records the touching solid pairs. The library leaves out pairs in
// which no body is dynamic, so a kinematic body's pairs with static colliders and other kinematic bodies are looked for
// after the step. Bodies with swept detection add what they passed through (PhysicsWorld.Sweeps.cs).
public sealed partial class PhysicsWorld
{
    private readonly ContactPairs _contacts = new();
    private readonly List<IDynamicTreeProxy> _candidates = [];

    private sealed class TriggerFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB)
                return true;
            if (!physics._byShape.TryGetValue(shapeA.ShapeId, out var a) || !physics._byShape.TryGetValue(shapeB.ShapeId, out var b))
                return true;
            // A swept body in fast flight meets what is on its way through its sweep alone.
            if (a.Flying || b.Flying)
                return false;
            if (!a.Collider.IsTrigger && !b.Collider.IsTrigger)
                return true;
            // A swept collider's triggers are found by its sweep after the step, along its whole way.
            if (a.Host == b.Host || (!a.IsDynamic && !b.IsDynamic) || a.SweptNow || b.SweptNow)
                return false;
            if (Overlaps(shapeA, shapeB))
            {
                lock (physics._contacts)
                {
                    physics.Record(a, b, true, (ToV(shapeA.RigidBody.Position) + ToV(shapeB.RigidBody.Position)) * 0.5f, Vector3.Zero,
                        ToV(shapeB.RigidBody.Velocity) - ToV(shapeA.RigidBody.Velocity));
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Whether two shapes overlap now: spheres and boxes by their plain geometry, anything else by the library's
    /// general test.
    /// </summary>
    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.WorldBoundingBox;
        var bb = b.WorldBoundingBox;
        if (JBoundingBox.Disjoint(in ba, in bb))
            return false;
        if (a is SphereShape sa)
        {
            if (b is SphereShape sb)
            {
                float r = sa.Radius + sb.Radius;
                return (ToV(a.RigidBody.Position) - ToV(b.RigidBody.Position)).LengthSquared() <= r * r;
            }
            if (b is BoxShape box)
                return SphereTouchesBox(a.RigidBody.Position, sa.Radius, box, b.RigidBody);
        }
        else if (b is SphereShape sb && a is BoxShape box)
        {
            return SphereTouchesBox(b.RigidBody.Position, sb.Radius, box, a.RigidBody);
        }
        return Touching(a, b);
    }

    private static bool SphereTouchesBox(JVector centre, float radius, BoxShape box, Jitter2.Dynamics.RigidBody host)
    {
        var local = ToV(JVector.ConjugatedTransform(centre - host.Position, host.Orientation));
        var half = ToV(box.Size) * 0.5f;
        var nearest = Vector3.Clamp(local, -half, half);
        return Vector3.DistanceSquared(local, nearest) <= radius * radius;
    }

    private sealed class ContactFilter(PhysicsWorld physics) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            if (!physics._byShape.TryGetValue(shapeA.ShapeId, out var a) || !physics._byShape.TryGetValue(shapeB.ShapeId, out var b))
                return true;
            bool trigger = a.Collider.IsTrigger || b.Collider.IsTrigger;
            if (penetration >= 0f)
            {
                // With threads on, the library runs this from its workers; the pair book takes one at a time.
                lock (physics._contacts)
                    physics.Record(a, b, trigger, (ToV(pointA) + ToV(pointB)) * 0.5f, ToV(normal),
                    ToV(shapeB.RigidBody.Velocity) - ToV(shapeA.RigidBody.Velocity));
            }
            return !trigger;
        }
    }

    private void Record(ColliderRegistration a, ColliderRegistration b, bool trigger, Vector3 point, Vector3 normal, Vector3 approach) =>
        _contacts.Record(a.Id, a.Collider, a.Owner, b.Id, b.Collider, b.Owner, trigger, point, normal, approach);

    /// <summary>
    /// Contacts the library leaves out because neither side is dynamic: a kinematic body's colliders against
    /// static colliders and other kinematic bodies, triggers and solids alike (racers bumping into each other).
    /// A pair of two kinematic bodies is looked at once, from the body that comes first.
    /// </summary>
    private void DetectKinematicContacts()
    {
        var tree = _j.DynamicTree;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Body.IsKinematic)
                continue;
            bool meetsStatic = b.Body.KinematicMeetsStatic;
            foreach (var c in b.Colliders)
            {
                foreach (var shape in c.Shapes)
                {
                    _candidates.Clear();
                    var box = shape.WorldBoundingBox;
                    tree.Query(_candidates, in box);
                    for (int k = 0; k < _candidates.Count; k++)
                    {
                        if (_candidates[k] is not RigidBodyShape other || !_byShape.TryGetValue(other.ShapeId, out var oc))
                            continue;
                        if (oc == c || oc.Host == c.Host || oc.IsDynamic)
                            continue;
                        if (oc.OwnerReg is { } otherBody && otherBody.Index < b.Index)
                            continue;
                        if (oc.OwnerReg is null && !meetsStatic)
                            continue;
                        var approach = ToV(other.RigidBody.Velocity) - ToV(shape.RigidBody.Velocity);
                        if (c.Collider.IsTrigger || oc.Collider.IsTrigger)
                        {
                            if (Touching(shape, other))
                                Record(c, oc, true, (ToV(shape.RigidBody.Position) + ToV(other.RigidBody.Position)) * 0.5f, Vector3.Zero, approach);
                        }
                        else if (SolidTouch(shape, other, out var point, out var normal))
                        {
                            Record(c, oc, false, point, normal, approach);
                        }
                    }
                }
            }
        }
        _candidates.Clear();
    }

    /// <summary>
    /// Whether two solid shapes touch (within a millimetre, so a kinematic body placed exactly on a floor keeps its
    /// contact), with the point between them and the normal from A towards B.
    /// </summary>
    private static bool SolidTouch(RigidBodyShape a, RigidBodyShape b, out Vector3 point, out Vector3 normal)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        var oa = ra.Orientation;
        var ob = rb.Orientation;
        var pa = ra.Position;
        var pb = rb.Position;
        if (NarrowPhase.Collision(in a, in b, in oa, in ob, in pa, in pb, out var pointA, out var pointB, out var n, out float penetration)
            && penetration >= -1e-3f)
        {
            point = (ToV(pointA) + ToV(pointB)) * 0.5f;
            normal = ToV(n);
            return true;
        }
        point = normal = Vector3.Zero;
        return false;
    }

    private static bool Touching(RigidBodyShape a, RigidBodyShape b)
    {
        var ra = a.RigidBody;
        var rb = b.RigidBody;
        var oa = ra.Orientation;
        var ob = rb.Orientation;
        var pa = ra.Position;
        var pb = rb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    private void DeliverContacts() => _contacts.Deliver(_world);
}
