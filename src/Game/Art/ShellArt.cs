/*
 * Keeps one shared texture per picture name and one shared sprite per texture, and holds the
 * drawing code behind most of them. A public member hands a name and a way to build the picture to
 * Shared, directly or through Once, and Shared builds it only when the name is new. For pictures
 * made through Once, the drawing lambda runs later, inside Painter.Paint, and calls the private
 * helpers from back to front. The helpers place shapes from the positions and sizes they are
 * given, which lets Scene serve both the square icon and the wide demo picture. The two
 * dictionaries are the only state, and each is guarded by a lock on itself.
 */
using PocketArcade.Engine;
using SkiaSharp;
using static PocketArcade.Game.Art.Painter;

namespace PocketArcade.Game.Art;

/// <summary>
/// The pictures of the start screen and the hubs: backgrounds, one icon and one demo picture per mini-game and the
/// preview figures of the second hub. Each is a texture whose pixels are drawn the first time a backend needs them,
/// and each is made once per run, so going back and forth between scenes never draws them again.
/// </summary>
public static class ShellArt
{
    /// <summary>The games of the hubs, each with its colour and the scene that its pictures show.</summary>
    public enum Game { Snake, CubeTail, ObstaclePath, SlideFlight, Tower }

    /// <summary>The preview figures of the second hub.</summary>
    public enum Figure { FlyBoy, NewBoy, SkyMan, JYman, StickMan }

    /// <summary>
    /// Keyed by picture name, so a name must carry everything that changes the pixels, as the
    /// button and panel names do with colour and size. Entries are never removed.
    /// </summary>
    private static readonly Dictionary<string, Texture> Made = [];
    private static readonly Dictionary<Texture, Sprite> Sprites = [];

    public static Texture Coin => Shared("coin", () => Icons.Coin(96));

    public static Texture Lock => Shared("lock", () => Icons.Lock(128));

    /// <summary>
    /// The name changes with lit just as the colour does, so the two states are cached as separate
    /// textures.
    /// </summary>
    public static Texture Star(bool lit) => Shared(lit ? "star-lit" : "star-dim",
        () => Icons.Star(lit ? new Color(1f, 0.8f, 0.15f) : new Color(0.55f, 0.55f, 0.6f), 96));

    /// <summary>A rounded button of that colour, drawn at the size it is shown.</summary>
    public static Texture Button(Color color, int width, int height) =>
        Shared($"button-{color}-{width}x{height}", () => Icons.Button(color, width, height));

    /// <summary>One sprite per texture, so every scene load reuses what the backend already has.</summary>
    public static Sprite SpriteOf(Texture texture)
    {
        // The lock spans both the lookup and the insertion, so two threads asking for the same
        // texture cannot each store a sprite for it.
        lock (Sprites)
        {
            if (!Sprites.TryGetValue(texture, out var sprite))
            {
                sprite = new Sprite(texture, name: texture.Name);
                Sprites[texture] = sprite;
            }
            return sprite;
        }
    }

    public static Texture StartBackground => Once("start-bg", 640, 360, (c, w, h) =>
    {
        Sky(c, w, h, new SKColor(84, 170, 255), new SKColor(190, 236, 255));
        // The edge colour has alpha 0, so the disc fades into the sky instead of ending in a hard
        // rim. The gradient needs the same centre and radius as the circle below: (512, 79.2) and
        // 108 at this size.
        using var sun = Radial(new SKColor(255, 250, 210), new SKColor(255, 220, 120, 0), new SKPoint(w * 0.8f, h * 0.22f), h * 0.3f);
        c.DrawCircle(w * 0.8f, h * 0.22f, h * 0.3f, sun);
        // The far hills start at y 259.2 and the near ones at 295.2, so the second call must come
        // later to cover the lower part of the first.
        Hills(c, w, h, h * 0.72f, new SKColor(120, 210, 110), 3);
        Hills(c, w, h, h * 0.82f, new SKColor(70, 170, 90), 5);
        // Five clouds at x 64, 192, 320, 448 and 576, alternating between y 50.4 and 93.6.
        for (int i = 0; i < 5; i++)
            Cloud(c, w * (0.1f + i * 0.2f), h * (0.14f + (i % 2) * 0.12f), h * 0.07f);
    });

    public static Texture HubBackground => Once("hub-bg", 640, 360, (c, w, h) =>
    {
        Sky(c, w, h, new SKColor(60, 120, 230), new SKColor(120, 200, 255));
        using var dot = Fill(new SKColor(255, 255, 255, 28));
        // Dots stand 42 pixels apart, with odd rows shifted by half of that. The counts are fixed
        // for 640 by 360: the last row is at y 336 and the last dot of an even row at x 630, so a
        // larger picture needs more of both.
        for (int y = 0; y < 9; y++)
        {
            for (int x = 0; x < 16; x++)
                c.DrawCircle(x * 42f + (y % 2) * 21f, y * 42f, 9f, dot);
        }
        // Alpha 200 lets the dots already drawn show faintly through the hills.
        Hills(c, w, h, h * 0.9f, new SKColor(70, 180, 120, 200), 4);
    });

    public static Texture Hub2Background => Once("hub2-bg", 640, 360, (c, w, h) =>
    {
        Sky(c, w, h, new SKColor(30, 170, 210), new SKColor(150, 235, 230));
        using var wave = Stroke(new SKColor(255, 255, 255, 60), 6f);
        for (int i = 0; i < 6; i++)
        {
            using var p = new SKPathBuilder();
            float y = h * 0.55f + i * 24f;
            p.MoveTo(0, y);
            // Each pass adds one 40-pixel wave, a crest and then a trough, ending at the height
            // where it began so that the next joins on. The loop includes x equal to w, so the
            // line runs one wave past the right edge.
            for (float x = 0; x <= w; x += 40)
            {
                p.QuadTo(x + 10, y - 10, x + 20, y);
                p.QuadTo(x + 30, y + 10, x + 40, y);
            }
            Draw(c, p, wave);
        }
    });

    /// <summary>A rounded panel of that colour at the size it is shown.</summary>
    public static Texture Panel(Color color, int width, int height) =>
        Shared($"panel-{color}-{width}x{height}", () => Icons.Panel(color, width, height));

    /// <summary>The square icon of a game's button.</summary>
    public static Texture Icon(Game game) => Once("icon-" + game, 160, 160, (c, w, h) =>
    {
        // The inset of 6 leaves room for the rim, whose 6-pixel stroke is centred on this edge and
        // so reaches 3 pixels outside it.
        var tile = new SKRect(6, 6, w - 6, h - 6);
        using var shadow = Fill(new SKColor(0, 0, 0, 70));
        // The shadow ends at y 158, against 154 for the tile and 157 for the outer edge of its
        // rim, so it shows only as a thin line underneath.
        c.DrawRoundRect(new SKRect(6, 12, w - 6, h - 2), 30, 30, shadow);
        // Scenes draw past their rectangle, so the canvas is clipped to the rounded tile while
        // they run. Save and Restore must stay paired around the clip.
        c.Save();
        using (var clip = new SKPathBuilder())
        {
            clip.AddRoundRect(tile, 30, 30);
            using var path = clip.Snapshot();
            c.ClipPath(path, antialias: true);
        }
        Scene(c, game, tile);
        c.Restore();
        // Drawn after Restore, because the clip would cut off the outer half of the stroke.
        using var rim = Stroke(SKColors.White, 6f);
        c.DrawRoundRect(tile, 30, 30, rim);
    });

    /// <summary>The wide picture of a game's demo panel.</summary>
    public static Texture Demo(Game game) => Once("demo-" + game, 480, 270, (c, w, h) =>
    {
        // The frame fills the whole picture and has no rim; outside its rounded corners the pixels
        // stay transparent, as Paint cleared them.
        var frame = new SKRect(0, 0, w, h);
        c.Save();
        using (var clip = new SKPathBuilder())
        {
            clip.AddRoundRect(frame, 24, 24);
            using var path = clip.Snapshot();
            c.ClipPath(path, antialias: true);
        }
        Scene(c, game, frame);
        c.Restore();
    });

    /// <summary>
    /// The last arm serves Tower and also any value outside the enum, so a newly added game gets
    /// Tower's colour until it has its own arm.
    /// </summary>
    public static Color ColorOf(Game game) => game switch
    {
        Game.Snake => new Color(0.95f, 0.72f, 0.3f),
        Game.CubeTail => new Color(0.35f, 0.55f, 0.98f),
        Game.ObstaclePath => new Color(0.62f, 0.42f, 0.92f),
        Game.SlideFlight => new Color(0.2f, 0.78f, 0.9f),
        _ => new Color(0.98f, 0.5f, 0.3f),
    };

    /// <summary>A standing preview figure of the second hub.</summary>
    public static Texture FigureOf(Figure figure) => Once("figure-" + figure, 240, 320, (c, w, h) =>
    {
        // The ground shadow spans y 288 to 313.6 and comes first, so that the figures lie over it.
        using var ground = Fill(new SKColor(0, 0, 0, 50));
        c.DrawOval(new SKRect(w * 0.2f, h * 0.9f, w * 0.8f, h * 0.98f), ground);
        switch (figure)
        {
            case Figure.FlyBoy:
                // The ring goes before the person, who then appears in front of it; the wings of
                // SkyMan follow the same order.
                Ring(c, w * 0.5f, h * 0.72f, w * 0.34f, new SKColor(255, 90, 90));
                Person(c, w * 0.5f, h * 0.12f, h * 0.72f, new SKColor(255, 205, 160), new SKColor(40, 140, 255), new SKColor(60, 40, 30), goggles: true);
                break;
            case Figure.NewBoy:
                Person(c, w * 0.33f, h * 0.16f, h * 0.68f, new SKColor(255, 205, 160), new SKColor(40, 200, 120), new SKColor(60, 40, 30));
                Person(c, w * 0.68f, h * 0.2f, h * 0.62f, new SKColor(255, 210, 170), new SKColor(255, 110, 170), new SKColor(120, 60, 30), longHair: true);
                break;
            case Figure.SkyMan:
                Wings(c, w * 0.5f, h * 0.4f, w * 0.46f);
                Person(c, w * 0.5f, h * 0.12f, h * 0.72f, new SKColor(255, 205, 160), new SKColor(250, 200, 40), new SKColor(40, 30, 20), goggles: true);
                break;
            case Figure.JYman:
                Person(c, w * 0.32f, h * 0.14f, h * 0.7f, new SKColor(240, 190, 150), new SKColor(255, 140, 40), new SKColor(40, 30, 20));
                Person(c, w * 0.68f, h * 0.14f, h * 0.7f, new SKColor(255, 215, 175), new SKColor(120, 90, 220), new SKColor(200, 120, 40));
                break;
            // Serves StickMan and any value without a case of its own.
            default:
                StickFigure(c, w * 0.5f, h * 0.14f, h * 0.74f);
                break;
        }
    });

    // ---- the scenes behind icons and demo pictures ----

    private static void Scene(SKCanvas c, Game game, SKRect r)
    {
        // Positions below are the rectangle's corner plus a fraction of its width or height, since
        // the icon tile starts at (6, 6) and not at the origin. Round or square shapes are sized
        // from the shorter side, 148 for the icon and 270 for the demo, so they are not stretched
        // in the wide picture.
        float w = r.Width, h = r.Height, x0 = r.Left, y0 = r.Top;
        switch (game)
        {
            case Game.Snake:
                {
                    using var sand = Vertical(new SKColor(255, 226, 150), new SKColor(240, 190, 100), y0, r.Bottom);
                    c.DrawRect(r, sand);
                    var balls = new[] { new SKColor(255, 80, 80), new SKColor(80, 200, 255), new SKColor(255, 220, 60), new SKColor(160, 100, 255) };
                    // Scatters the balls without random numbers, so the picture is the same on
                    // each run. Neither 7 nor 5 shares a factor with 9, so the nine balls take
                    // nine different columns and nine different rows: i = 1 lands in column 7, row
                    // 5, and i = 2 in column 5, row 1.
                    for (int i = 0; i < 9; i++)
                    {
                        using var b = Fill(balls[i % balls.Length]);
                        c.DrawCircle(x0 + w * (0.12f + 0.1f * ((i * 7) % 9)), y0 + h * (0.15f + 0.08f * ((i * 5) % 9)), Math.Min(w, h) * 0.035f, b);
                    }
                    // The body curls in an S from the tail to the head at the upper right.
                    int n = 14;
                    for (int i = 0; i < n; i++)
                    {
                        // Runs from 0 at the tail to 1 at the head, so n must be at least 2. The
                        // centre moves from (0.15, 0.72) to (0.77, 0.32) of the rectangle, and one
                        // full sine period bends that line into the S.
                        float t = i / (float)(n - 1);
                        float px = x0 + w * (0.15f + 0.62f * t);
                        float py = y0 + h * (0.72f - 0.4f * t + 0.14f * MathF.Sin(t * MathF.PI * 2f));
                        // The radius grows from 0.06 to 0.095 of the shorter side, and as the head
                        // is drawn last it lies over the body.
                        float rad = Math.Min(w, h) * (0.06f + 0.035f * t);
                        using var seg = Fill(i % 2 == 0 ? new SKColor(70, 190, 90) : new SKColor(110, 220, 110));
                        c.DrawCircle(px, py, rad, seg);
                        // Only the last segment, the head, gets eyes, drawn with its own centre
                        // and radius.
                        if (i == n - 1)
                            Eyes(c, px, py, rad);
                    }
                    break;
                }
            case Game.CubeTail:
                {
                    using var floor = Vertical(new SKColor(120, 170, 255), new SKColor(60, 100, 220), y0, r.Bottom);
                    c.DrawRect(r, floor);
                    using var grid = Stroke(new SKColor(255, 255, 255, 40), 2f);
                    for (float gx = x0; gx < r.Right; gx += w / 8f)
                        c.DrawLine(gx, y0, gx, r.Bottom, grid);
                    for (float gy = y0; gy < r.Bottom; gy += h / 6f)
                        c.DrawLine(x0, gy, r.Right, gy, grid);
                    float s = Math.Min(w, h);
                    var tail = new[] { new SKColor(255, 120, 120), new SKColor(255, 200, 80), new SKColor(120, 230, 120), new SKColor(120, 200, 255) };
                    // Counts down so that the farthest and smallest cube comes first and nearer
                    // ones cover it: the size goes from 0.072 of s at i = 4 to 0.108 at i = 1.
                    for (int i = 4; i >= 1; i--)
                        Cube(c, x0 + w * 0.62f - i * s * 0.13f, y0 + h * 0.62f + i * s * 0.04f, s * (0.12f - i * 0.012f), tail[i - 1]);
                    Cube(c, x0 + w * 0.66f, y0 + h * 0.5f, s * 0.2f, new SKColor(250, 250, 255));
                    // The eyes come after the cube and share its centre, so both calls must move
                    // together.
                    Eyes(c, x0 + w * 0.66f, y0 + h * 0.5f, s * 0.09f);
                    break;
                }
            case Game.ObstaclePath:
                {
                    using var bg = Vertical(new SKColor(170, 130, 255), new SKColor(90, 60, 180), y0, r.Bottom);
                    c.DrawRect(r, bg);
                    float s = Math.Min(w, h);
                    using var tileA = Fill(new SKColor(250, 240, 255));
                    using var tileB = Fill(new SKColor(220, 205, 245));
                    // Six steps climb from the lower left at (0.12, 0.82) to the upper right at
                    // (0.92, 0.22), in alternating colours.
                    for (int i = 0; i < 6; i++)
                    {
                        float cx = x0 + w * (0.12f + i * 0.16f), cy = y0 + h * (0.82f - i * 0.12f);
                        c.DrawRoundRect(new SKRect(cx - s * 0.09f, cy - s * 0.05f, cx + s * 0.09f, cy + s * 0.05f), 6, 6, i % 2 == 0 ? tileA : tileB);
                    }
                    using var bar = Fill(new SKColor(240, 70, 90));
                    c.Save();
                    // Turns the canvas around the bar's centre, so the bar itself can be given as
                    // an upright rectangle. The negative angle lifts its right end. Restore must
                    // come before the hub and the cube, or they would be turned too.
                    c.RotateDegrees(-28f, x0 + w * 0.52f, y0 + h * 0.46f);
                    c.DrawRoundRect(new SKRect(x0 + w * 0.52f - s * 0.3f, y0 + h * 0.46f - s * 0.03f, x0 + w * 0.52f + s * 0.3f, y0 + h * 0.46f + s * 0.03f), 8, 8, bar);
                    c.Restore();
                    using var hub = Fill(new SKColor(120, 30, 60));
                    c.DrawCircle(x0 + w * 0.52f, y0 + h * 0.46f, s * 0.045f, hub);
                    Cube(c, x0 + w * 0.2f, y0 + h * 0.7f, s * 0.11f, new SKColor(255, 210, 60));
                    break;
                }
            case Game.SlideFlight:
                {
                    // Passes the corner as well, because Sky otherwise paints from the origin.
                    Sky(c, w, h, new SKColor(90, 190, 255), new SKColor(200, 245, 255), x0, y0);
                    using var pipe = Stroke(new SKColor(40, 150, 240), Math.Min(w, h) * 0.16f);
                    using var water = Stroke(new SKColor(160, 230, 255), Math.Min(w, h) * 0.06f);
                    using var curve = new SKPathBuilder();
                    // The curve starts and ends 5% of the width outside the rectangle, so the
                    // slide appears to run off both sides; the caller's clip removes the excess.
                    curve.MoveTo(x0 - w * 0.05f, y0 + h * 0.35f);
                    curve.CubicTo(x0 + w * 0.35f, y0 + h * 1.05f, x0 + w * 0.6f, y0 + h * 0.3f, x0 + w * 1.05f, y0 + h * 0.95f);
                    // The same path is stroked twice, the wide pipe first. The narrower water
                    // leaves 0.05 of the shorter side visible as a wall on each side.
                    Draw(c, curve, pipe);
                    Draw(c, curve, water);
                    Glider(c, x0 + w * 0.55f, y0 + h * 0.3f, Math.Min(w, h) * 0.36f);
                    break;
                }
            default:
                {
                    Sky(c, w, h, new SKColor(255, 170, 110), new SKColor(255, 230, 170), x0, y0);
                    float s = Math.Min(w, h);
                    var rings = new[] { new SKColor(240, 80, 80), new SKColor(255, 190, 60), new SKColor(80, 200, 120), new SKColor(70, 150, 255), new SKColor(190, 100, 255) };
                    float cx = x0 + w * 0.6f;
                    // Stacks from the bottom ring at 0.84 of the height to the top one at 0.28, so
                    // each ring is drawn over the one below it.
                    for (int i = 0; i < 5; i++)
                    {
                        float cy = y0 + h * (0.84f - i * 0.14f);
                        // The darkened band reads as the side of the ring, and the full-colour
                        // oval drawn next as its upper face.
                        using var side = Fill(Shade(rings[i], 0.7f));
                        c.DrawRoundRect(new SKRect(cx - s * 0.2f, cy - s * 0.06f, cx + s * 0.2f, cy + s * 0.06f), 10, 10, side);
                        using var top = Fill(rings[i]);
                        c.DrawOval(new SKRect(cx - s * 0.2f, cy - s * 0.09f, cx + s * 0.2f, cy - s * 0.02f), top);
                    }
                    // The gradient's centre lies up and to the left of the ball's centre, which
                    // puts the highlight off the middle and makes the disc look round.
                    using var ball = Radial(SKColors.White, new SKColor(90, 90, 110), new SKPoint(x0 + w * 0.2f, y0 + h * 0.42f), s * 0.06f);
                    c.DrawCircle(x0 + w * 0.22f, y0 + h * 0.45f, s * 0.06f, ball);
                    using var trail = Stroke(new SKColor(255, 255, 255, 150), s * 0.025f);
                    c.DrawLine(x0 + w * 0.05f, y0 + h * 0.52f, x0 + w * 0.16f, y0 + h * 0.47f, trail);
                    break;
                }
        }
    }

    // ---- figures ----

    private static void Person(SKCanvas c, float cx, float top, float height, SKColor skin, SKColor shirt, SKColor hair,
        bool goggles = false, bool longHair = false)
    {
        // This is the head's radius, not its height. Nearly all other parts are measured in it
        // from hy, the head's centre, so the figure keeps its proportions at any height: a height
        // of 200 gives 26.
        float head = height * 0.13f;
        float hy = top + head;
        // Limbs are drawn before the shirt, which covers the places where they join the body.
        using var limb = Stroke(skin, height * 0.06f);
        c.DrawLine(cx - head * 0.5f, hy + head * 3.4f, cx - head * 0.7f, top + height * 0.98f, limb);
        c.DrawLine(cx + head * 0.5f, hy + head * 3.4f, cx + head * 0.7f, top + height * 0.98f, limb);
        c.DrawLine(cx - head * 0.9f, hy + head * 1.6f, cx - head * 1.7f, hy + head * 3.0f, limb);
        // This arm ends above its shoulder, so it is raised, while the other hangs down.
        c.DrawLine(cx + head * 0.9f, hy + head * 1.6f, cx + head * 1.8f, hy + head * 0.6f, limb);
        using var body = Fill(shirt);
        c.DrawRoundRect(new SKRect(cx - head, hy + head * 0.9f, cx + head, hy + head * 3.7f), head * 0.5f, head * 0.5f, body);
        using var hairPaint = Fill(hair);
        // Long hair goes behind the face, so that only its sides and lower ends remain visible
        // around the head.
        if (longHair)
            c.DrawRoundRect(new SKRect(cx - head * 1.15f, hy - head * 1.05f, cx + head * 1.15f, hy + head * 1.5f), head, head, hairPaint);
        using var face = Fill(skin);
        c.DrawCircle(cx, hy, head, face);
        // A half turn from 180 degrees passes over the top, giving the upper half of the oval. It
        // is drawn after the face to cover the forehead, with its straight lower edge a quarter of
        // a head radius above hy.
        c.DrawArc(new SKRect(cx - head * 1.05f, hy - head * 1.1f, cx + head * 1.05f, hy + head * 0.6f), 180, 180, true, hairPaint);
        // Goggles take the place of the eyes; the strap comes first so that the lenses cover its
        // middle.
        if (goggles)
        {
            using var strap = Stroke(new SKColor(30, 30, 40), head * 0.2f);
            c.DrawLine(cx - head, hy - head * 0.1f, cx + head, hy - head * 0.1f, strap);
            using var lens = Fill(new SKColor(90, 220, 255));
            c.DrawCircle(cx - head * 0.4f, hy - head * 0.1f, head * 0.3f, lens);
            c.DrawCircle(cx + head * 0.4f, hy - head * 0.1f, head * 0.3f, lens);
        }
        else
        {
            Eyes(c, cx, hy + head * 0.1f, head);
        }
        using var smile = Stroke(new SKColor(120, 40, 40), head * 0.1f);
        // Angles run clockwise from the right, so 20 to 160 degrees is the lower part of the oval,
        // which curves up at both ends.
        c.DrawArc(new SKRect(cx - head * 0.35f, hy + head * 0.1f, cx + head * 0.35f, hy + head * 0.6f), 20, 140, false, smile);
    }

    private static void StickFigure(SKCanvas c, float cx, float top, float height)
    {
        float head = height * 0.1f;
        using var rope = Stroke(new SKColor(140, 100, 60), 4f);
        // The rope's lower end is the same point as the right hand below, so a change to one must
        // be made to both.
        c.DrawLine(cx + head * 1.8f, top - head, cx + head * 0.9f, top + height * 0.3f, rope);
        using var hook = Stroke(new SKColor(90, 90, 100), 6f);
        // Starts at the bottom and runs through the left and the top to the right, leaving the
        // lower right quarter open as the hook's mouth.
        c.DrawArc(new SKRect(cx + head * 1.4f, top - head * 1.8f, cx + head * 2.4f, top - head * 0.6f), 90, 270, false, hook);
        using var ink = Stroke(new SKColor(30, 30, 40), height * 0.035f);
        c.DrawCircle(cx, top + head, head, ink);
        // The neck is the lowest point of the head circle, whose centre is one radius below top.
        float neck = top + head * 2f, hip = top + height * 0.58f;
        c.DrawLine(cx, neck, cx, hip, ink);
        c.DrawLine(cx, neck + head * 0.6f, cx + head * 0.9f, top + height * 0.3f, ink);
        c.DrawLine(cx, neck + head * 0.6f, cx - head * 1.4f, neck + head * 2.2f, ink);
        c.DrawLine(cx, hip, cx - head * 1.2f, top + height, ink);
        c.DrawLine(cx, hip, cx + head * 1.4f, top + height * 0.92f, ink);
    }

    private static void Ring(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var ring = Stroke(color, r * 0.35f);
        c.DrawOval(new SKRect(cx - r, cy - r * 0.35f, cx + r, cy + r * 0.35f), ring);
        using var stripe = Stroke(SKColors.White, r * 0.35f);
        // White dashes over the coloured ring leave the colour in the gaps. Stroke uses round
        // caps, which lengthen each dash by the stroke width: 0.4 r becomes 0.75 r, and the gap
        // shrinks from 0.6 r to 0.25 r.
        stripe.PathEffect = SKPathEffect.CreateDash([r * 0.4f, r * 0.6f], 0);
        c.DrawOval(new SKRect(cx - r, cy - r * 0.35f, cx + r, cy + r * 0.35f), stripe);
    }

    private static void Wings(SKCanvas c, float cx, float cy, float span)
    {
        using var wing = Fill(new SKColor(255, 255, 255, 230));
        using var edge = Stroke(new SKColor(150, 190, 230), 3f);
        // The sign mirrors the horizontal offsets, so one outline gives both the left and the
        // right wing.
        foreach (int side in new[] { -1, 1 })
        {
            using var p = new SKPathBuilder();
            p.MoveTo(cx, cy);
            p.QuadTo(cx + side * span * 0.6f, cy - span * 0.7f, cx + side * span, cy - span * 0.3f);
            p.QuadTo(cx + side * span * 0.7f, cy + span * 0.1f, cx, cy + span * 0.25f);
            p.Close();
            Draw(c, p, wing);
            Draw(c, p, edge);
        }
    }

    private static void Glider(SKCanvas c, float cx, float cy, float size)
    {
        using var wing = Fill(new SKColor(255, 90, 80));
        using var p = new SKPathBuilder();
        p.MoveTo(cx - size, cy + size * 0.2f);
        // Both curves join the same two wing tips, but the second bends less, which leaves a
        // crescent. At the middle it runs from 0.15 of size above cy to 0.025 below it.
        p.QuadTo(cx, cy - size * 0.5f, cx + size, cy + size * 0.2f);
        p.QuadTo(cx, cy - size * 0.15f, cx - size, cy + size * 0.2f);
        p.Close();
        Draw(c, p, wing);
        using var body = Fill(new SKColor(255, 205, 160));
        c.DrawCircle(cx, cy + size * 0.25f, size * 0.16f, body);
        using var suit = Fill(new SKColor(40, 120, 255));
        c.DrawRoundRect(new SKRect(cx - size * 0.12f, cy + size * 0.38f, cx + size * 0.12f, cy + size * 0.8f), 6, 6, suit);
    }

    private static void Cube(SKCanvas c, float cx, float cy, float size, SKColor color)
    {
        // The size is the full width, and s is half of it. The three faces meet at (cx, cy) and
        // reach 1.1 s above and below, so a size of 30 is 30 wide and 33 high.
        float s = size / 2f;
        // A lighter top, a plain left face and a darker right face suggest light from the upper
        // left.
        using var top = Fill(Mix(color, SKColors.White, 0.3f));
        using var left = Fill(color);
        using var right = Fill(Shade(color, 0.72f));
        using var pTop = new SKPathBuilder();
        pTop.MoveTo(cx, cy - s * 1.1f);
        pTop.LineTo(cx + s, cy - s * 0.55f);
        pTop.LineTo(cx, cy);
        pTop.LineTo(cx - s, cy - s * 0.55f);
        pTop.Close();
        Draw(c, pTop, top);
        using var pLeft = new SKPathBuilder();
        pLeft.MoveTo(cx - s, cy - s * 0.55f);
        pLeft.LineTo(cx, cy);
        pLeft.LineTo(cx, cy + s * 1.1f);
        pLeft.LineTo(cx - s, cy + s * 0.55f);
        pLeft.Close();
        Draw(c, pLeft, left);
        using var pRight = new SKPathBuilder();
        pRight.MoveTo(cx + s, cy - s * 0.55f);
        pRight.LineTo(cx, cy);
        pRight.LineTo(cx, cy + s * 1.1f);
        pRight.LineTo(cx + s, cy + s * 0.55f);
        pRight.Close();
        Draw(c, pRight, right);
    }

    /// <summary>
    /// Here r is the radius of the whole head, not of an eye. With r = 30 the whites have radius
    /// 7.8 and sit 11.4 to either side of cx.
    /// </summary>
    private static void Eyes(SKCanvas c, float cx, float cy, float r)
    {
        using var white = Fill(SKColors.White);
        using var pupil = Fill(new SKColor(30, 30, 40));
        foreach (float side in new[] { -0.38f, 0.38f })
        {
            c.DrawCircle(cx + r * side, cy - r * 0.15f, r * 0.26f, white);
            // The pupil is moved slightly right and down within the white, so the figures look to
            // the right.
            c.DrawCircle(cx + r * side + r * 0.05f, cy - r * 0.12f, r * 0.13f, pupil);
        }
    }

    private static void Sky(SKCanvas c, float w, float h, SKColor top, SKColor bottom, float x0 = 0, float y0 = 0)
    {
        // The gradient uses canvas coordinates, so it must start at y0 for its colours to span
        // exactly this rectangle.
        using var sky = Vertical(top, bottom, y0, y0 + h);
        c.DrawRect(new SKRect(x0, y0, x0 + w, y0 + h), sky);
    }

    private static void Hills(SKCanvas c, float w, float h, float baseY, SKColor color, int bumps)
    {
        using var fill = Fill(color);
        using var p = new SKPathBuilder();
        p.MoveTo(0, h);
        p.LineTo(0, baseY);
        float step = w / bumps;
        for (int i = 0; i < bumps; i++)
            p.QuadTo(step * (i + 0.5f), baseY - h * 0.12f * (1 + i % 2), step * (i + 1), baseY);
        // Closing through the bottom corners makes the fill reach down to the picture's lower
        // edge.
        p.LineTo(w, h);
        p.Close();
        Draw(c, p, fill);
    }

    private static void Cloud(SKCanvas c, float cx, float cy, float r)
    {
        // The white is slightly see-through, so places where the parts overlap come out a little
        // more solid.
        using var white = Fill(new SKColor(255, 255, 255, 230));
        c.DrawCircle(cx - r, cy, r * 0.8f, white);
        c.DrawCircle(cx, cy - r * 0.4f, r, white);
        c.DrawCircle(cx + r, cy, r * 0.85f, white);
        c.DrawRoundRect(new SKRect(cx - r * 1.6f, cy - r * 0.2f, cx + r * 1.7f, cy + r * 0.7f), r * 0.4f, r * 0.4f, white);
    }

    // ---- painting ----

    private static Texture Once(string name, int width, int height, Action<SKCanvas, float, float> draw) =>
        Shared(name, () => Picture.Of(name, width, height, c => draw(c, width, height)));

    /// <summary>
    /// The name alone decides a match: on a hit the picture function is not called, so two
    /// different pictures under one name would both show the first.
    /// </summary>
    private static Texture Shared(string name, Func<Picture> picture)
    {
        lock (Made)
        {
            if (!Made.TryGetValue(name, out var texture))
            {
                // If building the picture throws, nothing is stored and the next request tries
                // again.
                texture = picture().ToTexture();
                Made[name] = texture;
            }
            return texture;
        }
    }
}
