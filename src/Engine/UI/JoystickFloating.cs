using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A joystick whose background appears where the finger lands and goes back to its resting place (hidden, unless
/// <see cref="ShowAtRest"/>) when it lifts.
/// </summary>
public class FloatingJoystick : Joystick
{
    public bool ShowAtRest;

    private Vector2 _restPosition;
    private bool _restTaken;

    protected internal override void OnStart()
    {
        TakeRest();
        if (!ShowAtRest)
            ShowBackground(false);
    }

    private void TakeRest()
    {
        if (_restTaken || Background is null)
            return;
        _restPosition = Background.AnchoredPosition;
        _restTaken = true;
    }

    /// <summary>Shows or hides the background, unless it is the joystick's own area (which must keep taking the pointer).</summary>
    private void ShowBackground(bool show)
    {
        if (Background is null || SceneObject.IsChildOf(Background.SceneObject))
            return;
        Background.SceneObject.SetActive(show);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        TakeRest();
        if (Background is not null)
        {
            ShowBackground(true);
            Background.SetScreenPosition(e.Position);
        }
        base.OnPointerDown(e);
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (Background is not null)
        {
            Background.AnchoredPosition = _restPosition;
            if (!ShowAtRest)
                ShowBackground(false);
        }
    }
}
