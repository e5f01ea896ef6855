using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.ObstaclePath.Scenes;

/// <summary>What kind an obstacle is.</summary>
internal enum ObstacleKind
{
    /// <summary>Arms turning about a post beside the road, sweeping across it.</summary>
    Sweeper,

    /// <summary>A block shuttling across the road.</summary>
    Shuttle,
}

/// <summary>One obstacle of a level: where it stands and how it moves.</summary>
internal sealed record ObstacleSpot(ObstacleKind Kind, Vector3 Pivot, Vector3 Across, float ArmLength, int Arms, bool Clockwise,
    float RotationSpeed, float StartAngle, float ShuttleSpeed, float ShuttleReach, float AlongPath);

/// <summary>
/// The layout of a level drawn from its number alone: a winding road of straight stretches that turns a quarter
/// each time (always onward, so it never crosses itself), one obstacle in the middle of most stretches, a plain
/// stretch at the start and at the finish. Higher levels are longer, with more, faster and more-armed sweepers and
/// faster shuttles.
/// </summary>
internal sealed class LevelPlan
{
    public const float CubeSpeed = 6f;
    public const float RoadWidth = 3f;
    public const float StartStretch = 10f;
    public const float FinishStretch = 14f;

    /// <summary>How far before the end of the path the finish gate stands.</summary>
    public const float FinishBeforeEnd = 4f;

    public required int Number { get; init; }
    public required List<Vector3> Points { get; init; }
    public required List<ObstacleSpot> Obstacles { get; init; }

    public float Length { get; init; }
    public Vector3 Finish { get; init; }
    public Vector3 FinishDirection { get; init; }

    /// <summary>Seconds of holding from the start to the end of the path.</summary>
    public float HoldSeconds => Length / CubeSpeed;

    public static LevelPlan Make(int number)
    {
        var g = new LevelGenerator(number, ObstaclePathSet.FirstLevel, ObstaclePathSet.LastLevel);
        var rnd = g.Random;
        float target = g.Grow(20f, 60f) * CubeSpeed;
        var points = new List<Vector3> { Vector3.Zero };
        var dirs = new List<(Vector3 From, Vector3 Dir, float Length)>();
        var at = Vector3.Zero;
        var dir = Vector3.UnitZ;
        float total = 0f;

        void Stretch(float length)
        {
            dirs.Add((at, dir, length));
            at += dir * length;
            total += length;
            points.Add(at);
        }

        Stretch(StartStretch);
        var middles = new List<int>();
        while (total < target - FinishStretch - 8f)
        {
            dir = dir.Z != 0f ? new Vector3(rnd.Value < 0.5f ? -1f : 1f, 0f, 0f) : Vector3.UnitZ;
            middles.Add(dirs.Count);
            Stretch(rnd.Range(15f, 18f));
        }
        dir = dir.Z != 0f ? new Vector3(rnd.Value < 0.5f ? -1f : 1f, 0f, 0f) : Vector3.UnitZ;
        Stretch(FinishStretch);

        int count = Math.Min(middles.Count, g.Grow(4, 20));
        var chosen = new HashSet<int>(middles);
        while (chosen.Count > count)
            chosen.Remove(middles[rnd.Range(0, middles.Count)]);

        var obstacles = new List<ObstacleSpot>();
        float along = 0f;
        for (int s = 0; s < dirs.Count; s++)
        {
            var (from, d, length) = dirs[s];
            if (chosen.Contains(s))
                obstacles.Add(Obstacle(g, rnd, from + d * (length / 2f), d, along + length / 2f));
            along += length;
        }

        var last = dirs[^1];
        return new LevelPlan
        {
            Number = number,
            Points = points,
            Obstacles = obstacles,
            Length = total,
            Finish = last.From + last.Dir * (last.Length - FinishBeforeEnd),
            FinishDirection = last.Dir,
        };
    }

    private static ObstacleSpot Obstacle(LevelGenerator g, EngineRandom rnd, Vector3 middle, Vector3 along, float alongPath)
    {
        float side = rnd.Value < 0.5f ? -1f : 1f;
        var across = new Vector3(along.Z, 0f, -along.X) * side;
        bool shuttle = g.Number >= 3 && rnd.Value < 0.3f;
        if (shuttle)
        {
            float speed = g.Grow(2.5f, 5f) * rnd.Range(0.9f, 1.1f);
            return new ObstacleSpot(ObstacleKind.Shuttle, middle, across, 0f, 0, false, 0f, 0f, speed, 4f, alongPath);
        }
        int arms = 1;
        float roll = rnd.Value;
        if (g.Number >= 30 && roll < g.Grow(-0.2f, 0.3f))
            arms = 4;
        else if (g.Number >= 6 && roll < g.Grow(0f, 0.6f))
            arms = 2;
        float offset = rnd.Range(2.4f, 3f);
        float reach = rnd.Range(1.3f, 2f);
        float rate = g.Grow(1f, 2.4f) * rnd.Range(0.9f, 1.1f) * (arms switch { 4 => 0.45f, 2 => 0.7f, _ => 1f });
        return new ObstacleSpot(ObstacleKind.Sweeper, middle + across * offset, across, offset + reach, arms, rnd.Value < 0.5f, rate,
            rnd.Range(0f, 360f), 0f, 0f, alongPath);
    }
}
