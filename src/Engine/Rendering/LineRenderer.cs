using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A strip through points, of a width in world units, its colour blended from start to end along it.
/// Points are in world space, or in the object's local space when <see cref="WorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Drawable
{
    public List<Vector3> Points { get; set; } = [];
    public float Width { get; set; } = 0.1f;

    /// <summary>Width at the last point; negative means the same as <see cref="Width"/>.</summary>
    public float EndWidth { get; set; } = -1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour at the last point; null means the same as <see cref="Color"/>.</summary>
    public Color? EndColor { get; set; }

    public bool WorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public int PointCount => Points.Count;

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        foreach (var p in points)
            Points.Add(p);
    }

    public void SetPoint(int index, Vector3 point) => Points[index] = point;

    public Vector3 WorldPoint(int index) => WorldSpace ? Points[index] : SceneObject.TransformPoint(Points[index]);

    public float WidthAt(float t) => MathUtil.Lerp(Width, EndWidth < 0f ? Width : EndWidth, t);

    public Color ColorAt(float t) => Color.Lerp(Color, EndColor ?? Color, t);

    public override Vector3 ScreenAnchor
    {
        get
        {
            if (Points.Count == 0)
                return SceneObject.Position;
            var sum = Vector3.Zero;
            for (int i = 0; i < Points.Count; i++)
                sum += WorldPoint(i);
            return sum / Points.Count;
        }
    }
}
