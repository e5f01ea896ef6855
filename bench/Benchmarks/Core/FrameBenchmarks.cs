using System.Collections;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;

namespace PocketArcade.Benchmarks.Core;

/// <summary>
/// One frame (1/60 s) of a world of 2,000 active scene objects with two trivial components each: one with
/// per-frame work, one with fixed-step work (50 fixed steps a second), and 100 of them running a timed sequence.
/// Goal: at most 0.3 ms and 0 bytes allocated per frame once running.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    public const int Objects = 2000;
    public const int Sequences = 100;

    private World _world = null!;

    private sealed class Drifter : Component
    {
        public float Phase;

        protected internal override void OnFrame() => Phase += Time.DeltaTime;
    }

    private sealed class Faller : Component
    {
        public float Height = 10f;
        public float Speed;
        public bool RunsSequence;

        private static readonly Wait Pause = Wait.Seconds(0.25f);
        private static readonly Wait RealPause = Wait.RealSeconds(0.1f);

        protected internal override void OnStart()
        {
            if (RunsSequence)
                StartSequence(Blink(), "blink");
        }

        protected internal override void OnFixedStep()
        {
            Speed -= 9.81f * Time.DeltaTime;
            Height += Speed * Time.DeltaTime;
            if (Height < 0f)
            {
                Height = 10f;
                Speed = 0f;
            }
        }

        private IEnumerator Blink()
        {
            while (true)
            {
                yield return Pause;
                Height += 0.01f;
                yield return null;
                yield return RealPause;
            }
        }
    }

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World(new WorldOptions { Seed = 1, ThrowOnComponentError = false });
        _world.Scenes.Register("bench", "Field", world =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = world.CreateObject("thing " + i);
                o.AddComponent<Drifter>(d => d.Phase = i);
                o.AddComponent<Faller>(f => f.RunsSequence = i < Sequences);
            }
        });
        _world.LoadSceneNow("Field");
        // Every component started, every sequence in its loop, lists and caches at their steady size.
        for (int i = 0; i < 600; i++)
            _world.Step(1f / 60f);
        if (_world.Sequences.Count != Sequences)
            throw new InvalidOperationException($"{_world.Sequences.Count} sequences run, not {Sequences}");
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);
}
