using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using static PocketArcade.Engine.PhysicsChecks;
using static PocketArcade.Engine.Physics2DMath;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace PocketArcade.Engine;

/// <summary>
/// The 2D physics of a world, in the X/Y plane: 2D bodies, colliders and hinges of the scene, stepped in every fixed
/// step, with trigger and collision contacts delivered to both objects' components after the step (Z of the contact
/// is 0), and point and circle overlap queries. Created by the first 2D body, collider or hinge.
/// </summary>
public sealed partial class PhysicsWorld2D : IWorldSystem
{
    private World _world = null!;
    private AWorld _a = null!;
    private Vector2 _gravity = new(0f, -9.81f);
    private readonly List<Body2DRegistration> _bodies = [];
    private readonly List<Collider2DRegistration> _colliders = [];
    private readonly List<Hinge2DRegistration> _hinges = [];
    private readonly List<Shape> _shapeBuffer = [];
    private readonly ContactPairs _contacts = new();
    private bool _structureDirty;
    private int _nextColliderId = 1;

    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (MathUtil.IsFinite(value))
                _gravity = value;
        }
    }

    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    void IWorldSystem.Attach(World world)
    {
        _world = world;
        _a = new AWorld(default(nkast.Aether.Physics2D.Common.Vector2));
        _queryReport = QueryReport;
    }

    void IWorldSystem.OnFixedStep() => Step();

    void IWorldSystem.OnSceneUnloading() => _contacts.Clear();

    // ---- registration ----

    internal void Register(PhysicsBody2D body)
    {
        if (body.Registration is { IsLive: true } old && old.Body == body)
            return;
        var o = body.SceneObject;
        var a = _a.CreateBody(ToA(XY(o.Position)), AngleOf(o.Rotation), BodyType.Dynamic);
        var reg = new Body2DRegistration(this, body, a) { Index = _bodies.Count, SyncedVersion = o.PlacementVersion };
        a.Tag = reg;
        body.Registration = reg;
        reg.ApplySettings();
        if (body.Kind == BodyKind2D.Dynamic)
        {
            a.LinearVelocity = ToA(body.StoredVelocity);
            a.AngularVelocity = body.StoredAngularVelocity * MathUtil.Deg2Rad;
        }
        _bodies.Add(reg);
        _structureDirty = true;
    }

    internal void Unregister(PhysicsBody2D body)
    {
        if (body.Registration is not { IsLive: true } reg || reg.Body != body)
            return;
        if (body.Kind == BodyKind2D.Dynamic)
        {
            body.Velocity = reg.Velocity;
            body.AngularVelocity = reg.AngularVelocityDegrees;
        }
        foreach (var c in reg.Colliders.ToArray())
            Detach(c);
        foreach (var h in _hinges)
        {
            if (h.Joint is { } j && (j.BodyA == reg.A || j.BodyB == reg.A))
                DropJoint(h);
        }
        reg.IsLive = false;
        RemoveAt(_bodies, reg.Index, static (r, i) => r.Index = i);
        _a.Remove(reg.A);
        body.Registration = null;
        _structureDirty = true;
    }

    internal void Register(Collider2D collider)
    {
        if (collider.Registration is { IsLive: true } old && old.Collider == collider)
            return;
        var reg = new Collider2DRegistration(collider, _nextColliderId++) { Index = _colliders.Count };
        collider.Registration = reg;
        _colliders.Add(reg);
        _structureDirty = true;
    }

    internal void Unregister(Collider2D collider)
    {
        if (collider.Registration is not { IsLive: true } reg || reg.Collider != collider)
            return;
        Detach(reg);
        reg.IsLive = false;
        RemoveAt(_colliders, reg.Index, static (r, i) => r.Index = i);
        collider.Registration = null;
    }

    internal void Register(Hinge2D hinge)
    {
        if (hinge.Registration is { IsLive: true } old && old.Hinge == hinge)
            return;
        var reg = new Hinge2DRegistration(hinge);
        hinge.Registration = reg;
        _hinges.Add(reg);
    }

    internal void Unregister(Hinge2D hinge)
    {
        if (hinge.Registration is not { IsLive: true } reg || reg.Hinge != hinge)
            return;
        DropJoint(reg);
        reg.IsLive = false;
        _hinges.Remove(reg);
        hinge.Registration = null;
    }

    private static Body2DRegistration? FindOwner(SceneObject start)
    {
        for (var p = start; p is not null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is PhysicsBody2D { Registration: { IsLive: true } r } b && r.Body == b)
                    return r;
            }
        }
        return null;
    }

    private void EnsureStructure()
    {
        if (_structureDirty)
        {
            _structureDirty = false;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                var owner = FindOwner(c.Collider.SceneObject);
                if (owner != c.OwnerReg || c.Host is null)
                    Rebuild(c, owner);
            }
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].MassDirty)
                _bodies[i].UpdateMassNow();
        }
    }

    private void Detach(Collider2DRegistration c)
    {
        if (c.Host is { } host)
        {
            if (c.OwnsHost)
            {
                _a.Remove(host);
            }
            else
            {
                foreach (var f in c.Fixtures)
                    host.Remove(f);
            }
        }
        c.Fixtures.Clear();
        if (c.OwnerReg is { } owner)
        {
            owner.Colliders.Remove(c);
            owner.MassDirty = true;
        }
        c.OwnerReg = null;
        c.Host = null;
        c.OwnsHost = false;
    }

    private void Rebuild(Collider2DRegistration c, Body2DRegistration? owner)
    {
        Detach(c);
        var obj = c.Collider.SceneObject;
        var scale = XY(obj.LossyScale);
        Vector2 offset = Vector2.Zero;
        float turn = 0f;
        Body host;
        if (owner is null)
        {
            host = _a.CreateBody(ToA(XY(obj.Position)), AngleOf(obj.Rotation), BodyType.Static);
            host.Tag = c;
            c.OwnsHost = true;
        }
        else
        {
            host = owner.A;
            (offset, turn) = RelativePose(owner.Body.SceneObject, obj);
            owner.Colliders.Add(c);
            owner.MassDirty = true;
        }
        _shapeBuffer.Clear();
        c.Collider.BuildShapes(scale, offset, turn, _shapeBuffer);
        foreach (var shape in _shapeBuffer)
        {
            var f = host.CreateFixture(shape);
            f.IsSensor = c.Collider.IsTrigger;
            f.Tag = c;
            c.Fixtures.Add(f);
        }
        _shapeBuffer.Clear();
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltTurn = turn;
        c.BuiltShapeVersion = c.Collider.ShapeVersion;
        c.SyncedVersion = obj.PlacementVersion;
        c.OwnerReg = owner;
        c.Host = host;
    }

    private static (Vector2 Offset, float Turn) RelativePose(SceneObject bodyObj, SceneObject obj)
    {
        if (bodyObj == obj)
            return (Vector2.Zero, 0f);
        float bodyAngle = AngleOf(bodyObj.Rotation);
        var offset = Rotate(XY(obj.Position - bodyObj.Position), -bodyAngle);
        return (offset, AngleOf(obj.Rotation) - bodyAngle);
    }

    // ---- the step ----

    internal void Step()
    {
        float dt = _world.Time.FixedDeltaTime;
        if (dt <= 0f)
            return;
        EnsureStructure();
        SyncPlacements();
        UpdateHinges();
        PrepareVelocities(dt);
        _contacts.BeginStep();
        int steps = Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f));
        float h = dt / steps;
        for (int i = 0; i < steps; i++)
        {
            if (i > 0)
                ApplyGravity(h);
            for (int k = 0; k < _bodies.Count; k++)
                _bodies[k].VelocityBeforeStep = ToV(_bodies[k].A.LinearVelocity);
            _a.Step(h);
            CollectTouching();
        }
        WriteBack();
        DetectKinematicTriggers();
        _contacts.Deliver(_world);
    }

    private void SyncPlacements()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var o = b.Body.SceneObject;
            if (o.PlacementVersion == b.SyncedVersion)
                continue;
            b.A.SetTransform(ToA(XY(o.Position)), AngleOf(o.Rotation));
            b.SyncedVersion = o.PlacementVersion;
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var o = c.Collider.SceneObject;
            bool moved = o.PlacementVersion != c.SyncedVersion;
            if (!moved && c.BuiltShapeVersion == c.Collider.ShapeVersion && c.Host is not null)
                continue;
            c.SyncedVersion = o.PlacementVersion;
            var owner = c.OwnerReg;
            if (moved && FindOwner(o) != owner)
            {
                Rebuild(c, FindOwner(o));
                continue;
            }
            if (c.Host is null || c.BuiltShapeVersion != c.Collider.ShapeVersion || Vector2.DistanceSquared(XY(o.LossyScale), c.BuiltScale) > 1e-10f)
            {
                Rebuild(c, owner);
                continue;
            }
            if (c.OwnsHost)
            {
                c.Host.SetTransform(ToA(XY(o.Position)), AngleOf(o.Rotation));
            }
            else if (owner is not null && owner.Body.SceneObject != o)
            {
                var (offset, turn) = RelativePose(owner.Body.SceneObject, o);
                if (Vector2.DistanceSquared(offset, c.BuiltOffset) > 1e-8f || MathF.Abs(turn - c.BuiltTurn) > 1e-5f)
                    Rebuild(c, owner);
            }
        }
        EnsureStructure();
    }

    /// <summary>Makes, remakes or drops hinge joints whose settings or bodies changed.</summary>
    private void UpdateHinges()
    {
        foreach (var h in _hinges)
        {
            var hinge = h.Hinge;
            bool stale = h.BuiltVersion != hinge.Version || h.BuiltConnected != hinge.ConnectedBody ||
                         (h.Joint is null && CanConnect(hinge)) ||
                         (h.BuiltConnected is { } cb && cb.Registration is not { IsLive: true });
            if (!stale)
                continue;
            DropJoint(h);
            h.BuiltVersion = hinge.Version;
            h.BuiltConnected = hinge.ConnectedBody;
            Connect(h);
        }
    }

    private static bool CanConnect(Hinge2D hinge)
    {
        bool connectedLive = hinge.ConnectedBody is { Registration.IsLive: true, IsActiveAndEnabled: true };
        return connectedLive || FindOwner(hinge.SceneObject) is not null;
    }

    private void Connect(Hinge2DRegistration h)
    {
        var hinge = h.Hinge;
        var own = FindOwner(hinge.SceneObject);
        var connected = hinge.ConnectedBody is { Registration: { IsLive: true } cr } cb && cb.IsActiveAndEnabled ? cr : null;
        var anchor = hinge.WorldAnchor;
        Body a, b;
        if (connected is not null)
        {
            b = connected.A;
            a = own?.A ?? (h.Anchor = _a.CreateBody(ToA(anchor), 0f, BodyType.Static));
        }
        else if (own is not null)
        {
            a = h.Anchor = _a.CreateBody(ToA(anchor), 0f, BodyType.Static);
            b = own.A;
        }
        else
        {
            return;
        }
        if (a == b)
            return;
        var joint = new RevoluteJoint(a, b, ToA(anchor), true)
        {
            LimitEnabled = hinge.UseLimits,
            MotorEnabled = hinge.UseMotor,
            MotorSpeed = hinge.MotorSpeed * MathUtil.Deg2Rad,
            MaxMotorTorque = hinge.MaxMotorTorque,
        };
        if (hinge.UseLimits)
        {
            float lo = MathF.Min(hinge.LowerAngle, hinge.UpperAngle) * MathUtil.Deg2Rad;
            float hi = MathF.Max(hinge.LowerAngle, hinge.UpperAngle) * MathUtil.Deg2Rad;
            joint.SetLimits(lo, hi);
        }
        _a.Add(joint);
        h.Joint = joint;
    }

    private void DropJoint(Hinge2DRegistration h)
    {
        if (h.Joint is { } j)
        {
            if (_a.JointList.Contains(j))
                _a.Remove(j);
            h.Joint = null;
        }
        if (h.Anchor is { } anchor)
        {
            _a.Remove(anchor);
            h.Anchor = null;
        }
        h.BuiltVersion = int.MinValue;
    }

    private void PrepareVelocities(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var body = b.Body;
            var a = b.A;
            b.HeldPosition = ToV(a.Position);
            if (body.Kind == BodyKind2D.Kinematic)
            {
                var v = Vector2.Zero;
                float w = 0f;
                b.Moving = body.MoveTarget.HasValue;
                if (body.MoveTarget is { } target)
                {
                    b.MoveTo = target;
                    v = (target - ToV(a.Position)) / dt;
                    body.MoveTarget = null;
                }
                b.Turning = body.TurnTarget.HasValue;
                if (body.TurnTarget is { } deg)
                {
                    // The turn goes the short way round, whatever number of whole turns the angles carry.
                    float delta = MathUtil.DeltaAngle(a.Rotation * MathUtil.Rad2Deg, deg) * MathUtil.Deg2Rad;
                    b.TurnTo = a.Rotation + delta;
                    w = delta / dt;
                    body.TurnTarget = null;
                }
                a.LinearVelocity = ToA(v);
                a.AngularVelocity = w;
            }
            else if (body.Kind == BodyKind2D.Dynamic)
            {
                var v = ToV(a.LinearVelocity) + body.PendingImpulse / body.Mass + body.PendingVelocityChange;
                float inertia = a.Inertia;
                float w = a.AngularVelocity + body.PendingAngularVelocityChange * MathUtil.Deg2Rad +
                          (inertia > 0f && !a.FixedRotation ? body.PendingAngularImpulse / inertia : 0f);
                if (MathUtil.IsFinite(v) && float.IsFinite(w))
                {
                    a.LinearVelocity = ToA(Locked(body.Locks, v));
                    a.AngularVelocity = a.FixedRotation ? 0f : w;
                }
                else
                {
                    body.Refused("push");
                }
            }
            body.PendingImpulse = body.PendingVelocityChange = Vector2.Zero;
            body.PendingAngularImpulse = body.PendingAngularVelocityChange = 0f;
        }
        ApplyGravity(dt / Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f)));
    }

    private void ApplyGravity(float h)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.Body.Kind != BodyKind2D.Dynamic || b.Body.GravityScale == 0f)
                continue;
            var v = ToV(b.A.LinearVelocity) + _gravity * (b.Body.GravityScale * h);
            b.A.LinearVelocity = ToA(Locked(b.Body.Locks, v));
        }
    }

    private static Vector2 Locked(AxisLock locks, Vector2 v) => new(
        (locks & AxisLock.PositionX) != 0 ? 0f : v.X,
        (locks & AxisLock.PositionY) != 0 ? 0f : v.Y);

    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var body = b.Body;
            var o = body.SceneObject;
            var a = b.A;
            if (body.Kind == BodyKind2D.Kinematic)
            {
                if (b.Moving || b.Turning)
                {
                    var p = b.Moving ? b.MoveTo : ToV(a.Position);
                    float angle = b.Turning ? b.TurnTo : a.Rotation;
                    a.SetTransform(ToA(p), angle);
                    a.LinearVelocity = default;
                    a.AngularVelocity = 0f;
                    o.Position = new Vector3(p, o.Position.Z);
                    if (b.Turning)
                        o.Rotation = TurnZ(angle);
                }
            }
            else if (body.Kind == BodyKind2D.Dynamic)
            {
                var p = ToV(a.Position);
                float angle = a.Rotation;
                if (!MathUtil.IsFinite(p) || !float.IsFinite(angle))
                {
                    body.Refused("simulated placement");
                    a.SetTransform(ToA(XY(o.Position)), AngleOf(o.Rotation));
                    a.LinearVelocity = default;
                    a.AngularVelocity = 0f;
                }
                else
                {
                    // A locked axis keeps the value it had before the step, whatever the solver did.
                    if ((body.Locks & AxisLock.PositionX) != 0)
                        p.X = b.HeldPosition.X;
                    if ((body.Locks & AxisLock.PositionY) != 0)
                        p.Y = b.HeldPosition.Y;
                    if ((body.Locks & AxisLock.Position) != 0)
                        a.Position = ToA(p);
                    o.Position = new Vector3(p, o.Position.Z);
                    if (!a.FixedRotation)
                        o.Rotation = TurnZ(angle);
                }
            }
            b.SyncedVersion = o.PlacementVersion;
        }
    }

    // ---- contacts ----

    private void CollectTouching()
    {
        var head = _a.ContactList;
        for (var c = head.Next; c != head && c is not null; c = c.Next)
        {
            if (!c.IsTouching)
                continue;
            if (c.FixtureA.Tag is not Collider2DRegistration a || c.FixtureB.Tag is not Collider2DRegistration b)
                continue;
            bool trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            Vector2 point, normal = Vector2.Zero;
            if (!trigger && c.Manifold.PointCount > 0)
            {
                c.GetWorldManifold(out var n, out var points);
                normal = ToV(n);
                point = ToV(points[0]);
            }
            else
            {
                point = (ToV(c.FixtureA.Body.Position) + ToV(c.FixtureB.Body.Position)) / 2f;
            }
            // Velocities from before the solver parted them, so a landing reports how hard it hit.
            var approach = VelocityBefore(c.FixtureB.Body) - VelocityBefore(c.FixtureA.Body);
            Record(a, b, trigger, point, normal, approach);
        }
    }

    private static Vector2 VelocityBefore(Body b) => b.Tag is Body2DRegistration r ? r.VelocityBeforeStep : ToV(b.LinearVelocity);

    private void Record(Collider2DRegistration a, Collider2DRegistration b, bool trigger, Vector2 point, Vector2 normal, Vector2 approach) =>
        _contacts.Record(a.Id, a.Collider, a.Owner, b.Id, b.Collider, b.Owner, trigger,
            new Vector3(point, 0f), new Vector3(normal, 0f), new Vector3(approach, 0f));
}
