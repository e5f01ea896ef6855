using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>
/// The terrain viewer's settings panel: reads the panel into the terrain's first biome and layout, regenerates,
/// and reports how long it took or, for settings that give no terrain, why.
/// </summary>
public sealed class TerrainViewer : Component
{
    public static readonly Noise.NoiseType[] NoiseTypes = Enum.GetValues<Noise.NoiseType>();
    public static readonly Redistribution.RedistributionType[] Curves = Enum.GetValues<Redistribution.RedistributionType>();

    public const int MaxSeed = 9999;

    /// <summary>Slider ranges; the curve value and lacunarity sliders move along a logarithmic scale.</summary>
    public const float MinCurveValue = 0.1f, MaxCurveValue = 64f;
    public const float MinLacunarity = 0.005f, MaxLacunarity = 1.5f;

    public static readonly Color ErrorColor = Color.FromHex("#FF8A80");
    public static readonly Color StatusColor = Color.FromHex("#E8F1FF");

    // Set by the scene.
    public VoxelTerrain Terrain = null!;
    public Water? Water;
    public TerrainOrbitCamera? Orbit;
    public Label NoiseLabel = null!;
    public Label CurveLabel = null!;
    public Label SeedLabel = null!;
    public Label StatusLabel = null!;
    public Slider CurveValue = null!;
    public Slider Octaves = null!;
    public Slider Persistence = null!;
    public Slider Lacunarity = null!;
    public Slider TerraceValue = null!;
    public Slider DetailLevel = null!;
    public Slider ChunkCount = null!;
    public Label CurveValueText = null!;
    public Label OctavesText = null!;
    public Label PersistenceText = null!;
    public Label LacunarityText = null!;
    public Label TerraceText = null!;
    public Label DetailText = null!;
    public Label ChunkText = null!;

    public int NoiseIndex = (int)Noise.NoiseType.Perlin;
    public int CurveIndex = (int)Redistribution.RedistributionType.ExponentialGrowth;
    public int Seed = 7;

    /// <summary>How long the last generation took, from settings to finished chunk objects.</summary>
    public TimeSpan LastTime { get; private set; }

    public Biome Biome => Terrain.m_Biomes[0];

    protected override void OnStart()
    {
        ShowSettings();
        Regenerate();
    }

    protected override void OnFrame()
    {
        FitUpright();
        ShowSettings();
    }

    // In a window taller than wide the panel and the hint are laid out on an upright area of the same short side,
    // so their text keeps its size instead of shrinking with the window's width.
    private void FitUpright()
    {
        if (GetComponent<Canvas>() is not { } canvas)
            return;
        var area = World.Screen.Height > World.Screen.Width ? new System.Numerics.Vector2(720f, 1280f) : new System.Numerics.Vector2(1280f, 720f);
        if (canvas.ReferenceResolution != area)
            canvas.ReferenceResolution = area;
    }

    // ---- operations bound to the panel's buttons ----

    public void StepNoise(int step)
    {
        NoiseIndex = Wrap(NoiseIndex + step, NoiseTypes.Length);
        ShowSettings();
    }

    public void StepCurve(int step)
    {
        CurveIndex = Wrap(CurveIndex + step, Curves.Length);
        ShowSettings();
    }

    public void StepSeed(int step)
    {
        Seed = Wrap(Seed + step, MaxSeed + 1);
        ShowSettings();
    }

    public void RandomSeed()
    {
        Seed = Random.Range(0, MaxSeed + 1);
        ShowSettings();
        Regenerate();
    }

    /// <summary>Applies the panel and generates; the old terrain stays when the settings give none.</summary>
    public void Regenerate()
    {
        int askedOctaves = (int)Octaves.Value;
        ApplySettings();
        var watch = Stopwatch.StartNew();
        try
        {
            Terrain.Generate();
        }
        catch (ArgumentException e)
        {
            StatusLabel.Color = ErrorColor;
            StatusLabel.Text = "Not generated: " + e.Message.Split(" (Parameter")[0];
            return;
        }
        LastTime = watch.Elapsed;
        // The terrain rounds an odd octave count up; the panel shows what was used.
        Octaves.SetValueWithoutNotify(Biome.m_Octaves);
        PlaceWater();
        FrameView();
        long vertices = Terrain.m_Chunks.Sum(c => (long)c.Vertices.Count);
        string note = askedOctaves != Biome.m_Octaves ? $"\nOctaves raised from {askedOctaves} to {Biome.m_Octaves} (always even)." : "";
        StatusLabel.Color = StatusColor;
        StatusLabel.Text = string.Create(CultureInfo.InvariantCulture,
            $"Generated in {LastTime.TotalMilliseconds:F0} ms\n{Terrain.m_Chunks.Count} chunks, {vertices:N0} vertices{note}");
    }

    // ---- settings ----

    private void ApplySettings()
    {
        var biome = Biome;
        var info = Terrain.m_TerrainInfo;
        info.m_Noise.m_NoiseType = NoiseTypes[NoiseIndex];
        biome.m_Redistribution.m_RedistributionType = Curves[CurveIndex];
        biome.m_Redistribution.m_Value = CurveValueNow;
        biome.m_Octaves = (int)Octaves.Value;
        biome.m_Persistance = Persistence.Value;
        biome.m_Lacunarity = LacunarityNow;
        biome.m_TerraceValue = (int)TerraceValue.Value;
        info.m_DetailLevel = (int)DetailLevel.Value;
        info.m_ChunkCount = (int)ChunkCount.Value;
        info.m_Seed = SeedOffset(Seed);
    }

    /// <summary>Where a seed number samples the noise: whole offsets, so every sample position stays a sum of whole numbers and the seed.</summary>
    public static Vector2 SeedOffset(int seed) => new(seed * 131, seed * 71);

    public float CurveValueNow => LogScale(CurveValue.Value, MinCurveValue, MaxCurveValue);

    public float LacunarityNow => LogScale(Lacunarity.Value, MinLacunarity, MaxLacunarity);

    public static float LogScale(float t, float min, float max) => min * MathF.Pow(max / min, Math.Clamp(t, 0f, 1f));

    public static float LogPosition(float value, float min, float max) =>
        Math.Clamp(MathF.Log(value / min) / MathF.Log(max / min), 0f, 1f);

    private void ShowSettings()
    {
        NoiseLabel.Text = NoiseTypes[NoiseIndex].ToString();
        CurveLabel.Text = CurveName(Curves[CurveIndex]);
        SeedLabel.Text = Seed.ToString(CultureInfo.InvariantCulture);
        CurveValueText.Text = Number(CurveValueNow, 2);
        OctavesText.Text = Number(Octaves.Value, 0);
        PersistenceText.Text = Number(Persistence.Value, 2);
        LacunarityText.Text = Number(LacunarityNow, 3);
        TerraceText.Text = Number(TerraceValue.Value, 0);
        DetailText.Text = Number(DetailLevel.Value, 0);
        ChunkText.Text = Number(ChunkCount.Value, 0) + " × " + Number(ChunkCount.Value, 0);
    }

    public static string CurveName(Redistribution.RedistributionType type) => type switch
    {
        Redistribution.RedistributionType.OneOver => "One over",
        Redistribution.RedistributionType.ExponentialGrowth => "Exp. growth",
        Redistribution.RedistributionType.ExponentialDecay => "Exp. decay",
        _ => type.ToString(),
    };

    private static string Number(float v, int decimals) => v.ToString("F" + decimals, CultureInfo.InvariantCulture);

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    // ---- scene ----

    /// <summary>The water surface sits where the palette's under-water band ends, its waves centred on that height.</summary>
    private void PlaceWater()
    {
        if (Water is null || Terrain.Heights is null)
            return;
        var info = Terrain.m_TerrainInfo;
        // At most 128 quads a side, each as wide as needed for the water to cover the terrain edge to edge.
        int side = info.m_ChunkCount * info.m_DetailLevel * Terrain.m_Scale;
        int scale = Math.Max(1, (side + 127) / 128);
        float level = (Biome.m_Palette ?? TerrainPalette.Landscape).WaterLevel;
        float height = Terrain.Heights.HeightAt(level) * Terrain.m_Scale;
        Water.m_Scale = scale;
        Water.m_DetailLevel = (side + scale - 1) / scale;
        Water.SceneObject.LocalPosition = new Vector3(0f, height - 0.5f, 0f);
        // The water builds its grid when enabled: off and on again gives the grid its new size.
        Water.Enabled = false;
        Water.Enabled = true;
    }

    private float _framedSide = -1f;

    /// <summary>Frames the terrain when its size changed; otherwise the view stays where the player turned it.</summary>
    private void FrameView()
    {
        if (Orbit is null)
            return;
        var info = Terrain.m_TerrainInfo;
        float side = info.m_ChunkCount * info.m_DetailLevel * Terrain.m_Scale;
        if (side == _framedSide)
            return;
        _framedSide = side;
        float middle = Terrain.Heights is { } h ? (h.HeightAt(0.5f) * Terrain.m_Scale) : 0f;
        Orbit.Frame(new Vector3(side * 0.5f, middle, side * 0.5f), side);
    }
}
