using System.Collections.Concurrent;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Art;

/// <summary>
/// Small builders for screens made in code: canvases, anchored images, labels and buttons that look like buttons
/// (a rounded, lit picture with a caption). Pictures are shared: one texture per kind and colour for the whole app.
/// </summary>
public static class Ui
{
    private static readonly ConcurrentDictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);

    /// <summary>A picture made once and shared under its key.</summary>
    public static Sprite Shared(string key, Func<Picture> make, float border = 0f) =>
        Sprites.GetOrAdd(key, _ => make().ToSprite(border));

    public static Sprite ButtonSprite(Color color) =>
        Shared("button:" + color, () => Icons.Button(color, 192, 72), Icons.ButtonBorder(192, 72));

    public static Sprite PanelSprite(Color color) =>
        Shared("panel:" + color, () => Icons.Panel(color, 384, 288), 60f);

    public static Sprite CoinSprite => Shared("coin", () => Icons.Coin(96));

    public static SceneObject Canvas(World world, string name, int sortOrder = 0)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return obj;
    }

    /// <summary>An element anchored to a point of its parent (0..1 each way, top left is 0,0), pivot at the same point.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.AddComponent<UIRect>(r => r.Place(anchor, position, size, pivot));
        return obj;
    }

    /// <summary>An element that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, float margin = 0f)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.AddComponent<UIRect>(r => r.Stretch(margin));
        return obj;
    }

    public static Image Image(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite? sprite, Color? color = null, bool takesPointer = false, Vector2? pivot = null)
    {
        var obj = Rect(parent, name, anchor, position, size, pivot);
        return obj.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Color = color ?? Color.White;
            i.PreserveAspect = sprite is not null && sprite.Border == Vector4.Zero;
            i.Sliced = sprite is not null && sprite.Border != Vector4.Zero;
            i.TakesPointer = takesPointer;
        });
    }

    /// <summary>A full-screen shade that also keeps presses from reaching what lies under it.</summary>
    public static Image Shade(SceneObject parent, string name = "Shade", float alpha = 0.6f)
    {
        var obj = Fill(parent, name);
        return obj.AddComponent<Image>(i =>
        {
            i.Color = new Color(0.05f, 0.04f, 0.12f, alpha);
            i.TakesPointer = true;
        });
    }

    public static Label Label(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize = 32f, Color? color = null, bool bold = true, Color? outline = null)
    {
        var obj = Rect(parent, name, anchor, position, size);
        return obj.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color ?? Color.White;
            l.Bold = bold;
            l.OutlineColor = outline ?? new Color(0.15f, 0.1f, 0.25f, 0.85f);
        });
    }

    /// <summary>
    /// A button: the lit rounded picture in a colour, its caption (a child "Text"), a click sound, and an operation
    /// bound by name when a target is given.
    /// </summary>
    public static (SceneObject Button, Label Caption) Button(SceneObject parent, string name, Vector2 anchor, Vector2 position,
        Vector2 size, string caption, Color color, Component? target = null, string? method = null, float fontSize = 30f)
    {
        var obj = Rect(parent, name, anchor, position, size);
        obj.AddComponent<Image>(i =>
        {
            i.Sprite = ButtonSprite(color);
            i.Sliced = true;
            i.TakesPointer = true;
        });
        var button = obj.AddComponent<Button>();
        if (target is not null && method is not null)
            button.Bind(target, method);
        obj.AddComponent<Shell.ButtonSound>();
        var label = Label(obj, "Text", Centre, new Vector2(0f, -3f), size - new Vector2(24f, 12f), caption, fontSize);
        return (obj, label);
    }
}
