using BenchmarkDotNet.Attributes;
using PocketArcade.Game.Art;

namespace PocketArcade.Benchmarks.Art;

/// <summary>
/// The cost of making the app's sound and pictures by code: every clip of the sound bank (done once at start-up),
/// and drawing the largest shared picture, the prize wheel (done the first time the window shows it).
/// </summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    private static readonly string[] WheelLabels = ["50", "100", "200", "300", "400", "500"];

    [Benchmark]
    public int RenderAllSounds() => SoundBank.RenderAll().Count;

    [Benchmark]
    public int RenderEffects()
    {
        int n = 0;
        foreach (var name in SoundBank.Effects)
            n += SoundBank.RenderEffect(name).Samples.Length;
        return n;
    }

    [Benchmark]
    public int PaintPrizeWheel() => Icons.PrizeWheel(WheelLabels, 512).Pixels().Length;
}
