using System.Diagnostics;
using Xunit.Abstractions;

namespace PocketArcade.Engine.Tests.Storage;

/// <summary>The store against a real process: killed while writing, and run by a user who may not read the file.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class ChildProcessStoreTests(ITestOutputHelper output)
{
    [Fact]
    public void A_writer_killed_at_random_moments_always_leaves_a_file_with_the_old_or_the_new_values()
    {
        const int keys = 500;
        const int kills = 40;
        using var folder = new StoreFolder();
        var random = new Random(20260601);
        int lastGeneration = 0;
        int killedMidWrite = 0;
        for (int round = 0; round < kills; round++)
        {
            using (var child = Process.Start(StoreChild.Start(["write", folder.Path, keys.ToString(System.Globalization.CultureInfo.InvariantCulture)]))!)
            {
                string? line;
                do
                {
                    line = child.StandardOutput.ReadLine();
                }
                while (line is not null && !line.StartsWith("ready ", StringComparison.Ordinal));
                if (line is null)
                    Assert.Fail("the writer child ended before its first write: " + child.StandardError.ReadToEnd());
                Thread.Sleep(random.Next(0, 30));
                child.Kill(); // SIGKILL: no handler, no flush, no clean-up of any kind
                child.WaitForExit();
            }
            if (Directory.EnumerateFiles(folder.Path, FilePreferenceStorage.TempPrefix + "*").Any())
                killedMidWrite++;

            var log = new EngineLog();
            using var storage = new FilePreferenceStorage(folder.Path);
            var store = new PreferenceStore(storage);
            _ = new World(new WorldOptions { Prefs = store, Log = log });
            Assert.DoesNotContain(log.Lines, l => l.Contains("Preferences"));
            // The dead writer's half-written temporary file is cleaned up; nothing else is left beside the store.
            Assert.Empty(folder.Others());
            int generation = store.GetInt("generation", -1);
            Assert.True(generation > lastGeneration, $"round {round}: generation {generation} after {lastGeneration}");
            for (int k = 0; k < keys; k++)
            {
                Assert.Equal(generation, store.GetInt("i" + k, -1));
                Assert.Equal(StoreWriterChild.Program.TextOf(generation, k), store.GetText("t" + k));
            }
            lastGeneration = generation;
        }
        output.WriteLine($"{kills} kills, {killedMidWrite} of them with a temporary file half written, last generation {lastGeneration}");
        // Most kills land inside a write (the child does nothing else); if none did, the test proved nothing.
        Assert.True(killedMidWrite > 0, "no kill landed inside a write");
    }

    private static bool IsRoot => Environment.IsPrivilegedProcess;

    // Root reads and changes every file whatever its mode, so "no permission" is made real by running the child
    // as root without the two capabilities that override file modes (setpriv drops them for the child alone).
    private static string[]? WithoutOverride() => IsRoot ? ["setpriv", "--bounding-set=-dac_override,-dac_read_search"] : null;

    private static byte[] WriteValidFile(StoreFolder folder)
    {
        var bytes = PreferenceFileFormat.Write(new PreferenceSnapshot(new Dictionary<string, int> { ["Coin"] = 50 }, new Dictionary<string, string>()));
        File.WriteAllBytes(folder.File, bytes);
        File.SetUnixFileMode(folder.File, UnixFileMode.None);
        return bytes;
    }

    [Fact]
    public void A_file_the_app_may_not_read_is_kept_aside_and_the_app_starts_fresh()
    {
        using var folder = new StoreFolder();
        var bytes = WriteValidFile(folder);
        var (code, lines, errors) = StoreChild.Run(["read", folder.Path], WithoutOverride());
        Assert.True(code == 0, errors);
        Assert.Single(lines, l => l.StartsWith("log Preferences") && l.Contains("cannot be read"));
        Assert.DoesNotContain("int Coin=50", lines);
        Assert.Equal("done", lines[^1]);
        var aside = Path.Combine(folder.Path, Assert.Single(folder.Others()));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_file_the_app_may_neither_read_nor_move_is_left_untouched_and_nothing_is_written_over_it()
    {
        using var folder = new StoreFolder();
        var bytes = WriteValidFile(folder);
        // A directory the app may not change: the file can be neither renamed nor replaced.
        File.SetUnixFileMode(folder.Path, (UnixFileMode)0b101_101_101);
        var (code, lines, errors) = StoreChild.Run(["touch", folder.Path], WithoutOverride());
        Assert.True(code == 0, errors);
        Assert.Single(lines, l => l.StartsWith("log Preferences") && l.Contains("left as it is"));
        Assert.Equal(bytes, File.ReadAllBytes(folder.File));
        Assert.Empty(folder.Others());
    }
}
