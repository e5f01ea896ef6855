using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static PocketArcade.Engine.PhysicsMath;

namespace PocketArcade.Engine;

// Swept detection: a body that asks for it (a bullet) has its colliders swept along the way it travels in a step,
// and every trigger or solid on that way is recorded as touched in this step, up to the first solid it meets.
// The ordinary begin, stay and end bookkeeping then turns a trigger passed through within one step into one
// begin in that step and one end in the next.
// A swept dynamic body is carried along its way by the engine, not by the library: the library would grow its
// bounds by a tenth of its speed (tens of units for a bullet) and test it against everything in them every step.
// The library sees it standing still, so the solver can still push it; its own flight (velocity, gravity, drag)
// is added after the step, and it stops where it first meets a solid, sharing its speed along the normal with a
// dynamic body it hits, so a bullet neither passes through a thin wall nor comes out behind it. While it flies fast
// (more than a quarter unit a step) the library leaves its new pairs out altogether: its sweep meets them.
public sealed partial class PhysicsWorld
{
    private readonly struct SweepHit(ColliderRegistration self, ColliderRegistration other, float lambda, Vector3 point,
        Vector3 normal, Vector3 approach)
    {
        public readonly ColliderRegistration Self = self;
        public readonly ColliderRegistration Other = other;
        public readonly float Lambda = lambda;
        public readonly Vector3 Point = point;
        public readonly Vector3 Normal = normal;
        public readonly Vector3 Approach = approach;
    }

    /// <summary>Travel in one step beyond which a swept body is left to its sweep alone (see <see cref="ColliderRegistration.Flying"/>).</summary>
    private const float FlyingTravel = 0.25f;

    private readonly List<SweepHit> _sweepHits = [];
    private readonly List<BodyRegistration> _movedProxies = [];

    /// <summary>Brings the tree up to swept bodies moved since the last step, before a query reads it.</summary>
    private void RefreshMovedProxies()
    {
        for (int i = 0; i < _movedProxies.Count; i++)
        {
            var b = _movedProxies[i];
            b.TreeStale = false;
            if (!b.IsLive || !b.J.IsValid)
                continue;
            foreach (var c in b.Colliders)
            {
                foreach (var shape in c.Shapes)
                    _j.DynamicTree.Update(shape);
            }
        }
        _movedProxies.Clear();
    }

    /// <summary>The library's step updates the tree for every body it moves; nothing is left to refresh.</summary>
    private void ForgetMovedProxies()
    {
        for (int i = 0; i < _movedProxies.Count; i++)
            _movedProxies[i].TreeStale = false;
        _movedProxies.Clear();
    }
    private static readonly Comparison<SweepHit> ByLambda = static (x, y) => x.Lambda.CompareTo(y.Lambda);

    /// <summary>
    /// Notes where swept bodies start the step: a kinematic body before the game's placement is carried in (a
    /// placed kinematic body travels there), a dynamic one after it (a placed dynamic body is teleported).
    /// </summary>
    private void NoteSweepStarts(bool kinematic)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Body.IsKinematic != kinematic)
                continue;
            bool was = b.Swept;
            b.Swept = WantsSweep(b);
            if (b.Swept || was)
            {
                foreach (var c in b.Colliders)
                    c.SweptNow = b.Swept && (b.Body.SweptDetection || c.Collider.SweptDetection);
            }
            if (!b.Swept)
                continue;
            b.SweepFrom = b.J.Position;
            b.SweepTurn = b.J.Orientation;
        }
    }

    private static bool WantsSweep(BodyRegistration b)
    {
        if (b.Body.SweptDetection)
            return true;
        var colliders = b.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].Collider.SweptDetection)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Takes a swept dynamic body's flight out of the library's step: its velocity (with this step's gravity) is
    /// kept aside and the library gets the body at rest and without gravity.
    /// </summary>
    private void NoteSweepTravel(float dt)
    {
        var gravity = ToV(_j.Gravity);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Body.IsKinematic)
                continue;
            var j = b.J;
            if (!b.Swept)
            {
                if (j.AffectedByGravity != b.Body.UseGravity)
                    j.AffectedByGravity = b.Body.UseGravity;
                foreach (var c in b.Colliders)
                    c.Flying = false;
                continue;
            }
            var v = ToV(j.Velocity);
            if (b.Body.UseGravity)
                v += gravity * dt;
            var locks = b.Body.Locks;
            if ((locks & AxisLock.PositionX) != 0) v.X = 0f;
            if ((locks & AxisLock.PositionY) != 0) v.Y = 0f;
            if ((locks & AxisLock.PositionZ) != 0) v.Z = 0f;
            b.SweepVelocity = v;
            b.SweepTravel = v * dt;
            bool flying = b.SweepTravel.LengthSquared() > FlyingTravel * FlyingTravel;
            foreach (var c in b.Colliders)
                c.Flying = flying && c.SweptNow;
            j.Velocity = JVector.Zero;
            if (j.AffectedByGravity)
                j.AffectedByGravity = false;
        }
    }

    private void DetectSweptContacts(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Swept)
                continue;
            bool kinematic = b.Body.IsKinematic;
            // A dynamic body's way is its own flight plus what the solver pushed it by while it stood still.
            var pushed = ToV(b.J.Position) - ToV(b.SweepFrom);
            var travel = kinematic ? pushed : b.SweepTravel + pushed;
            var velocity = kinematic ? travel / dt : b.SweepVelocity + ToV(b.J.Velocity);
            if (!MathUtil.IsFinite(travel) || !MathUtil.IsFinite(velocity))
            {
                b.Body.Refused("swept travel");
                continue;
            }
            _sweepHits.Clear();
            // Even a body at rest is swept (over no way at all): the library's own trigger test leaves swept colliders out.
            if (travel.LengthSquared() < 1e-12f)
                travel = Vector3.Zero;
            bool allSwept = b.Body.SweptDetection;
            foreach (var c in b.Colliders)
            {
                if (allSwept || c.Collider.SweptDetection)
                    Sweep(b, c, travel, velocity);
            }
            float reach = 1f;
            if (_sweepHits.Count > 0)
            {
                _sweepHits.Sort(ByLambda);
                for (int k = 0; k < _sweepHits.Count; k++)
                {
                    var h = _sweepHits[k];
                    bool trigger = h.Self.Collider.IsTrigger || h.Other.Collider.IsTrigger;
                    Record(h.Self, h.Other, trigger, h.Point, h.Normal, h.Approach);
                    // A solid body stops at the first solid on its way; what lies beyond it was never reached. One it
                    // touches at the start stops it only if it moves into it (not a ball it is being pushed away from).
                    if (!trigger && !(h.Lambda <= 0f && Vector3.Dot(travel, h.Normal) <= 0f))
                    {
                        if (!kinematic)
                        {
                            reach = h.Lambda;
                            velocity = Meet(b, h.Other, velocity, h.Normal);
                        }
                        break;
                    }
                }
                _sweepHits.Clear();
            }
            if (!kinematic)
                Fly(b, travel, reach, velocity);
        }
    }

    /// <summary>
    /// Carries a swept dynamic body to where its flight ends in this step. The library's tree learns of the move in
    /// its next step (or before a query, <see cref="RefreshMovedProxies"/>): its placement setter would update the
    /// tree at once, several times the cost of the sweep itself.
    /// </summary>
    private void Fly(BodyRegistration b, Vector3 travel, float reach, Vector3 velocity)
    {
        var from = ToV(b.SweepFrom);
        float length = travel.Length();
        var at = ToV(b.J.Position);
        if (length > 1e-6f)
        {
            // Stopping just short of the solid keeps the two from overlapping at the start of the next step.
            float go = reach >= 1f ? length : MathF.Max(0f, reach * length - 1e-3f);
            at = from + travel * (go / length);
        }
        var j = b.J;
        ref var data = ref j.Data;
        data.Position = ToJ(at);
        j.Velocity = ToJ(velocity);
        if (!b.TreeStale)
        {
            b.TreeStale = true;
            _movedProxies.Add(b);
        }
        var o = b.Body.SceneObject;
        if (o.Position != at)
            o.Position = at;
        b.SyncedVersion = o.PlacementVersion;
    }

    /// <summary>
    /// A swept dynamic body meeting a solid: along the normal both end with their shared speed (a static solid or
    /// a kinematic body does not give way); across it the body keeps its speed.
    /// </summary>
    private static Vector3 Meet(BodyRegistration b, ColliderRegistration other, Vector3 velocity, Vector3 normal)
    {
        float into = Vector3.Dot(velocity, normal);
        var otherBody = other.OwnerReg;
        float otherAlong = otherBody is null ? 0f : Vector3.Dot(otherBody.Velocity, normal);
        if (into <= otherAlong)
            return velocity;
        float shared = otherAlong;
        if (otherBody is { IsKinematic: false } dynamicOther)
        {
            float m = b.Body.Mass, mo = dynamicOther.Body.Mass;
            shared = (m * into + mo * otherAlong) / (m + mo);
            dynamicOther.J.Velocity = ToJ(dynamicOther.Velocity + normal * (shared - otherAlong));
        }
        return velocity + normal * (shared - into);
    }

    private void Sweep(BodyRegistration b, ColliderRegistration c, Vector3 travel, Vector3 velocity)
    {
        var tree = _j.DynamicTree;
        var from = b.SweepFrom;
        var turn = b.SweepTurn;
        var jTravel = ToJ(travel);
        // Where the shapes were at the start of the step, against where the body is now.
        var back = from - b.J.Position;
        foreach (var shape in c.Shapes)
        {
            var now = shape.WorldBoundingBox;
            var start = new JBoundingBox(now.Min + back, now.Max + back);
            var box = new JBoundingBox(
                JVector.Min(start.Min, start.Min + jTravel),
                JVector.Max(start.Max, start.Max + jTravel));
            _candidates.Clear();
            tree.Query(_candidates, in box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape other || !_byShape.TryGetValue(other.ShapeId, out var oc))
                    continue;
                if (oc == c || oc.Host == c.Host)
                    continue;
                var host = other.RigidBody;
                bool solid = !c.Collider.IsTrigger && !oc.Collider.IsTrigger;
                if (!SweepPair(shape, turn, from, travel, other, solid, out float lambda, out var point, out var normal))
                    continue;
                _sweepHits.Add(new SweepHit(c, oc, lambda, point, normal, ToV(host.Velocity) - velocity));
            }
        }
        _candidates.Clear();
    }

    /// <summary>
    /// Where a shape travelling from a place first meets another shape held still: the time of impact as a share of
    /// the travel (0 when they overlap at the start), the point and the normal from the mover towards the other.
    /// A plain sphere against a sphere or a box is solved directly; anything else by the library's general sweep.
    /// </summary>
    private static bool SweepPair(RigidBodyShape shape, JQuaternion turn, JVector from, Vector3 travel, RigidBodyShape other,
        bool solid, out float lambda, out Vector3 point, out Vector3 normal)
    {
        if (!SweepPairRaw(shape, turn, from, travel, other, out lambda, out point, out normal))
            return false;
        if (lambda <= 0f && normal == Vector3.Zero && solid)
        {
            // Touching at the start: which way the other lies, so a body moving away from it is not held back.
            var host = other.RigidBody;
            var otherTurn = host.Orientation;
            var otherAt = host.Position;
            if (NarrowPhase.Collision(in shape, in other, in turn, in otherTurn, in from, in otherAt, out _, out _, out var n, out _))
                normal = ToV(n);
        }
        return true;
    }

    private static bool SweepPairRaw(RigidBodyShape shape, JQuaternion turn, JVector from, Vector3 travel, RigidBodyShape other,
        out float lambda, out Vector3 point, out Vector3 normal)
    {
        var host = other.RigidBody;
        if (shape is SphereShape ball)
        {
            if (other is SphereShape target)
            {
                return SweepSphereSphere(ToV(from), ball.Radius, travel, ToV(host.Position), target.Radius, out lambda, out point, out normal);
            }
            if (other is BoxShape box && SweepSphereBox(ToV(from), ball.Radius, travel, box, host, out bool hit, out lambda, out point, out normal))
                return hit;
        }
        var otherTurn = host.Orientation;
        var otherAt = host.Position;
        var jTravel = ToJ(travel);
        var still = JVector.Zero;
        point = normal = Vector3.Zero;
        if (travel == Vector3.Zero)
        {
            lambda = 0f;
            point = (ToV(from) + ToV(otherAt)) * 0.5f;
            return NarrowPhase.Overlap(in shape, in other, in turn, in otherTurn, in from, in otherAt);
        }
        if (!NarrowPhase.Sweep(in shape, in other, in turn, in otherTurn, in from, in otherAt, in jTravel, in still,
                out var pointA, out _, out var n, out lambda))
            return false;
        if (!(lambda <= 1f) || lambda < 0f)
            return false;
        point = lambda > 0f ? ToV(pointA) + travel * lambda : (ToV(from) + ToV(otherAt)) * 0.5f;
        normal = ToV(n);
        return true;
    }

    private static bool SweepSphereSphere(Vector3 from, float r, Vector3 travel, Vector3 centre, float radius,
        out float lambda, out Vector3 point, out Vector3 normal)
    {
        float reach = r + radius;
        var rel = from - centre;
        float c = rel.LengthSquared() - reach * reach;
        lambda = 0f;
        point = normal = Vector3.Zero;
        if (c <= 0f)
        {
            point = (from + centre) * 0.5f;
            if (rel.LengthSquared() > 1e-12f)
                normal = Vector3.Normalize(-rel);
            return true;
        }
        float a = travel.LengthSquared();
        float bHalf = Vector3.Dot(rel, travel);
        float disc = bHalf * bHalf - a * c;
        if (a < 1e-12f || bHalf >= 0f || disc < 0f)
            return false;
        lambda = (-bHalf - MathF.Sqrt(disc)) / a;
        if (lambda > 1f)
            return false;
        var at = from + travel * lambda;
        normal = Vector3.Normalize(centre - at);
        point = at + normal * r;
        return true;
    }

    /// <summary>
    /// Where the grown box's corner region is entered (at <paramref name="at"/>, the way's share <paramref name="from"/>):
    /// the sphere meets the box's rounded edges there, so the first of the three edges from the nearest corner, each a
    /// capsule of the sphere's radius, is where it hits, if it hits at all.
    /// </summary>
    private static bool EdgeHit(Vector3 at, Vector3 d, Vector3 half, float r, float from, Quaternion q,
        Jitter2.Dynamics.RigidBody host, Vector3 start, Vector3 travel, out bool hit, out float lambda, out Vector3 point, out Vector3 normal)
    {
        hit = false;
        lambda = 0f;
        point = normal = Vector3.Zero;
        var corner = new Vector3(at.X < 0f ? -half.X : half.X, at.Y < 0f ? -half.Y : half.Y, at.Z < 0f ? -half.Z : half.Z);
        // The centre's way in the box's frame, from the start of the step.
        var o = at - d * from;
        float best = float.PositiveInfinity;
        Vector3 bestEdgeA = default, bestEdgeB = default;
        for (int k = 0; k < 3; k++)
        {
            var other = corner;
            if (k == 0) other.X = -other.X;
            else if (k == 1) other.Y = -other.Y;
            else other.Z = -other.Z;
            if (RayCapsule(o, d, corner, other, r, out float t) && t >= from - 1e-6f && t <= 1f && t < best)
            {
                best = t;
                bestEdgeA = corner;
                bestEdgeB = other;
            }
        }
        if (float.IsPositiveInfinity(best))
            return true;
        hit = true;
        lambda = MathF.Max(0f, best);
        var centre = o + d * lambda;
        var ab = bestEdgeB - bestEdgeA;
        float s = Math.Clamp(Vector3.Dot(centre - bestEdgeA, ab) / ab.LengthSquared(), 0f, 1f);
        var onEdge = bestEdgeA + ab * s;
        var toward = onEdge - centre;
        normal = toward.LengthSquared() > 1e-12f ? Vector3.Transform(Vector3.Normalize(toward), q) : Vector3.Normalize(travel);
        point = Vector3.Transform(onEdge, q) + ToV(host.Position);
        return true;
    }

    /// <summary>The first share of the way (t, possibly negative when starting inside) at which a ray meets a capsule.</summary>
    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t)
    {
        t = float.PositiveInfinity;
        var axis = b - a;
        var m = o - a;
        float dd = Vector3.Dot(axis, axis), md = Vector3.Dot(m, axis), nd = Vector3.Dot(d, axis);
        float nn = Vector3.Dot(d, d), mn = Vector3.Dot(m, d), k = Vector3.Dot(m, m) - r * r;
        float aq = dd * nn - nd * nd;
        if (aq > 1e-12f * dd * nn)
        {
            float bq = dd * mn - nd * md, cq = dd * k - md * md;
            float disc = bq * bq - aq * cq;
            if (disc < 0f)
                return false;
            float tc = (-bq - MathF.Sqrt(disc)) / aq;
            float along = md + tc * nd;
            if (along >= 0f && along <= dd)
            {
                t = tc;
                return true;
            }
        }
        // Beyond the ends of the edge (or along it): the spheres at its ends.
        bool any = false;
        if (RaySphere(o, d, a, r, out float ta))
        {
            t = ta;
            any = true;
        }
        if (RaySphere(o, d, b, r, out float tb) && tb < t)
        {
            t = tb;
            any = true;
        }
        return any;
    }

    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 centre, float r, out float t)
    {
        t = 0f;
        var m = o - centre;
        float a = Vector3.Dot(d, d), b = Vector3.Dot(m, d), c = Vector3.Dot(m, m) - r * r;
        float disc = b * b - a * c;
        if (a < 1e-12f || disc < 0f)
            return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        return true;
    }

    /// <summary>
    /// A sphere's sweep against a box, in the box's frame: the sphere's centre as a ray against the box grown by the
    /// radius, and where it enters the grown box by a corner or an edge, against the rounded edges (capsules). Always
    /// decides (returns true), with <paramref name="hit"/> saying whether they meet.
    /// </summary>
    private static bool SweepSphereBox(Vector3 from, float r, Vector3 travel, BoxShape box, Jitter2.Dynamics.RigidBody host,
        out bool hit, out float lambda, out Vector3 point, out Vector3 normal)
    {
        hit = false;
        lambda = 0f;
        point = normal = Vector3.Zero;
        var q = ToQ(host.Orientation);
        var inv = Quaternion.Conjugate(q);
        var o = Vector3.Transform(from - ToV(host.Position), inv);
        var d = Vector3.Transform(travel, inv);
        var half = ToV(box.Size) * 0.5f;
        var grown = half + new Vector3(r);
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        int axis = -1;
        for (int k = 0; k < 3; k++)
        {
            float ok = k == 0 ? o.X : k == 1 ? o.Y : o.Z;
            float dk = k == 0 ? d.X : k == 1 ? d.Y : d.Z;
            float gk = k == 0 ? grown.X : k == 1 ? grown.Y : grown.Z;
            if (MathF.Abs(dk) < 1e-12f)
            {
                if (ok < -gk || ok > gk)
                    return true;
                continue;
            }
            float t1 = (-gk - ok) / dk, t2 = (gk - ok) / dk;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > enter)
            {
                enter = t1;
                axis = k;
            }
            leave = MathF.Min(leave, t2);
        }
        if (enter > leave || leave < 0f || enter > 1f)
            return true;
        if (enter <= 0f)
        {
            // Starting inside the grown box: touching now, or near an edge or corner, outside the rounded box.
            var nearest = Vector3.Clamp(o, -half, half);
            float gap = Vector3.DistanceSquared(o, nearest);
            if (gap > r * r)
                return EdgeHit(o, d, half, r, 0f, q, host, from, travel, out hit, out lambda, out point, out normal);
            hit = true;
            point = (from + ToV(host.Position)) * 0.5f;
            // Towards the box from a centre outside it; a centre inside it is left to the general answer.
            if (gap > 1e-12f)
                normal = Vector3.Transform(Vector3.Normalize(nearest - o), q);
            return true;
        }
        var e = o + d * enter;
        var onBox = Vector3.Clamp(e, -half, half);
        if (Vector3.DistanceSquared(e, onBox) > (r + 1e-4f) * (r + 1e-4f))
            return EdgeHit(e, d, half, r, enter, q, host, from, travel, out hit, out lambda, out point, out normal);
        hit = true;
        lambda = enter;
        float sign = (axis == 0 ? d.X : axis == 1 ? d.Y : d.Z) > 0f ? 1f : -1f;
        var local = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(local, q);
        point = Vector3.Transform(onBox, q) + ToV(host.Position);
        return true;
    }
}
