using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// The race clock on the clock display: it counts every physics step while its object is shown and writes minutes,
/// seconds and hundredths ("01:15:50"). The time is kept in whole microseconds, so a long sum of 0.02-second steps
/// shows the hundredths it should (a float sum of 3,775 steps falls just short of 75.5 s and would show :49).
/// </summary>
public sealed class OnTime : Component
{
    [ThreadStatic]
    public static OnTime? instance;

    public int hour;
    public int minute;
    public int second;
    public int millisecond;
    public Label? text_timeSpend;

    private long _micros;

    /// <summary>Seconds counted.</summary>
    public float timeSpend
    {
        get => _micros / 1e6f;
        set => _micros = float.IsFinite(value) && value > 0f ? (long)Math.Round(value * 1e6) : 0L;
    }

    public static string Format(int a, int b, int c) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", a, b, c);

    protected override void OnStart()
    {
        instance = this;
        _micros = 0;
        Write(0, 0, 0);
    }

    protected override void OnFixedStep()
    {
        _micros += (long)Math.Round(Time.FixedDeltaTime * 1e6);
        long s = _micros / 1_000_000;
        millisecond = (int)(_micros % 1_000_000 / 10_000);
        hour = (int)(s / 3600);
        minute = (int)(s % 3600 / 60);
        second = (int)(s % 60);
        Write(minute, second, millisecond);
    }

    private void Write(int a, int b, int c)
    {
        if (text_timeSpend is not null)
            text_timeSpend.Text = Format(a, b, c);
    }
}
