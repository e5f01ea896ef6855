/*
 * Repeats a 70-second headless match with one seed and compares where the heads end up. Heads runs
 * the app once and reduces its dump to one line per head; the theory calls it three times per
 * scene and compares the strings.
 */
using System.Text.Json;

namespace PocketArcade.Desktop.Tests;

/// <summary>The same seed and command line give the same match in every run of the app, not only within one process.</summary>
[Collection(AppProcess.Collection)]
public sealed class ReplayTests
{
    /// <summary>
    /// Positions stay as raw JSON text, so the comparison is exact, with no rounding, and the order
    /// of the objects counts as well.
    /// </summary>
    private static string Heads(string scene, int seed)
    {
        using var run = new AppRun();
        var r = AppProcess.Run(["--headless", "--scene", scene, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--pref-int", "KRXFirstGame=1", "--seconds", "70", "--data-dir", run.DataDir, "--dump-state", "-"], withoutDisplay: true);
        Assert.True(r.Code == 0, r.Err);
        var objects = JsonDocument.Parse(r.Out).RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("path").GetString()!.EndsWith("/Head", StringComparison.Ordinal))
            .Select(o => o.GetProperty("path").GetString() + "=" + o.GetProperty("position").GetRawText());
        return string.Join("\n", objects);
    }

    [Theory]
    [InlineData("TEAM", 3)]
    [InlineData("SampleScene", 11)]
    public void Three_runs_with_one_seed_put_every_head_in_the_same_place(string scene, int seed)
    {
        var first = Heads(scene, seed);
        // Two runs without heads would both give an empty string and compare equal; this rules
        // that out.
        Assert.Contains("Player/Head", first, StringComparison.Ordinal);
        for (int i = 0; i < 2; i++)
            Assert.Equal(first, Heads(scene, seed));
    }
}
