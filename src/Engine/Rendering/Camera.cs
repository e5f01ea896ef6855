using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A view into the world from its object's placement, looking along the object's forward axis (+Z) with its up
/// axis up. Perspective by a vertical field of view in degrees, or orthographic by half the visible height in
/// world units. Screen points are window pixels from the top left; their Z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (kept between 1 and 179).</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) && value > 1e-4f ? value : _orthographicSize;
    }

    /// <summary>
    /// In a window taller than wide, the field of view (or orthographic size) is kept across the window's width, the
    /// short side, instead of its height: a view made for a wide window then shows as much across a tall one, with
    /// more above and below, rather than a narrow strip of it.
    /// </summary>
    public bool KeepsWidthWhenTall { get; set; }

    /// <summary>The vertical field of view the view is drawn with (see <see cref="KeepsWidthWhenTall"/>).</summary>
    public float ViewFieldOfView
    {
        get
        {
            float aspect = Aspect;
            if (!KeepsWidthWhenTall || aspect >= 1f || aspect <= 0f)
                return _fieldOfView;
            float half = MathF.Atan(MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad) / aspect);
            return MathF.Min(half * 2f * MathUtil.Rad2Deg, 179f);
        }
    }

    /// <summary>Half the visible height the view is drawn with, for an orthographic camera (see <see cref="KeepsWidthWhenTall"/>).</summary>
    public float ViewOrthographicSize
    {
        get
        {
            float aspect = Aspect;
            return KeepsWidthWhenTall && aspect is > 0f and < 1f ? _orthographicSize / aspect : _orthographicSize;
        }
    }

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>What the view is cleared to before drawing (the sky or the background of a 2D scene).</summary>
    public Color ClearColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    /// <summary>False: the view is not cleared (a camera drawn over another one).</summary>
    public bool ClearsView { get; set; } = true;

    /// <summary>Drawing order among cameras: higher draws later, on top. The highest enabled one is the main camera.</summary>
    public float Depth { get; set; }

    /// <summary>
    /// False: a camera only for converting points (a helper of a screen control); it draws nothing and is never
    /// the main camera.
    /// </summary>
    public bool DrawsView
    {
        get => _drawsView;
        set
        {
            if (_drawsView == value)
                return;
            _drawsView = value;
            if (IsActiveAndEnabled)
            {
                if (value)
                    World.System<RenderRegistry>().AddCamera(this);
                else
                    World.FindSystem<RenderRegistry>()?.RemoveCamera(this);
            }
        }
    }

    private bool _drawsView = true;

    /// <summary>
    /// The camera things are clicked and projected through: among enabled cameras, the one with the highest
    /// <see cref="Depth"/>; on a tie, the one enabled first. Null when no camera is enabled.
    /// </summary>
    public static Camera? Main(World world)
    {
        var reg = world.FindSystem<RenderRegistry>();
        if (reg is null)
            return null;
        Camera? best = null;
        var cams = reg.Cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            if (best is null || cams[i].Depth > best.Depth)
                best = cams[i];
        }
        return best;
    }

    /// <summary>Width over height of the world's screen.</summary>
    public float Aspect
    {
        get
        {
            var s = World.Screen;
            return s.Height > 0 ? s.Width / (float)s.Height : 1f;
        }
    }

    // Half the view's extent at distance 1 (perspective) or in world units (orthographic), vertically.
    private float HalfHeightFactor => Orthographic ? ViewOrthographicSize : MathF.Tan(ViewFieldOfView * 0.5f * MathUtil.Deg2Rad);

    /// <summary>The matrix from world space to the camera's space (X right, Y up, Z forward), ignoring scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(SceneObject.Rotation) * Matrix4x4.CreateTranslation(SceneObject.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// A world point on screen: X and Y in window pixels from the top left, Z its distance in front of the camera
    /// (negative behind it, where X and Y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 point)
    {
        var local = Vector3.Transform(point - SceneObject.Position, Quaternion.Inverse(SceneObject.Rotation));
        var s = World.Screen;
        float half = HalfHeightFactor;
        float aspect = Aspect;
        float scale = Orthographic ? 1f : (MathF.Abs(local.Z) > 1e-6f ? 1f / local.Z : 1e6f);
        float ndcX = local.X * scale / (half * aspect);
        float ndcY = local.Y * scale / half;
        return new Vector3((ndcX + 1f) * 0.5f * s.Width, (1f - ndcY) * 0.5f * s.Height, local.Z);
    }

    /// <summary>The ray from the camera through a screen point (window pixels from the top left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var (right, up) = ViewOffsets(screenPoint);
        var rot = SceneObject.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var offset = Vector3.Transform(new Vector3(right, up, 0f), rot);
        if (Orthographic)
            return new Ray(SceneObject.Position + offset, forward);
        return new Ray(SceneObject.Position, forward + offset);
    }

    /// <summary>
    /// The world point under a screen point at a distance in front of the camera (Z of <paramref name="screenPoint"/>);
    /// for an orthographic camera any distance gives the same X and Y on screen.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var (right, up) = ViewOffsets(new Vector2(screenPoint.X, screenPoint.Y));
        float k = Orthographic ? 1f : screenPoint.Z;
        var local = new Vector3(right * k, up * k, screenPoint.Z);
        return SceneObject.Position + Vector3.Transform(local, SceneObject.Rotation);
    }

    /// <summary>True when the world point is inside the view (on screen and between the clip distances).</summary>
    public bool Sees(Vector3 point)
    {
        var p = WorldToScreenPoint(point);
        var s = World.Screen;
        return p.Z >= NearClip && p.Z <= FarClip && p.X >= 0 && p.X <= s.Width && p.Y >= 0 && p.Y <= s.Height;
    }

    // The camera-space X and Y of a screen point at distance 1 (perspective) or on the view plane (orthographic).
    private (float Right, float Up) ViewOffsets(Vector2 screenPoint)
    {
        var s = World.Screen;
        float ndcX = s.Width > 0 ? screenPoint.X / s.Width * 2f - 1f : 0f;
        float ndcY = s.Height > 0 ? 1f - screenPoint.Y / s.Height * 2f : 0f;
        float half = HalfHeightFactor;
        return (ndcX * half * Aspect, ndcY * half);
    }

    protected internal override void OnEnabled()
    {
        if (_drawsView)
            World.System<RenderRegistry>().AddCamera(this);
    }

    protected internal override void OnDisabled() => World.FindSystem<RenderRegistry>()?.RemoveCamera(this);
}
