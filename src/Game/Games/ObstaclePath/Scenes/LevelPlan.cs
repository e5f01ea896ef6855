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
            float speed = g.Grow(2.4f, 4.4f) * rnd.Range(0.95f, 1.05f);
            return new ObstacleSpot(ObstacleKind.Shuttle, middle, across, 0f, 0, false, 0f, 0f, speed, ShuttleReach, alongPath);
        }
        int arms = 1;
        float roll = rnd.Value;
        if (g.Number >= 30 && roll < g.Grow(-0.2f, 0.3f))
            arms = 4;
        else if (g.Number >= 6 && roll < g.Grow(0f, 0.6f))
            arms = 2;
        float pace = g.Grow(0.15f, 0.9f);
        bool withTheCube = rnd.Value < 0.5f;
        float startAngle = rnd.Range(0f, 360f);
        for (; ; arms = arms == 4 ? 2 : 1)
        {
            float offset = arms == 1 ? rnd.Range(2.6f, 3.4f) : rnd.Range(3.6f, 4.6f);
            float reach = rnd.Range(1.2f, 1.8f);
            var pivot = middle + across * offset;
            float? yawRate = SweepRate(pivot, middle, along, offset + reach, arms, pace, withTheCube);
            if (yawRate is not null || arms == 1)
            {
                float rate = yawRate ?? 10f;
                return new ObstacleSpot(ObstacleKind.Sweeper, pivot, across, offset + reach, arms, rate > 0f, MathF.Abs(rate) / 50f,
                    startAngle, 0f, 0f, alongPath);
            }
        }
    }

    /// <summary>How far a shuttle goes to each side of the road's middle.</summary>
    public const float ShuttleReach = 4f;

    /// <summary>The distance from the cube's middle within which an obstacle counts as touching it, for planning.</summary>
    private const float CubeReach = 1f;

    /// <summary>Degrees of a turn kept free on top of the cube's own width, so a gap is never a hair's breadth.</summary>
    private const float SpareDegrees = 25f;

    /// <summary>
    /// A turn rate (degrees per second about the vertical, the sign the way the obstacle turns) at which a cube crossing
    /// the arms' reach at its speed can always find a gap between two arms: the arms' angle relative to the cube's, as
    /// seen from the post, must change by less than the gap during the whole crossing. Of the rates that allow it, in
    /// the chosen direction, <paramref name="pace"/> picks from the slowest (0) to the fastest (1). Null when no rate
    /// allows it.
    /// </summary>
    internal static float? SweepRate(Vector3 pivot, Vector3 middle, Vector3 along, float armLength, int arms, float pace, bool withTheCube)
    {
        var toRoad = middle - pivot;
        float d = toRoad.Length();
        float reach = armLength + CubeReach;
        if (reach <= d)
            return null;
        float half = MathF.Sqrt(reach * reach - d * d);
        float crossing = 2f * half / CubeSpeed;
        const int samples = 48;
        var angles = new float[samples + 1];
        float last = 0f;
        for (int i = 0; i <= samples; i++)
        {
            var p = middle + along * (-half + 2f * half * i / samples) - pivot;
            float a = MathF.Atan2(p.Z, p.X) * 180f / MathF.PI;
            if (i > 0)
            {
                while (a - last > 180f) a -= 360f;
                while (a - last < -180f) a += 360f;
            }
            angles[i] = last = a;
        }
        float cubeWay = MathF.Sign(angles[samples] - angles[0]);
        float width = 2f * MathF.Asin(Math.Min(1f, (CubeReach + 0.25f) / d)) * 180f / MathF.PI;
        float gap = 360f / arms - width - SpareDegrees;
        var fits = new List<float>();
        for (float w = 12f; w <= 220f; w += 2f)
        {
            float signed = withTheCube ? w * cubeWay : -w * cubeWay;
            float lo = float.MaxValue, hi = float.MinValue;
            for (int i = 0; i <= samples; i++)
            {
                float rel = signed * crossing * i / samples - angles[i];
                lo = Math.Min(lo, rel);
                hi = Math.Max(hi, rel);
            }
            if (hi - lo <= gap)
                fits.Add(signed);
        }
        if (fits.Count == 0)
            return withTheCube ? null : SweepRate(pivot, middle, along, armLength, arms, pace, withTheCube: true);
        float chosen = fits[(int)MathF.Round(Math.Clamp(pace, 0f, 1f) * (fits.Count - 1))];
        // Angles here are measured in the ground plane (atan2 of Z over X); a turn by a positive yaw may run the other way.
        var turned = Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0f, 10f, 0f));
        float yawWay = MathF.Sign(MathF.Atan2(turned.Z, turned.X));
        return chosen * yawWay;
    }
}
