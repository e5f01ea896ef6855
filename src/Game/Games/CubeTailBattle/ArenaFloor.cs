using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The walkable floor of the arena: a flat rectangle around its object, at its height. Points are brought onto it
/// by the nearest-walkable-point rule the spawner and the computer cubes use.
/// </summary>
public sealed class ArenaFloor : Component
{
    /// <summary>Half the walkable extent along X and Z.</summary>
    public Vector2 HalfSize = new(50f, 50f);

    /// <summary>How far inside the edge the walkable part ends, so nothing is placed into the border.</summary>
    public float Margin = 1f;

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of a point, or null when there is none.</summary>
    public Vector3? Nearest(Vector3 point, float maxDistance)
    {
        var c = Position;
        float hx = MathF.Max(0f, HalfSize.X - Margin), hz = MathF.Max(0f, HalfSize.Y - Margin);
        var on = new Vector3(Math.Clamp(point.X, c.X - hx, c.X + hx), c.Y, Math.Clamp(point.Z, c.Z - hz, c.Z + hz));
        return Vector3.Distance(on, point) <= maxDistance ? on : null;
    }

    public static Vector3? NearestWalkable(World world, Vector3 point, float maxDistance) =>
        world.FindComponent<ArenaFloor>()?.Nearest(point, maxDistance);
}
