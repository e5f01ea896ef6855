/*
 * Holds the state the 2D physics world keeps for each body, collider and hinge while it is
 * registered. The scene component stays the source of the settings; a registration pairs it with
 * library objects and remembers the versions they were last built or synced from, so that a
 * differing number triggers the work. Colliders point to their owning body's registration, and a
 * body lists its colliders.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using static PocketArcade.Engine.Physics2DMath;

namespace PocketArcade.Engine;

internal sealed class Body2DRegistration(PhysicsWorld2D physics, PhysicsBody2D body, Body a)
{
    public readonly PhysicsWorld2D Physics = physics;
    public readonly PhysicsBody2D Body = body;
    public readonly Body A = a;
    public readonly List<Collider2DRegistration> Colliders = [];
    public bool IsLive = true;
    public int Index;
    public int SyncedVersion = int.MinValue;
    /// <summary>
    /// Set when the mass or body type changes, and cleared by UpdateMassNow.
    /// </summary>
    public bool MassDirty = true;
    /// <summary>
    /// PrepareVelocities clears the component's targets, so these four fields carry them over the
    /// step to WriteBack.
    /// </summary>
    public bool Moving;
    public Vector2 MoveTo;
    public bool Turning;
    public float TurnTo;
    public Vector2 HeldPosition;
    public Vector2 VelocityBeforeStep;

    public Vector2 Velocity => ToV(A.LinearVelocity);

    public float AngularVelocityDegrees => A.AngularVelocity * MathUtil.Rad2Deg;

    public void SetVelocity(Vector2 v)
    {
        // A kinematic body gets its velocity only from its move and turn targets, so a written one
        // is not passed on.
        if (Body.Kind == BodyKind2D.Dynamic)
            A.LinearVelocity = ToA(v);
    }

    public void SetAngularVelocityDegrees(float v)
    {
        if (Body.Kind == BodyKind2D.Dynamic)
            A.AngularVelocity = v * MathUtil.Deg2Rad;
    }

    public void ApplySettings()
    {
        var type = Body.Kind switch
        {
            BodyKind2D.Kinematic => BodyType.Kinematic,
            BodyKind2D.Static => BodyType.Static,
            _ => BodyType.Dynamic,
        };
        if (A.BodyType != type)
        {
            A.BodyType = type;
            // Speed left from dynamic motion would otherwise keep carrying a body that should now
            // stand still.
            if (type != BodyType.Dynamic)
            {
                A.LinearVelocity = default;
                A.AngularVelocity = 0f;
            }
            MassDirty = true;
        }
        // Gravity is applied by the engine so that each body can have its own scale.
        A.IgnoreGravity = true;
        A.LinearDamping = Body.LinearDrag;
        A.AngularDamping = Body.AngularDrag;
        A.FixedRotation = (Body.Locks & AxisLock.RotationZ) != 0;
        A.SleepingAllowed = false;
    }

    public void UpdateMassNow()
    {
        MassDirty = false;
        if (A.BodyType != BodyType.Dynamic)
            return;
        // The fixtures give the proportion of inertia to mass, which is then scaled to the body's
        // own mass: fixtures yielding mass 4 and inertia 2 give 0.5, so a set mass of 10 gets
        // inertia 5.
        A.ResetMassData();
        if (A.FixtureList.Count > 0 && A.Mass > 0f)
        {
            float inertiaPerMass = A.Inertia / A.Mass;
            A.Mass = Body.Mass;
            if (!A.FixedRotation)
                A.Inertia = inertiaPerMass * Body.Mass;
        }
        else
        {
            A.Mass = Body.Mass;
        }
    }
}

internal sealed class Collider2DRegistration(Collider2D collider, int id)
{
    public readonly Collider2D Collider = collider;
    public readonly int Id = id;
    public readonly List<Fixture> Fixtures = [];
    public bool IsLive = true;
    public int Index;
    public Body2DRegistration? OwnerReg;
    public Body? Host;
    public bool OwnsHost;
    public int SyncedVersion = int.MinValue;
    /// <summary>
    /// Shape versions count up from 0, so this start value forces a first build.
    /// </summary>
    public int BuiltShapeVersion = int.MinValue;
    public Vector2 BuiltScale;
    public Vector2 BuiltOffset;
    public float BuiltTurn;

    public PhysicsBody2D? Owner => OwnerReg?.Body;

    public bool IsDynamic => OwnerReg is { } o && o.Body.Kind == BodyKind2D.Dynamic;
}

internal sealed class Hinge2DRegistration(Hinge2D hinge)
{
    public readonly Hinge2D Hinge = hinge;
    public bool IsLive = true;
    public int BuiltVersion = int.MinValue;
    public PhysicsBody2D? BuiltConnected;
    public RevoluteJoint? Joint;
    /// <summary>
    /// The static body made as the world side of the pin; null when both sides are registered
    /// bodies.
    /// </summary>
    public Body? Anchor;
}
