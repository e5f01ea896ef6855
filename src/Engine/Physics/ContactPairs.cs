using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The pairs of colliders touching, step by step, turned into begin, stay and end calls on the components of both
/// objects (the collider's object and, when the collider sits on a child, the body's object too). Shared by the 3D
/// and the 2D physics. A pair not seen in a step has ended; a collider that was switched off or destroyed simply
/// stops being seen, so the other side hears the end. Objects destroyed, marked for destruction or inactive hear nothing.
/// </summary>
internal sealed class ContactPairs
{
    private sealed class Pair
    {
        public Component ColliderA = null!;
        public Component ColliderB = null!;
        public Component? BodyA;
        public Component? BodyB;
        public bool Trigger;
        public int FirstSeen;
        public int LastSeen;
        public Vector3 Point;
        public Vector3 Normal;
        public Vector3 Approach;
    }

    private enum Phase : byte { Begin, Stay, End }

    private readonly record struct Event(long Key, Phase Phase, Component A, Component B, Component? BodyA, Component? BodyB,
        bool Trigger, Vector3 Point, Vector3 Normal, Vector3 Approach);

    private readonly Dictionary<long, Pair> _pairs = [];
    private readonly Stack<Pair> _pool = new();
    private readonly List<long> _ended = [];
    private readonly List<Event> _events = [];
    private readonly List<Component> _receivers = [];
    private int _stamp;
    private Phase _phase;
    private bool _trigger;
    private Contact _contact;
    private Action<Component>? _call;

    public int Count => _pairs.Count;

    public void BeginStep() => _stamp++;

    /// <summary>
    /// Notes that two colliders touch in this step. <paramref name="normal"/> pushes B away from A and
    /// <paramref name="approach"/> is B's velocity seen from A; the first sighting in a step is kept.
    /// </summary>
    public void Record(int idA, Component colliderA, Component? bodyA, int idB, Component colliderB, Component? bodyB,
        bool trigger, Vector3 point, Vector3 normal, Vector3 approach)
    {
        if (idA == idB)
            return;
        if (idA > idB)
        {
            (idA, idB) = (idB, idA);
            (colliderA, colliderB) = (colliderB, colliderA);
            (bodyA, bodyB) = (bodyB, bodyA);
            normal = -normal;
            approach = -approach;
        }
        long key = ((long)idA << 32) | (uint)idB;
        if (!_pairs.TryGetValue(key, out var p))
        {
            p = _pool.Count > 0 ? _pool.Pop() : new Pair();
            p.ColliderA = colliderA;
            p.ColliderB = colliderB;
            p.BodyA = bodyA;
            p.BodyB = bodyB;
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

    public void Clear()
    {
        foreach (var kv in _pairs)
            Release(kv.Value);
        _pairs.Clear();
    }

    private void Release(Pair p)
    {
        p.ColliderA = p.ColliderB = null!;
        p.BodyA = p.BodyB = null;
        _pool.Push(p);
    }

    /// <summary>Makes this step's calls: all begins, then stays, then ends.</summary>
    public void Deliver(World world)
    {
        _events.Clear();
        _ended.Clear();
        foreach (var (key, p) in _pairs)
        {
            Phase phase;
            if (p.LastSeen == _stamp)
            {
                phase = p.FirstSeen == _stamp ? Phase.Begin : Phase.Stay;
            }
            else
            {
                phase = Phase.End;
                _ended.Add(key);
            }
            _events.Add(new Event(key, phase, p.ColliderA, p.ColliderB, p.BodyA, p.BodyB, p.Trigger, p.Point, p.Normal, p.Approach));
        }
        foreach (var key in _ended)
        {
            if (_pairs.Remove(key, out var p))
                Release(p);
        }
        // The book's order follows the order in which the physics reported the pairs, which is not the same from run
        // to run; handlers hear them in the order of the pair's colliders instead, so a replay makes the same calls.
        _events.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        for (int pass = 0; pass < 3; pass++)
        {
            var want = (Phase)pass;
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                if (e.Phase != want)
                    continue;
                Deliver(world, e.Phase, e.Trigger, e.A, e.BodyA, new Contact(e.B.SceneObject, e.Point, -e.Normal, e.Approach));
                Deliver(world, e.Phase, e.Trigger, e.B, e.BodyB, new Contact(e.A.SceneObject, e.Point, e.Normal, -e.Approach));
            }
        }
        _events.Clear();
    }

    private void Deliver(World world, Phase phase, bool trigger, Component self, Component? body, Contact contact)
    {
        _phase = phase;
        _trigger = trigger;
        _contact = contact;
        var obj = self.SceneObject;
        DeliverTo(world, obj);
        if (body is not null && body.SceneObject != obj)
            DeliverTo(world, body.SceneObject);
    }

    private void DeliverTo(World world, SceneObject obj)
    {
        if (!Receives(obj))
            return;
        _receivers.Clear();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            _receivers.Add(comps[i]);
        for (int i = 0; i < _receivers.Count; i++)
        {
            // A handler may destroy or deactivate this object or other components; they hear nothing more.
            if (!Receives(obj))
                break;
            var c = _receivers[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
                continue;
            world.Guard(c, _trigger ? "trigger contact" : "collision contact", _call ??= CallHandler);
        }
        _receivers.Clear();
    }

    private void CallHandler(Component c)
    {
        var contact = _contact;
        switch (_phase, _trigger)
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
