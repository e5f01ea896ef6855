using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Drives the <see cref="Camera"/> on its object from the virtual cameras: every frame, after all other late work,
/// the camera takes the active virtual camera's world position, rotation and lens. When the active one changes (a
/// higher priority enabled, the active one disabled), the camera blends from where it stands to the new one over
/// <see cref="BlendSeconds"/>, along <see cref="BlendEase"/>, following the new one as it moves; a change in the middle
/// of a blend starts a new blend from the in-between place, so the view never jumps. The first virtual camera a new
/// rig takes is taken at once (a scene opens on it); after the rig was switched off and on again, it blends from
/// where the camera was left. While the rig is off, the camera stays wherever game code puts it.
/// </summary>
public sealed class CameraRig : Component
{
    /// <summary>Seconds of a blend; 0 cuts.</summary>
    public float BlendSeconds = 1f;

    public Ease BlendEase = Ease.InOutQuad;

    /// <summary>Blends go on while the time scale is 0 (a pause screen).</summary>
    public bool BlendInRealTime;

    private VirtualCamera? _active;
    private bool _everDriven;
    private float _blendTime;
    private float _blendLength;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private float _fromFieldOfView;
    private float _fromOrthographicSize;

    /// <summary>The virtual camera the camera follows or blends to; null when none is enabled.</summary>
    public VirtualCamera? ActiveCamera => VirtualCamera.IsAlive(_active) ? _active : null;

    public bool IsBlending => _blendLength > 0f && _blendTime < _blendLength;

    /// <summary>How far the blend has come, 0 to 1 (1 when not blending).</summary>
    public float BlendProgress => IsBlending ? _blendTime / _blendLength : 1f;

    protected internal override void OnCreate()
    {
        _active = null;
        _everDriven = false;
        _blendLength = 0f;
    }

    protected internal override void OnEnabled()
    {
        // Back on after game code moved the camera: whichever virtual camera is active is blended to afresh.
        _active = null;
        World.System<CameraRigs>().Add(this);
    }

    protected internal override void OnDisabled() => World.FindSystem<CameraRigs>()?.Remove(this);

    /// <summary>Ends a blend now: the camera is at the active virtual camera from this frame on.</summary>
    public void Cut() => _blendLength = 0f;

    internal void Drive()
    {
        var camera = GetComponent<Camera>();
        var best = World.System<CameraRigs>().Active;
        if (best is null)
        {
            _active = null;
            return;
        }
        if (best != _active)
        {
            _active = best;
            BeginBlend(camera);
        }
        else if (IsBlending)
        {
            _blendTime += BlendInRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        }

        var place = best.SceneObject;
        var position = place.Position;
        var rotation = place.Rotation;
        float fov = best.FieldOfView;
        float size = best.OrthographicSize;
        if (IsBlending)
        {
            float k = Easing.Evaluate(BlendEase, _blendTime / _blendLength);
            position = Vector3.Lerp(_fromPosition, position, k);
            rotation = Quaternion.Slerp(_fromRotation, rotation, k);
            fov = _fromFieldOfView + (fov - _fromFieldOfView) * k;
            size = _fromOrthographicSize + (size - _fromOrthographicSize) * k;
        }
        SceneObject.Position = position;
        SceneObject.Rotation = rotation;
        if (camera is not null)
        {
            camera.FieldOfView = fov;
            camera.OrthographicSize = size;
        }
    }

    private void BeginBlend(Camera? camera)
    {
        bool first = !_everDriven;
        _everDriven = true;
        _blendTime = 0f;
        _blendLength = first || !(BlendSeconds > 0f) ? 0f : BlendSeconds;
        _fromPosition = SceneObject.Position;
        _fromRotation = SceneObject.Rotation;
        _fromFieldOfView = camera?.FieldOfView ?? 60f;
        _fromOrthographicSize = camera?.OrthographicSize ?? 5f;
    }
}
