using System.Numerics;
using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>The finished mesh of one chunk and its column and row, built off the main thread.</summary>
public sealed class ChunkMeshData(Vector2 position, Mesh mesh)
{
    public Vector2 Position { get; } = position;

    public Mesh Mesh { get; } = mesh;
}

/// <summary>Every chunk mesh of one terrain in row-major order, with the height range they span.</summary>
public sealed class TerrainMeshData(int chunkCount, int detailLevel, ChunkMeshData[] chunks, HeightDistribution heights)
{
    public int ChunkCount { get; } = chunkCount;

    public int DetailLevel { get; } = detailLevel;

    public IReadOnlyList<ChunkMeshData> Chunks { get; } = chunks;

    public HeightDistribution Heights { get; } = heights;

    public float MinHeight => Heights.Min;

    public float MaxHeight => Heights.Max;

    public long VertexCount => Chunks.Sum(c => (long)c.Mesh.Vertices.Length);
}
