using System.Numerics;

namespace PocketArcade.Engine;

public enum CanvasScaleMode
{
    /// <summary>The whole reference area always fits on screen (the smaller of the two ratios); nothing is cut off.</summary>
    Fit,

    /// <summary>The reference area fills the screen (the larger ratio); edges may fall outside.</summary>
    Fill,

    /// <summary>A blend between matching the width (0) and the height (1), see <see cref="Canvas.Match"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}

/// <summary>
/// The root of a screen-space user interface, drawn over the 3D view. Its layout is measured in canvas units: the
/// reference resolution (1280 x 720 by default) scaled to the window, so the same layout reads the same at any
/// window size. Canvases draw in <see cref="SortOrder"/> (higher on top); inside one, child order is drawing order.
/// All UI coordinates have their origin at the top left with Y growing downwards, like window pixels.
/// </summary>
public sealed class Canvas : Component
{
    internal long EnableSequence;

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;

    /// <summary>For <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 matches the width, 1 the height, between blends.</summary>
    public float Match { get; set; } = 0.5f;

    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit at the world's current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = World.Screen;
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || s.Width <= 0 || s.Height <= 0)
                return 1f;
            float wr = s.Width / ReferenceResolution.X;
            float hr = s.Height / ReferenceResolution.Y;
            return ScaleMode switch
            {
                CanvasScaleMode.Fit => MathF.Min(wr, hr),
                CanvasScaleMode.Fill => MathF.Max(wr, hr),
                // Blending in log space treats halving and doubling alike.
                _ => MathF.Pow(2f, MathUtil.Lerp(MathF.Log2(wr), MathF.Log2(hr), Match)),
            };
        }
    }

    /// <summary>The canvas's own rectangle in canvas units: the whole window.</summary>
    public Rect LayoutRect
    {
        get
        {
            var s = World.Screen;
            float k = ScaleFactor;
            return new Rect(0, 0, s.Width / k, s.Height / k);
        }
    }

    internal Affine2 ToScreen => new(new Vector2(ScaleFactor), Vector2.Zero);

    protected internal override void OnEnabled() => World.System<UISystem>().AddCanvas(this);

    protected internal override void OnDisabled() => World.FindSystem<UISystem>()?.RemoveCanvas(this);
}
