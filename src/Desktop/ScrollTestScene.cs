using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>
/// "DesktopScrollTest": a picture split in a red and a blue half on three kinds of surface (a small mesh, a large one
/// kept on the GPU, a see-through one), each shown twice: as it is (top row) and with its texture offset by half a
/// repeat (bottom row), so a window test can see the halves swap; the bottom row then keeps scrolling slowly.
/// </summary>
public static class ScrollTestScene
{
    public const string Name = "DesktopScrollTest";

    public static readonly Color Left = new(0.95f, 0.15f, 0.1f);
    public static readonly Color Right = new(0.15f, 0.35f, 0.95f);

    /// <summary>The surfaces by name and centre; "… Offset" ones sit below their plain twin.</summary>
    public static readonly (string Name, Vector3 Centre)[] Surfaces =
    [
        ("Small", new(-5f, 2.2f, 0f)),
        ("Large", new(0f, 2.2f, 0f)),
        ("SeeThrough", new(5f, 2.2f, 0f)),
        ("Small Offset", new(-5f, -2.2f, 0f)),
        ("Large Offset", new(0f, -2.2f, 0f)),
        ("SeeThrough Offset", new(5f, -2.2f, 0f)),
    ];

    public const float Side = 3f;

    public static void Register(SceneRegistry scenes, string set) => scenes.Register(set, Name, Build);

    private static void Build(World world)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 5f;
            c.ClearColor = new Color(0.12f, 0.12f, 0.12f);
        });
        // A dim shaded backdrop behind the surfaces, so the scene is no flat field either.
        var back = Primitives.CreateQuad(20f, 12f);
        back.Colors = [.. back.Vertices.Select(v => new Color(0.1f + 0.01f * (v.X + 10f), 0.12f, 0.1f + 0.02f * (v.Y + 6f)))];
        var backdrop = world.CreateObject("Backdrop");
        backdrop.Position = new Vector3(0f, 0f, 5f);
        backdrop.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = back;
            r.Material = new Material(Color.White, unlit: true);
        });
        var texture = HalvesTexture();
        // A flat grid of 40 by 40 cells has enough corners to be kept on the GPU.
        var large = Primitives.CreatePlane(Side, 40);
        var small = Primitives.CreateQuad(Side, Side);
        foreach (var (name, centre) in Surfaces)
        {
            bool offset = name.EndsWith(" Offset", StringComparison.Ordinal);
            var o = world.CreateObject(name);
            o.Position = centre;
            bool isLarge = name.StartsWith("Large", StringComparison.Ordinal);
            if (isLarge)
                o.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            o.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = isLarge ? large : small;
                r.Material = new Material(Color.White, texture, unlit: true)
                {
                    Transparent = name.StartsWith("SeeThrough", StringComparison.Ordinal),
                    TextureOffset = offset ? new Vector2(0.5f, 0f) : Vector2.Zero,
                };
            });
            if (offset)
                o.AddComponent<TextureScroll>(s => s.Speed = new Vector2(0.02f, 0f));
        }
    }

    private static Texture HalvesTexture()
    {
        const int size = 16;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var c = x < size / 2 ? Left : Right;
                int i = (y * size + x) * 4;
                px[i] = (byte)(c.R * 255);
                px[i + 1] = (byte)(c.G * 255);
                px[i + 2] = (byte)(c.B * 255);
                px[i + 3] = 255;
            }
        }
        var t = Texture.FromPixels(size, size, px, "halves");
        t.Filter = TextureFilter.Point;
        t.Repeat = true;
        return t;
    }
}
