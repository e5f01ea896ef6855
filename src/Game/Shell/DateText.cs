using System.Globalization;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The text form of stored dates and times ("LastDate" and the lucky-roll time records). One fixed pattern,
/// independent of the machine's language; reading accepts that pattern first and then any general date text,
/// so records written by earlier runs in another form still read back.
/// </summary>
public static class DateText
{
    public const string Pattern = "yyyy-MM-dd HH:mm:ss";

    public static string Format(DateTime value) => value.ToString(Pattern, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime value)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            value = default;
            return false;
        }
        return DateTime.TryParseExact(text.Trim(), Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value);
    }
}
