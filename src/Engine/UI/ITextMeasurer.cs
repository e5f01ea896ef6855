using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>Measures text as it will be drawn; the backend installs one backed by its fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>The size of one line of text at a font size, in the same units as the font size.</summary>
    Vector2 Measure(string text, float fontSize);
}

/// <summary>
/// A measure without fonts, for headless runs: wide (Chinese and other full-width) characters are one font size
/// wide, others a little over half; a line is 1.2 font sizes high.
/// </summary>
public sealed class SimpleTextMeasurer : ITextMeasurer
{
    public static readonly SimpleTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0f;
        foreach (var c in text)
            w += IsWide(c) ? 1f : c == ' ' ? 0.3f : 0.58f;
        return new Vector2(w * fontSize, 1.2f * fontSize);
    }

    private static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F' or >= '\u2E80' and <= '\uA4CF' or >= '\uAC00' and <= '\uD7A3' or >= '\uF900' and <= '\uFAFF' or >= '\uFE30' and <= '\uFE4F' or >= '\uFF00' and <= '\uFF60' or >= '\uFFE0' and <= '\uFFE6';
}
