/*
 * Starts and loads scenes by qualified and bare names and checks which scene the dump reports, or
 * which error comes back. The names are those ProbeScenes registers: set Probe has P1 to P3,
 * Probe2 has P1 and P2 as well as Hub2.
 */
namespace PocketArcade.Desktop.Tests;

/// <summary>How a scene named from outside the game (the command line, a script) comes to its scene.</summary>
[Collection(InProcessGames.Collection)]
public sealed class SceneNameTests
{
    /// <summary>
    /// P3 and Hub2 need no set because only one set holds them.
    /// </summary>
    [Theory]
    [InlineData("Probe/P1", "Probe", "P1")]
    [InlineData("Probe2/P2", "Probe2", "P2")]
    [InlineData("P3", "Probe", "P3")]
    [InlineData("Hub2", "Probe2", "Hub2")]
    public void A_qualified_name_or_one_that_a_single_set_holds_starts_that_scene(string name, string set, string scene)
    {
        using var run = new AppRun();
        var r = run.Run("--headless", "--frames", "1", "--scene", name, "--dump-state", "-");
        Assert.True(r.Code == 0, r.Err);
        var dump = r.Json();
        Assert.Equal(scene, dump.GetProperty("scene").GetString());
        Assert.Equal(set, dump.GetProperty("sceneSet").GetString());
    }

    /// <summary>
    /// The four ways to fail: in two sets, in no set's range, outside the named set's range, and an
    /// unknown set.
    /// </summary>
    [Theory]
    [InlineData("P1", "PocketArcade: 'P1' is in Probe, Probe2: use Probe/P1")]
    [InlineData("P9", "PocketArcade: 'P9' is outside the levels of Probe (P1..P3), Probe2 (P1..P2)")]
    [InlineData("Probe2/P3", "PocketArcade: 'P3' is outside Probe2's levels P1..P2")]
    [InlineData("Nope/P1", "PocketArcade: no scene set 'Nope' (sets: ")]
    public void A_name_that_comes_to_no_one_scene_exits_2_with_its_reason_in_one_line(string name, string line)
    {
        using var run = new AppRun();
        var r = run.Run("--headless", "--frames", "1", "--scene", name);
        Assert.Equal(2, r.Code);
        var lines = r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // More than one line, such as a stack trace, fails here and is shown whole.
        Assert.True(lines.Length == 1, r.Err);
        Assert.StartsWith(line, lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_loads_a_scene_by_the_same_names_and_stops_at_one_it_cannot_find()
    {
        using var run = new AppRun();
        // Both loads leave a mark, since each level stores its number under its set's name:
        // Probe2/P2 writes Probe2Level 2, then P3 writes ProbeLevel 3.
        var r = run.Script("Probe", "load Probe2/P2\nwait 0.1\nload P3\nwait 0.1\n");
        Assert.True(r.Code == 0, r.Err);
        var dump = r.Json();
        Assert.Equal(("P3", "Probe"), (dump.GetProperty("scene").GetString(), dump.GetProperty("sceneSet").GetString()));
        var ints = dump.GetProperty("prefs").GetProperty("int");
        Assert.Equal((2, 3), (ints.GetProperty("Probe2Level").GetInt32(), ints.GetProperty("ProbeLevel").GetInt32()));

        // P2 is in both sets, so the script must stop at its second line with the same wording as
        // the command line gives.
        var bad = run.Script("Probe", "wait 0.1\nload P2\n");
        Assert.Equal(App.StepFailed, bad.Code);
        Assert.Contains("script line 2: load P2: 'P2' is in Probe, Probe2: use Probe/P2", bad.Err, StringComparison.Ordinal);
    }
}
