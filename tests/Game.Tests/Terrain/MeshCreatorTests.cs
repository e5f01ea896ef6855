/*
 * Covers the mesh-building helpers from single quads and cubes up to noise-lifted grids. The
 * low-level calls append to vertex and index lists that the caller owns, so the tests check how
 * indices continue and which way triangles face. The higher-level calls put a mesh on a
 * MeshRenderer or lift one already there, and their heights are checked against PerlinNoise.Sample
 * and CalculatePerlinWithOctaves. Quads share no vertices, so a grid of n by n cells has 6 * n * n
 * of them.
 */
using System.Numerics;
using PocketArcade.Engine;
using ProceduralGeneration;

namespace PocketArcade.Game.Tests.Terrain;

public class MeshCreatorTests
{
    [Fact]
    public void A_clockwise_quad_on_empty_lists_gives_indices_2_1_0_5_4_3()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        MeshCreator.GetQuadValues(new Vector3(0, 0, 0), vertices, triangles, clockwise: true);
        // Corners are stored in the same order for both windings and only the indices are
        // reversed. Triangle 2, 1, 0 has its cross-product normal along +Y, so a clockwise quad
        // faces up.
        Assert.Equal([2, 1, 0, 5, 4, 3], triangles);
        Assert.Equal(
            [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(0, 0, 0), new(1, 0, 1)],
            vertices);
    }

    [Fact]
    public void A_later_quad_counts_on_from_the_indices_already_there()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        MeshCreator.GetQuadValues(Vector3.Zero, vertices, triangles, clockwise: true);
        MeshCreator.GetQuadValues(new Vector3(2, 1, 3), vertices, triangles, clockwise: false);
        // The second quad starts at index 6 because six vertices are already in the list.
        // Counter-clockwise keeps the indices ascending.
        Assert.Equal([6, 7, 8, 9, 10, 11], triangles.Skip(6));
        // Vertex 8 is the third corner of the second quad: (2, 1, 3) plus (1, 0, 1).
        Assert.Equal(new Vector3(3, 1, 4), vertices[8]);
    }

    [Fact]
    public void A_cube_has_six_outward_faces_below_its_top()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        var p = new Vector3(4, 2, -1);
        MeshCreator.GetCubeValues(p, vertices, triangles);
        Assert.Equal(36, vertices.Count);
        Assert.Equal(36, triangles.Count);
        // The position is the corner of the top face with the smallest X and Z, and the cube hangs
        // below it, so its centre lies half a unit down.
        var centre = p + new Vector3(0.5f, -0.5f, 0.5f);
        var outward = new List<Vector3>();
        for (int i = 0; i < triangles.Count; i += 3)
        {
            var a = vertices[triangles[i]];
            var b = vertices[triangles[i + 1]];
            var c = vertices[triangles[i + 2]];
            // The normal follows from the index order alone, so a face with reversed winding gives
            // a negative dot product with the direction away from the centre.
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var faceCentre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(normal, faceCentre - centre) > 0f, $"triangle {i / 3} faces inward");
            // Rounding removes float noise, so the two triangles of a face count as one direction
            // and twelve normals reduce to six.
            outward.Add(new Vector3(MathF.Round(normal.X), MathF.Round(normal.Y), MathF.Round(normal.Z)));
        }
        Assert.Equal(6, outward.Distinct().Count());
        Assert.All(vertices, v => Assert.InRange(v.Y, p.Y - 1f, p.Y));
    }

    /// <summary>
    /// Each call makes its own world and object, so no mesh carries over from one test to another.
    /// </summary>
    private static MeshRenderer Renderer() => new World(new WorldOptions { Seed = 1 }).CreateObject("Holder").AddComponent<MeshRenderer>();

    [Fact]
    public void Grids_and_quads_replace_the_renderers_mesh()
    {
        var r = Renderer();
        MeshCreator.GenerateGrid(r, 3, recalculateNormals: true);
        Assert.Equal("Grid", r.Mesh!.Name);
        // 3 * 3 cells with 6 vertices each.
        Assert.Equal(54, r.Mesh.Vertices.Length);
        Assert.All(r.Mesh.Normals, n => Assert.Equal(MathUtil.Up, n));
        // The sixth vertex from the end is the first corner of the last cell, which starts at (2,
        // 0, 2).
        Assert.Equal(new Vector3(2, 0, 2), r.Mesh.Vertices[^6]);

        MeshCreator.GenerateQuad(r, new Vector3(5, 1, 5), recalculateNormals: false);
        Assert.Equal("Quad", r.Mesh.Name);
        Assert.Equal(6, r.Mesh.Vertices.Length);

        // Zero cells are allowed and leave an empty mesh, while a size whose vertex count exceeds
        // an int (6 * 100,000 * 100,000) is refused.
        MeshCreator.GenerateGrid(r, 0, recalculateNormals: true);
        Assert.Empty(r.Mesh.Vertices);
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshCreator.GenerateGrid(r, 100_000, true));
    }

    [Fact]
    public void Noise_on_an_empty_renderer_builds_a_ten_by_ten_grid()
    {
        var r = Renderer();
        MeshCreator.GenerateSimpleNoiseGrid(r, true, new Vector2(1, 1), new Vector2(0.3f, 0.7f), 2f);
        // With no mesh to lift, a grid of 10 * 10 * 6 vertices is built first.
        Assert.Equal(600, r.Mesh!.Vertices.Length);
        var v = r.Mesh.Vertices[100];
        // With a displacement of 1 the sample point moves 0.1 per unit of X or Z, starting at the
        // offset. The last argument multiplies the sampled height.
        Assert.Equal(PerlinNoise.Sample(0.3f + 0.1f * v.X, 0.7f + 0.1f * v.Z) * 2f, v.Y);
    }

    [Theory]
    [InlineData(1f, 1f, 0f, 0f, 1f)]
    [InlineData(2.5f, -0.5f, 13.25f, -4f, 3f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 1f)]
    public void Noise_on_a_grid_lifts_every_vertex_as_if_by_itself(float dx, float dz, float ox, float oz, float k)
    {
        // The two meshes go through different routes of ApplySimpleNoise and must agree exactly,
        // so a shortcut for grids may not change a single height.
        var grid = MeshCreator.BuildGrid(12, recalculateNormals: true);
        // A copy that the grid's layout does not know of takes the vertex-by-vertex way.
        var plain = new Mesh { Vertices = [.. grid.Vertices], Triangles = grid.Triangles };
        // One vertex moved off its lattice point must still get its own height.
        grid.Vertices[40].X += 0.25f;
        // Both meshes get the same shift, so a route that assumed whole lattice positions would
        // differ at this vertex.
        plain.Vertices[40].X += 0.25f;
        var displacement = new Vector2(dx, dz);
        var offset = new Vector2(ox, oz);
        MeshCreator.ApplySimpleNoise(grid, true, displacement, offset, k);
        MeshCreator.ApplySimpleNoise(plain, true, displacement, offset, k);
        Assert.Equal(plain.Vertices, grid.Vertices);
        // Recalculating from the lifted vertices shows that the normals were updated after the
        // heights, not left over from the flat grid.
        var reference = new Mesh { Vertices = grid.Vertices, Triangles = grid.Triangles };
        reference.RecalculateNormals();
        Assert.Equal(reference.Normals, grid.Normals);
    }

    [Fact]
    public void Octaves_of_perlin_are_normalised_and_clamped()
    {
        // Limits of -10 and 10 keep the clamp out of play, so this and the next call show only the
        // mixing.
        float one = MeshCreator.CalculatePerlinWithOctaves(3.3f, 4.4f, 1, 0.5f, 0.7f, new Vector2(-10, 10));
        Assert.Equal(PerlinNoise.Sample(0.7f * 3.3f, 0.7f * 4.4f), one);
        float two = MeshCreator.CalculatePerlinWithOctaves(3.3f, 4.4f, 2, 0.5f, 0.7f, new Vector2(-10, 10));
        // Frequencies are 0.7 and 0.7 * 0.7 = 0.49, amplitudes 1 and -0.5, and the divisor is
        // their sum 0.5.
        float expected = (PerlinNoise.Sample(0.7f * 3.3f, 0.7f * 4.4f) - 0.5f * PerlinNoise.Sample(0.49f * 3.3f, 0.49f * 4.4f)) / 0.5f;
        Assert.Equal(expected, two, 5);
        // The limit vector holds the minimum in X and the maximum in Y. The noise here lies above
        // 0.2, so the upper limit comes back.
        Assert.Equal(0.2f, MeshCreator.CalculatePerlinWithOctaves(3.3f, 4.4f, 1, 0.5f, 0.7f, new Vector2(-1f, 0.2f)), 6);
        // Without octaves there is no amplitude sum to divide by.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshCreator.CalculatePerlinWithOctaves(1, 1, 0, 0.5f, 0.7f, Vector2.One));
    }

    [Fact]
    public void A_terrain_grid_is_built_when_asked_or_missing_and_lifted()
    {
        var r = Renderer();
        MeshCreator.GenerateTerrain(r, overrideMesh: false, 2, 0.5f, 4, 0.3f, new Vector2(10, 20), new Vector2(0, 1));
        // The renderer had no mesh, so a 4 by 4 grid (4 * 4 * 6 vertices) is built even though
        // overrideMesh is false.
        Assert.Equal(96, r.Mesh!.Vertices.Length);
        var v = r.Mesh.Vertices[13];
        // The offset is added to the vertex position before the lacunarity scales it.
        Assert.Equal(MeshCreator.CalculatePerlinWithOctaves(10 + v.X, 20 + v.Z, 2, 0.5f, 0.3f, new Vector2(0, 1)), v.Y);
        var kept = r.Mesh;
        MeshCreator.GenerateTerrain(r, overrideMesh: false, 2, 0.5f, 8, 0.3f, Vector2.Zero, new Vector2(0, 1));
        // An existing mesh is lifted in place and the requested size of 8 is ignored; only
        // overrideMesh gives the 8 * 8 * 6 = 384 vertices below.
        Assert.Same(kept, r.Mesh);
        MeshCreator.GenerateTerrain(r, overrideMesh: true, 2, 0.5f, 8, 0.3f, Vector2.Zero, new Vector2(0, 1));
        Assert.Equal(384, r.Mesh.Vertices.Length);
    }
}
