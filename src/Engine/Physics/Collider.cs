using System.Numerics;
using Jitter2.Collision.Shapes;

namespace PocketArcade.Engine;

/// <summary>
/// The solid (or, as a trigger, the sensing) shape of a scene object. A collider belongs to the nearest enabled
/// <see cref="PhysicsBody"/> on its object or a parent; without one it is static level geometry that the game may
/// still move by setting its object's placement. Disabling the component switches the collider off.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger reports what enters and leaves it but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>
    /// Sweeps this collider along its body's travel in each step (see <see cref="PhysicsBody.SweptDetection"/>),
    /// for a body whose other colliders need no sweep. Static colliders do not travel and ignore it.
    /// </summary>
    public bool SweptDetection { get; set; }

    /// <summary>Offset of the shape from the object's origin, in the object's own (scaled) space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!MathUtil.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "a collider's centre must be a finite point");
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null for static geometry.</summary>
    public PhysicsBody? AttachedBody => Registration?.Owner;

    // ---- engine bookkeeping (the physics world owns these) ----
    internal ColliderRegistration? Registration;
    internal int ShapeVersion;

    /// <summary>Builds the physics shapes in the object's frame, sizes multiplied by the object's world scale.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    protected void ShapeChanged() => ShapeVersion++;

    protected internal override void OnCreate() => World.System<PhysicsWorld>();

    protected internal override void OnEnabled() => World.System<PhysicsWorld>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsWorld>()?.Unregister(this);
}
