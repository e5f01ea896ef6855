using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>
/// The layout of one tower level, drawn from its number alone: the stages in a row (each a tower of pieces with turning
/// rings round it), the travel points between them and the chest's hits. Later levels have more stages, taller towers,
/// more and faster blocking parts and a tougher chest; level 1 is one tower with no blocking part.
/// </summary>
public sealed class TowerLevel
{
    /// <summary>How far in front of its tower the player stands.</summary>
    public const float ShootDistance = 9f;

    /// <summary>Height of the shot line above the ground: the middle of the lowest piece.</summary>
    public const float ShotHeight = 0.5f;

    /// <summary>Width of a tower piece.</summary>
    public const float PieceWidth = 1.8f;

    /// <summary>Thickness of a ring part (from its inner to its outer face).</summary>
    public const float PartThickness = 0.35f;

    /// <summary>Where the chest stands behind the last tower, inside its rings.</summary>
    public const float ChestBehind = 1.7f;

    public required int Number { get; init; }

    public required IReadOnlyList<Stage> Stages { get; init; }

    /// <summary>Two points per stage change: behind the next tower's standing point, then that point (so the player arrives facing it).</summary>
    public required IReadOnlyList<Vector3> TravelPoints { get; init; }

    public required int ChestHits { get; init; }

    /// <summary>One stage: where its tower stands, how many pieces it has, and its rings.</summary>
    public sealed record Stage(Vector3 Centre, int Pieces, IReadOnlyList<Ring> Rings)
    {
        /// <summary>Where the player stands to shoot at this tower (facing +Z).</summary>
        public Vector3 Stand => Centre - new Vector3(0f, 0f, ShootDistance);
    }

    /// <summary>
    /// A turning ring: <paramref name="Parts"/> parts evenly round a circle of <paramref name="Radius"/>, the ones in
    /// <paramref name="Blocking"/> red and solid, the rest pale and passable; a diamond rides on the pale part
    /// <paramref name="Diamond"/> (-1: none). <paramref name="Speed"/> is degrees per second about the vertical.
    /// </summary>
    public sealed record Ring(float Radius, int Parts, IReadOnlyList<int> Blocking, RoataionType Type, float Speed, int Diamond)
    {
        /// <summary>Angle (degrees from +Z about the vertical, in the ring's own frame) of the middle of part k.</summary>
        public float PartAngle(int k) => k * 360f / Parts;

        /// <summary>Half of the angle one part spans.</summary>
        public float HalfSpan => 180f / Parts;
    }

    public int StepsInLevel => Stages.Count;

    public static TowerLevel Generate(int number) => Generate(new LevelGenerator(number, TowerShooterSet.FirstLevel, TowerShooterSet.LastLevel));

    public static TowerLevel Generate(LevelGenerator g)
    {
        var r = g.Random;
        int n = g.Number;
        int stageCount = n == 1 ? 1 : Math.Clamp((int)MathF.Round(g.Grow(1.6f, 5f) + r.Range(-0.5f, 0.5f)), 1, 6);
        var stages = new List<Stage>();
        float x = 0f;
        for (int s = 0; s < stageCount; s++)
        {
            float z = s == 0 ? 0f : r.Range(-3f, 3f);
            var centre = new Vector3(x, 0f, z);
            int pieces = Math.Max(3, g.Grow(4, 15) + r.Range(0, 4) + s);
            stages.Add(new Stage(centre, pieces, Rings(g, s)));
            x += 16f + r.Range(0f, 4f);
        }

        var travel = new List<Vector3>();
        for (int s = 1; s < stageCount; s++)
        {
            var stand = stages[s].Stand;
            travel.Add(stand + new Vector3(0f, 0f, -r.Range(4f, 6f)));
            travel.Add(stand);
        }
        int chest = Math.Max(3, g.Grow(3, 12) + r.Range(0, 2));
        return new TowerLevel { Number = n, Stages = stages, TravelPoints = travel, ChestHits = chest };
    }

    private static List<Ring> Rings(LevelGenerator g, int stage)
    {
        var r = g.Random;
        int n = g.Number;
        var rings = new List<Ring>();
        if (n == 1)
        {
            rings.Add(new Ring(3.2f, 10, [], RoataionType.JustRotation, 30f, -1));
            return rings;
        }
        int ringCount = n >= 40 && r.Value < g.Grow(0.2f, 0.9f) ? 2 : 1;
        for (int k = 0; k < ringCount; k++)
        {
            float radius = k == 0 ? 3.2f : 4.4f;
            int parts = k == 0 ? 10 : 14;
            // Blocking parts grow with the level; at least three parts in four stay open.
            int blocking = Math.Clamp(g.Grow(1, 4) + r.Range(0, 2) + (stage > 0 ? 1 : 0) - k, 1, parts / 4 + 1);
            var chosen = new List<int>();
            int start = r.Range(0, parts);
            float spread = parts / (float)blocking;
            for (int b = 0; b < blocking; b++)
                chosen.Add((start + (int)MathF.Round(b * spread)) % parts);
            chosen = chosen.Distinct().Order().ToList();
            var type = PickType(g, r);
            float speed = g.Grow(30f, 75f) + r.Range(-8f, 8f);
            if (r.Value < 0.4f)
                speed = -speed;
            int diamond = -1;
            if (n >= 3 && r.Value < 0.6f)
            {
                int d = r.Range(0, parts);
                if (!chosen.Contains(d))
                    diamond = d;
            }
            rings.Add(new Ring(radius, parts, chosen, type, speed, diamond));
        }
        return rings;
    }

    private static RoataionType PickType(LevelGenerator g, EngineRandom r)
    {
        if (g.Number < 5)
            return RoataionType.JustRotation;
        float v = r.Value;
        if (v < 0.4f)
            return RoataionType.JustRotation;
        if (v < 0.7f)
            return RoataionType.RotateAndStop;
        if (v < 0.92f)
            return RoataionType.randdomSpeed;
        return RoataionType.SineRoation;
    }
}
