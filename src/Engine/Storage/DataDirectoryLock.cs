using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace PocketArcade.Engine;

/// <summary>Another running copy of the app holds the data directory.</summary>
public sealed class StoreInUseException(string message, int? holder) : StoreLocationException(message)
{
    /// <summary>The process id of the copy that holds it, when it could be told.</summary>
    public int? Holder { get; } = holder;
}

/// <summary>
/// Keeps a data directory to one running app: an advisory lock on the file "preferences.lock" in it, held from the
/// store's load to its end, and dropped by the system when the process dies however it dies, so a crash never leaves
/// the directory locked. The file names the process that holds it, so a second copy can say which one.
/// </summary>
internal sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "preferences.lock";

    private SafeFileHandle? _handle;
    private FileStream? _stream;

    private DataDirectoryLock(SafeFileHandle? handle, FileStream? stream)
    {
        _handle = handle;
        _stream = stream;
    }

    /// <summary>False when the file system keeps no locks: the directory is used without one.</summary>
    public bool Held => _handle is not null || _stream is not null;

    /// <summary>
    /// Takes the lock, or throws <see cref="StoreInUseException"/> when a live process holds it. A file system
    /// without locks gives a lock that is not <see cref="Held"/>, with the reason in <paramref name="note"/>.
    /// </summary>
    public static DataDirectoryLock Take(string directory, out string? note)
    {
        note = null;
        var path = Path.Combine(directory, FileName);
        if (UnixFiles.Available)
        {
            SafeFileHandle? handle = null;
            try
            {
                // A lock just let go can still be held for a moment by a process being started from this one
                // (it has a copy of every open file until it runs its program): ask a few times before refusing.
                for (int attempt = 0; attempt < 10 && handle is null; attempt++)
                {
                    if (attempt > 0)
                        Thread.Sleep(20);
                    handle = UnixFiles.TryLock(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                note = $"Preferences: the data directory cannot be locked ({e.Message}); another copy of the app on it would not be noticed";
                return new DataDirectoryLock(null, null);
            }
            if (handle is null)
                throw InUse(directory, ReadHolder(UnixFiles.ReadSmall(path)));
            WriteHolder(handle);
            return new DataDirectoryLock(handle, null);
        }
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataDirectoryLock(null, stream);
        }
        catch (IOException)
        {
            throw InUse(directory, null);
        }
    }

    private static void WriteHolder(SafeFileHandle handle)
    {
        var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        try
        {
            RandomAccess.SetLength(handle, 0);
            RandomAccess.Write(handle, text, 0);
        }
        catch (Exception e) when (e is IOException or NotSupportedException or UnauthorizedAccessException or ArgumentException)
        {
            // The lock stands without the name of its holder (the file is not a plain file); a second copy is still refused.
        }
    }

    private static int? ReadHolder(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && pid > 0 ? pid : null;

    private static StoreInUseException InUse(string directory, int? pid)
    {
        string who = pid is { } p
            ? $"process {p}" + (UnixFiles.ProcessName(p) is { Length: > 0 } name ? $" ({name})" : "")
            : "another process";
        return new StoreInUseException(
            $"the data in '{directory}' is in use by {who}; close that copy of the app first, or give this one another --data-dir", pid);
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _handle = null;
        _stream?.Dispose();
        _stream = null;
    }
}
