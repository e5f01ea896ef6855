/*
 * Puts one unreadable thing after another at the store path, starts a World over it and checks
 * what became of it. Kinds hands out names, and Stand turns a name into the thing on disk, either
 * from the bytes in Contents or through its switch. Describe fingerprints the thing before the
 * load and again at its new place, while Snapshot does the same for a second folder that must stay
 * as it was. Two further tests cover the opposite side: a byte-order mark and a link to a good
 * store file must still be read.
 */
using System.Diagnostics;
using System.Text;

namespace PocketArcade.Engine.Tests.Storage;

/// <summary>
/// Whatever stands at the store path, the app starts: a file that cannot be read as the store is moved aside whole
/// and the game begins as on a fresh install, and nothing outside the data directory is read into memory or changed.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class DamagedStoreFileTests
{
    /// <summary>
    /// The header ends in a comma, so the body has to bring at least one member, written without
    /// outer braces.
    /// </summary>
    private static string Json(string body) => "{\"format\": \"pocketarcade-preferences\", \"version\": 1, " + body + "}";

    /// <summary>
    /// Strings are encoded as UTF-8 and byte arrays are copied as they are, which is how sequences
    /// that no encoded string can produce get into a file. A part of another type fails the cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts)
    {
        var all = new List<byte>();
        foreach (var p in parts)
            all.AddRange(p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p);
        return [.. all];
    }

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(13).NextBytes(bytes);
        return bytes;
    }

    /// <summary>File contents that are not a store file, by what is wrong with them.</summary>
    private static readonly Dictionary<string, byte[]> Contents = new()
    {
        ["invalid UTF-8 in a value"] = Bytes(Json("\"text\": {\"Name\": \"小"), new byte[] { 0xE6, 0x98 }, "\"}"),
        ["invalid UTF-8 in a key"] = Bytes(Json("\"int\": {\"C"), new byte[] { 0xFF }, "in\": 5}"),
        ["a flipped bit in a Chinese name"] = Bytes(Json("\"text\": {\"KRXName\": \""), new byte[] { 0xE5, 0xB0 & 0x7F, 0x8F }, "\"}"),
        ["an overlong slash"] = Bytes(Json("\"text\": {\"Name\": \"a"), new byte[] { 0xC0, 0xAF }, "\"}"),
        ["an overlong three-byte form"] = Bytes(Json("\"text\": {\"Name\": \""), new byte[] { 0xE0, 0x80, 0xAF }, "\"}"),
        ["an encoded surrogate"] = Bytes(Json("\"text\": {\"Name\": \""), new byte[] { 0xED, 0xA0, 0x80 }, "\"}"),
        ["an escaped lone surrogate in a value"] = Bytes(Json("\"text\": {\"Name\": \"\\ud800x\"}")),
        ["an escaped lone surrogate in a key"] = Bytes(Json("\"int\": {\"\\udc00Coin\": 1}")),
        ["an escaped lone low surrogate after a high one"] = Bytes(Json("\"text\": {\"Name\": \"\\udc00\\ud800\"}")),
        ["truncated"] = Bytes(Json("\"int\": {\"Coin\": 5}, \"text\": {\"Name\": \"小明\"}"))[..40],
        ["wrong version"] = Bytes("{\"format\": \"pocketarcade-preferences\", \"version\": 7, \"int\": {\"Coin\": 5}}"),
        ["an int that is a text"] = Bytes(Json("\"int\": {\"Coin\": \"5\"}")),
        ["a text that is an object"] = Bytes(Json("\"text\": {\"Name\": {\"a\": 1}}")),
        ["int values in an array"] = Bytes(Json("\"int\": [1, 2]")),
        ["a number beyond an int"] = Bytes(Json("\"int\": {\"Coin\": 2147483648}")),
        ["a number below an int"] = Bytes(Json("\"int\": {\"Coin\": -2147483649}")),
        ["a fraction"] = Bytes(Json("\"int\": {\"Coin\": 1.5}")),
        ["a huge exponent"] = Bytes(Json("\"int\": {\"Coin\": 1e400}")),
        ["deep nesting"] = Bytes(Json("\"text\": " + new string('[', 5000) + new string(']', 5000))),
        ["10 MB of garbage"] = Garbage(10 * 1024 * 1024),
        ["two byte-order marks"] = Bytes(new byte[] { 0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF }, Json("\"int\": {\"Coin\": 5}")),
        ["a UTF-16 file"] = Encoding.Unicode.GetBytes(Json("\"int\": {\"Coin\": 5}")),
    };

    /// <summary>
    /// A test case carries its name alone; Stand looks the bytes up later, so the 10 MB of garbage
    /// is not passed around as a theory argument.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string>();
        foreach (var k in Contents.Keys)
            kinds.Add(k);
        // These have no entry in Contents because bytes alone cannot make them. Each name must
        // match a case label in Stand, which throws ArgumentException for a name it does not know.
        foreach (var k in new[] { "larger than the cap", "a directory", "a pipe", "a link to /dev/zero", "a link to a directory", "a socket" })
            kinds.Add(k);
        return kinds;
    }

    /// <summary>Puts the damaged thing at the store path; returns what must stay open while it stands (a socket).</summary>
    private static IDisposable? Stand(string kind, string path, string outside)
    {
        // A kind with bytes is a plain file that stands by itself, so nothing has to be held open
        // for it.
        if (Contents.TryGetValue(kind, out var bytes))
        {
            File.WriteAllBytes(path, bytes);
            return null;
        }
        switch (kind)
        {
            case "larger than the cap":
                // A valid store file followed by enough spaces to pass the cap: the size alone makes it damaged.
                using (var fs = new FileStream(path, FileMode.CreateNew))
                {
                    fs.Write(Encoding.UTF8.GetBytes(Json("\"int\": {\"Coin\": 5}")));
                    // The padding alone is as long as the cap, so with the JSON in front the file
                    // is over it whatever value MaxFileBytes has.
                    fs.Write(Enumerable.Repeat((byte)' ', (int)FilePreferenceStorage.MaxFileBytes).ToArray());
                }
                break;
            case "a directory":
                Directory.CreateDirectory(path);
                // The entry inside gives Describe something to compare: "directory with
                // inside.txt" before and after the move.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "a pipe":
                // Opening a pipe for reading blocks until someone opens it for writing, and nobody
                // does here, so a load that simply opened the path would hang.
                Run("mkfifo", path);
                break;
            case "a link to /dev/zero":
                // Reading this device never reaches an end, so a load that read until the end of
                // the file would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a link to a directory":
                // The link leads to the folder that the test snapshots, so anything written or
                // moved through it shows up as a difference there.
                File.CreateSymbolicLink(path, outside);
                break;
            case "a socket":
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                // Bind is what creates the entry at the path. The socket goes back to the caller,
                // whose using keeps it open until the test ends.
                socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                return socket;
            default:
                throw new ArgumentException(kind);
        }
        return null;
    }

    /// <summary>
    /// A failing helper program stops the test here, before a missing pipe could be mistaken for a
    /// result of the load.
    /// </summary>
    private static void Run(string program, params string[] args)
    {
        using var p = Process.Start(program, args);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>What stands at a path, told apart well enough to see that a move kept it as it was.</summary>
    private static string Describe(string path)
    {
        // Without -L, stat reports on a link itself and not on its target, and it does not open
        // the path, so a pipe cannot block it.
        using var p = Process.Start(new ProcessStartInfo("stat", ["-c", "%F", path]) { RedirectStandardOutput = true })!;
        var kind = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        // Links are told apart by target, directories by the names in them and files by a hash of
        // their bytes. A pipe or a socket is known by its kind alone, since it has no stored
        // content to read.
        return kind switch
        {
            "symbolic link" => "link to " + new FileInfo(path).LinkTarget,
            "directory" => "directory with " + string.Join(",", Directory.EnumerateFileSystemEntries(path).Select(Path.GetFileName)),
            "regular file" or "regular empty file" => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(path))),
            _ => kind,
        };
    }

    /// <summary>
    /// Sorted, because enumeration promises no order. Two equal snapshots mean the same paths with
    /// the same file contents; a directory counts by its path, and times and permissions are not
    /// looked at.
    /// </summary>
    private static string Snapshot(string dir) => string.Join("\n",
        Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => p + " " + (File.Exists(p) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))) : "dir")));

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Whatever_stands_at_the_store_path_is_set_aside_and_the_game_starts_fresh(string kind)
    {
        using var folder = new StoreFolder();
        using var outside = new StoreFolder();
        File.WriteAllText(Path.Combine(outside.Path, "other.txt"), "not ours");
        string outsideBefore = Snapshot(outside.Path);
        using var standing = Stand(kind, folder.File, outside.Path);
        // Has to be taken before the storage and store are set up, because loading moves the thing
        // away from this path.
        string before = Describe(folder.File);

        var log = new EngineLog();
        var storage = new FilePreferenceStorage(folder.Path);
        var store = new PreferenceStore(storage);
        var world = new World(new WorldOptions { Prefs = store, Log = log });
        Assert.True(store.Ints.Count == 0 && store.Texts.Count == 0, kind);
        Assert.Single(log.Lines, l => l.StartsWith("Preferences:", StringComparison.Ordinal));
        Assert.Contains("kept it as", log.Lines[0]);
        // Others leaves out the store file and its lock, so a single entry means one thing was set
        // aside and no temporary file was left beside it.
        var aside = Assert.Single(folder.Others());
        Assert.StartsWith(FilePreferenceStorage.FileName + ".damaged-", aside);
        // An equal description shows the thing was moved as it stood: a link is still a link with
        // the same target, and a file has the same bytes.
        Assert.Equal(before, Describe(Path.Combine(folder.Path, aside)));

        // The fresh start is saved in the store's own place, and read back without a word.
        store.SetInt("Coin", 7);
        world.Shutdown();
        // The directory admits one storage at a time, so the first must be disposed before the
        // second is opened below.
        storage.Dispose();
        // Compared after the save as well as the load, so a write that went through the link would
        // also be caught.
        Assert.Equal(outsideBefore, Snapshot(outside.Path));
        using var again = new FilePreferenceStorage(folder.Path);
        var reread = new PreferenceStore(again);
        var againLog = new EngineLog();
        _ = new World(new WorldOptions { Prefs = reread, Log = againLog });
        Assert.Equal(7, reread.GetInt("Coin"));
        Assert.Empty(againLog.Lines);
    }

    [Fact]
    public void A_store_file_that_starts_with_a_byte_order_mark_is_read()
    {
        using var folder = new StoreFolder();
        // One mark, EF BB BF, is accepted in front of the JSON; the same three bytes twice count
        // as damage in Contents.
        File.WriteAllBytes(folder.File, Bytes(new byte[] { 0xEF, 0xBB, 0xBF }, Json("\"int\": {\"Coin\": 5}, \"text\": {\"Name\": \"小明\"}")));
        using var storage = new FilePreferenceStorage(folder.Path);
        var snapshot = storage.Load();
        Assert.Equal(5, snapshot.Ints["Coin"]);
        Assert.Equal("小明", snapshot.Texts["Name"]);
        Assert.Empty(folder.Others());
    }

    [Fact]
    public void A_link_to_a_store_file_elsewhere_is_read_and_the_file_it_leads_to_is_never_written()
    {
        using var folder = new StoreFolder();
        using var outside = new StoreFolder();
        var target = Path.Combine(outside.Path, "elsewhere.json");
        File.WriteAllBytes(target, Bytes(Json("\"int\": {\"Coin\": 5}")));
        File.CreateSymbolicLink(folder.File, target);
        // Taken while the target still holds 5, so equality at the end proves that the 6 went
        // elsewhere.
        string outsideBefore = Snapshot(outside.Path);

        var storage = new FilePreferenceStorage(folder.Path);
        var store = new PreferenceStore(storage);
        var world = new World(new WorldOptions { Prefs = store });
        Assert.Equal(5, store.GetInt("Coin"));
        store.SetInt("Coin", 6);
        world.Shutdown();
        storage.Dispose();

        Assert.Equal(outsideBefore, Snapshot(outside.Path));
        // LinkTarget is null for anything but a link: the save replaced the link itself with a
        // regular file, and that file holds the 6.
        Assert.Null(new FileInfo(folder.File).LinkTarget);
        Assert.Equal(6, PreferenceFileFormat.Read(File.ReadAllBytes(folder.File)).Ints["Coin"]);
    }
}
