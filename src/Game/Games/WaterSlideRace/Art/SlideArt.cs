using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace.Art;

/// <summary>The race's looks, made by code: the ring colours, the rider colour lists, the water and the ring.</summary>
internal static class SlideArt
{
    public static readonly Color Sky = Color.FromHex("#8FD8FF");
    public static readonly Color SlideBlue = Color.FromHex("#2E8BFF");
    public static readonly Color Rim = Color.FromHex("#FFFFFF");
    public static readonly Color Grass = Color.FromHex("#7CD66B");
    public static readonly Color PoolTile = Color.FromHex("#E9F4FF");

    /// <summary>Ring colours a switch of rider draws from.</summary>
    public static readonly Color[] BuoyColors =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFB400"), Color.FromHex("#3DDC84"), Color.FromHex("#FF7AC6"),
        Color.FromHex("#A66CFF"), Color.FromHex("#FF8A3D"),
    ];

    /// <summary>
    /// Rider colour lists. A draw never takes a list's last entry (unless it is the only one), so each list ends with
    /// a repeat of its first entry and every colour meant is drawn.
    /// </summary>
    public static readonly Color[] Hair =
    [
        Color.FromHex("#2B1B12"), Color.FromHex("#6B3E1E"), Color.FromHex("#E8B94A"), Color.FromHex("#C8552B"), Color.FromHex("#2B1B12"),
    ];

    public static readonly Color[] Skin =
    [
        Color.FromHex("#FFD7B5"), Color.FromHex("#F2BE94"), Color.FromHex("#C98D62"), Color.FromHex("#FFE3CC"), Color.FromHex("#FFD7B5"),
    ];

    public static readonly Color[] Clothes =
    [
        Color.FromHex("#FF3B6B"), Color.FromHex("#1E6BFF"), Color.FromHex("#18C29C"), Color.FromHex("#FFC400"), Color.FromHex("#8E4DFF"),
        Color.FromHex("#FF3B6B"),
    ];

    public static readonly Color[] Confetti =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#FFD54A"), Color.FromHex("#3DDC84"), Color.FromHex("#2EA8FF"),
        Color.FromHex("#A66CFF"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF7AC6"),
    ];

    private static readonly Lazy<Mesh> RingMesh = new(() => Primitives.CreateTorus(1.0f, 0.42f, 28, 12));

    /// <summary>The swim ring a rider sits in.</summary>
    public static Mesh Ring => RingMesh.Value;

    private static readonly Lazy<Texture> WaterTexture = new(() => Water(64, 128, "#3FA9FF", "#8FD6FF", "slide-water"));
    private static readonly Lazy<Texture> PoolTexture = new(() => Water(128, 128, "#27B8E8", "#9BE7FF", "pool-water"));

    /// <summary>The slide's running water: pale streaks on blue that the scroll moves down the slide.</summary>
    public static Texture SlideWater => WaterTexture.Value;

    public static Texture PoolWater => PoolTexture.Value;

    /// <summary>Soft wavy streaks of a light colour over a base colour, tiling both ways.</summary>
    private static Texture Water(int width, int height, string baseHex, string streakHex, string name)
    {
        var a = Color.FromHex(baseHex);
        var b = Color.FromHex(streakHex);
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)width, v = y / (float)height;
                float wave = MathF.Sin((v * 3f + 0.15f * MathF.Sin(u * MathF.Tau * 2f)) * MathF.Tau);
                float ripple = MathF.Sin((u * 5f + v * 2f) * MathF.Tau) * 0.5f + 0.5f;
                float t = Math.Clamp(MathF.Pow(MathF.Max(0f, wave), 6f) * 0.9f + ripple * 0.12f, 0f, 1f);
                int i = (y * width + x) * 4;
                px[i] = (byte)(255f * (a.R + (b.R - a.R) * t));
                px[i + 1] = (byte)(255f * (a.G + (b.G - a.G) * t));
                px[i + 2] = (byte)(255f * (a.B + (b.B - a.B) * t));
                px[i + 3] = 255;
            }
        }
        var texture = Texture.FromPixels(width, height, px, name);
        texture.Repeat = true;
        return texture;
    }
}
