using System.Diagnostics;

namespace PocketArcade.Desktop.Tests;

/// <summary>
/// Runs the built app as its own process, the way a player starts it. Without a display it runs under a virtual
/// one (xvfb-run), so window tests work on a machine with no screen.
/// </summary>
internal static class AppProcess
{
    private static string AppDll => Path.Combine(AppContext.BaseDirectory, "PocketArcade.dll");

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static AppResult Run(IEnumerable<string> args, int timeoutSeconds = 120, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
            psi.Environment[k] = v;
        if (HasDisplay)
        {
            psi.FileName = DotnetHost;
        }
        else
        {
            psi.FileName = "xvfb-run";
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1920x1920x24");
            psi.ArgumentList.Add(DotnetHost);
        }
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("the app did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app ran longer than {timeoutSeconds} s: {string.Join(' ', args)}");
        }
        return new AppResult(process.ExitCode, stdout.Result, stderr.Result);
    }
}
