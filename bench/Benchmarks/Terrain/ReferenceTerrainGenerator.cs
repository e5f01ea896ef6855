/*
 * Builds a square of terrain chunks as vertex and index lists. A flat grid is laid out first, then
 * each vertex gets a height summed from several octaves of noise. Each octave passes its scaled
 * position to the sampler for the chosen noise kind, and rounds the remapped value into terraces.
 * The class holds no state of its own, so the grid must exist before the heights are written into
 * it.
 */
using System.Numerics;
using ProceduralGeneration;

namespace PocketArcade.Benchmarks.Terrain;

/// <summary>
/// The terrain generator written the plain way, as the yardstick for the fast one: every noise sample builds its
/// permutation table anew, every vertex of every quad is lifted by itself (six height evaluations per quad), chunk
/// after chunk on one thread. Nothing here is tuned; the fast generator must give the same vertices bit for bit.
/// </summary>
public static class ReferenceTerrainGenerator
{
    /// <summary>
    /// Position is a grid index (column, row), not a distance, and vertices keep chunk-local X and
    /// Z. Record equality compares the two lists by reference, so comparing terrains means walking
    /// the elements.
    /// </summary>
    public sealed record Chunk(Vector2 Position, List<Vector3> Vertices, List<int> Triangles);

    /// <summary>Flat grids of chunk-count² chunks, then every vertex lifted to its fractal height.</summary>
    public static List<Chunk> GenerateVoxelTerrain(Biome info, TerrainInfo tInfo)
    {
        var chunks = GenerateVoxelGrid(tInfo);
        int detail = tInfo.DetailLevel;
        foreach (var chunk in chunks)
        {
            var vertices = chunk.Vertices;
            for (int i = 0; i < vertices.Count; i++)
            {
                var v = vertices[i];
                // Neighbouring chunks meet without a gap: with detail 16, local X 16 in column 0
                // and local X 0 in column 1 both sample at 16 plus the seed.
                v.Y = GetFractal(
                    v.X + detail * chunk.Position.X + tInfo.Seed.X,
                    v.Z + detail * chunk.Position.Y + tInfo.Seed.Y,
                    info, tInfo);
                // The vertex is a struct copy, so the new height is lost unless it is stored back.
                vertices[i] = v;
            }
        }
        return chunks;
    }

    /// <summary>
    /// Chunks come row by row, so column c of row r sits at index r * count + c.
    /// </summary>
    public static List<Chunk> GenerateVoxelGrid(TerrainInfo tInfo)
    {
        var result = new List<Chunk>();
        int count = tInfo.ChunkCount;
        int detail = tInfo.DetailLevel;
        for (int r = 0; r < count; r++)
        {
            for (int c = 0; c < count; c++)
            {
                var vertices = new List<Vector3>();
                var triangles = new List<int>();
                for (int a = 0; a < detail; a++)
                {
                    for (int b = 0; b < detail; b++)
                        AddQuad(new Vector3(a, 0, b), vertices, triangles);
                }
                result.Add(new Chunk(new Vector2(c, r), vertices, triangles));
            }
        }
        return result;
    }

    private static void AddQuad(Vector3 p, List<Vector3> vertices, List<int> triangles)
    {
        // Vertices and indices both grow by six per quad, so the index count is also the number of
        // the first new vertex. The second quad starts at 6 and adds 8, 7, 6, 11, 10, 9.
        int n = triangles.Count;
        vertices.Add(p);
        vertices.Add(p + new Vector3(1, 0, 0));
        vertices.Add(p + new Vector3(1, 0, 1));
        vertices.Add(p + new Vector3(0, 0, 1));
        vertices.Add(p);
        vertices.Add(p + new Vector3(1, 0, 1));
        triangles.AddRange([n + 2, n + 1, n, n + 5, n + 4, n + 3]);
    }

    /// <summary>
    /// Needs at least one octave and a non-zero terrace value, or the divisions give NaN.
    /// </summary>
    public static float GetFractal(float x, float z, Biome info, TerrainInfo tInfo)
    {
        float f = info.Lacunarity;
        float a = 1f;
        float s = 0f;
        float h = 0f;
        float t = info.TerraceValue;
        for (int o = 0; o < info.Octaves; o++)
        {
            float n = NoiseGet(tInfo.Noise, f * x, f * z);
            // With t = 4, a value of 0.6 becomes 2.4, rounds to 2 and yields a step of 0.5. Ties
            // go to the even step.
            float c = MathF.Round(info.Redistribution.Get(n) * t, MidpointRounding.ToEven);
            s += a;
            h += a * (c / t);
            f *= info.Lacunarity;
            // The sign flips each octave: persistence 0.5 gives weights 1, -0.5, 0.25, and s sums
            // them signed, to 0.75.
            a = -a * info.Persistance;
        }
        return h / s;
    }

    public static float NoiseGet(Noise noise, float x, float y)
    {
        var table = new PermutationTable(noise.m_Size, noise.m_Max, 1);
        return noise.m_NoiseType switch
        {
            Noise.NoiseType.Simplex => Simplex(table, x, y),
            Noise.NoiseType.Perlin => PerlinNoise.Sample(x, y),
            Noise.NoiseType.Voronoi => Voronoi(table, x, y),
            Noise.NoiseType.Worley => Worley(table, x, y),
            _ => throw new ArgumentOutOfRangeException(nameof(noise)),
        };
    }

    public static float Simplex(PermutationTable table, float x, float y)
    {
        x *= 0.5f;
        y *= 0.5f;
        // Skews the point onto a square grid to find its cell; t below undoes the skew for the
        // corner.
        float s = (x + y) * 0.3660254f;
        int i = (int)MathF.Floor(x + s);
        int j = (int)MathF.Floor(y + s);
        float t = (i + j) * 0.21132487f;
        float x0 = x - (i - t);
        float y0 = y - (j - t);
        // Picks the triangle's middle corner: offsets (0.5, 0.2) choose (1, 0), and a tie chooses
        // (0, 1).
        int i1 = x0 > y0 ? 1 : 0;
        int j1 = x0 > y0 ? 0 : 1;
        float x1 = x0 - i1 + 0.21132487f;
        float y1 = y0 - j1 + 0.21132487f;
        float x2 = x0 - 1f + 0.42264974f;
        float y2 = y0 - 1f + 0.42264974f;

        float sum = Contribution(table[i, j], x0, y0)
            + Contribution(table[i + i1, j + j1], x1, y1)
            + Contribution(table[i + 1, j + 1], x2, y2);
        return 40f * sum;
    }

    private static float Contribution(int hash, float x, float y)
    {
        float a = 0.5f - x * x - y * y;
        // Without this cut-off the even power would make distant corners count again.
        if (a < 0f)
            return 0f;
        return a * a * (a * a) * Noise.Grad(hash, x, y);
    }

    public static float Voronoi(PermutationTable table, float x, float y)
    {
        x *= 0.75f;
        y *= 0.75f;
        int cx = (int)MathF.Floor(x);
        int cy = (int)MathF.Floor(y);
        float[] f = [float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity];
        for (int i = -1; i <= 1; i++)
        {
            for (int j = -1; j <= 1; j++)
            {
                int h = table[cx + i, cy + j];
                // A cell may hold several points. If all nine cells gave none, the result would
                // stay infinite.
                int n = Noise.ProbLookup(h * table.Inverse);
                for (int k = 0; k < n; k++)
                {
                    // Each point continues the hash chain from the last one, so the order of these
                    // lookups fixes where the points lie.
                    int e = table[h];
                    h = table[e];
                    var point = new Vector2(cx + i + e * table.Inverse, cy + j + h * table.Inverse);
                    Noise.Insert(f, Noise.Distance2(point, new Vector2(x, y)));
                }
            }
        }
        return f[0];
    }

    public static float Worley(PermutationTable table, float x, float y)
    {
        int px = (int)MathF.Floor(x);
        int py = (int)MathF.Floor(y);
        float fx = Noise.Frac(x);
        float fy = Noise.Frac(y);
        int[] columns = [table[px - 1], table[px], table[px + 1]];
        float[] offsets = [Noise.OFFSET_F.X, Noise.OFFSET_F.Y, Noise.OFFSET_F.Z];
        float f0 = float.PositiveInfinity, f1 = float.PositiveInfinity, f2 = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            for (int r = 0; r < 3; r++)
            {
                int h = table[columns[i], py - 1 + r];
                // One hash gives both offsets: the fraction of the product for x, its whole part
                // for y.
                float ox = Noise.Frac(h * Noise.K) - Noise.Ko;
                float oy = Noise.Mod(MathF.Floor(h * Noise.K), 7) * Noise.K - Noise.Ko;
                float dx = fx - (offsets[i] + ox);
                float dy = fy - (offsets[r] + oy);
                float d = dx * dx + dy * dy;
                // Keeps the three smallest squared distances in order, shifting from the back so
                // none is overwritten early: 0.3 put into 0.2, 0.5, 0.9 leaves 0.2, 0.3, 0.5.
                if (d < f0)
                {
                    f2 = f1;
                    f1 = f0;
                    f0 = d;
                }
                else if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        }
        // Still squared: a nearest point 0.5 away returns 0.25.
        return f0;
    }
}
