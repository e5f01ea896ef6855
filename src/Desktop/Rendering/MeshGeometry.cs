using System.Numerics;
using PocketArcade.Engine;
using EngineColor = PocketArcade.Engine.Color;
using EngineMaterial = PocketArcade.Engine.Material;
using EngineMesh = PocketArcade.Engine.Mesh;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// One mesh renderer's triangles as the backend draws them (world space, mirrored, colours and texture coordinates
/// applied), kept between frames: an object that has not moved or changed look is copied, not computed again.
/// </summary>
internal sealed class MeshGeometry
{
    private int _placement = -1;
    private EngineMesh? _mesh;
    private int _meshVersion;
    private EngineMaterial? _material;
    private EngineColor _materialColor, _tint;
    private Engine.Texture? _texture;
    private bool _unlit, _doubleSided;
    private Vector2 _textureScale, _textureOffset;
    private Vector2 _whiteUv;

    public float[] Positions = [];
    public float[] Normals = [];
    public float[] Uvs = [];
    public byte[] Colors = [];
    public int[] Indices = [];

    /// <summary>Corners (vertices) and triangle corners (indices into them).</summary>
    public int Count;
    public int IndexCount;

    /// <summary>True when the geometry still matches the renderer's object, mesh and look.</summary>
    public bool Matches(MeshRenderer r, Vector2 whiteUv)
    {
        var m = r.Material;
        return _placement == r.SceneObject.PlacementVersion && ReferenceEquals(_mesh, r.Mesh) && _meshVersion == r.Mesh!.Version
            && ReferenceEquals(_material, m) && _materialColor == m.Color && _tint == r.Color && ReferenceEquals(_texture, m.Texture)
            && _unlit == m.Unlit && _doubleSided == m.DoubleSided && _textureScale == m.TextureScale && _textureOffset == m.TextureOffset && _whiteUv == whiteUv;
    }

    /// <summary>Computes the triangles of the renderer now.</summary>
    public void Build(MeshRenderer r, Vector2 whiteUv)
    {
        var mesh = r.Mesh!;
        var material = r.Material;
        _placement = r.SceneObject.PlacementVersion;
        _mesh = mesh;
        _meshVersion = mesh.Version;
        _material = material;
        _materialColor = material.Color;
        _tint = r.Color;
        _texture = material.Texture;
        _unlit = material.Unlit;
        _doubleSided = material.DoubleSided;
        _textureScale = material.TextureScale;
        _textureOffset = material.TextureOffset;
        _whiteUv = whiteUv;

        Expand(mesh, material, r.SceneObject.WorldMatrix, r.DrawColor, whiteUv, material.TextureOffset);
    }

    /// <summary>
    /// Fills the arrays with the mesh's corners transformed by <paramref name="m"/> and mirrored into the backend's
    /// frame, coloured by <paramref name="tint"/> (times the mesh's own vertex colours), and its triangles wound the
    /// backend's way. Texture coordinates are scaled by the material and moved by <paramref name="uvOffset"/> (the
    /// material's scrolling offset, or zero where the backend adds it at drawing time).
    /// </summary>
    public void Expand(EngineMesh mesh, EngineMaterial material, Matrix4x4 m, EngineColor tint, Vector2 whiteUv, Vector2 uvOffset)
    {
        var normalMatrix = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.UVs;
        var colors = mesh.Colors;
        var tris = mesh.Triangles;
        bool lit = !material.Unlit;
        bool untextured = material.Texture is null;
        bool hasNormals = normals.Length == verts.Length;
        bool hasUvs = uvs.Length == verts.Length;
        bool hasColors = colors.Length == verts.Length;
        uint packed = Mirror.Pack(tint);
        var scale = material.TextureScale;
        int sides = material.DoubleSided ? 2 : 1;
        int v = verts.Length;
        int count = v * sides;
        int indexCount = tris.Length / 3 * 3 * sides;
        if (Positions.Length < count * 3)
        {
            Positions = new float[count * 3];
            Normals = new float[count * 3];
            Uvs = new float[count * 2];
            Colors = new byte[count * 4];
        }
        if (Indices.Length < indexCount)
            Indices = new int[indexCount];
        for (int i = 0; i < v; i++)
        {
            var p = Vector3.Transform(verts[i], m);
            Vector3 nn = Vector3.Zero;
            if (lit)
            {
                nn = Vector3.TransformNormal(hasNormals ? normals[i] : MathUtil.Up, normalMatrix);
                float len = nn.Length();
                nn = len > 1e-8f ? nn / len : MathUtil.Up;
            }
            var uv = untextured ? whiteUv : (hasUvs ? uvs[i] * scale : Vector2.Zero) + uvOffset;
            uint c = hasColors ? Mirror.Pack(tint * colors[i]) : packed;
            for (int side = 0; side < sides; side++)
            {
                // The back side of a double-sided surface is a second copy of the corners with their normals turned.
                int at = side * v + i;
                float ns = side == 0 ? 1f : -1f;
                int i3 = at * 3;
                Positions[i3] = p.X;
                Positions[i3 + 1] = p.Y;
                Positions[i3 + 2] = -p.Z;
                Normals[i3] = nn.X * ns;
                Normals[i3 + 1] = nn.Y * ns;
                Normals[i3 + 2] = -nn.Z * ns;
                Uvs[at * 2] = uv.X;
                Uvs[at * 2 + 1] = uv.Y;
                int i4 = at * 4;
                Colors[i4] = (byte)c;
                Colors[i4 + 1] = (byte)(c >> 8);
                Colors[i4 + 2] = (byte)(c >> 16);
                Colors[i4 + 3] = (byte)(c >> 24);
            }
        }
        int n = 0;
        for (int side = 0; side < sides; side++)
        {
            int offset = side * v;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                // The engine's front faces run clockwise on screen, the backend's counter-clockwise (mirroring
                // the world and the camera together leaves the picture as it was): each triangle is reversed.
                // The back side keeps the engine's order.
                for (int k = 0; k < 3; k++)
                {
                    int idx = tris[t + (side == 0 ? 2 - k : k)];
                    Indices[n++] = ((uint)idx < (uint)v ? idx : 0) + offset;
                }
            }
        }
        Count = count;
        IndexCount = n;
    }
}
