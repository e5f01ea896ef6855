using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;
using ProceduralGeneration;

namespace PocketArcade.Benchmarks.Terrain;

/// <summary>One frame of waves on a water grid of detail 128 (98,304 vertices): new heights, then normals.</summary>
[MemoryDiagnoser]
public class WaterWaveBenchmarks
{
    private Mesh _grid = null!;
    private Vector2 _offset;

    [GlobalSetup]
    public void Setup() => _grid = MeshCreator.BuildGrid(128, recalculateNormals: true);

    [Benchmark]
    public Mesh WaveFrame()
    {
        _offset += new Vector2(0.016f, 0.011f);
        MeshCreator.ApplySimpleNoise(_grid, true, new Vector2(1f, 1f), _offset, 1f);
        return _grid;
    }
}
