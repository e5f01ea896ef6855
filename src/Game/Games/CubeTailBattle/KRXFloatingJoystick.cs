using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The floating joystick of a match: the stick appears where the finger lands anywhere on its area, the drag from
/// there is the input (full strength beyond the stick's radius), and letting go puts the stick back to rest.
/// </summary>
public sealed class KRXFloatingJoystick : Component, IPointerReceiver
{
    /// <summary>The screen point that counts as the stick's centre.</summary>
    public Vector2 joystickCenter;

    /// <summary>Where the stick rests, taken when the scene starts.</summary>
    public Vector2 Startbgposition;

    /// <summary>The camera that turns the resting place into a screen point.</summary>
    public Camera? cam;

    public UIRect? Background;
    public UIRect? Handle;

    /// <summary>How far the handle travels, as a share of the stick's radius.</summary>
    public float HandleRange = 1f;

    public JoystickAxes AxisOptions = JoystickAxes.Both;

    private bool _held;

    /// <summary>The stick's input, each component from -1 to 1.</summary>
    public Vector2 Direction { get; private set; }

    protected override void OnStart()
    {
        if (Background is null)
            return;
        Startbgposition = Background.AnchoredPosition;
        joystickCenter = Background.ScreenPivot;
    }

    protected override void OnFrame()
    {
        // A press that ended without reaching the stick (released outside the window, the stick hidden) still lets go.
        if (_held && !Input.PointerHeld && !Input.PointerUp)
            Release();
    }

    protected override void OnDisabled()
    {
        if (_held)
            Release();
    }

    public void OnPointerDown(PointerEvent e)
    {
        _held = true;
        if (Background is not null)
        {
            Background.SceneObject.SetActive(true);
            Background.SetScreenPosition(e.Position);
        }
        if (Handle is not null)
            Handle.AnchoredPosition = Vector2.Zero;
        joystickCenter = e.Position;
        Direction = Vector2.Zero;
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (!_held)
            return;
        Direction = InputFor(e.Position - joystickCenter, Radius);
        Direction = AxisOptions switch
        {
            JoystickAxes.Horizontal => Direction with { Y = 0f },
            JoystickAxes.Vertical => Direction with { X = 0f },
            _ => Direction,
        };
        if (Handle is not null && Background is not null)
            Handle.AnchoredPosition = new Vector2(Direction.X, -Direction.Y) * Background.Size.X / 2f * HandleRange;
    }

    public void OnPointerUp(PointerEvent e) => Release();

    /// <summary>The input for a drag: its direction at full strength beyond the radius, proportional inside it.</summary>
    public static Vector2 InputFor(Vector2 dragPixels, float radiusPixels)
    {
        // Screen Y grows downwards; the stick's up is the arena's forward.
        var d = new Vector2(dragPixels.X, -dragPixels.Y);
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || radiusPixels <= 0f)
            return Vector2.Zero;
        float length = d.Length();
        if (length > radiusPixels)
            return d / length;
        return d / radiusPixels;
    }

    private float Radius => Background is null ? 0f : Background.ScreenRect.Width / 2f;

    private void Release()
    {
        _held = false;
        Direction = Vector2.Zero;
        if (Background is not null)
        {
            Background.AnchoredPosition = Startbgposition;
            joystickCenter = Background.ScreenPivot;
        }
        if (Handle is not null)
            Handle.AnchoredPosition = Vector2.Zero;
    }
}

public enum JoystickAxes
{
    Both,
    Horizontal,
    Vertical,
}
