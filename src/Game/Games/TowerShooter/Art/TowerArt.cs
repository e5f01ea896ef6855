/*
 * Holds the tower game's fixed colours and paints its striped texture in code. The colours are set
 * when the class initialises; the texture waits for the first read of BlockStripes and is then
 * kept. Later reads get the same Texture object, so a change made through one user shows for them
 * all.
 */
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.TowerShooter.Art;

/// <summary>The tower game's colours and textures, made by code.</summary>
internal static class TowerArt
{
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color Ground = Color.FromHex("#7DDA8B");
    public static readonly Color Path = Color.FromHex("#F4E3B5");
    public static readonly Color Pale = Color.FromHex("#E8F4FFB0");
    public static readonly Color Bullet = Color.FromHex("#FFF27A");
    public static readonly Color Wood = Color.FromHex("#B86B2E");
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color GemBlue = Color.FromHex("#5FE6FF");
    public static readonly Color Shooter = Color.FromHex("#5B6CFF");
    public static readonly Color ShooterDark = Color.FromHex("#2E3A99");

    /// <summary>The bright colours of tower pieces, in turn up the stack.</summary>
    public static readonly Color[] Pieces =
    [
        Color.FromHex("#FF6FA8"), Color.FromHex("#FFB347"), Color.FromHex("#FFE45C"), Color.FromHex("#6EE7A8"),
        Color.FromHex("#5CC8FF"), Color.FromHex("#A68BFF"),
    ];

    /// <summary>The confetti palette.</summary>
    public static readonly Color[] Confetti =
    [
        Color.FromHex("#FF4F79"), Color.FromHex("#FFD23F"), Color.FromHex("#3BCEAC"), Color.FromHex("#5EA3FF"), Color.FromHex("#B57BFF"),
    ];

    private static readonly Lazy<Texture> StripesTexture = new(() => Stripes(64));

    /// <summary>Red and white diagonal stripes: the look of a blocking part.</summary>
    public static Texture BlockStripes => StripesTexture.Value;

    /// <summary>
    /// Writes four bytes a pixel, row by row: red, green, blue, alpha. A size below 4 makes size /
    /// 4 zero, and the division in the loop throws.
    /// </summary>
    private static Texture Stripes(int size)
    {
        var red = Color.FromHex("#E8303A");
        var white = Color.FromHex("#FFF4F0");
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Equal x + y gives equal colour, hence the diagonal. At size 64, sums 0 to 15 are
                // red, 16 to 31 white, 32 red again; that period of 32 divides 64, so tiled edges
                // meet.
                var c = ((x + y) / (size / 4)) % 2 == 0 ? red : white;
                int i = (y * size + x) * 4;
                rgba[i] = (byte)(c.R * 255f);
                rgba[i + 1] = (byte)(c.G * 255f);
                rgba[i + 2] = (byte)(c.B * 255f);
                rgba[i + 3] = 255;
            }
        }
        var t = Texture.FromPixels(size, size, rgba, "tower-stripes");
        t.Repeat = true;
        return t;
    }
}
