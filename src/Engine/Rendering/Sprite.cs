using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A picture cut from a texture: its pixel area (top-left origin), its pivot (0..1 of the picture, (0,0) the bottom
/// left, (0.5,0.5) the centre) and how many texture pixels make one world unit. A border in pixels (left, bottom,
/// right, top) marks the part that stays unstretched when the picture is drawn sliced.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? area = null, Vector2? pivot = null, float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Area = area ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Name = name.Length > 0 ? name : texture.Name;
    }

    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Area { get; }
    public Vector2 Pivot { get; set; }
    public float PixelsPerUnit { get; }

    /// <summary>Unstretched edges in pixels: X left, Y bottom, Z right, W top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>The size in world units at a scale of 1.</summary>
    public Vector2 WorldSize => new(Area.Width / PixelsPerUnit, Area.Height / PixelsPerUnit);

    /// <summary>The texture coordinates of the area's top-left corner (0..1, top-left origin).</summary>
    public Vector2 UvMin => new(Area.X / Texture.Width, Area.Y / Texture.Height);

    /// <summary>The texture coordinates of the area's bottom-right corner.</summary>
    public Vector2 UvMax => new(Area.Right / Texture.Width, Area.Bottom / Texture.Height);

    public float AspectRatio => Area.Height > 0f ? Area.Width / Area.Height : 1f;

    public override string ToString() => $"Sprite '{Name}'";
}
