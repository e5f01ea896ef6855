using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>A place on a path: how far along it is (0 to 1), where it is, and the path's direction there.</summary>
public readonly record struct PathPoint(double Percent, Vector3 Position, Vector3 Direction)
{
    /// <summary>Facing along the path with the world's up axis kept up.</summary>
    public Quaternion Rotation => MathUtil.LookRotation(Direction, MathUtil.Up);
}
