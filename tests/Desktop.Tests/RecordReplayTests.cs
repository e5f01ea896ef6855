/*
 * Checks that a recording made with --record gives the same final state when it is played back
 * with --script. The round-trip tests run the app twice, with separate data folders, and compare
 * the two dumps as text through Comparable. The remaining tests cut a recording short or build one
 * by hand from Header plus a few lines, then look at the frame count or at the exit code and the
 * reported line.
 */
using System.Text;
using System.Text.Json;

namespace PocketArcade.Desktop.Tests;

/// <summary>
/// Play recorded with --record, headless or in a window under the virtual screen, replays with --script to the
/// same state; a recording cut off mid-frame replays up to its last whole frame; one that does not match the build
/// stops with its line number.
/// </summary>
[Collection(AppProcess.Collection)]
public sealed class RecordReplayTests
{
    /// <summary>
    /// Walks up from the build folder to the one holding the solution file; the scripts are read
    /// from the source tree, not from the test's output.
    /// </summary>
    private static string Repository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PocketArcade.slnx")))
                return dir.FullName;
        }
        throw new InvalidOperationException("the repository is not above the test's folder");
    }

    private static string SoloScript => Path.Combine(Repository(), "tests", "Game.Tests", "CubeTailBattle", "solo-match.script");

    private static string RopeScript => Path.Combine(Repository(), "tests", "Game.Tests", "HookSwing", "level1-from-selection.script");

    /// <summary>The dump without its log (a replay's log also holds its own start-up lines).</summary>
    private static string Comparable(string json)
    {
        var sb = new StringBuilder();
        foreach (var p in JsonDocument.Parse(json).RootElement.EnumerateObject())
        {
            // Values are kept as raw JSON text, so property order and the last digit of a number
            // count as differences too.
            if (p.Name != "log")
                sb.Append(p.Name).Append('=').Append(p.Value.GetRawText()).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The replay gets its own data folder, so nothing the recorded run saved can leak into it. It
    /// is always headless, even when the recording was made in a window.
    /// </summary>
    private static AppResult Replay(AppRun run, string recording, params string[] more) =>
        AppProcess.Run(["--headless", "--script", recording, "--data-dir", Path.Combine(run.Dir, "replay"), "--dump-state", "-", .. more], withoutDisplay: true);

    /// <summary>
    /// Each row is a label for failure messages and the arguments of the recorded run; the test
    /// adds the recording, data and dump options. Rows without --headless are recorded in a window.
    /// Holds is a static field, set before this method can be called.
    /// </summary>
    public static TheoryData<string, string[]> Recorded() => new()
    {
        // A solo cube match and a team match driven by a script, and a rope level played by the automatic player's presses.
        { "solo", ["--headless", "--scene", "SampleScene", "--seed", "4", "--pref-int", "KRXFirstGame=1", "--script", SoloScript] },
        { "team in a window", ["--scene", "TEAM", "--seed", "3", "--pref-int", "KRXFirstGame=1", "--script", SoloScript, "--seconds", "8"] },
        { "rope level in a window", ["--scene", "HookSwing/LevelSelection", "--seed", "3", "--script", RopeScript, "--seconds", "6"] },
        { "obstacle path level in a window", ["--scene", "ObstaclePath/L3", "--seed", "5", "--script", Holds, "--seconds", "7"] },
        { "tower level in a window", ["--scene", "TowerShooter/5", "--seed", "5", "--script", Holds, "--seconds", "7"] },
    };

    // A finger held, let go, held again, then Space held: what the level games are played with.
    private static readonly string Holds = WriteHolds();

    /// <summary>
    /// Writes the script once per test process, because the rows need a path on disk before any
    /// test has its own run folder.
    /// </summary>
    private static string WriteHolds()
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("pa-holds-").FullName, "holds.script");
        File.WriteAllText(path, "wait 0.5\ndown 640 420\nwait 2.5\nup\nwait 0.6\ndown 640 420\nwait 1.5\nup\nwait 0.4\nkeydown Space\nwait 1.2\nkeyup Space\nwait 0.5\n");
        return path;
    }

    /// <summary>
    /// Records one run, replays it and compares the dumps. The recorded run writes its dump to a
    /// file, the replay to standard output.
    /// </summary>
    [Theory]
    [MemberData(nameof(Recorded))]
    public void A_recorded_run_replays_headless_to_the_same_dump(string what, string[] args)
    {
        using var run = new AppRun();
        string recording = run.PathOf("recording.txt");
        string dump = run.PathOf("recorded.json");
        // Only a windowed row may see a display; a headless one is run without any.
        bool window = !args.Contains("--headless");
        var recorded = AppProcess.Run([.. args, "--record", recording, "--data-dir", run.DataDir, "--dump-state", dump], withoutDisplay: !window);
        Assert.True(recorded.Code == 0, $"{what}: {recorded.Err}");
        var replayed = Replay(run, recording);
        Assert.True(replayed.Code == 0, $"{what}: {replayed.Err}");
        Assert.Equal(Comparable(File.ReadAllText(dump)), Comparable(replayed.Out));
        // Two runs that both stopped at once would also have equal dumps, so the replay must have
        // got past frame 100.
        Assert.True(JsonDocument.Parse(replayed.Out).RootElement.GetProperty("frame").GetInt64() > 100, $"{what}: the replay ran the recorded frames");
    }

    /// <summary>
    /// Gives a sample of the registered scenes the same input and makes the same round trip for
    /// each. Failures are gathered rather than asserted inside the loop, so one run names all the
    /// scenes that differ.
    /// </summary>
    [Fact]
    public async Task Every_scene_recorded_with_presses_drags_and_keys_replays_to_the_same_dump()
    {
        var scenes = new PocketArcade.Engine.SceneRegistry();
        PocketArcade.Game.GameScenes.RegisterScenes(scenes, PocketArcade.Game.GameSets.All);
        DesktopScenes.Register(scenes);
        using var run = new AppRun();
        string script = run.File("input.script",
            "wait 0.5\ndown 640 420\nwait 1.2\nmove 700 380\nwait 0.4\nup\nwait 0.3\nkeydown Space\nwait 0.8\nkeyup Space\nkey Tab\nwait 0.5\n");
        // Several scenes add to it at the same time, so a plain list would not do.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // The terrain viewer shows how long its generation took on the wall clock, which no replay repeats.
        var sample = scenes.Sample().Where(e => e.Set != "Terrain").Select(e => e.QualifiedName);
        // Each scene starts app processes, so half the processors are used, but at least 2 and at
        // most 8: 4 processors give 2 at once, 32 give 8.
        await Parallel.ForEachAsync(sample, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 2, 8) }, async (scene, _) =>
        {
            await Task.Yield();
            // A qualified name such as Probe/P1 holds a slash, which would make a folder of it;
            // the id becomes Probe_P1 and keeps each scene's files apart in the shared run folder.
            string id = scene.Replace('/', '_');
            string recording = run.PathOf(id + ".rec");
            string dump = run.PathOf(id + ".json");
            var recorded = AppProcess.Run(["--headless", "--scene", scene, "--seed", "9", "--script", script, "--record", recording,
                "--data-dir", run.PathOf(id + "-rec"), "--dump-state", dump], withoutDisplay: true);
            if (recorded.Code != 0)
            {
                // Only the last line with text is kept from the error output, to keep the joined
                // report readable.
                failures.Add($"{scene}: recording exit {recorded.Code}: {recorded.Err.Split('\n').LastOrDefault(l => l.Length > 0)}");
                return;
            }
            var replayed = AppProcess.Run(["--headless", "--script", recording, "--data-dir", run.PathOf(id + "-rep"), "--dump-state", "-"], withoutDisplay: true);
            if (replayed.Code != 0)
                failures.Add($"{scene}: replay exit {replayed.Code}: {replayed.Err.Split('\n').LastOrDefault(l => l.Length > 0)}");
            else if (Comparable(File.ReadAllText(dump)) != Comparable(replayed.Out))
                failures.Add($"{scene}: the replay ends in another state");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Order()));
    }

    /// <summary>
    /// Makes a real recording, shortens it in its second half and expects the replay to end
    /// normally at the last frame line that is complete.
    /// </summary>
    [Fact]
    public void A_recording_cut_off_mid_frame_replays_up_to_its_last_whole_frame()
    {
        using var run = new AppRun();
        string recording = run.PathOf("recording.txt");
        var recorded = AppProcess.Run(["--headless", "--scene", "SampleScene", "--seed", "4", "--pref-int", "KRXFirstGame=1", "--script", SoloScript,
            "--record", recording, "--data-dir", run.DataDir], withoutDisplay: true);
        Assert.True(recorded.Code == 0, recorded.Err);
        string text = File.ReadAllText(recording);
        // Cut inside a pointer line, as a killed app would leave it.
        int cut = text.IndexOf("\npointer ", text.Length / 2, StringComparison.Ordinal) + 12;
        // The text searched for, newline included, is 9 characters long, so a cut 12 past its
        // start keeps just 3 characters of the pointer's values.
        string kept = text[..cut];
        File.WriteAllText(recording, kept);
        // The last piece of the split is the broken line and is dropped. A frame line is either a
        // bare f or an f with a value after it, and both count.
        int wholeFrames = kept.Split('\n').SkipLast(1).Count(l => l == "f" || l.StartsWith("f ", StringComparison.Ordinal));
        var replayed = Replay(run, recording);
        Assert.True(replayed.Code == 0, replayed.Err);
        Assert.Equal(wholeFrames, JsonDocument.Parse(replayed.Out).RootElement.GetProperty("frame").GetInt64());
    }

    [Theory]
    [InlineData("pointer 10 x 1", "line 11")]
    [InlineData("f -1", "line 11")]
    [InlineData("bounce 3", "line 11")]
    public void A_damaged_recording_stops_with_its_line(string damage, string line)
    {
        using var run = new AppRun();
        string recording = run.File("recording.txt", Header("CubeTailBattle/SampleScene") + "f 0.016666668\nf\n" + damage + "\nf\n");
        var r = Replay(run, recording);
        Assert.Equal(3, r.Code);
        Assert.Contains(line, r.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_of_a_newer_format_or_of_a_scene_this_build_lacks_is_refused_with_its_line()
    {
        using var run = new AppRun();
        var newer = Replay(run, run.File("newer.txt", Header("CubeTailBattle/SampleScene").Replace("recording 1", "recording 9", StringComparison.Ordinal) + "f 0.02\n"));
        Assert.Equal(3, newer.Code);
        Assert.Contains("line 2", newer.Err, StringComparison.Ordinal);
        var unknown = Replay(run, run.File("unknown.txt", Header("Nowhere/Room") + "f 0.02\n"));
        Assert.Equal(3, unknown.Code);
        Assert.Contains("line 4", unknown.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_answer_the_build_does_not_give_stops_the_replay()
    {
        using var run = new AppRun();
        // The recorded answer comes before the first frame, and no such answer arises in the
        // replay, so the mismatch must stop it with exit code 3.
        var r = Replay(run, run.File("answer.txt", Header("CubeTailBattle/SampleScene") + "answer \"GetVideoCallback\" \"True\"\nf 0.02\nf\n"));
        Assert.Equal(3, r.Code);
        Assert.Contains("does not match", r.Err, StringComparison.Ordinal);
    }

    /// <summary>
    /// The eight lines that open a recording, in the order the tests count on: comment, version,
    /// seed, scene, screen, host settings and two preferences. The name with a space in it also
    /// exercises quoted text.
    /// </summary>
    private static string Header(string scene) =>
        "# a recording\nrecording 1\nseed 4\nscene " + scene + "\nscreen 1280 720\n" +
        "host-settings ui=1 video=1 comment=0 delay=0.5 video-result=none rating-result=none headless=1\npref-int \"KRXFirstGame\" 1\npref-text \"KRXName\" \"小 可\"\n";
}
