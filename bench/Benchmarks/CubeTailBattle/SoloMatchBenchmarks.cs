using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;
using PocketArcade.Game;
using PocketArcade.Game.Games.CubeTailBattle;

namespace PocketArcade.Benchmarks.CubeTailBattle;

/// <summary>
/// A whole solo match headless: 115 seconds of game time from the first frame to the end screen, the nine computer
/// cubes playing and a scripted player steering out and back to its base. Real time divided by the result is how
/// many times faster than real time a match runs.
/// </summary>
[MemoryDiagnoser]
public class SoloMatchBenchmarks
{
    [Params(1f / 60f, 0.02f)]
    public float FrameTime { get; set; }

    [Benchmark]
    public int FullSoloMatch()
    {
        KRXGlobal.timer = 5;
        KRXGlobal.gameStart = true;
        var prefs = new PreferenceStore();
        prefs.SetInt("KRXFirstGame", 1);
        var h = new Harness(GameScenes.RegisterAll, seed: 4, frameTime: FrameTime, prefs: prefs);
        h.Load("SampleScene");
        h.Frame();
        float[] angles = [0.6f, 2.3f, 1.2f, 0.3f, 2.8f, 1.9f, 0.9f, 2.5f];
        int leg = 0;
        while (KRXGlobal.gameStart && leg < 200)
        {
            float a = angles[leg++ % angles.Length];
            h.PointerDown(new Vector2(640f, 560f));
            h.Frame();
            h.PointerMove(new Vector2(640f + 100f * MathF.Cos(a), 560f - 100f * MathF.Sin(a)));
            h.Seconds(1.5f);
            h.PointerMove(new Vector2(640f - 100f * MathF.Cos(a), 560f + 100f * MathF.Sin(a)));
            h.Seconds(1.45f);
            h.PointerUp();
            h.Seconds(0.6f);
        }
        return prefs.GetInt("Coin", 0);
    }
}
