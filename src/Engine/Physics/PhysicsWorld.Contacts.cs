using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static PocketArcade.Engine.PhysicsMath;

namespace PocketArcade.Engine;

// Contacts: pairs of colliders seen touching in a step, turned into begin, stay and end calls after it.
// The physics library has no triggers: a filter on its narrow phase records every touching pair and refuses the
// contact when either collider is a trigger. It only tests pairs in which one body is dynamic, so pairs of a
// kinematic body and static or kinematic colliders are tested here, after the step, for triggers.
public sealed partial class PhysicsWorld
{
    private readonly ContactPairs _contacts = new();
    private readonly List<IDynamicTreeProxy> _candidates = [];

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

    /// <summary>Trigger overlaps between a kinematic body's colliders and colliders that are not dynamic.</summary>
    private void DetectKinematicTriggers()
    {
        var tree = _j.DynamicTree;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Body.IsKinematic)
                continue;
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
                        if (!c.Collider.IsTrigger && !oc.Collider.IsTrigger)
                            continue;
                        if (Touching(shape, other))
                        {
                            Record(c, oc, true, (ToV(shape.RigidBody.Position) + ToV(other.RigidBody.Position)) * 0.5f, Vector3.Zero,
                                ToV(other.RigidBody.Velocity) - ToV(shape.RigidBody.Velocity));
                        }
                    }
                }
            }
        }
        _candidates.Clear();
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
