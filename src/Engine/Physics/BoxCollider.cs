/*
 * Stores a box's checked edge lengths and builds one Jitter box from them at the object's scale;
 * setting a size bumps the inherited shape version.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using static PocketArcade.Engine.PhysicsChecks;

namespace PocketArcade.Engine;

/// <summary>A box collider: <see cref="Size"/> is the full edge length on each axis of the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            // All axes are checked before the store, so a throw leaves the old size and version in
            // place.
            Positive(value.X, "size");
            Positive(value.Y, "size");
            Positive(value.Z, "size");
            _size = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // SafeScale drops the sign and lifts tiny scales to 0.0001: edge 2 at scale -3 gives 6, at
        // scale 0 gives 0.0002.
        var s = new Vector3(_size.X * SafeScale(scale.X), _size.Y * SafeScale(scale.Y), _size.Z * SafeScale(scale.Z));
        into.Add(new BoxShape(new JVector(s.X, s.Y, s.Z)));
    }
}
