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
    private sealed class Pair
    {
        public ColliderRegistration A = null!;
        public ColliderRegistration B = null!;
        public Collider ColliderA = null!;
        public Collider ColliderB = null!;
        public PhysicsBody? BodyA;
        public PhysicsBody? BodyB;
        public bool Trigger;
        public int FirstSeen;
        public int LastSeen;
        public Vector3 Point;
        /// <summary>The direction that pushes B away from A.</summary>
        public Vector3 Normal;
        /// <summary>B's velocity seen from A, taken when they met in this step (before the solver parted them).</summary>
        public Vector3 Approach;
    }

    private enum Phase : byte { Begin, Stay, End }

    private readonly record struct Event(Phase Phase, Collider A, Collider B, PhysicsBody? BodyA, PhysicsBody? BodyB,
        bool Trigger, Vector3 Point, Vector3 Normal, Vector3 Approach);

    private readonly Dictionary<long, Pair> _pairs = [];
    private readonly Stack<Pair> _pairPool = new();
    private readonly List<long> _ended = [];
    private readonly List<Event> _events = [];
    private readonly List<Component> _receivers = [];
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
                physics.Record(a, b, trigger, (ToV(pointA) + ToV(pointB)) * 0.5f, ToV(normal),
                    ToV(shapeB.RigidBody.Velocity) - ToV(shapeA.RigidBody.Velocity));
            }
            return !trigger;
        }
    }

    private void Record(ColliderRegistration a, ColliderRegistration b, bool trigger, Vector3 point, Vector3 normal, Vector3 approach)
    {
        if (a == b)
            return;
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            normal = -normal;
            approach = -approach;
        }
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_pairs.TryGetValue(key, out var p))
        {
            p = _pairPool.Count > 0 ? _pairPool.Pop() : new Pair();
            p.A = a;
            p.B = b;
            p.ColliderA = a.Collider;
            p.ColliderB = b.Collider;
            p.BodyA = a.Owner;
            p.BodyB = b.Owner;
            p.Trigger = trigger;
            p.FirstSeen = _stamp;
            _pairs.Add(key, p);
        }
        if (p.LastSeen == _stamp)
            return;
        p.LastSeen = _stamp;
        p.Point = point;
        p.Normal = normal;
        p.Approach = approach;
    }

    private void Release(Pair p)
    {
        p.A = p.B = null!;
        p.ColliderA = p.ColliderB = null!;
        p.BodyA = p.BodyB = null;
        _pairPool.Push(p);
    }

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

    /// <summary>Turns this step's pairs into calls, then makes them: begins, stays, then ends.</summary>
    private void DeliverContacts()
    {
        _events.Clear();
        _ended.Clear();
        foreach (var (key, p) in _pairs)
        {
            if (p.LastSeen == _stamp)
            {
                var phase = p.FirstSeen == _stamp ? Phase.Begin : Phase.Stay;
                _events.Add(new Event(phase, p.ColliderA, p.ColliderB, p.BodyA, p.BodyB, p.Trigger, p.Point, p.Normal, p.Approach));
            }
            else
            {
                _events.Add(new Event(Phase.End, p.ColliderA, p.ColliderB, p.BodyA, p.BodyB, p.Trigger, p.Point, p.Normal, p.Approach));
                _ended.Add(key);
            }
        }
        foreach (var key in _ended)
        {
            if (_pairs.Remove(key, out var p))
                Release(p);
        }
        for (int pass = 0; pass < 3; pass++)
        {
            var want = (Phase)pass;
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Phase != want)
                    continue;
                Deliver(e.Phase, e.Trigger, e.A, e.BodyA, new Contact(e.B.SceneObject, e.Point, -e.Normal, e.Approach));
                Deliver(e.Phase, e.Trigger, e.B, e.BodyB, new Contact(e.A.SceneObject, e.Point, e.Normal, -e.Approach));
            }
        }
        _events.Clear();
    }

    private Phase _deliverPhase;
    private bool _deliverTrigger;
    private Contact _deliverContact;

    private void Deliver(Phase phase, bool trigger, Collider self, PhysicsBody? body, Contact contact)
    {
        _deliverPhase = phase;
        _deliverTrigger = trigger;
        _deliverContact = contact;
        var obj = self.SceneObject;
        DeliverTo(obj);
        if (body is not null && body.SceneObject != obj)
            DeliverTo(body.SceneObject);
    }

    private void DeliverTo(SceneObject obj)
    {
        if (!Receives(obj))
            return;
        _receivers.Clear();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            _receivers.Add(comps[i]);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            // A handler may destroy or deactivate this object or other components; they hear nothing more.
            if (!Receives(obj))
                break;
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
                continue;
            _world.Guard(c, _deliverTrigger ? "trigger contact" : "collision contact", _call ??= CallHandler);
        }
        _receivers.Clear();
    }

    private Action<Component>? _call;

    private void CallHandler(Component c)
    {
        var contact = _deliverContact;
        switch (_deliverPhase, _deliverTrigger)
        {
            case (Phase.Begin, true): c.OnTriggerBegin(contact); break;
            case (Phase.Stay, true): c.OnTriggerStay(contact); break;
            case (Phase.End, true): c.OnTriggerEnd(contact); break;
            case (Phase.Begin, false): c.OnCollisionBegin(contact); break;
            case (Phase.Stay, false): c.OnCollisionStay(contact); break;
            case (Phase.End, false): c.OnCollisionEnd(contact); break;
        }
    }

    private static bool Receives(SceneObject obj) => !obj.IsDestroyed && !obj.IsDestroyPending && obj.ActiveInHierarchy;
}
