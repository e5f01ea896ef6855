namespace ProceduralGeneration;

/// <summary>
/// One noise kind as a type, so the octave loop is compiled once per kind with the call inlined
/// instead of choosing the kind again for every sample.
/// </summary>
internal interface INoiseKind
{
    static abstract float Sample(PermutationTable table, float x, float y);
}

internal readonly struct SimplexKind : INoiseKind
{
    public static float Sample(PermutationTable table, float x, float y) => Noise.Simplex(table, x, y);
}

internal readonly struct PerlinKind : INoiseKind
{
    public static float Sample(PermutationTable table, float x, float y) => PerlinNoise.Sample(x, y);
}

internal readonly struct VoronoiKind : INoiseKind
{
    public static float Sample(PermutationTable table, float x, float y) => Noise.Voronoi(table, x, y);
}

internal readonly struct WorleyKind : INoiseKind
{
    public static float Sample(PermutationTable table, float x, float y) => Noise.Worley(table, x, y);
}
