/*
 * Covers what makes time and chance repeatable: dates that parse and print alike under any machine
 * culture, and a seeded generator whose draws repeat and keep to their range. Each test creates
 * its own clock or generators. The one thing shared is the current culture, which the date test
 * changes and puts back.
 */
namespace PocketArcade.Engine.Tests.Timing;

public sealed class ClockAndRandomTests
{
    [Theory]
    [InlineData("2026/6/1 12:00:00", true, 2026, 6, 1)]
    [InlineData("2026-12-31", true, 2026, 12, 31)]
    [InlineData("06/02/2026 08:30:00", true, 2026, 6, 2)]
    [InlineData("", false, 1, 1, 1)]
    [InlineData("not a date", false, 1, 1, 1)]
    [InlineData("2026-02-30", false, 1, 1, 1)]
    public void Stored_dates_parse_the_same_way_whatever_the_machine_culture(string text, bool ok, int y, int m, int d)
    {
        IClock clock = new ManualClock(new DateTime(2026, 6, 1));
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German dates put the day first, so 06/02/2026 would become 6 February if parsing
            // followed the culture; the row expects 2 June.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(ok, clock.TryParse(text, out var value));
            if (ok)
                Assert.Equal(new DateTime(y, m, d), value.Date);
            Assert.Equal("2026-06-01 00:00", clock.Format(clock.Now, "yyyy-MM-dd HH:mm"));
        }
        finally
        {
            // Runs after a failed assertion too, so the German culture does not leak into later
            // tests.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Integer_ranges_exclude_the_upper_end_and_float_ranges_stay_within_both_ends()
    {
        var r = new EngineRandom(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        Assert.Equal(5, r.Range(5, 5));
        // An empty or reversed range gives the lower argument instead of throwing.
        Assert.Equal(5, r.Range(5, 2));
        var floats = Enumerable.Range(0, 2000).Select(_ => r.Range(-1f, 1f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        // Each outer band is 0.5% of the range, about ten of 2000 draws, and the fixed seed keeps
        // the outcome the same on each run.
        Assert.True(floats.Min() < -0.99f && floats.Max() > 0.99f);
        Assert.Equal(2f, r.Range(2f, 2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_a_reseed_starts_over()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        var first = Enumerable.Range(0, 10).Select(_ => a.Range(0f, 100f)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => b.Range(0f, 100f)));
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => a.Range(0f, 100f)));
    }
}
