using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// One side of a trigger or collision contact, as handed to a component: the other object and,
/// for collisions, where and how hard they met. 2D contacts leave Z at 0.
/// </summary>
public readonly record struct Contact(SceneObject Other, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    public Contact(SceneObject other) : this(other, Vector3.Zero, Vector3.Zero, Vector3.Zero)
    {
    }

    public string OtherTag => Other.Tag;
}
