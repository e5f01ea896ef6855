/*
 * Supports the store tests with a throwaway directory and a way to run the store from another
 * process. StoreFolder creates its directory on construction and names the paths inside it that
 * the tests inspect. StoreChild builds the command line in Start, and Run starts it and collects
 * the exit code and both output streams.
 */
using System.Diagnostics;

namespace PocketArcade.Engine.Tests.Storage;

/// <summary>A fresh directory for one test's store file, removed afterwards.</summary>
internal sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pa-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File => System.IO.Path.Combine(Path, FilePreferenceStorage.FileName);

    public string Lock => System.IO.Path.Combine(Path, "preferences.lock");

    /// <summary>Everything in the folder except the live store file and its lock (what was moved aside, temporaries).</summary>
    public string[] Others() => Directory.EnumerateFileSystemEntries(Path)
        .Where(p => p != File && p != Lock).Select(System.IO.Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            // Entries can be deleted only from a directory that is writable and searchable, so
            // full permissions (0777) are put back in case a test took them away. A failed removal
            // is swallowed and does not fail the test.
            if (!OperatingSystem.IsWindows())
                System.IO.File.SetUnixFileMode(Path, (UnixFileMode)0b111_111_111);
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>Runs the store child program (tests/StoreWriterChild) with <c>dotnet</c>.</summary>
internal static class StoreChild
{
    public static string Dll => System.IO.Path.Combine(AppContext.BaseDirectory, "PocketArcade.StoreWriterChild.dll");

    public static ProcessStartInfo Start(string[] args, string[]? prefix = null)
    {
        var psi = new ProcessStartInfo(prefix is null ? "dotnet" : prefix[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The prefix wraps the command: with ["nice", "-n", "5"] the process started is nice, with
        // the arguments -n 5 dotnet, the Dll and then args.
        if (prefix is not null)
        {
            foreach (var p in prefix.Skip(1))
                psi.ArgumentList.Add(p);
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(Dll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        psi.Environment["DOTNET_NOLOGO"] = "1";
        return psi;
    }

    /// <summary>Runs to the end and returns the exit code and the lines written.</summary>
    public static (int Code, string[] Lines, string Errors) Run(string[] args, string[]? prefix = null)
    {
        using var p = Process.Start(Start(args, prefix))!;
        // Read in the background while the output is read below; otherwise a child that filled the
        // error pipe would block, and both sides would wait on each other.
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            throw new TimeoutException("the store child did not end");
        }
        return (p.ExitCode, output.Split('\n', StringSplitOptions.RemoveEmptyEntries), errors.Result);
    }
}
