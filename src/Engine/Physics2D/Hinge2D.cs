using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A hinge (a pin both sides turn about) from this object to <see cref="ConnectedBody"/>. The pin is at
/// <see cref="Anchor"/> in this object's space; the connected body keeps the distance it had when connected, so a
/// hinge on a hook with a body hanging below it is a rope. Without a connected body, a body on this object is
/// pinned to the world at the anchor; with neither, the hinge waits. Angles in degrees, motor speed in degrees per second.
/// </summary>
public sealed class Hinge2D : Component
{
    private PhysicsBody2D? _connected;
    private Vector2 _anchor;
    private bool _useLimits;
    private float _lower;
    private float _upper;
    private bool _useMotor;
    private float _motorSpeed;
    private float _maxMotorTorque = 1000f;

    internal Hinge2DRegistration? Registration;
    internal int Version;

    public PhysicsBody2D? ConnectedBody
    {
        get => _connected;
        set => Change(ref _connected, value);
    }

    public Vector2 Anchor
    {
        get => _anchor;
        set => Change(ref _anchor, value, MathUtil.IsFinite(value));
    }

    public bool UseLimits
    {
        get => _useLimits;
        set => Change(ref _useLimits, value);
    }

    public float LowerAngle
    {
        get => _lower;
        set => Change(ref _lower, value, float.IsFinite(value));
    }

    public float UpperAngle
    {
        get => _upper;
        set => Change(ref _upper, value, float.IsFinite(value));
    }

    public bool UseMotor
    {
        get => _useMotor;
        set => Change(ref _useMotor, value);
    }

    public float MotorSpeed
    {
        get => _motorSpeed;
        set => Change(ref _motorSpeed, value, float.IsFinite(value));
    }

    public float MaxMotorTorque
    {
        get => _maxMotorTorque;
        set => Change(ref _maxMotorTorque, value, PhysicsChecks.IsNonNegative(value));
    }

    /// <summary>True while the hinge holds something.</summary>
    public bool IsConnected => Registration is { Joint: not null };

    /// <summary>The pin's place in the world now.</summary>
    public Vector2 WorldAnchor => Physics2DMath.XY(SceneObject.TransformPoint(new Vector3(_anchor, 0f)));

    /// <summary>The angle the connected body has turned through since it was connected, in degrees.</summary>
    public float Angle => Registration?.Joint is { } j ? j.JointAngle * MathUtil.Rad2Deg : 0f;

    /// <summary>Any setting written, even a refused value, makes the physics rebuild the joint.</summary>
    private void Change<T>(ref T field, T value, bool usable = true)
    {
        if (usable)
            field = value;
        Version++;
    }

    protected internal override void OnCreate() => World.System<PhysicsWorld2D>();

    protected internal override void OnEnabled() => World.System<PhysicsWorld2D>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsWorld2D>()?.Unregister(this);
}
