using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>A half-line from an origin along a unit direction (picking through a camera, ray queries).</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    /// <summary>Always of length 1.</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the plane through <paramref name="point"/> with that normal; null when parallel or behind.</summary>
    public Vector3? IntersectPlane(Vector3 point, Vector3 normal)
    {
        float d = Vector3.Dot(Direction, normal);
        if (MathF.Abs(d) < 1e-8f)
            return null;
        float t = Vector3.Dot(point - Origin, normal) / d;
        return t < 0f ? null : GetPoint(t);
    }
}
