using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PocketArcade.Engine;

/// <summary>
/// Static level geometry from a triangle mesh (a slide, a ramp, uneven ground). Meant for objects without a
/// body: a moving body made of many triangles would be slow and hollow. Degenerate triangles are skipped.
/// </summary>
public sealed class TriangleMeshCollider : Collider
{
    private Mesh? _mesh;

    /// <summary>The mesh whose triangles form the collider; one without any usable triangle is refused.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (value is not null && !HasUsableTriangle(value))
                throw new ArgumentException($"mesh '{value.Name}' has no triangle with an area", nameof(value));
            _mesh = value;
            ShapeChanged();
        }
    }

    private static bool HasUsableTriangle(Mesh m)
    {
        var v = m.Vertices;
        var t = m.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if ((uint)t[i] >= v.Length || (uint)t[i + 1] >= v.Length || (uint)t[i + 2] >= v.Length)
                continue;
            if (Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).LengthSquared() > 1e-12f)
                return true;
        }
        return false;
    }

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_mesh is null)
            return;
        var v = _mesh.Vertices;
        var t = _mesh.Triangles;
        // Vertices and indices go to the library as they are (a triangle soup would be searched for shared corners
        // first, which is most of the cost of a long slide's collider); unusable triangles are left out here.
        var vertices = new JVector[v.Length];
        for (int i = 0; i < v.Length; i++)
            vertices[i] = ToJ(v[i] * scale);
        var indices = new int[t.Length - t.Length % 3];
        int kept = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int ia = t[i], ib = t[i + 1], ic = t[i + 2];
            if ((uint)ia >= v.Length || (uint)ib >= v.Length || (uint)ic >= v.Length)
                continue;
            var n = JVector.Cross(vertices[ib] - vertices[ia], vertices[ic] - vertices[ia]);
            if (n.LengthSquared() <= 1e-12f)
                continue;
            indices[kept++] = ia;
            indices[kept++] = ib;
            indices[kept++] = ic;
        }
        if (kept == 0)
            return;
        var mesh = new TriangleMesh(vertices, indices.AsSpan(0, kept), ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
            into.Add(new TriangleShape(mesh, i));
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
}
