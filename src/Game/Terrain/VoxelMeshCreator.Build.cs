using System.Numerics;
using System.Runtime.CompilerServices;
using PocketArcade.Engine;

namespace ProceduralGeneration;

public static partial class VoxelMeshCreator
{
    /// <summary>
    /// Builds every chunk mesh of a terrain without touching the scene, on all cores.
    /// Neighbouring quads and chunks share their corner positions, so each distinct lattice point is lifted once
    /// and its height copied to the up to six vertices on it; a corner is the same sum of whole numbers whichever
    /// chunk it is reached from, so the heights equal those of lifting every vertex by itself.
    /// </summary>
    /// <exception cref="ArgumentException">The settings leave the height undefined, exceed the limits, or give heights that are not finite.</exception>
    public static TerrainMeshData BuildTerrainMeshes(Biome info, TerrainInfo tInfo, TerrainPalette? palette = null, int maxDegreeOfParallelism = -1)
    {
        TerrainLimits.CheckBiome(info);
        TerrainLimits.CheckTerrain(tInfo);
        var settings = new FractalSettings(info, tInfo.m_Noise);
        int chunkCount = tInfo.m_ChunkCount;
        int detail = tInfo.m_DetailLevel;
        int side = chunkCount * detail + 1;
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism };

        var heights = new float[side * side];
        var rowMin = new float[side];
        var rowMax = new float[side];
        int notFinite = 0;
        float seedX = tInfo.m_Seed.X;
        float seedZ = tInfo.m_Seed.Y;
        Parallel.For(0, side, parallel, gz =>
        {
            var row = heights.AsSpan(gz * side, side);
            if (!settings.FillRow(row, seedX, gz + seedZ, out rowMin[gz], out rowMax[gz]))
                Volatile.Write(ref notFinite, 1);
        });
        if (notFinite != 0)
        {
            throw new ArgumentException(
                "These settings give heights that are not finite numbers (for example a power curve of a negative noise value, "
                + "one over zero, or a persistence of 1 over an even number of octaves).", nameof(info));
        }
        float min = rowMin.Min();
        float max = rowMax.Max();
        var distribution = new HeightDistribution(heights, min, max);
        var colorTable = palette is null ? null : distribution.ColorTable(palette);

        var chunks = new ChunkMeshData[chunkCount * chunkCount];
        Parallel.For(0, chunks.Length, parallel, index =>
        {
            int column = index % chunkCount;
            int row = index / chunkCount;
            chunks[index] = new ChunkMeshData(new Vector2(column, row),
                BuildChunkMesh(heights, side, detail, column, row, colorTable, distribution));
        });
        return new TerrainMeshData(chunkCount, detail, chunks, distribution);
    }

    /// <summary>The chunk meshes of a flat terrain: the grid every chunk starts from, facing up.</summary>
    public static TerrainMeshData BuildFlatMeshes(TerrainInfo tInfo, int maxDegreeOfParallelism = -1)
    {
        TerrainLimits.CheckLayout(tInfo);
        int chunkCount = tInfo.m_ChunkCount;
        int detail = tInfo.m_DetailLevel;
        int side = chunkCount * detail + 1;
        var heights = new float[side * side];
        var distribution = new HeightDistribution(heights, 0f, 0f);
        var chunks = new ChunkMeshData[chunkCount * chunkCount];
        Parallel.For(0, chunks.Length, new ParallelOptions { MaxDegreeOfParallelism = maxDegreeOfParallelism }, index =>
        {
            int column = index % chunkCount;
            int row = index / chunkCount;
            chunks[index] = new ChunkMeshData(new Vector2(column, row), BuildChunkMesh(heights, side, detail, column, row, null, distribution));
        });
        return new TerrainMeshData(chunkCount, detail, chunks, distribution);
    }

    /// <summary>
    /// One chunk's quads in the order the flat grid lays them (x outer, z inner), six vertices each, with the
    /// flat normal of each triangle and, with a palette, the colour of each triangle's mean height.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Mesh BuildChunkMesh(float[] heights, int side, int detail, int column, int row,
        Color[]? colorTable, HeightDistribution distribution)
    {
        int count = 6 * detail * detail;
        // Every entry is written below, so the arrays need not be cleared first. They live as long as the terrain and
        // the renderer hands them to the graphics driver: on the pinned heap the collector never copies them, which
        // on a young heap it would do several times while hundreds of chunks are being filled.
        var vertices = GC.AllocateUninitializedArray<Vector3>(count, pinned: true);
        var triangles = GC.AllocateUninitializedArray<int>(count, pinned: true);
        var normals = GC.AllocateUninitializedArray<Vector3>(count, pinned: true);
        var colors = colorTable is null ? [] : GC.AllocateUninitializedArray<Color>(count, pinned: true);
        int originX = column * detail;
        int originZ = row * detail;

        for (int a = 0; a < detail; a++)
        {
            int gx = originX + a;
            for (int b = 0; b < detail; b++)
            {
                int gz = originZ + b;
                int at = gz * side + gx;
                float h00 = heights[at];
                float h10 = heights[at + 1];
                float h01 = heights[at + side];
                float h11 = heights[at + side + 1];
                var p0 = new Vector3(a, h00, b);
                var p1 = new Vector3(a + 1, h10, b);
                var p2 = new Vector3(a + 1, h11, b + 1);
                var p3 = new Vector3(a, h01, b + 1);

                int q = (a * detail + b) * 6;
                vertices[q] = p0;
                vertices[q + 1] = p1;
                vertices[q + 2] = p2;
                vertices[q + 3] = p3;
                vertices[q + 4] = p0;
                vertices[q + 5] = p2;
                triangles[q] = q + 2;
                triangles[q + 1] = q + 1;
                triangles[q + 2] = q;
                triangles[q + 3] = q + 5;
                triangles[q + 4] = q + 4;
                triangles[q + 5] = q + 3;

                var n0 = MeshNormals.Face(p2, p1, p0);
                var n1 = MeshNormals.Face(p2, p0, p3);
                normals[q] = n0;
                normals[q + 1] = n0;
                normals[q + 2] = n0;
                normals[q + 3] = n1;
                normals[q + 4] = n1;
                normals[q + 5] = n1;

                if (colorTable is not null)
                {
                    var c0 = distribution.ColorOf(colorTable, (h00 + h10 + h11) / 3f);
                    var c1 = distribution.ColorOf(colorTable, (h00 + h11 + h01) / 3f);
                    colors[q] = c0;
                    colors[q + 1] = c0;
                    colors[q + 2] = c0;
                    colors[q + 3] = c1;
                    colors[q + 4] = c1;
                    colors[q + 5] = c1;
                }
            }
        }
        return new Mesh { Name = ChunkMeshName, Vertices = vertices, Triangles = triangles, Normals = normals, Colors = colors };
    }
}
