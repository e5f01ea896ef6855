using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A 2D rigid body in the X/Y plane: its object's X and Y position and its turn about Z follow the simulation.
/// Velocity in units per second, angular velocity in degrees per second (counter-clockwise positive, as the
/// object's Z angle). Values that are not numbers are refused and logged once per body.
/// </summary>
public sealed class PhysicsBody2D : Component
{
    private BodyKind2D _kind;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private AxisLock _locks;
    private Vector2 _velocity;
    private float _angularVelocity;

    internal Vector2 PendingImpulse;
    internal Vector2 PendingVelocityChange;
    internal float PendingAngularImpulse;
    internal float PendingAngularVelocityChange;
    internal Vector2? MoveTarget;
    internal float? TurnTarget;

    internal Body2DRegistration? Registration;

    public BodyKind2D Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            Live?.ApplySettings();
        }
    }

    public bool IsKinematic
    {
        get => _kind == BodyKind2D.Kinematic;
        set => Kind = value ? BodyKind2D.Kinematic : BodyKind2D.Dynamic;
    }

    /// <summary>How strongly gravity pulls this body (0: floats, 1: normal, negative: rises).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (Usable(float.IsFinite(value), "gravity scale"))
                _gravityScale = value;
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            if (!Usable(PhysicsChecks.IsPositive(value), "mass"))
                return;
            _mass = value;
            if (Live is { } r)
                r.MassDirty = true;
        }
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            if (!Usable(PhysicsChecks.IsNonNegative(value), "drag"))
                return;
            _linearDrag = value;
            Live?.ApplySettings();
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
            Live?.ApplySettings();
        }
    }

    /// <summary>Locks on the X and Y position and the Z turn (other axes mean nothing in 2D).</summary>
    public AxisLock Locks
    {
        get => _locks;
        set
        {
            _locks = value;
            Live?.ApplySettings();
        }
    }

    public bool FreezeRotation
    {
        get => (_locks & AxisLock.RotationZ) != 0;
        set => Locks = value ? _locks | AxisLock.RotationZ : _locks & ~AxisLock.RotationZ;
    }

    public Vector2 Velocity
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

    /// <summary>Degrees per second about Z.</summary>
    public float AngularVelocity
    {
        get => Live?.AngularVelocityDegrees ?? _angularVelocity;
        set
        {
            if (!Usable(float.IsFinite(value), "angular velocity"))
                return;
            _angularVelocity = value;
            Live?.SetAngularVelocityDegrees(value);
        }
    }

    public void AddForce(Vector2 force, ForceKind kind = ForceKind.Force)
    {
        if (!Usable(MathUtil.IsFinite(force), "force"))
            return;
        var (impulse, change) = PhysicsChecks.Split(kind, World.Time.FixedDeltaTime);
        PendingImpulse += force * impulse;
        PendingVelocityChange += force * change;
    }

    /// <summary>A torque about Z (counter-clockwise positive); velocity kinds are in degrees per second.</summary>
    public void AddTorque(float torque, ForceKind kind = ForceKind.Force)
    {
        if (!Usable(float.IsFinite(torque), "torque"))
            return;
        var (impulse, change) = PhysicsChecks.Split(kind, World.Time.FixedDeltaTime);
        PendingAngularImpulse += torque * impulse;
        PendingAngularVelocityChange += torque * change;
    }

    /// <summary>Moves a kinematic body to a point during the next fixed step (a dynamic one is placed there).</summary>
    public void MovePosition(Vector2 position)
    {
        if (!Usable(MathUtil.IsFinite(position), "position"))
            return;
        if (_kind == BodyKind2D.Kinematic)
            MoveTarget = position;
        else
            SceneObject.Position = new Vector3(position, SceneObject.Position.Z);
    }

    /// <summary>Turns a kinematic body to an angle about Z in degrees during the next fixed step.</summary>
    public void MoveRotation(float degrees)
    {
        if (!Usable(float.IsFinite(degrees), "rotation"))
            return;
        if (_kind == BodyKind2D.Kinematic)
            TurnTarget = degrees;
        else
            SceneObject.Rotation = Physics2DMath.TurnZ(degrees * MathUtil.Deg2Rad);
    }

    private Body2DRegistration? Live => Registration is { IsLive: true } r && r.Body == this ? r : null;

    internal Vector2 StoredVelocity => _velocity;

    internal float StoredAngularVelocity => _angularVelocity;

    internal void Refused(string what) => PhysicsChecks.Refuse(this, what, "physics2d-refused:", "2D body");

    private bool Usable(bool usable, string what) => PhysicsChecks.Accept(this, usable, what, "physics2d-refused:", "2D body");

    protected internal override void OnCreate() => World.System<PhysicsWorld2D>();

    protected internal override void OnEnabled() => World.System<PhysicsWorld2D>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsWorld2D>()?.Unregister(this);
}
