namespace PocketArcade.Game.Art;

/// <summary>A picture not yet drawn: its size and the function that draws its RGBA pixels when first needed.</summary>
public sealed record Picture(string Name, int Width, int Height, Func<byte[]> Pixels)
{
    public static Picture Of(string name, int width, int height, Action<SkiaSharp.SKCanvas> draw) =>
        new(name, width, height, () => Painter.Paint(width, height, draw));
}
