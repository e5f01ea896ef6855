namespace PocketArcade.Game.Shell;

/// <summary>A game-complete event kept for scenes that may listen to it; nothing raises it.</summary>
public static class GameEvents
{
    [ThreadStatic]
    private static Action? _onGameComplete;

    public static event Action? OnGameComplete
    {
        add => _onGameComplete += value;
        remove => _onGameComplete -= value;
    }

    /// <summary>No listener carries over into a new world.</summary>
    internal static void ResetStatics() => _onGameComplete = null;
}
