using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;

namespace PocketArcade.Benchmarks.Core;

/// <summary>
/// The main thread's cost of a frame in which the preference store changed, against the same frame without a
/// change, with a working disk and with a disk that never finishes its write (the writer is held in it).
/// Goal: the change costs the main thread at most 0.05 ms, whatever the disk does.
/// </summary>
[MemoryDiagnoser]
public class StoreFrameBenchmarks
{
    private const int Keys = 150;

    [Params("working", "stuck")]
    public string Disk { get; set; } = "working";

    private string _directory = "";
    private FilePreferenceStorage _storage = null!;
    private World _world = null!;
    private readonly ManualResetEventSlim _diskFree = new(false);
    private int _coins;

    [GlobalSetup]
    public void SetUp()
    {
        _directory = Path.Combine(Path.GetTempPath(), "pa-bench-store-" + Guid.NewGuid().ToString("N"));
        _storage = new FilePreferenceStorage(_directory);
        var prefs = new PreferenceStore(_storage);
        // A store of the size the whole app keeps: every game's keys, ints and texts.
        for (int i = 0; i < Keys; i++)
        {
            prefs.SetInt("Key" + i, i);
            prefs.SetText("Text" + i, "名字 " + i);
        }
        _world = new World(new WorldOptions { Prefs = prefs, Seed = 1 });
        _world.Scenes.Register("bench", "Hub", world =>
        {
            for (int i = 0; i < 20; i++)
                world.CreateObject("button " + i);
        });
        _world.LoadSceneNow("Hub");
        if (Disk == "stuck")
            _storage.BeforeWrite = () => _diskFree.Wait();
        for (int i = 0; i < 60; i++)
            _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _diskFree.Set();
        _world.Shutdown();
        _storage.Dispose();
        try
        {
            Directory.Delete(_directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutChange() => _world.Step(1f / 60f);

    [Benchmark]
    public void FrameWithChange()
    {
        _world.Prefs.SetInt("Coin", ++_coins);
        _world.Step(1f / 60f);
    }
}
