using System.Numerics;
using Jitter2.Collision.Shapes;
using static PocketArcade.Engine.PhysicsChecks;

namespace PocketArcade.Engine;

/// <summary>
/// A capsule standing along the object's up axis: <see cref="Height"/> is the full height including both
/// rounded ends, so a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value, "radius");
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = Positive(value, "height");
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        float r = _radius * MathF.Max(SafeScale(scale.X), SafeScale(scale.Z));
        float h = _height * SafeScale(scale.Y);
        into.Add(new CapsuleShape(r, MathF.Max(0f, h - 2f * r)));
    }
}
