using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using static PocketArcade.Engine.PhysicsMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace PocketArcade.Engine;

/// <summary>A body component's place in the physics world while it is enabled.</summary>
internal sealed class BodyRegistration(PhysicsWorld physics, PhysicsBody body, JBody j)
{
    public readonly PhysicsWorld Physics = physics;
    public readonly PhysicsBody Body = body;
    public readonly JBody J = j;
    public readonly List<ColliderRegistration> Colliders = [];
    public bool IsLive = true;
    public int Index;
    public int SyncedVersion = int.MinValue;
    public bool MassDirty = true;
    public bool Moving;
    public Vector3 MoveTo;
    public Quaternion TurnTo;
    public bool Turning;

    /// <summary>Whether this step sweeps any of its colliders, and from where (the body's place before the step).</summary>
    public bool Swept;
    public Jitter2.LinearMath.JVector SweepFrom;
    public Jitter2.LinearMath.JQuaternion SweepTurn;
    public Vector3 SweepTravel;
    public Vector3 SweepVelocity;
    public bool TreeStale;

    public bool IsKinematic => Body.IsKinematic;

    public Vector3 Position => ToV(J.Position);

    public Vector3 Velocity => ToV(J.Velocity);

    public Vector3 AngularVelocity => ToV(J.AngularVelocity);

    public void SetVelocity(Vector3 v)
    {
        if (!Body.IsKinematic)
            J.Velocity = ToJ(v);
    }

    public void SetAngularVelocity(Vector3 v)
    {
        if (!Body.IsKinematic)
            J.AngularVelocity = ToJ(v);
    }

    public void ApplySettings()
    {
        var type = Body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (J.MotionType != type)
        {
            J.MotionType = type;
            if (type == MotionType.Kinematic)
            {
                J.Velocity = default;
                J.AngularVelocity = default;
            }
        }
        J.AffectedByGravity = Body.UseGravity;
        J.AllowedMotion = Allowed(Body.Locks);
    }

    public void ApplyMass() => MassDirty = true;

    public void UpdateMassNow()
    {
        MassDirty = false;
        try
        {
            J.SetMassInertia(Body.Mass);
        }
        catch (ArgumentException)
        {
            // Shapes without volume (triangles) give no inertia; a unit tensor keeps the body turnable.
            var unit = Jitter2.LinearMath.JSymmetricMatrix.Identity;
            J.SetMassInertia(in unit, Body.Mass, false);
        }
    }

    private static MotionAxes Allowed(AxisLock locks)
    {
        var m = MotionAxes.All;
        if ((locks & AxisLock.PositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((locks & AxisLock.PositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((locks & AxisLock.PositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((locks & AxisLock.RotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((locks & AxisLock.RotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((locks & AxisLock.RotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}

/// <summary>A collider component's shapes in the physics world while it is enabled.</summary>
internal sealed class ColliderRegistration(Collider collider, int id)
{
    public readonly Collider Collider = collider;
    public readonly int Id = id;
    public readonly List<RigidBodyShape> Shapes = [];
    public bool IsLive = true;
    public int Index;

    /// <summary>The body it moves with; null when it is static geometry with its own static host.</summary>
    public BodyRegistration? OwnerReg;
    public JBody? Host;
    public bool OwnsHost;

    public int SyncedVersion = int.MinValue;
    public int BuiltShapeVersion = int.MinValue;
    public Vector3 BuiltScale;

    /// <summary>Swept in this step (its body asked, or it did), so the library's own trigger test can skip it.</summary>
    public bool SweptNow;

    /// <summary>
    /// On a swept dynamic body that flies more than a quarter unit a step: pairs the library finds for it then are
    /// left out altogether (not only its triggers), since its sweep finds them and stops it.
    /// </summary>
    public bool Flying;
    public Vector3 BuiltOffset;
    public Quaternion BuiltTurn = Quaternion.Identity;

    public PhysicsBody? Owner => OwnerReg?.Body;

    public bool IsDynamic => OwnerReg is { } o && !o.Body.IsKinematic;
}
