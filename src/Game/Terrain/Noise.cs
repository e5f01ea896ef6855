using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace ProceduralGeneration;

/// <summary>
/// The 2D noise that terrain heights are sampled from: one of four kinds over a permutation table.
/// The table depends only on <see cref="m_Size"/> and <see cref="m_Max"/> (its seed is always 1), so it is built once
/// and kept until one of them changes; every sample is the same as with a freshly built table.
/// </summary>
[Serializable]
public sealed class Noise
{
    public enum NoiseType
    {
        Simplex = 0,
        Perlin = 1,
        Voronoi = 2,
        Worley = 3,
    }

    public const float K = 1f / 7f;
    public const float Ko = 3f / 7f;
    public static readonly Vector3 OFFSET_F = new(-0.5f, 0.5f, 1.5f);

    /// <summary>Every table is built from this seed; terrains differ through their sample offset instead.</summary>
    public const int TableSeed = 1;

    public NoiseType m_NoiseType = NoiseType.Simplex;
    public int m_Size = 1024;
    public int m_Max = 255;
    public PermutationTable? m_PermutTable;

    public Noise()
    {
    }

    public Noise(NoiseType type, int size = 1024, int max = 255)
    {
        m_NoiseType = type;
        m_Size = size;
        m_Max = max;
    }

    /// <summary>
    /// The table for the current size and mask. Safe to call from several threads: at worst two threads build
    /// equal tables and one is kept.
    /// </summary>
    public PermutationTable PermutTable
    {
        get
        {
            var table = m_PermutTable;
            if (table is null || table.Size != m_Size || table.Max != Math.Max(1, m_Max) || table.Seed != TableSeed)
            {
                table = new PermutationTable(m_Size, m_Max, TableSeed);
                m_PermutTable = table;
            }
            return table;
        }
    }

    public float Get(float x, float y) => Sample(m_NoiseType, PermutTable, x, y);

    public float Simplex(float x, float y) => Simplex(PermutTable, x, y);

    public float Voronoi(float x, float y) => Voronoi(PermutTable, x, y);

    public float Worley(float x, float y) => Worley(PermutTable, x, y);

    /// <summary>One sample of the given kind over a table already built.</summary>
    public static float Sample(NoiseType type, PermutationTable table, float x, float y) => type switch
    {
        NoiseType.Simplex => Simplex(table, x, y),
        NoiseType.Perlin => PerlinNoise.Sample(x, y),
        NoiseType.Voronoi => Voronoi(table, x, y),
        NoiseType.Worley => Worley(table, x, y),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown noise type"),
    };

    // ---- simplex ----

    private const float Skew = 0.3660254f;
    private const float Unskew = 0.21132487f;
    private const float Unskew2 = 0.42264974f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Simplex(PermutationTable table, float x, float y)
    {
        int[] tab = table.Table;
        int wrap = table.Wrap;
        int max = table.Max;

        x *= 0.5f;
        y *= 0.5f;
        float s = (x + y) * Skew;
        int i = (int)MathF.Floor(x + s);
        int j = (int)MathF.Floor(y + s);
        float t = (i + j) * Unskew;
        float x0 = x - (i - t);
        float y0 = y - (j - t);

        // The lower or upper triangle of the cell; chosen without a branch, since it changes at random from sample to sample.
        int i1 = x0 > y0 ? 1 : 0;
        int j1 = 1 - i1;
        float x1 = x0 - i1 + Unskew;
        float y1 = y0 - j1 + Unskew;
        float x2 = x0 - 1f + Unskew2;
        float y2 = y0 - 1f + Unskew2;

        // Every index is masked by the table's length less one (a power of two), so it always lies inside the table.
        ref int t0 = ref MemoryMarshal.GetArrayDataReference(tab);
        int h0 = Unsafe.Add(ref t0, (j + Unsafe.Add(ref t0, i & wrap)) & wrap) & max;
        int h1 = Unsafe.Add(ref t0, (j + j1 + Unsafe.Add(ref t0, (i + i1) & wrap)) & wrap) & max;
        int h2 = Unsafe.Add(ref t0, (j + 1 + Unsafe.Add(ref t0, (i + 1) & wrap)) & wrap) & max;

        float n0 = Corner(h0, x0, y0);
        float n1 = Corner(h1, x1, y1);
        float n2 = Corner(h2, x2, y2);
        return 40f * (n0 + n1 + n2);
    }

    /// <summary>
    /// A corner's share: a⁴ × gradient where a = ½ − x² − y² is not negative, else exactly +0. Which corners reach a
    /// sample is as good as random, so instead of a branch the share is always worked out and cleared by a mask made
    /// from a's sign bit (a is never −0, so the mask clears exactly the negative cases).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Corner(int hash, float x, float y)
    {
        float a = 0.5f - x * x - y * y;
        float a2 = a * a;
        float share = a2 * a2 * GradWithoutBranches(hash, x, y);
        int keep = ~(BitConverter.SingleToInt32Bits(a) >> 31);
        return BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(share) & keep);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Grad(int hash, float x, float y)
    {
        bool swap = (hash & 4) != 0;
        float u = swap ? y : x;
        float w = swap ? x : y;
        return ((hash & 1) != 0 ? -u : u) + w * ((hash & 2) != 0 ? -2f : 2f);
    }

    /// <summary>
    /// <see cref="Grad"/> with its three choices made by bit masks: the hash bits are random, so branches on them would
    /// be mispredicted half the time. Negation and the factor −2 only flip the sign bit, so the result is the same.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float GradWithoutBranches(int hash, float x, float y)
    {
        int xb = BitConverter.SingleToInt32Bits(x);
        int yb = BitConverter.SingleToInt32Bits(y);
        int swap = -((hash >> 2) & 1);
        int ub = (xb & ~swap) | (yb & swap);
        int wb = (yb & ~swap) | (xb & swap);
        float u = BitConverter.Int32BitsToSingle(ub ^ ((hash & 1) << 31));
        float w2 = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(BitConverter.Int32BitsToSingle(wb) * 2f) ^ ((hash & 2) << 30));
        return u + w2;
    }

    // ---- voronoi ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Voronoi(PermutationTable table, float x, float y)
    {
        int[] tab = table.Table;
        int wrap = table.Wrap;
        int max = table.Max;
        float inverse = table.Inverse;
        byte[]? counts = table.PointCounts;

        x *= 0.75f;
        y *= 0.75f;
        int cx = (int)MathF.Floor(x);
        int cy = (int)MathF.Floor(y);

        // Only the nearest point is returned, and the smallest of the distances is the same whatever the order
        // they are met in, so the running minimum stands in for the three-place list.
        float nearest = float.PositiveInfinity;
        for (int i = -1; i <= 1; i++)
        {
            int column = tab[(cx + i) & wrap];
            for (int j = -1; j <= 1; j++)
            {
                int h = tab[(cy + j + column) & wrap] & max;
                int count = counts is null ? ProbLookup(h * inverse) : counts[h];
                for (int k = 0; k < count; k++)
                {
                    int e = tab[h & wrap] & max;
                    h = tab[e & wrap] & max;
                    float px = cx + i + e * inverse;
                    float py = cy + j + h * inverse;
                    float dx = px - x;
                    float dy = py - y;
                    float d = dx * dx + dy * dy;
                    nearest = MathF.Min(nearest, d);
                }
            }
        }
        return nearest;
    }

    /// <summary>How many feature points a cell holds for a uniform value in [0, 1]: Poisson with mean 4, from 1 to 9.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int ProbLookup(float value)
    {
        if (value < 0.0915781944272058f)
            return 1;
        if (value < 0.238103305510735f)
            return 2;
        if (value < 0.433470120288774f)
            return 3;
        if (value < 0.628836935299644f)
            return 4;
        if (value < 0.785130387122075f)
            return 5;
        if (value < 0.889326021747972f)
            return 6;
        if (value < 0.948866384324819f)
            return 7;
        if (value < 0.978636565613243f)
            return 8;
        return 9;
    }

    /// <summary>Puts a value into the first three places of <paramref name="arr"/>, which hold the three smallest in ascending order.</summary>
    public static void Insert(Span<float> arr, float value)
    {
        for (int i = 2; i >= 0; i--)
        {
            if (value > arr[i])
                break;
            if (i + 1 < 3)
                arr[i + 1] = arr[i];
            arr[i] = value;
        }
    }

    // ---- worley ----

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Worley(PermutationTable table, float x, float y)
    {
        int[] tab = table.Table;
        int wrap = table.Wrap;
        int max = table.Max;
        float[]? jitterX = table.JitterX;
        float[]? jitterY = table.JitterY;

        float floorX = MathF.Floor(x);
        float floorY = MathF.Floor(y);
        int px = (int)floorX;
        int py = (int)floorY;
        float fx = x - floorX;
        float fy = y - floorY;

        float nearest = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            int column = tab[tab[(px - 1 + i) & wrap] & max & wrap];
            float offsetX = i - 0.5f;
            for (int r = 0; r < 3; r++)
            {
                int h = tab[(py - 1 + r + column) & wrap] & max;
                float ox, oy;
                if (jitterX is null)
                {
                    ox = Frac(h * K) - Ko;
                    oy = Mod(MathF.Floor(h * K), 7f) * K - Ko;
                }
                else
                {
                    ox = jitterX[h];
                    oy = jitterY![h];
                }
                float dx = fx - (offsetX + ox);
                float dy = fy - (r - 0.5f + oy);
                float d = dx * dx + dy * dy;
                nearest = MathF.Min(nearest, d);
            }
        }
        return nearest;
    }

    // ---- helpers ----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Mod(float x, float y) => x - MathF.Floor(x / y) * y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Frac(float v) => v - MathF.Floor(v);

    public static float Distance2(Vector2 a, Vector2 b)
    {
        float dx = a.X - b.X;
        float dy = a.Y - b.Y;
        return dx * dx + dy * dy;
    }
}
