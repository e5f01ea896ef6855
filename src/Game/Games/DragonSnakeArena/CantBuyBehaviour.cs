using System.Collections;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>The refused purchase: the toast "金币不足" and a flash of the warning colour on its image.</summary>
public sealed class CantBuyBehaviour : Component
{
    public Color cb = Color.FromHex("#FF4A4A");
    public Color storedColor = Color.White;
    private bool _stored;

    public void CantBuy()
    {
        Service.Of(World)?.CallShowToast(Global.NoCoins);
        if (GetComponent<Image>() is not { } image)
            return;
        // The colour at rest, taken once: a second refusal mid-flash must not keep the warning colour as the rest.
        if (!_stored)
        {
            storedColor = image.Color;
            _stored = true;
        }
        StopSequence(nameof(Flash));
        StartSequence(nameof(Flash));
    }

    private IEnumerator Flash()
    {
        if (GetComponent<Image>() is not { } image)
            yield break;
        image.StopTweens();
        image.TweenColor(cb, 0.5f);
        yield return Wait.RealSeconds(0.5f);
        image.TweenColor(storedColor, 2f);
    }
}
