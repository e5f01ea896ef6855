namespace PocketArcade.Game.Shell;

/// <summary>
/// The mini-game flags that the back action reads. Each mini-game points these at its own flag when its scene set
/// registers; until it does, each reads as that flag's value before the mini-game first runs.
/// </summary>
public static class BackNavigationFlags
{
    /// <summary>The obstacle path's shared "level over" flag (kept with its path mover).</summary>
    public static Func<bool> ObstaclePathIsOver { get; set; } = static () => false;

    /// <summary>The arena's shared match flag; true from its first use and whenever an arena scene starts.</summary>
    public static Func<bool> ArenaGameStart { get; set; } = static () => true;

    /// <summary>The slide flight controller's game-over flag; false while no flight controller exists.</summary>
    public static Func<bool> FlightIsGameOver { get; set; } = static () => false;
}
