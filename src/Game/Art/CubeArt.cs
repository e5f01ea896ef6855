/*
 * Draws the cube game's pictures with Skia and keeps each one after its first use. Pictures that
 * depend on a look sit in arrays filled on demand under one lock, while the single ones sit in
 * Lazy fields. A request wraps the look number, checks the cache and, on a miss, hands a Draw
 * method to Picture.Of and turns the result into a sprite. The Draw methods paint from back to
 * front in pixel coordinates with y growing downward, so the order of their calls decides what
 * covers what.
 */
using PocketArcade.Engine;
using SkiaSharp;
using static PocketArcade.Game.Art.Painter;

namespace PocketArcade.Game.Art;

/// <summary>How the eyes of a cube look; each look combines one with its own colour.</summary>
public enum CubeEyes
{
    /// <summary>
    /// The style shows in full only on open eyes. Closed and happy faces set just Cyclops apart,
    /// with one wide eye, and Dots keeps its own mouth unless the mood is happy.
    /// </summary>
    Round,
    Sparkly,
    Dots,
    Sleepy,
    Cyclops,
}

/// <summary>One look of the cube game: a name, a body colour and an eye style.</summary>
public sealed record CubeLook(int Index, string Name, Color Body, CubeEyes Eyes)
{
    /// <summary>
    /// Worked out from Body at each read, so a look stores one colour and its shades follow it. The
    /// face's rim uses this one.
    /// </summary>
    public Color Dark => Body * 0.62f;
    public Color Light => Color.Lerp(Body, Color.White, 0.45f);
}

/// <summary>
/// The pictures of the cube game, drawn by code: the cube faces in three moods for every look, the small cubes,
/// the bases, the arena floor and the match's panels. Pictures are drawn only when the screen first needs them and
/// shared by every scene.
/// </summary>
public static class CubeArt
{
    /// <summary>
    /// Also the face's pixels per unit, which makes a face one world unit across. DrawFace mixes
    /// fractions of this size with fixed pixel lengths, so a larger value would move the eyes apart
    /// without making them bigger.
    /// </summary>
    public const int FaceSize = 128;

    /// <summary>Fifteen looks with clearly different colours, so a player can tell every cube apart.</summary>
    public static readonly IReadOnlyList<CubeLook> Looks =
    [
        new(0, "Cherry", Color.FromHex("#E84A5F"), CubeEyes.Round),
        new(1, "Tangerine", Color.FromHex("#F7913D"), CubeEyes.Sparkly),
        new(2, "Lemon", Color.FromHex("#F5D63D"), CubeEyes.Dots),
        new(3, "Lime", Color.FromHex("#9BD83F"), CubeEyes.Sleepy),
        new(4, "Mint", Color.FromHex("#3DCB8B"), CubeEyes.Cyclops),
        new(5, "Teal", Color.FromHex("#22A6A1"), CubeEyes.Sparkly),
        new(6, "Sky", Color.FromHex("#4DB8F0"), CubeEyes.Round),
        new(7, "Ocean", Color.FromHex("#3569D8"), CubeEyes.Dots),
        new(8, "Grape", Color.FromHex("#7D4FD6"), CubeEyes.Cyclops),
        new(9, "Plum", Color.FromHex("#B04AC4"), CubeEyes.Sleepy),
        new(10, "Bubblegum", Color.FromHex("#F27BC0"), CubeEyes.Sparkly),
        new(11, "Cocoa", Color.FromHex("#8D5B3E"), CubeEyes.Round),
        new(12, "Snow", Color.FromHex("#E9EEF2"), CubeEyes.Dots),
        new(13, "Graphite", Color.FromHex("#51596B"), CubeEyes.Sleepy),
        new(14, "Coral", Color.FromHex("#FF7D6B"), CubeEyes.Cyclops),
    ];

    /// <summary>
    /// The numeric value is the second index into Faces, which has room for three; another mood
    /// needs a wider array.
    /// </summary>
    public enum Mood
    {
        Open,
        Closed,
        Happy,
    }

    /// <summary>
    /// These arrays must stay below Looks: static fields are initialised in the order they are
    /// written, and the sizes read Looks.Count.
    /// </summary>
    private static readonly Sprite[,] Faces = new Sprite[Looks.Count, 3];
    private static readonly Sprite[] Tails = new Sprite[Looks.Count];
    private static readonly Sprite[] Bases = new Sprite[Looks.Count];
    /// <summary>
    /// Guards all three arrays. Without it two threads could both find an empty slot and draw the
    /// same picture twice. Drawing happens inside the lock, so other callers wait for it.
    /// </summary>
    private static readonly Lock Gate = new();

    public static Sprite Face(int look, Mood mood)
    {
        lock (Gate)
        {
            // Wrapped before it is used as an index, in the name or by the drawing: look 17 in the
            // happy mood becomes slot [2, 2] and the name "cube-face-2-Happy". If drawing throws,
            // the slot stays null and the next call tries again.
            look = Wrap(look);
            return Faces[look, (int)mood] ??= Picture.Of($"cube-face-{look}-{mood}", FaceSize, FaceSize, c => DrawFace(c, Looks[look], mood)).ToSprite(pixelsPerUnit: FaceSize);
        }
    }

    /// <summary>The picture of a small cube once it belongs to a cube of this look.</summary>
    public static Sprite Tail(int look)
    {
        lock (Gate)
        {
            look = Wrap(look);
            // Only the body colour goes in, so the eye style makes no difference here. 64 pixels
            // at 64 per unit give one world unit.
            return Tails[look] ??= Picture.Of($"cube-tail-{look}", 64, 64, c => DrawPiece(c, Looks[look].Body)).ToSprite(pixelsPerUnit: 64);
        }
    }

    /// <summary>A base pad in the look's colour, one world unit across at scale 1.</summary>
    public static Sprite Base(int look)
    {
        lock (Gate)
        {
            look = Wrap(look);
            return Bases[look] ??= Picture.Of($"cube-base-{look}", 256, 256, c => DrawBase(c, Looks[look])).ToSprite(pixelsPerUnit: 256);
        }
    }

    /// <summary>
    /// Lazy runs its factory once even when several threads ask together. It also keeps an
    /// exception from the factory and throws it again at later reads, unlike the array slots, which
    /// are retried.
    /// </summary>
    private static readonly Lazy<Sprite> FreePieceSprite = new(() =>
        Picture.Of("cube-piece-free", 64, 64, c => DrawPiece(c, Color.FromHex("#FFFFFF"), free: true)).ToSprite(pixelsPerUnit: 64));

    /// <summary>A small cube lying free on the floor: white with a sparkle, waiting for an owner.</summary>
    public static Sprite FreePiece => FreePieceSprite.Value;

    private static readonly Lazy<Texture> FloorTextureValue = new(() =>
    {
        var t = Picture.Of("cube-floor", 256, 256, DrawFloorTile).ToTexture();
        // Set before the texture is handed out, so no caller sees it without repeat.
        t.Repeat = true;
        return t;
    });

    /// <summary>The arena floor: soft checker tiles, repeated across the floor.</summary>
    public static Texture FloorTexture => FloorTextureValue.Value;

    public static Color BorderColor => Color.FromHex("#5B4A8A");

    private static readonly Lazy<Sprite> JoystickBackSprite = new(() => Picture.Of("cube-stick-back", 256, 256, c =>
    {
        using var ring = Fill(new SKColor(255, 255, 255, 70));
        c.DrawCircle(128, 128, 124, ring);
        using var edge = Stroke(new SKColor(255, 255, 255, 190), 8);
        c.DrawCircle(128, 128, 118, edge);
        using var arrow = Fill(new SKColor(255, 255, 255, 170));
        foreach (var angle in new[] { 0f, 90f, 180f, 270f })
        {
            c.Save();
            // The arrow is drawn once, with its tip at the top (128, 22), and turned about the
            // centre: at 90 degrees the tip lands at (234, 128), on the right. Save and Restore
            // keep one turn from adding to the next.
            c.RotateDegrees(angle, 128, 128);
            var p = new SKPathBuilder();
            p.MoveTo(128, 22);
            p.LineTo(112, 44);
            p.LineTo(144, 44);
            p.Close();
            Draw(c, p, arrow);
            c.Restore();
        }
    }).ToSprite());

    private static readonly Lazy<Sprite> JoystickKnobSprite = new(() => Picture.Of("cube-stick-knob", 128, 128, c =>
    {
        // The light centre (54, 50) lies up and left of the middle (64, 64), which makes the flat
        // disc look round.
        using var body = Radial(new SKColor(255, 255, 255), new SKColor(200, 205, 225), new SKPoint(54, 50), 70);
        c.DrawCircle(64, 64, 58, body);
        using var edge = Stroke(new SKColor(120, 110, 160), 5);
        c.DrawCircle(64, 64, 56, edge);
    }).ToSprite());

    public static Sprite JoystickBack => JoystickBackSprite.Value;

    public static Sprite JoystickKnob => JoystickKnobSprite.Value;

    private static readonly Lazy<Sprite> HandSprite = new(() => Picture.Of("cube-hand", 128, 128, c =>
    {
        using var skin = Fill(new SKColor(255, 224, 196));
        using var line = Stroke(new SKColor(120, 80, 60), 5);
        var finger = new SKRect(50, 10, 74, 80);
        c.DrawRoundRect(finger, 12, 12, skin);
        c.DrawRoundRect(finger, 12, 12, line);
        // Starts at y 54 while the finger reaches down to 80, so the palm's fill covers the
        // finger's lower end and the two read as one hand.
        var palm = new SKRect(34, 54, 100, 118);
        c.DrawRoundRect(palm, 22, 22, skin);
        c.DrawRoundRect(palm, 22, 22, line);
        using var ripple = Stroke(new SKColor(255, 255, 255, 200), 4);
        // Centred on the finger's width (x 62). Radius 14 plus half the line width of 4 reaches
        // exactly y 0, so a larger ring would be cut off.
        c.DrawCircle(62, 16, 14, ripple);
    }).ToSprite());

    /// <summary>The first-game hint: a finger pressing the screen.</summary>
    public static Sprite Hand => HandSprite.Value;

    private static readonly Lazy<Sprite> SizeUpSprite = new(() => Picture.Of("cube-sizeup", 256, 96, c =>
    {
        using var body = Vertical(new SKColor(255, 236, 120), new SKColor(255, 170, 40), 0, 96);
        // The radius of 40 is half the height of 80, which gives fully round ends. At 128 pixels
        // per unit the badge is 2 by 0.75 units.
        c.DrawRoundRect(new SKRect(4, 8, 252, 88), 40, 40, body);
        using var rim = Stroke(new SKColor(255, 255, 255, 220), 6);
        c.DrawRoundRect(new SKRect(6, 10, 250, 86), 38, 38, rim);
    }).ToSprite(pixelsPerUnit: 128));

    /// <summary>The badge behind the "+n" shown over the player's cube after a deposit.</summary>
    public static Sprite SizeUpBadge => SizeUpSprite.Value;

    /// <summary>
    /// The remainder in C# keeps the sign, hence the second step: -1 gives -1, then 14, and stays
    /// 14; 15 gives 0.
    /// </summary>
    private static int Wrap(int look) => ((look % Looks.Count) + Looks.Count) % Looks.Count;

    private static void DrawFace(SKCanvas c, CubeLook look, Mood mood)
    {
        float s = FaceSize;
        var body = Sk(look.Body);
        var dark = Sk(look.Dark);
        // The sum of three channels from 0 to 1. Snow reaches about 2.8 and is the one look above
        // the limit; Lemon has about 2.04. A pale face gets lighter ink and a stronger blush.
        bool pale = look.Body.R + look.Body.G + look.Body.B > 2.4f;
        var ink = pale ? new SKColor(60, 64, 80) : new SKColor(34, 26, 40);
        using (var rim = Fill(dark))
            c.DrawRoundRect(new SKRect(0, 0, s, s), 22, 22, rim);
        // Leaves 10 pixels of the dark rim at the bottom but only 4 or 5 elsewhere, so the cube
        // seems to have a thick lower edge.
        using (var top = Vertical(Mix(body, SKColors.White, 0.28f), body, 4, s - 10))
            c.DrawRoundRect(new SKRect(5, 4, s - 5, s - 10), 18, 18, top);
        using (var gloss = Fill(new SKColor(255, 255, 255, 60)))
            c.DrawRoundRect(new SKRect(14, 10, s - 14, 34), 12, 12, gloss);

        using var inkFill = Fill(ink);
        using var inkLine = Stroke(ink, 6);
        using var white = Fill(SKColors.White);
        float eyeY = s * 0.44f;
        float[] xs = look.Eyes == CubeEyes.Cyclops ? [s * 0.5f] : [s * 0.32f, s * 0.68f];

        if (mood == Mood.Closed)
        {
            foreach (var x in xs)
            {
                var p = new SKPathBuilder();
                float w = look.Eyes == CubeEyes.Cyclops ? 22 : 13;
                p.MoveTo(x - w, eyeY);
                // A quadratic curve reaches half way to its control point, so this lid hangs 6
                // pixels below its ends.
                p.QuadTo(x, eyeY + 12, x + w, eyeY);
                Draw(c, p, inkLine);
            }
        }
        else if (mood == Mood.Happy)
        {
            foreach (var x in xs)
            {
                var p = new SKPathBuilder();
                float w = look.Eyes == CubeEyes.Cyclops ? 22 : 13;
                p.MoveTo(x - w, eyeY + 6);
                // Bends the other way: the ends are at eyeY + 6 and the middle rises to eyeY - 4.
                p.QuadTo(x, eyeY - 14, x + w, eyeY + 6);
                Draw(c, p, inkLine);
            }
        }
        else
        {
            // The paints stay owned by this method, which disposes of them at its end;
            // DrawOpenEyes only borrows them.
            DrawOpenEyes(c, look, xs, eyeY, ink, white, inkFill, body);
        }

        using (var blush = Fill(new SKColor(255, 110, 140, pale ? (byte)120 : (byte)80)))
        {
            c.DrawOval(new SKRect(s * 0.08f, s * 0.58f, s * 0.24f, s * 0.67f), blush);
            c.DrawOval(new SKRect(s * 0.76f, s * 0.58f, s * 0.92f, s * 0.67f), blush);
        }

        if (mood == Mood.Happy)
        {
            var m = new SKPathBuilder();
            m.MoveTo(s * 0.36f, s * 0.64f);
            m.QuadTo(s * 0.5f, s * 0.86f, s * 0.64f, s * 0.64f);
            // Closing the path gives the open mouth its straight upper edge; the curve bottoms out
            // at 0.75 of the height. The tongue has to be painted after it to show.
            m.Close();
            using var mouth = Fill(new SKColor(150, 30, 50));
            Draw(c, m, mouth);
            using var tongue = Fill(new SKColor(255, 120, 130));
            c.DrawOval(new SKRect(s * 0.44f, s * 0.71f, s * 0.56f, s * 0.77f), tongue);
        }
        else if (look.Eyes == CubeEyes.Dots)
        {
            // A little cat mouth.
            var m = new SKPathBuilder();
            m.MoveTo(s * 0.40f, s * 0.66f);
            m.QuadTo(s * 0.45f, s * 0.73f, s * 0.5f, s * 0.66f);
            // Starts where the first curve ended, at the middle of the face, so the two dips join
            // in a point.
            m.QuadTo(s * 0.55f, s * 0.73f, s * 0.60f, s * 0.66f);
            using var thin = Stroke(ink, 4.5f);
            Draw(c, m, thin);
        }
        else
        {
            var m = new SKPathBuilder();
            m.MoveTo(s * 0.41f, s * 0.67f);
            m.QuadTo(s * 0.5f, s * 0.75f, s * 0.59f, s * 0.67f);
            using var thin = Stroke(ink, 5);
            Draw(c, m, thin);
        }
    }

    /// <summary>
    /// Paints each eye around (x, y) in fixed pixels: white first, then iris or pupil, then glints.
    /// A style without a case here would leave the open face without eyes.
    /// </summary>
    private static void DrawOpenEyes(SKCanvas c, CubeLook look, float[] xs, float y, SKColor ink, SKPaint white, SKPaint inkFill, SKColor body)
    {
        switch (look.Eyes)
        {
            case CubeEyes.Round:
                foreach (var x in xs)
                {
                    c.DrawOval(new SKRect(x - 14, y - 17, x + 14, y + 17), white);
                    // Both pupils are shifted the same way, not mirrored, so the eyes look in one
                    // direction.
                    c.DrawCircle(x + 2, y + 3, 9, inkFill);
                    c.DrawCircle(x + 5, y - 1, 3.2f, white);
                }
                break;
            case CubeEyes.Sparkly:
                foreach (var x in xs)
                {
                    c.DrawOval(new SKRect(x - 16, y - 20, x + 16, y + 18), white);
                    using var iris = Vertical(new SKColor(70, 140, 230), new SKColor(30, 50, 120), y - 14, y + 14);
                    c.DrawOval(new SKRect(x - 11, y - 14, x + 11, y + 14), iris);
                    c.DrawCircle(x, y + 2, 5.5f, inkFill);
                    c.DrawCircle(x + 4, y - 6, 4.5f, white);
                    c.DrawCircle(x - 4, y + 7, 2.2f, white);
                }
                break;
            case CubeEyes.Dots:
                foreach (var x in xs)
                {
                    c.DrawCircle(x, y + 2, 7.5f, inkFill);
                    c.DrawCircle(x + 2.5f, y - 0.5f, 2.5f, white);
                }
                break;
            case CubeEyes.Sleepy:
                foreach (var x in xs)
                {
                    c.DrawOval(new SKRect(x - 15, y - 13, x + 15, y + 15), white);
                    c.DrawCircle(x, y + 5, 8, inkFill);
                    // A heavy lid over the upper half.
                    using var lid = Fill(Mix(body, SKColors.White, 0.12f));
                    // Has to follow the white and the pupil, since it hides them down to y - 1,
                    // including the pupil's top 2 pixels. Its 12% white lies within the body
                    // gradient's range of 28% to 0, so the lid passes for skin.
                    c.DrawRect(new SKRect(x - 16, y - 15, x + 16, y - 1), lid);
                    using var lidLine = Stroke(ink, 4.5f);
                    c.DrawLine(x - 15, y - 1, x + 15, y - 1, lidLine);
                }
                break;
            case CubeEyes.Cyclops:
                foreach (var x in xs)
                {
                    c.DrawOval(new SKRect(x - 24, y - 22, x + 24, y + 22), white);
                    using var iris = Fill(new SKColor(60, 170, 90));
                    c.DrawCircle(x, y + 2, 14, iris);
                    c.DrawCircle(x, y + 2, 7, inkFill);
                    c.DrawCircle(x + 6, y - 5, 4.5f, white);
                    using var lash = Stroke(ink, 4);
                    // Traces the same oval as the white, last, so the outline lies over its edge.
                    c.DrawOval(new SKRect(x - 24, y - 22, x + 24, y + 22), lash);
                }
                break;
        }
    }

    /// <summary>
    /// With free set, the rim is a fixed grey and the mark a golden star; otherwise the rim is a
    /// darker shade of the colour and the mark a translucent white square.
    /// </summary>
    private static void DrawPiece(SKCanvas c, Color color, bool free = false)
    {
        var body = Sk(color);
        using (var rim = Fill(free ? new SKColor(170, 175, 195) : Shade(body, 0.6f)))
            c.DrawRoundRect(new SKRect(0, 0, 64, 64), 12, 12, rim);
        using (var top = Vertical(Mix(body, SKColors.White, 0.35f), body, 3, 58))
            c.DrawRoundRect(new SKRect(4, 3, 60, 58), 9, 9, top);
        using var mark = Fill(free ? new SKColor(255, 200, 60) : new SKColor(255, 255, 255, 150));
        if (free)
            Draw(c, StarPath(32, 31, 16, 7), mark);
        else
            c.DrawRoundRect(new SKRect(22, 20, 42, 40), 5, 5, mark);
    }

    private static void DrawBase(SKCanvas c, CubeLook look)
    {
        var body = Sk(look.Body);
        // Translucent, so the floor shows through the pad.
        using (var pad = Fill(body.WithAlpha(120)))
            c.DrawRoundRect(new SKRect(6, 6, 250, 250), 40, 40, pad);
        // A 12 pixel line on a rectangle inset by 12 covers 6 to 18, so its outer side meets the
        // pad's edge at 6.
        using (var edge = Stroke(Shade(body, 0.7f), 12))
            c.DrawRoundRect(new SKRect(12, 12, 244, 244), 36, 36, edge);
        using (var dash = SKPathEffect.CreateDash([18f, 12f], 0f))
        using (var inner = Stroke(new SKColor(255, 255, 255, 170), 6))
        {
            // Must be set before the rectangle is drawn. Dashes are 18 pixels long with gaps of
            // 12, and the paint is disposed of before the effect it uses.
            inner.PathEffect = dash;
            c.DrawRoundRect(new SKRect(36, 36, 220, 220), 24, 24, inner);
        }
        // A little house: where the tail is banked.
        using var house = Fill(new SKColor(255, 255, 255, 210));
        var roof = new SKPathBuilder();
        roof.MoveTo(128, 76);
        roof.LineTo(178, 122);
        roof.LineTo(78, 122);
        roof.Close();
        Draw(c, roof, house);
        // Begins 2 pixels above the roof's lower edge at 122, so no strip of the pad shows between
        // roof and walls.
        c.DrawRect(new SKRect(94, 120, 162, 174), house);
        using var door = Fill(Shade(body, 0.8f));
        c.DrawRoundRect(new SKRect(118, 140, 138, 174), 6, 6, door);
    }

    private static void DrawFloorTile(SKCanvas c)
    {
        var a = new SKColor(236, 232, 250);
        var b = new SKColor(224, 219, 244);
        using var pa = Fill(a);
        using var pb = Fill(b);
        // Fills the whole tile with the lighter colour; the two darker squares then go on one
        // diagonal. Repeated side by side, a light square always meets a dark one, so the checker
        // runs on without a seam.
        c.DrawRect(new SKRect(0, 0, 256, 256), pa);
        c.DrawRect(new SKRect(0, 0, 128, 128), pb);
        c.DrawRect(new SKRect(128, 128, 256, 256), pb);
        using var dot = Fill(new SKColor(255, 255, 255, 150));
        c.DrawCircle(64, 64, 6, dot);
        c.DrawCircle(192, 192, 6, dot);
    }
}
