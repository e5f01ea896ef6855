/*
 * Supplies one library sphere; a new radius passes through Positive before it is stored.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using static PocketArcade.Engine.PhysicsChecks;

namespace PocketArcade.Engine;

/// <summary>A sphere collider; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Positive(value, "radius");
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // With 1, 3 and 2 coming out of SafeScale, k is 3 and the default radius 0.5 becomes 1.5.
        float k = MathF.Max(SafeScale(scale.X), MathF.Max(SafeScale(scale.Y), SafeScale(scale.Z)));
        into.Add(new SphereShape(_radius * k));
    }
}
