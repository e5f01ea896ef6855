/*
 * Tests VoxelMeshCreator.BuildTerrainMeshes from settings to finished chunks. A broad set of cases
 * is compared bit for bit with ReferenceTerrainGenerator, and further tests check chunk order,
 * matching borders, normals, colours and the reported height limits. The last tests cover refusal:
 * unusable settings must end in an ArgumentException with a telling message, including
 * combinations that only show up as non-finite heights.
 */
using System.Numerics;
using PocketArcade.Benchmarks.Terrain;
using PocketArcade.Engine;
using ProceduralGeneration;
using Curve = ProceduralGeneration.Redistribution.RedistributionType;

namespace PocketArcade.Game.Tests.Terrain;

public class TerrainMeshTests
{
    public sealed record Case(Noise.NoiseType Type, Curve Curve, float CurveValue, float CurveTerrace, int Octaves, float Persistance,
        float Lacunarity, int Terrace, float SeedX, float SeedY, int ChunkCount, int Detail)
    {
        /// <summary>
        /// This text identifies the failing case in the test output, so it lists all the settings
        /// needed to rebuild it.
        /// </summary>
        public override string ToString() =>
            $"{Type} {Curve}({CurveValue}, t={CurveTerrace}) O={Octaves} p={Persistance} l={Lacunarity} T={Terrace} seed=({SeedX}, {SeedY}) {ChunkCount}x{ChunkCount}x{Detail}";
    }

    public static TheoryData<Case> Cases()
    {
        var data = new TheoryData<Case>();
        (Curve, float, float)[] curves =
        [
            (Curve.None, 1f, 0f), (Curve.Power, 2f, 0f), (Curve.Sin, 3f, 0f), (Curve.Cos, 2f, 0.5f), (Curve.Atan, 4f, 0f),
            (Curve.OneOver, 0.7f, 0f), (Curve.ExponentialGrowth, 20f, 0f), (Curve.ExponentialDecay, 3f, 2f),
        ];
        (float, float)[] seeds = [(0f, 0f), (0.37f, 11.61f), (-250.5f, 93.25f), (1000f, -1000f)];
        // One running counter picks all the other settings. Eight curves are two rounds of the
        // four seeds, so a curve keeps its seed under each noise type, while the cycles of 3 and 5
        // shift and give it other octaves, terraces and detail levels.
        int k = 0;
        foreach (var type in Enum.GetValues<Noise.NoiseType>())
        {
            foreach (var (curve, v, t) in curves)
            {
                var (sx, sy) = seeds[k % seeds.Length];
                // One over zero has no height: keep whole seeds away from the noise's zeros.
                if (curve == Curve.OneOver)
                    (sx, sy) = (sx + 0.37f, sy + 0.61f);
                int octaves = 1 + k % 5;                 // 1 to 5, odd counts included
                int terrace = 1 + k % 3;
                // Both persistences lie below 1, so the alternating amplitudes cannot add up to
                // zero and the division by their sum stays defined.
                data.Add(new Case(type, curve, v, t, octaves, k % 2 == 0 ? 0.45f : 0.01f, k % 3 == 0 ? 0.8f : 1.7f, terrace, sx, sy,
                    ChunkCount: 2 + k % 2, Detail: 3 + k % 3));
                k++;
            }
        }
        return data;
    }

    /// <summary>
    /// Builds new objects on each call, because the noise keeps its table and the settings are
    /// mutable.
    /// </summary>
    private static (Biome, TerrainInfo) Settings(Case c) => (
        new Biome
        {
            m_Octaves = c.Octaves,
            m_Persistance = c.Persistance,
            m_Lacunarity = c.Lacunarity,
            m_TerraceValue = c.Terrace,
            m_Redistribution = new Redistribution(c.Curve, c.CurveValue, c.CurveTerrace),
        },
        new TerrainInfo
        {
            m_Noise = new Noise(c.Type),
            m_ChunkCount = c.ChunkCount,
            m_DetailLevel = c.Detail,
            m_Seed = new Vector2(c.SeedX, c.SeedY),
        });

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_fast_terrain_equals_the_plain_one_bit_for_bit(Case c)
    {
        var (biome, tInfo) = Settings(c);
        var expected = ReferenceTerrainGenerator.GenerateVoxelTerrain(biome, tInfo);
        // The palette affects only the colours, which this test does not compare; normals and
        // colours have their own test below.
        var actual = VoxelMeshCreator.BuildTerrainMeshes(biome, tInfo, TerrainPalette.Landscape);

        Assert.Equal(expected.Count, actual.Chunks.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            var e = expected[i];
            var a = actual.Chunks[i];
            Assert.Equal(e.Position, a.Position);
            // Indices must match in order too, since the winding decides which side of a triangle
            // is its front.
            Assert.Equal(e.Triangles, a.Mesh.Triangles);
            Assert.Equal(e.Vertices.Count, a.Mesh.Vertices.Length);
            for (int v = 0; v < e.Vertices.Count; v++)
            {
                Assert.True(SameBits(e.Vertices[v], a.Mesh.Vertices[v]),
                    $"chunk {a.Position}, vertex {v}: expected {e.Vertices[v]}, got {a.Mesh.Vertices[v]}");
            }
        }
    }

    /// <summary>
    /// Vector3 equality treats 0 and -0 as equal, so each component is compared by its bits.
    /// </summary>
    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    [Fact]
    public void Two_by_two_chunks_of_three_quads_lie_in_row_major_order_with_54_vertices_each()
    {
        // The terrace value has to be set here: the default of 0 is refused.
        var biome = new Biome { m_TerraceValue = 2 };
        var tInfo = new TerrainInfo { m_ChunkCount = 2, m_DetailLevel = 3, m_Noise = new Noise(Noise.NoiseType.Perlin) };
        var data = VoxelMeshCreator.BuildTerrainMeshes(biome, tInfo);
        // X runs fastest, then Y. The position counts chunks, not world units, and its Y stands
        // for the Z direction of the terrain.
        Assert.Equal([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1)], data.Chunks.Select(c => c.Position));
        Assert.All(data.Chunks, c =>
        {
            // 3 * 3 quads with 6 unshared vertices each.
            Assert.Equal(54, c.Mesh.Vertices.Length);
            Assert.Equal(54, c.Mesh.Triangles.Length);
            Assert.Equal(VoxelMeshCreator.ChunkMeshName, c.Mesh.Name);
        });
        Assert.Equal(4 * 54, data.VertexCount);
    }

    [Fact]
    public void Chunks_meet_without_gaps()
    {
        var biome = new Biome { m_TerraceValue = 3, m_Octaves = 4, m_Persistance = 0.5f, m_Lacunarity = 0.3f };
        var tInfo = new TerrainInfo { m_ChunkCount = 3, m_DetailLevel = 4, m_Noise = new Noise(Noise.NoiseType.Simplex), m_Seed = new(5.5f, -2f) };
        var data = VoxelMeshCreator.BuildTerrainMeshes(biome, tInfo);
        var heightAt = new Dictionary<(float, float), float>();
        foreach (var chunk in data.Chunks)
        {
            foreach (var v in chunk.Mesh.Vertices)
            {
                // Vertices are local to their chunk, which is 4 units wide like the detail level.
                // Local x = 4 in chunk 0 and x = 0 in chunk 1 both become 4, so border points meet
                // under one key and their heights get compared.
                var key = (v.X + 4 * chunk.Position.X, v.Z + 4 * chunk.Position.Y);
                if (heightAt.TryGetValue(key, out var h))
                    Assert.Equal(h, v.Y);
                else
                    heightAt[key] = v.Y;
            }
        }
        // Three chunks of 4 quads have 3 * 4 + 1 = 13 points per side. More keys would mean that
        // borders do not line up, fewer that points are missing.
        Assert.Equal(13 * 13, heightAt.Count);
        // On flat ground the borders would match whatever the generator did, so some variation is
        // required.
        Assert.True(heightAt.Values.Distinct().Count() > 1, "a terrain of this size is not flat");
    }

    [Fact]
    public void Normals_are_those_the_mesh_would_recalculate_and_colours_follow_height()
    {
        var biome = new Biome
        {
            m_TerraceValue = 4,
            m_Octaves = 2,
            m_Persistance = 0.3f,
            m_Lacunarity = 0.2f,
            m_Redistribution = new Redistribution(Curve.ExponentialGrowth, 20f)
        };
        var tInfo = new TerrainInfo { m_ChunkCount = 2, m_DetailLevel = 8, m_Noise = new Noise(Noise.NoiseType.Perlin) };
        var data = VoxelMeshCreator.BuildTerrainMeshes(biome, tInfo, TerrainPalette.Landscape);
        foreach (var chunk in data.Chunks)
        {
            // The copy has the same vertices and indices but works out its normals afresh, which
            // gives an independent value to compare with.
            var copy = new Mesh { Vertices = chunk.Mesh.Vertices, Triangles = chunk.Mesh.Triangles };
            copy.RecalculateNormals();
            Assert.Equal(copy.Normals, chunk.Mesh.Normals);
            // A height field has no overhangs, so a normal pointing down or sideways would mean
            // reversed winding.
            Assert.All(chunk.Mesh.Normals, n => Assert.True(n.Y > 0f, "terrain faces up"));
            Assert.Equal(chunk.Mesh.Vertices.Length, chunk.Mesh.Colors.Length);
        }
        // Colours are stored in parallel to the vertices, so pairing by index gives each height
        // its colour across all chunks.
        var all = data.Chunks.SelectMany(c => c.Mesh.Vertices.Zip(c.Mesh.Colors)).ToList();
        var lowest = all.MinBy(p => p.First.Y);
        var highest = all.MaxBy(p => p.First.Y);
        // The reported limits must be heights that really occur in the meshes, not estimates.
        Assert.Equal(data.MinHeight, lowest.First.Y);
        Assert.Equal(data.MaxHeight, highest.First.Y);
        // Colour is tested by its character, blue above red for water and nearly white for snow,
        // so small palette changes do not break the test.
        Assert.True(lowest.Second.B > lowest.Second.R, "the lowest ground lies under water");
        Assert.True(highest.Second.R > 0.85f && highest.Second.G > 0.85f, "the peaks carry snow");
    }

    /// <summary>
    /// Each row pairs a word expected in the message with an action that spoils otherwise valid
    /// settings. The 64 by 256 row is refused for its total: (64 * 256)^2 * 6 is about 1.6 billion
    /// vertices. In the last rows, a persistence of 1 with two octaves gives the amplitude sum 1 -
    /// 1 = 0, a power of 1.5 fails on negative heights, and one over fails at height zero.
    /// </summary>
    public static TheoryData<string, Action<Biome, TerrainInfo>> BadSettings() => new()
    {
        { "terrace value", (b, _) => b.m_TerraceValue = 0 },
        { "octave", (b, _) => b.m_Octaves = 0 },
        { "octave", (b, _) => b.m_Octaves = 1000 },
        { "power of two", (_, t) => t.m_Noise.m_Size = 1000 },
        { "power of two", (_, t) => t.m_Noise.m_Size = 0 },
        { "detail level", (_, t) => t.m_DetailLevel = 0 },
        { "detail level", (_, t) => t.m_DetailLevel = -4 },
        { "detail level", (_, t) => t.m_DetailLevel = 100000 },
        { "chunk count", (_, t) => t.m_ChunkCount = 0 },
        { "chunk count", (_, t) => t.m_ChunkCount = -1 },
        { "chunk count", (_, t) => t.m_ChunkCount = int.MaxValue },
        { "vertices", (_, t) => { t.m_ChunkCount = 64; t.m_DetailLevel = 256; } },
        { "persistence", (b, _) => b.m_Persistance = float.NaN },
        { "seed", (_, t) => t.m_Seed = new Vector2(float.PositiveInfinity, 0) },
        { "noise type", (_, t) => t.m_Noise.m_NoiseType = (Noise.NoiseType)9 },
        // Settings that are allowed one by one but give no finite height together.
        { "not finite", (b, _) => b.m_Redistribution = new Redistribution(Curve.Power, 1.5f) },
        { "not finite", (b, _) => { b.m_Persistance = 1f; b.m_Octaves = 2; } },
        { "not finite", (b, _) => b.m_Redistribution = new Redistribution(Curve.OneOver, 1f) },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_are_refused_with_a_message_and_no_mesh(string word, Action<Biome, TerrainInfo> spoil)
    {
        // This base is valid and new for each row, so the refusal comes from the spoiled setting
        // alone and no change leaks into the next row.
        var biome = new Biome { m_TerraceValue = 1, m_Octaves = 2, m_Persistance = 0.5f, m_Lacunarity = 0.5f };
        var tInfo = new TerrainInfo { m_ChunkCount = 2, m_DetailLevel = 4, m_Noise = new Noise(Noise.NoiseType.Simplex) };
        spoil(biome, tInfo);
        // The type must be exactly ArgumentException. An unsuitable noise size makes Noise.Get
        // throw ArgumentOutOfRangeException, which would fail here, so that exception must not
        // come through as it is.
        var ex = Assert.Throws<ArgumentException>(() => VoxelMeshCreator.BuildTerrainMeshes(biome, tInfo));
        Assert.Contains(word, ex.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_plain_generator_gives_non_numbers_where_the_fast_one_refuses()
    {
        // With a persistence of 1 the two amplitudes 1 and -1 cancel, and the plain form divides
        // by that zero.
        var biome = new Biome { m_TerraceValue = 1, m_Octaves = 2, m_Persistance = 1f, m_Lacunarity = 0.5f };
        var tInfo = new TerrainInfo { m_ChunkCount = 1, m_DetailLevel = 2, m_Noise = new Noise(Noise.NoiseType.Simplex) };
        var plain = ReferenceTerrainGenerator.GenerateVoxelTerrain(biome, tInfo);
        // One non-finite height is enough, and the same settings must then make the fast generator
        // throw instead of returning such a mesh.
        Assert.Contains(plain[0].Vertices, v => !float.IsFinite(v.Y));
        Assert.Throws<ArgumentException>(() => VoxelMeshCreator.BuildTerrainMeshes(biome, tInfo));
    }
}
