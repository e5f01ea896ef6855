using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Lets the host's own screens (a video, a dialog) take the back key first, as a phone's native dialogs do:
/// when the consumer returns true the back action stops there and the game's back navigation does not run.
/// </summary>
public sealed class BackKeyGuard : IWorldSystem
{
    public Func<bool>? Consumer { get; set; }

    internal bool TryConsume() => Consumer?.Invoke() == true;
}
