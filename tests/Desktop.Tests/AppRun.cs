using System.Text.Json;
using PocketArcade.Desktop;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Tests;

/// <summary>The outcome of one in-process run of the app: its exit code and what it wrote.</summary>
internal sealed record AppResult(int Code, string Out, string Err)
{
    public JsonElement Json() => JsonDocument.Parse(Out).RootElement;
}

/// <summary>
/// The tests that run whole games or the app in this process; they take turns (the games' statics are kept per
/// thread and reset when a world registers its sets, so this is caution, not a need).
/// </summary>
[CollectionDefinition(Collection)]
public sealed class InProcessGames
{
    public const string Collection = "Games in this process";
}

/// <summary>Runs the app in this process with a fresh data directory and the probe scenes registered.</summary>
internal sealed class AppRun : IDisposable
{
    public AppRun()
    {
        Dir = Directory.CreateTempSubdirectory("pa-desktop-test-").FullName;
    }

    public string Dir { get; }

    public string DataDir => Path.Combine(Dir, "data");

    public string File(string name, string content)
    {
        var path = Path.Combine(Dir, name);
        System.IO.File.WriteAllText(path, content);
        return path;
    }

    public string PathOf(string name) => Path.Combine(Dir, name);

    public AppResult Run(params string[] args)
    {
        var all = args.Contains("--data-dir") ? args : [.. args, "--data-dir", DataDir];
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = App.Run(all, stdout, stderr, ProbeScenes.Register);
        return new AppResult(code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>A headless run of a probe scene with a script, the final state dumped to standard output.</summary>
    public AppResult Script(string scene, string script, params string[] more) =>
        Run([.. new[] { "--headless", "--scene", scene, "--seed", "7", "--script", File("script.txt", script), "--dump-state", "-" }, .. more]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
