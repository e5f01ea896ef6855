using System.Globalization;
using System.Text;

namespace PocketArcade.Game.Kit;

/// <summary>
/// The rule of a player's typed name: at most <see cref="MaxBytes"/> bytes of UTF-8 (ten Chinese characters or
/// thirty Latin letters) made of whole characters — a surrogate pair or a letter with its combining marks is kept or
/// cut as one —, no control characters (they cannot be shown and would break a label's line), and a name of nothing
/// but blanks counts as no name.
/// </summary>
public static class NameRule
{
    public const int MaxBytes = 30;

    private static readonly UTF8Encoding Strict = new(false, true);

    /// <summary>
    /// The character a name field inserts for a typed one: the same, or '\0' to refuse it. A lone high surrogate
    /// counts its pair's four bytes up front, so the pair never ends up split.
    /// </summary>
    public static char Validate(string? text, int charIndex, char added)
    {
        if (char.IsControl(added))
            return '\0';
        int addedBytes = char.IsHighSurrogate(added) ? 4 : char.IsLowSurrogate(added) ? 0 : Encoding.UTF8.GetByteCount([added]);
        return ByteCount(text) + addedBytes > MaxBytes ? '\0' : added;
    }

    /// <summary>
    /// The whole character (a surrogate pair, a letter with its combining marks) a name field inserts for a typed one:
    /// the same, or null to refuse it because it holds a control character or the name would pass the limit.
    /// </summary>
    public static string? ValidateWhole(string? text, int index, string added)
    {
        if (string.IsNullOrEmpty(added) || added.Any(char.IsControl))
            return null;
        return ByteCount(text) + ByteCount(added) > MaxBytes ? null : added;
    }

    /// <summary>True when the name may be stored as it is: it is what <see cref="Clean"/> makes of it, and not blank.</summary>
    public static bool Fits(string? name) => !string.IsNullOrEmpty(name) && Clean(name) == name;

    /// <summary>
    /// A typed or pasted name made fit to store and show: control characters and broken surrogates removed, cut after
    /// the last whole character within <see cref="MaxBytes"/>, nothing but blanks → "".
    /// </summary>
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

    /// <summary>The UTF-8 length of a text; a broken surrogate counts as the replacement it would be stored as.</summary>
    public static int ByteCount(string? s)
    {
        if (string.IsNullOrEmpty(s))
            return 0;
        try
        {
            return Strict.GetByteCount(s);
        }
        catch (EncoderFallbackException)
        {
            return Encoding.UTF8.GetByteCount(s);
        }
    }
}
