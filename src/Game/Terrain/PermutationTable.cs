namespace ProceduralGeneration;

/// <summary>
/// A seeded table of pseudo-random entries that the noise functions hash lattice points through.
/// Its length is a power of two so a lookup wraps with a mask; entries are masked again by <see cref="Max"/>.
/// Once built a table never changes, so one table can serve many threads at once.
/// </summary>
public sealed class PermutationTable
{
    /// <summary>The longest table accepted; a larger one would only cost memory, never variety.</summary>
    public const int MaxSize = 1 << 24;

    public PermutationTable(int size, int max, int seed)
    {
        if (size <= 0 || (size & (size - 1)) != 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "the table size must be a power of two (1, 2, 4, … 1024, …)");
        if (size > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"the table size may be at most {MaxSize}");
        Size = size;
        Wrap = size - 1;
        Max = Math.Max(1, max);
        Inverse = 1f / Max;
        Seed = seed;
        Table = new int[size];
        var random = new SeededSequence(seed);
        for (int i = 0; i < Table.Length; i++)
            Table[i] = random.Next31();

        // Every hash is at most Max, so for a small mask what the noise derives from a hash can be looked up instead
        // of worked out per sample; the entries are computed by the very same expressions.
        if (Max < LookupLimit)
        {
            PointCounts = new byte[Max + 1];
            JitterX = new float[Max + 1];
            JitterY = new float[Max + 1];
            for (int h = 0; h <= Max; h++)
            {
                PointCounts[h] = (byte)Noise.ProbLookup(h * Inverse);
                JitterX[h] = Noise.Frac(h * Noise.K) - Noise.Ko;
                JitterY[h] = Noise.Mod(MathF.Floor(h * Noise.K), 7f) * Noise.K - Noise.Ko;
            }
        }
    }

    private const int LookupLimit = 1 << 16;

    /// <summary>Feature points of a Voronoi cell by its hash, when the mask is small enough to list them.</summary>
    internal byte[]? PointCounts { get; }

    /// <summary>Worley point offsets within their cell by hash, when the mask is small enough to list them.</summary>
    internal float[]? JitterX { get; }

    internal float[]? JitterY { get; }

    public int Size { get; }

    public int Seed { get; }

    public int Max { get; }

    public float Inverse { get; }

    public int Wrap { get; }

    public int[] Table { get; }

    public int this[int i] => Table[i & Wrap] & Max;

    public int this[int i, int j] => Table[(j + Table[i & Wrap]) & Wrap] & Max;

    /// <summary>
    /// A small 64-bit mixing generator (split-mix): fast, well spread in every bit, and the same on every machine,
    /// so a seed always gives the same terrain.
    /// </summary>
    private struct SeededSequence(int seed)
    {
        private ulong _state = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL) ^ 0x2545F4914F6CDD1DUL;

        public int Next31()
        {
            ulong z = _state += 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z >> 33);
        }
    }
}
