using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;
using PocketArcade.Game;
using PocketArcade.Game.Games.WaterSlideRace;

namespace PocketArcade.Benchmarks.WaterSlideRace;

/// <summary>
/// A whole water slide race headless: from the menu's start button until every computer rider has arrived or been
/// knocked out (about 55 to 90 s of game time), the player left alone. The game time of the race divided by the
/// result is how many times faster than real time it runs.
/// </summary>
[MemoryDiagnoser]
public class SlideRaceBenchmarks
{
    [Params(3, 6)]
    public int Seed { get; set; }

    [Benchmark]
    public double FullRace()
    {
        var h = new Harness(GameScenes.RegisterAll, seed: Seed);
        h.Load("WaterSlideRace/NewFlyBoyGirl");
        h.Frame();
        h.Click("StartButton");
        double start = h.World.Time.Time;
        h.RunUntil(() => Global_newFly.OurPlayerFinishLvl > 0
            && h.World.FindComponents<AiBehaviour>().TrueForAll(a => a.Shooted), 300f);
        return h.World.Time.Time - start;
    }
}
