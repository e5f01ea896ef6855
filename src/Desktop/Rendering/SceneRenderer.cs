using System.Numerics;
using PocketArcade.Desktop.Text;
using PocketArcade.Engine;
using Raylib_cs;
using EngineCamera = PocketArcade.Engine.Camera;
using EngineColor = PocketArcade.Engine.Color;
using EngineMaterial = PocketArcade.Engine.Material;
using EngineMesh = PocketArcade.Engine.Mesh;
using EngineTexture = PocketArcade.Engine.Texture;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Draws the world's scene model through each enabled camera (lowest depth first): opaque meshes gathered into a
/// few buckets by texture and drawn lit by the scene's light; then sprites in their sorting order; then see-through
/// meshes, 3D text, lines, trails and particles from far to near, drawn without writing depth.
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
    private readonly List<(float Distance, int Kind, Drawable Item)> _blended = [];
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
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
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

    // ---- opaque meshes ----

    private long _gatherStart;

    public double GatherMs { get; private set; }

    private void GatherOpaque(RenderRegistry registry)
    {
        _gatherStart = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var b in _buckets.Values)
            b.Clear();
        var meshes = registry.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (!r.ShouldDraw || r.Mesh is not { } mesh || mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3)
                continue;
            if (r.Material.IsBlended)
                continue;
            var tex = r.Material.Texture is { } t ? _textures.Get(t) : _textures.AtlasTexture;
            if (RetainedMeshes.IsLarge(mesh))
            {
                _large.Add((r, tex));
                continue;
            }
            try
            {
                AppendMesh(Bucket(tex), r);
            }
            catch (Exception e) when (!ThrowOnDrawError)
            {
                Report(r, e);
            }
        }
        foreach (var (r, tex) in _large)
            DrawRetained(r, tex);
        _large.Clear();
        SetTint(EngineColor.White);
        GatherMs = System.Diagnostics.Stopwatch.GetElapsedTime(_gatherStart).TotalMilliseconds;
        foreach (var b in _buckets.Values)
        {
            if (b.Count == 0)
                continue;
            BucketDraws += b.Draw(_material);
        }
    }

    private readonly List<(MeshRenderer, Texture2D)> _large = [];

    private unsafe void SetTint(EngineColor c) => _placedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Mirror.ToRaylib(c);

    private unsafe void DrawRetained(MeshRenderer r, Texture2D tex)
    {
        var gpu = _retained.Get(r.Mesh!, r.Material, WhiteUv());
        SetTint(r.DrawColor);
        _placedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        Raylib.DrawMesh(gpu, _placedMaterial, RetainedMeshes.ToBackend(r.SceneObject.WorldMatrix));
        BucketDraws++;
    }

    private MeshBucket Bucket(Texture2D tex)
    {
        if (!_buckets.TryGetValue(tex.Id, out var b))
        {
            b = new MeshBucket(tex);
            _buckets[tex.Id] = b;
        }
        b.Texture = tex;
        return b;
    }

    private void AppendMesh(MeshBucket bucket, MeshRenderer r)
    {
        var white = WhiteUv();
        var g = _geometry.GetValue(r, static _ => new MeshGeometry());
        if (!g.Matches(r, white))
            g.Build(r, white);
        bucket.AddBlock(g);
    }

    private Vector2 WhiteUv()
    {
        var w = _atlas.WhiteRect;
        float size = _atlas.Pages[0].Size;
        return new Vector2(w.Center.X / size, w.Center.Y / size);
    }

    // ---- blended things ----

    private void DrawBlended(RenderRegistry registry)
    {
        _blended.Clear();
        var meshes = registry.Meshes;
        for (int i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.ShouldDraw && r.Mesh is { Vertices.Length: > 0 } && r.Material.IsBlended)
                _blended.Add((Distance(r.ScreenAnchor), 0, r));
        }
        foreach (var t in registry.Texts)
        {
            if (t.ShouldDraw && t.Text.Length > 0)
                _blended.Add((Distance(t.SceneObject.Position), 1, t));
        }
        foreach (var l in registry.Lines)
        {
            if (l.ShouldDraw && l.PointCount >= 2)
                _blended.Add((Distance(l.ScreenAnchor), 2, l));
        }
        foreach (var tr in registry.Trails)
        {
            if (tr.ShouldDraw && tr.PointCount >= 2)
                _blended.Add((Distance(tr.SceneObject.Position), 3, tr));
        }
        foreach (var p in registry.Particles)
        {
            if (p.ShouldDraw && p.AliveCount > 0)
                _blended.Add((Distance(p.SceneObject.Position), 4, p));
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

    private void DrawSpriteGuarded(SpriteRenderer sprite)
    {
        if (!sprite.ShouldDraw)
            return;
        try
        {
            DrawSprite(sprite);
        }
        catch (Exception e) when (!ThrowOnDrawError)
        {
            Report(sprite, e);
        }
    }

    private void DrawBlendedList()
    {
        foreach (var (_, kind, item) in _blended)
        {
            try
            {
                DrawBlendedItem(kind, item);
            }
            catch (Exception e) when (!ThrowOnDrawError)
            {
                Report(item, e);
            }
        }
    }

    private void DrawBlendedItem(int kind, Drawable item)
    {
        switch (kind)
        {
            case 0:
                {
                    var mr = (MeshRenderer)item;
                    if (RetainedMeshes.IsLarge(mr.Mesh!))
                    {
                        Rlgl.DrawRenderBatchActive();
                        DrawRetained(mr, mr.Material.Texture is { } t ? _textures.Get(t) : _textures.AtlasTexture);
                        SetTint(EngineColor.White);
                    }
                    else
                    {
                        DrawBlendedMesh(mr);
                    }
                    break;
                }
            case 1:
                DrawLabel((TextLabel3D)item);
                break;
            case 2:
                DrawLine((LineRenderer)item);
                break;
            case 3:
                DrawTrail((TrailRenderer)item);
                break;
            case 4:
                DrawParticles((ParticleBurst)item);
                break;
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

    private void DrawSprite(SpriteRenderer s)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        s.GetWorldCorners(c);
        uint tex;
        Vector2 uvMin, uvMax;
        if (s.Sprite is { } sprite)
        {
            var region = _textures.Region(sprite.Texture);
            tex = region.Texture.Id;
            uvMin = region.MapUv(sprite.UvMin);
            uvMax = region.MapUv(sprite.UvMax);
        }
        else
        {
            tex = _textures.AtlasTexture.Id;
            (uvMin, uvMax) = AtlasUv(_atlas.WhiteRect);
        }
        if (s.FlipX)
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (s.FlipY)
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        Quad(tex, Mirror.ToRaylib(s.Color), c[0], c[1], c[2], c[3], uvMin, uvMax);
    }

    private void DrawBlendedMesh(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var material = r.Material;
        var m = r.SceneObject.WorldMatrix;
        var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
        var light = SceneLighting.Of(r.World);
        var dir = light?.LightDirection ?? SceneLighting.DefaultLightDirection;
        var amb = light?.Ambient ?? SceneLighting.DefaultAmbient;
        var lc = (light?.LightColor ?? new EngineColor(1f, 0.97f, 0.9f)) * (light?.LightIntensity ?? 1f);
        var tint = r.DrawColor;
        bool textured = material.Texture is not null;
        var white = WhiteUv();
        Rlgl.SetTexture(textured ? _textures.Get(material.Texture!).Id : _textures.AtlasTexture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        var tris = mesh.Triangles;
        var verts = mesh.Vertices;
        bool hasNormals = mesh.Normals.Length == verts.Length;
        bool hasUvs = mesh.UVs.Length == verts.Length;
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int idx = tris[t + k];
                if ((uint)idx >= (uint)verts.Length)
                    idx = 0;
                var c = tint;
                if (!material.Unlit)
                {
                    // See-through surfaces are few: they are lit here on the CPU, per vertex.
                    var n = Vector3.Normalize(Vector3.TransformNormal(hasNormals ? mesh.Normals[idx] : MathUtil.Up, normalMatrix));
                    float d = MathF.Max(0f, Vector3.Dot(n, -dir));
                    c = new EngineColor(tint.R * (amb.R + lc.R * d), tint.G * (amb.G + lc.G * d), tint.B * (amb.B + lc.B * d), tint.A);
                }
                Color(Mirror.ToRaylib(c));
                Vertex(Vector3.Transform(verts[idx], m), textured && hasUvs ? mesh.UVs[idx] * material.TextureScale : white);
            }
        }
        Rlgl.End();
    }

    private void DrawLabel(TextLabel3D label)
    {
        var obj = label.SceneObject;
        var scale = obj.LossyScale;
        float lineHeightWorld = label.Size * MathF.Abs(scale.Y);
        if (lineHeightWorld <= 0f)
            return;
        // Rasterize at about the size the label takes on screen, so near labels stay sharp and far ones cheap.
        float distance = MathF.Max(0.1f, Distance(obj.Position));
        var screen = label.World.Screen;
        var cam = EngineCamera.Main(label.World);
        float worldPerScreen = cam is null ? 0.01f
            : cam.Orthographic ? cam.OrthographicSize * 2f / screen.Height
            : 2f * distance * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f) / screen.Height;
        float pixelSize = Math.Clamp(lineHeightWorld / MathF.Max(worldPerScreen, 1e-6f) / 1.3f, 8f, 128f);
        bool outlined = label.OutlineColor.A > 0f;
        _layout.Layout(label.Text, pixelSize, false, Vector2.Zero, false, label.Alignment, VerticalAlign.Middle, outlined);
        float k = lineHeightWorld / _atlas.LineMetrics(pixelSize).LineHeight;
        Vector3 right, up;
        if (label.FaceCamera)
        {
            right = _cameraRight;
            up = _cameraUp;
        }
        else
        {
            right = obj.Right;
            up = obj.Up;
        }
        var origin = obj.Position;
        if (outlined)
            EmitGlyphs(_layout.OutlineQuads, origin, right, up, k, Mirror.ToRaylib(label.OutlineColor));
        EmitGlyphs(_layout.Quads, origin, right, up, k, Mirror.ToRaylib(label.Color));
    }

    private void EmitGlyphs(List<GlyphQuad> quads, Vector3 origin, Vector3 right, Vector3 up, float k, RlColor color)
    {
        foreach (var q in quads)
        {
            // Layout pixels run down from the top; the world's up runs the other way.
            var (uvMin, uvMax) = AtlasUv(q.Source, q.Page);
            var tl = origin + right * (q.Position.X * k) - up * (q.Position.Y * k);
            var tr = tl + right * (q.Size.X * k);
            var bl = tl - up * (q.Size.Y * k);
            var br = bl + right * (q.Size.X * k);
            Quad(_textures.Page(q.Page).Id, color, bl, tl, tr, br, uvMin, uvMax);
        }
    }

    private void Ribbon(ReadOnlySpan<Vector3> points, Func<int, float> width, Func<int, EngineColor> color)
    {
        var (uvMin, uvMax) = AtlasUv(_atlas.WhiteRect);
        var uv = (uvMin + uvMax) * 0.5f;
        Rlgl.SetTexture(_textures.AtlasTexture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var dir = b - a;
            if (dir.LengthSquared() < 1e-12f)
                continue;
            // Ribbons face the viewer: towards the camera, or straight back along the view in a flat projection.
            var toCam = _cameraOrthographic ? -_cameraForward : _cameraPosition - (a + b) * 0.5f;
            var side = Vector3.Cross(dir, toCam);
            if (side.LengthSquared() < 1e-12f)
                side = Vector3.Cross(dir, _cameraUp);
            side = Vector3.Normalize(side);
            var sa = side * (width(i) * 0.5f);
            var sb = side * (width(i + 1) * 0.5f);
            var ca = Mirror.ToRaylib(color(i));
            var cb = Mirror.ToRaylib(color(i + 1));
            Color(ca);
            Vertex(a - sa, uv);
            Color(cb);
            Vertex(b - sb, uv);
            Vertex(b + sb, uv);
            Color(ca);
            Vertex(a - sa, uv);
            Color(cb);
            Vertex(b + sb, uv);
            Color(ca);
            Vertex(a + sa, uv);
        }
        Rlgl.End();
    }

    private readonly List<Vector3> _points = [];

    private void DrawLine(LineRenderer line)
    {
        _points.Clear();
        for (int i = 0; i < line.PointCount; i++)
            _points.Add(line.WorldPoint(i));
        if (line.Loop)
            _points.Add(_points[0]);
        int last = Math.Max(1, _points.Count - 1);
        Ribbon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points), i => line.WidthAt(i / (float)last), i => line.ColorAt(i / (float)last));
    }

    private void DrawTrail(TrailRenderer trail)
    {
        _points.Clear();
        for (int i = 0; i < trail.PointCount; i++)
            _points.Add(trail.GetPoint(i));
        Ribbon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_points),
            i => trail.WidthAt(trail.GetLife(i)), i => trail.ColorAt(trail.GetLife(i)));
    }

    private void DrawParticles(ParticleBurst burst)
    {
        var (uvMin, uvMax) = AtlasUv(_atlas.DotRect);
        uint tex = _textures.AtlasTexture.Id;
        Rlgl.SetTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in burst.Particles)
        {
            float half = burst.SizeOf(p) * 0.5f;
            if (half <= 0f)
                continue;
            var r = _cameraRight * half;
            var u = _cameraUp * half;
            Color(Mirror.ToRaylib(burst.ColorOf(p)));
            Vertex(p.Position - r - u, new Vector2(uvMin.X, uvMax.Y));
            Vertex(p.Position + r - u, new Vector2(uvMax.X, uvMax.Y));
            Vertex(p.Position + r + u, new Vector2(uvMax.X, uvMin.Y));
            Vertex(p.Position - r + u, new Vector2(uvMin.X, uvMin.Y));
        }
        Rlgl.End();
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
