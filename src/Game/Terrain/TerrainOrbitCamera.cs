using System.Numerics;
using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>
/// Circles its object around a point: dragging over the world turns the view, the mouse wheel moves it closer or
/// further. A drag that starts on the settings panel belongs to the panel and leaves the view alone.
/// </summary>
public sealed class TerrainOrbitCamera : Component
{
    public Vector3 Target;
    public float Distance = 600f;
    public float MinDistance = 20f;
    public float MaxDistance = 3000f;

    /// <summary>Degrees about the vertical axis, and above the horizon.</summary>
    public float Yaw = 35f;
    public float Pitch = 42f;
    public float MinPitch = 8f;
    public float MaxPitch = 88f;

    /// <summary>Degrees turned per pixel dragged.</summary>
    public float TurnSpeed = 0.3f;

    /// <summary>
    /// How far the camera stands to the right of its orbit, as a share of the distance: the target then shows left of
    /// the middle of the screen, in the middle of the part the settings panel leaves free.
    /// </summary>
    public float SideShift = 0.2f;

    /// <summary>Share of the distance one wheel notch moves.</summary>
    public float ZoomStep = 0.12f;

    private bool _dragging;

    /// <summary>Looks at a square area of that side from a distance that shows it whole.</summary>
    public void Frame(Vector3 centre, float side)
    {
        Target = centre;
        MaxDistance = MathF.Max(MinDistance * 2f, side * 4f);
        Distance = Math.Clamp(side * 1.4f, MinDistance, MaxDistance);
        Place();
    }

    protected override void OnStart() => Place();

    protected override void OnFrame()
    {
        var input = Input;
        var ui = World.FindSystem<UISystem>();
        // A press only starts a drag: the pointer's jump from wherever it was before is no turn of the view.
        if (input.PointerDown)
            _dragging = ui is null || !ui.PressOnUI;
        else if (!input.PointerHeld)
            _dragging = false;
        else if (_dragging && input.PointerDelta != Vector2.Zero)
        {
            Yaw += input.PointerDelta.X * TurnSpeed;
            Pitch = Math.Clamp(Pitch + input.PointerDelta.Y * TurnSpeed, MinPitch, MaxPitch);
        }
        if (input.Wheel != 0f && (ui is null || !ui.PointerOverUI))
            Distance = Math.Clamp(Distance * MathF.Pow(1f - ZoomStep, input.Wheel), MinDistance, MaxDistance);
        Place();
    }

    private void Place()
    {
        float yaw = Yaw * MathUtil.Deg2Rad;
        float pitch = Pitch * MathUtil.Deg2Rad;
        var offset = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
        SceneObject.Position = Target + offset * Distance;
        SceneObject.LookAt(Target);
        var right = SceneObject.Right;
        SceneObject.Position += right * (SideShift * Distance);
    }
}
