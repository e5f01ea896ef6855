namespace ProceduralGeneration;

/// <summary>Turns a biome and a terrain layout into heights and chunk meshes.</summary>
public static partial class VoxelMeshCreator
{
    public const string ChunkMeshName = "Chunk";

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
}
