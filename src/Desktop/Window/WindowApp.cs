using PocketArcade.Desktop.Automation;

namespace PocketArcade.Desktop.Window;

/// <summary>The app in a window.</summary>
internal static class WindowApp
{
    public static int Run(AppSession session, AppOptions options, IReadOnlyList<ScriptCommand>? script, FrameStats? stats, TextWriter stdout, TextWriter stderr)
    {
        _ = (session, options, script, stats, stdout, stderr);
        return 0;
    }
}
