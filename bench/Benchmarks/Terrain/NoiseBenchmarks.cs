using BenchmarkDotNet.Attributes;
using ProceduralGeneration;

namespace PocketArcade.Benchmarks.Terrain;

/// <summary>
/// Noise samples per second on one core, for each kind: a 1024 × 1024 sweep of positions 0.37 apart,
/// reported per sample (samples per second = 1 / mean).
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn]
public class NoiseBenchmarks
{
    private const int Side = 1024;

    private PermutationTable _table = null!;

    [Params(Noise.NoiseType.Simplex, Noise.NoiseType.Perlin, Noise.NoiseType.Voronoi, Noise.NoiseType.Worley)]
    public Noise.NoiseType Type { get; set; }

    [GlobalSetup]
    public void Setup() => _table = new Noise(Type).PermutTable;

    [Benchmark(OperationsPerInvoke = Side * Side)]
    public float Sample()
    {
        var table = _table;
        var type = Type;
        float sum = 0f;
        for (int j = 0; j < Side; j++)
        {
            float y = j * 0.37f - 100f;
            for (int i = 0; i < Side; i++)
                sum += Noise.Sample(type, table, i * 0.37f - 100f, y);
        }
        return sum;
    }
}
