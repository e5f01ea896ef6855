using System.Runtime.CompilerServices;

namespace ProceduralGeneration;

/// <summary>The settings of the fractal height read once, so the loops over many vertices touch no objects.</summary>
internal readonly struct FractalSettings
{
    public readonly PermutationTable Table;
    public readonly Noise.NoiseType Type;
    public readonly int Octaves;
    public readonly float Persistence;
    public readonly float Lacunarity;
    public readonly float Terrace;
    public readonly Redistribution.RedistributionType Curve;
    public readonly float CurveValue;
    public readonly float CurveTerrace;

    public FractalSettings(Biome info, Noise noise)
    {
        Table = noise.PermutTable;
        Type = noise.m_NoiseType;
        Octaves = info.m_Octaves;
        Persistence = info.m_Persistance;
        Lacunarity = info.m_Lacunarity;
        Terrace = info.TerraceValue;
        Curve = info.m_Redistribution.m_RedistributionType;
        CurveValue = info.m_Redistribution.m_Value;
        CurveTerrace = info.m_Redistribution.m_TerraceValue;
    }

    public float Height(float x, float z) => Type switch
    {
        Noise.NoiseType.Simplex => Height<SimplexKind>(x, z),
        Noise.NoiseType.Perlin => Height<PerlinKind>(x, z),
        Noise.NoiseType.Voronoi => Height<VoronoiKind>(x, z),
        Noise.NoiseType.Worley => Height<WorleyKind>(x, z),
        _ => throw new ArgumentOutOfRangeException(nameof(Type), Type, "unknown noise type"),
    };

    /// <summary>
    /// Octaves of noise, each curved and rounded onto steps of 1/T, mixed with amplitudes that shrink by the
    /// persistence and alternate in sign, and normalised by the sum of those amplitudes.
    /// </summary>
    public float Height<TKind>(float x, float z) where TKind : struct, INoiseKind
    {
        float frequency = Lacunarity;
        float amplitude = 1f;
        float amplitudes = 0f;
        float heights = 0f;
        for (int o = 0; o < Octaves; o++)
        {
            float n = TKind.Sample(Table, frequency * x, frequency * z);
            float c = MathF.Round(Redistribution.Apply(Curve, CurveValue, CurveTerrace, n) * Terrace, MidpointRounding.ToEven);
            amplitudes += amplitude;
            heights += amplitude * (c / Terrace);
            frequency *= Lacunarity;
            amplitude = -amplitude * Persistence;
        }
        return heights / amplitudes;
    }

    /// <summary>Fills one row of the height lattice; returns false when a height came out infinite or not a number.</summary>
    /// <remarks>Compiled fully optimised at once: the first terrain a player asks for is as quick as the later ones.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool FillRow<TKind>(Span<float> row, float x0, float z, out float min, out float max) where TKind : struct, INoiseKind
    {
        bool finite = true;
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        for (int i = 0; i < row.Length; i++)
        {
            float h = Height<TKind>(i + x0, z);
            row[i] = h;
            if (!float.IsFinite(h))
                finite = false;
            if (h < min)
                min = h;
            if (h > max)
                max = h;
        }
        return finite;
    }

    public bool FillRow(Span<float> row, float x0, float z, out float min, out float max) => Type switch
    {
        Noise.NoiseType.Simplex => FillRow<SimplexKind>(row, x0, z, out min, out max),
        Noise.NoiseType.Perlin => FillRow<PerlinKind>(row, x0, z, out min, out max),
        Noise.NoiseType.Voronoi => FillRow<VoronoiKind>(row, x0, z, out min, out max),
        Noise.NoiseType.Worley => FillRow<WorleyKind>(row, x0, z, out min, out max),
        _ => throw new ArgumentOutOfRangeException(nameof(Type), Type, "unknown noise type"),
    };
}
