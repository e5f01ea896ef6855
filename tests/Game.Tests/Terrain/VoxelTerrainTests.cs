/*
 * Checks how VoxelTerrain builds, replaces and removes its chunk objects, and that their meshes
 * hold the expected heights. MakeTerrain only sets a terrain up; chunks appear when a test calls
 * Generate, or on the first world step if m_RandomizeAtStart is set. A successful Generate puts a
 * new "Chunks" container under the terrain object and refills m_Chunks, while bad settings throw
 * and leave the old chunks alive. Heights are compared exactly with GetFractal and with
 * ReferenceTerrainGenerator. The last tests call VoxelMeshCreator and Chunk directly, where Setup
 * has to come first.
 */
using System.Numerics;
using PocketArcade.Benchmarks.Terrain;
using PocketArcade.Engine;
using ProceduralGeneration;

namespace PocketArcade.Game.Tests.Terrain;

public class VoxelTerrainTests
{
    /// <summary>
    /// Returns a terrain that has not generated yet, so a test can still change its settings. The
    /// callback fills the fields while the component is being added. The defaults give 4 chunks of
    /// 3 by 3 cells. The seed is an offset added to the sampling position; its two parts differ, so
    /// swapping X and Z would change the heights.
    /// </summary>
    private static (World, VoxelTerrain) MakeTerrain(int chunkCount = 2, int detail = 3, int octaves = 2, bool colliders = true)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var obj = world.CreateObject("Terrain");
        var terrain = obj.AddComponent<VoxelTerrain>(t =>
        {
            t.m_TerrainInfo = new TerrainInfo
            {
                m_Noise = new Noise(Noise.NoiseType.Simplex),
                m_ChunkCount = chunkCount,
                m_DetailLevel = detail,
                m_Seed = new Vector2(3.5f, -8.25f),
                m_ChunkColliders = colliders,
            };
            t.m_Biomes = [new Biome { m_Octaves = octaves, m_TerraceValue = 2, m_Persistance = 0.4f, m_Lacunarity = 0.3f, m_ChunkMaterial = new Material(Color.Green) }];
        });
        return (world, terrain);
    }

    [Fact]
    public void Two_by_two_chunks_of_three_are_named_placed_and_ordered_by_row()
    {
        var (_, terrain) = MakeTerrain();
        terrain.Generate();
        var container = terrain.SceneObject.GetChild(0);
        Assert.Equal("Chunks", container.Name);
        Assert.Same(container, terrain.m_TerrainInfo.ChunkParent);
        Assert.Equal(
            ["Chunk (0, 0)", "Chunk (1, 0)", "Chunk (0, 1)", "Chunk (1, 1)"],
            terrain.m_Chunks.Select(c => c.SceneObject.Name));
        // A chunk stands at its grid index times the detail level, one unit per cell: index (1, 0)
        // is placed at x = 3. Position keeps the bare index. X runs fastest in the list.
        Assert.Equal(
            [new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(0, 0, 3), new Vector3(3, 0, 3)],
            terrain.m_Chunks.Select(c => c.SceneObject.LocalPosition));
        Assert.Equal([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1)], terrain.m_Chunks.Select(c => c.Position));
        foreach (var chunk in terrain.m_Chunks)
        {
            Assert.Same(container, chunk.SceneObject.Parent);
            // 3 * 3 cells, two triangles each, three corners per triangle: 54. Triangles share no
            // vertices, so there are as many indices as vertices.
            Assert.Equal(54, chunk.Vertices.Count);
            Assert.Equal(54, chunk.Triangles.Count);
            var renderer = chunk.GetComponent<MeshRenderer>()!;
            Assert.Equal("Chunk", renderer.Mesh!.Name);
            Assert.Equal(Color.Green, renderer.Material.Color);
            // Drawing and collision use one mesh object, not two equal ones.
            Assert.Same(renderer.Mesh, chunk.GetComponent<TriangleMeshCollider>()!.Mesh);
            Assert.Equal(chunk.Vertices, renderer.Mesh.Vertices);
        }
    }

    [Fact]
    public void Generating_twice_leaves_one_container_with_the_new_chunks()
    {
        var (world, terrain) = MakeTerrain(chunkCount: 3);
        terrain.Generate();
        // A copy is needed, because the terrain's own list holds the new chunks after the second
        // call.
        var first = terrain.m_Chunks.ToList();
        terrain.Generate();
        Assert.Equal(1, terrain.SceneObject.ChildCount);
        Assert.Equal(9, terrain.SceneObject.GetChild(0).ChildCount);
        Assert.All(first, c => Assert.True(c.IsDestroyed));
        // Searching the whole world finds old chunks that were detached but not destroyed: 18
        // instead of 9.
        Assert.Equal(9, world.FindComponents<Chunk>().Count);
    }

    [Fact]
    public void An_odd_octave_count_is_generated_even_and_kept()
    {
        var (_, terrain) = MakeTerrain(octaves: 3);
        // The second biome shows that the rounding up covers the whole biome list, 3 to 4 and 5 to
        // 6, and is written back into the biomes themselves.
        terrain.m_Biomes = [terrain.m_Biomes[0], new Biome { m_Octaves = 5, m_TerraceValue = 1 }];
        terrain.Generate();
        Assert.Equal(4, terrain.m_Biomes[0].m_Octaves);
        Assert.Equal(6, terrain.m_Biomes[1].m_Octaves);

        // The heights are those of four octaves.
        var four = new Biome { m_Octaves = 4, m_TerraceValue = 2, m_Persistance = 0.4f, m_Lacunarity = 0.3f };
        // Chunk 3 is index (1, 1), placed at (3, 0, 3). Vertices are local to their chunk, so the
        // sampling position is the vertex plus 3 plus the seed offset on each axis.
        var v = terrain.m_Chunks[3].Vertices[7];
        float expected = VoxelMeshCreator.GetFractal(v.X + 3 + 3.5f, v.Z + 3 - 8.25f, four, terrain.m_TerrainInfo);
        Assert.Equal(expected, v.Y);
    }

    [Theory]
    [InlineData(Noise.NoiseType.Simplex)]
    [InlineData(Noise.NoiseType.Perlin)]
    [InlineData(Noise.NoiseType.Voronoi)]
    [InlineData(Noise.NoiseType.Worley)]
    public void The_chunk_objects_carry_the_plain_generators_vertices_bit_for_bit(Noise.NoiseType type)
    {
        var (_, terrain) = MakeTerrain(chunkCount: 3, detail: 5, octaves: 3);
        terrain.m_TerrainInfo.m_Noise.m_NoiseType = type;
        terrain.Generate();
        // The terrain was set to 3 octaves and generated with 4, so the plain generator must be
        // given 4 to match.
        var plainBiome = new Biome { m_Octaves = 4, m_TerraceValue = 2, m_Persistance = 0.4f, m_Lacunarity = 0.3f };
        var plain = ReferenceTerrainGenerator.GenerateVoxelTerrain(plainBiome, terrain.m_TerrainInfo);
        // Equal counts are checked first, so that the index is valid in both lists and no extra
        // chunk goes unnoticed.
        Assert.Equal(plain.Count, terrain.m_Chunks.Count);
        for (int i = 0; i < plain.Count; i++)
        {
            Assert.Equal(plain[i].Position, terrain.m_Chunks[i].Position);
            // Comparing bits is stricter than comparing floats, for which 0 and -0 are equal.
            Assert.Equal(
                plain[i].Vertices.Select(v => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z))),
                terrain.m_Chunks[i].Vertices.Select(v => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z))));
        }
    }

    [Fact]
    public void The_terrain_takes_its_scale_and_the_container_sits_at_its_origin()
    {
        var (world, terrain) = MakeTerrain();
        terrain.m_Scale = 5;
        // A child that is already there is taken by Setup as the container, and its own offset and
        // scale are reset so that chunks line up with the terrain.
        var existing = world.CreateObject("Old container", terrain.SceneObject);
        existing.LocalPosition = new Vector3(4, 5, 6);
        existing.LocalScale = new Vector3(2, 2, 2);
        terrain.Setup();
        Assert.Same(existing, terrain.m_TerrainInfo.ChunkParent);
        Assert.Equal(Vector3.Zero, existing.LocalPosition);
        Assert.Equal(Vector3.One, existing.LocalScale);

        // Generate does not keep the adopted container: it destroys it and makes a fresh one named
        // "Chunks", and the terrain object takes m_Scale on all three axes.
        terrain.Generate();
        Assert.Equal(new Vector3(5, 5, 5), terrain.SceneObject.LocalScale);
        Assert.True(existing.IsDestroyed, "generating removes the old container");
        Assert.Equal("Chunks", terrain.SceneObject.GetChild(0).Name);
    }

    [Fact]
    public void Eliminate_removes_every_chunk_at_once()
    {
        var (world, terrain) = MakeTerrain();
        terrain.Generate();
        // No world step runs between this call and the checks, so removal may not wait for the end
        // of a frame. Inactive objects are searched too, since merely switching chunks off would
        // not be enough.
        terrain.Eliminate();
        Assert.Equal(0, terrain.SceneObject.ChildCount);
        Assert.Empty(terrain.m_Chunks);
        Assert.Empty(world.FindComponents<Chunk>(includeInactive: true));
    }

    [Fact]
    public void Bad_settings_leave_the_old_terrain_in_place()
    {
        var (_, terrain) = MakeTerrain();
        terrain.Generate();
        var before = terrain.m_Chunks.ToList();
        terrain.m_TerrainInfo.m_ChunkCount = 0;
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail here.
        var ex = Assert.Throws<ArgumentException>(terrain.Generate);
        Assert.Contains("chunk count", ex.Message);
        Assert.Equal(before, terrain.m_Chunks);
        Assert.All(before, c => Assert.False(c.IsDestroyed));

        // The chunk count is made valid again so that the persistence alone causes the next
        // refusal.
        terrain.m_TerrainInfo.m_ChunkCount = 2;
        terrain.m_Biomes[0].m_Persistance = 1f;   // two octaves cancel: no finite height
        Assert.Throws<ArgumentException>(terrain.Generate);
        Assert.All(before, c => Assert.False(c.IsDestroyed));

        // An empty biome list is refused in the same way, as there is no biome to take heights
        // from.
        terrain.m_Biomes = [];
        Assert.Throws<ArgumentException>(terrain.Generate);
    }

    [Fact]
    public void Terrain_generates_when_play_starts_only_if_asked()
    {
        var (world, terrain) = MakeTerrain();
        world.Step(1f / 60f);
        Assert.Empty(terrain.m_Chunks);

        var (world2, terrain2) = MakeTerrain();
        // The flag is set before the first step because that step starts the component and reads
        // it. The first world leaves it unset and stays empty.
        terrain2.m_TerrainInfo.m_RandomizeAtStart = true;
        world2.Step(1f / 60f);
        Assert.Equal(4, terrain2.m_Chunks.Count);
    }

    [Fact]
    public void Without_colliders_chunks_only_draw()
    {
        var (_, terrain) = MakeTerrain(colliders: false);
        terrain.Generate();
        // The collider component is absent altogether, not present without a mesh.
        Assert.All(terrain.m_Chunks, c => Assert.Null(c.GetComponent<TriangleMeshCollider>()));
        Assert.All(terrain.m_Chunks, c => Assert.NotNull(c.GetComponent<MeshRenderer>()!.Mesh));
    }

    [Fact]
    public void The_flat_grid_gives_chunk_objects_facing_up()
    {
        var (_, terrain) = MakeTerrain();
        // Setup gives the terrain info its ChunkParent, which the generators require. With
        // recalculateNormals off, the grid itself still has to supply normals that point up.
        terrain.Setup();
        var chunks = VoxelMeshCreator.GenerateVoxelGrid(terrain.m_Biomes[0], terrain.m_TerrainInfo, recalculateNormals: false);
        Assert.Equal(4, chunks.Count);
        Assert.All(chunks, c =>
        {
            Assert.All(c.Vertices, v => Assert.Equal(0f, v.Y));
            Assert.All(c.GetComponent<MeshRenderer>()!.Mesh!.Normals, n => Assert.Equal(MathUtil.Up, n));
        });
        // A cell's first triangle runs from its origin along X and then along Z, which fixes the
        // winding.
        Assert.Equal(new Vector3(0, 0, 0), chunks[0].Vertices[0]);
        Assert.Equal(new Vector3(1, 0, 0), chunks[0].Vertices[1]);
        Assert.Equal(new Vector3(1, 0, 1), chunks[0].Vertices[2]);
    }

    [Fact]
    public void The_generators_need_a_container()
    {
        var (_, terrain) = MakeTerrain();
        // Neither Setup nor Generate has run, so ChunkParent is still unset and both generators
        // refuse before making chunks.
        Assert.Throws<ArgumentException>(() => VoxelMeshCreator.GenerateVoxelTerrain(terrain.m_Biomes[0], terrain.m_TerrainInfo));
        Assert.Throws<ArgumentException>(() => VoxelMeshCreator.GenerateVoxelGrid(terrain.m_Biomes[0], terrain.m_TerrainInfo, true));
    }

    [Fact]
    public void A_chunk_set_by_hand_makes_its_mesh_from_its_lists()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var chunk = world.CreateObject("Chunk (0, 0)").AddComponent<Chunk>();
        // Setup comes before Set, so the chunk has its renderer, material and collider when the
        // mesh arrives.
        chunk.Setup(new Material(Color.Red));
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // With recalculated normals the direction comes from the triangle winding, so the
        // clockwise quad must turn out facing up.
        MeshCreator.GetQuadValues(Vector3.Zero, vertices, triangles, clockwise: true);
        chunk.Set(vertices, triangles, recalculateNormals: true);
        var mesh = chunk.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Equal("Chunk", mesh.Name);
        Assert.All(mesh.Normals, n => Assert.Equal(MathUtil.Up, n));
        Assert.Same(mesh, chunk.m_Collider!.Mesh);

        var raised = vertices.Select(v => v with { Y = 2f }).ToList();
        // Leaving out the triangles keeps those of the earlier call. Set builds a new mesh object
        // each time instead of changing the one in use.
        chunk.Set(raised, recalculateNormals: false);
        var second = chunk.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.NotSame(mesh, second);
        Assert.All(second.Vertices, v => Assert.Equal(2f, v.Y));
        Assert.Equal(triangles, second.Triangles);
    }
}
