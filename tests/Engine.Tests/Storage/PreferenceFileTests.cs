/*
 * Drives the real storage, store and world over a temporary folder and checks what reaches the
 * disk and what comes back. Open builds the three on top of each other; a test then changes
 * values, lets the world save them through a frame, a scene load or Shutdown, and reads the file
 * directly or opens the folder again. Reopening needs the first storage disposed, since a
 * directory admits one at a time. The later tests use the BeforeWrite hook, which runs as part of
 * a write, to hold the disk or make it fail.
 */
using System.Text;

namespace PocketArcade.Engine.Tests.Storage;

public sealed class PreferenceFileTests
{
    /// <summary>
    /// The world is included because it carries the log and triggers the saves. The storage is
    /// returned so that the caller can dispose it, which must happen before the same folder is
    /// opened again.
    /// </summary>
    private static (PreferenceStore Store, World World, FilePreferenceStorage Storage) Open(StoreFolder folder)
    {
        var storage = new FilePreferenceStorage(folder.Path);
        var store = new PreferenceStore(storage);
        var world = new World(new WorldOptions { Prefs = store });
        return (store, world, storage);
    }

    /// <summary>
    /// Keys and texts made of characters that a format built on separators, line ends or
    /// terminators would split or cut, along with an empty key and text outside the basic plane.
    /// </summary>
    public static TheoryData<string, string> Contents => new()
    {
        { "Level", "3" },
        { "a|b|c", "1|0|1|1" },
        { "key=value", "x=y" },
        { "line\nbreak", "two\nlines\r\nand a carriage return" },
        { "玩家名字", "小明" },
        { "emoji 🐍", "🐉 dragon 龍" },
        { "", "empty key" },
        { "quotes \" and \\ backslash", "{\"json\": true}" },
        { "control \u0001 \u0000 \t", "nul \u0000 inside" },
        { " spaces ", "  " },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void Keys_and_texts_round_trip_exactly_through_the_file(string key, string text)
    {
        using var folder = new StoreFolder();
        var (store, world, storage) = Open(folder);
        store.SetText(key, text);
        // The same key holds a text and an int, so the file has to keep the two kinds apart. The
        // two ints are the ends of the range.
        store.SetInt(key, int.MinValue);
        store.SetInt(key + "+", int.MaxValue);
        world.Shutdown();
        storage.Dispose();

        var (again, againWorld, againStorage) = Open(folder);
        Assert.Equal(text, again.GetText(key));
        Assert.Equal(int.MinValue, again.GetInt(key));
        Assert.Equal(int.MaxValue, again.GetInt(key + "+"));
        // Two ints and one text. For the key "a|b|c" these are the ints "a|b|c" and "a|b|c+" and
        // the text "a|b|c"; a key that was split or merged would change the count.
        Assert.Equal(3, again.Ints.Count + again.Texts.Count);
        Assert.DoesNotContain(againWorld.Log.Lines, l => l.Contains("Preferences"));
        againStorage.Dispose();
    }

    [Fact]
    public void The_file_is_readable_text_in_a_named_versioned_format()
    {
        using var folder = new StoreFolder();
        var (store, world, storage) = Open(folder);
        store.SetInt("Coin", 120);
        store.SetText("KRXName", "小明");
        world.Shutdown();
        storage.Dispose();
        var text = File.ReadAllText(folder.File, Encoding.UTF8);
        Assert.Contains("\"format\": \"pocketarcade-preferences\"", text);
        Assert.Contains("\"version\": 1", text);
        Assert.Contains("\"Coin\": 120", text);
        Assert.Contains("\"KRXName\": \"小明\"", text);
        Assert.Empty(folder.Others());
    }

    [Fact]
    public void A_lone_surrogate_is_saved_as_a_replacement_character_instead_of_failing_the_save()
    {
        using var folder = new StoreFolder();
        var (store, world, storage) = Open(folder);
        // The key ends in a high surrogate with no low one after it, and the text has a low one
        // with no high one before it. Each becomes U+FFFD, while the snake is a proper pair and
        // comes through unchanged.
        store.SetText("half\uD83D", "x\uDC0Dy 🐍");
        world.Shutdown();
        storage.Dispose();
        var (again, _, againStorage) = Open(folder);
        Assert.Equal("x\uFFFDy 🐍", again.GetText("half\uFFFD"));
        againStorage.Dispose();
    }

    /// <summary>
    /// Built by the format's own writer, so the truncated and trailing-garbage cases start from a
    /// good file and are spoiled by the cut or the added bytes.
    /// </summary>
    private static byte[] ValidFile()
    {
        var ints = new Dictionary<string, int> { ["Coin"] = 5, ["Level"] = 2 };
        var texts = new Dictionary<string, string> { ["Name"] = "小明" };
        return PreferenceFileFormat.Write(new PreferenceSnapshot(ints, texts));
    }

    /// <summary>
    /// Leaves the version to the body, so that a case can give a wrong one or none.
    /// </summary>
    private static string Json(string body) => "{\"format\": \"pocketarcade-preferences\", " + body + "}";

    /// <summary>
    /// The empty case matters because a file of zero length is treated as damaged and set aside,
    /// not taken for a missing file. In "an int too large", 99999999999 is past int.MaxValue,
    /// 2147483647.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "truncated", ValidFile()[..(ValidFile().Length / 2)] },
        { "garbage", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x80, 0x9F, 0xAA] },
        { "empty", [] },
        { "nul bytes", new byte[64] },
        { "wrong version", Encoding.UTF8.GetBytes(Json("\"version\": 2, \"int\": {\"Coin\": 5}")) },
        { "no version", Encoding.UTF8.GetBytes(Json("\"int\": {\"Coin\": 5}")) },
        { "another format", Encoding.UTF8.GetBytes("{\"format\": \"notes\", \"version\": 1}") },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "an int that is text", Encoding.UTF8.GetBytes(Json("\"version\": 1, \"int\": {\"Coin\": \"many\"}")) },
        { "an int too large", Encoding.UTF8.GetBytes(Json("\"version\": 1, \"int\": {\"Coin\": 99999999999}")) },
        { "a text that is a number", Encoding.UTF8.GetBytes(Json("\"version\": 1, \"text\": {\"Name\": 5}")) },
        { "trailing garbage", [.. ValidFile(), .. "}{"u8.ToArray()] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_is_kept_aside_and_the_app_starts_fresh_saying_so_once(string why, byte[] content)
    {
        using var folder = new StoreFolder();
        File.WriteAllBytes(folder.File, content);
        var (store, world, storage) = Open(folder);
        Assert.True(store.Ints.Count == 0 && store.Texts.Count == 0, why);
        Assert.Single(world.Log.Lines, l => l.Contains("Preferences"));
        var aside = Assert.Single(folder.Others());
        Assert.StartsWith(FilePreferenceStorage.FileName + ".damaged-", aside);
        // Byte for byte, so what the user had can still be recovered from the file set aside.
        Assert.Equal(content, File.ReadAllBytes(Path.Combine(folder.Path, aside)));

        store.SetInt("Coin", 1);
        world.Shutdown();
        storage.Dispose();
        var (again, againWorld, againStorage) = Open(folder);
        Assert.Equal(1, again.GetInt("Coin"));
        // The second start says nothing, because the path now holds the file saved by the first.
        Assert.DoesNotContain(againWorld.Log.Lines, l => l.Contains("Preferences"));
        againStorage.Dispose();
    }

    [Fact]
    public void A_directory_in_place_of_the_file_is_moved_aside_whole()
    {
        using var folder = new StoreFolder();
        Directory.CreateDirectory(folder.File);
        File.WriteAllText(Path.Combine(folder.File, "inside.txt"), "kept");
        var (store, world, storage) = Open(folder);
        Assert.Empty(store.Ints);
        Assert.Single(world.Log.Lines, l => l.Contains("Preferences") && l.Contains("directory"));
        var aside = Path.Combine(folder.Path, Assert.Single(folder.Others()));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        store.SetInt("Coin", 3);
        world.Shutdown();
        // File.Exists is false for a directory, so this shows that a file has taken the
        // directory's place.
        Assert.True(File.Exists(folder.File));
        storage.Dispose();
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_gives_an_in_memory_store_and_one_log_line()
    {
        using var folder = new StoreFolder();
        // A directory cannot be created beneath a regular file, whoever runs the test; taking
        // permissions away would not stop root.
        var blocker = Path.Combine(folder.Path, "blocker");
        File.WriteAllText(blocker, "a file where the data directory should go");
        var store = PreferenceStore.OpenFile(Path.Combine(blocker, "PocketArcade"));
        var world = new World(new WorldOptions { Prefs = store });
        // A null Storage marks the store as in memory. The step and the shutdown below must then
        // run without anything to write to, and the value must remain readable.
        Assert.Null(store.Storage);
        Assert.Single(world.Log.Lines, l => l.Contains("Preferences") && l.Contains("memory"));
        store.SetInt("Coin", 2);
        world.Step(0.02f);
        world.Shutdown();
        Assert.Equal(2, store.GetInt("Coin"));
    }

    [Fact]
    public void A_scene_load_puts_the_values_on_disk_before_the_next_scene_is_built()
    {
        using var folder = new StoreFolder();
        var (store, world, storage) = Open(folder);
        // Stays at -1 if the builder of B does not run, so the test cannot pass by skipping it.
        int onDiskWhenBuilt = -1;
        world.Scenes.Register("t", "A", _ => { });
        // The builder reads the file and not the store, so it sees what had reached the disk at
        // that moment.
        world.Scenes.Register("t", "B", _ => onDiskWhenBuilt = PreferenceFileFormat.Read(File.ReadAllBytes(folder.File)).Ints["Coin"]);
        world.LoadSceneNow("A");
        world.Update(0.02f);
        store.SetInt("Coin", 9);
        world.LoadScene("B");
        world.EndFrame();
        Assert.Equal(9, onDiskWhenBuilt);
        storage.Dispose();
    }

    [Fact]
    public void While_the_disk_is_stuck_frames_go_on_and_their_snapshots_are_coalesced_into_one_write()
    {
        using var folder = new StoreFolder();
        using var writerInside = new ManualResetEventSlim(false);
        using var diskFree = new ManualResetEventSlim(false);
        var (store, world, storage) = Open(folder);
        // The hook blocks the write but not the test: the frames below go on because writing
        // happens off their thread. Once set, diskFree stays set, so the second write passes
        // straight through.
        storage.BeforeWrite = () =>
        {
            writerInside.Set();
            diskFree.Wait();
        };
        store.SetInt("Coin", 0);
        world.Step(0.02f);
        // Without this wait the writer might first wake up to a later snapshot, and the count of
        // two writes below would not be certain.
        Assert.True(writerInside.Wait(TimeSpan.FromSeconds(30)), "the writer took the first snapshot");
        // The writer is held inside its first write; every frame below still hands over its snapshot and returns.
        for (int i = 1; i <= 200; i++)
        {
            store.SetInt("Coin", i);
            store.SetText("Name", "名" + i);
            world.Step(0.02f);
        }
        // One snapshot from the first step and 200 from the loop.
        Assert.Equal(201, storage.SnapshotsHanded);
        Assert.Equal(0, storage.WritesCompleted);
        diskFree.Set();
        world.Shutdown();
        // The held write of Coin 0, then one write for the 200 snapshots that came meanwhile. The
        // latest wins, so the file holds 200.
        Assert.Equal(2, storage.WritesCompleted);
        var onDisk = PreferenceFileFormat.Read(File.ReadAllBytes(folder.File));
        Assert.Equal(200, onDisk.Ints["Coin"]);
        Assert.Equal("名200", onDisk.Texts["Name"]);
        storage.Dispose();
    }

    [Fact]
    public void A_scene_load_waits_for_a_hung_disk_only_so_long_and_the_write_completes_later()
    {
        using var folder = new StoreFolder();
        using var diskFree = new ManualResetEventSlim(false);
        var (store, world, storage) = Open(folder);
        // Short enough that a scene load gives up on the held write quickly. Two loads run against
        // it, yet the log must carry one line.
        storage.FlushTimeout = TimeSpan.FromMilliseconds(50);
        storage.BeforeWrite = () => diskFree.Wait();
        world.Scenes.Register("t", "A", w => w.CreateObject("a"));
        store.SetInt("Coin", 4);
        world.LoadSceneNow("A");
        world.LoadSceneNow("A");
        Assert.Equal("A", world.ActiveSceneName);
        Assert.Single(world.Log.Lines, l => l.Contains("has not finished writing"));
        Assert.False(File.Exists(folder.File));
        diskFree.Set();
        // Raised before Shutdown, so that a slow machine does not run out of the 50 ms while the
        // released write is finishing.
        storage.FlushTimeout = TimeSpan.FromSeconds(30);
        world.Shutdown();
        Assert.Equal(4, PreferenceFileFormat.Read(File.ReadAllBytes(folder.File)).Ints["Coin"]);
        storage.Dispose();
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_the_next_change_is_written()
    {
        using var folder = new StoreFolder();
        var (store, world, storage) = Open(folder);
        int failures = 2;
        storage.BeforeWrite = () =>
        {
            // The count is compared before it is lowered: 2 and 1 throw, 0 lets the third write
            // through.
            if (failures-- > 0)
                throw new InvalidOperationException("disk said no");
        };
        store.SetInt("Coin", 1);
        world.Shutdown();
        store.SetInt("Coin", 2);
        world.Shutdown();
        store.SetInt("Coin", 3);
        world.Shutdown();
        Assert.Single(world.Log.Lines, l => l.Contains("disk said no"));
        Assert.Equal(3, PreferenceFileFormat.Read(File.ReadAllBytes(folder.File)).Ints["Coin"]);
        // The failed writes left no temporary files behind either.
        Assert.Empty(folder.Others());
        storage.Dispose();
    }
}
