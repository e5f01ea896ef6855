namespace PocketArcade.Game.Shell;

/// <summary>A game-complete event kept for scenes that may listen to it; nothing raises it.</summary>
public static class GameEvents
{
#pragma warning disable CS0067, CS0414 // kept as part of the shared surface; nothing raises it
    public static event Action? OnGameComplete;
#pragma warning restore CS0067, CS0414

    /// <summary>No listener carries over into a new world.</summary>
    internal static void ResetStatics() => OnGameComplete = null;
}
