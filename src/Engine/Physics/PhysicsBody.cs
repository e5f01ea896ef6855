using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A rigid body: makes its object (and the colliders on it and its children) move under physics.
/// Dynamic bodies fall, collide and are pushed; kinematic bodies move only where the game puts them
/// (<see cref="MovePosition"/>, or by setting the object's placement) and push dynamic bodies out of their way.
/// Velocities are in units per second, angular velocity in radians per second about world axes.
/// Values that are not numbers are refused and logged once per body, so one bad frame cannot corrupt a body.
/// </summary>
public sealed class PhysicsBody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private AxisLock _locks;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _sweptDetection;

    // Pushes gathered between fixed steps, applied just before the next one.
    internal Vector3 PendingLinearImpulse;
    internal Vector3 PendingVelocityChange;
    internal Vector3 PendingAngularImpulse;
    internal Vector3 PendingAngularVelocityChange;
    internal Vector3? MoveTarget;
    internal Quaternion? RotateTarget;

    internal BodyRegistration? Registration;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            Live?.ApplySettings();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Live?.ApplySettings();
        }
    }

    /// <summary>
    /// Swept detection for a fast, small body (a bullet): every step its colliders are swept along the way the body
    /// travels, so it reports the triggers and solids it passed through between two steps (each once) instead of
    /// only what it overlaps where a step ends, and a dynamic body stops at a thin wall instead of passing it.
    /// A single collider can ask for the same with <see cref="Collider.SweptDetection"/>.
    /// </summary>
    public bool SweptDetection
    {
        get => _sweptDetection;
        set
        {
            if (_sweptDetection == value)
                return;
            _sweptDetection = value;
        }
    }

    /// <summary>
    /// Whether this body, while kinematic, meets static colliders (level geometry without a body): true reports its
    /// contacts with them as with any other pair. False leaves them out for a body carried along a fixed way (a rider
    /// on a path inside a slide that is also a collider) that never needs them, and saves their contact tests; once
    /// the body is dynamic it collides with static geometry as usual.
    /// </summary>
    public bool KinematicMeetsStatic { get; set; } = true;

    /// <summary>Mass in kilograms (positive).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!Usable(PhysicsChecks.IsPositive(value), "mass"))
                return;
            _mass = value;
            Live?.ApplyMass();
        }
    }

    /// <summary>Slows the body in proportion to its speed: 0 never, higher values sooner.</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            if (!Usable(PhysicsChecks.IsNonNegative(value), "drag"))
                return;
            _linearDrag = value;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!Usable(PhysicsChecks.IsNonNegative(value), "angular drag"))
                return;
            _angularDrag = value;
        }
    }

    /// <summary>Axes the body may not move along or turn about.</summary>
    public AxisLock Locks
    {
        get => _locks;
        set
        {
            _locks = value;
            Live?.ApplySettings();
        }
    }

    /// <summary>Shortcut for locking all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_locks & AxisLock.Rotation) == AxisLock.Rotation;
        set => Locks = value ? _locks | AxisLock.Rotation : _locks & ~AxisLock.Rotation;
    }

    public Vector3 Velocity
    {
        get => Live?.Velocity ?? _velocity;
        set
        {
            if (!Usable(MathUtil.IsFinite(value), "velocity"))
                return;
            _velocity = value;
            Live?.SetVelocity(value);
        }
    }

    public Vector3 AngularVelocity
    {
        get => Live?.AngularVelocity ?? _angularVelocity;
        set
        {
            if (!Usable(MathUtil.IsFinite(value), "angular velocity"))
                return;
            _angularVelocity = value;
            Live?.SetAngularVelocity(value);
        }
    }

    /// <summary>Pushes the body (dynamic bodies only); a force acts over the next fixed step.</summary>
    public void AddForce(Vector3 force, ForceKind kind = ForceKind.Force)
    {
        if (!Usable(MathUtil.IsFinite(force), "force"))
            return;
        var (impulse, change) = PhysicsChecks.Split(kind, World.Time.FixedDeltaTime);
        PendingLinearImpulse += force * impulse;
        PendingVelocityChange += force * change;
    }

    /// <summary>Turns the body (dynamic bodies only); a torque acts over the next fixed step.</summary>
    public void AddTorque(Vector3 torque, ForceKind kind = ForceKind.Force)
    {
        if (!Usable(MathUtil.IsFinite(torque), "torque"))
            return;
        var (impulse, change) = PhysicsChecks.Split(kind, World.Time.FixedDeltaTime);
        PendingAngularImpulse += torque * impulse;
        PendingAngularVelocityChange += torque * change;
    }

    /// <summary>
    /// Moves a kinematic body to a world position during the next fixed step, sweeping through the space between
    /// so that dynamic bodies in the way are pushed and contacts are reported. A dynamic body is simply placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!Usable(MathUtil.IsFinite(position), "position"))
            return;
        if (_isKinematic)
            MoveTarget = position;
        else
            SceneObject.Position = position;
    }

    /// <summary>Turns a kinematic body to a world rotation during the next fixed step (a dynamic body is set at once).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!Usable(float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) && rotation.LengthSquared() >= 1e-12f, "rotation"))
            return;
        if (_isKinematic)
            RotateTarget = Quaternion.Normalize(rotation);
        else
            SceneObject.Rotation = rotation;
    }

    /// <summary>The position the body's shapes are at in the physics world (the object's position between steps).</summary>
    public Vector3 BodyPosition => Live?.Position ?? SceneObject.Position;

    private BodyRegistration? Live => Registration is { IsLive: true } r && r.Body == this ? r : null;

    internal Vector3 StoredVelocity => _velocity;

    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void Refused(string what) => PhysicsChecks.Refuse(this, what, "physics-refused:", "body");

    private bool Usable(bool usable, string what) => PhysicsChecks.Accept(this, usable, what, "physics-refused:", "body");

    protected internal override void OnCreate() => World.System<PhysicsWorld>();

    protected internal override void OnEnabled() => World.System<PhysicsWorld>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsWorld>()?.Unregister(this);
}
