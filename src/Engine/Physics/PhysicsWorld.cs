using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static PocketArcade.Engine.PhysicsChecks;
using static PocketArcade.Engine.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace PocketArcade.Engine;

/// <summary>
/// The 3D physics of a world: bodies and colliders of the scene, stepped in every fixed step, with trigger and
/// collision contacts delivered to the components of both objects after the step, and overlap and ray queries.
/// Created by the first body or collider. Placement set by the game is carried into the physics world before each
/// step (a teleport for a dynamic body, a placement for a kinematic one); bodies that moved are written back after it.
/// <para>Which pairs report what (a static collider is one without a body):</para>
/// <list type="bullet">
/// <item>dynamic with anything (dynamic, kinematic, static): trigger calls when either side is a trigger, collision
/// calls when both are solid;</item>
/// <item>kinematic with kinematic and kinematic with static: the same, trigger and collision calls alike (looked for
/// after the step, since the library's solver leaves such pairs out);</item>
/// <item>static with static: nothing, even when the game moves one into the other;</item>
/// <item>colliders of the same body: nothing.</item>
/// </list>
/// A body (or one collider) with swept detection also reports everything its colliders passed through between two
/// steps, each once: see <see cref="PhysicsBody.SweptDetection"/>.
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem
{
    private World _world = null!;
    private JWorld _j = null!;
    private readonly List<BodyRegistration> _bodies = [];
    private readonly List<ColliderRegistration> _colliders = [];
    private readonly Dictionary<ulong, ColliderRegistration> _byShape = [];
    private readonly List<RigidBodyShape> _shapeBuffer = [];
    private bool _structureDirty;
    private int _nextColliderId = 1;

    /// <summary>Gravity in units per second squared (default 9.81 down).</summary>
    public Vector3 Gravity
    {
        get => ToV(_j.Gravity);
        set
        {
            if (MathUtil.IsFinite(value))
                _j.Gravity = ToJ(value);
        }
    }

    private static readonly TimeSpan NeverSleeps = TimeSpan.FromDays(365 * 100);

    /// <summary>How many solver substeps one fixed step is cut into (each at most 1/60 s).</summary>
    public int StepsPerFixedStep { get; private set; } = 2;

    /// <summary>
    /// Spreads each step over the library's worker threads. Off by default: on the shared development machine it
    /// helped a crowded arena only when the machine was otherwise idle and hurt it under load, and a step on the
    /// main thread gives the same result for the same inputs every time.
    /// </summary>
    public bool UseThreads { get; set; }

    /// <summary>Number of enabled bodies and colliders (for the state dump and tests).</summary>
    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    void IWorldSystem.Attach(World world)
    {
        _world = world;
        _j = new JWorld
        {
            // Only the static hosts of plain colliders fall asleep, at once: the library then leaves them out of the
            // bodies it integrates and the boxes it refits every step, which in an arena of loose pieces was most of
            // the step. Moving bodies still find them, and a placement still moves their box. Bodies stay awake
            // (see Register): a sleeping body would stop reporting that it is still inside a trigger.
            AllowDeactivation = true,
            SubstepCount = 1,
            // Extra contact points per touching pair settle a box on a face one step sooner; the kept manifold does
            // the same over a few steps, and leaving them out makes a crowded step about 15 % cheaper.
            EnableAuxiliaryContactPoints = false,
            // The library's default solve order follows the order in which its contacts happen to be stored, which
            // differs between runs of the same steps; this mode solves them in a fixed order, so a seed and a
            // script replay the same match.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        _j.NarrowPhaseFilter = new ContactFilter(this);
        _j.BroadPhaseFilter = new TriggerFilter(this);
        _rayPre = RayAccepts;
    }

    void IWorldSystem.OnFixedStep() => Step();

    void IWorldSystem.OnSceneUnloading()
    {
        // The old scene's contacts end with it; nothing of them is reported into the next scene.
        _contacts.Clear();
    }

    // ---- registration ----

    internal void Register(PhysicsBody body)
    {
        if (body.Registration is { IsLive: true } old && old.Physics == this && old.Body == body)
            return;
        var o = body.SceneObject;
        var j = _j.CreateRigidBody();
        var reg = new BodyRegistration(this, body, j) { Index = _bodies.Count };
        j.Tag = reg;
        j.DeactivationTime = NeverSleeps;
        j.Damping = (0f, 0f);
        j.Position = ToJ(o.Position);
        j.Orientation = ToJ(o.Rotation);
        reg.SyncedVersion = o.PlacementVersion;
        body.Registration = reg;
        reg.ApplySettings();
        if (!body.IsKinematic)
        {
            j.Velocity = ToJ(body.StoredVelocity);
            j.AngularVelocity = ToJ(body.StoredAngularVelocity);
        }
        _bodies.Add(reg);
        _structureDirty = true;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.Registration is not { IsLive: true } reg || reg.Physics != this)
            return;
        if (!body.IsKinematic && reg.J.IsValid)
        {
            body.Velocity = reg.Velocity;
            body.AngularVelocity = reg.AngularVelocity;
        }
        foreach (var c in reg.Colliders.ToArray())
            Detach(c);
        reg.IsLive = false;
        RemoveAt(_bodies, reg.Index, static (r, i) => r.Index = i);
        _j.Remove(reg.J);
        body.Registration = null;
        _structureDirty = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.Registration is { IsLive: true } old && old.Collider == collider)
            return;
        var reg = new ColliderRegistration(collider, _nextColliderId++) { Index = _colliders.Count };
        collider.Registration = reg;
        _colliders.Add(reg);
        _structureDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Registration is not { IsLive: true } reg || reg.Collider != collider)
            return;
        Detach(reg);
        reg.IsLive = false;
        RemoveAt(_colliders, reg.Index, static (r, i) => r.Index = i);
        collider.Registration = null;
    }

    private static BodyRegistration? FindOwner(Collider c)
    {
        for (var p = c.SceneObject; p is not null; p = p.Parent)
        {
            var comps = p.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is PhysicsBody { Registration: { IsLive: true } r } b && r.Body == b)
                    return r;
            }
        }
        return null;
    }

    /// <summary>Puts every collider on the body it belongs to after bodies or colliders came or went.</summary>
    private void EnsureStructure()
    {
        if (_structureDirty)
        {
            _structureDirty = false;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                var owner = FindOwner(c.Collider);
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

    private void Detach(ColliderRegistration c)
    {
        if (c.Host is { } host)
        {
            foreach (var s in c.Shapes)
            {
                _byShape.Remove(s.ShapeId);
                if (!c.OwnsHost && host.IsValid)
                    host.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            if (c.OwnsHost)
                _j.Remove(host);
        }
        c.Shapes.Clear();
        c.SweptNow = false;
        c.Flying = false;
        if (c.OwnerReg is { } owner)
        {
            owner.Colliders.Remove(c);
            owner.MassDirty = true;
        }
        c.OwnerReg = null;
        c.Host = null;
        c.OwnsHost = false;
    }

    /// <summary>(Re)creates a collider's shapes on its owner body, or on a static host of its own.</summary>
    private void Rebuild(ColliderRegistration c, BodyRegistration? owner)
    {
        Detach(c);
        var obj = c.Collider.SceneObject;
        var scale = obj.LossyScale;
        _shapeBuffer.Clear();
        c.Collider.BuildShapes(scale, _shapeBuffer);
        c.BuiltScale = scale;
        c.BuiltShapeVersion = c.Collider.ShapeVersion;
        c.SyncedVersion = obj.PlacementVersion;

        Vector3 offset;
        Quaternion turn;
        JBody host;
        if (owner is null)
        {
            host = _j.CreateRigidBody();
            host.MotionType = MotionType.Static;
            host.DeactivationTime = TimeSpan.Zero;
            host.Position = ToJ(obj.Position);
            host.Orientation = ToJ(obj.Rotation);
            host.Tag = c;
            c.OwnsHost = true;
            offset = Vector3.Zero;
            turn = Quaternion.Identity;
        }
        else
        {
            host = owner.J;
            (offset, turn) = RelativePose(owner.Body.SceneObject, obj);
            owner.Colliders.Add(c);
            owner.MassDirty = true;
        }
        c.BuiltOffset = offset;
        c.BuiltTurn = turn;
        var center = Vector3.Transform(c.Collider.Center * scale, turn) + offset;
        bool plain = center.LengthSquared() < 1e-12f && MathF.Abs(turn.W) > 0.9999999f;
        foreach (var raw in _shapeBuffer)
        {
            RigidBodyShape shape = plain
                ? raw
                : new TransformedShape(raw, ToJ(center), JMatrix.CreateFromQuaternion(ToJ(turn)));
            c.Shapes.Add(shape);
            host.AddShape(shape, MassInertiaUpdateMode.Preserve);
            _byShape[shape.ShapeId] = c;
        }
        c.OwnerReg = owner;
        c.Host = host;
        _shapeBuffer.Clear();

    }

    /// <summary>Where a collider's object sits in its body's frame (positions in world units, rotation relative).</summary>
    private static (Vector3 Offset, Quaternion Turn) RelativePose(SceneObject bodyObj, SceneObject colliderObj)
    {
        if (bodyObj == colliderObj)
            return (Vector3.Zero, Quaternion.Identity);
        var inv = Quaternion.Inverse(bodyObj.Rotation);
        var offset = Vector3.Transform(colliderObj.Position - bodyObj.Position, inv);
        var turn = Quaternion.Normalize(inv * colliderObj.Rotation);
        return (offset, turn);
    }

    // ---- the step ----

    /// <summary>One fixed step: the game's placements in, the simulation, placements out, then the contacts.</summary>
    internal void Step()
    {
        float dt = _world.Time.FixedDeltaTime;
        if (dt <= 0f)
            return;
        EnsureStructure();
        NoteSweepStarts(kinematic: true);
        SyncPlacements();
        NoteSweepStarts(kinematic: false);
        PrepareVelocities(dt);
        NoteSweepTravel(dt);
        _contacts.BeginStep();
        // One detection pass per fixed step; the solver works in substeps of at most 1/60 s each.
        int steps = Math.Max(1, (int)MathF.Ceiling(dt * 60f - 1e-3f));
        StepsPerFixedStep = steps;
        if (_j.SubstepCount != steps)
            _j.SubstepCount = steps;
        ForgetMovedProxies();
        _j.Step(dt, UseThreads);
        WriteBack();
        DetectKinematicContacts();
        DetectSweptContacts(dt);
        DeliverContacts();
    }

    /// <summary>Carries placements that the game changed since the last step into the physics world.</summary>
    private void SyncPlacements()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var o = b.Body.SceneObject;
            if (o.PlacementVersion == b.SyncedVersion)
                continue;
            Place(b.J, ToJ(o.Position), ToJ(o.Rotation));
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
            // A body on the collider's own object is always the nearest; any other owner may change with the hierarchy.
            bool ownObject = owner is not null && owner.Body.SceneObject == o;
            if (moved && !ownObject && FindOwner(c.Collider) is var found && found != owner)
            {
                Rebuild(c, found);
                continue;
            }
            if (c.Host is null || c.BuiltShapeVersion != c.Collider.ShapeVersion || !SameScale(o.LossyScale, c.BuiltScale))
            {
                Rebuild(c, owner);
                continue;
            }
            if (c.OwnsHost)
            {
                Place(c.Host, ToJ(o.Position), ToJ(o.Rotation));
            }
            else if (owner is not null && owner.Body.SceneObject != o)
            {
                var (offset, turn) = RelativePose(owner.Body.SceneObject, o);
                if (Vector3.DistanceSquared(offset, c.BuiltOffset) > 1e-8f || MathF.Abs(Quaternion.Dot(turn, c.BuiltTurn)) < 0.999999f)
                    Rebuild(c, owner);
            }
        }
        EnsureStructure();
    }

    /// <summary>
    /// Moves a library body to a placement with one update of its bounds and contacts: each of the library's
    /// placement setters does that update on its own, and the tail pieces of a crowded arena move every step.
    /// </summary>
    private static void Place(JBody body, JVector position, JQuaternion orientation)
    {
        ref var data = ref body.Data;
        data.Orientation = orientation;
        body.Position = position;
    }

    private static bool SameScale(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private void PrepareVelocities(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var body = b.Body;
            var j = b.J;
            if (body.IsKinematic)
            {
                var v = Vector3.Zero;
                var w = Vector3.Zero;
                b.Moving = body.MoveTarget.HasValue;
                if (body.MoveTarget is { } target)
                {
                    b.MoveTo = target;
                    v = (target - ToV(j.Position)) / dt;
                    body.MoveTarget = null;
                }
                b.Turning = body.RotateTarget.HasValue;
                if (body.RotateTarget is { } turnTo)
                {
                    b.TurnTo = turnTo;
                    var delta = Quaternion.Normalize(turnTo * Quaternion.Inverse(ToQ(j.Orientation)));
                    if (delta.W < 0f)
                        delta = -delta;
                    float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                    float s = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
                    if (s > 1e-6f)
                        w = new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
                    body.RotateTarget = null;
                }
                j.Velocity = ToJ(v);
                j.AngularVelocity = ToJ(w);
            }
            else
            {
                var v = ToV(j.Velocity) + body.PendingLinearImpulse / body.Mass + body.PendingVelocityChange;
                var angularImpulse = ToJ(body.PendingAngularImpulse);
                var w = ToV(j.AngularVelocity) + body.PendingAngularVelocityChange +
                        ToV(JVector.Transform(angularImpulse, j.Data.InverseInertiaWorld));
                if (body.LinearDrag > 0f)
                    v /= 1f + body.LinearDrag * dt;
                if (body.AngularDrag > 0f)
                    w /= 1f + body.AngularDrag * dt;
                if (MathUtil.IsFinite(v) && MathUtil.IsFinite(w))
                {
                    j.Velocity = ToJ(v);
                    j.AngularVelocity = ToJ(w);
                }
                else
                {
                    body.Refused("push");
                }
            }
            body.PendingLinearImpulse = body.PendingVelocityChange = Vector3.Zero;
            body.PendingAngularImpulse = body.PendingAngularVelocityChange = Vector3.Zero;
        }
    }

    /// <summary>Moved bodies place their objects; a kinematic move ends exactly where it was asked to.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var o = b.Body.SceneObject;
            var j = b.J;
            if (b.Body.IsKinematic)
            {
                if (b.Moving)
                {
                    j.Position = ToJ(b.MoveTo);
                    o.Position = b.MoveTo;
                }
                if (b.Turning)
                {
                    j.Orientation = ToJ(b.TurnTo);
                    o.Rotation = b.TurnTo;
                }
            }
            else if (IsFinite(j.Position) && IsFinite(j.Orientation))
            {
                // Unchanged values are not written, so a resting body does not mark its object (and children) as moved.
                var p = ToV(j.Position);
                var q = ToQ(j.Orientation);
                if (p != o.Position)
                    o.Position = p;
                if (q != o.Rotation)
                    o.Rotation = q;
            }
            else
            {
                // The solver blew up on this body: put it back where its object is and stop it.
                b.Body.Refused("simulated placement");
                j.Position = ToJ(o.Position);
                j.Orientation = ToJ(o.Rotation);
                j.Velocity = default;
                j.AngularVelocity = default;
            }
            b.SyncedVersion = o.PlacementVersion;
        }
    }
}
