using System.Collections.Concurrent;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Kit;

/// <summary>
/// The builders every screen made in code uses: canvases, anchored boxes, pictures, panels, texts, buttons, coin
/// bars, countdowns, ranking rows and toasts. Positions are canvas units (1280 × 720, Y down) from an anchor
/// (<see cref="Anchor"/>); without a pivot an element's pivot is its anchor point. Pictures are shared: one texture
/// per kind, colour and size for the whole app.
/// </summary>
public static partial class UiKit
{
    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    /// <summary>The dark ink outlines and dark texts are drawn in.</summary>
    public static readonly Color Ink = Color.FromHex("#2B2340");

    /// <summary>The soft dark blue outline of white texts over the sky and bright art.</summary>
    public static readonly Color Shadow = new(0.05f, 0.1f, 0.25f, 0.85f);

    /// <summary>The see-through dark panel that HUD elements sit on.</summary>
    public static readonly Color PanelColor = Color.FromHex("#2B234099");

    /// <summary>The gold of coins, titles and counts.</summary>
    public static readonly Color Gold = Color.FromHex("#FFD54A");

    /// <summary>A picture made once and shared under its key.</summary>
    public static Sprite Shared(string key, Func<Picture> make, float border = 0f) =>
        Sprites.GetOrAdd(key, _ => make().ToSprite(border));

    /// <summary>The lit rounded button picture of a colour at a size, nine-sliced so it stretches cleanly.</summary>
    public static Sprite ButtonSprite(Color color, int width = 192, int height = 72, string kind = "button") =>
        Shared(kind + ":" + color + ":" + width + "x" + height, () => Icons.Button(color, width, height, kind), Icons.ButtonBorder(width, height));

    public static Sprite PanelSprite(Color color) =>
        Shared("panel:" + color, () => Icons.Panel(color, 384, 288), 60f);

    public static Sprite CoinSprite => Shared("coin", () => Icons.Coin(96));

    /// <summary>A canvas; with <paramref name="fill"/> it also gets a rectangle filling the screen.</summary>
    public static SceneObject Canvas(World world, string name = "Canvas", int sortOrder = 0, bool fill = false)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        if (fill)
            obj.AddComponent<UIRect>().Stretch();
        return obj;
    }

    /// <summary>An empty rectangle at a point of its parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.AddComponent<UIRect>(r => r.Place(anchor, position, size, pivot));
        return obj;
    }

    /// <summary>An empty rectangle that fills its parent: a group to show and hide together.</summary>
    public static SceneObject Group(SceneObject parent, string name) => Fill(parent, name);

    /// <summary>An empty rectangle that fills its parent, less a margin.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0f)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.AddComponent<UIRect>(r => r.Stretch(margin));
        return obj;
    }

    /// <summary>A picture on a new element; a nine-sliced sprite stretches, another keeps its shape.</summary>
    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite? sprite, Color? color = null, bool takesPointer = false, Vector2? pivot = null)
    {
        var obj = Box(parent, name, anchor, position, size, pivot);
        return obj.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
            i.PreserveAspect = sprite is not null && sprite.Border == Vector4.Zero;
            i.Sliced = sprite is not null && sprite.Border != Vector4.Zero;
            i.TakesPointer = takesPointer;
        });
    }

    /// <summary>A picture that keeps its shape, on a new element that lets presses through.</summary>
    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Vector2? pivot = null)
    {
        var image = Box(parent, name, anchor, position, size, pivot).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.TakesPointer = false;
        return image;
    }

    /// <summary>A texture drawn over an existing element.</summary>
    public static Image Picture(SceneObject o, Texture texture, bool takesPointer = false, bool keepAspect = false) =>
        o.AddComponent<Image>(i =>
        {
            i.Sprite = ShellArt.SpriteOf(texture);
            i.TakesPointer = takesPointer;
            i.PreserveAspect = keepAspect;
        });

    /// <summary>A plain shape of a colour over an existing element.</summary>
    public static Image Shape(SceneObject o, Color color, ImageShape shape = ImageShape.Rounded, float radius = 16f, bool takesPointer = false) =>
        o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Shape = shape;
            i.CornerRadius = radius;
            i.TakesPointer = takesPointer;
        });

    /// <summary>A rounded panel of a colour on a new element.</summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Vector2? pivot = null, float corner = 18f, bool takesPointer = false) =>
        Shape(Box(parent, name, anchor, position, size, pivot), color, ImageShape.Rounded, corner, takesPointer);

    /// <summary>A full-screen shade that also keeps presses from reaching what lies under it.</summary>
    public static Image Shade(SceneObject parent, string name = "Shade", float alpha = 0.6f) =>
        Fill(parent, name).AddComponent<Image>(i =>
        {
            i.Color = new Color(0.05f, 0.04f, 0.12f, alpha);
            i.TakesPointer = true;
        });

    /// <summary>Text over an existing element.</summary>
    public static Label Text(SceneObject o, string text, float size, Color? color = null, bool bold = false,
        HorizontalAlign align = HorizontalAlign.Center, Color? outline = null, bool wrap = false) =>
        o.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color ?? Color.White;
            l.Bold = bold;
            l.Alignment = align;
            l.OutlineColor = outline ?? Color.Clear;
            l.Wrap = wrap;
        });

    /// <summary>Bold text on a new element, outlined in <see cref="Ink"/> unless <paramref name="outline"/> is off.</summary>
    public static Label Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, HorizontalAlign align = HorizontalAlign.Center, Vector2? pivot = null, bool outline = true)
    {
        var label = Text(Box(parent, name, anchor, position, size, pivot), text, fontSize, color, bold: true, align,
            outline ? Ink : Color.Clear);
        return label;
    }

    /// <summary>Bold text on a new element with a soft dark outline (headings and captions over art).</summary>
    public static Label Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize = 32f, Color? color = null, bool bold = true, Color? outline = null) =>
        Text(Box(parent, name, anchor, position, size), text, fontSize, color, bold, HorizontalAlign.Center,
            outline ?? new Color(0.15f, 0.1f, 0.25f, 0.85f));
}
