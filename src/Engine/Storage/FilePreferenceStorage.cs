using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;

namespace PocketArcade.Engine;

/// <summary>The data directory cannot be used (cannot be created, or is a file).</summary>
public sealed class StoreLocationException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// Keeps the store in one file, written by a background thread: snapshots handed over are coalesced, written to a
/// temporary file, flushed to disk, renamed over the old file, and the directory is flushed. A crash at any moment
/// leaves either the old or the new file. A damaged file is moved aside and the app starts as on a fresh install.
/// </summary>
public sealed class FilePreferenceStorage : IPreferenceStorage, IDisposable
{
    public const string FileName = "preferences.json";

    private readonly object _gate = new();
    private readonly Thread _writer;
    private readonly ConcurrentQueue<string> _messages = new();
    private PreferenceSnapshot? _next;
    private long _handed;
    private long _written;
    private bool _stopping;

    // Set when an unusable file could not be moved aside: it is never written over, so nothing in it is lost.
    private volatile bool _keepOut;
    private bool _writeFailedLogged;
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

    public PreferenceSnapshot Load()
    {
        TryDelete(FilePath + ".tmp");
        if (System.IO.Directory.Exists(FilePath))
        {
            MoveAside("a directory stands where the store file should be", isDirectory: true);
            return PreferenceSnapshot.Empty;
        }
        if (!File.Exists(FilePath))
            return PreferenceSnapshot.Empty;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside("the store file cannot be read (" + e.Message + ")", isDirectory: false);
            return PreferenceSnapshot.Empty;
        }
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

    private void MoveAside(string why, bool isDirectory)
    {
        var aside = FilePath + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int i = 1; File.Exists(aside) || System.IO.Directory.Exists(aside); i++)
            aside = FilePath + ".damaged-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + i;
        try
        {
            if (isDirectory)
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
        var tmp = FilePath + ".tmp";
        try
        {
            BeforeWrite?.Invoke();
            var bytes = PreferenceFileFormat.Write(snapshot);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            SyncDirectory(Directory);
            Interlocked.Increment(ref _writesCompleted);
            _writeFailedLogged = false;
        }
        catch (Exception e)
        {
            // Whatever goes wrong here must not end the writer thread (and with it the app): the values stay in
            // memory and the next change tries again.
            TryDelete(tmp);
            if (!_writeFailedLogged)
            {
                _writeFailedLogged = true;
                _messages.Enqueue($"Preferences: cannot write '{FilePath}' ({e.Message}); progress is kept in memory and the next change tries again");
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
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return;
        int fd = Native.open(directory, 0);
        if (fd < 0)
            return;
        Native.fsync(fd);
        Native.close(fd);
    }

    private static partial class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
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
    }
}
