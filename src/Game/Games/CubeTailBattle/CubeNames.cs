using System.Globalization;
using System.Text;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The rules of the player's typed name: at most <see cref="MaxBytes"/> bytes of UTF-8 (ten Chinese characters or
/// thirty Latin letters), no control characters (they cannot be shown and would break a label's line), and a name
/// of nothing but blanks counts as no name.
/// </summary>
public static class CubeNames
{
    public const int MaxBytes = 30;

    /// <summary>The character the name field inserts for a typed one: the same, or '\0' to refuse it.</summary>
    public static char Validate(string text, int charIndex, char added)
    {
        if (char.IsControl(added))
            return '\0';
        // A lone high surrogate waits for its partner; count the pair's four bytes up front.
        int addedBytes = char.IsHighSurrogate(added) ? 4 : char.IsLowSurrogate(added) ? 0 : Encoding.UTF8.GetByteCount([added]);
        return ByteCount(text) + addedBytes > MaxBytes ? '\0' : added;
    }

    /// <summary>A typed or pasted name made fit to store and show: control characters removed, cut to the limit, blanks only → "".</summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";
        var sb = new StringBuilder(name.Length);
        int bytes = 0;
        var elements = StringInfo.GetTextElementEnumerator(name);
        while (elements.MoveNext())
        {
            var element = elements.GetTextElement();
            if (element.Length == 0 || char.IsControl(element[0]) || (element.Length == 1 && char.IsSurrogate(element[0])))
                continue;
            int n = Encoding.UTF8.GetByteCount(element);
            if (bytes + n > MaxBytes)
                break;
            sb.Append(element);
            bytes += n;
        }
        var result = sb.ToString();
        return string.IsNullOrWhiteSpace(result) ? "" : result;
    }

    private static int ByteCount(string? s)
    {
        if (string.IsNullOrEmpty(s))
            return 0;
        try
        {
            return new UTF8Encoding(false, true).GetByteCount(s);
        }
        catch (EncoderFallbackException)
        {
            return Encoding.UTF8.GetByteCount(s);
        }
    }
}
