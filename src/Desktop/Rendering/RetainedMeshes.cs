using System.Numerics;
using PocketArcade.Engine;
using Raylib_cs;
using EngineMaterial = PocketArcade.Engine.Material;
using EngineMesh = PocketArcade.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Large meshes (terrain chunks, slides) kept on the GPU in their own space and drawn with their object's matrix,
/// so a big scene costs one call per mesh instead of copying millions of vertices each frame. A mesh is uploaded
/// again when its data or the parts of its look baked into it change (a scrolling texture offset is not baked: the
/// shader adds it); meshes not drawn for a while are let go.
/// </summary>
internal sealed class RetainedMeshes : IDisposable
{
    /// <summary>Meshes with more triangle corners than this are kept on the GPU; smaller ones are batched.</summary>
    public const int MinCorners = 3000;

    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public bool Unlit, DoubleSided, Untextured;
        public Vector2 TextureScale, WhiteUv;
        public long LastUsed;
    }

    private readonly Dictionary<(EngineMesh, bool Unlit, bool DoubleSided, bool Untextured), Entry> _meshes = [];
    private readonly MeshGeometry _scratch = new();
    private long _frame;

    public static bool IsLarge(EngineMesh mesh) => mesh.Triangles.Length > MinCorners || mesh.Vertices.Length > MinCorners * 4;

    public int Count => _meshes.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 300 != 0)
            return;
        foreach (var key in _meshes.Where(kv => _frame - kv.Value.LastUsed > EvictAfterFrames).Select(kv => kv.Key).ToList())
        {
            Raylib.UnloadMesh(_meshes[key].Gpu);
            _meshes.Remove(key);
        }
    }

    /// <summary>The GPU mesh for a mesh with a material's baked look (lighting, sides, texture coordinates).</summary>
    public RlMesh Get(EngineMesh mesh, EngineMaterial material, Vector2 whiteUv)
    {
        var key = (mesh, material.Unlit, material.DoubleSided, material.Texture is null);
        if (_meshes.TryGetValue(key, out var e) && e.Version == mesh.Version && e.TextureScale == material.TextureScale && e.WhiteUv == whiteUv)
        {
            e.LastUsed = _frame;
            return e.Gpu;
        }
        if (e is not null)
            Raylib.UnloadMesh(e.Gpu);
        var gpu = mesh.Vertices.Length <= ushort.MaxValue && !material.DoubleSided
            ? Indexed(mesh, material, whiteUv)
            : Expanded(mesh, material, whiteUv);
        Raylib.UploadMesh(ref gpu, false);
        _meshes[key] = new Entry
        {
            Gpu = gpu,
            Version = mesh.Version,
            Unlit = material.Unlit,
            DoubleSided = material.DoubleSided,
            Untextured = material.Texture is null,
            TextureScale = material.TextureScale,
            WhiteUv = whiteUv,
            LastUsed = _frame,
        };
        return gpu;
    }

    // Corners shared by triangles are stored once (the usual case: terrain chunks, slides).
    private static unsafe RlMesh Indexed(EngineMesh mesh, EngineMaterial material, Vector2 whiteUv)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        int n = verts.Length;
        bool lit = !material.Unlit, untextured = material.Texture is null;
        bool hasNormals = mesh.Normals.Length == n, hasUvs = mesh.UVs.Length == n, hasColors = mesh.Colors.Length == n;
        var gpu = new RlMesh(n, tris.Length / 3);
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocColors();
        gpu.AllocIndices();
        for (int i = 0; i < n; i++)
        {
            var p = verts[i];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = -p.Z;
            var nn = lit ? (hasNormals ? mesh.Normals[i] : MathUtil.Up) : Vector3.Zero;
            gpu.Normals[i * 3] = nn.X;
            gpu.Normals[i * 3 + 1] = nn.Y;
            gpu.Normals[i * 3 + 2] = -nn.Z;
            var uv = untextured ? whiteUv : hasUvs ? mesh.UVs[i] * material.TextureScale : Vector2.Zero;
            gpu.TexCoords[i * 2] = uv.X;
            gpu.TexCoords[i * 2 + 1] = uv.Y;
            uint c = hasColors ? Mirror.Pack(mesh.Colors[i]) : 0xFFFFFFFFu;
            gpu.Colors[i * 4] = (byte)c;
            gpu.Colors[i * 4 + 1] = (byte)(c >> 8);
            gpu.Colors[i * 4 + 2] = (byte)(c >> 16);
            gpu.Colors[i * 4 + 3] = (byte)(c >> 24);
        }
        int t = 0;
        for (; t + 2 < tris.Length; t += 3)
        {
            // Wound the backend's way round (see MeshGeometry).
            gpu.Indices[t] = (ushort)Clamp(tris[t + 2], n);
            gpu.Indices[t + 1] = (ushort)Clamp(tris[t + 1], n);
            gpu.Indices[t + 2] = (ushort)Clamp(tris[t], n);
        }
        return gpu;
    }

    private static int Clamp(int index, int count) => (uint)index < (uint)count ? index : 0;

    // Too many corners for 16-bit indices, or two-sided: every triangle corner stored on its own.
    private unsafe RlMesh Expanded(EngineMesh mesh, EngineMaterial material, Vector2 whiteUv)
    {
        _scratch.Expand(mesh, material, Matrix4x4.Identity, Engine.Color.White, whiteUv, Vector2.Zero);
        int n = _scratch.IndexCount;
        var gpu = new RlMesh(n, n / 3);
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocColors();
        for (int i = 0; i < n; i++)
        {
            int v = _scratch.Indices[i];
            for (int c = 0; c < 3; c++)
            {
                gpu.Vertices[i * 3 + c] = _scratch.Positions[v * 3 + c];
                gpu.Normals[i * 3 + c] = _scratch.Normals[v * 3 + c];
            }
            gpu.TexCoords[i * 2] = _scratch.Uvs[v * 2];
            gpu.TexCoords[i * 2 + 1] = _scratch.Uvs[v * 2 + 1];
            for (int c = 0; c < 4; c++)
                gpu.Colors[i * 4 + c] = _scratch.Colors[v * 4 + c];
        }
        return gpu;
    }

    /// <summary>
    /// An object's matrix for the backend: mirrored on both sides (mirror, place, mirror back), transposed into the
    /// backend's column order.
    /// </summary>
    public static Matrix4x4 ToBackend(Matrix4x4 world)
    {
        var s = Matrix4x4.CreateScale(1f, 1f, -1f);
        return Matrix4x4.Transpose(s * world * s);
    }

    public void Dispose()
    {
        foreach (var e in _meshes.Values)
            Raylib.UnloadMesh(e.Gpu);
        _meshes.Clear();
    }
}
