/*
 * Builds the race's procedural assets: colour tables, skin materials, the ring mesh and three
 * tiling textures. The mesh and textures sit behind lazy values, so each is made on first read and
 * the same instance is handed out afterwards; a change to one shows wherever it is used. Skin
 * materials are instead made anew on each call. The drawing uses fixed arithmetic and no random
 * numbers, so the pictures come out the same on each run.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using SkiaSharp;

namespace PocketArcade.Game.Games.SlideFlight.Art;

/// <summary>The race's looks, made by code: the nine ring colours, the ring, the water and the rocks.</summary>
internal static class FlyArt
{
    /// <summary>The nine skins, the free one first.</summary>
    public static readonly Color[] SkinColors =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFB400"), Color.FromHex("#3DDC84"),
        Color.FromHex("#2EA8FF"), Color.FromHex("#A66CFF"), Color.FromHex("#FF7AC6"),
        Color.FromHex("#FF8A3D"), Color.FromHex("#19D3C5"), Color.FromHex("#F4F4F4"),
    ];

    /// <summary>
    /// Entry i names colour i of SkinColors, so the two arrays must keep the same order and length:
    /// index 1 is 黄 and #FFB400.
    /// </summary>
    public static readonly string[] SkinNames = ["红", "黄", "绿", "蓝", "紫", "粉", "橙", "青", "白"];

    public static readonly Color[] NameColors =
    [
        Color.FromHex("#FFFFFF"), Color.FromHex("#FFE66D"), Color.FromHex("#B8F2FF"), Color.FromHex("#FFC6E0"),
    ];

    public static readonly Color[] Confetti =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFD54A"), Color.FromHex("#3DDC84"), Color.FromHex("#2EA8FF"),
        Color.FromHex("#A66CFF"), Color.FromHex("#FFFFFF"),
    ];

    /// <summary>
    /// The array follows SkinColors, so a skin index also picks its material; the names run from
    /// cubeMaterial0 to cubeMaterial8.
    /// </summary>
    public static Material[] SkinMaterials() => [.. SkinColors.Select((c, i) => new Material(c) { Name = "cubeMaterial" + i })];

    /// <summary>
    /// Radius 1.05 and tube 0.42 leave a hole of radius 0.63 and an outer radius of 1.47.
    /// </summary>
    private static readonly Lazy<Mesh> RingMesh = new(() => Torus(1.05f, 0.42f, 28, 12));

    /// <summary>The swim ring a racer sits in.</summary>
    public static Mesh Ring => RingMesh.Value;

    /// <summary>A ring lying flat (round the Y axis).</summary>
    public static Mesh Torus(float radius, float tube, int segments, int sides)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var triangles = new List<int>();
        // Both loops include their end value, doubling the vertices at each seam so that UVs can
        // reach 1 there instead of jumping back to 0. The ring's 28 by 12 faces thus use 29 × 13 =
        // 377 vertices.
        for (int i = 0; i <= segments; i++)
        {
            float u = MathF.Tau * i / segments;
            var centre = new Vector3(MathF.Cos(u) * radius, 0f, MathF.Sin(u) * radius);
            var outward = new Vector3(MathF.Cos(u), 0f, MathF.Sin(u));
            for (int j = 0; j <= sides; j++)
            {
                float v = MathF.Tau * j / sides;
                // The two directions are perpendicular unit vectors, so n already has length 1 and
                // serves as both the normal and the offset from the tube's centre.
                var n = outward * MathF.Cos(v) + MathUtil.Up * MathF.Sin(v);
                vertices.Add(centre + n * tube);
                normals.Add(n);
                uvs.Add(new Vector2((float)i / segments, (float)j / sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < sides; j++)
            {
                // Vertices lie in rows of sides + 1; with 12 sides, face (1, 0) has corners a =
                // 13, b = 26, c = 27 and d = 14.
                int a = i * row + j, b = (i + 1) * row + j, c = (i + 1) * row + j + 1, d = i * row + j + 1;
                // Both triangles share the diagonal b-d and wind the same way, matching the
                // outward normals; swapping two indices would turn a face inside out.
                triangles.AddRange([a, d, b, b, d, c]);
            }
        }
        return new Mesh { Name = "ring", Vertices = [.. vertices], Normals = [.. normals], UVs = [.. uvs], Triangles = [.. triangles] };
    }

    private static readonly Lazy<Texture> WaterTextureValue = new(() =>
    {
        var t = Picture.Of("slide-water", 128, 256, c =>
        {
            c.Clear(new SKColor(70, 190, 255));
            using var light = new SKPaint { Color = new SKColor(200, 245, 255, 150), IsAntialias = true, StrokeWidth = 10, Style = SKPaintStyle.Stroke };
            for (int i = 0; i < 4; i++)
            {
                // Ripples fall at 32, 96, 160 and 224, so the 64-pixel spacing carries on across
                // the join when the 256-pixel picture repeats.
                float y = 32 + i * 64;
                var builder = new SKPathBuilder();
                builder.MoveTo(0, y);
                builder.CubicTo(40, y - 18, 88, y + 18, 128, y);
                using var path = builder.Detach();
                c.DrawPath(path, light);
            }
            // Drawn last so the white rims cover the ripple ends.
            using var edge = new SKPaint { Color = new SKColor(255, 255, 255, 235) };
            c.DrawRect(0, 0, 10, 256, edge);
            c.DrawRect(118, 0, 10, 256, edge);
        }).ToTexture();
        t.Repeat = true;
        return t;
    });

    /// <summary>The slide's flowing water: light ripples on blue, white edges along the rims.</summary>
    public static Texture WaterTexture => WaterTextureValue.Value;

    private static readonly Lazy<Texture> PoolTextureValue = new(() =>
    {
        var t = Picture.Of("pool-water", 256, 256, c =>
        {
            c.Clear(new SKColor(40, 170, 240));
            // Centres come from remainders: i = 5 gives x = 40 + 175 = 215 and y = 30 + 5 = 35.
            // All six ovals stay inside the picture, so none is cut at a tile edge.
            using var ripple = new SKPaint { Color = new SKColor(180, 240, 255, 120), IsAntialias = true, StrokeWidth = 6, Style = SKPaintStyle.Stroke };
            for (int i = 0; i < 6; i++)
                c.DrawOval(40 + i * 35 % 180, 30 + i * 41 % 200, 30, 10, ripple);
        }).ToTexture();
        t.Repeat = true;
        return t;
    });

    public static Texture PoolTexture => PoolTextureValue.Value;

    private static readonly Lazy<Texture> GrassTextureValue = new(() =>
    {
        var t = Picture.Of("park-grass", 128, 128, c =>
        {
            c.Clear(new SKColor(110, 200, 90));
            // The remainders scatter the dots: i = 4 lands at (20, 116) with radius 4.
            using var dot = new SKPaint { Color = new SKColor(90, 175, 75), IsAntialias = true };
            for (int i = 0; i < 40; i++)
                c.DrawCircle(i * 37 % 128, i * 61 % 128, 3 + i % 3, dot);
        }).ToTexture();
        t.Repeat = true;
        return t;
    });

    public static Texture GrassTexture => GrassTextureValue.Value;
}
