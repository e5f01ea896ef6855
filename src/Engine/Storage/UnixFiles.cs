using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PocketArcade.Engine;

/// <summary>
/// The few file operations of Linux that .NET does not offer: opening without waiting on a pipe, asking what kind
/// of file an open handle is, an advisory lock on a file, and flushing a directory entry.
/// </summary>
internal static class UnixFiles
{
    private const int O_RDONLY = 0;
    private const int O_RDWR = 2;
    private const int O_CREAT = 0x40;
    private const int O_NOCTTY = 0x100;
    private const int O_NONBLOCK = 0x800;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;
    private const int EWOULDBLOCK = 11;
    private const int ENOENT = 2;
    private const int ELOOP = 40;

    // The one flag used here whose value differs between architectures.
    private static int O_NOFOLLOW =>
        RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    public static bool Available => OperatingSystem.IsLinux();

    public enum Kind
    {
        Regular,
        Directory,
        Other,
    }

    /// <summary>
    /// Opens a file to read without ever waiting (a pipe opened to read would wait for a writer), following links.
    /// Null when nothing is there (or a link leads nowhere); throws <see cref="IOException"/> for other failures.
    /// </summary>
    public static SafeFileHandle? OpenToRead(string path, out Kind kind, out long size)
    {
        int fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC | O_NOCTTY, 0);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENOENT)
            {
                kind = Kind.Other;
                size = 0;
                return null;
            }
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            (kind, size) = Describe(fd);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static (Kind, long) Describe(int fd)
    {
        // struct statx has the same layout on every architecture: stx_mode is a 16-bit field at byte 28,
        // stx_size a 64-bit field at byte 40.
        var buffer = new byte[256];
        if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer) != 0)
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        long size = BitConverter.ToInt64(buffer, 40);
        return (mode switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            _ => Kind.Other,
        }, size);
    }

    /// <summary>
    /// Opens (creating it) and locks a file for as long as the returned handle lives; the system drops the lock when
    /// the process ends, however it ends. Null when another open file holds the lock; throws <see cref="IOException"/>
    /// when the file cannot be opened or the file system keeps no locks.
    /// </summary>
    public static SafeFileHandle? TryLock(string path)
    {
        // Never through a link: the pid written into the file must not land in a file outside the directory.
        int fd = open(path, O_RDWR | O_CREAT | O_CLOEXEC | O_NOCTTY | O_NOFOLLOW | O_NONBLOCK, 0b110_100_100);
        if (fd < 0 && Marshal.GetLastPInvokeError() == ELOOP)
        {
            // A link stands at the lock's name: it is not ours, so the link itself goes (what it leads to stays).
            File.Delete(path);
            fd = open(path, O_RDWR | O_CREAT | O_CLOEXEC | O_NOCTTY | O_NOFOLLOW | O_NONBLOCK, 0b110_100_100);
        }
        if (fd < 0)
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (flock(fd, LOCK_EX | LOCK_NB) == 0)
            return handle;
        int errno = Marshal.GetLastPInvokeError();
        handle.Dispose();
        if (errno == EWOULDBLOCK)
            return null;
        throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
    }

    /// <summary>Reads a small file whatever lock stands on it (an advisory lock keeps out only those who ask for one).</summary>
    public static string? ReadSmall(string path)
    {
        using var handle = OpenToRead(path, out var kind, out _);
        if (handle is null || kind != Kind.Regular)
            return null;
        var buffer = new byte[256];
        int n = RandomAccess.Read(handle, buffer, 0);
        return System.Text.Encoding.UTF8.GetString(buffer, 0, n);
    }

    /// <summary>Renames a directory entry as it is, whatever it is (a link is moved, not what it leads to).</summary>
    public static void Rename(string from, string to)
    {
        if (rename(from, to) != 0)
            throw new IOException(Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError()));
    }

    /// <summary>Puts a directory's entries (a rename into it) on disk.</summary>
    public static void SyncDirectory(string directory)
    {
        int fd = open(directory, O_RDONLY, 0);
        if (fd < 0)
            return;
        fsync(fd);
        close(fd);
    }

    /// <summary>True while a process of that id exists (false for a process that has ended).</summary>
    public static bool ProcessExists(int pid)
    {
        if (pid <= 0)
            return false;
        if (Available)
            return System.IO.Directory.Exists("/proc/" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The program name of a running process ("" when it cannot be told).</summary>
    public static string ProcessName(int pid)
    {
        try
        {
            if (Available)
                return File.ReadAllText("/proc/" + pid.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/comm").Trim();
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return p.ProcessName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            return "";
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
