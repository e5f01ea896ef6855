using SkiaSharp;
using PocketArcade.Engine;
using static PocketArcade.Game.Art.Painter;

namespace PocketArcade.Game.Art;

/// <summary>
/// The shared pictures of the interface: coins, buttons, stars, locks, faces, the gift box, the prize wheel and
/// its pointer, panels, rays and the sound switch. Each is drawn by code at the size asked for.
/// </summary>
public static class Icons
{
    public static readonly SKColor Gold = new(255, 196, 40);
    public static readonly SKColor DarkGold = new(196, 122, 10);
    public static readonly SKColor Ink = new(40, 32, 48);

    /// <summary>A gold coin with a rim and a star stamped in the middle.</summary>
    public static Picture Coin(int size = 128) => Picture.Of("coin", size, size, c =>
    {
        float r = size / 2f, m = size * 0.04f;
        using var rim = Fill(DarkGold);
        c.DrawCircle(r, r + m * 0.6f, r - m, rim);
        using var face = Radial(new SKColor(255, 236, 130), Gold, new SKPoint(r * 0.8f, r * 0.7f), r);
        c.DrawCircle(r, r, r - m * 1.6f, face);
        using var ring = Stroke(new SKColor(230, 150, 20), size * 0.035f);
        c.DrawCircle(r, r, r * 0.72f, ring);
        using var star = StarPath(r, r * 1.02f, r * 0.45f, r * 0.2f);
        using var starFill = Fill(new SKColor(236, 150, 16));
        Draw(c, star, starFill);
        using var shine = Stroke(new SKColor(255, 255, 230, 200), size * 0.05f);
        using var arc = new SKPathBuilder();
        arc.AddArc(new SKRect(r * 0.45f, r * 0.45f, r * 1.55f, r * 1.55f), 200f, 60f);
        Draw(c, arc, shine);
    });

    /// <summary>
    /// A rounded button with a lit top, a darker lip at the bottom and a white rim; drawn at any size so it can be
    /// stretched from its centre (the corners stay round).
    /// </summary>
    public static Picture Button(Color color, int width = 256, int height = 96, string name = "button") => Picture.Of(name, width, height, c =>
    {
        var baseColor = Sk(color);
        float rad = Math.Min(width, height) * 0.32f;
        float lip = height * 0.09f;
        var body = new SKRect(2, 2, width - 2, height - 2);
        using var lipPaint = Fill(Shade(baseColor, 0.62f));
        c.DrawRoundRect(body, rad, rad, lipPaint);
        var top = new SKRect(2, 2, width - 2, height - 2 - lip);
        using var fill = Vertical(Mix(baseColor, SKColors.White, 0.35f), baseColor, top.Top, top.Bottom);
        c.DrawRoundRect(top, rad, rad, fill);
        using var gloss = Fill(new SKColor(255, 255, 255, 70));
        c.DrawRoundRect(new SKRect(top.Left + rad * 0.5f, top.Top + lip * 0.5f, top.Right - rad * 0.5f, top.MidY), rad * 0.6f, rad * 0.6f, gloss);
        using var rim = Stroke(new SKColor(255, 255, 255, 200), Math.Max(2f, height * 0.035f));
        c.DrawRoundRect(new SKRect(3, 3, width - 3, height - 3), rad, rad, rim);
    });

    /// <summary>The corner size, in pixels, that stays unstretched when a button picture is sliced.</summary>
    public static float ButtonBorder(int width, int height) => Math.Min(width, height) * 0.4f;

    /// <summary>A soft-edged five-pointed star.</summary>
    public static Picture Star(Color color, int size = 128) => Picture.Of("star", size, size, c =>
    {
        float r = size / 2f;
        var col = Sk(color);
        using var path = StarPath(r, r * 1.06f, r * 0.92f, r * 0.42f);
        using var fill = Radial(Mix(col, SKColors.White, 0.45f), col, new SKPoint(r, r * 0.9f), r);
        Draw(c, path, fill);
        using var edge = Stroke(Shade(col, 0.7f), size * 0.04f);
        Draw(c, path, edge);
    });

    /// <summary>A padlock: a grey shackle over a gold body with a keyhole.</summary>
    public static Picture Lock(int size = 128) => Picture.Of("lock", size, size, c =>
    {
        float s = size;
        using var shackle = Stroke(new SKColor(150, 156, 170), s * 0.11f);
        using var arc = new SKPathBuilder();
        arc.MoveTo(s * 0.3f, s * 0.48f);
        arc.LineTo(s * 0.3f, s * 0.33f);
        arc.ArcTo(new SKRect(s * 0.3f, s * 0.1f, s * 0.7f, s * 0.55f), 180f, 180f, false);
        arc.LineTo(s * 0.7f, s * 0.48f);
        Draw(c, arc, shackle);
        var body = new SKRect(s * 0.16f, s * 0.44f, s * 0.84f, s * 0.92f);
        using var fill = Vertical(new SKColor(255, 214, 90), DarkGold, body.Top, body.Bottom);
        c.DrawRoundRect(body, s * 0.09f, s * 0.09f, fill);
        using var edge = Stroke(new SKColor(150, 90, 10), s * 0.03f);
        c.DrawRoundRect(body, s * 0.09f, s * 0.09f, edge);
        using var hole = Fill(Ink);
        c.DrawCircle(s * 0.5f, s * 0.62f, s * 0.07f, hole);
        c.DrawRect(new SKRect(s * 0.47f, s * 0.63f, s * 0.53f, s * 0.78f), hole);
    });

    /// <summary>
    /// A friendly face: two eyes with a shine and a smile, over a skin colour, or over nothing when the background
    /// is transparent so the face can sit on a coloured cube or ball.
    /// </summary>
    public static Picture Face(Color background, int size = 128, bool happy = true) => Picture.Of("face", size, size, c =>
    {
        float s = size;
        if (background.A > 0f)
        {
            using var bg = Fill(Sk(background));
            c.DrawRect(new SKRect(0, 0, s, s), bg);
        }
        using var white = Fill(SKColors.White);
        using var pupil = Fill(Ink);
        using var shine = Fill(SKColors.White);
        foreach (float x in new[] { 0.32f, 0.68f })
        {
            c.DrawOval(new SKRect(s * (x - 0.13f), s * 0.24f, s * (x + 0.13f), s * 0.54f), white);
            c.DrawCircle(s * x, s * 0.42f, s * 0.085f, pupil);
            c.DrawCircle(s * (x + 0.03f), s * 0.38f, s * 0.03f, shine);
        }
        using var blush = Fill(new SKColor(255, 120, 140, 90));
        c.DrawOval(new SKRect(s * 0.08f, s * 0.56f, s * 0.26f, s * 0.66f), blush);
        c.DrawOval(new SKRect(s * 0.74f, s * 0.56f, s * 0.92f, s * 0.66f), blush);
        using var mouth = Stroke(Ink, s * 0.05f);
        using var smile = new SKPathBuilder();
        if (happy)
        {
            smile.MoveTo(s * 0.36f, s * 0.66f);
            smile.QuadTo(s * 0.5f, s * 0.8f, s * 0.64f, s * 0.66f);
        }
        else
        {
            smile.MoveTo(s * 0.38f, s * 0.76f);
            smile.QuadTo(s * 0.5f, s * 0.66f, s * 0.62f, s * 0.76f);
        }
        Draw(c, smile, mouth);
    });

    /// <summary>A wrapped present: a red box, a gold ribbon both ways and a bow on top.</summary>
    public static Picture GiftBox(int size = 256) => Picture.Of("gift", size, size, c =>
    {
        float s = size;
        var red = new SKColor(226, 58, 70);
        var body = new SKRect(s * 0.14f, s * 0.42f, s * 0.86f, s * 0.94f);
        using var bodyFill = Vertical(red, Shade(red, 0.7f), body.Top, body.Bottom);
        c.DrawRoundRect(body, s * 0.03f, s * 0.03f, bodyFill);
        var lid = new SKRect(s * 0.08f, s * 0.3f, s * 0.92f, s * 0.46f);
        using var lidFill = Vertical(Mix(red, SKColors.White, 0.25f), red, lid.Top, lid.Bottom);
        c.DrawRoundRect(lid, s * 0.03f, s * 0.03f, lidFill);
        using var ribbon = Vertical(new SKColor(255, 226, 110), DarkGold, lid.Top, body.Bottom);
        c.DrawRect(new SKRect(s * 0.44f, lid.Top, s * 0.56f, body.Bottom), ribbon);
        c.DrawRect(new SKRect(body.Left, s * 0.6f, body.Right, s * 0.68f), ribbon);
        using var bow = Fill(Gold);
        using var bowEdge = Stroke(DarkGold, s * 0.015f);
        foreach (float dir in new[] { -1f, 1f })
        {
            using var loop = new SKPathBuilder();
            loop.MoveTo(s * 0.5f, s * 0.3f);
            loop.CubicTo(s * (0.5f + dir * 0.08f), s * 0.06f, s * (0.5f + dir * 0.34f), s * 0.12f, s * 0.5f, s * 0.3f);
            Draw(c, loop, bow);
            Draw(c, loop, bowEdge);
        }
        c.DrawCircle(s * 0.5f, s * 0.29f, s * 0.05f, bow);
    });

    /// <summary>Soft rays spreading from the centre, for behind a prize.</summary>
    public static Picture Sunburst(int size = 256, int rays = 14) => Picture.Of("sunburst", size, size, c =>
    {
        float r = size / 2f;
        using var glow = Radial(new SKColor(255, 250, 200, 230), new SKColor(255, 220, 90, 0), new SKPoint(r, r), r);
        for (int i = 0; i < rays; i++)
        {
            float a0 = i * MathF.Tau / rays, a1 = a0 + MathF.Tau / rays * 0.5f;
            using var ray = new SKPathBuilder();
            ray.MoveTo(r, r);
            ray.LineTo(r + r * MathF.Cos(a0), r + r * MathF.Sin(a0));
            ray.LineTo(r + r * MathF.Cos(a1), r + r * MathF.Sin(a1));
            ray.Close();
            Draw(c, ray, glow);
        }
        c.DrawCircle(r, r, r * 0.35f, glow);
    });

    /// <summary>
    /// The prize wheel: equal slices in alternating colours, each with its label read from the rim inwards, the
    /// first slice centred at the top and the others following clockwise; a gold rim with lights and a hub.
    /// </summary>
    public static Picture PrizeWheel(IReadOnlyList<string> labels, int size = 512) => Picture.Of("wheel", size, size, c =>
    {
        float r = size / 2f;
        SKColor[] palette = [new(255, 107, 107), new(255, 200, 87), new(94, 204, 140), new(84, 160, 255), new(180, 120, 240), new(255, 150, 60)];
        int n = Math.Max(1, labels.Count);
        float sweep = 360f / n;
        var disc = new SKRect(r * 0.08f, r * 0.08f, size - r * 0.08f, size - r * 0.08f);
        for (int i = 0; i < n; i++)
        {
            // Screen angles grow clockwise from the x axis; slice 0 is centred on straight up (−90°).
            float start = -90f - sweep / 2f + i * sweep;
            using var slice = new SKPathBuilder();
            slice.MoveTo(r, r);
            slice.ArcTo(disc, start, sweep, false);
            slice.Close();
            var col = palette[i % palette.Length];
            using var fill = Radial(Mix(col, SKColors.White, 0.3f), col, new SKPoint(r, r), r);
            Draw(c, slice, fill);
            using var line = Stroke(new SKColor(255, 255, 255, 220), size * 0.008f);
            Draw(c, slice, line);

            c.Save();
            c.Translate(r, r);
            c.RotateDegrees(start + sweep / 2f + 90f);
            Text(c, labels[i], 0f, -r * 0.58f, size * 0.075f, SKColors.White, Shade(col, 0.55f));
            using var coin = Fill(Gold);
            using var coinEdge = Stroke(DarkGold, size * 0.006f);
            c.DrawCircle(0f, -r * 0.38f, size * 0.03f, coin);
            c.DrawCircle(0f, -r * 0.38f, size * 0.03f, coinEdge);
            c.Restore();
        }
        using var rim = Stroke(DarkGold, r * 0.1f);
        c.DrawCircle(r, r, r * 0.87f, rim);
        using var rimLight = Stroke(Gold, r * 0.06f);
        c.DrawCircle(r, r, r * 0.87f, rimLight);
        using var bulb = Fill(new SKColor(255, 252, 220));
        for (int i = 0; i < n * 3; i++)
        {
            float a = i * MathF.Tau / (n * 3);
            c.DrawCircle(r + r * 0.87f * MathF.Cos(a), r + r * 0.87f * MathF.Sin(a), r * 0.022f, bulb);
        }
        using var hub = Radial(new SKColor(255, 240, 160), DarkGold, new SKPoint(r * 0.96f, r * 0.94f), r * 0.14f);
        c.DrawCircle(r, r, r * 0.13f, hub);
    });

    /// <summary>The pointer over the wheel: a red drop pointing down.</summary>
    public static Picture WheelPointer(int size = 96) => Picture.Of("pointer", size, size, c =>
    {
        float s = size;
        using var path = new SKPathBuilder();
        path.MoveTo(s * 0.5f, s * 0.96f);
        path.CubicTo(s * 0.1f, s * 0.5f, s * 0.12f, s * 0.06f, s * 0.5f, s * 0.06f);
        path.CubicTo(s * 0.88f, s * 0.06f, s * 0.9f, s * 0.5f, s * 0.5f, s * 0.96f);
        path.Close();
        using var fill = Vertical(new SKColor(255, 110, 100), new SKColor(200, 30, 40), 0, s);
        Draw(c, path, fill);
        using var edge = Stroke(SKColors.White, s * 0.05f);
        Draw(c, path, edge);
        using var dot = Fill(SKColors.White);
        c.DrawCircle(s * 0.5f, s * 0.34f, s * 0.1f, dot);
    });

    /// <summary>A rounded panel with a bright border and a faint inner glow: the back of a dialog.</summary>
    public static Picture Panel(Color color, int width = 512, int height = 384) => Picture.Of("panel", width, height, c =>
    {
        var col = Sk(color);
        float rad = Math.Min(width, height) * 0.09f;
        var box = new SKRect(4, 4, width - 4, height - 4);
        using var fill = Vertical(Mix(col, SKColors.White, 0.18f), Shade(col, 0.85f), box.Top, box.Bottom);
        c.DrawRoundRect(box, rad, rad, fill);
        using var border = Stroke(new SKColor(255, 255, 255, 230), 6f);
        c.DrawRoundRect(box, rad, rad, border);
        using var inner = Stroke(Shade(col, 0.7f), 3f);
        c.DrawRoundRect(new SKRect(12, 12, width - 12, height - 12), rad * 0.8f, rad * 0.8f, inner);
    });

    /// <summary>A speaker, with sound waves when on and a cross when off.</summary>
    public static Picture Speaker(bool on, int size = 96) => Picture.Of(on ? "sound-on" : "sound-off", size, size, c =>
    {
        float s = size;
        using var body = Fill(SKColors.White);
        using var path = new SKPathBuilder();
        path.MoveTo(s * 0.14f, s * 0.38f);
        path.LineTo(s * 0.3f, s * 0.38f);
        path.LineTo(s * 0.5f, s * 0.2f);
        path.LineTo(s * 0.5f, s * 0.8f);
        path.LineTo(s * 0.3f, s * 0.62f);
        path.LineTo(s * 0.14f, s * 0.62f);
        path.Close();
        Draw(c, path, body);
        using var line = Stroke(SKColors.White, s * 0.07f);
        if (on)
        {
            c.DrawArc(new SKRect(s * 0.42f, s * 0.32f, s * 0.7f, s * 0.68f), -50f, 100f, false, line);
            c.DrawArc(new SKRect(s * 0.4f, s * 0.18f, s * 0.86f, s * 0.82f), -50f, 100f, false, line);
        }
        else
        {
            c.DrawLine(s * 0.62f, s * 0.36f, s * 0.86f, s * 0.64f, line);
            c.DrawLine(s * 0.86f, s * 0.36f, s * 0.62f, s * 0.64f, line);
        }
    });

    /// <summary>A disc of one colour with a soft edge (dots, lights, shadows).</summary>
    public static Picture Disc(Color color, int size = 64) => Picture.Of("disc", size, size, c =>
    {
        float r = size / 2f;
        var col = Sk(color);
        using var fill = Radial(col, col.WithAlpha(0), new SKPoint(r, r), r);
        c.DrawCircle(r, r, r, fill);
    });
}
