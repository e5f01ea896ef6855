using System.Globalization;
using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>The checks every path takes at set-up, so nothing along it can turn into a position that is not a number.</summary>
internal static class PathPoints
{
    /// <summary>Two points closer than this are one place: a segment between them would have no direction.</summary>
    public const float SamePlace = 1e-4f;

    /// <summary>
    /// Refuses, with a message naming the point, a list of fewer than two points, a point that is not a finite
    /// position, and two points in a row at the same place. The same place later on the list is allowed: a path may
    /// cross itself.
    /// </summary>
    public static Vector3[] Checked(IReadOnlyList<Vector3>? points, string what)
    {
        ArgumentNullException.ThrowIfNull(points, what);
        if (points.Count < 2)
            throw new ArgumentException($"a {what} needs at least two points, it was given {points.Count}", nameof(points));
        var copy = new Vector3[points.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            var p = points[i];
            if (!MathUtil.IsFinite(p))
                throw new ArgumentException($"point {i} of the {what} is not a finite position: {Show(p)}", nameof(points));
            if (i > 0 && Vector3.DistanceSquared(p, copy[i - 1]) < SamePlace * SamePlace)
                throw new ArgumentException($"points {i - 1} and {i} of the {what} are the same place {Show(p)}", nameof(points));
            copy[i] = p;
        }
        return copy;
    }

    public static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X}, {p.Y}, {p.Z})");

    /// <summary>A percent as every path reads it: 0 to 1, and 0 for a value that is not a number.</summary>
    public static double Clamp(double percent) => double.IsNaN(percent) ? 0d : Math.Clamp(percent, 0d, 1d);
}
