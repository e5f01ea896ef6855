/*
 * Makes the objects and materials a match copies or reuses. Most methods build one template under
 * the holder they are given; as that holder is inactive, bursts set to play on enable stay quiet
 * there. Ball is different: it builds a live ball at a given place each time it is called. Looks
 * fills the lists of Global that are read by character number. SandBurst, SplashPs and Confetti
 * start from the common Burst and change what differs.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena.Art;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.DragonSnakeArena.Scenes;

/// <summary>The templates of a match, under the inactive holder: looks, the ball, bursts, splashes, boosts and confetti.</summary>
internal static class SnakeTemplates
{
    /// <summary>
    /// Call it once for each Global: it appends to the lists, so a second call would double them.
    /// </summary>
    public static void Looks(Global global, SceneObject holder)
    {
        var world = holder.World;
        for (int i = 0; i < SnakeArt.Count; i++)
        {
            // Ball material, creature and splash colour are added in the same pass, so index i
            // means the same character in all three lists.
            global.BallStyle.Add(SnakeArt.BallMaterial(i));
            global.CharStyle.Add(SnakeArt.Creature(world, holder, i));
            global.SplashMaterialColor.Add(SnakeArt.Looks[i].Ball);
        }
        global.MatSplash = new Material(Color.White) { Name = "splash" };
        global.OurCharacterNumber = SnakeArt.Count;
    }

    /// <summary>
    /// A ball: tag "Ball", a box collider; child 0 the lying look (a pale pebble with a glint), child 1 the collected
    /// look (a soft ring while lying, hidden once taken) with its stored pop, and under it the coloured sphere that
    /// shows and spins once taken.
    /// </summary>
    public static SceneObject Ball(World world, SceneObject? parent, string name, Vector3 at)
    {
        var ball = world.CreateObject(name, parent);
        ball.Tag = SnakeLayout.BallTag;
        ball.Position = at;
        // Measured on the unscaled ball, so the flattened look of its children does not shrink the
        // area in which it can be taken.
        ball.AddComponent<BoxCollider>().Size = new Vector3(1.1f, 1.1f, 1.1f);
        ball.AddComponent<BallBehaviour>();

        var lying = world.CreateObject("Lying", ball);
        lying.LocalPosition = new Vector3(0f, -0.2f, 0f);
        lying.LocalScale = new Vector3(0.8f, 0.55f, 0.8f);
        var pebble = lying.AddComponent<MeshRenderer>();
        pebble.Mesh = Primitives.Sphere;
        pebble.Material = Shared.Pebble;
        pebble.CastsShadow = false;

        var look = world.CreateObject("Look", ball);
        // Scaled to a thin disc, 1.2 wide and 0.06 high, lying under the pebble.
        look.LocalPosition = new Vector3(0f, -0.42f, 0f);
        look.LocalScale = new Vector3(1.2f, 0.06f, 1.2f);
        var ring = look.AddComponent<MeshRenderer>();
        ring.Mesh = Primitives.Cylinder;
        ring.Material = Shared.Ring;
        ring.CastsShadow = false;
        // Only stores the tween under its name; the scale below is not touched until it is played.
        look.AddComponent<StoredTweens>().Add(SnakeHead.CollectTween, o =>
        {
            // Replaces the flat scale with an even one before growing to 1. Without this the
            // sphere, a child of the ring, would keep the ring's squashed shape.
            o.LocalScale = new Vector3(0.4f);
            return o.TweenScale(1f, 0.25f);
        });

        var sphere = world.CreateObject("Sphere", look);
        sphere.LocalScale = new Vector3(1f);
        var r = sphere.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Sphere;
        r.Material = Shared.Pebble;
        // Hidden and, below, not spinning while the ball lies on the sand; whatever collects the
        // ball has to switch both on.
        r.Visible = false;
        r.CastsShadow = false;
        var spin = sphere.AddComponent<RotationScript>();
        // Tilted slightly from upright; it need not have length 1, because RotationScript
        // normalises it. At 90 degrees a second a turn takes 4 seconds.
        spin.axis = new Vector3(0.3f, 1f, 0f);
        spin.speed = 90f;
        spin.Enabled = false;
        return ball;
    }

    /// <summary>
    /// One pebble and one ring material serve every ball. To recolour a single ball give its
    /// renderer another material; editing these would change them all.
    /// </summary>
    private static class Shared
    {
        public static readonly Material Pebble = new(Color.FromHex("#FFF8E6"));
        public static readonly Material Ring = new(Color.FromHex("#FFFFFF99"), unlit: true) { Transparent = true };
    }

    public static SceneObject SandBurst(SceneObject holder) => Burst(holder, "SandBurst", Color.FromHex("#E8C27A"), 14, 0.25f);

    /// <summary>
    /// Particles shrink to nothing and fade to the clear form of their own colour, so they do not
    /// vanish abruptly.
    /// </summary>
    private static SceneObject Burst(SceneObject holder, string name, Color colour, int count, float size)
    {
        var o = holder.World.CreateObject(name, holder);
        var burst = o.AddComponent<ParticleBurst>();
        burst.BurstCount = count;
        burst.PlayOnEnable = true;
        burst.SpeedMin = 2f;
        burst.SpeedMax = 5f;
        burst.LifetimeMin = 0.3f;
        burst.LifetimeMax = 0.6f;
        burst.StartSize = size;
        burst.EndSize = 0f;
        burst.StartColor = colour;
        burst.EndColor = colour.WithAlpha(0f);
        burst.Gravity = 6f;
        o.AddComponent<BurstCleanup>();
        return o;
    }

    public static SceneObject SplashSprite(SceneObject holder)
    {
        var o = holder.World.CreateObject("SplashSprite", holder);
        var sprite = o.AddComponent<SpriteRenderer>();
        // Shows the first splash until another is chosen; the full set goes to the behaviour
        // below, so at least one sprite must exist.
        sprite.Sprite = SnakeArt.SplashSprites.Value[0];
        sprite.SortingOrder = 1;
        var splash = o.AddComponent<SplashKilledBehaviour>();
        splash.Ourlisteofsprite.AddRange(SnakeArt.SplashSprites.Value);
        splash.sp = sprite;
        return o;
    }

    public static SceneObject SplashPs(SceneObject holder)
    {
        // White, so that it does not favour any character's colour in the template.
        var o = Burst(holder, "SplashPs", Color.White, 24, 0.5f);
        o.AddComponent<SplattParticleBehaviour>();
        return o;
    }

    /// <summary>The shield: a see-through bubble round the head.</summary>
    public static SceneObject ShieldBubble(SceneObject holder)
    {
        var o = holder.World.CreateObject("ShieldEffect", holder);
        o.LocalScale = new Vector3(3.2f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Sphere;
        // The last two digits of the colour are its alpha, 66 in hex or about 40 percent, which
        // lets the head show through.
        r.Material = new Material(Color.FromHex("#6FE0FF66"), unlit: true) { Transparent = true };
        r.CastsShadow = false;
        return o;
    }

    /// <summary>The speed trail: a stream of light sparks behind the head.</summary>
    public static SceneObject SpeedTrail(SceneObject holder)
    {
        // Built directly and not through Burst, because it must keep running: it loops at a steady
        // rate and has no BurstCleanup. With 40 sparks a second living 0.45 seconds on average,
        // about 18 are visible at once.
        var o = holder.World.CreateObject("SpeedEffect", holder);
        var burst = o.AddComponent<ParticleBurst>();
        burst.Looping = true;
        burst.PlayOnEnable = true;
        burst.Rate = 40f;
        burst.SpeedMin = 0.5f;
        burst.SpeedMax = 1.5f;
        burst.LifetimeMin = 0.3f;
        burst.LifetimeMax = 0.6f;
        burst.StartSize = 0.45f;
        burst.EndSize = 0f;
        burst.StartColor = Color.FromHex("#FFE15A");
        burst.EndColor = Color.FromHex("#FF7A1A00");
        return o;
    }

    public static SceneObject Confetti(SceneObject holder)
    {
        var o = Burst(holder, "Confetti", Color.White, 80, 0.35f);
        // Burst always adds this component, so it cannot be null here; the lines below overwrite
        // its speed, lifetime and gravity for a wider, longer fall.
        var burst = o.GetComponent<ParticleBurst>()!;
        // Replaces only the starting colours; the end colour remains the clear white set by Burst,
        // so all pieces fade towards white.
        burst.StartColors = [Color.FromHex("#FF5A5F"), Color.FromHex("#FFD54A"), Color.FromHex("#3DCB8B"), Color.FromHex("#4DB8F0"), Color.FromHex("#B07CFF")];
        burst.SpeedMin = 4f;
        burst.SpeedMax = 9f;
        burst.LifetimeMin = 1.2f;
        burst.LifetimeMax = 2f;
        burst.Gravity = 5f;
        return o;
    }
}
