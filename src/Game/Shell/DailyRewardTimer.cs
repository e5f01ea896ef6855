using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The daily gift's clock: one instance that survives scene loads, keeping the next reward time as text in the
/// preference store. Every question reads the stored time afresh, so nothing is lost when the app stops.
/// The device clock is not trusted blindly: a next time further ahead than one interval (the clock was set back,
/// or was ahead when the gift was claimed) is pulled back to now + interval, so moving the clock never costs the
/// player more than one interval and never pays more than one gift per jump. A stored time that does not read
/// back counts as none: the gift is due.
/// </summary>
public sealed class DailyRewardTimer : Component
{
    public const string DefaultKey = PrefKeys.DailyRewardNextTime;
    private const string Pattern = "yyyy-MM-dd HH:mm:ss";

    [ThreadStatic]

    public static DailyRewardTimer? instance;

    /// <summary>Switches the daily gift off (the button then keeps whatever it shows).</summary>
    public bool disableTimer;

    public int hours = 24;
    public int minutes;
    public int seconds;

    /// <summary>The gift's value is drawn from this range (both ends included), then rounded down to a multiple of 5.</summary>
    public int minReward = DefaultMin;
    public int maxReward = DefaultMax;

    public const int DefaultMin = 20;
    public const int DefaultMax = 60;

    public string prefKey = DefaultKey;

    public TimeSpan Interval =>
        TimeSpan.FromHours(Math.Max(0, hours)) + TimeSpan.FromMinutes(Math.Max(0, minutes)) + TimeSpan.FromSeconds(Math.Max(0, seconds));

    protected override void OnCreate()
    {
        if (!World.KeepFirstInstance(this))
        {
            SceneObject.SetActive(false);
            return;
        }
        instance = this;
    }

    /// <summary>The live timer of this world, if any.</summary>
    public static DailyRewardTimer? Of(World world) =>
        instance is { IsDestroyed: false } t && t.World == world ? t : world.FindComponent<DailyRewardTimer>(true);

    public bool CanRewardNow() => TimeUntilReward() <= TimeSpan.Zero;

    /// <summary>How long until the gift is due; zero when it is due now.</summary>
    public TimeSpan TimeUntilReward()
    {
        var now = World.Clock.Now;
        if (!TryReadNext(out var next))
            return TimeSpan.Zero;
        var left = next - now;
        if (left > Interval)
        {
            left = Interval;
            Store(now + Interval);
        }
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>The next gift is one interval from now.</summary>
    public void ResetTimer() => Store(World.Clock.Now + Interval);

    /// <summary>A gift value: a whole number from the range, both ends included, rounded down to a multiple of 5.</summary>
    public int DrawReward(EngineRandom random) => RoundedReward(random, minReward, maxReward);

    public static int RoundedReward(EngineRandom random, int min, int max)
    {
        int lo = Math.Min(min, max), hi = Math.Max(min, max);
        int r = random.Range(lo, hi == int.MaxValue ? hi : hi + 1);
        return Math.Max(0, r / 5 * 5);
    }

    private bool TryReadNext(out DateTime next)
    {
        next = default;
        var text = Prefs.GetText(prefKey, "");
        return text.Length > 0
            && DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out next);
    }

    private void Store(DateTime next) => Prefs.SetText(prefKey, next.ToString(Pattern, CultureInfo.InvariantCulture));
}
