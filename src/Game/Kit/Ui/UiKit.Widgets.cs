using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

// The pieces a game's screens are made of: the coin bar, the countdown clock, ranking rows, the toast and the
// rows of a settings panel.
public static partial class UiKit
{
    /// <summary>
    /// A coin bar: a pill-shaped panel with the coin on its left and the balance on its right (a child "CoinIcon" and
    /// a child "CoinText"). Returns the balance's label.
    /// </summary>
    public static Label CoinBar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null,
        string text = "0", float? fontSize = null, Color? color = null)
    {
        var bar = Panel(parent, name, anchor, position, size, color ?? PanelColor, pivot, corner: size.Y / 2f);
        float icon = size.Y - 12f;
        Picture(bar.SceneObject, "CoinIcon", Anchor.CentreLeft, new Vector2(size.Y / 2f + 4f, 0f), new Vector2(icon, icon), CoinSprite,
            pivot: Anchor.Centre);
        return Text(bar.SceneObject, "CoinText", Anchor.CentreRight, new Vector2(-18f, 0f), new Vector2(size.X - size.Y - 16f, size.Y - 8f),
            text, fontSize ?? size.Y * 0.6f, Color.White, HorizontalAlign.Right, pivot: Anchor.CentreRight);
    }

    /// <summary>A countdown clock: a pill-shaped panel with the time in it (a child "Time"). Returns the time's label.</summary>
    public static Label Countdown(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int seconds,
        Vector2? pivot = null)
    {
        var clock = Panel(parent, name, anchor, position, size, PanelColor, pivot, corner: size.Y / 2f);
        return Text(clock.SceneObject, "Time", Anchor.Centre, Vector2.Zero, size - new Vector2(10f, 4f), MinutesSeconds(seconds),
            size.Y * 0.625f, Color.White);
    }

    /// <summary>Whole minutes, a colon and two digits of seconds: 114 → "1:54".</summary>
    public static string MinutesSeconds(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>
    /// A ranking row: child 0 the place line (place, name and count, or a title), child 1 the count on the right,
    /// child 2 a medal in the colour of the place (0 for first). A row grown from its middle stays inside its panel
    /// when it breathes.
    /// </summary>
    public static SceneObject RankingRow(SceneObject parent, string name, int place, Vector2 at, float width, string? title = null,
        bool growFromCentre = false, float height = 32f)
    {
        var row = growFromCentre
            ? Box(parent, name, Anchor.TopLeft, at + new Vector2(width / 2f, height / 2f), new Vector2(width, height), pivot: Anchor.Centre)
            : Box(parent, name, Anchor.TopLeft, at, new Vector2(width, height));
        var line = Text(row, "Line", Anchor.TopLeft, new Vector2(34f, 0f), new Vector2(width - 110f, height), title ?? "", title is null ? 22f : 24f,
            title is null ? Color.White : Gold, HorizontalAlign.Left);
        line.ShrinkToFit = true;
        Text(row, "Count", Anchor.TopRight, Vector2.Zero, new Vector2(70f, height), "", 22f, Gold, HorizontalAlign.Right, pivot: Anchor.TopRight);
        float medalSize = height - 10f;
        var medal = Panel(row, "Medal", Anchor.TopLeft, new Vector2(4f, 5f), new Vector2(medalSize, medalSize), MedalColor(place), corner: medalSize / 2f);
        medal.Shape = ImageShape.Circle;
        if (title is not null)
            medal.SceneObject.SetActive(false);
        return row;
    }

    /// <summary>Gold, silver and bronze for the first three places (0, 1, 2), a faint white after them.</summary>
    public static Color MedalColor(int place) => place switch
    {
        0 => Color.FromHex("#FFD54A"),
        1 => Color.FromHex("#D6DCE6"),
        2 => Color.FromHex("#E0A060"),
        _ => Color.FromHex("#FFFFFF55"),
    };

    /// <summary>A toast: a dark pill with one line of white text (a child "Text"), hidden until shown. Returns the text's label.</summary>
    public static Label Toast(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null,
        float fontSize = 34f)
    {
        var toast = Box(parent, name, anchor, position, size, pivot);
        Shape(toast, new Color(0.05f, 0.05f, 0.08f, 0.8f), ImageShape.Pill);
        var text = Text(Fill(toast, "Text", 12f), "", fontSize, Color.White);
        toast.SetActive(false);
        return text;
    }

    /// <summary>
    /// A settings row of a tool panel: a name on the left and a value between two arrow buttons that call the
    /// target's operation with "-1" and "1". Positions are from the panel's top left. Returns the value's label.
    /// </summary>
    public static Label Stepper(SceneObject panel, string name, Vector2 at, Component target, string method, Color text, Color button,
        float valueWidth = 132f, float nameWidth = 110f)
    {
        PlainText(panel, name + " Name", at, new Vector2(nameWidth, 32f), name, 20f, text, HorizontalAlign.Left);
        float x = at.X + nameWidth - 2f;
        Button(panel, name + " Previous", Anchor.TopLeft, new Vector2(x, at.Y), new Vector2(32f, 32f), "<", button, target, method, 20f, "-1",
            ButtonLook.Tool, Anchor.TopLeft);
        var value = PlainText(panel, name + " Value", new Vector2(x + 34f, at.Y), new Vector2(valueWidth, 32f), "", 20f, Color.White,
            HorizontalAlign.Center);
        Button(panel, name + " Next", Anchor.TopLeft, new Vector2(x + 36f + valueWidth, at.Y), new Vector2(32f, 32f), ">", button, target, method,
            20f, "1", ButtonLook.Tool, Anchor.TopLeft);
        return value;
    }

    /// <summary>A settings row of a tool panel: a name and its value on one line, a slider under them. Returns both.</summary>
    public static (Slider Slider, Label Value) SliderRow(SceneObject panel, string name, Vector2 at, float width, float min, float max,
        bool whole, float value, Color text, Color accent, Color track, Color fill)
    {
        PlainText(panel, name + " Name", at, new Vector2(200f, 22f), name, 19f, text, HorizontalAlign.Left);
        var valueText = PlainText(panel, name + " Value", new Vector2(at.X + width - 110f, at.Y), new Vector2(110f, 22f), "", 19f, accent,
            HorizontalAlign.Right);
        var slider = Box(panel, name + " Slider", Anchor.TopLeft, new Vector2(at.X, at.Y + 26f), new Vector2(width, 20f), Anchor.TopLeft)
            .AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = value;
        slider.Color = track;
        slider.FillColor = fill;
        slider.HandleColor = Color.White;
        slider.HandleSize = 22f;
        return (slider, valueText);
    }

    /// <summary>Plain text (not bold, no outline) on a new element placed by its top left corner.</summary>
    public static Label PlainText(SceneObject parent, string name, Vector2 topLeft, Vector2 size, string text, float fontSize, Color color,
        HorizontalAlign align)
    {
        var label = Text(Box(parent, name, Anchor.TopLeft, topLeft, size, Anchor.TopLeft), text, fontSize, color, bold: false, align);
        label.TakesPointer = false;
        return label;
    }
}
