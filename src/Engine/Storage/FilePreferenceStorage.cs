using System.Collections.Concurrent;
using System.Globalization;

namespace PocketArcade.Engine;

/// <summary>The data directory cannot be used (cannot be created, or is a file).</summary>
public class StoreLocationException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Keeps the store in one file, written by a background thread: snapshots handed over are coalesced, written to a
/// temporary file of this process, flushed to disk, renamed over the old file, and the directory is flushed. A crash
/// at any moment leaves either the old or the new file. A damaged file is moved aside and the app starts as on a
/// fresh install. The data directory is locked while the storage lives, so two copies of the app never share it.
/// </summary>
public sealed class FilePreferenceStorage : IPreferenceStorage, IDisposable
{
    public const string FileName = "preferences.json";

    /// <summary>The largest store file read; a larger one is damaged (the store holds a few kilobytes).</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Temporary files are named this, then the process id, "-" and a number.</summary>
    internal const string TempPrefix = FileName + ".tmp-";

    private readonly object _gate = new();
    private readonly Thread _writer;
    private readonly ConcurrentQueue<string> _messages = new();
    private readonly DataDirectoryLock _lock;
    private PreferenceSnapshot? _next;
    private long _handed;
    private long _written;
    private bool _stopping;
    private int _tempNumber;

    // Set when an unusable file could not be moved aside: it is never written over, so nothing in it is lost.
    private volatile bool _keepOut;
    private volatile bool _lastWriteFailed;
    private int _failureStreaks;
    private EngineLog? _log;
    private long _writesCompleted;

    /// <summary>Runs on the writer thread before each write (tests and benchmarks stand a slow or stuck disk here).</summary>
    internal Action? BeforeWrite { get; set; }

    /// <summary>Files written so far (each one a coalesced snapshot).</summary>
    public long WritesCompleted => Interlocked.Read(ref _writesCompleted);

    /// <summary>Snapshots handed to the writer so far.</summary>
    public long SnapshotsHanded
    {
        get
        {
            lock (_gate)
                return _handed;
        }
    }

    /// <summary>
    /// Opens the data directory (making it when missing) and locks it. Throws <see cref="StoreInUseException"/> when
    /// another running copy of the app holds it, <see cref="StoreLocationException"/> when it cannot be made.
    /// </summary>
    public FilePreferenceStorage(string directory)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        try
        {
            if (File.Exists(directory))
                throw new StoreLocationException($"data directory '{directory}' is a file");
            System.IO.Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StoreLocationException($"cannot create data directory '{directory}': {e.Message}", e);
        }
        _lock = DataDirectoryLock.Take(directory, out var note);
        if (note is not null)
            _messages.Enqueue(note);
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "preference writer" };
        _writer.Start();
    }

    public string Directory { get; }

    public string FilePath { get; }

    /// <summary>The default place: $XDG_DATA_HOME/PocketArcade, else ~/.local/share/PocketArcade.</summary>
    public static string DefaultDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "PocketArcade");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "PocketArcade");
    }

    public void AttachLog(EngineLog log)
    {
        _log = log;
        DrainMessages();
    }

    private void Say(string message)
    {
        _messages.Enqueue(message);
        if (_log is not null && Environment.CurrentManagedThreadId == _ownerThread)
            DrainMessages();
    }

    private readonly int _ownerThread = Environment.CurrentManagedThreadId;

    private void DrainMessages()
    {
        while (_log is not null && _messages.TryDequeue(out var m))
            _log.Write(m);
    }

    /// <summary>Failed writes in a row, counted once per run of failures (0 while every write has succeeded).</summary>
    public int FailureStreaks => Volatile.Read(ref _failureStreaks);

    /// <summary>True while the last write failed and nothing has been written since.</summary>
    public bool LastWriteFailed => _lastWriteFailed;

    public void Poll() => DrainMessages();

    public PreferenceSnapshot Load()
    {
        RemoveStaleTemporaries();
        if (System.IO.Directory.Exists(FilePath))
        {
            MoveAside("a directory stands where the store file should be", isDirectory: true);
            return PreferenceSnapshot.Empty;
        }
        byte[]? bytes;
        try
        {
            bytes = ReadStoreFile(out var refused);
            if (refused is not null)
            {
                MoveAside(refused, isDirectory: false);
                return PreferenceSnapshot.Empty;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside("the store file cannot be read (" + e.Message + ")", isDirectory: false);
            return PreferenceSnapshot.Empty;
        }
        if (bytes is null)
            return PreferenceSnapshot.Empty;
        try
        {
            return PreferenceFileFormat.Read(bytes);
        }
        catch (FormatException e)
        {
            MoveAside("the store file is damaged (" + e.Message + ")", isDirectory: false);
            return PreferenceSnapshot.Empty;
        }
    }

    /// <summary>
    /// The bytes of the store file; null when there is none. Only a regular file is read (a link is followed to one),
    /// and only up to <see cref="MaxFileBytes"/>: a pipe, a device or a file larger than that is refused, with the reason.
    /// </summary>
    private byte[]? ReadStoreFile(out string? refused)
    {
        refused = null;
        if (!UnixFiles.Available)
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists)
                return null;
            if (info.Length > MaxFileBytes)
            {
                refused = $"the store file is larger than {MaxFileBytes / (1024 * 1024)} MB";
                return null;
            }
            using var fs = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            return ReadAtMost(fs, out refused);
        }
        using var handle = UnixFiles.OpenToRead(FilePath, out var kind, out long size);
        if (handle is null)
            return null;
        if (kind != UnixFiles.Kind.Regular)
        {
            refused = "the store path is not a regular file";
            return null;
        }
        if (size > MaxFileBytes)
        {
            refused = $"the store file is larger than {MaxFileBytes / (1024 * 1024)} MB";
            return null;
        }
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        return ReadAtMost(stream, out refused);
    }

    // The size was checked before, but a file may grow while it is read: stop one byte past the cap.
    private static byte[]? ReadAtMost(Stream stream, out string? refused)
    {
        refused = null;
        using var buffer = new MemoryStream();
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > MaxFileBytes)
            {
                refused = $"the store file is larger than {MaxFileBytes / (1024 * 1024)} MB";
                return null;
            }
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Removes temporary files left by processes that died inside a write. A live process's file is never touched,
    /// nor anything that is not a plain file of ours.
    /// </summary>
    private void RemoveStaleTemporaries()
    {
        IEnumerable<string> entries;
        try
        {
            entries = System.IO.Directory.EnumerateFiles(Directory, TempPrefix + "*").ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var path in entries)
        {
            var rest = Path.GetFileName(path).AsSpan(TempPrefix.Length);
            int dash = rest.IndexOf('-');
            if (dash <= 0 || !int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid))
                continue;
            // This process's own names are free while it holds the directory: no write of its own is under way yet.
            bool stale = pid == Environment.ProcessId ? _lock.Held : !UnixFiles.ProcessExists(pid);
            if (stale)
                TryDelete(path);
        }
    }

    private void MoveAside(string why, bool isDirectory)
    {
        var aside = FilePath + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int i = 1; File.Exists(aside) || System.IO.Directory.Exists(aside) || IsLink(aside); i++)
            aside = FilePath + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + i;
        try
        {
            // A link, a pipe or a device is moved as the entry it is; what it leads to is never touched.
            if (UnixFiles.Available)
                UnixFiles.Rename(FilePath, aside);
            else if (isDirectory && !IsLink(FilePath))
                System.IO.Directory.Move(FilePath, aside);
            else
                File.Move(FilePath, aside);
            Say($"Preferences: {why}; kept it as '{aside}' and started with fresh preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _keepOut = true;
            Say($"Preferences: {why}; it could not be moved aside ({e.Message}), so it is left as it is and " +
                "this session starts with fresh preferences that are not saved");
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void SaveInBackground(PreferenceSnapshot snapshot)
    {
        lock (_gate)
        {
            _next = snapshot;
            _handed++;
            Monitor.PulseAll(_gate);
        }
        DrainMessages();
    }

    /// <summary>
    /// The longest a flush waits for the disk. A disk that hangs longer (a stalled network mount) must not freeze the
    /// game at a scene load: the write goes on in the background and the old file stays whole until it is done.
    /// </summary>
    public TimeSpan FlushTimeout { get; set; } = TimeSpan.FromSeconds(10);

    public void Flush()
    {
        bool gaveUp = false;
        lock (_gate)
        {
            var until = DateTime.UtcNow + FlushTimeout;
            while (_written < _handed && _writer.IsAlive)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    gaveUp = true;
                    break;
                }
                Monitor.Wait(_gate, left < TimeSpan.FromMilliseconds(200) ? left : TimeSpan.FromMilliseconds(200));
            }
        }
        if (gaveUp && !_flushTimeoutLogged)
        {
            _flushTimeoutLogged = true;
            _messages.Enqueue($"Preferences: the disk has not finished writing '{FilePath}' after {FlushTimeout.TotalSeconds:0.#} s; the game goes on and the write completes in the background");
        }
        DrainMessages();
    }

    private bool _flushTimeoutLogged;

    private void WriterLoop()
    {
        while (true)
        {
            PreferenceSnapshot snapshot;
            long number;
            lock (_gate)
            {
                while (_next is null && !_stopping)
                    Monitor.Wait(_gate);
                if (_next is null)
                    return;
                snapshot = _next;
                number = _handed;
                _next = null;
            }
            WriteFile(snapshot);
            lock (_gate)
            {
                _written = number;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void WriteFile(PreferenceSnapshot snapshot)
    {
        if (_keepOut)
            return;
        string? tmp = null;
        try
        {
            BeforeWrite?.Invoke();
            var bytes = PreferenceFileFormat.Write(snapshot);
            using (var fs = CreateTemporary(out tmp))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            tmp = null;
            SyncDirectory(Directory);
            Interlocked.Increment(ref _writesCompleted);
            _lastWriteFailed = false;
        }
        catch (Exception e)
        {
            // Whatever goes wrong here must not end the writer thread (and with it the app): the values stay in
            // memory, and the next change or scene load tries again.
            if (tmp is not null)
                TryDelete(tmp);
            if (!_lastWriteFailed)
            {
                _lastWriteFailed = true;
                _messages.Enqueue($"Preferences: cannot write '{FilePath}' ({e.Message}); progress is kept in memory and the next change or scene load tries again");
                Interlocked.Increment(ref _failureStreaks);
            }
        }
    }

    /// <summary>
    /// A new temporary file of this process. Whatever already stands under a name (a file, a directory, a link)
    /// is left alone and the next number is taken: the file is only ever created, never opened through a link.
    /// </summary>
    private FileStream CreateTemporary(out string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            path = TempPrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" +
                (++_tempNumber).ToString(CultureInfo.InvariantCulture);
            path = Path.Combine(Directory, path);
            try
            {
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (attempt < 16 && (File.Exists(path) || System.IO.Directory.Exists(path) || IsLink(path)))
            {
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // The rename is only durable once the directory entry is on disk.
    private static void SyncDirectory(string directory)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
            UnixFiles.SyncDirectory(directory);
    }

    public void Dispose()
    {
        Flush();
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _writer.Join(2000);
        _lock.Dispose();
    }
}
