/*
 * Gathers one texture's triangles for a frame and sends them to the GPU. The cycle is Clear, then
 * AddBlock for each object, then Draw, and the running state is the chunk list with _current
 * marking the chunk being filled. AddBlock copies a block into that chunk or moves on to the next
 * one, and Draw walks the chunks up to _current. Clear resets only counters, so arrays and GPU
 * buffers stay at the largest size reached and a steady scene allocates nothing.
 */
using System.Numerics;
using Raylib_cs;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Triangles of many objects that share one texture, gathered on the CPU in world space and drawn with one call per
/// chunk of up to 65,535 corners (16-bit indices). The buffers are uploaded as a whole each frame, into one of a few
/// buffer sets in turn, so the upload never waits for the previous frame's drawing from the same buffers.
/// </summary>
internal sealed class MeshBucket : IDisposable
{
    /// <summary>
    /// A chunk holds at most 65,535 corners, so its highest index is 65,534 and fits a ushort.
    /// </summary>
    private const int MaxCorners = ushort.MaxValue;

    private sealed class Chunk : IDisposable
    {
        private const int Sets = 3;
        private readonly Mesh[] _gpu = new Mesh[Sets];
        /// <summary>
        /// The array sizes each set was created for; after the arrays grow, a set is recreated only
        /// when its turn comes.
        /// </summary>
        private readonly int[] _vertexCapacity = new int[Sets];
        private readonly int[] _indexCapacity = new int[Sets];
        private int _set;

        public float[] Positions = [];
        public float[] Uvs = [];
        public float[] Normals = [];
        public byte[] Colors = [];
        public ushort[] Indices = [];
        public int VertexCount;
        public int IndexCount;

        /// <summary>
        /// Makes room while keeping what is already gathered. The caller must ensure that
        /// VertexCount plus vertices stays within MaxCorners, because the capacity is capped there.
        /// </summary>
        public void Reserve(int vertices, int indices)
        {
            int needV = VertexCount + vertices;
            if (needV > Positions.Length / 3)
            {
                // Doubling keeps regrowth rare: 1,024 corners needing 1,100 become 2,048, and
                // 32,768 would become 65,536 but are cut to 65,535.
                int cap = Math.Min(MaxCorners, Math.Max(needV, Math.Max(1024, Positions.Length / 3 * 2)));
                Array.Resize(ref Positions, cap * 3);
                Array.Resize(ref Uvs, cap * 2);
                Array.Resize(ref Normals, cap * 3);
                Array.Resize(ref Colors, cap * 4);
            }
            int needI = IndexCount + indices;
            if (needI > Indices.Length)
                Array.Resize(ref Indices, Math.Max(needI, Math.Max(2048, Indices.Length * 2)));
        }

        public unsafe void Draw(Material material)
        {
            if (IndexCount == 0)
                return;
            _set = (_set + 1) % Sets;
            var gpu = EnsureGpu(_set);
            // The second argument is raylib's buffer number (6 is the index buffer), and only the
            // filled part of each array is sent.
            Raylib.UpdateMeshBuffer(gpu, 0, new ReadOnlySpan<float>(Positions, 0, VertexCount * 3), 0);
            Raylib.UpdateMeshBuffer(gpu, 1, new ReadOnlySpan<float>(Uvs, 0, VertexCount * 2), 0);
            Raylib.UpdateMeshBuffer(gpu, 2, new ReadOnlySpan<float>(Normals, 0, VertexCount * 3), 0);
            Raylib.UpdateMeshBuffer(gpu, 3, new ReadOnlySpan<byte>(Colors, 0, VertexCount * 4), 0);
            Raylib.UpdateMeshBuffer(gpu, 6, new ReadOnlySpan<ushort>(Indices, 0, IndexCount), 0);
            // Mesh is a struct, so this frame's counts go on a copy; leftovers of a fuller frame
            // beyond them are not drawn.
            var view = gpu;
            view.VertexCount = VertexCount;
            view.TriangleCount = IndexCount / 3;
            Raylib.DrawMesh(view, material, Matrix4x4.Identity);
        }

        private Mesh EnsureGpu(int set)
        {
            int vertices = Positions.Length / 3, indices = Indices.Length;
            if (_gpu[set].VaoId != 0 && _vertexCapacity[set] >= vertices && _indexCapacity[set] >= indices)
                return _gpu[set];
            // The old buffers must be released before the slot is overwritten, or their GPU memory
            // would be lost.
            if (_gpu[set].VaoId != 0)
                Raylib.UnloadMesh(_gpu[set]);
            // Rounding down loses nothing: 2,048 indices give 682 triangles, or 2,046 indices, and
            // IndexCount is a multiple of three, so it cannot exceed that.
            var mesh = new Mesh(vertices, indices / 3);
            mesh.AllocVertices();
            mesh.AllocTexCoords();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            Raylib.UploadMesh(ref mesh, true);
            _gpu[set] = mesh;
            _vertexCapacity[set] = vertices;
            _indexCapacity[set] = indices;
            return mesh;
        }

        public void Dispose()
        {
            for (int i = 0; i < Sets; i++)
            {
                if (_gpu[i].VaoId != 0)
                    Raylib.UnloadMesh(_gpu[i]);
                // Clearing the slot resets VaoId, so a second Dispose does not unload the mesh
                // again.
                _gpu[i] = default;
            }
        }
    }

    private readonly List<Chunk> _chunks = [];
    private int _current;

    public MeshBucket(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; set; }

    /// <summary>Triangle corners gathered this frame.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        foreach (var c in _chunks)
        {
            c.VertexCount = 0;
            c.IndexCount = 0;
        }
        _current = 0;
        Count = 0;
    }

    /// <summary>Appends an object's triangles, already in the backend's frame (its cached geometry).</summary>
    public void AddBlock(MeshGeometry g)
    {
        // A block is never split between chunks, so one that exceeds a whole chunk is left out.
        if (g.Count == 0 || g.IndexCount == 0 || g.Count > MaxCorners)
            return;
        if (_chunks.Count == 0)
            _chunks.Add(new Chunk());
        var chunk = _chunks[_current];
        // With 60,000 corners held, a block of 10,000 opens the next chunk; the 5,535 free places
        // stay unused until Clear. The next chunk may already exist from a fuller frame.
        if (chunk.VertexCount + g.Count > MaxCorners)
        {
            _current++;
            if (_current == _chunks.Count)
                _chunks.Add(new Chunk());
            chunk = _chunks[_current];
        }
        chunk.Reserve(g.Count, g.IndexCount);
        int v = chunk.VertexCount;
        Array.Copy(g.Positions, 0, chunk.Positions, v * 3, g.Count * 3);
        Array.Copy(g.Normals, 0, chunk.Normals, v * 3, g.Count * 3);
        Array.Copy(g.Uvs, 0, chunk.Uvs, v * 2, g.Count * 2);
        Array.Copy(g.Colors, 0, chunk.Colors, v * 4, g.Count * 4);
        int at = chunk.IndexCount;
        // Block indices count from the block's own first corner, so they are moved by the corners
        // already present: index 2 becomes 302 when v is 300.
        for (int i = 0; i < g.IndexCount; i++)
            chunk.Indices[at + i] = (ushort)(g.Indices[i] + v);
        chunk.VertexCount += g.Count;
        chunk.IndexCount += g.IndexCount;
        Count += g.IndexCount;
    }

    /// <summary>Uploads this frame's triangles and draws them with the material (its texture set to this bucket's).</summary>
    public unsafe int Draw(Material material)
    {
        if (Count == 0)
            return 0;
        // Maps is a pointer, so this changes the caller's material too, and the texture stays set
        // after the call.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture;
        int draws = 0;
        for (int i = 0; i <= _current && i < _chunks.Count; i++)
        {
            if (_chunks[i].IndexCount == 0)
                continue;
            _chunks[i].Draw(material);
            draws++;
        }
        return draws;
    }

    public void Dispose()
    {
        foreach (var c in _chunks)
            c.Dispose();
        _chunks.Clear();
    }
}
