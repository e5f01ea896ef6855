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

    /// <summary>The size of the display's screen in pixels, asked on the connection of the check; null when unknown.</summary>
    public static (int Width, int Height)? ScreenSize()
    {
        if (_held == 0)
            return null;
        try
        {
            int screen = X11.XDefaultScreen(_held);
            int w = X11.XDisplayWidth(_held, screen);
            int h = X11.XDisplayHeight(_held, screen);
            return w > 0 && h > 0 ? (w, h) : null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const int MinSide = 160;

    /// <summary>The largest side of a window when the display's size cannot be told.</summary>
    public const int UnknownDisplaySide = 8192;

    /// <summary>
    /// The window size to open: the asked size, made smaller (keeping its shape) when it does not fit the display,
    /// or 8192 on a side when the display's size is unknown. A window larger than its screen only costs memory and
    /// time for pixels nobody sees.
    /// </summary>
    public static (int Width, int Height) Fit(int width, int height, (int Width, int Height)? display)
    {
        var (dw, dh) = display ?? (UnknownDisplaySide, UnknownDisplaySide);
        double scale = Math.Min(1.0, Math.Min((double)dw / width, (double)dh / height));
        if (scale >= 1.0)
            return (width, height);
        // A very long thin window keeps a usable short side rather than its exact shape.
        return (Math.Clamp((int)Math.Floor(width * scale), Math.Min(MinSide, dw), dw),
            Math.Clamp((int)Math.Floor(height * scale), Math.Min(MinSide, dh), dh));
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

        [LibraryImport("libX11.so.6")]
        public static partial int XDefaultScreen(nint display);

        [LibraryImport("libX11.so.6")]
        public static partial int XDisplayWidth(nint display, int screen);

        [LibraryImport("libX11.so.6")]
        public static partial int XDisplayHeight(nint display, int screen);
    }
}
