namespace PocketArcade.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture multiplied with it, lit by the scene's light or unlit,
/// opaque or see-through. Renderers share a material by reference, so a change to it shows on every renderer that
/// uses it; <see cref="MeshRenderer.OwnMaterial"/> gives a renderer its own copy (made once, on the first call) so
/// that a change shows on that renderer alone.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color, Texture? texture = null, bool unlit = false)
    {
        Color = color;
        Texture = texture;
        Unlit = unlit;
    }

    public string Name { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }

    /// <summary>Shown at its own colour whatever the light (glowing items, UI in the world, skies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended over what is behind it by its alpha; drawn after the opaque surfaces.</summary>
    public bool Transparent { get; set; }

    /// <summary>Both faces drawn (thin leaves, flags, the inside of a slide).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>How many times the texture repeats across the surface's texture coordinates.</summary>
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>
    /// Added to the texture coordinates after the scale, in repeats of the texture: moving it scrolls the picture
    /// across the surface (flowing water). A texture that repeats shows no seam.
    /// </summary>
    public System.Numerics.Vector2 TextureOffset { get; set; }

    /// <summary>True when the colour's alpha or the flag asks for blending.</summary>
    public bool IsBlended => Transparent || Color.A < 0.999f;

    // The frame in which a texture scroll last moved this material, so that several scrollers of one shared
    // material move it once a frame.
    internal long ScrolledFrame = -1;

    // The renderer that made this copy for itself (see MeshRenderer.OwnMaterial); not a scene reference.
    internal object? Owner;

    public Material Clone() => new()
    {
        Name = Name,
        Color = Color,
        Texture = Texture,
        Unlit = Unlit,
        Transparent = Transparent,
        DoubleSided = DoubleSided,
        TextureScale = TextureScale,
        TextureOffset = TextureOffset,
    };

    public override string ToString() => $"Material '{Name}' {Color}";
}
