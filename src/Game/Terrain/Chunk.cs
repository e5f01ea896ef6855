using System.Numerics;
using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>
/// One square piece of the terrain: its column and row, its vertex and index lists and the mesh made from them.
/// The engine's mesh renderer also holds the mesh it draws, so the mesh holder and the renderer are one component.
/// </summary>
public sealed class Chunk : Component
{
    public Vector2 m_Position;
    public Vector3[] m_Vertices = [];
    public int[] m_Triangles = [];
    public MeshRenderer? m_Filter;
    public MeshRenderer? m_Renderer;
    public TriangleMeshCollider? m_Collider;

    /// <summary>The chunk's column and row (not its place in the world, which is <c>SceneObject.Position</c>).</summary>
    public new Vector2 Position
    {
        get => m_Position;
        set => m_Position = value;
    }

    public IReadOnlyList<Vector3> Vertices => m_Vertices;

    public IReadOnlyList<int> Triangles => m_Triangles;

    /// <summary>Takes the object's renderer and collider, adding what is missing, and gives the renderer the material.</summary>
    public void Setup(Material? mat) => Setup(mat, withCollider: true);

    public void Setup(Material? mat, bool withCollider)
    {
        m_Renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        m_Filter = m_Renderer;
        if (withCollider)
            m_Collider = GetComponent<TriangleMeshCollider>() ?? SceneObject.AddComponent<TriangleMeshCollider>();
        if (mat is not null)
            m_Renderer.Material = mat;
    }

    public void Set(IReadOnlyList<Vector3> verts, bool recalculateNormals)
    {
        ClearMesh();
        m_Vertices = AsArray(verts);
        Generate(recalculateNormals);
    }

    public void Set(IReadOnlyList<Vector3> verts, IReadOnlyList<int> tris, bool recalculateNormals)
    {
        ClearMesh();
        m_Vertices = AsArray(verts);
        m_Triangles = AsArray(tris);
        Generate(recalculateNormals);
    }

    /// <summary>A new mesh "Chunk" from the lists, drawn by the renderer and used by the collider.</summary>
    public Mesh Generate(bool recalculateNormals)
    {
        var mesh = new Mesh { Name = VoxelMeshCreator.ChunkMeshName, Vertices = m_Vertices, Triangles = m_Triangles };
        if (recalculateNormals)
            MeshNormals.Recalculate(mesh);
        Show(mesh);
        return mesh;
    }

    /// <summary>Takes a mesh built elsewhere (with its normals and colours) as this chunk's lists and mesh.</summary>
    internal void Apply(Mesh mesh)
    {
        ClearMesh();
        m_Vertices = mesh.Vertices;
        m_Triangles = mesh.Triangles;
        Show(mesh);
    }

    private void Show(Mesh mesh)
    {
        if (m_Filter is null)
            Setup(null, withCollider: false);
        m_Filter!.Mesh = mesh;
        if (m_Collider is not null && mesh.Triangles.Length >= 3)
            m_Collider.Mesh = mesh;
    }

    private void ClearMesh()
    {
        if (m_Filter is not null)
            m_Filter.Mesh = null;
    }

    private static T[] AsArray<T>(IReadOnlyList<T> list) => list as T[] ?? [.. list];
}
