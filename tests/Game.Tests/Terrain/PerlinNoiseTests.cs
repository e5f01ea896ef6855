/*
 * Checks statistical and geometric properties of PerlinNoise.Sample instead of stored values.
 * Random samples show its range and mean, lattice points and small steps show its continuity, and
 * rows of samples show that cells differ and that results repeat.
 */
using ProceduralGeneration;

namespace PocketArcade.Game.Tests.Terrain;

public class PerlinNoiseTests
{
    [Fact]
    public void Values_span_about_zero_to_one_around_a_half()
    {
        var random = new Random(5);
        // Both start at the opposite end of the range, so the first sample replaces them unless it
        // lies exactly there.
        float min = 1f, max = 0f;
        double sum = 0;
        const int n = 200_000;
        for (int i = 0; i < n; i++)
        {
            float v = PerlinNoise.Sample((float)(random.NextDouble() * 2000 - 1000), (float)(random.NextDouble() * 2000 - 1000));
            Assert.InRange(v, 0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            sum += v;
        }
        Assert.True(min < 0.1f && max > 0.9f, $"range {min}..{max}");
        Assert.InRange(sum / n, 0.49, 0.51);
    }

    [Fact]
    public void Lattice_points_are_a_half_and_the_surface_is_continuous_across_cell_borders()
    {
        // At whole coordinates the distance to the lattice corner is zero, so its gradient
        // contributes nothing and the midpoint 0.5 remains.
        for (int i = -5; i <= 5; i++)
            Assert.Equal(0.5f, PerlinNoise.Sample(i * 3, i * -7));

        // Unit gradients and the quintic fade bound the slope, so a small step never jumps, also over a cell border.
        const float step = 1e-3f;
        for (float x = -2.5f; x < 2.5f; x += 0.0137f)
        {
            // The slanted path takes y from about 0.05 to 2.55, so it crosses borders between rows
            // as well as columns.
            float y = 1.3f + x * 0.5f;
            float here = PerlinNoise.Sample(x, y);
            Assert.True(MathF.Abs(PerlinNoise.Sample(x + step, y) - here) < 0.01f, $"jump at ({x}, {y})");
            Assert.True(MathF.Abs(PerlinNoise.Sample(x, y + step) - here) < 0.01f, $"jump at ({x}, {y})");
        }
    }

    [Fact]
    public void Neighbouring_cells_differ_and_the_pattern_is_the_same_every_time()
    {
        var centres = Enumerable.Range(0, 16).Select(i => PerlinNoise.Sample(i + 0.5f, 0.5f)).ToArray();
        // Cells may share a gradient pattern, so more than half distinct values is enough.
        Assert.True(centres.Distinct().Count() > 8, "cells carry different gradients");
        Assert.Equal(centres, Enumerable.Range(0, 16).Select(i => PerlinNoise.Sample(i + 0.5f, 0.5f)));
        // Bands along the axes would show as equal values all along a line between lattice rows.
        var along = Enumerable.Range(0, 64).Select(i => PerlinNoise.Sample(i * 0.37f, 0.5f)).ToArray();
        Assert.True(along.Max() - along.Min() > 0.3f, "no flat bands between lattice rows");
    }
}
