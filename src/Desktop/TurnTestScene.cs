using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>
/// "DesktopTurnTest": pictures with one marked corner turned by several angles, and a turned picture inside a turned
/// parent, on a dim background, so a window test can read back where each corner is drawn.
/// </summary>
public static class TurnTestScene
{
    public const string Name = "DesktopTurnTest";

    /// <summary>The background, the body of each picture, and its marked top-left corner.</summary>
    public static readonly Color Background = new(0.1f, 0.1f, 0.1f);
    public static readonly Color Body = new(0.15f, 0.35f, 0.95f);
    public static readonly Color Mark = new(0.95f, 0.15f, 0.1f);

    /// <summary>The side of each picture, in canvas units; the mark covers its top-left third.</summary>
    public const float Side = 150f;

    /// <summary>The single pictures: name, centre on the 1280x720 canvas, turn in degrees clockwise on screen.</summary>
    public static readonly (string Name, Vector2 Centre, float Degrees)[] Singles =
    [
        ("Turn 0", new(160f, 180f), 0f),
        ("Turn 30", new(420f, 180f), 30f),
        ("Turn 90", new(680f, 180f), 90f),
        ("Turn 180", new(940f, 180f), 180f),
        ("Turn -45", new(160f, 500f), -45f),
        ("Turn 135", new(420f, 500f), 135f),
    ];

    /// <summary>The parent (a frame, turned) and the child picture inside it at an offset, turned again.</summary>
    public static readonly Vector2 ParentCentre = new(960f, 500f);
    public const float ParentDegrees = 90f;
    public static readonly Vector2 ChildOffset = new(80f, 0f);
    public const float ChildDegrees = 45f;
    public const float ChildSide = 110f;

    public static void Register(SceneRegistry scenes, string set) => scenes.Register(set, Name, Build);

    private static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.ClearColor = Background;
        });
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // A dim gradient behind the pictures, so the scene is no flat field either.
        var backdrop = world.CreateObject("Backdrop", canvas);
        backdrop.AddComponent<UIRect>(r => r.Stretch());
        backdrop.AddComponent<Image>(i => i.Sprite = new Sprite(GradientTexture(), name: "backdrop"));
        var marked = new Sprite(MarkedTexture(), name: "marked corner");
        foreach (var (name, centre, degrees) in Singles)
            Picture(world, name, canvas, centre, Side, degrees, marked);

        var parent = world.CreateObject("Turned Parent", canvas);
        parent.AddComponent<UIRect>(r => r.Place(Vector2.Zero, ParentCentre, new Vector2(320f, 200f), new Vector2(0.5f, 0.5f)));
        parent.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.3f, 0.3f, 0.3f);
            i.Shape = ImageShape.Rectangle;
        });
        parent.LocalEulerAngles = new Vector3(0f, 0f, -ParentDegrees);
        var child = world.CreateObject("Child", parent);
        child.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f, 0.5f), ChildOffset, new Vector2(ChildSide, ChildSide), new Vector2(0.5f, 0.5f)));
        child.AddComponent<Image>(i => i.Sprite = marked);
        child.LocalEulerAngles = new Vector3(0f, 0f, -ChildDegrees);
    }

    private static void Picture(World world, string name, SceneObject canvas, Vector2 centre, float side, float degrees, Sprite sprite)
    {
        var o = world.CreateObject(name, canvas);
        o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, centre, new Vector2(side, side), new Vector2(0.5f, 0.5f)));
        o.AddComponent<Image>(i => i.Sprite = sprite);
        // A positive turn about Z is anticlockwise in the scene; on screen, with Y down, the UI reads it clockwise.
        o.LocalEulerAngles = new Vector3(0f, 0f, -degrees);
    }

    private static Texture GradientTexture()
    {
        const int w = 64, h = 64;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                px[i] = (byte)(20 + x);
                px[i + 1] = (byte)(20 + y);
                px[i + 2] = (byte)(30 + (x + y) / 2);
                px[i + 3] = 255;
            }
        }
        return Texture.FromPixels(w, h, px, "backdrop");
    }

    private static Texture MarkedTexture()
    {
        const int size = 48;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var c = x < size / 3 && y < size / 3 ? Mark : Body;
                int i = (y * size + x) * 4;
                px[i] = (byte)(c.R * 255);
                px[i + 1] = (byte)(c.G * 255);
                px[i + 2] = (byte)(c.B * 255);
                px[i + 3] = 255;
            }
        }
        var t = Texture.FromPixels(size, size, px, "marked corner");
        t.Filter = TextureFilter.Point;
        return t;
    }
}
