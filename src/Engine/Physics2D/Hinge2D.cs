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
        set
        {
            _connected = value;
            Version++;
        }
    }

    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            if (MathUtil.IsFinite(value))
                _anchor = value;
            Version++;
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            Version++;
        }
    }

    public float LowerAngle
    {
        get => _lower;
        set
        {
            if (float.IsFinite(value))
                _lower = value;
            Version++;
        }
    }

    public float UpperAngle
    {
        get => _upper;
        set
        {
            if (float.IsFinite(value))
                _upper = value;
            Version++;
        }
    }

    public bool UseMotor
    {
        get => _useMotor;
        set
        {
            _useMotor = value;
            Version++;
        }
    }

    public float MotorSpeed
    {
        get => _motorSpeed;
        set
        {
            if (float.IsFinite(value))
                _motorSpeed = value;
            Version++;
        }
    }

    public float MaxMotorTorque
    {
        get => _maxMotorTorque;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
                _maxMotorTorque = value;
            Version++;
        }
    }

    /// <summary>True while the hinge holds something.</summary>
    public bool IsConnected => Registration is { Joint: not null };

    /// <summary>The pin's place in the world now.</summary>
    public Vector2 WorldAnchor => Physics2DMath.XY(SceneObject.TransformPoint(new Vector3(_anchor, 0f)));

    /// <summary>The angle the connected body has turned through since it was connected, in degrees.</summary>
    public float Angle => Registration?.Joint is { } j ? j.JointAngle * MathUtil.Rad2Deg : 0f;

    protected internal override void OnCreate() => World.System<PhysicsWorld2D>();

    protected internal override void OnEnabled() => World.System<PhysicsWorld2D>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsWorld2D>()?.Unregister(this);
}
