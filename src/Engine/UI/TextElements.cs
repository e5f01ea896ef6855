using System.Globalization;

namespace PocketArcade.Engine;

/// <summary>
/// Whole characters of a text as the player sees them (a surrogate pair, a letter with its combining marks, an
/// emoji sequence): where the one before or after a place starts, so a caret never lands inside one.
/// </summary>
public static class TextElements
{
    /// <summary>The start of the whole character that ends at or spans <paramref name="index"/> (0 at the start).</summary>
    public static int Previous(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        int start = 0;
        while (start < text.Length)
        {
            int next = start + StringInfo.GetNextTextElementLength(text, start);
            if (next >= index)
                return start;
            start = next;
        }
        return start;
    }

    /// <summary>The end of the whole character that starts at or spans <paramref name="index"/> (the length at the end).</summary>
    public static int Next(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        int start = 0;
        while (start < text.Length)
        {
            int next = start + StringInfo.GetNextTextElementLength(text, start);
            if (next > index)
                return next;
            start = next;
        }
        return text.Length;
    }

    /// <summary>The last start of a whole character at or before <paramref name="index"/>: where a cut keeps characters whole.</summary>
    public static int StartAtOrBefore(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        int start = 0;
        while (start < text.Length)
        {
            int next = start + StringInfo.GetNextTextElementLength(text, start);
            if (next > index)
                return start;
            start = next;
        }
        return text.Length;
    }

    /// <summary>True when <paramref name="index"/> is at the start or end of a whole character (never inside one).</summary>
    public static bool IsBoundary(string text, int index) =>
        index <= 0 || index >= text.Length || StartAtOrBefore(text, index) == index;
}
