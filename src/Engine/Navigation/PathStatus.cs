namespace PocketArcade.Engine;

/// <summary>How far a path found on a walkable surface goes.</summary>
public enum PathStatus
{
    /// <summary>No path: the start is nowhere near the walkable surface.</summary>
    None,
    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>The path reaches the goal.</summary>
    Complete,
}
