namespace PocketArcade.Engine;

public enum ImageFill
{
    /// <summary>The whole picture.</summary>
    None,

    /// <summary>A share of the width, from the <see cref="Image.FillOrigin"/> side (0 left, 1 right).</summary>
    Horizontal,

    /// <summary>A share of the height, from the origin side (0 bottom, 1 top).</summary>
    Vertical,

    /// <summary>A pie of the full turn, starting at the origin (0 top, 1 right, 2 bottom, 3 left).</summary>
    Radial,
}

public enum ImageShape
{
    Rectangle,

    /// <summary>Corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    Rounded,

    /// <summary>Ends fully round: half the shorter side as radius.</summary>
    Pill,

    /// <summary>An ellipse inside the rectangle.</summary>
    Circle,
}

/// <summary>
/// A coloured or pictured rectangle: a sprite (or plain colour) with an optional fill amount for gauges and timers,
/// a shape (rounded corners so buttons look like buttons) and an outline.
/// </summary>
public sealed class Image : UIVisual
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>How much is shown, 0..1, for fills other than <see cref="ImageFill.None"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _fillAmount;
    }

    public ImageFill Fill { get; set; } = ImageFill.None;

    /// <summary>Where the fill starts: see <see cref="ImageFill"/> for each kind.</summary>
    public int FillOrigin { get; set; }

    /// <summary>For radial fills: true turns clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's shape: drawn as large as fits, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Keeps the sprite's shape and covers the whole rectangle with it, centred: the picture is drawn larger than the
    /// rectangle along one side, so this suits backdrops that fill the window (whatever falls outside the window is
    /// not seen). Takes precedence over <see cref="PreserveAspect"/>.
    /// </summary>
    public bool Cover { get; set; }

    /// <summary>Draws the sprite stretched in the middle only, keeping its border.</summary>
    public bool Sliced { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>In canvas units, for <see cref="ImageShape.Rounded"/>.</summary>
    public float CornerRadius { get; set; } = 16f;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>In canvas units; 0 draws no outline.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>
    /// The part of a rectangle shown by a horizontal or vertical fill (the whole rectangle for the other kinds).
    /// Rectangles are in window pixels, Y down.
    /// </summary>
    public Rect FilledPart(Rect r)
    {
        switch (Fill)
        {
            case ImageFill.Horizontal:
                {
                    float w = r.Width * _fillAmount;
                    return FillOrigin == 1 ? new Rect(r.Right - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                }
            case ImageFill.Vertical:
                {
                    float h = r.Height * _fillAmount;
                    return FillOrigin == 1 ? new Rect(r.X, r.Y, r.Width, h) : new Rect(r.X, r.Bottom - h, r.Width, h);
                }
            default:
                return r;
        }
    }

    /// <summary>The rectangle the sprite is drawn in when the aspect is kept (else the rectangle itself).</summary>
    public Rect PictureArea(Rect r)
    {
        if (!(PreserveAspect || Cover) || Sprite is null || r.Width <= 0f || r.Height <= 0f)
            return r;
        float aspect = Sprite.AspectRatio;
        if (!float.IsFinite(aspect) || aspect <= 0f)
            return r;
        if (r.Width / r.Height > aspect != Cover)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>The radial fill as a start angle and a signed sweep in degrees (0 is up, positive clockwise on screen).</summary>
    public (float Start, float Sweep) RadialSweep()
    {
        float start = (FillOrigin & 3) * 90f;
        float sweep = 360f * _fillAmount;
        return (start, FillClockwise ? sweep : -sweep);
    }
}
