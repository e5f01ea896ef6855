using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Scrolls the texture of its object's mesh renderer by moving the material's texture offset every frame (flowing
/// water, a moving belt). By default it scrolls the renderer's own copy of the material, so other renderers that
/// shared the material stand still; with <see cref="SharedMaterial"/> it moves the shared material, and every
/// renderer using it flows together (moved once a frame however many scrollers it has: the first one's speed). The
/// offset is kept within one repeat of the texture.
/// </summary>
public sealed class TextureScroll : Component
{
    /// <summary>Repeats of the texture per second along U and V (scaled time; 0 on an axis stands still).</summary>
    public Vector2 Speed { get; set; } = new(0f, 0.5f);

    /// <summary>True: scroll the material as shared with other renderers; false: this renderer's own copy.</summary>
    public bool SharedMaterial { get; set; }

    /// <summary>True: scroll on real time, so it flows on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    protected internal override void OnFrame()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is null || !float.IsFinite(Speed.X) || !float.IsFinite(Speed.Y))
            return;
        var material = SharedMaterial ? renderer.Material : renderer.OwnMaterial();
        if (material.ScrolledFrame == Time.FrameCount)
            return;
        material.ScrolledFrame = Time.FrameCount;
        float dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var o = material.TextureOffset + Speed * dt;
        // Whole repeats look the same on a repeating texture; dropping them keeps the offset small and precise.
        material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
