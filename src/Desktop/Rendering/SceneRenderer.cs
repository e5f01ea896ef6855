using System.Numerics;
using PocketArcade.Desktop.Text;
using PocketArcade.Engine;
using Raylib_cs;
using EngineCamera = PocketArcade.Engine.Camera;
using EngineColor = PocketArcade.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Draws the world's scene model through each enabled camera (lowest depth first): opaque meshes gathered into a
/// few buckets by texture and drawn lit by the scene's light; then sprites in their sorting order; then see-through
/// meshes, 3D text, lines, trails and particles from far to near, drawn without writing depth. The drawing of each
/// kind lives in its own part: SceneRenderer.Meshes, .Sprites, .Labels, .Ribbons (lines and trails), .Particles.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly GlyphAtlas _atlas;
    private readonly TextLayout _layout;
    private readonly LitShader _shader;
    private readonly LitShader _placedShader;
    private readonly RlMaterial _material;
    private readonly RlMaterial _placedMaterial;
    private readonly Dictionary<uint, MeshBucket> _buckets = [];
    private readonly List<(float Distance, Drawable Item)> _blended = [];
    private readonly List<EngineCamera> _cameras = [];
    private readonly RetainedMeshes _retained = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<MeshRenderer, MeshGeometry> _geometry = [];
    private Vector3 _cameraPosition, _cameraRight, _cameraUp, _cameraForward;
    private bool _cameraOrthographic;

    public SceneRenderer(TextureCache textures, GlyphAtlas atlas)
    {
        _textures = textures;
        _atlas = atlas;
        _layout = new TextLayout(atlas);
        _shader = new LitShader(placed: false);
        _placedShader = new LitShader(placed: true);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _placedMaterial = Raylib.LoadMaterialDefault();
        _placedMaterial.Shader = _placedShader.Shader;
    }

    /// <summary>Draw calls of the last frame's mesh buckets (a figure for the bench).</summary>
    public int BucketDraws { get; private set; }

    /// <summary>Milliseconds of the last frame spent on opaque meshes and on the see-through pass.</summary>
    public double OpaqueMs { get; private set; }

    public double BlendedMs { get; private set; }

    public void Draw(World world)
    {
        BucketDraws = 0;
        _retained.BeginFrame();
        var registry = world.FindSystem<RenderRegistry>();
        if (registry is null || registry.Cameras.Count == 0)
        {
            Raylib.ClearBackground(new RlColor(24, 26, 32, 255));
            return;
        }
        // Lowest depth first; cameras of equal depth in the order they were enabled (a stable insertion).
        _cameras.Clear();
        foreach (var c in registry.Cameras)
        {
            int at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > c.Depth)
                at--;
            _cameras.Insert(at, c);
        }
        bool first = true;
        foreach (var camera in _cameras)
        {
            if (camera.ClearsView || first)
                Raylib.ClearBackground(Mirror.ToRaylib(camera.ClearColor with { A = 1f }));
            else
                ClearDepth();
            first = false;
            DrawThrough(camera, registry);
        }
    }

    private static bool _noDepthClear;

    // A camera drawn over another keeps the picture but not its depth, so its own objects are never hidden by
    // the other view's. The backend has no call for a depth-only clear; the GL one is asked for directly.
    private static void ClearDepth()
    {
        if (_noDepthClear)
            return;
        Rlgl.DrawRenderBatchActive();
        try
        {
            Gl.glClear(0x00000100);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noDepthClear = true;
        }
    }

    private static partial class Gl
    {
        [System.Runtime.InteropServices.LibraryImport("libGL.so.1")]
        public static partial void glClear(uint mask);
    }

    private void DrawThrough(EngineCamera camera, RenderRegistry registry)
    {
        var obj = camera.SceneObject;
        _cameraPosition = obj.Position;
        _cameraForward = obj.Forward;
        _cameraRight = obj.Right;
        _cameraUp = obj.Up;
        _cameraOrthographic = camera.Orthographic;
        var view = new Camera3D
        {
            Position = Mirror.Z(_cameraPosition),
            Target = Mirror.Z(_cameraPosition + _cameraForward),
            Up = Mirror.Z(_cameraUp),
            FovY = camera.Orthographic ? camera.ViewOrthographicSize * 2f : camera.ViewFieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(Math.Max(0.01, camera.NearClip), Math.Max(camera.NearClip + 1, camera.FarClip));
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginMode3D(view);
        SetLight(SceneLighting.Of(camera.World));
        GatherOpaque(registry);
        Raylib.EndMode3D();
        long opaqueDone = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginMode3D(view);
        DrawBlended(registry);
        Raylib.EndMode3D();
        OpaqueMs = System.Diagnostics.Stopwatch.GetElapsedTime(start, opaqueDone).TotalMilliseconds;
        BlendedMs = System.Diagnostics.Stopwatch.GetElapsedTime(opaqueDone).TotalMilliseconds;
    }

    private void SetLight(SceneLighting? light)
    {
        var dir = light?.LightDirection ?? SceneLighting.DefaultLightDirection;
        var lc = light?.LightColor ?? new EngineColor(1f, 0.97f, 0.9f);
        float intensity = light?.LightIntensity ?? 1f;
        var amb = light?.Ambient ?? SceneLighting.DefaultAmbient;
        var fogColor = light?.FogColor ?? EngineColor.White;
        bool fog = light?.Fog ?? false;
        _shader.SetLight(
            Vector3.Normalize(Mirror.Z(dir)),
            new Vector3(lc.R, lc.G, lc.B) * intensity,
            new Vector3(amb.R, amb.G, amb.B),
            Mirror.Z(_cameraPosition),
            new Vector3(fogColor.R, fogColor.G, fogColor.B),
            new Vector3(light?.FogStart ?? 0f, light?.FogEnd ?? 1f, fog ? 1f : 0f));
        _placedShader.SetLight(
            Vector3.Normalize(Mirror.Z(dir)),
            new Vector3(lc.R, lc.G, lc.B) * intensity,
            new Vector3(amb.R, amb.G, amb.B),
            Mirror.Z(_cameraPosition),
            new Vector3(fogColor.R, fogColor.G, fogColor.B),
            new Vector3(light?.FogStart ?? 0f, light?.FogEnd ?? 1f, fog ? 1f : 0f));
    }

    // ---- blended things ----

    private void DrawBlended(RenderRegistry registry)
    {
        _blended.Clear();
        var meshes = registry.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.ShouldDraw && r.Mesh is { Vertices.Length: > 0 } && r.Material.IsBlended && r.DrawColor.A >= Unseen)
                _blended.Add((Distance(r.ScreenAnchor), r));
        }
        foreach (var t in registry.Texts)
        {
            if (t.ShouldDraw && t.Text.Length > 0 && (t.Color.A >= Unseen || t.OutlineColor.A >= Unseen))
                _blended.Add((Distance(t.SceneObject.Position), t));
        }
        foreach (var l in registry.Lines)
        {
            if (l.ShouldDraw && l.PointCount >= 2)
                _blended.Add((Distance(l.ScreenAnchor), l));
        }
        foreach (var tr in registry.Trails)
        {
            if (tr.ShouldDraw && tr.PointCount >= 2)
                _blended.Add((Distance(tr.SceneObject.Position), tr));
        }
        foreach (var p in registry.Particles)
        {
            if (p.ShouldDraw && p.AliveCount > 0)
                _blended.Add((Distance(p.SceneObject.Position), p));
        }
        _blended.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Lines, trails, particles, labels and see-through meshes sit at sorting order 0: sprites ordered above
        // that (a character over its rope) are drawn after them, the others before.
        var sprites = registry.SpritesInDrawOrder();
        int above = 0;
        while (above < sprites.Count && sprites[above].SortingOrder <= 0)
            above++;
        for (int i = 0; i < above; i++)
            DrawSpriteGuarded(sprites[i]);
        DrawBlendedList();
        for (int i = above; i < sprites.Count; i++)
            DrawSpriteGuarded(sprites[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    private void DrawBlendedList()
    {
        foreach (var (_, item) in _blended)
        {
            try
            {
                DrawBlendedItem(item);
            }
            catch (Exception e) when (!ThrowOnDrawError)
            {
                Report(item, e);
            }
        }
    }

    // Each kind of drawing has its own part of the renderer (SceneRenderer.Meshes, .Labels, .Ribbons, .Particles).
    private void DrawBlendedItem(Drawable item)
    {
        switch (item)
        {
            case MeshRenderer mesh:
                DrawSeeThroughMesh(mesh);
                break;
            case TextLabel3D label:
                DrawLabel(label);
                break;
            case LineRenderer line:
                DrawLine(line);
                break;
            case TrailRenderer trail:
                DrawTrail(trail);
                break;
            case ParticleBurst burst:
                DrawParticles(burst);
                break;
            default:
                throw new InvalidOperationException($"{item.GetType().Name} has no see-through drawing");
        }
    }

    /// <summary>True in script runs: a drawing that fails stops the run; in play it is left out and logged once.</summary>
    public bool ThrowOnDrawError { get; set; }

    // A drawing that throws in play is left out, so one broken object never takes the window down.
    private static void Report(Component item, Exception e)
    {
        Rlgl.End();
        item.World.Log.WriteOnce("draw:" + item.SceneObject.Path + item.GetType().Name,
        $"Drawing: {item.GetType().Name} on '{item.SceneObject.Path}' could not be drawn ({e.GetType().Name}: {e.Message}); it is left out");
    }

    // Less than this much opacity does not change a pixel: such a drawing (a badge faded out, waiting for its
    // moment) is left out rather than blended over its whole area for nothing.
    private const float Unseen = 0.5f / 255f;

    private float Distance(Vector3 p) => Vector3.Dot(p - _cameraPosition, _cameraForward);

    private static void Vertex(Vector3 enginePoint, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        var p = Mirror.Z(enginePoint);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Color(RlColor c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    private static void Quad(uint textureId, RlColor color, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector2 uvMin, Vector2 uvMax)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Color(color);
        Vertex(bl, new Vector2(uvMin.X, uvMax.Y));
        Vertex(br, new Vector2(uvMax.X, uvMax.Y));
        Vertex(tr, new Vector2(uvMax.X, uvMin.Y));
        Vertex(tl, new Vector2(uvMin.X, uvMin.Y));
        Rlgl.End();
    }

    private (Vector2 Min, Vector2 Max) AtlasUv(Rect r, int page = 0)
    {
        float size = _atlas.Pages[page].Size;
        return (new Vector2(r.X / size, r.Y / size), new Vector2(r.Right / size, r.Bottom / size));
    }

    public void Dispose()
    {
        foreach (var b in _buckets.Values)
            b.Dispose();
        _buckets.Clear();
        _retained.Dispose();
        _shader.Dispose();
        _placedShader.Dispose();
    }
}
