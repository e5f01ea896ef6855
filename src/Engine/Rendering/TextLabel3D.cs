namespace PocketArcade.Engine;

/// <summary>
/// Text placed in the world (name tags over players, floating numbers): a line height in world units, a colour,
/// an optional outline, and either turned to face the camera or fixed to its object's rotation.
/// </summary>
public sealed class TextLabel3D : Drawable, ITextSource
{
    public string Text { get; set; } = "";

    /// <summary>Height of one line in world units, before the object's scale.</summary>
    public float Size { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn around the glyphs when its alpha is above 0, so the text reads on any background.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>True: always turned towards the camera; false: lies in its object's XY plane, read from -Z.</summary>
    public bool FaceCamera { get; set; } = true;

    public HorizontalAlign Alignment { get; set; } = HorizontalAlign.Center;
}
