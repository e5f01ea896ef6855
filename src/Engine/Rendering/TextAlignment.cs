/*
 * Names where text sits on each axis; default values are Left and Top.
 */
namespace PocketArcade.Engine;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
