using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PocketArcade.Desktop.Window;

/// <summary>
/// Takes the window library's messages: they go to standard error (standard output may be carrying a state dump),
/// and a window that could not be opened is caught while the library is still inside its start-up. When the
/// display server turns the window away at that moment (it was reachable a moment before, then gone or too busy),
/// the library carries on into its drawing set-up without a drawing context and the process would die of a
/// segmentation fault; instead the app ends here with a one-line reason.
/// </summary>
internal static unsafe class WindowLibraryLog
{
    private static readonly string[] StartFailures = ["GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize Window"];

    // Errors after which the library has no window or no drawing context to go on with: no display connection
    // (65550), no OpenGL on the display (65542), not the version asked for (65543), no usable pixel format (65545).
    private static readonly string[] FatalErrors = ["65542", "65543", "65545", "65550"];

    private const string ErrorStart = "GLFW: Error: ";

    private static Action<string>? _onRefused;
    private static bool _installed;

    /// <summary>Sends the library's messages to standard error from now on.</summary>
    public static void Install()
    {
        if (_installed)
            return;
        _installed = true;
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>
    /// Opens the window; when the library reports that it could not, <paramref name="refused"/> runs with the
    /// library's reason, and must end the process: the library cannot be used after such a start.
    /// </summary>
    public static void OpenWindow(int width, int height, string title, Action<string> refused)
    {
        Install();
        _onRefused = refused;
        try
        {
            Raylib.InitWindow(width, height, title);
        }
        finally
        {
            _onRefused = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Nothing may leave this method as an exception: it is called from inside the native library.
        try
        {
            string text = Logging.GetLogMessage((nint)format, (nint)args);
            Console.Error.WriteLine($"{Prefix(level)}{text}");
            if (_onRefused is { } refused && IsFatal(text))
            {
                _onRefused = null;
                refused(Reason(text));
            }
        }
        catch (Exception e)
        {
            try
            {
                Console.Error.WriteLine($"PocketArcade: a window library message could not be shown: {e.Message}");
            }
            catch (IOException)
            {
            }
        }
    }

    private static bool IsFatal(string text)
    {
        if (Array.Exists(StartFailures, f => text.StartsWith(f, StringComparison.Ordinal)))
            return true;
        if (!text.StartsWith(ErrorStart, StringComparison.Ordinal))
            return false;
        var code = text.AsSpan(ErrorStart.Length);
        int space = code.IndexOf(' ');
        if (space >= 0)
            code = code[..space];
        foreach (var fatal in FatalErrors)
        {
            if (code.SequenceEqual(fatal))
                return true;
        }
        return false;
    }

    // "GLFW: Error: 65550 Description: X11: Failed to open display :99" → "X11: Failed to open display :99"
    private static string Reason(string text)
    {
        const string description = "Description: ";
        int at = text.IndexOf(description, StringComparison.Ordinal);
        return at >= 0 ? text[(at + description.Length)..].Trim() : text.Replace("GLFW: ", "", StringComparison.Ordinal).Trim();
    }

    private static string Prefix(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE: ",
        TraceLogLevel.Debug => "DEBUG: ",
        TraceLogLevel.Info => "INFO: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Fatal => "FATAL: ",
        _ => "",
    };
}
