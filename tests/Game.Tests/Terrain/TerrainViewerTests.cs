/*
 * Drives the terrain viewer scene through a harness as a player would. Open loads the scene and
 * runs a frame, then the tests set panel inputs, click buttons by name and read the labels back.
 * New input values are checked on the terrain after Regenerate is clicked, and a refused setting
 * must show its reason in the Status label while the old chunks live on. The camera tests feed
 * pointer and wheel input and run frames before reading the orbit camera, since input takes effect
 * in a frame.
 */
using PocketArcade.Engine;
using ProceduralGeneration;
using ProceduralGeneration.Scenes;

namespace PocketArcade.Game.Tests.Terrain;

public class TerrainViewerTests
{
    private static (Harness, TerrainViewer) Open()
    {
        var h = new Harness(GameScenes.RegisterAll).Load(TerrainScenes.ViewerScene);
        h.Frame();
        var viewer = h.World.FindComponent<TerrainViewer>()!;
        return (h, viewer);
    }

    [Fact]
    public void The_viewer_opens_on_a_generated_terrain_with_water_and_its_time()
    {
        var (h, viewer) = Open();
        // The count is a grid of 16 by 16 chunks. The vertex total in the status follows from 32
        // cells per side with six vertices per cell: 256 * 6 * 32 * 32 = 1,572,864.
        Assert.Equal(256, viewer.Terrain.m_Chunks.Count);
        Assert.StartsWith("Generated in", h.Text("Status"));
        Assert.Contains("1,572,864 vertices", h.Text("Status"));
        var water = h.Get("Water").GetComponent<MeshRenderer>()!;
        Assert.Equal(6 * 128 * 128, water.Mesh!.Vertices.Length);
        Assert.Equal(4f, h.Get("Water").LocalScale.X);
        Assert.True(water.Material.IsBlended, "the water lets the ground show through");
        // Land and sea: the water surface lies between the lowest and highest ground.
        float surface = h.Get("Water").Position.Y + 0.5f;
        Assert.InRange(surface, viewer.Terrain.Heights!.Min, viewer.Terrain.Heights.Max);
        Assert.NotEmpty(viewer.Terrain.m_Chunks[0].GetComponent<MeshRenderer>()!.Mesh!.Colors);
    }

    [Fact]
    public void Changing_settings_and_regenerating_shows_the_new_terrain()
    {
        var (h, viewer) = Open();
        // Three chunks per side give 9 chunks. The odd octave count is raised to 4 by the
        // generation, which must show in three places: the biome, the input's label and the status
        // text.
        viewer.ChunkCount.Value = 3;
        viewer.DetailLevel.Value = 8;
        viewer.Octaves.Value = 3;
        h.Click("Noise Next");
        h.Click("Seed Next");
        Assert.Equal("Voronoi", h.Text("Noise Value"));
        Assert.Equal("8", h.Text("Seed Value"));
        h.Click("Regenerate");
        h.Frame();
        Assert.Equal(9, viewer.Terrain.m_Chunks.Count);
        Assert.Equal(Noise.NoiseType.Voronoi, viewer.Terrain.m_TerrainInfo.m_Noise.m_NoiseType);
        Assert.Equal(TerrainViewer.SeedOffset(8), viewer.Terrain.m_TerrainInfo.m_Seed);
        Assert.Equal(4, viewer.Biome.m_Octaves);
        Assert.Equal("4", h.Text("Octaves Value"));
        Assert.Contains("Octaves raised from 3 to 4", h.Text("Status"));
        Assert.Contains("9 chunks", h.Text("Status"));
        // The old chunk container must be gone, not left beside the new one.
        Assert.Equal(1, h.Get("Terrain").ChildCount);
    }

    [Fact]
    public void Settings_that_give_no_terrain_are_explained_and_the_old_terrain_stays()
    {
        var (h, viewer) = Open();
        viewer.ChunkCount.Value = 4;
        viewer.DetailLevel.Value = 4;
        h.Click("Regenerate");
        // ToList copies the references, so the comparison holds even if a later generation refills
        // the same list.
        var before = viewer.Terrain.m_Chunks.ToList();

        // 32 * 32 chunks of 6 * 64 * 64 vertices would be 25,165,824, which is refused for its
        // size before the old chunks are touched.
        viewer.ChunkCount.Value = 32;
        viewer.DetailLevel.Value = 64;
        h.Click("Regenerate");
        Assert.StartsWith("Not generated:", h.Text("Status"));
        Assert.Contains("vertices", h.Text("Status"));
        Assert.Equal(TerrainViewer.ErrorColor, h.Get("Status").GetComponent<Label>()!.Color);
        Assert.Equal(before, viewer.Terrain.m_Chunks);
        Assert.All(before, c => Assert.False(c.IsDestroyed));

        // The detail level is still 64, but 16 chunks need just 393,216 vertices, fewer than the
        // scene opens with. The size passes, so the refusal can come from the heights.
        viewer.ChunkCount.Value = 4;
        viewer.Persistence.Value = 1f;      // with an even octave count the amplitudes sum to 0
        h.Click("Regenerate");
        Assert.Contains("not finite", h.Text("Status"));
        Assert.Equal(before, viewer.Terrain.m_Chunks);
    }

    [Fact]
    public void The_panels_inputs_stay_within_bounds()
    {
        var (_, viewer) = Open();
        // Inputs clamp when the value is set, so the bounds can be read back without running a
        // frame.
        viewer.ChunkCount.Value = 1000;
        viewer.DetailLevel.Value = -5;
        viewer.Octaves.Value = 0;
        viewer.TerraceValue.Value = 0;
        Assert.Equal(32f, viewer.ChunkCount.Value);
        Assert.Equal(1f, viewer.DetailLevel.Value);
        Assert.Equal(1f, viewer.Octaves.Value);
        Assert.Equal(1f, viewer.TerraceValue.Value);
        // Stepping down past the lowest seed comes round to the highest.
        viewer.StepSeed(-8);
        Assert.Equal(TerrainViewer.MaxSeed, viewer.Seed);
    }

    [Fact]
    public void A_press_away_from_the_last_pointer_place_starts_a_drag_without_turning_the_view()
    {
        var (h, _) = Open();
        var orbit = h.World.FindComponent<TerrainOrbitCamera>()!;
        // The pointer rests far from where the press lands. If the drag were measured from this
        // old place, the press would count as a move of 500 in both directions and spin the view;
        // it must merely set the start of the drag.
        h.PointerMove(new(100, 100));
        h.Frame();
        float yaw = orbit.Yaw, pitch = orbit.Pitch;
        h.PointerDown(new(600, 600));
        h.Frame();
        Assert.Equal((yaw, pitch), (orbit.Yaw, orbit.Pitch));
        h.PointerMove(new(640, 600));
        h.Frame();
        Assert.NotEqual(yaw, orbit.Yaw);
        h.PointerUp();
    }

    [Fact]
    public void Dragging_the_world_turns_the_view_and_dragging_the_panel_does_not()
    {
        var (h, _) = Open();
        var orbit = h.World.FindComponent<TerrainOrbitCamera>()!;
        float yaw = orbit.Yaw;
        h.Drag(new(300, 300), new(400, 320), 0.3f);
        Assert.NotEqual(yaw, orbit.Yaw);
        yaw = orbit.Yaw;
        // This drag starts and ends over the panel, which keeps it from the camera.
        h.Drag(new(1100, 690), new(1000, 690), 0.3f);
        Assert.Equal(yaw, orbit.Yaw);
        float distance = orbit.Distance;
        h.World.Input.FeedWheel(2f);
        h.Frame();
        Assert.Equal(distance, orbit.Distance);   // the wheel over the panel is the panel's
        // A frame runs after the move so the pointer is known to be off the panel before the wheel
        // turns.
        h.PointerMove(new(300, 300));
        h.Frame();
        h.World.Input.FeedWheel(2f);
        h.Frame();
        Assert.True(orbit.Distance < distance, "wheel up comes closer");
    }
}
