/*
 * Lets TowerPlayer play whole levels and reports what went wrong. Play runs one level and returns
 * null on success, or a text with the level, seed, time and stage reached. CompletesAll gathers
 * these texts over a range, so one run names all the levels that fail in it. Levels 1 to 100 are
 * split over four classes, which can run side by side.
 */
namespace PocketArcade.Game.Tests.TowerShooter;

/// <summary>Every level can be completed by a player who shoots only when the way is clear and minds the gauge.</summary>
internal static class AutoPlay
{
    public static void CompletesAll(int first, int last)
    {
        var failures = new List<string>();
        for (int n = first; n <= last; n++)
        {
            // Seeds cycle through 11, 12 and 13; level 4 gets 12. The failure text holds the seed,
            // so Play can repeat the run.
            int seed = 11 + n % 3;
            string? problem = Play(n, seed);
            if (problem is not null)
                failures.Add(problem);
        }
        Assert.Empty(failures);
    }

    public static string? Play(int n, int seed)
    {
        var h = TowerKit.Level(n, seed);
        var player = new TowerPlayer(h, n);
        if (!player.Play())
            return $"level {n} seed {seed}: {(h.Failed() ? "failed" : "not finished")} at {h.World.Time.Time:0.0} s, stage {h.Script().i}";
        // A completed level still counts as a problem unless the advert was shown exactly once.
        if (h.Calls("show_Inter_Ad") != 1)
            return $"level {n} seed {seed}: {h.Calls("show_Inter_Ad")} adverts";
        return null;
    }
}

public sealed class AutoPlayLevels1To25Tests
{
    [Fact]
    public void The_automatic_player_completes_levels_1_to_25() => AutoPlay.CompletesAll(1, 25);
}

public sealed class AutoPlayLevels26To50Tests
{
    [Fact]
    public void The_automatic_player_completes_levels_26_to_50() => AutoPlay.CompletesAll(26, 50);
}

public sealed class AutoPlayLevels51To75Tests
{
    [Fact]
    public void The_automatic_player_completes_levels_51_to_75() => AutoPlay.CompletesAll(51, 75);
}

public sealed class AutoPlayLevels76To100Tests
{
    [Fact]
    public void The_automatic_player_completes_levels_76_to_100() => AutoPlay.CompletesAll(76, 100);
}

public sealed class AutoPlaySeedsTests
{
    [Theory]
    [InlineData(37, 1)]
    [InlineData(37, 2)]
    [InlineData(37, 99)]
    [InlineData(100, 4)]
    [InlineData(100, 5)]
    [InlineData(100, 6)]
    public void The_hardest_levels_are_completed_under_several_seeds(int level, int seed) =>
        Assert.Null(AutoPlay.Play(level, seed));
}
