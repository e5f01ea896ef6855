using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace PocketArcade.Desktop.Tests;

/// <summary>
/// Runs the built app as its own process, the way a player starts it. Without a display the runs share one
/// virtual screen (Xvfb) started for the test run, so window tests work on a machine with no screen.
/// </summary>
internal static class AppProcess
{
    private static string AppDll => Path.Combine(AppContext.BaseDirectory, "PocketArcade.dll");

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static readonly Lazy<string> VirtualDisplay = new(StartVirtualDisplay);

    private static readonly object StartGate = new();

    public static AppResult Run(IEnumerable<string> args, int timeoutSeconds = 120, IReadOnlyDictionary<string, string>? environment = null,
        bool withoutDisplay = false)
    {
        var list = args.ToList();
        var result = RunOnce(list, timeoutSeconds, environment, withoutDisplay);
        // A display server under heavy load can turn a new client away; the window library then fails at start-up
        // before the app can do anything. That is the machine, not the app: such a run is tried again.
        for (int retry = 0; retry < 2 && !withoutDisplay && result.Code != 0
            && result.Out.Contains("Failed to initialize GLFW", StringComparison.Ordinal); retry++)
        {
            result = RunOnce(list, timeoutSeconds, environment, withoutDisplay);
        }
        return result;
    }

    private static AppResult RunOnce(List<string> args, int timeoutSeconds, IReadOnlyDictionary<string, string>? environment, bool withoutDisplay)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, FileName = DotnetHost };
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
            psi.Environment[k] = v;
        if (withoutDisplay)
            psi.Environment.Remove("DISPLAY");
        else if (!HasDisplay)
            psi.Environment["DISPLAY"] = VirtualDisplay.Value;
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        Process process;
        // Apps start one after another, a moment apart, so their windows do not all connect at the same instant.
        lock (StartGate)
        {
            process = Process.Start(psi) ?? throw new InvalidOperationException("the app did not start");
            Thread.Sleep(150);
        }
        using (process)
        {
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
            // Ready only once it answers a whole client handshake; a window opened earlier than that can fail hard.
            for (int i = 0; i < 100 && !server.HasExited && !(Accepts($"/tmp/.X11-unix/X{n}") && Handshakes($":{n}")); i++)
                Thread.Sleep(50);
            if (server.HasExited)
                continue;
            Thread.Sleep(300);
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

    private static bool Accepts(string socketPath)
    {
        if (!File.Exists(socketPath))
            return false;
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(socketPath));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private static bool Handshakes(string display)
    {
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0)
                return false;
            XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            return true;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
