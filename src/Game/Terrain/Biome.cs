using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>The shape settings of one kind of landscape: how its octaves are layered, curved and cut into terraces.</summary>
[Serializable]
public sealed class Biome
{
    public string m_BiomeName = "";
    public int m_BiomePossibility;
    public Material? m_ChunkMaterial;
    public int m_Octaves = 2;
    public float m_Persistance = 0.01f;
    public float m_Lacunarity = 0.8f;
    public Redistribution m_Redistribution = new();
    public int m_TerraceValue;

    /// <summary>Colours the chunks by height when set; without it they take the material's colour alone.</summary>
    public TerrainPalette? m_Palette;

    public int BiomePossibility => m_BiomePossibility;

    public Material? ChunkMaterial => m_ChunkMaterial;

    public int Octaves
    {
        get => m_Octaves;
        set => m_Octaves = value;
    }

    public float Persistance => m_Persistance;

    public float Lacunarity => m_Lacunarity;

    public float TerraceValue => m_TerraceValue;

    public Redistribution Redistribution => m_Redistribution;
}
