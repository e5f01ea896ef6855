using System.Runtime.InteropServices;

namespace PocketArcade.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. The window library does not survive failing to reach a display, so the
/// app asks the display server itself first and explains instead.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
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
                    X11.XCloseDisplay(connection);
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

    private static partial class X11
    {
        [LibraryImport("libX11.so.6")]
        public static partial nint XOpenDisplay(nint name);

        [LibraryImport("libX11.so.6")]
        public static partial int XCloseDisplay(nint display);
    }
}
