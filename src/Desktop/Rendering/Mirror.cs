using System.Numerics;
using EngineColor = PocketArcade.Engine.Color;

namespace PocketArcade.Desktop.Rendering;

/// <summary>
/// Between the engine's left-handed frame (X right, Y up, Z forward) and the backend's right-handed one: Z is
/// mirrored. A mirror also turns the engine's clockwise front faces into counter-clockwise ones, which is what the
/// backend culls by, so triangles keep their order.
/// </summary>
internal static class Mirror
{
    public static Vector3 Z(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Raylib_cs.Color ToRaylib(EngineColor c, float alpha = 1f) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    /// <summary>RGBA bytes packed little-endian (R in the lowest byte), as the vertex colour buffer holds them.</summary>
    public static uint Pack(EngineColor c) =>
        ToByte(c.R) | ((uint)ToByte(c.G) << 8) | ((uint)ToByte(c.B) << 16) | ((uint)ToByte(c.A) << 24);

    public static byte ToByte(float v) => v >= 1f ? (byte)255 : v <= 0f ? (byte)0 : (byte)(v * 255f + 0.5f);
}
