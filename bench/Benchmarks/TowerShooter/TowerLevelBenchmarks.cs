using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;
using PocketArcade.Game;

namespace PocketArcade.Benchmarks.TowerShooter;

/// <summary>
/// Tower level 100 played headless from first frame to the complete panel (94 s of game time, five stages) with the
/// presses the automatic player recorded (tests/Game.Tests/TowerShooter/level100.script). Game time divided by the
/// result is how many times faster than real time a level runs.
/// </summary>
[MemoryDiagnoser]
public class TowerLevelBenchmarks
{
    private readonly List<(string Command, float A, float B)> _steps = [];

    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "PocketArcade.slnx")))
            dir = dir.Parent;
        string path = Path.Combine(dir!.FullName, "tests", "Game.Tests", "TowerShooter", "level100.script");
        foreach (var line in File.ReadAllLines(path))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0 || parts[0].StartsWith('#'))
                continue;
            float A(int i) => parts.Length > i ? float.Parse(parts[i], CultureInfo.InvariantCulture) : 0f;
            _steps.Add((parts[0], A(1), A(2)));
        }
    }

    [Benchmark]
    public bool Level100()
    {
        var h = new Harness(GameScenes.RegisterAll, seed: 4);
        h.Load("TowerShooter/100");
        foreach (var (command, a, b) in _steps)
        {
            switch (command)
            {
                case "wait": h.Seconds(a); break;
                case "down": h.PointerDown(new Vector2(a, b)); break;
                case "move": h.PointerMove(new Vector2(a, b)); break;
                case "up": h.PointerUp(); break;
            }
        }
        return h.Find("Canvas/GameComplete")?.ActiveSelf == true;
    }
}
