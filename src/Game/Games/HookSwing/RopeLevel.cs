using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// The layout of one rope level, drawn from the level number alone: the hooks with their grab ranges, the start
/// ledge under the first hook, the deadly zones (a strip under the whole level and, further on, spiked balls
/// between the hooks) and the finish. Later levels have more hooks, wider gaps, smaller ranges and more spikes.
/// </summary>
public sealed record RopeLevel(int Number, IReadOnlyList<RopeLevel.Hook> Hooks, Vector3 StartPos, Vector2 Ledge,
    IReadOnlyList<Vector3> Spikes, float FinishX, float Left, float Right)
{
    /// <summary>A hook: where it hangs and the radius of its grab range.</summary>
    public readonly record struct Hook(Vector2 At, float Range);

    /// <summary>The top of the deadly strip under the whole level.</summary>
    public const float FloorTop = -6.2f;

    /// <summary>How far the figure stands under the first hook at the start.</summary>
    public const float StartDrop = 3f;

    /// <summary>The radius of a spiked ball between hooks.</summary>
    public const float SpikeRadius = 0.55f;

    public static RopeLevel Generate(int number)
    {
        var gen = new LevelGenerator(number, HookSwingSet.FirstLevel, HookSwingSet.LastLevel);
        var r = gen.Random;
        int count = gen.Grow(4, 11);
        float gapMin = gen.Grow(5.0f, 7.0f);
        float gapMax = gen.Grow(6.0f, 9.0f);
        float rangeMax = gen.Grow(3.3f, 2.6f);
        float rangeMin = gen.Grow(3.0f, 2.2f);

        var hooks = new List<Hook>(count);
        float x = 0f;
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
                x += r.Range(gapMin, gapMax);
            float y = i == 0 ? 3f : r.Range(1.8f, 4.4f);
            hooks.Add(new Hook(new Vector2(x, y), r.Range(rangeMin, rangeMax)));
        }

        // Spiked balls hang low between hooks from the eighth level on, more of them further on.
        var spikes = new List<Vector3>();
        float spikeShare = number < 8 ? 0f : gen.Grow(0f, 0.85f) + 0.25f;
        for (int i = 1; i < count; i++)
        {
            if (r.Value >= spikeShare)
                continue;
            var a = hooks[i - 1].At;
            var b = hooks[i].At;
            float sx = (a.X + b.X) * 0.5f + r.Range(-0.8f, 0.8f);
            spikes.Add(new Vector3(sx, r.Range(-4.6f, -3.6f), 0f));
        }

        var first = hooks[0].At;
        var start = new Vector3(first.X, first.Y - StartDrop, 0f);
        float finish = hooks[^1].At.X + gen.Grow(6.5f, 8.5f);
        return new RopeLevel(number, hooks, start, new Vector2(start.X, start.Y - 0.62f), spikes, finish, first.X - 14f, finish + 14f);
    }
}
