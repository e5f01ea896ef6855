using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;
using ProceduralGeneration;

namespace PocketArcade.Benchmarks.Terrain;

/// <summary>
/// One frame of waves on water of detail 128 (98,304 vertices): new heights, then normals. Measured on the mesh
/// alone and as the water component's frame in a world.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn]
public class WaterWaveBenchmarks
{
    private Mesh _grid = null!;
    private Vector2 _offset;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _grid = MeshCreator.BuildGrid(128, recalculateNormals: true);
        _world = new World(new WorldOptions { Seed = 1 });
        _world.CreateObject("Water").AddComponent<Water>(w =>
        {
            w.m_DetailLevel = 128;
            w.m_Scale = 4;
            w.m_UseWaves = true;
        });
        _world.Step(1f / 60f);
    }

    [Benchmark]
    public Mesh WaveMesh()
    {
        _offset += new Vector2(0.016f, 0.011f);
        MeshCreator.ApplySimpleNoise(_grid, true, new Vector2(1f, 1f), _offset, 1f);
        return _grid;
    }

    /// <summary>A whole frame of a world holding only the water: its per-frame work is the wave update.</summary>
    [Benchmark]
    public World WaterFrame()
    {
        _world.Step(1f / 60f);
        return _world;
    }
}
