using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A place and a lens for the main camera to take, without drawing anything itself: its object's world position and
/// rotation, and <see cref="FieldOfView"/> (or <see cref="OrthographicSize"/> for an orthographic main camera). A
/// <see cref="CameraRig"/> on the main camera puts the camera at the active virtual camera, the enabled one of highest
/// <see cref="Priority"/> (on a tie, the one enabled last), blending when the active one changes. Move it with a
/// <see cref="CameraFollower"/> on its object; with <see cref="Aim"/> set it also turns to look at that object.
/// </summary>
public sealed class VirtualCamera : Component
{
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;

    public int Priority;

    /// <summary>Turned to look at each frame, before the rig reads the place (null: the object's own rotation).</summary>
    public SceneObject? Aim;

    /// <summary>Added to the aimed object's position (look at the rider's head rather than its feet).</summary>
    public Vector3 AimOffset;

    /// <summary>Vertical field of view in degrees (kept between 1 and 179), which a race may animate.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    /// <summary>Half the visible height for an orthographic main camera.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 1e-4f ? value : _orthographicSize;
    }

    /// <summary>Order of enabling, to break ties of priority (the latest wins).</summary>
    internal long EnabledOrder;

    protected internal override void OnEnabled() => World.System<CameraRigs>().Add(this);

    protected internal override void OnDisabled() => World.FindSystem<CameraRigs>()?.Remove(this);

    internal void TurnToAim()
    {
        if (!SceneObject.IsAlive(Aim))
            return;
        var to = Aim!.Position + AimOffset - SceneObject.Position;
        if (to.LengthSquared() > 1e-10f)
            SceneObject.Rotation = MathUtil.LookRotation(to, MathUtil.Up);
    }
}
