/*
 * Tests the building blocks of the noise kinds, then Noise.Get as a whole. The helpers are checked
 * with small numbers worked out by hand. Each kind is then compared bit for bit with
 * ReferenceTerrainGenerator.NoiseGet and checked for range and variation. The last tests cover the
 * permutation table, which Get creates on demand and keeps on the Noise object until its size
 * changes.
 */
using System.Numerics;
using PocketArcade.Benchmarks.Terrain;
using ProceduralGeneration;

namespace PocketArcade.Game.Tests.Terrain;

public class NoiseTests
{
    /// <summary>
    /// The steps match a Poisson distribution with mean 4. At most one point has probability 5 /
    /// e^4, about 0.0915782, so 0.09 gives 1 and the threshold itself already gives 2. At most
    /// seven has about 0.949, so 0.95 gives 8. The result stays within 1 to 9, even for 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 1)]
    [InlineData(0.5f, 4)]
    [InlineData(0.99f, 9)]
    [InlineData(0f, 1)]
    [InlineData(0.0915782f, 2)]
    [InlineData(0.95f, 8)]
    [InlineData(1f, 9)]
    public void ProbLookup_counts_points_by_cumulative_poisson(float value, int expected) =>
        Assert.Equal(expected, Noise.ProbLookup(value));

    [Theory]
    [InlineData(1.5f, 1f, 1.5f, 2f)]
    [InlineData(4f, 1f, 2f, 3f)]
    [InlineData(0.5f, 0.5f, 1f, 2f)]
    [InlineData(3f, 1f, 2f, 3f)]
    [InlineData(2.5f, 1f, 2f, 2.5f)]
    public void Insert_keeps_the_three_smallest_in_order(float value, float e0, float e1, float e2)
    {
        // The array must be sorted already. A value that is not below the last entry, such as 3 or
        // 4, leaves it unchanged; a smaller one pushes the largest out.
        float[] arr = [1f, 2f, 3f];
        Noise.Insert(arr, value);
        Assert.Equal([e0, e1, e2], arr);
    }

    [Fact]
    public void Insert_fills_an_empty_list_from_the_front()
    {
        // Infinity marks a free slot, since every finite value sorts before it. The list goes 5,
        // then 2 5, then 2 5 7, and finally 1 2 5 when the 1 pushes out the 7.
        float[] arr = [float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity];
        foreach (var v in new[] { 5f, 2f, 7f, 1f })
            Noise.Insert(arr, v);
        Assert.Equal([1f, 2f, 5f], arr);
    }

    /// <summary>
    /// The result takes the sign of the divisor: -1 - 7 * floor(-1 / 7) = 6, where the % operator
    /// would give -1. Negative cells therefore wrap like positive ones.
    /// </summary>
    [Theory]
    [InlineData(-1f, 7f, 6f)]
    [InlineData(15f, 7f, 1f)]
    [InlineData(-7f, 7f, 0f)]
    [InlineData(2.5f, 1f, 0.5f)]
    public void Mod_is_floored(float x, float y, float expected) => Assert.Equal(expected, Noise.Mod(x, y));

    /// <summary>
    /// For negative input this is not the digits after the point: -0.25 lies 0.75 above its floor
    /// of -1.
    /// </summary>
    [Theory]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(3.25f, 0.25f)]
    [InlineData(-2f, 0f)]
    public void Frac_is_the_distance_above_the_floor(float v, float expected) => Assert.Equal(expected, Noise.Frac(v));

    /// <summary>
    /// Bit 0 negates the first term, bit 1 the doubled second term, and bit 2 swaps x and y. Hash
    /// 12 is binary 1100, so its low bits equal 4 and it gives the same 11.
    /// </summary>
    [Theory]
    [InlineData(0, 3f, 5f, 13f)]    // x + 2y
    [InlineData(1, 3f, 5f, 7f)]     // -x + 2y
    [InlineData(2, 3f, 5f, -7f)]    // x - 2y
    [InlineData(3, 3f, 5f, -13f)]   // -x - 2y
    [InlineData(4, 3f, 5f, 11f)]    // y + 2x
    [InlineData(7, 3f, 5f, -11f)]   // -y - 2x
    [InlineData(12, 3f, 5f, 11f)]   // only the low three bits count
    public void Grad_picks_sign_and_axis_from_the_hash_bits(int hash, float x, float y, float expected) =>
        Assert.Equal(expected, Noise.Grad(hash, x, y));

    [Fact]
    public void Distance2_is_squared()
    {
        // The result is 3 * 3 + 4 * 4 without a square root, so it can only be compared with other
        // squared distances.
        Assert.Equal(25f, Noise.Distance2(new Vector2(1, 1), new Vector2(4, 5)));
    }

    [Fact]
    public void Constants_hold_their_values()
    {
        Assert.Equal(0.14285715f, Noise.K);
        Assert.Equal(0.42857143f, Noise.Ko);
        Assert.Equal(new Vector3(-0.5f, 0.5f, 1.5f), Noise.OFFSET_F);
        var noise = new Noise();
        Assert.Equal(Noise.NoiseType.Simplex, noise.m_NoiseType);
        Assert.Equal(1024, noise.m_Size);
        Assert.Equal(255, noise.m_Max);
    }

    public static TheoryData<Noise.NoiseType, int, int> Kinds()
    {
        var data = new TheoryData<Noise.NoiseType, int, int>();
        foreach (var type in Enum.GetValues<Noise.NoiseType>())
        {
            data.Add(type, 1024, 255);
            data.Add(type, 64, 31);
            // The smallest table: each lookup wraps to its single entry, and a maximum of 0 is
            // raised to 1 by PermutationTable.
            data.Add(type, 1, 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_equals_the_plain_form_bit_for_bit(Noise.NoiseType type, int size, int max)
    {
        var noise = new Noise(type, size, max);
        // A fixed seed makes a failing position come back on the next run.
        var random = new Random(17);
        for (int i = 0; i < 2000; i++)
        {
            // Whole, half and arbitrary positions, both signs, near and far from the origin.
            float x = i % 3 == 0 ? random.Next(-300, 300) : i % 3 == 1 ? random.Next(-300, 300) + 0.5f : (float)(random.NextDouble() * 2000 - 1000);
            // The cycles of 3 for x and 5 for y share no factor, so whole y values meet whole,
            // half and arbitrary x values.
            float y = i % 5 == 0 ? random.Next(-300, 300) : (float)(random.NextDouble() * 2000 - 1000);
            float expected = ReferenceTerrainGenerator.NoiseGet(noise, x, y);
            float actual = noise.Get(x, y);
            Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual),
                $"{type} at ({x}, {y}): expected {expected}, got {actual}");
        }
    }

    [Theory]
    [InlineData(Noise.NoiseType.Simplex, -1.2f, 1.2f)]
    [InlineData(Noise.NoiseType.Perlin, 0f, 1f)]
    [InlineData(Noise.NoiseType.Voronoi, 0f, 2f)]
    [InlineData(Noise.NoiseType.Worley, 0f, 3f)]
    public void Every_kind_stays_finite_in_its_range_and_varies(Noise.NoiseType type, float low, float high)
    {
        var noise = new Noise(type);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 200; i++)
        {
            for (int j = 0; j < 200; j++)
            {
                // Uneven steps sample many different places inside the cells, over roughly -30 to
                // 44 by -40 to 42.
                float v = noise.Get(i * 0.37f - 30f, j * 0.41f - 40f);
                Assert.True(float.IsFinite(v) && v >= low && v <= high, $"{type} gave {v} at ({i}, {j})");
                min = MathF.Min(min, v);
                max = MathF.Max(max, v);
            }
        }
        // A constant would pass the range check, so the values must also spread over more than a
        // fifth of the allowed range, 0.48 for Simplex.
        Assert.True(max - min > (high - low) * 0.2f, $"{type} barely varies: {min}..{max}");
    }

    [Fact]
    public void The_table_is_built_once_and_rebuilt_when_its_size_changes()
    {
        var noise = new Noise(Noise.NoiseType.Simplex);
        noise.Get(1.5f, 2.5f);
        var first = noise.m_PermutTable;
        noise.Get(3.5f, 4.5f);
        Assert.Same(first, noise.m_PermutTable);
        // The size is a plain mutable field, so Get has to notice that the kept table no longer
        // fits.
        noise.m_Size = 256;
        noise.Get(1.5f, 2.5f);
        Assert.NotSame(first, noise.m_PermutTable);
        Assert.Equal(256, noise.m_PermutTable!.Size);
        // The rebuilt table uses the same fixed seed, so the pattern depends on the settings and
        // not on when the table was made.
        Assert.Equal(Noise.TableSeed, noise.m_PermutTable.Seed);
    }

    [Fact]
    public void A_table_size_that_is_not_a_power_of_two_is_refused()
    {
        // The constructor accepts any size. The refusal comes from the first Get, which is when
        // the table is built.
        var noise = new Noise(Noise.NoiseType.Voronoi, 1000);
        Assert.Throws<ArgumentOutOfRangeException>(() => noise.Get(1f, 1f));
    }
}
