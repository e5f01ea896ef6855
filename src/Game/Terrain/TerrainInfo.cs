using System.Numerics;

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

    public Noise Noise => m_Noise;

    public Vector2 Seed => m_Seed;

    public bool RandomizeAtStart => m_RandomizeAtStart;

    public int ChunkCount => m_ChunkCount;

    public int DetailLevel => m_DetailLevel;
}
