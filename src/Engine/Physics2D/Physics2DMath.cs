using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace PocketArcade.Engine;

// Conversions at the boundary with the 2D physics library; its types never leave this folder.
internal static class Physics2DMath
{
    public static AVec ToA(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToV(AVec v) => new(v.X, v.Y);

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    /// <summary>The turn about Z of a rotation, in radians (what the 2D world calls the body's angle).</summary>
    public static float AngleOf(Quaternion q) => MathUtil.ToEuler(q).Z * MathUtil.Deg2Rad;

    public static Quaternion TurnZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
