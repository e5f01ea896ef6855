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

    // One virtual screen for the whole test run when there is no display: app runs in parallel share it.
    private static readonly Lazy<string> VirtualDisplay = new(StartVirtualDisplay);

    private static bool Accepts(string socketPath)
    {
        if (!File.Exists(socketPath))
            return false;
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        try
        {
            socket.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    private static string StartVirtualDisplay()
    {
        // Well above the numbers other virtual screens on the machine pick first.
        for (int n = 500 + Environment.ProcessId % 400; n < 1000; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
                continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1920x24", "-nolisten", "tcp" })
                psi.ArgumentList.Add(a);
            var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            for (int i = 0; i < 100 && !server.HasExited && !Accepts($"/tmp/.X11-unix/X{n}"); i++)
                Thread.Sleep(50);
            if (server.HasExited)
                continue;
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try
                {
                    server.Kill();
                }
                catch (InvalidOperationException)
                {
                }
            };
            return $":{n}";
        }
        throw new InvalidOperationException("no virtual screen could be started (is Xvfb installed?)");
    }

    public static AppResult Run(IEnumerable<string> args, int timeoutSeconds = 120, IReadOnlyDictionary<string, string>? environment = null,
        bool withoutDisplay = false)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
            psi.Environment[k] = v;
        if (withoutDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.FileName = DotnetHost;
        }
        else
        {
            psi.FileName = DotnetHost;
            if (!HasDisplay)
                psi.Environment["DISPLAY"] = VirtualDisplay.Value;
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
