using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Draws a sprite as a flat quad in the world at its object's placement, facing the object's -Z side (towards a
/// camera that looks along +Z), sized by the sprite's pixels per unit and the object's scale.
/// Higher <see cref="SortingOrder"/> draws on top; on a tie the sprite enabled later is on top.
/// </summary>
public sealed class SpriteRenderer : Drawable
{
    private int _sortingOrder;

    public Sprite? Sprite { get; set; }

    /// <summary>Multiplied with the sprite's pixels; with no sprite, the quad is drawn in this colour alone.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Size in world units when there is no sprite (a plain coloured quad).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value)
                return;
            _sortingOrder = value;
            if (RegistryIndex >= 0)
                World.FindSystem<RenderRegistry>()?.SpriteOrderChanged();
        }
    }

    /// <summary>The quad's size in world units before the object's scale.</summary>
    public Vector2 LocalSize => Sprite?.WorldSize ?? Size;

    /// <summary>The pivot of the quad (0..1, bottom left is 0,0).</summary>
    public Vector2 Pivot => Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);

    /// <summary>The quad's corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var size = LocalSize;
        var pivot = Pivot;
        float x0 = -pivot.X * size.X, x1 = x0 + size.X;
        float y0 = -pivot.Y * size.Y, y1 = y0 + size.Y;
        var m = SceneObject.WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(x0, y0, 0), m);
        corners[1] = Vector3.Transform(new Vector3(x0, y1, 0), m);
        corners[2] = Vector3.Transform(new Vector3(x1, y1, 0), m);
        corners[3] = Vector3.Transform(new Vector3(x1, y0, 0), m);
    }

    public override Vector3 ScreenAnchor
    {
        get
        {
            var size = LocalSize;
            var centre = new Vector3((0.5f - Pivot.X) * size.X, (0.5f - Pivot.Y) * size.Y, 0f);
            return SceneObject.TransformPoint(centre);
        }
    }
}
