using System.Numerics;
using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>Turns a biome and a terrain layout into heights, chunk meshes and chunk objects.</summary>
public static partial class VoxelMeshCreator
{
    public const string ChunkMeshName = "Chunk";

    /// <summary>The name of the chunk object at a column and row.</summary>
    public static string ChunkName(int column, int row) => "Chunk (" + column + ", " + row + ")";

    /// <summary>The terraced height at a world position for the biome <paramref name="info"/>.</summary>
    /// <exception cref="ArgumentException">No octave or a terrace value below 1: the height would be undefined.</exception>
    public static float GetFractal(float x, float z, Biome info, TerrainInfo tInfo)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(tInfo);
        if (info.m_Octaves < 1)
            throw new ArgumentException($"The biome needs at least 1 octave (it has {info.m_Octaves}).", nameof(info));
        if (info.m_TerraceValue < 1)
            throw new ArgumentException($"The terrace value must be at least 1 (it is {info.m_TerraceValue}).", nameof(info));
        return new FractalSettings(info, tInfo.m_Noise).Height(x, z);
    }

    /// <summary>
    /// Flat chunk objects under the terrain's chunk container, row by row, each a grid of unit quads with normals
    /// (they are always worked out, whatever <paramref name="recalculateNormals"/> says).
    /// </summary>
    public static List<Chunk> GenerateVoxelGrid(Biome info, TerrainInfo tInfo, bool recalculateNormals)
    {
        ArgumentNullException.ThrowIfNull(info);
        var container = ContainerOf(tInfo);
        return CreateChunks(container, info, tInfo, BuildFlatMeshes(tInfo));
    }

    /// <summary>
    /// The chunk objects of the whole terrain with every vertex lifted to its fractal height. The meshes are built
    /// on all cores first; only when every height is known to be finite are the objects made, on this thread.
    /// </summary>
    public static List<Chunk> GenerateVoxelTerrain(Biome info, TerrainInfo tInfo) => GenerateVoxelTerrain(info, tInfo, out _);

    public static List<Chunk> GenerateVoxelTerrain(Biome info, TerrainInfo tInfo, out HeightDistribution heights)
    {
        var container = ContainerOf(tInfo);
        var data = BuildTerrainMeshes(info, tInfo, info.m_Palette);
        heights = data.Heights;
        return CreateChunks(container, info, tInfo, data);
    }

    private static SceneObject ContainerOf(TerrainInfo tInfo)
    {
        ArgumentNullException.ThrowIfNull(tInfo);
        return tInfo.ChunkParent ?? throw new ArgumentException("The terrain has no chunk container to put its chunks in.", nameof(tInfo));
    }

    /// <summary>One object per chunk mesh, in the meshes' row-major order, placed at its column and row.</summary>
    internal static List<Chunk> CreateChunks(SceneObject container, Biome info, TerrainInfo tInfo, TerrainMeshData data)
    {
        var world = container.World;
        int detail = data.DetailLevel;
        var chunks = new List<Chunk>(data.Chunks.Count);
        foreach (var piece in data.Chunks)
        {
            int column = (int)piece.Position.X;
            int row = (int)piece.Position.Y;
            var obj = world.CreateObject(ChunkName(column, row), container);
            obj.LocalPosition = new Vector3(detail * column, 0f, detail * row);
            obj.LocalScale = Vector3.One;
            var chunk = obj.AddComponent<Chunk>();
            chunk.Position = piece.Position;
            chunk.Setup(info.ChunkMaterial, tInfo.m_ChunkColliders);
            chunk.Apply(piece.Mesh);
            chunks.Add(chunk);
        }
        return chunks;
    }
}
