namespace PocketArcade.Engine;

/// <summary>
/// Breaks text into lines that fit a width: at spaces between Latin words, between any two Chinese (wide)
/// characters, and inside a word only when the word alone is wider than the line. Line feeds always break.
/// A comma, full stop or closing bracket never starts a line and an opening bracket never ends one: they go
/// with the character next to them.
/// </summary>
public static class TextWrap
{
    /// <summary>Adds the lines of <paramref name="text"/> at a font size within a width to <paramref name="lines"/>.</summary>
    public static void Lines(string text, float fontSize, float width, ITextMeasurer measurer, List<string> lines)
    {
        lines.Clear();
        foreach (var paragraph in text.Split('\n'))
            Paragraph(paragraph.TrimEnd('\r'), fontSize, width, measurer, lines);
    }

    private static void Paragraph(string text, float fontSize, float width, ITextMeasurer measurer, List<string> lines)
    {
        if (text.Length == 0 || width <= 0f)
        {
            lines.Add(text);
            return;
        }
        int start = 0;
        while (start < text.Length)
        {
            int end = start;
            int lastBreak = -1;
            while (end < text.Length)
            {
                int next = end + (char.IsHighSurrogate(text[end]) && end + 1 < text.Length ? 2 : 1);
                if (measurer.Measure(text[start..next], fontSize).X > width && end > start)
                    break;
                if (text[end] == ' ')
                    lastBreak = end;
                else if (next < text.Length && (IsWide(text[end]) || IsWide(text[next]))
                    && !OpensPhrase(text[end]) && !ClosesPhrase(text[next]))
                    lastBreak = next;
                end = next;
            }
            if (end >= text.Length)
            {
                lines.Add(text[start..]);
                return;
            }
            int cut = lastBreak > start ? lastBreak : end;
            lines.Add(text[start..cut].TrimEnd(' '));
            start = cut;
            while (start < text.Length && text[start] == ' ')
                start++;
        }
    }

    /// <summary>The size at which the wrapped text fits the box: the font size, shrunk step by step down to the minimum.</summary>
    public static float FittingFontSize(string text, float fontSize, float minFontSize, float width, float height, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        float size = fontSize;
        while (size > minFontSize)
        {
            Lines(text, size, width, measurer, lines);
            float lineHeight = measurer.Measure("国", size).Y;
            bool fitsWidth = true;
            foreach (var l in lines)
                fitsWidth &= measurer.Measure(l, size).X <= width + 0.01f;
            if (fitsWidth && lines.Count * lineHeight <= height + 0.01f)
                return size;
            size = MathF.Max(minFontSize, size * 0.92f);
        }
        return minFontSize;
    }

    private static bool ClosesPhrase(char c) => "，。、！？；：）》」』】〉〕”’…·,.!?;:)]}%".Contains(c);

    private static bool OpensPhrase(char c) => "（《「『【〈〔“‘([{".Contains(c);

    private static bool IsWide(char c) => c >= '\u2E80' && !char.IsSurrogate(c);
}
