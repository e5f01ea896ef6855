/*
 * Turns the stored size into a four-corner polygon in the host body's frame. A new size raises the
 * shape version, which the physics world compares in SyncPlacements before it has the shape
 * rebuilt.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using static PocketArcade.Engine.PhysicsChecks;

namespace PocketArcade.Engine;

/// <summary>A rectangle collider; <see cref="Size"/> is its full width and height.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            Positive(value.X, "size");
            Positive(value.Y, "size");
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector2 scale, Vector2 offset, float turn, List<Shape> into)
    {
        // Corners are measured from the centre: size (2, 1) gives x of ±1 and y of ±0.5, listed
        // counter-clockwise.
        var h = _size / 2f;
        var s = new Vector2(SafeScale(scale.X), SafeScale(scale.Y));
        var v = new Vertices(4)
        {
            Physics2DMath.ToA(Place(new(-h.X, -h.Y), s, offset, turn)),
            Physics2DMath.ToA(Place(new(h.X, -h.Y), s, offset, turn)),
            Physics2DMath.ToA(Place(new(h.X, h.Y), s, offset, turn)),
            Physics2DMath.ToA(Place(new(-h.X, h.Y), s, offset, turn)),
        };
        into.Add(new PolygonShape(v, 1f));
    }
}
