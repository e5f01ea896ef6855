using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The light of a scene: an ambient colour, one directional light (the sun) and optional distance fog.
/// The lighting enabled last is the one in use; without any the backend uses the defaults below.
/// </summary>
public sealed class SceneLighting : Component
{
    public static readonly Color DefaultAmbient = new(0.45f, 0.45f, 0.5f);
    public static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public Color Ambient { get; set; } = DefaultAmbient;

    /// <summary>The way the light travels (from the sun towards the ground), normalised.</summary>
    public Vector3 LightDirection
    {
        get => _lightDirection;
        set => _lightDirection = value.LengthSquared() > 1e-12f && MathUtil.IsFinite(value) ? Vector3.Normalize(value) : _lightDirection;
    }

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);
    public float LightIntensity { get; set; } = 1f;

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 120f;

    private Vector3 _lightDirection = DefaultLightDirection;

    /// <summary>The lighting in use in a world, or null for the defaults.</summary>
    public static SceneLighting? Of(World world) => world.FindSystem<RenderRegistry>()?.Lighting;

    /// <summary>How much of the fog colour covers a surface at that distance (0 without fog).</summary>
    public float FogAmount(float distance) =>
        !Fog ? 0f : FogEnd <= FogStart ? (distance >= FogEnd ? 1f : 0f) : MathUtil.InverseLerp(FogStart, FogEnd, distance);

    protected internal override void OnEnabled() => World.System<RenderRegistry>().AddLighting(this);

    protected internal override void OnDisabled() => World.FindSystem<RenderRegistry>()?.RemoveLighting(this);
}
