/*
 * Runs the app headless with a script that starts at the level selection, then judges the run from
 * the JSON state dumped to standard output. The one test finds the script in the source tree by
 * walking up from the build folder, so it works only when the test is run from somewhere below the
 * solution file. Seed and frame time are fixed, so the scripted presses meet the same level each
 * run.
 */
namespace PocketArcade.Desktop.Tests;

/// <summary>
/// The rope game from the command line: from the level selection a script opens level 1 and plays an automatic
/// player's presses to the complete panel.
/// </summary>
[Collection(AppProcess.Collection)]
public sealed class HookSwingScriptTests
{
    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PocketArcade.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("the repository is not above the test's folder");
    }

    [Fact]
    public void A_script_from_the_level_selection_plays_level_1_to_the_panel_with_one_advert_and_the_game_standing_still()
    {
        using var run = new AppRun();
        string script = Path.Combine(Repository(), "tests", "Game.Tests", "HookSwing", "level1-from-selection.script");
        var r = AppProcess.Run(["--headless", "--scene", "HookSwing/LevelSelection", "--seed", "3", "--fixed-dt", "0.016666668",
            "--script", script, "--data-dir", run.DataDir, "--dump-state", "-"], withoutDisplay: true);
        // The exit code comes first, so a failed run shows its error text and not a JSON parsing
        // failure.
        Assert.True(r.Code == 0, r.Err);
        var dump = r.Json();
        Assert.Equal("1", dump.GetProperty("scene").GetString());
        Assert.Equal("HookSwing", dump.GetProperty("sceneSet").GetString());
        Assert.Equal(0.0, dump.GetProperty("timeScale").GetDouble());
        Assert.Equal(1, dump.GetProperty("hostCalls").EnumerateArray().Count(c => c.GetProperty("method").GetString() == "show_Inter_Ad"));
        // Single also fails when the path is missing or appears twice.
        var panel = dump.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("path").GetString() == "Canvas01/LevelComplete");
        Assert.True(panel.GetProperty("active").GetBoolean(), "the complete panel shows");
    }
}
