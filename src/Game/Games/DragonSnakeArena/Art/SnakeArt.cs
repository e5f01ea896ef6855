/*
 * Draws the arena's pictures on a Skia canvas and builds creature models from primitive meshes.
 * The sand, hazard and splash pictures sit behind Lazy values, so each is drawn on first use and
 * then kept. An index into the table of looks picks the colours for a ball material or a creature.
 * Creature nests its pieces through Part and Leg, then adds an animator whose two clips address
 * those pieces by name, so piece names, resting heights and clip keys have to change together.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using SkiaSharp;

namespace PocketArcade.Game.Games.DragonSnakeArena.Art;

/// <summary>
/// The arena's art, all made by code: the six creature looks (a round head with horns, eyes and four little legs that
/// walk), their ball colours and splash colours, the sand, the obstacles, the balls, the splashes and the effects.
/// </summary>
public static class SnakeArt
{
    /// <summary>One creature look: skin, belly, horns, and the colour of its tail balls and splashes.</summary>
    public sealed record Look(string Name, Color Skin, Color Belly, Color Horn, Color Ball, float HornLength, bool Spikes);

    /// <summary>
    /// The position in this table is the look's number: BallMaterial and Creature both index it, so
    /// reordering rows changes which creature and ball colour a number gives. The four colours in a
    /// row are skin, belly, horn and ball, in that order.
    /// </summary>
    public static readonly Look[] Looks =
    [
        new("翠龙", Color.FromHex("#3DCB6B"), Color.FromHex("#C9F7B0"), Color.FromHex("#FFE27A"), Color.FromHex("#2FD35A"), 0.9f, false),
        new("焰龙", Color.FromHex("#F0553A"), Color.FromHex("#FFD2A0"), Color.FromHex("#FFF1C2"), Color.FromHex("#FF5A3C"), 1.2f, true),
        new("海龙", Color.FromHex("#3D9BF0"), Color.FromHex("#BFE6FF"), Color.FromHex("#FFFFFF"), Color.FromHex("#2F86FF"), 0.7f, false),
        new("紫龙", Color.FromHex("#9B5CF0"), Color.FromHex("#E3CCFF"), Color.FromHex("#FFD54A"), Color.FromHex("#A35BFF"), 1.1f, true),
        new("金龙", Color.FromHex("#F5B83D"), Color.FromHex("#FFF0C0"), Color.FromHex("#C0561A"), Color.FromHex("#FFC21F"), 1.0f, true),
        new("粉龙", Color.FromHex("#F279B8"), Color.FromHex("#FFE0F0"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF6FB5"), 0.6f, false),
    ];

    public static int Count => Looks.Length;

    public static readonly Color SandColor = Color.FromHex("#F2D59A");
    public static readonly Color BorderColor = Color.FromHex("#C0392B");
    public static readonly Color SkyColor = Color.FromHex("#8FD3F4");

    private static readonly Lazy<Texture> SandTextureValue = new(() => Picture.Of("arena-sand", 128, 128, c =>
    {
        c.Clear(Painter.Sk(SandColor));
        // The fixed seed gives the same grains on each run. Adding, removing or reordering calls
        // to the generator inside the loop changes all the grains drawn after that point.
        var random = new System.Random(5);
        for (int i = 0; i < 260; i++)
        {
            float x = (float)random.NextDouble() * 128f, y = (float)random.NextDouble() * 128f;
            var shade = random.Next(2) == 0 ? new SKColor(226, 190, 120) : new SKColor(252, 232, 180);
            using var p = Painter.Fill(shade);
            c.DrawCircle(x, y, 1f + (float)random.NextDouble() * 1.6f, p);
        }
    }).ToTexture());

    public static Texture SandTexture => SandTextureValue.Value;

    private static readonly Lazy<Texture> HazardTextureValue = new(() => Picture.Of("arena-hazard", 64, 64, c =>
    {
        c.Clear(new SKColor(40, 32, 48));
        using var p = Painter.Fill(new SKColor(255, 196, 40));
        // Each stripe is 16 wide, repeats every 32 and leans 64 to the right on its way down.
        // Starting at -64 fills the lower left corner: that stripe touches the top outside the
        // picture and reaches the bottom at 0 to 16. As 64 is a multiple of 32, copies laid side
        // by side join without a seam.
        for (int i = -64; i < 128; i += 32)
        {
            using var path = new SKPathBuilder();
            path.MoveTo(new SKPoint(i, 0));
            path.LineTo(new SKPoint(i + 16, 0));
            path.LineTo(new SKPoint(i + 16 + 64, 64));
            path.LineTo(new SKPoint(i + 64, 64));
            path.Close();
            Painter.Draw(c, path, p);
        }
    }).ToTexture());

    /// <summary>Black and yellow stripes: the border and the obstacles read as danger.</summary>
    public static Texture HazardTexture => HazardTextureValue.Value;

    /// <summary>The splash shapes: blobs with drops, drawn in white and tinted by the character's colour.</summary>
    public static readonly Lazy<Sprite[]> SplashSprites = new(() =>
    [
        .. Enumerable.Range(0, 3).Select(k => Picture.Of("arena-splash-" + k, 128, 128, c =>
        {
            // A seed per shape, 11, 18 and 25, makes the three splashes differ from one another
            // yet stay the same between runs.
            var random = new System.Random(11 + k * 7);
            using var p = Painter.Fill(SKColors.White);
            c.DrawCircle(64, 64, 30 + k * 4, p);
            for (int i = 0; i < 9; i++)
            {
                // A random angle and a distance of 34 to 58 from the centre place each drop. The
                // blob's radius is 30, 34 or 38, so near drops merge with it and far ones stand
                // apart.
                double a = random.NextDouble() * Math.Tau;
                float r = 34f + (float)random.NextDouble() * 24f;
                c.DrawCircle(64 + (float)Math.Cos(a) * r, 64 + (float)Math.Sin(a) * r, 4f + (float)random.NextDouble() * 7f, p);
            }
        }).ToSprite(pixelsPerUnit: 40f)),
    ]);

    /// <summary>The padlock over a character that is not owned.</summary>
    public static Sprite PadLock => Kit.UiKit.Shared("arena-lock", () => Icons.Lock(128));

    /// <summary>A play sign on a video offer, so it reads apart from a coin offer.</summary>
    public static Sprite VideoSign => Kit.UiKit.Shared("arena-video", () => Picture.Of("arena-video", 96, 96, c =>
    {
        using var back = Painter.Fill(new SKColor(255, 255, 255));
        c.DrawRoundRect(new SKRect(8, 20, 88, 76), 14, 14, back);
        using var tri = Painter.Fill(new SKColor(232, 74, 95));
        using var path = new SKPathBuilder();
        // The triangle's corners average to (48, 48), the middle of the white plate, so the sign
        // looks centred although its box lies to the right.
        path.MoveTo(new SKPoint(40, 34));
        path.LineTo(new SKPoint(64, 48));
        path.LineTo(new SKPoint(40, 62));
        path.Close();
        Painter.Draw(c, path, tri);
    }));

    /// <summary>
    /// The index is not clamped here, so it must lie from 0 to Count - 1 or the array access
    /// throws. Each call makes a new material.
    /// </summary>
    public static Material BallMaterial(int look) => new(Looks[look].Ball) { Name = "ball-" + look };

    /// <summary>
    /// A creature model: a round head with a snout, eyes, horns (spiky ones for some looks) and four legs, with an
    /// animator whose "Walk" flag switches between standing and a trotting walk.
    /// </summary>
    public static SceneObject Creature(World world, SceneObject? parent, int index)
    {
        // An index out of range falls back to the nearest look, so -1 gives the first and 9 the
        // last; the object's name below still uses the index as passed.
        var look = Looks[Math.Clamp(index, 0, Looks.Length - 1)];
        var model = world.CreateObject("Creature" + (index + 1), parent);
        var skin = new Material(look.Skin);
        var belly = new Material(look.Belly);
        var horn = new Material(look.Horn);
        var white = new Material(Color.White);
        var black = new Material(Color.FromHex("#241C2E"));

        // Belly, snout, eyes, horns and spikes hang under the body, so their offsets and sizes are
        // fractions of its scale and they bob with it. The legs hang under the model instead and
        // keep their height. The 2.6 is also the resting height in both clips.
        var body = Part(world, model, "Body", Primitives.Sphere, skin, new Vector3(0f, 2.6f, 0f), new Vector3(4.4f, 3.8f, 4.4f));
        Part(world, body, "Belly", Primitives.Sphere, belly, new Vector3(0f, -0.12f, 0.2f), new Vector3(0.8f, 0.75f, 0.75f));
        Part(world, body, "Snout", Primitives.Sphere, belly, new Vector3(0f, -0.12f, 0.42f), new Vector3(0.55f, 0.4f, 0.4f));
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var eye = Part(world, body, "Eye" + s, Primitives.Sphere, white, new Vector3(0.2f * side, 0.18f, 0.38f), new Vector3(0.26f, 0.3f, 0.2f));
            Part(world, eye, "Pupil", Primitives.Sphere, black, new Vector3(0f, 0f, 0.32f), new Vector3(0.55f, 0.6f, 0.5f));
            var h = Part(world, body, "Horn" + s, Primitives.Cylinder, horn, new Vector3(0.26f * side, 0.5f, -0.05f),
                new Vector3(0.12f, 0.22f * look.HornLength, 0.12f));
            // Multiplying by the side mirrors the lean, so the two horns tilt opposite ways.
            h.LocalRotation = MathUtil.Euler(-20f, 0f, -25f * side);
            Leg(world, model, "LegF" + s, skin, new Vector3(1.3f * side, 0.8f, 1.1f));
            Leg(world, model, "LegB" + s, skin, new Vector3(1.3f * side, 0.8f, -1.1f));
        }
        if (look.Spikes)
        {
            for (int i = 0; i < 3; i++)
            {
                // Each spike sits 0.1 lower and 0.12 further back than the last, following the
                // curve of the body: heights 0.42, 0.32 and 0.22.
                var spike = Part(world, body, "Spike" + i, Primitives.Cube, horn, new Vector3(0f, 0.42f - i * 0.1f, -0.25f - i * 0.12f),
                    new Vector3(0.06f, 0.16f, 0.16f));
                spike.LocalRotation = MathUtil.Euler(45f, 0f, 0f);
            }
        }

        var animator = model.AddComponent<Animator>();
        animator.AddState("Idle", IdleClip());
        animator.AddState("Walk", WalkClip());
        animator.DefaultState = "Idle";
        // "Walk" names both a state and the flag that drives it. AiControl sets a flag of this
        // name on its animator in each fixed step, so renaming it here alone would leave the
        // creature idle.
        animator.AddTransition("Idle", "Walk").WhenBool("Walk", true);
        animator.AddTransition("Walk", "Idle").WhenBool("Walk", false);
        return model;
    }

    private static SceneObject Leg(World world, SceneObject model, string name, Material skin, Vector3 at)
    {
        // The empty hip is the pivot: the walk clip turns it, and the foot hung 0.3 below swings
        // like a leg instead of spinning about its own middle.
        var hip = world.CreateObject(name, model);
        hip.LocalPosition = at;
        Part(world, hip, "Foot", Primitives.Capsule, skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.9f, 0.9f, 0.9f));
        return hip;
    }

    private static SceneObject Part(World world, SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var o = world.CreateObject(name, parent);
        o.LocalPosition = at;
        o.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastsShadow = false;
        return o;
    }

    /// <summary>
    /// First and last keys are equal, so the 0.12 rise and fall repeats without a jump.
    /// </summary>
    private static PoseClip IdleClip() =>
        new PoseClip("Idle", 1.6f).Position("Body", (0f, new Vector3(0f, 2.6f, 0f)), (0.8f, new Vector3(0f, 2.72f, 0f)), (1.6f, new Vector3(0f, 2.6f, 0f)));

    private static PoseClip WalkClip()
    {
        // One full stride takes 0.4 s. Diagonal legs share keys, front left with back right, and
        // the other pair runs opposite. The body rises twice per stride, at 0.1 s and 0.3 s,
        // halfway between the legs' extremes.
        const float t = 0.4f;
        var forward = new Vector3(35f, 0f, 0f);
        var back = new Vector3(-35f, 0f, 0f);
        return new PoseClip("Walk", t)
            .Rotation("LegFL", (0f, forward), (t / 2f, back), (t, forward))
            .Rotation("LegBR", (0f, forward), (t / 2f, back), (t, forward))
            .Rotation("LegFR", (0f, back), (t / 2f, forward), (t, back))
            .Rotation("LegBL", (0f, back), (t / 2f, forward), (t, back))
            .Position("Body", (0f, new Vector3(0f, 2.6f, 0f)), (t / 4f, new Vector3(0f, 2.95f, 0f)), (t / 2f, new Vector3(0f, 2.6f, 0f)),
                (3f * t / 4f, new Vector3(0f, 2.95f, 0f)), (t, new Vector3(0f, 2.6f, 0f)));
    }
}
