using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>The how-to line of the race: shown when the race starts, gone a few seconds later.</summary>
public sealed class RaceHint : Component
{
    public float Seconds = 8f;

    protected override void OnStart() => StartSequence(Hide(), nameof(Hide));

    private IEnumerator Hide()
    {
        yield return Wait.RealSeconds(Seconds);
        SceneObject.SetActive(false);
    }
}
