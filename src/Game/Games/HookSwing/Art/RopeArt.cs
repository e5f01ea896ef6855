/*
 * Builds the rope game's sprites from canvas drawing code. Reading a public property forces its
 * Lazy field, which runs one private picture method and converts the result with ToSprite; later
 * reads return that same stored sprite. The picture methods work in pixels with y growing
 * downwards, and the pixelsPerUnit given in the field turns those pixels into world size, so a
 * canvas size and its pixelsPerUnit have to change together. Paints live only for the drawing call
 * that creates them, and within a picture the order of calls decides what covers what.
 */
using SkiaSharp;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using static PocketArcade.Game.Art.Painter;

namespace PocketArcade.Game.Games.HookSwing.Art;

/// <summary>
/// The rope game's pictures, drawn by code the first time the window needs them: the stick figure hanging, curled
/// into a ball and dashing, hooks idle and lit, the grab range, the spiked strip and balls, the start ledge with its
/// dust puffs, the finish flag and clouds. One sprite of each is shared by every level.
/// </summary>
public static class RopeArt
{
    /// <summary>
    /// Skin and Scarf are Skia colours because they go straight into the figure's paints; the four
    /// after them are engine colours, which no drawing method here uses.
    /// </summary>
    public static readonly SKColor Skin = new(34, 34, 48);
    public static readonly SKColor Scarf = new(240, 72, 86);
    public static readonly Color Sky = Color.FromHex("#8FD3F4");
    public static readonly Color SkyLow = Color.FromHex("#D9F2FF");
    public static readonly Color RopeColor = Color.FromHex("#8A5A2B");
    public static readonly Color TrailColor = Color.FromHex("#FF6B6B");

    /// <summary>
    /// World size is canvas pixels divided by pixelsPerUnit: 128 / 128 makes the figure, hook and
    /// range canvases 1 unit square.
    /// </summary>
    private static readonly Lazy<Sprite> _hang = new(() => Figure(Pose.Hang).ToSprite(pixelsPerUnit: 128f));
    private static readonly Lazy<Sprite> _ball = new(() => Figure(Pose.Ball).ToSprite(pixelsPerUnit: 128f));
    private static readonly Lazy<Sprite> _dash = new(() => Figure(Pose.Dash).ToSprite(pixelsPerUnit: 128f));
    private static readonly Lazy<Sprite> _hookIdle = new(() => HookPicture(false).ToSprite(pixelsPerUnit: 128f));
    private static readonly Lazy<Sprite> _hookLit = new(() => HookPicture(true).ToSprite(pixelsPerUnit: 128f));
    private static readonly Lazy<Sprite> _range = new(() => RangePicture().ToSprite(pixelsPerUnit: 128f));
    private static readonly Lazy<Sprite> _spikes = new(() => SpikeStrip().ToSprite(pixelsPerUnit: 64f));
    /// <summary>
    /// The 128 pixel canvas at 116 pixels per unit comes out about 1.1 units wide, a little more
    /// than one unit.
    /// </summary>
    private static readonly Lazy<Sprite> _spikeBall = new(() => SpikeBallPicture().ToSprite(pixelsPerUnit: 116f));
    /// <summary>
    /// The 128 by 256 canvas at 64 pixels per unit gives a flag 2 units wide and 4 high.
    /// </summary>
    private static readonly Lazy<Sprite> _flag = new(() => FlagPicture().ToSprite(pixelsPerUnit: 64f));
    private static readonly Lazy<Sprite> _cloud = new(() => CloudPicture().ToSprite(pixelsPerUnit: 64f));
    /// <summary>
    /// The first read draws all five frames together, 0 to 4, each 200 by 100 pixels or 2 by 1
    /// units; the array index is the frame number passed to LedgePicture.
    /// </summary>
    private static readonly Lazy<Sprite[]> _ledge = new(() => [.. Enumerable.Range(0, 5).Select(i => LedgePicture(i).ToSprite(pixelsPerUnit: 100f))]);

    /// <summary>The figure hanging from the rope, arms up (1 unit tall).</summary>
    public static Sprite Hang => _hang.Value;

    /// <summary>The figure curled into a ball while flying.</summary>
    public static Sprite Ball => _ball.Value;

    /// <summary>The figure dashing over the finish.</summary>
    public static Sprite Dash => _dash.Value;

    public static Sprite HookIdle => _hookIdle.Value;
    public static Sprite HookLit => _hookLit.Value;

    /// <summary>The grab range, 1 unit across: scale it to the range's diameter.</summary>
    public static Sprite Range => _range.Value;

    /// <summary>The deadly strip, 4 units wide and 1 high, repeated along the floor.</summary>
    public static Sprite Spikes => _spikes.Value;

    public static Sprite SpikeBall => _spikeBall.Value;
    public static Sprite Flag => _flag.Value;
    public static Sprite Cloud => _cloud.Value;

    /// <summary>The start ledge at rest (0) and its dust puff's frames (1 to 4).</summary>
    public static IReadOnlyList<Sprite> Ledge => _ledge.Value;

    private enum Pose
    {
        Hang,
        Ball,
        Dash,
    }

    /// <summary>
    /// The pose's name becomes part of the picture's name, so the three figures have different
    /// ones.
    /// </summary>
    private static Picture Figure(Pose pose) => Picture.Of("rope-figure-" + pose, 128, 128, c =>
    {
        using var limb = Stroke(Skin, 9f);
        using var head = Fill(Skin);
        using var scarf = Stroke(Scarf, 8f);
        using var shine = Fill(new SKColor(255, 255, 255, 200));
        switch (pose)
        {
            case Pose.Hang:
                // Head low, hands high on the rope: the figure's up is towards the hook.
                c.DrawLine(64, 48, 56, 6, limb);
                c.DrawLine(64, 48, 72, 6, limb);
                c.DrawLine(64, 48, 64, 86, limb);
                c.DrawLine(64, 86, 50, 122, limb);
                c.DrawLine(64, 86, 80, 120, limb);
                c.DrawCircle(64, 36, 15, head);
                c.DrawLine(52, 50, 40, 58, scarf);
                c.DrawCircle(58, 31, 4, shine);
                break;
            // The curled body is 76 pixels across, about 0.6 units, so this sprite looks clearly
            // smaller than the hanging one although both canvases are 1 unit.
            case Pose.Ball:
                c.DrawCircle(64, 64, 38, head);
                using (var ring = Stroke(new SKColor(70, 70, 96), 6f))
                    c.DrawCircle(64, 64, 30, ring);
                c.DrawLine(30, 70, 14, 84, scarf);
                c.DrawCircle(52, 50, 7, shine);
                break;
            // Dash lands here, and so would any pose added to the enum without its own case. The
            // figure faces right: head at x 104, feet near x 8.
            default:
                // Stretched out and leaning forward, scarf streaming behind.
                c.DrawLine(30, 64, 92, 64, limb);
                c.DrawLine(92, 64, 120, 50, limb);
                c.DrawLine(92, 64, 122, 76, limb);
                c.DrawLine(30, 64, 10, 44, limb);
                c.DrawLine(30, 64, 8, 84, limb);
                c.DrawCircle(104, 64, 15, head);
                c.DrawLine(92, 58, 70, 40, scarf);
                c.DrawCircle(108, 58, 4, shine);
                break;
        }
    });

    private static Picture HookPicture(bool lit) => Picture.Of(lit ? "rope-hook-lit" : "rope-hook", 128, 128, c =>
    {
        // The glow goes down first so that the metal covers its middle; it fades to zero alpha at
        // radius 64, exactly the canvas edge, and so shows no square border.
        if (lit)
        {
            using var glow = Radial(new SKColor(255, 230, 90, 220), new SKColor(255, 230, 90, 0), new SKPoint(64, 64), 64);
            c.DrawCircle(64, 64, 64, glow);
        }
        var metal = lit ? new SKColor(255, 196, 40) : new SKColor(120, 128, 146);
        using var ring = Stroke(metal, 14f);
        c.DrawCircle(64, 64, 30, ring);
        // The ring's 14 pixel stroke spans radii 23 to 37. The edge strokes, at 38 and 22 and 4
        // pixels wide, overlap it by a pixel on each side and leave no gap.
        using var edge = Stroke(Shade(metal, 0.6f), 4f);
        c.DrawCircle(64, 64, 38, edge);
        c.DrawCircle(64, 64, 22, edge);
        using var bolt = Fill(Shade(metal, 0.7f));
        c.DrawCircle(64, 64, 9, bolt);
    });

    private static Picture RangePicture() => Picture.Of("rope-range", 128, 128, c =>
    {
        using var fill = Fill(new SKColor(255, 255, 255, 46));
        c.DrawCircle(64, 64, 62, fill);
        // At radius 61 with a 3 pixel stroke the outline reaches 62.5, just inside the canvas, so
        // the visible circle is about 0.98 units across when the sprite is 1 unit.
        using var edge = Stroke(new SKColor(255, 255, 255, 170), 3f);
        edge.PathEffect = SKPathEffect.CreateDash([10f, 8f], 0f);
        c.DrawCircle(64, 64, 61, edge);
    });

    private static Picture SpikeStrip() => Picture.Of("rope-spikes", 256, 64, c =>
    {
        using var base_ = Vertical(new SKColor(90, 40, 60), new SKColor(50, 20, 36), 40, 64);
        c.DrawRect(0, 40, 256, 24, base_);
        // Eight spikes of 32 pixels fill the 256 exactly, the last from 224 to 256, so copies laid
        // side by side continue the row. Their feet at y 44 reach 4 pixels into the base, which
        // starts at 40.
        for (int i = 0; i < 8; i++)
        {
            float x = i * 32f;
            using var spike = new SKPathBuilder();
            spike.MoveTo(x, 44);
            spike.LineTo(x + 16, 2);
            spike.LineTo(x + 32, 44);
            spike.Close();
            using var fill = Vertical(new SKColor(255, 110, 110), new SKColor(170, 30, 50), 2, 44);
            Draw(c, spike, fill);
            using var edge = Stroke(new SKColor(110, 20, 36), 2.5f);
            Draw(c, spike, edge);
        }
    });

    private static Picture SpikeBallPicture() => Picture.Of("rope-spike-ball", 128, 128, c =>
    {
        using var star = StarPath(64, 64, 62, 38, 12);
        using var fill = Radial(new SKColor(255, 120, 120), new SKColor(150, 20, 40), new SKPoint(56, 54), 64);
        Draw(c, star, fill);
        using var edge = Stroke(new SKColor(90, 10, 26), 3f);
        Draw(c, star, edge);
        using var eye = Fill(SKColors.White);
        c.DrawCircle(52, 60, 9, eye);
        c.DrawCircle(76, 60, 9, eye);
        using var pupil = Fill(new SKColor(30, 10, 20));
        // Each pupil sits 2 pixels right of and below its eye's centre, which makes the ball look
        // that way.
        c.DrawCircle(54, 62, 4, pupil);
        c.DrawCircle(78, 62, 4, pupil);
    });

    private static Picture FlagPicture() => Picture.Of("rope-flag", 128, 256, c =>
    {
        using var pole = Fill(new SKColor(240, 240, 250));
        c.DrawRect(20, 8, 10, 248, pole);
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                // The parity of row plus column alternates the squares, starting with white at the
                // top by the pole. The cloth begins at x 30, the pole's right edge, and ends at 30
                // + 5 * 18 = 120, within the 128 pixel canvas.
                using var square = Fill((row + col) % 2 == 0 ? SKColors.White : new SKColor(30, 30, 40));
                c.DrawRect(30 + col * 18, 12 + row * 18, 18, 18, square);
            }
        }
        using var knob = Fill(new SKColor(255, 196, 40));
        c.DrawCircle(25, 8, 8, knob);
    });

    private static Picture CloudPicture() => Picture.Of("rope-cloud", 256, 128, c =>
    {
        // The paint is slightly see-through, so places where the shapes overlap come out denser
        // than the rest.
        using var fill = Fill(new SKColor(255, 255, 255, 230));
        c.DrawCircle(70, 80, 40, fill);
        c.DrawCircle(120, 60, 52, fill);
        c.DrawCircle(180, 82, 38, fill);
        c.DrawRoundRect(new SKRect(40, 80, 220, 120), 20, 20, fill);
    });

    private static Picture LedgePicture(int frame) => Picture.Of("rope-ledge-" + frame, 200, 100, c =>
    {
        using var grass = Vertical(new SKColor(120, 210, 90), new SKColor(60, 150, 60), 25, 51);
        using var earth = Vertical(new SKColor(150, 100, 60), new SKColor(100, 64, 40), 41, 96);
        c.DrawRoundRect(new SKRect(4, 41, 196, 96), 14, 14, earth);
        // Drawn after the earth to cover its top edge: the two overlap between y 41 and 51. The
        // grass surface lies at y 25, leaving the space above it for the dust.
        c.DrawRoundRect(new SKRect(0, 25, 200, 51), 12, 12, grass);
        if (frame > 0)
        {
            // A puff of dust that grows and fades over the frames.
            byte alpha = (byte)(230 - frame * 45);
            // Alpha runs from 185 in frame 1 to 50 in frame 4. The formula goes below zero from
            // frame 6 on, outside what a byte holds, so a longer puff needs a smaller step than
            // 45.
            using var dust = Fill(new SKColor(255, 255, 240, alpha));
            // The side puffs move apart from 34 pixels off centre in frame 1 to 76 in frame 4,
            // while their radius grows from 11 to 20.
            float spread = 20 + frame * 14;
            c.DrawCircle(100 - spread, 22 - frame * 3, 8 + frame * 3, dust);
            c.DrawCircle(100 + spread, 22 - frame * 3, 8 + frame * 3, dust);
            c.DrawCircle(100, 16 - frame * 3, 6 + frame * 2, dust);
        }
    });
}
