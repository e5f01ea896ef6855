/*
 * Checks how a data directory is shared and how saving behaves when something is in its way. A
 * storage holds the lock file from construction to Dispose, so a second one can open only after
 * the first is disposed. Loading clears temporary files whose writers are gone, and writing picks
 * a temporary name that is free. The last test makes the BeforeWrite hook throw and follows the
 * store from failing to saved and back to failing.
 */
using System.Diagnostics;
using System.Globalization;

namespace PocketArcade.Engine.Tests.Storage;

/// <summary>One app per data directory, temporary files of its own, and saving that keeps trying when the disk fails.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class StoreLockAndTemporaryTests
{
    private static string Pid => Environment.ProcessId.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void A_second_store_on_a_directory_in_use_is_refused_naming_the_holder_until_the_first_ends()
    {
        using var folder = new StoreFolder();
        var first = new FilePreferenceStorage(folder.Path);
        // Both storages are in this process, so the refusal holds within a process too, and the
        // holder named is the test's own id.
        var refused = Assert.Throws<StoreInUseException>(() => new FilePreferenceStorage(folder.Path));
        Assert.Equal(Environment.ProcessId, refused.Holder);
        Assert.Contains("in use by process " + Pid, refused.Message, StringComparison.Ordinal);
        // The lock file's content is the holder's id and a line end.
        Assert.Equal(Pid + "\n", UnixFiles.ReadSmall(folder.Lock));
        first.Dispose();
        using var second = new FilePreferenceStorage(folder.Path);
        Assert.Empty(folder.Others());
    }

    [Fact]
    public void A_link_at_the_lock_s_name_is_replaced_and_the_file_it_leads_to_is_never_written()
    {
        using var folder = new StoreFolder();
        using var outside = new StoreFolder();
        var target = Path.Combine(outside.Path, "passwd");
        File.WriteAllText(target, "root:x:0:0");
        File.CreateSymbolicLink(folder.Lock, target);
        using (var storage = new FilePreferenceStorage(folder.Path))
        {
            Assert.Null(new FileInfo(folder.Lock).LinkTarget);
            // The second open is still refused, which shows that what replaced the link works as a
            // lock.
            Assert.Throws<StoreInUseException>(() => new FilePreferenceStorage(folder.Path));
        }
        Assert.Equal("root:x:0:0", File.ReadAllText(target));
    }

    [Fact]
    public void Whatever_stands_at_a_temporary_name_is_left_alone_and_a_fresh_name_is_used()
    {
        using var folder = new StoreFolder();
        using var outside = new StoreFolder();
        var target = Path.Combine(outside.Path, "target.txt");
        File.WriteAllText(target, "not ours");
        // The old fixed name as a directory, and this process's next names taken by a directory, a link and a file.
        Directory.CreateDirectory(folder.File + ".tmp");
        Directory.CreateDirectory(Path.Combine(folder.Path, FilePreferenceStorage.TempPrefix + Pid + "-1"));
        File.CreateSymbolicLink(Path.Combine(folder.Path, FilePreferenceStorage.TempPrefix + Pid + "-2"), target);
        var taken = Path.Combine(folder.Path, FilePreferenceStorage.TempPrefix + Pid + "-3");
        var storage = new FilePreferenceStorage(folder.Path);
        var store = new PreferenceStore(storage);
        var world = new World(new WorldOptions { Prefs = store });
        // Made after the load, which clears this process's own leftovers: it stands in the way of the next write.
        File.WriteAllText(taken, "in the way");
        // Three saves, so that more than one temporary name is needed while names are taken.
        for (int i = 1; i <= 3; i++)
        {
            store.SetInt("Coin", i);
            world.Shutdown();
        }
        storage.Dispose();
        Assert.Equal(3, PreferenceFileFormat.Read(File.ReadAllBytes(folder.File)).Ints["Coin"]);
        Assert.DoesNotContain(world.Log.Lines, l => l.Contains("cannot write"));
        Assert.Equal("not ours", File.ReadAllText(target));
        Assert.Equal("in the way", File.ReadAllText(taken));
        // A single file in the outside folder means nothing was created through the link either.
        Assert.Single(Directory.EnumerateFiles(outside.Path));
    }

    [Fact]
    public void Temporary_files_of_dead_processes_are_removed_and_a_live_one_is_left()
    {
        using var folder = new StoreFolder();
        int dead;
        using (var gone = Process.Start("true")!)
        {
            // The id is used after the process has ended, so it stands for a writer that is gone.
            gone.WaitForExit();
            dead = gone.Id;
        }
        // Runs long enough to be alive during the load; the finally block ends it.
        using var alive = Process.Start("sleep", "60")!;
        try
        {
            string Name(int pid, int n) => Path.Combine(folder.Path, FilePreferenceStorage.TempPrefix + pid.ToString(CultureInfo.InvariantCulture) + "-" + n);
            File.WriteAllText(Name(dead, 4), "half written");
            File.WriteAllText(Name(alive.Id, 2), "being written");
            // Shares the prefix but has no process id and number after it, so the clean-up must
            // not take it for a temporary file.
            var unrelated = Path.Combine(folder.Path, FilePreferenceStorage.TempPrefix + "notes");
            File.WriteAllText(unrelated, "not a temporary file of ours");
            using var storage = new FilePreferenceStorage(folder.Path);
            // Load is called directly, without a store or world, because the clean-up is part of
            // it.
            storage.Load();
            Assert.False(File.Exists(Name(dead, 4)), "the dead writer's file stayed");
            Assert.Equal("being written", File.ReadAllText(Name(alive.Id, 2)));
            Assert.True(File.Exists(unrelated));
        }
        finally
        {
            alive.Kill();
        }
    }

    [Fact]
    public void Saving_that_keeps_failing_is_told_once_and_every_scene_load_tries_again()
    {
        using var folder = new StoreFolder();
        var storage = new FilePreferenceStorage(folder.Path);
        var store = new PreferenceStore(storage);
        var world = new World(new WorldOptions { Prefs = store });
        world.Scenes.Register("t", "A", w => w.CreateObject("a"));
        int told = 0;
        store.SaveFailed += () => told++;
        bool diskFull = true;
        int attempts = 0;
        storage.BeforeWrite = () =>
        {
            // Counted before the throw, so failed attempts are included.
            attempts++;
            if (diskFull)
                throw new IOException("No space left on device");
        };
        store.SetInt("Coin", 1);
        world.Step(0.02f);
        for (int i = 0; i < 3; i++)
            world.LoadSceneNow("A");
        Assert.Equal(1, told);
        Assert.True(store.SaveFailing);
        // Three loads give at least three attempts. The step before them may add one more, so the
        // exact number is not fixed.
        Assert.True(attempts >= 3, $"{attempts} attempts: each scene load should try again");
        Assert.Single(world.Log.Lines, l => l.Contains("No space left on device"));

        diskFull = false;
        // No value is set before this load: the 1 that failed to save is still pending, and the
        // load alone gets it written.
        world.LoadSceneNow("A");
        Assert.False(store.SaveFailing);
        Assert.Equal(1, PreferenceFileFormat.Read(File.ReadAllBytes(folder.File)).Ints["Coin"]);

        // A new failure after a success is a new run of failures: told again.
        diskFull = true;
        store.SetInt("Coin", 2);
        world.LoadSceneNow("A");
        // The success in between ended the first run of failures, so told rises from 1 to 2.
        Assert.Equal(2, told);
        storage.Dispose();
    }
}
