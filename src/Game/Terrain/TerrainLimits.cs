namespace ProceduralGeneration;

/// <summary>
/// The bounds a terrain's settings must keep so a generation ends quickly with a finite mesh.
/// Each check throws an argument error whose message a settings panel can show as it is.
/// </summary>
public static class TerrainLimits
{
    /// <summary>All chunk meshes together; about 0.7 GB of mesh data, ten times the usual 16 × 16 chunks of 32.</summary>
    public const long MaxTerrainVertices = 16L * 1024 * 1024;

    /// <summary>One grid mesh (water, a flat grid).</summary>
    public const long MaxGridVertices = 6L * 1024 * 1024;

    /// <summary>Chunks per terrain side: each chunk is a scene object, and thousands of them only slow the scene down.</summary>
    public const int MaxChunkCount = 64;

    /// <summary>Quads per chunk side: one chunk mesh then holds at most 393,216 vertices.</summary>
    public const int MaxDetailLevel = 256;

    /// <summary>Past this many octaves the amplitudes have vanished (or the frequencies overflowed) long before.</summary>
    public const int MaxOctaves = 64;

    /// <summary>Checks what the fractal height needs: octaves and terraces to divide by, finite factors.</summary>
    public static void CheckBiome(Biome info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.m_Octaves < 1)
            throw new ArgumentException($"The biome needs at least 1 octave (it has {info.m_Octaves}).", nameof(info));
        if (info.m_Octaves > MaxOctaves)
            throw new ArgumentException($"The biome may have at most {MaxOctaves} octaves (it has {info.m_Octaves}).", nameof(info));
        if (info.m_TerraceValue < 1)
            throw new ArgumentException($"The terrace value must be at least 1 (it is {info.m_TerraceValue}).", nameof(info));
        if (!float.IsFinite(info.m_Persistance))
            throw new ArgumentException("The persistence must be a finite number.", nameof(info));
        if (!float.IsFinite(info.m_Lacunarity))
            throw new ArgumentException("The lacunarity must be a finite number.", nameof(info));
        var curve = info.m_Redistribution
            ?? throw new ArgumentException("The biome has no redistribution curve.", nameof(info));
        if (!Enum.IsDefined(curve.m_RedistributionType))
            throw new ArgumentException($"Unknown redistribution curve {(int)curve.m_RedistributionType}.", nameof(info));
        if (!float.IsFinite(curve.m_Value) || !float.IsFinite(curve.m_TerraceValue))
            throw new ArgumentException("The redistribution value and terrace value must be finite numbers.", nameof(info));
    }

    /// <summary>Checks the noise, the chunk layout and the sample offset, and that the whole terrain fits in memory.</summary>
    public static void CheckTerrain(TerrainInfo tInfo)
    {
        ArgumentNullException.ThrowIfNull(tInfo);
        var noise = tInfo.m_Noise ?? throw new ArgumentException("The terrain has no noise settings.", nameof(tInfo));
        if (!Enum.IsDefined(noise.m_NoiseType))
            throw new ArgumentException($"Unknown noise type {(int)noise.m_NoiseType}.", nameof(tInfo));
        int size = noise.m_Size;
        if (size <= 0 || (size & (size - 1)) != 0)
            throw new ArgumentException($"The noise table size must be a power of two (it is {size}).", nameof(tInfo));
        if (size > PermutationTable.MaxSize)
            throw new ArgumentException($"The noise table size may be at most {PermutationTable.MaxSize} (it is {size}).", nameof(tInfo));
        CheckLayout(tInfo);
        if (!float.IsFinite(tInfo.m_Seed.X) || !float.IsFinite(tInfo.m_Seed.Y))
            throw new ArgumentException("The seed offset must be finite.", nameof(tInfo));
    }

    /// <summary>Checks the chunk count and detail level, and that all the chunks fit in memory.</summary>
    public static void CheckLayout(TerrainInfo tInfo)
    {
        ArgumentNullException.ThrowIfNull(tInfo);
        if (tInfo.m_DetailLevel < 1)
            throw new ArgumentException($"The detail level must be at least 1 (it is {tInfo.m_DetailLevel}).", nameof(tInfo));
        if (tInfo.m_DetailLevel > MaxDetailLevel)
            throw new ArgumentException($"The detail level may be at most {MaxDetailLevel} (it is {tInfo.m_DetailLevel}).", nameof(tInfo));
        if (tInfo.m_ChunkCount < 1)
            throw new ArgumentException($"The chunk count must be at least 1 (it is {tInfo.m_ChunkCount}).", nameof(tInfo));
        if (tInfo.m_ChunkCount > MaxChunkCount)
            throw new ArgumentException($"The chunk count may be at most {MaxChunkCount} (it is {tInfo.m_ChunkCount}).", nameof(tInfo));
        long vertices = TerrainVertexCount(tInfo.m_ChunkCount, tInfo.m_DetailLevel);
        if (vertices > MaxTerrainVertices)
        {
            throw new ArgumentException(
                $"{tInfo.m_ChunkCount} × {tInfo.m_ChunkCount} chunks of detail {tInfo.m_DetailLevel} would need {vertices:N0} vertices; "
                + $"at most {MaxTerrainVertices:N0} fit. Lower the chunk count or the detail level.", nameof(tInfo));
        }
    }

    /// <summary>Six vertices per quad, D² quads per chunk, C² chunks; in 64 bits so no count overflows.</summary>
    public static long TerrainVertexCount(int chunkCount, int detailLevel) =>
        6L * chunkCount * chunkCount * detailLevel * detailLevel;

    public static void CheckGrid(int detailLevel)
    {
        long vertices = 6L * Math.Max(0, detailLevel) * Math.Max(0, detailLevel);
        if (vertices > MaxGridVertices)
            throw new ArgumentOutOfRangeException(nameof(detailLevel), detailLevel,
                $"a grid of detail {detailLevel} would need {vertices:N0} vertices; at most {MaxGridVertices:N0} fit");
    }
}
