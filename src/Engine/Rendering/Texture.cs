namespace PocketArcade.Engine;

public enum TextureFilter
{
    /// <summary>Nearest texel: crisp pixel art.</summary>
    Point,

    /// <summary>Smooth between texels.</summary>
    Bilinear,
}

/// <summary>
/// An RGBA image of a fixed size whose pixels are made on demand: the backend asks for them the first time it draws
/// the texture (and again after <see cref="Version"/> moves), so a headless run never pays for drawing art.
/// </summary>
public sealed class Texture
{
    private Func<byte[]> _source;

    public Texture(int width, int height, Func<byte[]> pixelSource, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width}x{height}");
        Width = width;
        Height = height;
        _source = pixelSource ?? throw new ArgumentNullException(nameof(pixelSource));
        Name = name;
    }

    /// <summary>A texture over pixels already made (RGBA, rows from the top, 4 bytes a pixel).</summary>
    public static Texture FromPixels(int width, int height, byte[] rgba, string name = "")
    {
        CheckLength(width, height, rgba);
        return new Texture(width, height, () => rgba, name);
    }

    /// <summary>A texture of one colour (a white pixel is the usual base for tinted quads).</summary>
    public static Texture Solid(Color color, int size = 1, string name = "solid")
    {
        return new Texture(size, size, () =>
        {
            var px = new byte[size * size * 4];
            byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
            for (int i = 0; i < px.Length; i += 4)
            {
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = a;
            }
            return px;
        }, name);
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>True: coordinates outside 0..1 wrap around (tiled floors); false: they clamp to the edge.</summary>
    public bool Repeat { get; set; }

    /// <summary>Moves when the pixels change; the backend re-uploads a texture whose version it has not seen.</summary>
    public int Version { get; private set; }

    /// <summary>How many times the pixels were made (0 in a headless run).</summary>
    public int PixelsMadeCount { get; private set; }

    /// <summary>Makes the pixels now (RGBA, rows from the top). Throws when the source gives the wrong amount.</summary>
    public byte[] ReadPixels()
    {
        var px = _source();
        CheckLength(Width, Height, px);
        PixelsMadeCount++;
        return px;
    }

    public void SetPixelSource(Func<byte[]> source)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        Version++;
    }

    public void SetPixels(byte[] rgba)
    {
        CheckLength(Width, Height, rgba);
        SetPixelSource(() => rgba);
    }

    private static void CheckLength(int width, int height, byte[]? rgba)
    {
        if (rgba is null || rgba.Length != width * height * 4)
            throw new InvalidOperationException($"a {width}x{height} texture needs {width * height * 4} bytes of RGBA, got {rgba?.Length ?? 0}");
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";
}
