using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

public static partial class UiKit
{
    /// <summary>
    /// A button that looks like one: its face in a colour, its caption (a child named by the look), the click sound
    /// when the look has one, and an operation bound by name when a target is given.
    /// </summary>
    public static Button Button(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption,
        Color color, Component? target = null, string? method = null, float? fontSize = null, string? argument = null,
        ButtonLook? look = null, Vector2? pivot = null)
    {
        look ??= ButtonLook.Lit;
        var o = Box(parent, name, anchor, position, size, pivot);
        Image face;
        if (look.Flat)
        {
            face = Shape(o, color, ImageShape.Rounded, look.CornerRadius, takesPointer: true);
        }
        else
        {
            face = o.AddComponent<Image>();
            face.Sprite = ButtonSprite(color, Math.Max(1, (int)size.X), Math.Max(1, (int)size.Y), look.PictureKind);
            face.Sliced = true;
            face.TakesPointer = true;
        }
        var button = o.AddComponent<Button>();
        button.TargetVisual = face;
        if (target is not null && method is not null)
            button.Bind(target, method, argument);
        if (look.Sound)
            o.AddComponent<Shell.ButtonSound>();
        var captionBox = look.CaptionMargin is { } margin
            ? Fill(o, look.CaptionName, margin)
            : Box(o, look.CaptionName, Anchor.Centre, new Vector2(0f, -look.CaptionLift), size - look.CaptionInset);
        Text(captionBox, caption, fontSize ?? look.FontSize, Color.White, bold: true, HorizontalAlign.Center,
            look.CaptionOutline ?? (color * 0.55f).WithAlpha(1f));
        return button;
    }

    /// <summary>The caption of a built button.</summary>
    public static Label? CaptionOf(Button button)
    {
        var o = button.SceneObject;
        for (int i = 0; i < o.ChildCount; i++)
        {
            if (o.GetChild(i).GetComponent<Label>() is { } label)
                return label;
        }
        return null;
    }
}
