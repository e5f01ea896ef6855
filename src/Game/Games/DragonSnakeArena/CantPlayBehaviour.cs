using System.Collections;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>The refused start: the toast "该角色未解锁" and a fade in and out of its image.</summary>
public sealed class CantPlayBehaviour : Component
{
    public void cantplay()
    {
        Service.Of(World)?.CallShowToast(Global.Locked);
        StopSequence(nameof(Fade));
        StartSequence(nameof(Fade));
    }

    private IEnumerator Fade()
    {
        if (GetComponent<Image>() is not { } image)
            yield break;
        image.StopTweens();
        image.TweenOpacity(0.74f, 0.5f);
        yield return Wait.RealSeconds(0.5f);
        image.TweenOpacity(0f, 1f);
    }
}
