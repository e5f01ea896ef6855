using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace PocketArcade.Engine;

/// <summary>
/// A 2D shape in the X/Y plane of its object. It belongs to the nearest enabled <see cref="PhysicsBody2D"/> on its
/// object or a parent; without one it is static. A trigger (sensor) reports contacts but never pushes. Trigger and
/// collision contacts need a body (dynamic or kinematic) on at least one side. Disabling the component switches it off.
/// </summary>
public abstract class Collider2D : Component
{
    private Vector2 _offset;

    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape from the object's origin, in the object's own (scaled) space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!MathUtil.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), "a collider's offset must be a finite point");
            _offset = value;
            ShapeVersion++;
        }
    }

    public PhysicsBody2D? AttachedBody => Registration?.OwnerReg?.Body;

    internal Collider2DRegistration? Registration;
    internal int ShapeVersion;

    protected void ShapeChanged() => ShapeVersion++;

    /// <summary>
    /// Builds the shapes in the host body's frame: a point of the object's own space goes to
    /// rotate(point × scale, turn) + offset.
    /// </summary>
    internal abstract void BuildShapes(Vector2 scale, Vector2 offset, float turn, List<Shape> into);

    internal Vector2 Place(Vector2 local, Vector2 scale, Vector2 offset, float turn) =>
        Physics2DMath.Rotate((local + _offset) * scale, turn) + offset;

    protected internal override void OnCreate() => World.System<PhysicsWorld2D>();

    protected internal override void OnEnabled() => World.System<PhysicsWorld2D>().Register(this);

    protected internal override void OnDisabled() => World.FindSystem<PhysicsWorld2D>()?.Unregister(this);
}
