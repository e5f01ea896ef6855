/*
 * Checks that the built-in meshes have valid indices, unit normals, the expected size and
 * triangles facing outwards. The theory takes names and sizes from Meshes and turns each name into
 * a mesh through Get; a separate test fixes which way the quad faces.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Rendering;

public sealed class PrimitivesTests
{
    /// <summary>
    /// Sizes are full extents. The torus, with radii 1 and 0.4, spans 2 × (1 + 0.4) = 2.8 across
    /// and 2 × 0.4 = 0.8 in height.
    /// </summary>
    public static TheoryData<string, Vector3> Meshes => new()
    {
        { "Cube", new(1, 1, 1) },
        { "Sphere", new(1, 1, 1) },
        { "Cylinder", new(1, 2, 1) },
        { "Capsule", new(1, 2, 1) },
        { "Plane", new(10, 0, 10) },
        { "Quad", new(1, 1, 0) },
        { "Torus", new(2.8f, 0.8f, 2.8f) },
    };

    private static readonly Mesh Torus = Primitives.CreateTorus(1f, 0.4f);

    /// <summary>
    /// "Quad" has no arm of its own: it takes the default, as would a misspelt name.
    /// </summary>
    private static Mesh Get(string name) => name switch
    {
        "Cube" => Primitives.Cube,
        "Sphere" => Primitives.Sphere,
        "Cylinder" => Primitives.Cylinder,
        "Capsule" => Primitives.Capsule,
        "Plane" => Primitives.Plane,
        "Torus" => Torus,
        _ => Primitives.Quad,
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Meshes_are_well_formed_sized_and_wound_clockwise_from_outside(string name, Vector3 size)
    {
        var m = Get(name);
        Assert.True(m.Triangles.Length > 0 && m.Triangles.Length % 3 == 0, "three indices per triangle");
        // Has to hold before the loop below uses these indices to reach vertices and normals.
        Assert.All(m.Triangles, i => Assert.InRange(i, 0, m.Vertices.Length - 1));
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.UVs.Length);
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));

        var (min, max) = m.Bounds();
        Assert.True(Vector3.Distance(size, max - min) < 1e-3f, $"{name} spans {max - min}, expected {size}");
        Assert.True((min + max).Length() < 1e-3f, $"{name} should be centred on the origin");

        for (int i = 0; i < m.Triangles.Length; i += 3)
        {
            int a = m.Triangles[i], b = m.Triangles[i + 1], c = m.Triangles[i + 2];
            // The order of the corners decides the sign of this product. Corners (0,0), (0,1),
            // (1,0) give (0,0,-1), which agrees with a normal along -Z; swapping two of them would
            // turn it round and make the dot product negative.
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            var normal = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Front_of_the_quad_faces_a_camera_looking_along_forward()
    {
        // A camera looking along +Z sees the quad's front: its normal points back at the camera.
        Assert.All(Primitives.Quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }
}
