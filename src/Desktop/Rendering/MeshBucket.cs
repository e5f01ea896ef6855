using System.Numerics;
using Raylib_cs;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Triangles of many objects that share one texture, gathered on the CPU in world space and drawn with one call:
/// the vertex buffers are uploaded as a whole each frame, into one of a few buffer sets in turn, so the upload never
/// waits for the previous frame's drawing from the same buffers. Grows when a frame needs more room.
/// </summary>
internal sealed class MeshBucket : IDisposable
{
    private const int Sets = 3;
    private readonly Mesh[] _gpu = new Mesh[Sets];
    private readonly int[] _capacity = new int[Sets];
    private int _set;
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

    /// <summary>Appends triangles already in the backend's frame (an object's cached geometry).</summary>
    public void AddBlock(MeshGeometry g)
    {
        Reserve(g.Count);
        int i = Count;
        Array.Copy(g.Positions, 0, _positions, i * 3, g.Count * 3);
        Array.Copy(g.Normals, 0, _normals, i * 3, g.Count * 3);
        Array.Copy(g.Uvs, 0, _uvs, i * 2, g.Count * 2);
        Array.Copy(g.Colors, 0, _colors, i * 4, g.Count * 4);
        Count += g.Count;
    }

    /// <summary>Uploads this frame's triangles and draws them with the material (its texture set to this bucket's).</summary>
    public unsafe void Draw(Material material)
    {
        if (Count == 0)
            return;
        _set = (_set + 1) % Sets;
        var gpu = EnsureGpu(_set);
        Raylib.UpdateMeshBuffer(gpu, 0, new ReadOnlySpan<float>(_positions, 0, Count * 3), 0);
        Raylib.UpdateMeshBuffer(gpu, 1, new ReadOnlySpan<float>(_uvs, 0, Count * 2), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, new ReadOnlySpan<float>(_normals, 0, Count * 3), 0);
        Raylib.UpdateMeshBuffer(gpu, 3, new ReadOnlySpan<byte>(_colors, 0, Count * 4), 0);
        var view = gpu;
        view.VertexCount = Count;
        view.TriangleCount = Count / 3;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture;
        Raylib.DrawMesh(view, material, Matrix4x4.Identity);
    }

    private Mesh EnsureGpu(int set)
    {
        if (_capacity[set] >= Count && _gpu[set].VaoId != 0)
            return _gpu[set];
        if (_gpu[set].VaoId != 0)
            Raylib.UnloadMesh(_gpu[set]);
        int capacity = _positions.Length / 3;
        var mesh = new Mesh(capacity, capacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        Raylib.UploadMesh(ref mesh, true);
        _gpu[set] = mesh;
        _capacity[set] = capacity;
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < Sets; i++)
        {
            if (_gpu[i].VaoId != 0)
                Raylib.UnloadMesh(_gpu[i]);
            _gpu[i] = default;
        }
    }
}
