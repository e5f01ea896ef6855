using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;
using PocketArcade.Game.Demo;

namespace PocketArcade.Benchmarks.Motion;

/// <summary>
/// One frame (1/60 s) of 100 walking figures of the physics demo (five tracks each, a footfall event twice a
/// stride that calls an operation; their dust left out), with a camera rig blending back and forth between two virtual cameras, one of
/// them following a figure. Measured for the arena and race games that animate every rider and creature; it should
/// allocate nothing once running.
/// </summary>
[MemoryDiagnoser]
public class AnimationFrameBenchmarks
{
    public const int Figures = 100;

    private World _world = null!;
    private VirtualCamera _second = null!;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World(new WorldOptions { Seed = 1, ThrowOnComponentError = false });
        _world.Scenes.Register("bench", "Walkers", world =>
        {
            SceneObject? first = null;
            for (int i = 0; i < Figures; i++)
            {
                var f = DemoFigure.Build(world);
                var stroller = f.GetComponent<DemoStroller>()!;
                stroller.Centre = new Vector3(i % 10 * 6f, 0f, i / 10 * 6f);
                // Always walking (a rest would leave figures standing), and no dust: the clips alone are measured.
                stroller.WalkSeconds = float.MaxValue;
                stroller.Dust = null;
                first ??= f;
            }
            var main = world.CreateObject("Main Camera");
            main.AddComponent<Camera>();
            main.AddComponent<CameraRig>(r => r.BlendSeconds = 0.5f);
            var a = world.CreateObject("Overview");
            a.Position = new Vector3(30f, 40f, -20f);
            a.AddComponent<VirtualCamera>();
            var b = world.CreateObject("Chase");
            _second = b.AddComponent<VirtualCamera>(v =>
            {
                v.Aim = first;
                v.FieldOfView = 40f;
            });
            b.AddComponent<CameraFollower>(c =>
            {
                c.Target = first;
                c.Offset = new Vector3(0f, 4f, -7f);
                c.InFixedStep = false;
            });
        });
        _world.LoadSceneNow("Walkers");
        for (int i = 0; i < 600; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        // A switch every second keeps the rig blending half of the time.
        if (++_frame % 60 == 0)
            _second.Priority = _second.Priority == 0 ? 1 : 0;
        _world.Step(1f / 60f);
    }
}
