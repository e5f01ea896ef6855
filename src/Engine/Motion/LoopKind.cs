namespace PocketArcade.Engine;

/// <summary>How a tween that plays more than once starts each new round.</summary>
public enum LoopKind
{
    /// <summary>Every round starts again from the start value.</summary>
    Restart,
    /// <summary>Rounds alternate: forward, then back to the start value, and so on.</summary>
    BackAndForth,
}
