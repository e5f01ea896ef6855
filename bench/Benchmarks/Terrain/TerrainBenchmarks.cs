using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using ProceduralGeneration;

namespace PocketArcade.Benchmarks.Terrain;

/// <summary>The usual large terrain: 16 × 16 chunks of detail 32, 4 octaves of simplex noise (1,572,864 vertices).</summary>
public static class LargeTerrain
{
    public static Biome Biome() => new()
    {
        m_Octaves = 4,
        m_Persistance = 0.45f,
        m_Lacunarity = 0.9f,
        m_TerraceValue = 2,
        m_Redistribution = new Redistribution(Redistribution.RedistributionType.ExponentialGrowth, 12f),
    };

    public static TerrainInfo Info(Noise.NoiseType type = Noise.NoiseType.Simplex) => new()
    {
        m_Noise = new Noise(type),
        m_ChunkCount = 16,
        m_DetailLevel = 32,
        m_Seed = new Vector2(13.5f, -77.25f),
    };
}

/// <summary>All chunk meshes of the large terrain, heights, normals and colours, on every core and on one.</summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn]
public class TerrainMeshBenchmarks
{
    private Biome _biome = null!;
    private TerrainInfo _info = null!;

    [Params(Noise.NoiseType.Simplex, Noise.NoiseType.Perlin, Noise.NoiseType.Voronoi, Noise.NoiseType.Worley)]
    public Noise.NoiseType Type { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _biome = LargeTerrain.Biome();
        _info = LargeTerrain.Info(Type);
    }

    [Benchmark]
    public TerrainMeshData AllCores() => VoxelMeshCreator.BuildTerrainMeshes(_biome, _info, TerrainPalette.Landscape);

    [Benchmark]
    public TerrainMeshData OneCore() => VoxelMeshCreator.BuildTerrainMeshes(_biome, _info, TerrainPalette.Landscape, maxDegreeOfParallelism: 1);
}

/// <summary>
/// The plain generator on the same large terrain: a table per sample and six height evaluations per quad.
/// It takes seconds per run, so it is measured a couple of times without warm-up.
/// </summary>
[Config(typeof(SlowRunConfig))]
public class ReferenceTerrainBenchmarks
{
    private Biome _biome = null!;
    private TerrainInfo _info = null!;

    [GlobalSetup]
    public void Setup()
    {
        _biome = LargeTerrain.Biome();
        _info = LargeTerrain.Info();
    }

    [Benchmark]
    public int Reference() => ReferenceTerrainGenerator.GenerateVoxelTerrain(_biome, _info).Count;
}

/// <summary>Two measured runs in this process with no warm-up and room for runs of a minute.</summary>
public sealed class SlowRunConfig : ManualConfig
{
    public SlowRunConfig()
    {
        AddJob(Job.Default
            .WithStrategy(RunStrategy.Monitoring)
            .WithLaunchCount(1)
            .WithWarmupCount(0)
            .WithIterationCount(2)
            .WithToolchain(new InProcessEmitToolchain(TimeSpan.FromMinutes(10), logOutput: false)));
    }
}

/// <summary>
/// From settings to finished scene objects: <see cref="VoxelTerrain.Generate"/> on the large terrain in a world,
/// replacing the chunks of the run before, with colours and without colliders (as the viewer does).
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn]
public class TerrainGenerateBenchmarks
{
    private VoxelTerrain _terrain = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new PocketArcade.Engine.World(new PocketArcade.Engine.WorldOptions { Seed = 1 });
        var info = LargeTerrain.Info();
        info.m_ChunkColliders = false;
        var biome = LargeTerrain.Biome();
        biome.m_Palette = TerrainPalette.Landscape;
        _terrain = world.CreateObject("Terrain").AddComponent<VoxelTerrain>(t =>
        {
            t.m_TerrainInfo = info;
            t.m_Biomes = [biome];
        });
    }

    [Benchmark]
    public int Generate()
    {
        _terrain.Generate();
        return _terrain.m_Chunks.Count;
    }
}
