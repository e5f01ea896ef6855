using System.Numerics;
using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>
/// A terrain of chunk objects generated from its first biome. Generating replaces the old chunks; settings that
/// cannot give a terrain are refused before anything is removed, so the old terrain stays when they fail.
/// </summary>
public sealed class VoxelTerrain : Component
{
    public const string ContainerName = "Chunks";

    public int m_Scale = 1;
    public TerrainInfo m_TerrainInfo = new();
    public Biome[] m_Biomes = [];
    public bool m_DrawChunks;
    public List<Chunk> m_Chunks = [];

    /// <summary>How the ground of the last generated terrain spreads over its heights, or null before the first.</summary>
    public HeightDistribution? Heights { get; private set; }

    protected override void OnStart()
    {
        if (m_TerrainInfo.RandomizeAtStart)
            Generate();
    }

    /// <exception cref="ArgumentException">The settings give no terrain; the message says why, and the old chunks stay.</exception>
    public void Generate()
    {
        if (m_Biomes is not { Length: > 0 } || m_Biomes[0] is null)
            throw new ArgumentException("The terrain has no biome to generate from.");
        // Each octave pair cancels part of the other's sign; an odd count is rounded up, and the biome keeps it.
        foreach (var biome in m_Biomes)
        {
            if (biome is not null && biome.m_Octaves % 2 != 0)
                biome.m_Octaves++;
        }
        var data = VoxelMeshCreator.BuildTerrainMeshes(m_Biomes[0], m_TerrainInfo, m_Biomes[0].m_Palette);

        SceneObject.LocalScale = new Vector3(m_Scale, m_Scale, m_Scale);
        Eliminate();
        Setup();
        m_Chunks = VoxelMeshCreator.CreateChunks(m_TerrainInfo.ChunkParent!, m_Biomes[0], m_TerrainInfo, data);
        Heights = data.Heights;
    }

    /// <summary>Makes sure there is a chunk container: the one set, else the first child, else a new "Chunks".</summary>
    public void Setup()
    {
        if (m_TerrainInfo.ChunkParent is not null)
            return;
        var container = SceneObject.ChildCount == 0
            ? World.CreateObject(ContainerName, SceneObject)
            : SceneObject.GetChild(0);
        container.LocalPosition = Vector3.Zero;
        container.LocalScale = Vector3.One;
        m_TerrainInfo.ChunkParent = container;
    }

    /// <summary>Removes the chunk container with every chunk in it, at once.</summary>
    public void Eliminate()
    {
        Setup();
        // The container is removed even where it is not the first child, so the chunks never outlive it.
        World.DestroyNow(m_TerrainInfo.ChunkParent);
        m_TerrainInfo.ChunkParent = null;
        m_Chunks.Clear();
    }
}
