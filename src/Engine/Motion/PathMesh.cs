using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Builds a mesh by sweeping a <see cref="CrossSection"/> along a <see cref="SplinePath"/>: a ring of the outline
/// at most every <c>ringSpacing</c> units of the path (closer on tight bends), turned as a follower on the path is turned (its right is the outline's
/// X, its up the outline's Y), so a rider held at a follower's local offset sits on the surface. Texture coordinates
/// run across the outline (U from 0 at its first point to 1 at its last) and along the path (V grows by 1 every
/// <c>textureLength</c> units). Normals are smooth round a curve of the outline and hard at a corner (a rim's edge).
/// The mesh is in world space, for an object at the origin; give the same mesh to a <see cref="TriangleMeshCollider"/>
/// on that object and the collider matches what is drawn.
/// </summary>
public static class PathMesh
{
    /// <summary>Outline corners sharper than this many degrees keep separate normals on each side.</summary>
    private const float SmoothAngle = 40f;

    /// <param name="ringSpacing">Greatest length of the path between two rings.</param>
    /// <param name="ringTurn">Greatest turn of the path's direction between two rings, in degrees: rings come closer
    /// together on tight bends, so the surface stays within a few millimetres of the curve while a long gentle slide
    /// needs few triangles (for drawing and above all for its collider).</param>
    public static Mesh Sweep(SplinePath path, CrossSection section, float ringSpacing = 2f, float textureLength = 4f,
        string name = "PathMesh", float ringTurn = 4f)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(section);
        if (!float.IsFinite(ringSpacing) || ringSpacing <= 0f)
            throw new ArgumentOutOfRangeException(nameof(ringSpacing), ringSpacing, "the ring spacing must be a positive number");
        if (!float.IsFinite(textureLength) || textureLength <= 0f)
            throw new ArgumentOutOfRangeException(nameof(textureLength), textureLength, "the texture length must be a positive number");
        if (!float.IsFinite(ringTurn) || ringTurn <= 0f)
            throw new ArgumentOutOfRangeException(nameof(ringTurn), ringTurn, "the ring turn must be a positive number of degrees");

        // The outline as an open run of points (a closed one repeats its first point at the end, for the texture seam).
        var src = section.Points;
        int n = src.Count;
        int count = section.Closed ? n + 1 : n;
        var pts = new Vector2[count];
        for (int i = 0; i < count; i++)
            pts[i] = src[i % n];
        int segs = count - 1;
        var segNormal = new Vector2[segs];
        var across = new float[count];
        for (int s = 0; s < segs; s++)
        {
            var d = Vector2.Normalize(pts[s + 1] - pts[s]);
            segNormal[s] = new Vector2(-d.Y, d.X);
            across[s + 1] = across[s] + Vector2.Distance(pts[s], pts[s + 1]);
        }
        float total = across[^1];

        // Columns of vertices along the path: one per outline point where the outline is smooth, two at a corner.
        var colPoint = new List<Vector2>();
        var colNormal = new List<Vector2>();
        var colU = new List<float>();
        var segStart = new int[segs];
        var segEnd = new int[segs];
        for (int i = 0; i < count; i++)
        {
            int before = i - 1, after = i;
            if (section.Closed)
            {
                if (before < 0)
                    before = segs - 1;
                if (after >= segs)
                    after = 0;
            }
            bool hasBefore = before >= 0 && before < segs;
            bool hasAfter = after < segs;
            var inN = hasBefore ? segNormal[before] : segNormal[after];
            var outN = hasAfter ? segNormal[after] : segNormal[before];
            float u = across[i] / total;
            bool smooth = MathUtil.Angle(new Vector3(inN, 0f), new Vector3(outN, 0f)) <= SmoothAngle;
            if (smooth)
            {
                colPoint.Add(pts[i]);
                colNormal.Add(Vector2.Normalize(inN + outN));
                colU.Add(u);
                int c = colPoint.Count - 1;
                if (i > 0)
                    segEnd[i - 1] = c;
                if (i < segs)
                    segStart[i] = c;
            }
            else
            {
                if (i > 0)
                {
                    colPoint.Add(pts[i]);
                    colNormal.Add(inN);
                    colU.Add(u);
                    segEnd[i - 1] = colPoint.Count - 1;
                }
                if (i < segs)
                {
                    colPoint.Add(pts[i]);
                    colNormal.Add(outN);
                    colU.Add(u);
                    segStart[i] = colPoint.Count - 1;
                }
            }
        }
        int cols = colPoint.Count;

        var ringAt = RingPercents(path, ringSpacing, ringTurn);
        int rings = ringAt.Count;
        var vertices = new Vector3[rings * cols];
        var normals = new Vector3[rings * cols];
        var uvs = new Vector2[rings * cols];
        for (int r = 0; r < rings; r++)
        {
            double percent = ringAt[r];
            var at = path.Evaluate(percent);
            var rot = MathUtil.LookRotation(at.Direction, MathUtil.Up);
            var right = Vector3.Transform(Vector3.UnitX, rot);
            var up = Vector3.Transform(MathUtil.Up, rot);
            float v = path.DistanceAt(percent) / textureLength;
            int o = r * cols;
            for (int c = 0; c < cols; c++)
            {
                var p = colPoint[c];
                var nn = colNormal[c];
                vertices[o + c] = at.Position + right * p.X + up * p.Y;
                normals[o + c] = Vector3.Normalize(right * nn.X + up * nn.Y);
                uvs[o + c] = new Vector2(colU[c], v);
            }
        }

        // Each quad between two rings: (a, c, b) and (b, c, d) face the outline's left, the engine's front.
        var tris = new int[(rings - 1) * segs * 6];
        int t = 0;
        for (int r = 0; r + 1 < rings; r++)
        {
            int o = r * cols, o2 = o + cols;
            for (int s = 0; s < segs; s++)
            {
                int a = o + segStart[s], b = o + segEnd[s], c = o2 + segStart[s], d = o2 + segEnd[s];
                tris[t++] = a;
                tris[t++] = c;
                tris[t++] = b;
                tris[t++] = b;
                tris[t++] = c;
                tris[t++] = d;
            }
        }
        var mesh = new Mesh { Name = name, Vertices = vertices, Normals = normals, UVs = uvs, Triangles = tris };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Where the rings go: at most a spacing apart, and closer where the path turns faster.</summary>
    private static List<double> RingPercents(SplinePath path, float spacing, float turn)
    {
        var list = new List<double> { 0d };
        float length = path.Length;
        float step = MathF.Min(spacing * 0.25f, 0.25f);
        float last = 0f;
        var lastDir = path.DirectionAt(0d);
        for (float d = step; d < length - step * 0.5f; d += step)
        {
            var dir = path.DirectionAt(path.PercentAt(d + step));
            if (d - last >= spacing - 1e-4f || MathUtil.Angle(dir, lastDir) > turn)
            {
                list.Add(path.PercentAt(d));
                last = d;
                lastDir = path.DirectionAt(path.PercentAt(d));
            }
        }
        list.Add(1d);
        return list;
    }
}
