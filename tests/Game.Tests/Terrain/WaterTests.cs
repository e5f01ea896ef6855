/*
 * Checks the water surface: a flat grid made as soon as the component is added, whose heights
 * follow scrolling Perlin noise when m_UseWaves is on. MakeWater builds it, and the tests step the
 * world and read the renderer's mesh.
 */
using System.Numerics;
using PocketArcade.Engine;
using ProceduralGeneration;

namespace PocketArcade.Game.Tests.Terrain;

public class WaterTests
{
    /// <summary>
    /// The offset is given as (40, 40) so that the wave test can tell it is reset to zero at the
    /// start.
    /// </summary>
    private static (World, Water) MakeWater(bool waves)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var water = world.CreateObject("Water").AddComponent<Water>(w =>
        {
            w.m_Scale = 3;
            w.m_DetailLevel = 8;
            w.m_UseWaves = waves;
            w.m_Speed = new Vector2(0.5f, 0.25f);
            w.m_Displacement = new Vector2(1f, 2f);
            w.m_Offset = new Vector2(40f, 40f);
            w.m_Material = new Material(Color.Blue);
        });
        return (world, water);
    }

    [Fact]
    public void Enabled_water_is_a_scaled_flat_grid_with_its_material()
    {
        var (_, water) = MakeWater(waves: false);
        var renderer = water.GetComponent<MeshRenderer>()!;
        Assert.Equal("Grid", renderer.Mesh!.Name);
        // 8 * 8 cells with six vertices each make 384. The scale widens X and Z but leaves Y at 1,
        // so wave heights are not stretched.
        Assert.Equal(6 * 64, renderer.Mesh.Vertices.Length);
        Assert.Equal(new Vector3(3, 1, 3), water.SceneObject.LocalScale);
        Assert.Equal(Color.Blue, renderer.Material.Color);
        Assert.All(renderer.Mesh.Vertices, v => Assert.Equal(0f, v.Y));
    }

    [Fact]
    public void Waves_scroll_from_an_offset_that_starts_at_zero()
    {
        var (world, water) = MakeWater(waves: true);
        const float dt = 0.1f;
        world.Step(dt);
        // From zero, one step of 0.1 s at speed (0.5, 0.25) gives (0.05, 0.025).
        Assert.Equal(new Vector2(0.05f, 0.025f), water.m_Offset);
        var mesh = water.GetComponent<MeshRenderer>()!.Mesh!;
        var v = mesh.Vertices[50];
        // The displacement (1, 2) enters the noise as a tenth of itself per unit: 0.1 along X and
        // 0.2 along Z.
        Assert.Equal(PerlinNoise.Sample(0.05f + 0.1f * v.X, 0.025f + 0.2f * v.Z), v.Y);
        var first = mesh.Vertices.Select(p => p.Y).ToArray();
        // Waves rewrite the vertices of the same mesh, so the version number is what shows the
        // change.
        int version = mesh.Version;
        world.Step(dt);
        Assert.NotEqual(first, mesh.Vertices.Select(p => p.Y).ToArray());
        Assert.True(mesh.Version > version, "the renderer is told the mesh changed");
    }

    [Fact]
    public void Still_water_stays_flat()
    {
        var (world, water) = MakeWater(waves: false);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.All(water.GetComponent<MeshRenderer>()!.Mesh!.Vertices, v => Assert.Equal(0f, v.Y));
    }
}
