namespace PocketArcade.Game.Kit;

/// <summary>
/// The statics the games keep by design (scene controllers' <c>instance</c>, the host bridge's pending codes, the
/// hub's pending game, shared match flags) outlive a world. Each scene set resets its own in its contract
/// (<see cref="ISceneSet.ResetStatics"/>); registering the sets into a world runs <see cref="Reset()"/>, so every
/// world, a test's or the app's, starts from the values the program starts with.
/// </summary>
public static class GameStatics
{
    /// <summary>Puts the statics of every scene set of the app back to their values at program start.</summary>
    public static void Reset() => Reset(GameSets.All);

    /// <summary>Puts the statics of the given sets back to their values at program start.</summary>
    public static void Reset(IEnumerable<ISceneSet> sets)
    {
        foreach (var set in sets)
            set.ResetStatics();
    }
}
