/*
 * Draws the scene's meshes by two routes. GatherOpaque walks the registry once, copies small
 * meshes into per-texture buckets through their cached MeshGeometry, queues large ones, then draws
 * the queue and finally the buckets. DrawSeeThroughMesh takes one blended mesh at a time and
 * either draws its retained copy or feeds its triangles to the library's batch. Both routes share
 * _placedMaterial, whose tint is put back to white after retained draws.
 */
using System.Numerics;
using PocketArcade.Engine;
using Raylib_cs;
using EngineColor = PocketArcade.Engine.Color;

namespace PocketArcade.Desktop.Rendering;

/// <summary>Meshes: opaque ones batched into buckets by texture (large ones kept on the GPU), see-through ones lit per vertex.</summary>
internal sealed partial class SceneRenderer
{
    // ---- opaque meshes ----

    private long _gatherStart;

    /// <summary>
    /// Milliseconds spent gathering and drawing the large meshes; the bucket draws come after the
    /// clock is read.
    /// </summary>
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
            // Buckets order triangles by texture, not by distance, which blending depends on, so
            // blended meshes stay out.
            if (r.Material.IsBlended)
                continue;
            // Untextured meshes use the atlas, sampled at its white spot, so they can all share
            // one bucket.
            var tex = r.Material.Texture is { } t ? _textures.Get(t) : _textures.AtlasTexture;
            if (RetainedMeshes.IsLarge(mesh))
            {
                _large.Add((r, tex));
                continue;
            }
            // One failing renderer is reported and the rest still draw, unless ThrowOnDrawError
            // lets the exception through. Build runs before AddBlock, so a failure there adds
            // nothing to the bucket.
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

    /// <summary>
    /// Writes into the material's map in place, so the tint holds for later draws with
    /// _placedMaterial until it is set again.
    /// </summary>
    private unsafe void SetTint(EngineColor c) => _placedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Mirror.ToRaylib(c);

    /// <summary>
    /// The tint is not baked into the kept mesh but multiplied in by the shader, so recolouring an
    /// object needs no new upload. Tint, texture and offset must all be set before DrawMesh, which
    /// draws with the values of that moment.
    /// </summary>
    private unsafe void DrawRetained(MeshRenderer r, Texture2D tex)
    {
        var gpu = _retained.Get(r.Mesh!, r.Material, WhiteUv());
        SetTint(r.DrawColor);
        _placedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
        // A scrolling texture moves in the shader, so the kept mesh is not sent again every frame.
        _placedShader.SetUvOffset(r.Material.Texture is null ? Vector2.Zero : r.Material.TextureOffset);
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
        // The bucket is found by id alone, so its copy of the texture struct is refreshed at each
        // lookup.
        b.Texture = tex;
        return b;
    }

    private void AppendMesh(MeshBucket bucket, MeshRenderer r)
    {
        var white = WhiteUv();
        var g = _geometry.GetValue(r, static _ => new MeshGeometry());
        // The white spot is part of the match, so geometry is rebuilt when the atlas changes size
        // and the spot's coordinates shift.
        if (!g.Matches(r, white))
            g.Build(r, white);
        bucket.AddBlock(g);
    }

    /// <summary>
    /// Pixel position divided by page size: a centre at 8 on a page of 1,024 gives about 0.0078.
    /// The centre keeps sampling away from neighbouring pixels.
    /// </summary>
    private Vector2 WhiteUv()
    {
        var w = _atlas.WhiteRect;
        float size = _atlas.Pages[0].Size;
        return new Vector2(w.Center.X / size, w.Center.Y / size);
    }

    private void DrawSeeThroughMesh(MeshRenderer mr)
    {
        if (RetainedMeshes.IsLarge(mr.Mesh!))
        {
            // DrawMesh draws at once while batched vertices wait, so the batch is flushed first;
            // otherwise things queued earlier would land on top of this mesh.
            Rlgl.DrawRenderBatchActive();
            DrawRetained(mr, mr.Material.Texture is { } t ? _textures.Get(t) : _textures.AtlasTexture);
            SetTint(EngineColor.White);
        }
        else
        {
            DrawBlendedMesh(mr);
        }
    }

    private void DrawBlendedMesh(MeshRenderer r)
    {
        var mesh = r.Mesh!;
        var material = r.Material;
        var m = r.SceneObject.WorldMatrix;
        // The inverse transpose keeps normals perpendicular under uneven scale; a matrix that
        // cannot be inverted, such as one with a zero scale, is used as it is.
        var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
        var light = SceneLighting.Of(r.World);
        var dir = light?.LightDirection ?? SceneLighting.DefaultLightDirection;
        var amb = light?.Ambient ?? SceneLighting.DefaultAmbient;
        var lc = (light?.LightColor ?? new EngineColor(1f, 0.97f, 0.9f)) * (light?.LightIntensity ?? 1f);
        var tint = r.DrawColor;
        bool textured = material.Texture is not null;
        var white = WhiteUv();
        DrawBatch.Begin(DrawMode.Triangles, textured ? _textures.Get(material.Texture!).Id : _textures.AtlasTexture.Id);
        var tris = mesh.Triangles;
        var verts = mesh.Vertices;
        bool hasNormals = mesh.Normals.Length == verts.Length;
        bool hasUvs = mesh.UVs.Length == verts.Length;
        // One or two leftover indices are ignored: eight indices give two triangles.
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int idx = tris[t + k];
                // As unsigned, a negative index becomes huge, so one comparison catches both ends
                // and falls back to corner 0, as MeshGeometry does.
                if ((uint)idx >= (uint)verts.Length)
                    idx = 0;
                var c = tint;
                if (!material.Unlit)
                {
                    // See-through surfaces are few: they are lit here on the CPU, per vertex.
                    var n = Vector3.Normalize(Vector3.TransformNormal(hasNormals ? mesh.Normals[idx] : MathUtil.Up, normalMatrix));
                    float d = MathF.Max(0f, Vector3.Dot(n, -dir));
                    // The lit shader's formula without fog: tint 0.5, ambient 0.3, light 0.8 and d
                    // 0.5 give 0.5 * (0.3 + 0.4) = 0.35. Results above 1 are clamped by ToByte,
                    // and alpha is left unlit.
                    c = new EngineColor(tint.R * (amb.R + lc.R * d), tint.G * (amb.G + lc.G * d), tint.B * (amb.B + lc.B * d), tint.A);
                }
                Color(Mirror.ToRaylib(c));
                Vertex(Vector3.Transform(verts[idx], m), textured && hasUvs ? mesh.UVs[idx] * material.TextureScale + material.TextureOffset : white);
            }
        }
        DrawBatch.End(DrawMode.Triangles);
    }
}
