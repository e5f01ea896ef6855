using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// What a press on a menu arrow does: nothing before the first banked tail of the first solo match (the menu then
/// points only at the start button), otherwise browse and flash the arrow for a tenth of a second.
/// </summary>
internal static class ArrowPress
{
    private static readonly Wait FlashTime = Wait.RealSeconds(0.1f);

    public static void Press(Component arrow, Action<KRXGlobal> browse, Color flash, Color normal)
    {
        if (arrow.World.Prefs.GetInt(CubeKeys.KRXFirstGame, 0) == 0)
            return;
        if (KRXGlobal.Of(arrow.World) is { } global)
            browse(global);
        arrow.StartSequence(clignote(arrow, flash, normal), "clignote");
    }

    private static IEnumerator clignote(Component arrow, Color flash, Color normal)
    {
        Paint(arrow, flash);
        yield return FlashTime;
        Paint(arrow, normal);
    }

    private static void Paint(Component arrow, Color color)
    {
        if (arrow.GetComponent<SpriteRenderer>() is { } r)
            r.Color = color;
        else if (arrow.GetComponent<Image>() is { } image)
            image.Color = color;
    }
}
