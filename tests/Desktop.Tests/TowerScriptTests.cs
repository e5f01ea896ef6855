/*
 * Runs the app as a separate process without a display and judges a level by the JSON state it
 * prints at the end. Run turns that dump into the few facts the tests compare: adverts asked for,
 * which end panel is active, shots counted and pieces left. The expected number of pieces comes
 * from TowerLevel.Generate, called in the test process for the same level. The input scripts are
 * read from the source tree, so the tests must run from a folder inside the repository.
 */
using System.Text.Json;
using PocketArcade.Game.Games.TowerShooter;

namespace PocketArcade.Desktop.Tests;

/// <summary>Tower levels from the command line: a blind burst run ends once, the automatic player's record completes level 100, and level numbers out of the series are refused.</summary>
[Collection(AppProcess.Collection)]
public sealed class TowerScriptTests
{
    /// <summary>
    /// Climbs from the test's output folder until a folder holds PocketArcade.slnx, then builds the
    /// path from there. Whether the script itself exists is not checked here.
    /// </summary>
    private static string Script(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PocketArcade.slnx")))
                return Path.Combine(dir.FullName, "tests", "Game.Tests", "TowerShooter", name);
        }
        throw new InvalidOperationException("the repository is not above the test's folder");
    }

    private static (JsonElement Dump, int Adverts, bool Complete, bool Failed, int Shots, int Left) Run(params string[] args)
    {
        using var run = new AppRun();
        var result = AppProcess.Run(["--headless", "--data-dir", run.DataDir, "--dump-state", "-", .. args], withoutDisplay: true);
        Assert.True(result.Code == 0, result.Err);
        // Clone gives an element that does not depend on the JsonDocument, so it can be returned
        // in the tuple.
        var dump = JsonDocument.Parse(result.Out).RootElement.Clone();
        int adverts = dump.GetProperty("hostCalls").EnumerateArray().Count(c => c.GetProperty("method").GetString() == "show_Inter_Ad");
        bool Active(string path) => dump.GetProperty("objects").EnumerateArray()
            .Any(o => o.GetProperty("path").GetString() == path && o.GetProperty("active").GetBoolean());
        // Pieces still standing are the objects named Obstacle... whose path runs through a
        // /Tower... parent; inactive ones are counted too.
        int left = dump.GetProperty("objects").EnumerateArray().Count(o =>
            o.GetProperty("name").GetString()!.StartsWith("Obstacle", StringComparison.Ordinal) && o.GetProperty("path").GetString()!.Contains("/Tower", StringComparison.Ordinal));
        // A run that never saved Shots has no such entry, which reads as 0.
        int shots = dump.GetProperty("prefs").GetProperty("int").TryGetProperty("Shots", out var s) ? s.GetInt32() : 0;
        return (dump, adverts, Active("Canvas/GameComplete"), Active("Canvas/LevelFail"), shots, left);
    }

    [Fact]
    public void Fire_held_in_bursts_ends_the_level_once_and_counts_every_piece_knocked_out()
    {
        var r = Run("--scene", "TowerShooter/37", "--script", Script("level37-bursts.script"));
        Assert.Equal(1, r.Adverts);
        // Exactly one end panel may be active: both or neither fails.
        Assert.True(r.Complete ^ r.Failed);
        int pieces = TowerLevel.Generate(37).Stages.Sum(s => s.Pieces);
        // If 60 pieces were generated and 12 are left, Shots must be 48.
        Assert.Equal(pieces - r.Left, r.Shots);
    }

    [Fact]
    public void The_automatic_players_record_completes_level_100_from_the_command_line()
    {
        // The record fits only the run it was made for, so the seed and the step of 1/60 s are
        // fixed along with it.
        var r = Run("--scene", "TowerShooter/100", "--seed", "4", "--fixed-dt", "0.016666668", "--script", Script("level100.script"));
        Assert.True(r.Complete);
        Assert.False(r.Failed);
        Assert.Equal(1, r.Adverts);
        Assert.Equal(0, r.Left);
        Assert.Equal(TowerLevel.Generate(100).Stages.Sum(s => s.Pieces), r.Shots);
        Assert.Equal("2", r.Dump.GetProperty("prefs").GetProperty("text").GetProperty("Level").GetString());
    }

    [Theory]
    [InlineData("TowerShooter/0")]
    [InlineData("TowerShooter/101")]
    public void A_level_outside_the_series_is_refused_with_one_line(string scene)
    {
        using var run = new AppRun();
        var result = AppProcess.Run(["--headless", "--data-dir", run.DataDir, "--scene", scene, "--frames", "5"], withoutDisplay: true);
        Assert.Equal(2, result.Code);
        // Trim drops the closing line break, which would otherwise count as a second, empty line.
        Assert.Single(result.Err.Trim().Split('\n'));
    }
}
