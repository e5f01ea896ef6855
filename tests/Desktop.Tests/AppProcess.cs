using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace PocketArcade.Desktop.Tests;

[CollectionDefinition(AppProcess.Collection)]
public sealed class AppProcessCollection
{
}

/// <summary>
/// Runs the built app as its own process, the way a player starts it. Without a display the runs share one
/// virtual screen (Xvfb) started for the test run, so window tests work on a machine with no screen.
/// </summary>
internal static class AppProcess
{
    /// <summary>The tests that start the app as a process: one after another, beside the in-process tests.</summary>
    public const string Collection = "App processes";

    private static string AppDll => Path.Combine(AppContext.BaseDirectory, "PocketArcade.dll");

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p && File.Exists(p) ? p : "dotnet";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static readonly Lazy<string> VirtualDisplay = new(() => StartDisplay().Name);

    private static readonly object StartGate = new();

    // Window runs are heavy (a drawing context each on a software renderer) and all talk to one display server: a few
    // at a time, whichever test starts them, so a loaded machine slows them down instead of turning them away.
    private static readonly SemaphoreSlim Running = new(Math.Clamp(Environment.ProcessorCount / 4, 2, 4));

    // What a window that the display server turned away at start-up leaves in the app's output.
    private static readonly string[] RefusedAtStart = ["Failed to initialize GLFW", "Failed to open display", "cannot reach the display"];

    public static AppResult Run(IEnumerable<string> args, int timeoutSeconds = 120, IReadOnlyDictionary<string, string>? environment = null,
        bool withoutDisplay = false, string? display = null)
    {
        var list = args.ToList();
        var result = RunOnce(list, timeoutSeconds, environment, withoutDisplay, display);
        // A display server under heavy load can turn a new client away; the window library then fails at start-up
        // before the app can do anything. That is the machine, not the app: such a run is tried again, a moment later.
        for (int retry = 0; retry < 2 && !withoutDisplay && result.Code != 0 && WasRefused(result); retry++)
        {
            Thread.Sleep(500 * (retry + 1));
            result = RunOnce(list, timeoutSeconds, environment, withoutDisplay, display);
        }
        return result;
    }

    private static bool WasRefused(AppResult result) =>
        Array.Exists(RefusedAtStart, m => result.Out.Contains(m, StringComparison.Ordinal) || result.Err.Contains(m, StringComparison.Ordinal));

    private static AppResult RunOnce(List<string> args, int timeoutSeconds, IReadOnlyDictionary<string, string>? environment, bool withoutDisplay,
        string? display)
    {
        Running.Wait();
        try
        {
            return Start(args, timeoutSeconds, environment, withoutDisplay, display);
        }
        finally
        {
            Running.Release();
        }
    }

    private static AppResult Start(List<string> args, int timeoutSeconds, IReadOnlyDictionary<string, string>? environment, bool withoutDisplay,
        string? display)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, FileName = DotnetHost };
        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
            psi.Environment[k] = v;
        if (withoutDisplay)
            psi.Environment.Remove("DISPLAY");
        else if (display is not null)
            psi.Environment["DISPLAY"] = display;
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

    /// <summary>Starts the app headless as a process of its own and returns at once (the caller waits for it or kills it).</summary>
    public static Process StartHeadless(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, FileName = DotnetHost };
        psi.Environment.Remove("DISPLAY");
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("the app did not start");
    }

    /// <summary>A virtual screen of its own, with more server options (e.g. "-extension", "GLX"); it ends with the test run.</summary>
    public static VirtualScreen StartDisplay(params string[] serverOptions)
    {
        // Well above the numbers other virtual screens on the machine pick first.
        for (int n = 500 + (Environment.ProcessId + Interlocked.Increment(ref _displaysStarted) * 37) % 400; n < 1000; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
                continue;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1920x1920x24", "-nolisten", "tcp", "-noreset" }.Concat(serverOptions))
                psi.ArgumentList.Add(a);
            var server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
            _ = server.StandardError.ReadToEndAsync();
            _ = server.StandardOutput.ReadToEndAsync();
            // Ready only once it answers a whole client handshake; a window opened earlier than that can fail hard.
            for (int i = 0; i < 100 && !server.HasExited && !(Accepts($"/tmp/.X11-unix/X{n}") && Handshakes($":{n}")); i++)
                Thread.Sleep(50);
            if (server.HasExited)
                continue;
            Thread.Sleep(300);
            var screen = new VirtualScreen($":{n}", server);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => screen.Dispose();
            return screen;
        }
        throw new InvalidOperationException("no virtual screen could be started (is Xvfb installed?)");
    }

    private static int _displaysStarted;

    public sealed class VirtualScreen(string name, Process server) : IDisposable
    {
        public string Name { get; } = name;

        public void Dispose()
        {
            try
            {
                if (!server.HasExited)
                    server.Kill();
            }
            catch (InvalidOperationException)
            {
            }
        }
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
