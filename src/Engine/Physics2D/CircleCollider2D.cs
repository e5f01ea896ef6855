/*
 * Builds one circle in the host body's frame, and has it rebuilt through the shape version when
 * the radius changes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using static PocketArcade.Engine.PhysicsChecks;

namespace PocketArcade.Engine;

/// <summary>A circle collider; a non-uniform scale uses its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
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

    internal override void BuildShapes(Vector2 scale, Vector2 offset, float turn, List<Shape> into)
    {
        var s = new Vector2(SafeScale(scale.X), SafeScale(scale.Y));
        // A radius of 0.5 with factors 2 and 3 becomes 1.5; the turn matters only for where an
        // offset centre lands.
        into.Add(new CircleShape(_radius * MathF.Max(s.X, s.Y), 1f)
        {
            Position = Physics2DMath.ToA(Place(Vector2.Zero, s, offset, turn)),
        });
    }
}
