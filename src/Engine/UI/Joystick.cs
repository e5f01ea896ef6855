using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// An on-screen joystick: a round <see cref="Background"/> with a <see cref="Handle"/> inside it, on a UI element
/// that takes the pointer (its own rectangle is the touch area). Dragging from a press on that area moves the
/// handle and sets the input vector: each axis from -1 to 1, right and up positive, its length at most 1, zero
/// inside <see cref="DeadZone"/>. The handle travels <see cref="HandleRange"/> times the background's radius at
/// full input. Without a finger on it, the arrows, WASD and a gamepad's left stick push it (see <see cref="InputVector"/>).
/// Game code may extend it: the pointer handlers and the placing helpers are overridable.
/// </summary>
public class Joystick : Component, IPointerReceiver
{
    public UIRect? Background;
    public UIRect? Handle;

    /// <summary>How far the handle travels at full input, as a share of the background's radius.</summary>
    public float HandleRange = 1f;

    /// <summary>Input shorter than this (0..1) counts as none.</summary>
    public float DeadZone;

    public JoystickAxes AxisMode = JoystickAxes.Both;

    private Vector2 _input;

    /// <summary>
    /// The input vector: right and up positive, each axis within -1..1. While no finger is on the stick it is what
    /// the arrows, WASD and the gamepad's left stick push (<see cref="InputState.MoveAxis"/>, shaped like a drag),
    /// unless a text field is being typed into.
    /// </summary>
    public Vector2 InputVector
    {
        get => IsHeld ? _input : KeysInput();
        protected set => _input = MathUtil.IsFinite(value) ? value : Vector2.Zero;
    }

    public float Horizontal => InputVector.X;

    public float Vertical => InputVector.Y;

    public Vector2 Direction => InputVector;

    private Vector2 KeysInput()
    {
        if (SceneObject is null || IsDestroyed)
            return Vector2.Zero;
        var axis = World.Input.MoveAxis;
        if (axis == Vector2.Zero || World.FindSystem<UISystem>()?.Focused is not null)
            return Vector2.Zero;
        return ShapeInput(axis);
    }

    /// <summary>True between a press on the joystick and its release.</summary>
    public bool IsHeld { get; protected set; }

    // ---- the pointer ----

    public virtual void OnPointerDown(PointerEvent e)
    {
        IsHeld = true;
        OnPointerDrag(e);
    }

    public virtual void OnPointerDrag(PointerEvent e)
    {
        if (Background is null)
            return;
        float radius = BackgroundRadiusPixels;
        if (radius <= 0f)
            return;
        InputVector = ShapeInput(ScreenToStick(e.Position - BackgroundCentrePixels) / radius);
        PlaceHandle();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        IsHeld = false;
        InputVector = Vector2.Zero;
        PlaceHandle();
    }

    void IPointerReceiver.OnPointerClick(PointerEvent e)
    {
    }

    protected internal override void OnDisabled()
    {
        // A joystick that goes away mid-drag must not leave the player running.
        IsHeld = false;
        InputVector = Vector2.Zero;
        PlaceHandle();
    }

    // ---- helpers for this class and those extending it ----

    /// <summary>The background's centre in window pixels.</summary>
    protected Vector2 BackgroundCentrePixels => Background?.ScreenRect.Center ?? Vector2.Zero;

    /// <summary>Half the background's width in window pixels.</summary>
    protected float BackgroundRadiusPixels => Background is null ? 0f : Background.ScreenRect.Width / 2f;

    /// <summary>A pixel offset on screen (Y down) as a joystick offset (Y up).</summary>
    protected static Vector2 ScreenToStick(Vector2 pixels) => new(pixels.X, -pixels.Y);

    /// <summary>Clamps a raw input to length 1, drops it inside the dead zone and zeroes the axis the mode leaves out.</summary>
    protected Vector2 ShapeInput(Vector2 raw)
    {
        if (!MathUtil.IsFinite(raw))
            return Vector2.Zero;
        float len = raw.Length();
        if (len > 1f)
            raw /= len;
        if (len < DeadZone)
            return Vector2.Zero;
        return ZeroExcludedAxis(raw);
    }

    /// <summary>Zeroes the axis that <see cref="AxisMode"/> excludes.</summary>
    public Vector2 ZeroExcludedAxis(Vector2 v) => AxisMode switch
    {
        JoystickAxes.Horizontal => v with { Y = 0f },
        JoystickAxes.Vertical => v with { X = 0f },
        _ => v,
    };

    /// <summary>Puts the handle where the input says, inside the background (canvas units, Y down).</summary>
    protected void PlaceHandle()
    {
        if (Handle is null || Background is null)
            return;
        float radius = Background.Size.X / 2f;
        var input = InputVector;
        Handle.AnchoredPosition = new Vector2(input.X, -input.Y) * radius * HandleRange;
    }

    protected internal override void OnLateFrame()
    {
        // Keys and the gamepad move the handle as a finger would.
        if (!IsHeld)
            PlaceHandle();
    }
}
