using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>A short loading screen in front of the stick-man hub.</summary>
public sealed class LoadingManager : Component
{
    protected override void OnStart() => StartSequence(LoadAfterPause(), nameof(LoadAfterPause));

    private IEnumerator LoadAfterPause()
    {
        yield return Wait.Seconds(0.5f);
        World.LoadScene(ShellSet.ForeignGames[0]);
    }
}
