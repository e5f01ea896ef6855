/*
 * Checks Redistribution.Get, which applies a curve to a noise value and then optionally terraces
 * it. The expected numbers fix each curve's formula, the rounding of halves and the results where
 * a curve has no finite value.
 */
using ProceduralGeneration;
using Curve = ProceduralGeneration.Redistribution.RedistributionType;

namespace PocketArcade.Game.Tests.Terrain;

public class RedistributionTests
{
    [Theory]
    [InlineData(Curve.Power, 2f, 0f, 0.5f, 0.25f)]
    [InlineData(Curve.None, 1f, 1f, 0.5f, 0f)]
    [InlineData(Curve.None, 1f, 1f, 1.5f, 2f)]
    [InlineData(Curve.None, 1f, 1f, 2.5f, 2f)]
    [InlineData(Curve.None, 1f, 1f, -0.5f, 0f)]
    [InlineData(Curve.None, 1f, 1f, -1.5f, -2f)]
    [InlineData(Curve.None, 1f, 0f, 0.3f, 0.3f)]
    [InlineData(Curve.Sin, 2f, 0f, 0.25f, 0.47942555f)]
    [InlineData(Curve.Cos, 2f, 0f, 0.25f, 0.87758255f)]
    [InlineData(Curve.Atan, 4f, 0f, 0.25f, 0.7853982f)]
    [InlineData(Curve.OneOver, 2f, 0f, 0.25f, 2f)]
    [InlineData(Curve.ExponentialGrowth, 4f, 0f, 0.5f, 2f)]
    [InlineData(Curve.ExponentialDecay, 4f, 0f, 0.5f, 0.5f)]
    // With a terrace value the curve's value is scaled, rounded and scaled again: steps t apart.
    [InlineData(Curve.None, 1f, 2f, 0.9f, 4f)]
    [InlineData(Curve.None, 1f, 2f, 0.75f, 4f)]
    [InlineData(Curve.None, 1f, 2f, 0.25f, 0f)]
    [InlineData(Curve.None, 1f, 0.5f, 3f, 1f)]
    [InlineData(Curve.ExponentialGrowth, 10f, 3f, 0.5f, 27f)]
    public void Curves_and_terraces(Curve type, float value, float terrace, float n, float expected)
    {
        // A terrace of 0 skips the rounding. Otherwise the result is round(curve * t) * t: growth
        // with base 10 at 0.5 gives 3.162, times 3 is 9.49, rounded 9, times 3 is 27. For t = 0.5
        // and n = 3, 1.5 rounds to 2 and gives 1.
        var r = new Redistribution(type, value, terrace);
        Assert.Equal(expected, r.Get(n), 5);
    }

    [Fact]
    public void Halves_round_to_the_even_neighbour_at_every_scale()
    {
        var r = new Redistribution(Curve.None, 1f, 1f);
        for (int k = -6; k <= 6; k++)
        {
            float half = k + 0.5f;
            // In C# the remainder of a negative odd number is -1, so comparing with 0 works on
            // both sides: k = -5 gives -4.5, which rounds to -4.
            float even = (k % 2 == 0) ? k : k + 1;
            Assert.Equal(even, r.Get(half));
        }
    }

    [Fact]
    public void Undefined_curve_values_come_out_as_they_are()
    {
        // The curve itself answers with a non-number here; the terrain generator refuses such settings as a whole.
        Assert.True(float.IsNaN(new Redistribution(Curve.Power, 1.5f).Get(-0.5f)));
        // One over zero gives infinity, and the line above takes a fractional power of a negative
        // number, which has no real result.
        Assert.True(float.IsPositiveInfinity(new Redistribution(Curve.OneOver, 1f).Get(0f)));
    }
}
