namespace PocketArcade.Engine;

/// <summary>
/// What a level builder draws its layout from: a random source seeded by the level number alone (never by the
/// world's seed, so level 37 is the same level in every run and on every machine) and how far the level is along
/// its series, so difficulty grows with the number.
/// </summary>
public sealed class LevelGenerator
{
    public LevelGenerator(int number, int first, int last)
    {
        if (last < first)
            throw new ArgumentOutOfRangeException(nameof(last), $"a series runs from {first} to at least {first}, not to {last}");
        if (number < first || number > last)
            throw new ArgumentOutOfRangeException(nameof(number), $"level {number} is outside {first}..{last}");
        Number = number;
        First = first;
        Last = last;
        Random = new EngineRandom(SeedOf(number));
    }

    public int Number { get; }

    public int First { get; }

    public int Last { get; }

    /// <summary>The level's own random source; the same sequence for the same number every time.</summary>
    public EngineRandom Random { get; }

    /// <summary>0 at the first level, 1 at the last (0 when the series has one level).</summary>
    public float Progress => Last == First ? 0f : (Number - First) / (float)(Last - First);

    /// <summary>A value that grows from its value at the first level to its value at the last.</summary>
    public float Grow(float atFirst, float atLast) => atFirst + (atLast - atFirst) * Progress;

    /// <summary>A whole count that grows from the first level to the last (rounded to the nearest).</summary>
    public int Grow(int atFirst, int atLast) => (int)MathF.Round(Grow((float)atFirst, atLast));

    /// <summary>
    /// The seed of a level: the number scrambled so that neighbouring levels do not start their random
    /// sequences alike. Fixed forever: changing it changes every generated level.
    /// </summary>
    public static int SeedOf(int number)
    {
        unchecked
        {
            ulong z = (ulong)(uint)number + 0x9E3779B97F4A7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            z ^= z >> 31;
            return (int)(z & 0x7FFFFFFF);
        }
    }
}
