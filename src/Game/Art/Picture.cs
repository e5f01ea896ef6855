using PocketArcade.Engine;

namespace PocketArcade.Game.Art;

/// <summary>A picture not yet drawn: its size and the function that draws its RGBA pixels when first needed.</summary>
public sealed record Picture(string Name, int Width, int Height, Func<byte[]> Pixels)
{
    public static Picture Of(string name, int width, int height, Action<SkiaSharp.SKCanvas> draw) =>
        new(name, width, height, () => Painter.Paint(width, height, draw));

    /// <summary>A texture that draws this picture the first time the backend asks for its pixels.</summary>
    public Texture ToTexture() => new(Width, Height, Pixels, Name);

    /// <summary>The whole picture as a sprite; a border (in pixels) keeps the edges unstretched when sliced.</summary>
    public Sprite ToSprite(float border = 0f, float pixelsPerUnit = 100f)
    {
        var sprite = new Sprite(ToTexture(), pixelsPerUnit: pixelsPerUnit, name: Name);
        if (border > 0f)
            sprite.Border = new System.Numerics.Vector4(border);
        return sprite;
    }
}
