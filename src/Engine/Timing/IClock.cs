using System.Globalization;

namespace PocketArcade.Engine;

/// <summary>Date and time as the games see it: injectable so daily features can be tested on any date.</summary>
public interface IClock
{
    DateTime Now { get; }

    /// <summary>Parses a date the way the games store it; false when the text is not a date.</summary>
    bool TryParse(string text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value);

    string Format(DateTime value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands still until a test moves it.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;

    public void Advance(TimeSpan by) => Now += by;
}
