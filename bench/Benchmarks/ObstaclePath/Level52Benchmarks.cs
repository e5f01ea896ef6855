using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;
using PocketArcade.Game;

namespace PocketArcade.Benchmarks.ObstaclePath;

/// <summary>
/// Level 52 headless, played by the automatic player's recorded hand (its proof script: 71.8 s of game time from
/// the first frame to the complete panel, holding and lifting around every obstacle). Game time divided by the
/// result is how many times faster than real time the level runs.
/// </summary>
[MemoryDiagnoser]
public class Level52Benchmarks
{
    private readonly List<(string Command, double Seconds)> _steps = [];

    [GlobalSetup]
    public void Setup()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "ObstaclePath", "level52.script");
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var parts = line.Split(' ');
            _steps.Add((parts[0], parts[0] == "wait" ? double.Parse(parts[1], CultureInfo.InvariantCulture) : 0));
        }
    }

    [Benchmark]
    public int Level52ByTheAutomaticPlayer()
    {
        var h = new Harness(GameScenes.RegisterAll, seed: 7);
        h.Load("ObstaclePath/L52");
        foreach (var (command, seconds) in _steps)
        {
            switch (command)
            {
                case "wait":
                    h.Frames((int)Math.Round(seconds / h.FrameTime));
                    break;
                case "down":
                    h.PointerDown(new Vector2(640f, 400f));
                    break;
                case "up":
                    h.PointerUp();
                    break;
            }
        }
        return h.Prefs.GetInt("coinInde", 0);
    }
}
