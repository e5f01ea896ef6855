using System.Runtime.InteropServices;

namespace PocketArcade.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. The window library does not survive failing to reach a display, so the
/// app asks the display server itself first and explains instead. The connection that asked stays open until the
/// window is up: a display server resets itself when its last client leaves (a virtual screen does by default) and
/// turns away whoever connects during the reset, which would be the window a moment later.
/// </summary>
internal static partial class DisplayCheck
{
    private static nint _held;

    /// <summary>Null when a window can be opened, else the reason it cannot. Call <see cref="Release"/> once the window is open.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open a window on (DISPLAY is not set); run under a desktop session or xvfb-run, or use --headless";
        try
        {
            for (int attempt = 0; attempt < 4; attempt++)
            {
                if (attempt > 0)
                    Thread.Sleep(250 * attempt);
                nint connection = X11.XOpenDisplay(0);
                if (connection != 0)
                {
                    Release();
                    _held = connection;
                    return null;
                }
            }
            return $"cannot reach the display '{display}'; run under a desktop session or xvfb-run, or use --headless";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 client library (libx11-6) is not installed, so no window can be opened; install it or use --headless";
        }
    }

    /// <summary>Closes the connection of the check (after the window opened, or when it could not).</summary>
    public static void Release()
    {
        if (_held == 0)
            return;
        X11.XCloseDisplay(_held);
        _held = 0;
    }

    private static partial class X11
    {
        [LibraryImport("libX11.so.6")]
        public static partial nint XOpenDisplay(nint name);

        [LibraryImport("libX11.so.6")]
        public static partial int XCloseDisplay(nint display);
    }
}
