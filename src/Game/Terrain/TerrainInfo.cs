using System.Numerics;
using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>The layout of a terrain: its noise, how many chunks and how fine each one is, and where it samples.</summary>
[Serializable]
public sealed class TerrainInfo
{
    public Noise m_Noise = new();
    public int m_DetailLevel;
    public int m_ChunkCount;
    public Vector2 m_Seed;
    public bool m_RandomizeAtStart;
    public SceneObject? m_ChunkParent;

    /// <summary>
    /// Whether each chunk gets a triangle-mesh collider. Physics takes every triangle as a shape of its own, so a large
    /// terrain with colliders costs far more to bring into the physics world than to generate.
    /// </summary>
    public bool m_ChunkColliders = true;

    public Noise Noise => m_Noise;

    public Vector2 Seed => m_Seed;

    public bool RandomizeAtStart => m_RandomizeAtStart;

    public int ChunkCount => m_ChunkCount;

    public int DetailLevel => m_DetailLevel;

    /// <summary>The object holding the chunk objects; a destroyed one counts as none.</summary>
    public SceneObject? ChunkParent
    {
        get => SceneObject.IsAlive(m_ChunkParent) ? m_ChunkParent : null;
        set => m_ChunkParent = value;
    }
}
