/*
 * Pins down how VoxelMeshCreator.GetFractal turns noise octaves into one terrain height. Small
 * cases are recomputed by hand from PerlinNoise.Sample, while wider settings are compared with
 * ReferenceTerrainGenerator, the plain form of the same calculation. MakeBiome supplies the
 * fractal settings and each test builds its own TerrainInfo for noise and seed.
 */
using System.Numerics;
using PocketArcade.Benchmarks.Terrain;
using ProceduralGeneration;

namespace PocketArcade.Game.Tests.Terrain;

public class FractalTests
{
    /// <summary>
    /// Without a curve the biome gets a default Redistribution, and the hand-computed tests below
    /// rely on that one leaving heights unchanged.
    /// </summary>
    private static Biome MakeBiome(int octaves, float persistance, float lacunarity, int terrace, Redistribution? curve = null) => new()
    {
        m_Octaves = octaves,
        m_Persistance = persistance,
        m_Lacunarity = lacunarity,
        m_TerraceValue = terrace,
        m_Redistribution = curve ?? new Redistribution(),
    };

    [Fact]
    public void Biome_defaults()
    {
        var b = new Biome();
        Assert.Equal(0, b.BiomePossibility);
        Assert.Equal(2, b.Octaves);
        Assert.Equal(0.01f, b.Persistance);
        Assert.Equal(0.8f, b.Lacunarity);
        // A default biome is not ready for GetFractal: a terrace value of 0 is among the refused
        // settings below.
        Assert.Equal(0f, b.TerraceValue);
    }

    [Fact]
    public void Two_octaves_mix_with_amplitudes_one_and_minus_p_normalised_by_their_sum()
    {
        var biome = MakeBiome(2, 0.01f, 0.8f, 4);
        var tInfo = new TerrainInfo { m_Noise = new Noise(Noise.NoiseType.Perlin) };
        float x = 3.3f, z = -7.9f;
        float n1 = PerlinNoise.Sample(0.8f * x, 0.8f * z);
        // The first octave is already scaled by the lacunarity, so the frequencies are 0.8 and 0.8
        // * 0.8 = 0.64, not 1 and 0.8.
        float l2 = 0.8f * 0.8f;
        float n2 = PerlinNoise.Sample(l2 * x, l2 * z);
        float c1 = MathF.Round(n1 * 4f) / 4f;
        float c2 = MathF.Round(n2 * 4f) / 4f;
        // Each octave is rounded to quarters before mixing. Amplitudes alternate in sign, here 1
        // and -0.01, and their sum 0.99 is the divisor.
        float expected = (c1 - 0.01f * c2) / 0.99f;
        Assert.Equal(expected, VoxelMeshCreator.GetFractal(x, z, biome, tInfo), 6);
        // If both octaves rounded to the same step, the mix would collapse to c1 and a missing
        // second octave would go unnoticed.
        Assert.NotEqual(c1, c2);
    }

    [Fact]
    public void One_octave_is_the_rounded_noise_itself_on_steps_of_one_over_t()
    {
        var tInfo = new TerrainInfo { m_Noise = new Noise(Noise.NoiseType.Perlin) };
        for (int t = 1; t <= 5; t++)
        {
            var biome = MakeBiome(1, 0.5f, 0.05f, t);
            for (int i = 0; i < 50; i++)
            {
                float h = VoxelMeshCreator.GetFractal(i * 1.7f, i * 2.3f, biome, tInfo);
                float steps = h * t;
                // A height on a terrace step becomes a whole number once multiplied by t.
                Assert.Equal(MathF.Round(steps), steps, 4);
                Assert.Equal(MathF.Round(PerlinNoise.Sample(0.05f * i * 1.7f, 0.05f * i * 2.3f) * t) / t, h, 6);
            }
        }
    }

    [Theory]
    [InlineData(0, 1, "octave")]
    [InlineData(-2, 1, "octave")]
    [InlineData(2, 0, "terrace")]
    [InlineData(2, -1, "terrace")]
    public void Undefined_fractals_are_refused(int octaves, int terrace, string word)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type would fail here.
        var ex = Assert.Throws<ArgumentException>(() =>
            VoxelMeshCreator.GetFractal(1f, 1f, MakeBiome(octaves, 0.5f, 0.8f, terrace), new TerrainInfo()));
        Assert.Contains(word, ex.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(Noise.NoiseType.Simplex)]
    [InlineData(Noise.NoiseType.Perlin)]
    [InlineData(Noise.NoiseType.Voronoi)]
    [InlineData(Noise.NoiseType.Worley)]
    public void GetFractal_equals_the_plain_form(Noise.NoiseType type)
    {
        var biome = MakeBiome(3, 0.4f, 1.3f, 3, new Redistribution(Redistribution.RedistributionType.Sin, 2f, 0.5f));
        var tInfo = new TerrainInfo { m_Noise = new Noise(type), m_Seed = new Vector2(-12.5f, 3.25f) };
        for (int i = -20; i < 20; i++)
        {
            float x = i * 3.1f, z = i * -1.9f + 0.5f;
            // Comparing bits also tells 0 from -0, which a float comparison treats as equal.
            Assert.Equal(
                BitConverter.SingleToInt32Bits(ReferenceTerrainGenerator.GetFractal(x, z, biome, tInfo)),
                BitConverter.SingleToInt32Bits(VoxelMeshCreator.GetFractal(x, z, biome, tInfo)));
        }
    }
}
