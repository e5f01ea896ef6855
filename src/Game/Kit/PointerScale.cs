using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// The pointer reactions of the button effects: larger while the pointer is over the element, smaller while it is
/// pressed. The UI reports presses and releases; entering and leaving are read from where the pointer is.
/// </summary>
internal struct PointerScale
{
    public static readonly Vector3 Over = new(1.2f);
    public static readonly Vector3 Pressed = new(0.8f);

    private bool _inside;

    /// <summary>Follows the pointer over the element's rectangle; scales on entering and leaving.</summary>
    public void Track(SceneObject obj, InputState input)
    {
        var rect = obj.GetComponent<UIRect>();
        if (rect is null)
            return;
        var r = rect.ScreenRect;
        var p = input.PointerPosition;
        bool inside = p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom;
        if (inside == _inside)
            return;
        _inside = inside;
        obj.LocalScale = inside ? Over : Vector3.One;
    }
}
