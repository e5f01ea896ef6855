/*
 * Builds the pieces of a shell screen in code: a camera, a canvas, rectangles on it, and the
 * pictures, shapes and texts they carry. A caller first makes an object with Canvas, Box or Fill,
 * then passes it to Picture, Shape or Text, which add a component to it and return that component
 * for further settings. TextButton chains these steps into a complete button. No state is kept
 * between calls; the shared values are read-only anchors and colours.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Shell.Scenes;

/// <summary>Small builders for the shell's screens: a canvas, pictures, texts and buttons placed in canvas units (1280 x 720).</summary>
public static class ShellUI
{
    /// <summary>
    /// Anchors are fractions with y growing downwards: 0 is the top edge, 1 the bottom. An offset
    /// from BottomCentre therefore needs a negative y to move up into the canvas.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCentre = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 1);

    public static readonly Color Ink = new(0.16f, 0.12f, 0.22f);
    public static readonly Color Shadow = new(0.05f, 0.1f, 0.25f, 0.85f);

    /// <summary>The scene's "Main Camera": a plain camera (the screens cover it) carrying the host bridge.</summary>
    public static SceneObject MainCamera(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>(c => c.ClearColor = new Color(0.3f, 0.55f, 0.9f));
        camera.AddComponent<Service>();
        return camera;
    }

    public static SceneObject Canvas(World world, string name = "Canvas", int sortOrder = 0) => Ui.Canvas(world, name, sortOrder);

    /// <summary>An empty rectangle: top-left corner at <paramref name="position"/> from the anchor unless a pivot is given.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Ui.Rect(parent, name, anchor, position, size, pivot);

    public static SceneObject Fill(SceneObject parent, string name, float margin = 0f) => Ui.Fill(parent, name, margin);

    public static Image Picture(SceneObject o, Texture texture, bool takesPointer = false, bool keepAspect = false)
    {
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = ShellArt.SpriteOf(texture);
            i.TakesPointer = takesPointer;
            i.PreserveAspect = keepAspect;
        });
    }

    /// <summary>
    /// Sets no sprite, unlike Picture: the look comes from the colour, the shape and the corner
    /// radius alone.
    /// </summary>
    public static Image Shape(SceneObject o, Color color, ImageShape shape = ImageShape.Rounded, float radius = 16f, bool takesPointer = false)
    {
        return o.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Shape = shape;
            i.CornerRadius = radius;
            i.TakesPointer = takesPointer;
        });
    }

    public static Label Text(SceneObject o, string text, float size, Color? color = null, bool bold = false,
        HorizontalAlign align = HorizontalAlign.Center, Color? outline = null, bool wrap = false)
    {
        return o.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = size;
            // The colour parameters default to null because a C# default must be a compile-time
            // constant; null becomes white here and a clear outline below.
            l.Color = color ?? Color.White;
            l.Bold = bold;
            l.Alignment = align;
            l.OutlineColor = outline ?? Color.Clear;
            l.Wrap = wrap;
        });
    }

    /// <summary>A coloured rounded button with a caption, drawn at its own size.</summary>
    public static Button TextButton(SceneObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 40f, Vector2? pivot = null)
    {
        var o = Box(parent, name, anchor, position, size, pivot);
        // The texture is requested at the button's own size, with fractions cut off by the casts:
        // 200.8 x 60 asks for 200 x 60.
        Picture(o, ShellArt.Button(color, (int)size.X, (int)size.Y), takesPointer: true);
        var button = o.AddComponent<Button>();
        o.AddComponent<ButtonSound>();
        // The caption sits on a child object, so the button's own object keeps a single visual,
        // the picture that takes the pointer.
        Text(Fill(o, "Text", 6f), caption, fontSize, Color.White, bold: true, outline: Shadow);
        return button;
    }
}
