using System.Numerics;
using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>
/// Normals for the terrain's meshes, worked out as <see cref="Mesh.RecalculateNormals"/> does (face vectors summed per
/// vertex, then made unit length) but into the mesh's own normal array, so a mesh rewritten every frame allocates nothing.
/// </summary>
internal static class MeshNormals
{
    /// <summary>The unit normal of the triangle a, b, c (clockwise from the front), or straight up for a degenerate one.</summary>
    public static Vector3 Face(Vector3 a, Vector3 b, Vector3 c)
    {
        var face = Vector3.Cross(b - a, c - a);
        var len = face.Length();
        return len > 1e-12f ? face / len : MathUtil.Up;
    }

    public static void Recalculate(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : new Vector3[vertices.Length];
        Array.Clear(normals);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : MathUtil.Up;
        }
        mesh.Normals = normals;
        mesh.MarkChanged();
    }
}
