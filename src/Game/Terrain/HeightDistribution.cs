using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>
/// How the ground of a terrain spreads over its heights: for any height, the share of the ground lying lower.
/// Colouring by that share instead of by the bare height range keeps every band in view whatever the noise:
/// a few tall spikes no longer push all the rest into the lowest band.
/// </summary>
public sealed class HeightDistribution
{
    private const int Bins = 4096;

    private readonly float[] _below;   // share of the ground under each bin's lower edge, with one more entry for the top
    private readonly float _scale;

    public HeightDistribution(ReadOnlySpan<float> heights, float min, float max)
    {
        Min = min;
        Max = max;
        _scale = max > min ? Bins / (max - min) : 0f;
        var counts = new int[Bins];
        foreach (float h in heights)
            counts[BinOf(h)]++;
        _below = new float[Bins + 1];
        long running = 0;
        float total = Math.Max(1, heights.Length);
        for (int b = 0; b < Bins; b++)
        {
            _below[b] = running / total;
            running += counts[b];
        }
        _below[Bins] = 1f;
    }

    public float Min { get; }

    public float Max { get; }

    private int BinOf(float h) => Math.Clamp((int)((h - Min) * _scale), 0, Bins - 1);

    /// <summary>The share of the ground below <paramref name="height"/>, counting half of the ground at about that height.</summary>
    public float ShareBelow(float height)
    {
        int b = BinOf(height);
        return (_below[b] + _below[b + 1]) * 0.5f;
    }

    /// <summary>
    /// The palette's colour for each height step of the distribution, so that colouring a triangle is one lookup
    /// instead of a search through the bands (the steps are 1/4096 of the height range, finer than any terrace).
    /// </summary>
    public Color[] ColorTable(TerrainPalette palette)
    {
        var table = new Color[Bins];
        for (int b = 0; b < Bins; b++)
            table[b] = palette.ColorAt((_below[b] + _below[b + 1]) * 0.5f);
        return table;
    }

    /// <summary>The colour a <see cref="ColorTable"/> gives a height.</summary>
    public Color ColorOf(Color[] table, float height) => table[BinOf(height)];

    /// <summary>The height under which the given share of the ground lies.</summary>
    public float HeightAt(float share)
    {
        if (_scale == 0f)
            return Min;
        share = Math.Clamp(share, 0f, 1f);
        int b = 0;
        while (b < Bins - 1 && _below[b + 1] < share)
            b++;
        float inBin = _below[b + 1] - _below[b];
        float t = inBin > 0f ? (share - _below[b]) / inBin : 0f;
        return Min + (b + t) / _scale;
    }
}
