namespace PocketArcade.Engine;

/// <summary>
/// One thing for the backend to draw, in order (later on top): the visual, its rectangle in window pixels (with
/// drawing-only feedback scale), the opacity of its panel groups, and the pixels per canvas unit for its font sizes,
/// corner radii and outline widths; inside a scroll panel, the window (in pixels) outside which nothing of it shows;
/// and its turn about its centre in degrees clockwise on screen (the object's own rotation about Z plus those of
/// the elements above it, whose turns also carry its centre round theirs; 0 for almost every element). The backend
/// turns the drawing once, by this angle, whatever the visual is.
/// </summary>
public readonly record struct UIDrawItem(UIVisual Visual, Rect Rect, float Opacity, float PixelScale, Rect? Clip = null, float Rotation = 0f);
