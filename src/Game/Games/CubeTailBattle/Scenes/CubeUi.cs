/*
 * Builds canvas objects in layers: Canvas makes the root, Box creates a child and places its
 * UIRect, and Panel, Picture, Text and Button each start from a Box and add what is drawn. Button
 * also goes through Text for its caption. The helpers keep no state between calls; a new element
 * hangs under its parent at once, and the caller gets the object or its main component back to
 * adjust further.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Games.CubeTailBattle.Scenes;

/// <summary>Small helpers the cube game's builders lay their screens out with (canvas units, Y down, 1280 x 720).</summary>
internal static class CubeUi
{
    /// <summary>
    /// Anchors are fractions of the parent with Y growing downward: (0.5, 1) is the middle of the
    /// bottom edge, so a Y offset of -40 lifts an element up from there.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCentre = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    public static readonly Color Ink = Color.FromHex("#2B2340");
    /// <summary>
    /// The ink colour with alpha 0x99, 153 / 255 = 0.6, so what lies behind a panel shows through.
    /// </summary>
    public static readonly Color PanelColor = Color.FromHex("#2B234099");

    public static SceneObject Canvas(World world, string name = "Canvas")
    {
        var o = world.CreateObject(name);
        o.AddComponent<Canvas>();
        o.AddComponent<UIRect>().Stretch();
        return o;
    }

    /// <summary>An empty rectangle that fills its parent (a group to show and hide together).</summary>
    public static SceneObject Group(SceneObject parent, string name)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<UIRect>().Stretch();
        return o;
    }

    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(anchor, position, size, pivot);
        return o;
    }

    /// <summary>
    /// Pointer input is off unless asked for, so a backing panel does not take touches meant for
    /// what lies under it.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Vector2? pivot = null, float corner = 18f, bool takesPointer = false)
    {
        var o = Box(parent, name, anchor, position, size, pivot);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.Shape = ImageShape.Rounded;
        image.CornerRadius = corner;
        image.TakesPointer = takesPointer;
        return image;
    }

    public static Image Picture(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Vector2? pivot = null)
    {
        var o = Box(parent, name, anchor, position, size, pivot);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.TakesPointer = false;
        return image;
    }

    public static Label Text(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text,
        float fontSize, Color color, HorizontalAlign align = HorizontalAlign.Center, Vector2? pivot = null, bool outline = true)
    {
        var o = Box(parent, name, anchor, position, size, pivot);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        label.Bold = true;
        if (outline)
            label.OutlineColor = Ink;
        return label;
    }

    /// <summary>A pressable button with a caption, calling an operation of a component by name.</summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color color, Component target, string method, float fontSize = 34f, string? argument = null)
    {
        var o = Box(parent, name, anchor, position, size);
        var image = o.AddComponent<Image>();
        // The picture is made for this size, with fractions cut off by the casts, and the border
        // is computed from the same whole numbers so the slices match it.
        image.Sprite = Icons.Button(color, (int)size.X, (int)size.Y, "cube-button").ToSprite(Icons.ButtonBorder((int)size.X, (int)size.Y));
        image.Sliced = true;
        var button = o.AddComponent<Button>();
        // The operation is bound by its name as text, so a rename on the target is not caught
        // here; passing nameof keeps both in step.
        button.Bind(target, method, argument);
        var text = Text(o, "Caption", Centre, new Vector2(0f, -4f), size - new Vector2(20f, 10f), caption, fontSize, Color.White);
        // Replaces the Ink outline that Text sets by default with a darker shade of the button's
        // own colour, made opaque whatever alpha the scaled colour has.
        text.OutlineColor = (color * 0.55f).WithAlpha(1f);
        return button;
    }
}
