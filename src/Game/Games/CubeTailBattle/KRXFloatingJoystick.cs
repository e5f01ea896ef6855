using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The floating joystick of a match: the stick appears where the finger lands anywhere on its area, the drag from
/// that point is the input (full strength beyond the stick's radius, a share of it inside), and letting go puts the
/// stick back to rest with no input.
/// </summary>
public sealed class KRXFloatingJoystick : Joystick
{
    /// <summary>The screen point that counts as the stick's centre.</summary>
    public Vector2 joystickCenter;

    /// <summary>Where the stick rests, taken when the scene starts.</summary>
    public Vector2 Startbgposition;

    /// <summary>Turns the resting place into a screen point; without one the canvas is drawn straight onto the screen.</summary>
    public Camera? cam;

    private bool _restTaken;

    protected override void OnCreate()
    {
        // Taken now too: a stick hidden from the start can be handed a press before it ever starts.
        if (Background is null)
            return;
        Startbgposition = Background.AnchoredPosition;
        _restTaken = true;
    }

    protected override void OnStart()
    {
        if (Background is null || IsHeld)
            return;
        if (!_restTaken)
            Startbgposition = Background.AnchoredPosition;
        joystickCenter = Background.ScreenPivot;
    }

    protected override void OnFrame()
    {
        if (!IsHeld)
            return;
        // A press that ended where the stick could not see it (released outside the window, or a press handed
        // over by the first-touch hint that the pointer routing never saw) still lets go.
        if (!Input.PointerHeld)
        {
            Release();
            return;
        }
        // A handed-over press gets no drag events: follow the pointer directly (the same input a drag gives).
        if (Input.PointerDelta != Vector2.Zero)
            OnPointerDrag(new PointerEvent(Input.PointerPosition, Input.PointerDelta, joystickCenter));
    }

    /// <summary>Takes a press the pointer routing could not give the stick (it was hidden when the finger landed).</summary>
    public void TakePress(Vector2 screenPoint) =>
        OnPointerDown(new PointerEvent(screenPoint, Vector2.Zero, screenPoint));

    public override void OnPointerDown(PointerEvent e)
    {
        if (!_restTaken && Background is not null)
        {
            Startbgposition = Background.AnchoredPosition;
            _restTaken = true;
        }
        IsHeld = true;
        if (Background is not null)
        {
            Background.SceneObject.SetActive(true);
            Background.SetScreenPosition(e.Position);
        }
        if (Handle is not null)
            Handle.AnchoredPosition = Vector2.Zero;
        joystickCenter = e.Position;
        InputVector = Vector2.Zero;
    }

    public override void OnPointerDrag(PointerEvent e)
    {
        if (!IsHeld)
            return;
        InputVector = ZeroExcludedAxis(InputFor(e.Position - joystickCenter, BackgroundRadiusPixels));
        PlaceHandle();
    }

    public override void OnPointerUp(PointerEvent e) => Release();

    /// <summary>The input for a drag in pixels: its direction at full strength beyond the radius, proportional inside it.</summary>
    public static Vector2 InputFor(Vector2 dragPixels, float radiusPixels)
    {
        var d = ScreenToStick(dragPixels);
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || radiusPixels <= 0f)
            return Vector2.Zero;
        float length = d.Length();
        return length > radiusPixels ? d / length : d / radiusPixels;
    }

    private void Release()
    {
        IsHeld = false;
        InputVector = Vector2.Zero;
        if (Background is not null)
        {
            Background.AnchoredPosition = Startbgposition;
            joystickCenter = Background.ScreenPivot;
        }
        PlaceHandle();
    }
}
