using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>The menu's right arrow: the next character, with a short flash.</summary>
public sealed class RightButton : Component, IPointerReceiver
{
    public Color Clr = new(1f, 0.85f, 0.3f);
    public Color Clrnrml = Color.White;

    public void OnPointerDown(PointerEvent e) => ArrowPress.Press(this, g => g.RightButtonPlus(), Clr, Clrnrml);
}
