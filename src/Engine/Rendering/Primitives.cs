using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Procedural meshes with normals and texture coordinates, centred on the origin: a unit cube, a sphere of
/// diameter 1, a cylinder and a capsule of height 2 and diameter 1 along Y, a 10 x 10 plane facing up and a unit
/// quad facing -Z. The shared instances are for drawing only; use the Create… methods for a mesh to change.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> SharedCube = new(() => CreateCube());
    private static readonly Lazy<Mesh> SharedSphere = new(() => CreateSphere());
    private static readonly Lazy<Mesh> SharedCylinder = new(() => CreateCylinder());
    private static readonly Lazy<Mesh> SharedCapsule = new(() => CreateCapsule());
    private static readonly Lazy<Mesh> SharedPlane = new(() => CreatePlane());
    private static readonly Lazy<Mesh> SharedQuad = new(() => CreateQuad());

    public static Mesh Cube => SharedCube.Value;
    public static Mesh Sphere => SharedSphere.Value;
    public static Mesh Cylinder => SharedCylinder.Value;
    public static Mesh Capsule => SharedCapsule.Value;
    public static Mesh Plane => SharedPlane.Value;
    public static Mesh Quad => SharedQuad.Value;

    public static Mesh CreateCube(float size = 1f)
    {
        var b = new Builder("Cube");
        float h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, MathUtil.Up, -MathUtil.Up, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes across the face, chosen so every face gets its texture upright.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : MathUtil.Up;
            var right = Vector3.Cross(n, up);
            var c = n * h;
            b.Quad(c - right * h - up * h, c - right * h + up * h, c + right * h + up * h, c + right * h - up * h, n);
        }
        return b.Build();
    }

    public static Mesh CreateQuad(float width = 1f, float height = 1f)
    {
        var b = new Builder("Quad");
        float x = width * 0.5f, y = height * 0.5f;
        b.Quad(new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0), -Vector3.UnitZ);
        return b.Build();
    }

    /// <summary>A flat grid on XZ facing up, <paramref name="cells"/> cells along each side.</summary>
    public static Mesh CreatePlane(float size = 10f, int cells = 10)
    {
        cells = Math.Max(1, cells);
        var b = new Builder("Plane");
        float h = size * 0.5f, step = size / cells;
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
                b.Vertex(new(-h + x * step, 0, -h + z * step), MathUtil.Up, new(x / (float)cells, 1f - z / (float)cells));
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int i = z * (cells + 1) + x;
                b.Face(i, i + cells + 1, i + cells + 2, MathUtil.Up);
                b.Face(i, i + cells + 2, i + 1, MathUtil.Up);
            }
        }
        return b.Build();
    }

    public static Mesh CreateSphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var b = new Builder("Sphere");
        b.LatheCap(radius, 0f, segments, rings, 0f, MathF.PI, 0f, 1f);
        return b.Build();
    }

    /// <summary>Height along Y from -height/2 to height/2, with flat caps.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        var b = new Builder("Cylinder");
        float h = height * 0.5f;
        int start = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vertex(n * radius + new Vector3(0, h, 0), n, new(i / (float)segments, 0f));
            b.Vertex(n * radius - new Vector3(0, h, 0), n, new(i / (float)segments, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int t0 = start + i * 2, b0 = t0 + 1, t1 = t0 + 2, b1 = t0 + 3;
            var n = b.NormalOf(t0) + b.NormalOf(t1);
            b.Face(t0, t1, b1, n);
            b.Face(t0, b1, b0, n);
        }
        foreach (float y in (ReadOnlySpan<float>)[h, -h])
        {
            var n = new Vector3(0, MathF.Sign(y), 0);
            int centre = b.Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
            int ring = b.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i / (float)segments * MathF.Tau;
                float cx = MathF.Cos(a), cz = MathF.Sin(a);
                b.Vertex(new(cx * radius, y, cz * radius), n, new(0.5f + cx * 0.5f, 0.5f - cz * 0.5f));
            }
            for (int i = 0; i < segments; i++)
                b.Face(centre, ring + i, ring + i + 1, n);
        }
        return b.Build();
    }

    /// <summary>
    /// A ring lying flat round the Y axis (a swim ring): <paramref name="radius"/> from the centre to the middle of the
    /// tube, <paramref name="tube"/> the tube's radius; U goes round the ring, V round the tube.
    /// </summary>
    public static Mesh CreateTorus(float radius = 1f, float tube = 0.4f, int segments = 28, int sides = 12)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        if (!(radius > 0f) || !(tube > 0f) || tube >= radius)
            throw new ArgumentOutOfRangeException(nameof(tube), "a torus needs 0 < tube < radius");
        var b = new Builder("Torus");
        int start = b.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var round = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float t = j / (float)sides * MathF.Tau;
                var n = round * MathF.Cos(t) + MathUtil.Up * MathF.Sin(t);
                b.Vertex(round * radius + n * tube, n, new(i / (float)segments, j / (float)sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a0 = start + i * row + j, a1 = a0 + 1, b0 = a0 + row, b1 = b0 + 1;
                var n = b.NormalOf(a0) + b.NormalOf(a1) + b.NormalOf(b0) + b.NormalOf(b1);
                b.Face(a0, b0, b1, n);
                b.Face(a0, b1, a1, n);
            }
        }
        return b.Build();
    }

    /// <summary>Height along Y from -height/2 to height/2, including the round ends.</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 8)
    {
        var b = new Builder("Capsule");
        float half = MathF.Max(0f, height * 0.5f - radius);
        // The top half sphere, a straight middle band, then the bottom half sphere, joined in one lathe.
        b.LatheCap(radius, half, segments, rings, 0f, MathF.PI * 0.5f, 0f, 0.25f);
        b.LatheCap(radius, -half, segments, rings, MathF.PI * 0.5f, MathF.PI, 0.75f, 1f);
        b.LatheBand(radius, half, -half, segments, 0.25f, 0.75f);
        return b.Build();
    }

    /// <summary>Collects vertices and faces; every face is wound clockwise as seen from the side its normal points to.</summary>
    private sealed class Builder(string name)
    {
        private readonly List<Vector3> _v = [];
        private readonly List<Vector3> _n = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<int> _t = [];

        public int Count => _v.Count;

        public Vector3 NormalOf(int i) => _n[i];

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n.LengthSquared() > 0f ? Vector3.Normalize(n) : MathUtil.Up);
            _uv.Add(uv);
            return _v.Count - 1;
        }

        // In this left-handed frame a clockwise face seen from the front has Cross(b - a, c - a) along its normal.
        public void Face(int a, int b, int c, Vector3 outward)
        {
            var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
            if (cross.LengthSquared() < 1e-14f)
                return;
            if (Vector3.Dot(cross, outward) >= 0f)
                _t.AddRange([a, b, c]);
            else
                _t.AddRange([a, c, b]);
        }

        /// <summary>Corners in order around the face (bottom left, top left, top right, bottom right as seen from outside).</summary>
        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n)
        {
            int a = Vertex(p0, n, new(0, 1));
            int b = Vertex(p1, n, new(0, 0));
            int c = Vertex(p2, n, new(1, 0));
            int d = Vertex(p3, n, new(1, 1));
            Face(a, b, c, n);
            Face(a, c, d, n);
        }

        /// <summary>Part of a sphere around (0, centreY, 0) between two polar angles, texture V mapped to vFrom..vTo.</summary>
        public void LatheCap(float radius, float centreY, int segments, int rings, float theta0, float theta1, float vFrom, float vTo)
        {
            int start = Count;
            var centre = new Vector3(0, centreY, 0);
            for (int r = 0; r <= rings; r++)
            {
                float tv = r / (float)rings;
                float theta = theta0 + (theta1 - theta0) * tv;
                for (int s = 0; s <= segments; s++)
                {
                    float phi = s / (float)segments * MathF.Tau;
                    var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                    Vertex(centre + n * radius, n, new(s / (float)segments, vFrom + (vTo - vFrom) * tv));
                }
            }
            Stitch(start, segments, rings);
        }

        public void LatheBand(float radius, float topY, float bottomY, int segments, float vTop, float vBottom)
        {
            if (topY - bottomY < 1e-6f)
                return;
            int start = Count;
            foreach (var (y, v) in (ReadOnlySpan<(float, float)>)[(topY, vTop), (bottomY, vBottom)])
            {
                for (int s = 0; s <= segments; s++)
                {
                    float phi = s / (float)segments * MathF.Tau;
                    var n = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                    Vertex(n * radius + new Vector3(0, y, 0), n, new(s / (float)segments, v));
                }
            }
            Stitch(start, segments, 1);
        }

        private void Stitch(int start, int segments, int rings)
        {
            int row = segments + 1;
            for (int r = 0; r < rings; r++)
            {
                for (int s = 0; s < segments; s++)
                {
                    int a = start + r * row + s, b = a + 1, c = a + row, d = c + 1;
                    var n = _n[a] + _n[b] + _n[c] + _n[d];
                    Face(a, b, d, n);
                    Face(a, d, c, n);
                }
            }
        }

        public Mesh Build()
        {
            var m = new Mesh
            {
                Name = name,
                Vertices = _v.ToArray(),
                Normals = _n.ToArray(),
                UVs = _uv.ToArray(),
                Triangles = _t.ToArray(),
            };
            m.MarkChanged();
            return m;
        }
    }
}
