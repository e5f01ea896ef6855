/*
 * BuildShapes scales and places the outline, puts it in counter-clockwise order, and adds either
 * one polygon or the triangles that Triangulate cuts from it. The order matters because IsConvex
 * and Triangulate both read a positive Cross as a left turn, which marks an outward corner only
 * when the outline runs that way.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using static PocketArcade.Engine.PhysicsChecks;

namespace PocketArcade.Engine;

/// <summary>
/// A polygon collider from its outline (in order, either way round). A convex outline of up to eight points is one
/// shape; any other simple outline is cut into triangles.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0f, 0.5f)];

    public Vector2[] Points
    {
        get => _points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 3 || Array.Exists(value, p => !MathUtil.IsFinite(p)) || MathF.Abs(SignedArea(value)) < 1e-8f)
                throw new ArgumentException("a polygon collider needs at least three points enclosing an area", nameof(value));
            // The copy keeps later writes to the caller's array from changing the outline without
            // ShapeChanged being called.
            _points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    internal override void BuildShapes(Vector2 scale, Vector2 offset, float turn, List<Shape> into)
    {
        var s = new Vector2(SafeScale(scale.X), SafeScale(scale.Y));
        var pts = new Vector2[_points.Length];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = Place(_points[i], s, offset, turn);
        // This is tested after placing, because a negative scale on one axis mirrors the outline
        // and flips its direction.
        if (SignedArea(pts) < 0f)
            Array.Reverse(pts);
        if (pts.Length <= 8 && IsConvex(pts))
        {
            into.Add(new PolygonShape(ToVertices(pts), 1f));
            return;
        }
        foreach (var tri in Triangulate(pts))
            into.Add(new PolygonShape(ToVertices(tri), 1f));
    }

    private static Vertices ToVertices(IReadOnlyList<Vector2> pts)
    {
        var v = new Vertices(pts.Count);
        foreach (var p in pts)
            v.Add(Physics2DMath.ToA(p));
        return v;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise order. The default triangle gives (0.5 + 0.25 +
    /// 0.25) / 2 = 0.5.
    /// </summary>
    internal static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float a = 0f;
        for (int i = 0; i < p.Count; i++)
        {
            var q = p[(i + 1) % p.Count];
            a += p[i].X * q.Y - q.X * p[i].Y;
        }
        return a / 2f;
    }

    /// <summary>
    /// Twice the signed area of triangle o, a, b; positive when b lies left of the line from o to
    /// a.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private static bool IsConvex(Vector2[] p)
    {
        for (int i = 0; i < p.Length; i++)
        {
            // Zero passes, so points along a straight edge still count as convex.
            if (Cross(p[i], p[(i + 1) % p.Length], p[(i + 2) % p.Length]) < 0f)
                return false;
        }
        return true;
    }

    /// <summary>Ear clipping of a counter-clockwise simple outline; slivers without area are dropped.</summary>
    private static List<Vector2[]> Triangulate(Vector2[] outline)
    {
        var result = new List<Vector2[]>();
        var idx = new List<int>(Enumerable.Range(0, outline.Length));
        int guard = outline.Length * outline.Length;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                // Adding idx.Count before the modulo keeps the index from going negative: at i = 0
                // it picks the last point.
                var a = outline[idx[(i + idx.Count - 1) % idx.Count]];
                var b = outline[idx[i]];
                var c = outline[idx[(i + 1) % idx.Count]];
                // Inward and nearly flat corners cannot be ears.
                if (Cross(a, b, c) <= 1e-9f)
                    continue;
                bool inside = false;
                foreach (int k in idx)
                {
                    var p = outline[k];
                    // Compared by position rather than index, so a repeated point equal to a
                    // corner does not block the ear.
                    if (p == a || p == b || p == c)
                        continue;
                    // A point on an edge counts as inside, so the cut cannot run through it.
                    if (Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f)
                    {
                        inside = true;
                        break;
                    }
                }
                if (inside)
                    continue;
                result.Add([a, b, c]);
                // Dropping b makes a and c neighbours; the scan then restarts, since other corners
                // may have become ears.
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            // A full scan without an ear would only repeat itself, so the triangles cut so far are
            // kept.
            if (!clipped)
                break;
        }
        // The last three points form the final triangle, so an outline of six points gives at most
        // four.
        if (idx.Count == 3 && Cross(outline[idx[0]], outline[idx[1]], outline[idx[2]]) > 1e-9f)
            result.Add([outline[idx[0]], outline[idx[1]], outline[idx[2]]]);
        return result;
    }
}
