using System.Numerics;
using System.Runtime.CompilerServices;
using PocketArcade.Engine;

namespace ProceduralGeneration;

/// <summary>Builds flat grids, quads and cubes of unit quads, and lifts grids by noise.</summary>
public static partial class MeshCreator
{
    public const string GridMeshName = "Grid";
    public const string QuadMeshName = "Quad";

    private static readonly Vector3 StepX = new(1f, 0f, 0f);
    private static readonly Vector3 StepZ = new(0f, 0f, 1f);
    private static readonly Vector3 StepXZ = new(1f, 0f, 1f);

    /// <summary>
    /// Appends one unit quad in the x–z plane at <paramref name="position"/> with six vertices of its own;
    /// clockwise from above when <paramref name="clockwise"/>, so it faces up.
    /// </summary>
    public static void GetQuadValues(Vector3 position, List<Vector3> vertices, List<int> triangles, bool clockwise)
    {
        int n = triangles.Count;
        vertices.Add(position);
        vertices.Add(position + StepX);
        vertices.Add(position + StepXZ);
        vertices.Add(position + StepZ);
        vertices.Add(position);
        vertices.Add(position + StepXZ);
        if (clockwise)
        {
            triangles.Add(n + 2);
            triangles.Add(n + 1);
            triangles.Add(n);
            triangles.Add(n + 5);
            triangles.Add(n + 4);
            triangles.Add(n + 3);
        }
        else
        {
            for (int i = 0; i < 6; i++)
                triangles.Add(n + i);
        }
    }

    /// <summary>
    /// Appends the six faces of the unit cube whose top face lies at <paramref name="position"/>: top facing up, bottom facing
    /// down, and the four sides facing out; every face has six vertices of its own.
    /// </summary>
    public static void GetCubeValues(Vector3 position, List<Vector3> vertices, List<int> triangles)
    {
        GetQuadValues(position, vertices, triangles, clockwise: true);
        GetQuadValues(position + new Vector3(0f, -1f, 0f), vertices, triangles, clockwise: false);
        var bottom = position + new Vector3(0f, -1f, 0f);
        // Each side as its four corners wound clockwise seen from outside the cube.
        var x1 = bottom + Vector3.UnitX;
        var z1 = bottom + Vector3.UnitZ;
        var up = MathUtil.Up;
        AddSide(vertices, triangles, z1, z1 + up, bottom + up, bottom);                                   // x side
        AddSide(vertices, triangles, x1, x1 + up, x1 + Vector3.UnitZ + up, x1 + Vector3.UnitZ);           // x + 1 side
        AddSide(vertices, triangles, bottom, bottom + up, x1 + up, x1);                                   // z side
        AddSide(vertices, triangles, z1 + Vector3.UnitX, z1 + Vector3.UnitX + up, z1 + up, z1);           // z + 1 side
    }

    private static void AddSide(List<Vector3> vertices, List<int> triangles, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        int n = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        vertices.Add(a);
        vertices.Add(c);
        vertices.Add(d);
        for (int i = 0; i < 6; i++)
            triangles.Add(n + i);
    }

    /// <summary>The octave sum of Perlin noise, normalised by its amplitudes and clamped to [clamp.X, clamp.Y].</summary>
    /// <exception cref="ArgumentOutOfRangeException">No octave (the sum would be undefined) or more than the octave limit.</exception>
    public static float CalculatePerlinWithOctaves(float x, float z, int octaves, float persistance, float lacunarity, Vector2 clamp)
    {
        if (octaves < 1 || octaves > TerrainLimits.MaxOctaves)
            throw new ArgumentOutOfRangeException(nameof(octaves), octaves, $"from 1 to {TerrainLimits.MaxOctaves} octaves");
        float frequency = lacunarity;
        float amplitude = 1f;
        float sum = 0f;
        float amplitudes = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += PerlinNoise.Sample(frequency * x, frequency * z) * amplitude;
            amplitudes += amplitude;
            frequency *= lacunarity;
            amplitude *= -persistance;
        }
        return Math.Clamp(sum / amplitudes, clamp.X, clamp.Y);
    }

    // ---- onto a mesh renderer (the engine's renderer holds the mesh it draws) ----

    /// <summary>Replaces the renderer's mesh with a new flat grid "Grid" of detail × detail quads.</summary>
    public static void GenerateGrid(MeshRenderer filter, int detailLevel, bool recalculateNormals)
    {
        filter.Mesh = null;
        filter.Mesh = BuildGrid(detailLevel, recalculateNormals);
    }

    /// <summary>Replaces the renderer's mesh with a single quad "Quad" at <paramref name="position"/>.</summary>
    public static void GenerateQuad(MeshRenderer filter, Vector3 position, bool recalculateNormals)
    {
        var vertices = new List<Vector3>(6);
        var triangles = new List<int>(6);
        GetQuadValues(position, vertices, triangles, clockwise: true);
        var mesh = new Mesh { Name = QuadMeshName, Vertices = [.. vertices], Triangles = [.. triangles] };
        if (recalculateNormals)
            MeshNormals.Recalculate(mesh);
        filter.Mesh = null;
        filter.Mesh = mesh;
    }

    /// <summary>Lifts the renderer's mesh (or a new 10 × 10 grid when it has none) by Perlin noise; see <see cref="ApplySimpleNoise"/>.</summary>
    public static void GenerateSimpleNoiseGrid(MeshRenderer filter, bool recalculateNormals, Vector2 displacement, Vector2 offset, float heightMultiplier)
    {
        var mesh = filter.Mesh;
        if (mesh is null || mesh.Vertices.Length == 0)
        {
            mesh = BuildGrid(10, recalculateNormals: false);
            filter.Mesh = mesh;
        }
        ApplySimpleNoise(mesh, recalculateNormals, displacement, offset, heightMultiplier);
    }

    /// <summary>
    /// Lifts a grid by octaves of Perlin noise (<see cref="CalculatePerlinWithOctaves"/> at seed + x, seed + z): a new grid
    /// of <paramref name="detailLevel"/> when asked to or when the renderer has none, else the renderer's own mesh.
    /// </summary>
    public static void GenerateTerrain(MeshRenderer filter, bool overrideMesh, int octaves, float persistance, int detailLevel,
        float lacunarity, Vector2 seed, Vector2 clamp)
    {
        if (octaves < 1 || octaves > TerrainLimits.MaxOctaves)
            throw new ArgumentOutOfRangeException(nameof(octaves), octaves, $"from 1 to {TerrainLimits.MaxOctaves} octaves");
        var mesh = filter.Mesh;
        if (overrideMesh || mesh is null || mesh.Vertices.Length == 0)
        {
            mesh = BuildGrid(detailLevel, recalculateNormals: false);
            filter.Mesh = mesh;
        }
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            ref var v = ref vertices[i];
            v.Y = CalculatePerlinWithOctaves(seed.X + v.X, seed.Y + v.Z, octaves, persistance, lacunarity, clamp);
        }
        MeshNormals.Recalculate(mesh);
    }

    // ---- meshes ----

    /// <summary>A flat grid mesh of detail × detail unit quads at (i, 0, j), x outer and z inner, facing up.</summary>
    public static Mesh BuildGrid(int detailLevel, bool recalculateNormals)
    {
        TerrainLimits.CheckGrid(detailLevel);
        int d = Math.Max(0, detailLevel);
        var vertices = new List<Vector3>(6 * d * d);
        var triangles = new List<int>(6 * d * d);
        for (int i = 0; i < d; i++)
        {
            for (int j = 0; j < d; j++)
                GetQuadValues(new Vector3(i, 0f, j), vertices, triangles, clockwise: true);
        }
        var mesh = new Mesh { Name = GridMeshName, Vertices = [.. vertices], Triangles = [.. triangles] };
        if (recalculateNormals)
            MeshNormals.Recalculate(mesh);
        GridLayouts.AddOrUpdate(mesh, new GridLayout(d, mesh.Vertices));
        return mesh;
    }

    /// <summary>
    /// Sets every vertex's height to the Perlin noise at (offset.X + displacement.X × 0.1 × x, offset.Y + displacement.Y × 0.1 × z)
    /// times <paramref name="heightMultiplier"/>.
    /// </summary>
    public static void ApplySimpleNoise(Mesh mesh, bool recalculateNormals, Vector2 displacement, Vector2 offset, float heightMultiplier)
    {
        var vertices = mesh.Vertices;
        float kx = displacement.X * 0.1f;
        float kz = displacement.Y * 0.1f;
        if (GridLayouts.TryGetValue(mesh, out var layout) && ReferenceEquals(layout.Vertices, vertices))
            ApplySimpleNoiseOnGrid(layout, vertices, kx, kz, offset, heightMultiplier);
        else
        {
            for (int i = 0; i < vertices.Length; i++)
            {
                ref var v = ref vertices[i];
                v.Y = PerlinNoise.Sample(offset.X + kx * v.X, offset.Y + kz * v.Z) * heightMultiplier;
            }
        }
        if (recalculateNormals)
            MeshNormals.Recalculate(mesh);
        else
            mesh.MarkChanged();
    }

    /// <summary>What <see cref="BuildGrid"/> laid out, so the waves can lift each lattice point once instead of up to six times.</summary>
    private sealed class GridLayout(int detail, Vector3[] vertices)
    {
        public int Detail { get; } = detail;

        public Vector3[] Vertices { get; } = vertices;

        /// <summary>Heights of the (detail + 1)² lattice points, reused from frame to frame.</summary>
        public float[] Lattice { get; } = new float[(detail + 1) * (detail + 1)];
    }

    private static readonly ConditionalWeakTable<Mesh, GridLayout> GridLayouts = [];

    /// <summary>
    /// The grid's lattice points are lifted once each, then copied to their vertices. A vertex that no longer sits on its
    /// lattice point (someone moved it) is lifted by itself, so the result is the same as lifting every vertex.
    /// </summary>
    private static void ApplySimpleNoiseOnGrid(GridLayout layout, Vector3[] vertices, float kx, float kz, Vector2 offset, float heightMultiplier)
    {
        int d = layout.Detail;
        int side = d + 1;
        var lattice = layout.Lattice;
        for (int i = 0; i < side; i++)
        {
            float x = offset.X + kx * i;
            int rowStart = i * side;
            for (int j = 0; j < side; j++)
                lattice[rowStart + j] = PerlinNoise.Sample(x, offset.Y + kz * j) * heightMultiplier;
        }
        for (int i = 0; i < d; i++)
        {
            for (int j = 0; j < d; j++)
            {
                int q = (i * d + j) * 6;
                int at = i * side + j;
                Lift(ref vertices[q], i, j, lattice[at], kx, kz, offset, heightMultiplier);
                Lift(ref vertices[q + 1], i + 1, j, lattice[at + side], kx, kz, offset, heightMultiplier);
                Lift(ref vertices[q + 2], i + 1, j + 1, lattice[at + side + 1], kx, kz, offset, heightMultiplier);
                Lift(ref vertices[q + 3], i, j + 1, lattice[at + 1], kx, kz, offset, heightMultiplier);
                Lift(ref vertices[q + 4], i, j, lattice[at], kx, kz, offset, heightMultiplier);
                Lift(ref vertices[q + 5], i + 1, j + 1, lattice[at + side + 1], kx, kz, offset, heightMultiplier);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Lift(ref Vector3 v, int x, int z, float height, float kx, float kz, Vector2 offset, float heightMultiplier)
    {
        v.Y = v.X == x && v.Z == z ? height : PerlinNoise.Sample(offset.X + kx * v.X, offset.Y + kz * v.Z) * heightMultiplier;
    }
}
