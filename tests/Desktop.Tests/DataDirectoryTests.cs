/*
 * Runs the app as separate processes to check that one data directory serves one copy at a time.
 * StartFirst returns a running copy whose values are already on disk; each test then starts
 * further copies against it, kills the first and calls AssertValuesWhole, which reads the store
 * through a new run. That run has to come after the first copy has exited, since a directory in
 * use is refused.
 */
using System.Diagnostics;
using System.Text.Json;

namespace PocketArcade.Desktop.Tests;

/// <summary>Two copies of the app on one data directory, as a player who starts it twice would have them.</summary>
[Collection(AppProcess.Collection)]
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DataDirectoryTests
{
    /// <summary>
    /// The name mixes three-byte and four-byte UTF-8 characters, so a cut or wrongly encoded write
    /// would show.
    /// </summary>
    private static readonly string[] Values = ["--pref-int", "Coin=4321", "--pref-text", "KRXName=小明🐉"];

    /// <summary>A first copy that has saved its values and goes on running until it is killed.</summary>
    private static Process StartFirst(AppRun run)
    {
        var first = AppProcess.StartHeadless([.. Values, "--headless", "--scene", "DesktopTest", "--seconds", "1000000", "--data-dir", run.DataDir]);
        var file = Path.Combine(run.DataDir, "preferences.json");
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        // The file's existence is not enough: its content has to show the coin value before a test
        // may interfere.
        while (!(File.Exists(file) && File.ReadAllText(file).Contains("4321", StringComparison.Ordinal)))
        {
            if (first.HasExited)
                Assert.Fail("the first copy ended: " + first.StandardError.ReadToEnd());
            Assert.True(DateTime.UtcNow < until, "the first copy never saved its values");
            Thread.Sleep(50);
        }
        return first;
    }

    private static void AssertValuesWhole(AppRun run)
    {
        var r = AppProcess.Run(["--headless", "--scene", "DesktopTest", "--frames", "1", "--data-dir", run.DataDir, "--dump-state", "-"], withoutDisplay: true);
        Assert.True(r.Code == 0, r.Err);
        var prefs = JsonDocument.Parse(r.Out).RootElement.GetProperty("prefs");
        Assert.Equal(4321, prefs.GetProperty("int").GetProperty("Coin").GetInt32());
        Assert.Equal("小明🐉", prefs.GetProperty("text").GetProperty("KRXName").GetString());
        Assert.DoesNotContain("Preferences", r.Err, StringComparison.Ordinal);
        // Exactly these two entries: a damaged store set aside or a leftover temporary file would
        // fail here.
        Assert.Equal(["preferences.json", "preferences.lock"], Directory.EnumerateFileSystemEntries(run.DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_second_copy_is_refused_in_one_line_naming_the_first_which_keeps_its_data_when_killed()
    {
        using var run = new AppRun();
        using var first = StartFirst(run);
        try
        {
            var second = AppProcess.Run(["--headless", "--scene", "DesktopTest", "--frames", "5", "--data-dir", run.DataDir, "--pref-int", "Coin=1"], withoutDisplay: true);
            Assert.Equal(2, second.Code);
            var line = Assert.Single(second.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("in use by process " + first.Id, line, StringComparison.Ordinal);
            Assert.False(first.HasExited, "the first copy was disturbed by the second");
        }
        finally
        {
            // The first copy would run for 1000000 seconds, so it is killed even when an assertion
            // fails. Waiting for its exit lets the next run open the directory.
            first.Kill();
            first.WaitForExit();
        }
        AssertValuesWhole(run);
    }

    [Fact]
    public void A_second_copy_killed_while_it_starts_leaves_the_first_copy_s_data_whole()
    {
        using var run = new AppRun();
        using var first = StartFirst(run);
        try
        {
            // Kills at 0, 100, 200 and 300 ms aim at different moments of the second copy's start.
            for (int delay = 0; delay <= 300; delay += 100)
            {
                using var second = AppProcess.StartHeadless(["--headless", "--scene", "DesktopTest", "--frames", "100000", "--data-dir", run.DataDir, "--pref-int", "Coin=1"]);
                Thread.Sleep(delay);
                second.Kill();
                second.WaitForExit();
            }
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        AssertValuesWhole(run);
    }
}
