/*
 * Turns drawing callbacks into byte arrays and supplies the colours, paints, paths and text those
 * callbacks draw with. Paint owns the bitmap and canvas for one call, and nothing is kept between
 * calls. The paint and path factories return a new disposable object each time, which the caller
 * must dispose.
 */
using SkiaSharp;
using PocketArcade.Engine;

namespace PocketArcade.Game.Art;

/// <summary>
/// Draws pictures into RGBA pixels (rows from the top, straight alpha) with SkiaSharp. The art helpers hand these
/// functions to a texture as its pixel source, so the drawing happens only when a backend first needs the pixels.
/// </summary>
public static class Painter
{
    /// <summary>
    /// The result holds width * height * 4 bytes, so 480 by 270 gives 518400.
    /// </summary>
    public static byte[] Paint(int width, int height, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            // Drawing is flushed and the canvas disposed before the pixels are read out below.
            canvas.Flush();
        }
        return bitmap.Bytes;
    }

    public static SKColor Sk(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Scales the colour channels but keeps alpha: (240, 80, 80) at 0.7 becomes (168, 56, 56).
    /// </summary>
    public static SKColor Shade(SKColor c, float k) =>
        new(Clamp(c.Red * k), Clamp(c.Green * k), Clamp(c.Blue * k), c.Alpha);

    /// <summary>
    /// Alpha is blended too. A t of 0 gives a, and 1 gives b.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) =>
        new(Clamp(a.Red + (b.Red - a.Red) * t), Clamp(a.Green + (b.Green - a.Green) * t),
            Clamp(a.Blue + (b.Blue - a.Blue) * t), Clamp(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>
    /// The y values are canvas coordinates, not relative to the shape; beyond them the end colours
    /// continue.
    /// </summary>
    public static SKPaint Vertical(SKColor top, SKColor bottom, float y0, float y1) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y1), [top, bottom], SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// The radius is raised to at least 1 so that the gradient never gets a zero or negative one.
    /// </summary>
    public static SKPaint Radial(SKColor centre, SKColor edge, SKPoint at, float radius) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(at, Math.Max(1f, radius), [centre, edge], SKShaderTileMode.Clamp),
    };

    /// <summary>A star path with its points on the outer radius, the first pointing up.</summary>
    public static SKPathBuilder StarPath(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts at -90 degrees, which is up because y grows downwards; five points give ten
            // corners 36 degrees apart.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
                path.MoveTo(p);
            else
                path.LineTo(p);
        }
        path.Close();
        return path;
    }

    public static void Draw(SKCanvas canvas, SKPathBuilder path, SKPaint paint)
    {
        // The builder stays usable after the snapshot, so one path can be drawn with several
        // paints.
        using var p = path.Snapshot();
        canvas.DrawPath(p, paint);
    }

    /// <summary>Centred text in the default face (digits and Latin letters; the backend draws Chinese labels).</summary>
    public static void Text(SKCanvas canvas, string text, float cx, float baselineY, float size, SKColor color, SKColor? outline = null)
    {
        using var font = new SKFont(SKTypeface.FromFamilyName(null, SKFontStyle.Bold), size);
        if (outline is { } o)
        {
            // Drawn first, so the fill hides the inner half of the outline.
            using var stroke = Stroke(o, size * 0.14f);
            canvas.DrawText(text, cx, baselineY, SKTextAlign.Center, font, stroke);
        }
        using var fill = Fill(color);
        canvas.DrawText(text, cx, baselineY, SKTextAlign.Center, font, fill);
    }

    /// <summary>
    /// Takes 0 to 1, whereas Clamp takes 0 to 255; both limit the value before the cast.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static byte Clamp(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
