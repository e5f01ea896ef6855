using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>A 2D map of scale then offset, from a UI layout space to window pixels.</summary>
internal readonly record struct Affine2(Vector2 Scale, Vector2 Offset)
{
    public Vector2 Apply(Vector2 p) => Offset + Scale * p;

    public Rect Apply(Rect r)
    {
        var a = Apply(r.Min);
        var b = Apply(r.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public Vector2 Invert(Vector2 screen) => new(
        Scale.X != 0f ? (screen.X - Offset.X) / Scale.X : 0f,
        Scale.Y != 0f ? (screen.Y - Offset.Y) / Scale.Y : 0f);

    /// <summary>This map after a scale of <paramref name="k"/> about <paramref name="centre"/> of the layout space.</summary>
    public Affine2 ScaledAbout(Vector2 centre, Vector2 k) =>
        k == Vector2.One ? this : new(Scale * k, Offset + Scale * centre * (Vector2.One - k));
}
