using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>
/// "DesktopPoseTest": a pose clip, played once in a tenth of a second, carries three children of one animated object
/// from the left of the view to the right (a small mesh, a large one kept on the GPU, a sprite) and turns a bar in
/// the middle from lying to standing, so a window test can see that the window draws what a clip changes.
/// </summary>
public static class PoseTestScene
{
    public const string Name = "DesktopPoseTest";

    public static readonly Color Background = new(0.12f, 0.12f, 0.12f);

    /// <summary>The moved children: name, colour, height, and their local X at rest and after the clip.</summary>
    public static readonly (string Name, Color Colour, float Y)[] Movers =
    [
        ("Small", new Color(0.95f, 0.15f, 0.1f), 2.5f),
        ("Large", new Color(0.15f, 0.85f, 0.25f), 0f),
        ("Sprite", new Color(0.15f, 0.35f, 0.95f), -2.5f),
    ];

    public const float RestX = -4f;
    public const float EndX = 4f;
    public static readonly Color BarColour = new(1f, 0.85f, 0.1f);
    public const float BarLength = 4f;

    public static void Register(SceneRegistry scenes, string set) => scenes.Register(set, Name, Build);

    public static PoseClip Clip()
    {
        var clip = new PoseClip("Move", 0.1f, loop: false);
        foreach (var (name, _, y) in Movers)
            clip.Position(name, (0f, new Vector3(RestX, y, 0f)), (0.1f, new Vector3(EndX, y, 0f)));
        clip.Rotation("Bar", (0f, Vector3.Zero), (0.1f, new Vector3(0f, 0f, 90f)));
        return clip;
    }

    private static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 5f;
            c.ClearColor = Background;
        });
        // A dim shaded backdrop behind the movers, so the scene is no flat field either.
        var back = Primitives.CreateQuad(20f, 12f);
        back.Colors = [.. back.Vertices.Select(v => new Color(0.1f + 0.01f * (v.X + 10f), 0.12f, 0.1f + 0.02f * (v.Y + 6f)))];
        var backdrop = world.CreateObject("Backdrop");
        backdrop.Position = new Vector3(0f, 0f, 5f);
        backdrop.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = back;
            r.Material = new Material(Color.White, unlit: true);
        });
        var root = world.CreateObject("Figure");
        foreach (var (name, colour, y) in Movers)
        {
            var o = world.CreateObject(name, root);
            o.LocalPosition = new Vector3(RestX, y, 0f);
            switch (name)
            {
                case "Small":
                    o.AddComponent<MeshRenderer>(r =>
                    {
                        r.Mesh = Primitives.CreateQuad(1.5f, 1.5f);
                        r.Material = new Material(colour, unlit: true);
                    });
                    break;
                case "Large":
                    // A grid of 40 by 40 cells has enough corners to be kept on the GPU.
                    o.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
                    o.AddComponent<MeshRenderer>(r =>
                    {
                        r.Mesh = Primitives.CreatePlane(1.5f, 40);
                        r.Material = new Material(colour, unlit: true);
                    });
                    break;
                default:
                    o.AddComponent<SpriteRenderer>(r => r.Sprite = new Sprite(Texture.Solid(colour, 4), pixelsPerUnit: 4f / 1.5f));
                    break;
            }
        }
        var bar = world.CreateObject("Bar", root);
        bar.LocalScale = new Vector3(BarLength, 0.4f, 1f);
        bar.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.CreateQuad(1f, 1f);
            r.Material = new Material(BarColour, unlit: true);
        });
        root.AddComponent<Animator>(a => a.AddState("Move", Clip()));
    }
}
