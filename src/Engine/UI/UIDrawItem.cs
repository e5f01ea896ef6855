namespace PocketArcade.Engine;

/// <summary>
/// One thing for the backend to draw, in order (later on top): the visual, its rectangle in window pixels (with
/// drawing-only feedback scale), the opacity of its panel groups, and the pixels per canvas unit for its font sizes,
/// corner radii and outline widths.
/// </summary>
public readonly record struct UIDrawItem(UIVisual Visual, Rect Rect, float Opacity, float PixelScale);
