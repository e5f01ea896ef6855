using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The outline swept along a path to make a slide, a road or a rail (<see cref="PathMesh"/>): points in the plane
/// across the path, X to the path's right and Y up, with the path itself at the origin. The surface faces the left
/// side of the outline's way: an outline drawn from left to right faces up. A closed outline (a solid slide with an
/// underside) joins its last point back to its first. Checked like a path: at least two points, all finite, none at
/// the same place as the one before.
/// </summary>
public sealed class CrossSection
{
    private readonly Vector2[] _points;

    public CrossSection(IReadOnlyList<Vector2> points, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(points);
        var asPath = new Vector3[points.Count];
        for (int i = 0; i < asPath.Length; i++)
            asPath[i] = new Vector3(points[i], 0f);
        PathPoints.Checked(asPath, "cross-section");
        _points = [.. points];
        if (closed && _points.Length < 3)
            throw new ArgumentException("a closed cross-section needs at least three points", nameof(points));
        if (closed && Vector2.DistanceSquared(_points[0], _points[^1]) < PathPoints.SamePlace * PathPoints.SamePlace)
            throw new ArgumentException("a closed cross-section joins its last point to its first by itself: leave the repeat out", nameof(points));
        Closed = closed;
    }

    public IReadOnlyList<Vector2> Points => _points;

    public bool Closed { get; }

    /// <summary>
    /// A half-pipe round the path at <paramref name="radius"/> (the path runs along the pipe's axis, level with its
    /// top edges), with a flat rim of <paramref name="rimWidth"/> on each side. With a <paramref name="thickness"/>
    /// the outline is closed round a solid shell, whose underside faces out; without one it is a single surface
    /// facing in (draw it with a double-sided material to see it from outside too).
    /// </summary>
    public static CrossSection HalfPipe(float radius, float rimWidth = 0.5f, int segments = 16, float thickness = 0f)
    {
        if (!float.IsFinite(radius) || radius <= 0f)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a half-pipe's radius must be a positive number");
        if (!float.IsFinite(rimWidth) || rimWidth < 0f)
            throw new ArgumentOutOfRangeException(nameof(rimWidth), rimWidth, "a half-pipe's rim width must be 0 or more");
        if (!float.IsFinite(thickness) || thickness < 0f)
            throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "a half-pipe's thickness must be 0 or more");
        segments = Math.Clamp(segments, 2, 256);
        var list = new List<Vector2>();
        if (rimWidth > 0f)
            list.Add(new Vector2(-radius - rimWidth, 0f));
        // Left edge, down round the bottom, up to the right edge: drawn left to right it faces up, into the pipe.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.PI + MathF.PI * i / segments;
            list.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        if (rimWidth > 0f)
            list.Add(new Vector2(radius + rimWidth, 0f));
        if (thickness <= 0f)
            return new CrossSection(list);

        // Back underneath: down the rim's outer edge, round the outside of the shell, up to the left rim.
        float outer = radius + thickness;
        float edge = radius + rimWidth;
        float lip = MathF.Min(thickness, outer * 0.999f);
        float start = MathF.Asin(lip / outer);
        list.Add(new Vector2(MathF.Max(edge, outer * MathF.Cos(start)), -lip));
        for (int i = 0; i <= segments; i++)
        {
            float a = -start - (MathF.PI - 2f * start) * i / segments;
            var p = new Vector2(MathF.Cos(a) * outer, MathF.Sin(a) * outer);
            if (Vector2.DistanceSquared(p, list[^1]) > 1e-8f)
                list.Add(p);
        }
        var leftLip = new Vector2(-MathF.Max(edge, outer * MathF.Cos(start)), -lip);
        if (Vector2.DistanceSquared(leftLip, list[^1]) > 1e-8f && Vector2.DistanceSquared(leftLip, list[0]) > 1e-8f)
            list.Add(leftLip);
        return new CrossSection(list, closed: true);
    }
}
