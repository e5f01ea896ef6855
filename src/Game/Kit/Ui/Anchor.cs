using System.Numerics;

namespace PocketArcade.Game.Kit;

/// <summary>
/// The anchor presets of the UI builders: points of the parent rectangle, 0 to 1 each way, with the top left at
/// (0, 0) and Y growing downwards (canvas units of a 1280 × 720 screen).
/// </summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 CentreLeft = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 CentreRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
