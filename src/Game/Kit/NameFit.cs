using System.Globalization;
using System.Text;
using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// Long names kept readable: rather than shrinking a label until it cannot be read, a name that does not fit its
/// width at a readable font size is cut after its last whole character that fits, followed by "…".
/// </summary>
public static class NameFit
{
    public const string Ellipsis = "…";

    /// <summary>The smallest size a name is drawn at, in canvas units.</summary>
    public const float ReadableFontSize = 16f;

    /// <summary>The name as it fits <paramref name="width"/> at <paramref name="fontSize"/>: whole, or cut with "…".</summary>
    public static string Fit(string name, float fontSize, float width, ITextMeasurer measurer) =>
        FitBetween("", name, "", fontSize, width, measurer);

    /// <summary>
    /// A line made of a prefix, a name and a suffix ("3: " + name + " (12)") that fits <paramref name="width"/> at
    /// <paramref name="fontSize"/>: only the name is cut, so the place and the count stay whole.
    /// </summary>
    public static string FitBetween(string prefix, string name, string suffix, float fontSize, float width, ITextMeasurer measurer)
    {
        if (name.Length == 0 || width <= 0f || measurer.Measure(prefix + name + suffix, fontSize).X <= width)
            return prefix + name + suffix;
        var kept = new StringBuilder(name.Length);
        string best = prefix + Ellipsis + suffix;
        var elements = StringInfo.GetTextElementEnumerator(name);
        while (elements.MoveNext())
        {
            kept.Append(elements.GetTextElement());
            var candidate = prefix + kept.ToString().TrimEnd() + Ellipsis + suffix;
            if (measurer.Measure(candidate, fontSize).X > width)
                break;
            best = candidate;
        }
        return best;
    }

    /// <summary>
    /// Shows a name on a label so it stays readable: the label may shrink to <paramref name="readable"/> at the
    /// least, and a name too wide even then is cut with "…". Returns the text shown.
    /// </summary>
    public static string Show(Label label, string name, float readable = ReadableFontSize) => Show(label, "", name, "", readable);

    /// <summary>
    /// Shows a line with a name in it (a ranking row's "3: " + name + " (12)") so it stays readable: the label may
    /// shrink to <paramref name="readable"/> at the least, and only the name is cut when the line is too wide even then.
    /// </summary>
    public static string Show(Label label, string prefix, string name, string suffix, float readable = ReadableFontSize)
    {
        float min = MathF.Min(readable, label.FontSize);
        label.MinFontSize = MathF.Max(label.MinFontSize, min);
        float width = label.GetComponent<UIRect>() is { } rect ? rect.Size.X : 0f;
        var measurer = label.World.FindSystem<UISystem>()?.TextMeasurer ?? SimpleTextMeasurer.Instance;
        label.Text = FitBetween(prefix, name, suffix, label.MinFontSize, width, measurer);
        return label.Text;
    }
}
