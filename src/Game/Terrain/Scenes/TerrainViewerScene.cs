/*
 * Builds the terrain viewer scene in one pass: light, camera, terrain, water, then a canvas with
 * the settings panel. Build sets starting values only; the viewer component generates the terrain
 * when it starts, and again on the Regenerate and Random buttons. BuildPanel fills the viewer's
 * label and slider fields, which the viewer reads without null checks from its first start on, so
 * each row must exist by then. Moving a slider changes only the number beside it until one of
 * those buttons applies the panel.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace ProceduralGeneration.Scenes;

/// <summary>
/// The viewer: a terrain coloured by height with animated water, an orbit camera, and a settings panel on the right
/// (canvas units, 1280 × 720, Y down).
/// </summary>
public static class TerrainViewerScene
{
    /// <summary>
    /// The panel's height of 696 plus its 12 unit margin above and below fills the 720 unit canvas.
    /// </summary>
    private const float PanelWidth = 340f;
    /// <summary>
    /// Leaves 16 units free on each side, matching the x of 16 at which the rows start.
    /// </summary>
    private const float RowWidth = PanelWidth - 32f;

    private static readonly Color PanelColor = Color.FromHex("#14213DE6");
    private static readonly Color TextColor = Color.FromHex("#E8F1FF");
    private static readonly Color DimText = Color.FromHex("#9FB3D1");
    private static readonly Color ButtonColor = Color.FromHex("#2E4A7D");
    private static readonly Color AccentColor = Color.FromHex("#F2A541");
    private static readonly Color TrackColor = Color.FromHex("#0B1428");
    private static readonly Color FillColor = Color.FromHex("#4F8FE0");

    public static void Build(World world)
    {
        var light = world.CreateObject("Light").AddComponent<SceneLighting>();
        light.LightDirection = new Vector3(0.45f, -1f, 0.3f);
        light.Ambient = new Color(0.5f, 0.52f, 0.58f);
        light.Fog = true;
        // Same colour as the camera's clear colour, so distant ground fades into the background
        // instead of ending at a visible edge; change both together.
        light.FogColor = Color.FromHex("#A9CBEA");
        // The starting terrain is 512 units wide and framed from an orbit distance of 1.4 × 512 ≈
        // 717, so its middle lies in front of the fog.
        light.FogStart = 900f;
        light.FogEnd = 2600f;

        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.5f;
        camera.FarClip = 6000f;
        camera.ClearColor = Color.FromHex("#A9CBEA");
        var orbit = cameraObject.AddComponent<TerrainOrbitCamera>();

        var terrainObject = world.CreateObject("Terrain");
        var terrain = terrainObject.AddComponent<VoxelTerrain>(t =>
        {
            t.m_Scale = 1;
            // Each side is 16 chunks × 32 quads × scale 1 = 512 units. The viewer overwrites noise
            // type, detail level, chunk count and seed from the panel before it generates, so a
            // new default has to be set there too.
            t.m_TerrainInfo = new TerrainInfo
            {
                m_Noise = new Noise(Noise.NoiseType.Perlin),
                m_DetailLevel = 32,
                m_ChunkCount = 16,
                m_RandomizeAtStart = false,
                // Nothing collides with the viewer's ground; half a million triangle shapes would only slow it down.
                m_ChunkColliders = false,
            };
            // The viewer edits the first biome in this list, so there must be at least one. Its
            // octaves, persistence, lacunarity, terrace value and curve are replaced by the
            // panel's; the material and palette stay as set here.
            t.m_Biomes =
            [
                new Biome
                {
                    m_BiomeName = "Islands",
                    m_ChunkMaterial = new Material(Color.White) { Name = "Terrain" },
                    m_Octaves = 4,
                    m_Persistance = 0.35f,
                    m_Lacunarity = 0.03f,
                    m_TerraceValue = 1,
                    m_Redistribution = new Redistribution(Redistribution.RedistributionType.ExponentialGrowth, 32f),
                    m_Palette = TerrainPalette.Landscape,
                },
            ];
        });

        var waterObject = world.CreateObject("Water");
        var water = waterObject.AddComponent<Water>(w =>
        {
            // 128 quads of width 4 cover the 512 unit terrain. After each successful generation
            // the viewer works out both numbers again from the terrain's side, and sets the
            // water's height.
            w.m_DetailLevel = 128;
            w.m_Scale = 4;
            w.m_UseWaves = true;
            w.m_Displacement = new Vector2(1f, 1f);
            w.m_Speed = new Vector2(0.35f, 0.22f);
            w.m_Material = new Material(Color.FromHex("#2F74C0B8")) { Name = "Water", Transparent = true };
        });

        var canvasObject = UiKit.Canvas(world, fill: true);

        // Sits on the canvas object because the viewer looks for the Canvas among its own object's
        // components to switch between wide and upright layouts.
        var viewer = canvasObject.AddComponent<TerrainViewer>(v =>
        {
            v.Terrain = terrain;
            v.Water = water;
            v.Orbit = orbit;
        });
        // Comes after the viewer is created: the buttons bind to it and the rows are stored in its
        // fields.
        BuildPanel(canvasObject, viewer);
    }

    private static void BuildPanel(SceneObject canvas, TerrainViewer viewer)
    {
        // Takes the pointer so that a press between the controls still counts as a press on the
        // UI, which keeps the orbit camera from turning.
        var panel = UiKit.Panel(canvas, "Settings", Anchor.TopRight, new Vector2(-12f, 12f), new Vector2(PanelWidth, 696f), PanelColor,
            Anchor.TopRight, corner: 16f, takesPointer: true).SceneObject;

        // Running top edge of the next row; each step is the row's height plus its gap, so
        // inserting a row pushes down everything below and shrinks the status text.
        float y = 14f;
        Text(panel, "Title", y, "Terrain", 28f, TextColor, HorizontalAlign.Center, height: 34f);
        y += 40f;
        viewer.NoiseLabel = Stepper(panel, "Noise", y, viewer, nameof(TerrainViewer.StepNoise));
        y += 40f;
        viewer.CurveLabel = Stepper(panel, "Curve", y, viewer, nameof(TerrainViewer.StepCurve));
        y += 42f;
        (viewer.CurveValue, viewer.CurveValueText) = SliderRow(panel, "Curve value", y, 0f, 1f, false,
            TerrainViewer.LogPosition(32f, TerrainViewer.MinCurveValue, TerrainViewer.MaxCurveValue));
        // The curve slider above holds a position from 0 to 1, not the value: 32 between 0.1 and
        // 64 sits at ln 320 / ln 640 ≈ 0.89, and the viewer's LogScale turns that back into 32.
        // Lacunarity works alike, with 0.03 at about 0.31.
        y += 54f;
        (viewer.Octaves, viewer.OctavesText) = SliderRow(panel, "Octaves", y, 1f, 8f, true, 4f);
        y += 54f;
        (viewer.Persistence, viewer.PersistenceText) = SliderRow(panel, "Persistence", y, 0f, 1f, false, 0.35f);
        y += 54f;
        (viewer.Lacunarity, viewer.LacunarityText) = SliderRow(panel, "Lacunarity", y, 0f, 1f, false,
            TerrainViewer.LogPosition(0.03f, TerrainViewer.MinLacunarity, TerrainViewer.MaxLacunarity));
        y += 54f;
        (viewer.TerraceValue, viewer.TerraceText) = SliderRow(panel, "Terrace value", y, 1f, 8f, true, 1f);
        y += 54f;
        (viewer.DetailLevel, viewer.DetailText) = SliderRow(panel, "Detail level", y, 1f, 64f, true, 32f);
        // Both layout sliders stay within their own limits, but their maxima together do not: 6 ×
        // 32² × 64² is about 25.2 million vertices, above TerrainLimits.MaxTerrainVertices.
        y += 54f;
        (viewer.ChunkCount, viewer.ChunkText) = SliderRow(panel, "Chunk count", y, 1f, 32f, true, 16f);
        y += 56f;
        // The value is narrower than in the other steppers to leave room for the Random button on
        // the same row.
        viewer.SeedLabel = Stepper(panel, "Seed", y, viewer, nameof(TerrainViewer.StepSeed), valueWidth: 56f);
        // Right-aligned with the rows: it starts at 16 + 308 − 68 = 256 and ends at 324.
        ToolButton(panel, "Random", new Vector2(16f + RowWidth - 68f, y), new Vector2(68f, 32f), "Random", ButtonColor, 17f,
            viewer, nameof(TerrainViewer.RandomSeed));
        y += 46f;
        ToolButton(panel, "Regenerate", new Vector2(16f, y), new Vector2(RowWidth, 48f), "Regenerate", AccentColor, 24f,
            viewer, nameof(TerrainViewer.Regenerate));
        y += 58f;
        // Takes what is left above a 12 unit bottom margin: y is 620 here, which gives 64 units.
        // The text wraps because error messages can be long.
        var status = Text(panel, "Status", y, "", 17f, TextColor, HorizontalAlign.Left, height: 696f - y - 12f);
        status.Wrap = true;
        status.VerticalAlignment = VerticalAlign.Top;
        viewer.StatusLabel = status;

        // On a dark pill of the panel's colour: over bright snow or sky the hint stays readable.
        var hint = UiKit.Panel(canvas, "Hint", Anchor.BottomLeft, new Vector2(12f, -44f), new Vector2(300f, 32f), PanelColor, Anchor.TopLeft, corner: 16f);
        // The label lets the pointer through, as it is only a hint and has nothing to press.
        UiKit.Text(UiKit.Box(hint.SceneObject, "Text", Anchor.TopLeft, new Vector2(14f, 3f), new Vector2(280f, 26f), Anchor.TopLeft),
            "Drag to turn · wheel to zoom", 18f, TextColor, bold: false, HorizontalAlign.Left).TakesPointer = false;
    }

    // ---- the panel's rows, placed from its top left ----

    private static Label Text(SceneObject panel, string name, float y, string text, float fontSize, Color color, HorizontalAlign align,
        float height = 24f) =>
        UiKit.PlainText(panel, name, new Vector2(16f, y), new Vector2(RowWidth, height), text, fontSize, color, align);

    /// <summary>
    /// The method is bound by name and takes no arguments, as RandomSeed and Regenerate do.
    /// </summary>
    private static void ToolButton(SceneObject panel, string name, Vector2 topLeft, Vector2 size, string caption, Color color, float fontSize,
        Component target, string method) =>
        UiKit.Button(panel, name, Anchor.TopLeft, topLeft, size, caption, color, target, method, fontSize, look: ButtonLook.Tool, pivot: Anchor.TopLeft);

    /// <summary>
    /// The named method takes the step as an int, as StepNoise, StepCurve and StepSeed do. The
    /// returned label shows the current choice, which the viewer rewrites each frame.
    /// </summary>
    private static Label Stepper(SceneObject panel, string name, float y, Component target, string method, float valueWidth = 132f) =>
        UiKit.Stepper(panel, name, new Vector2(16f, y), target, method, TextColor, ButtonColor, valueWidth);

    /// <summary>
    /// Returns the slider and the label for its value; the viewer rewrites that label each frame,
    /// so its number format is decided there.
    /// </summary>
    private static (Slider, Label) SliderRow(SceneObject panel, string name, float y, float min, float max, bool whole, float value) =>
        UiKit.SliderRow(panel, name, new Vector2(16f, y), RowWidth, min, max, whole, value, TextColor, AccentColor, TrackColor, FillColor);
}
