using System.Numerics;
using Raylib_cs;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Triangles of many objects that share one texture, gathered on the CPU in world space and drawn with one call:
/// the vertex buffers are uploaded as a whole each frame. Grows when a frame needs more room.
/// </summary>
internal sealed class MeshBucket : IDisposable
{
    private Mesh _gpu;
    private int _capacity;
    private float[] _positions = [];
    private float[] _uvs = [];
    private float[] _normals = [];
    private byte[] _colors = [];

    public MeshBucket(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; set; }

    public int Count { get; private set; }

    /// <summary>Frames in a row without any triangle; an idle bucket is freed after a while.</summary>
    public int IdleFrames { get; set; }

    public void Clear() => Count = 0;

    public void Reserve(int extra)
    {
        int need = Count + extra;
        if (need <= _positions.Length / 3)
            return;
        int cap = Math.Max(need, Math.Max(1024, _positions.Length / 3 * 2));
        Array.Resize(ref _positions, cap * 3);
        Array.Resize(ref _uvs, cap * 2);
        Array.Resize(ref _normals, cap * 3);
        Array.Resize(ref _colors, cap * 4);
    }

    public void Add(Vector3 p, Vector3 n, Vector2 uv, uint rgba)
    {
        int i = Count++;
        int i3 = i * 3;
        _positions[i3] = p.X;
        _positions[i3 + 1] = p.Y;
        _positions[i3 + 2] = p.Z;
        _normals[i3] = n.X;
        _normals[i3 + 1] = n.Y;
        _normals[i3 + 2] = n.Z;
        _uvs[i * 2] = uv.X;
        _uvs[i * 2 + 1] = uv.Y;
        int i4 = i * 4;
        _colors[i4] = (byte)rgba;
        _colors[i4 + 1] = (byte)(rgba >> 8);
        _colors[i4 + 2] = (byte)(rgba >> 16);
        _colors[i4 + 3] = (byte)(rgba >> 24);
    }

    /// <summary>Uploads this frame's triangles and draws them with the material (its texture set to this bucket's).</summary>
    public unsafe void Draw(Material material)
    {
        if (Count == 0)
            return;
        EnsureGpu();
        Raylib.UpdateMeshBuffer(_gpu, 0, new ReadOnlySpan<float>(_positions, 0, Count * 3), 0);
        Raylib.UpdateMeshBuffer(_gpu, 1, new ReadOnlySpan<float>(_uvs, 0, Count * 2), 0);
        Raylib.UpdateMeshBuffer(_gpu, 2, new ReadOnlySpan<float>(_normals, 0, Count * 3), 0);
        Raylib.UpdateMeshBuffer(_gpu, 3, new ReadOnlySpan<byte>(_colors, 0, Count * 4), 0);
        var view = _gpu;
        view.VertexCount = Count;
        view.TriangleCount = Count / 3;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture;
        Raylib.DrawMesh(view, material, Matrix4x4.Identity);
    }

    private unsafe void EnsureGpu()
    {
        if (_capacity >= Count && _gpu.VaoId != 0)
            return;
        if (_gpu.VaoId != 0)
            Raylib.UnloadMesh(_gpu);
        _capacity = _positions.Length / 3;
        var mesh = new Mesh(_capacity, _capacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        Raylib.UploadMesh(ref mesh, true);
        _gpu = mesh;
    }

    public void Dispose()
    {
        if (_gpu.VaoId != 0)
            Raylib.UnloadMesh(_gpu);
        _gpu = default;
    }
}
