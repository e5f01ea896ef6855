namespace PocketArcade.Engine;

/// <summary>How a 2D body moves: under physics, only where the game moves it, or not at all.</summary>
public enum BodyKind2D
{
    Dynamic,
    Kinematic,
    Static,
}
