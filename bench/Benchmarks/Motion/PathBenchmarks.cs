using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;

namespace PocketArcade.Benchmarks.Motion;

/// <summary>
/// Paths: one 60 Hz frame of 100 followers on one path through 2,000 control points, each with a rider at an offset
/// and a projector on that rider read once (goal: under 50 µs, nothing allocated); and building a 400 m half-pipe
/// slide, its mesh and its collider in the physics world (goal: under 20 ms).
/// </summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    private World _world = null!;
    private readonly List<PathProjector> _projectors = [];
    private SplinePath _slidePath = null!;
    private double _sum;

    [GlobalSetup]
    public void Setup()
    {
        var points = new List<Vector3>();
        for (int i = 0; i < 2000; i++)
            points.Add(new Vector3(MathF.Sin(i * 0.05f) * 30f, -i * 0.2f, i * 1.5f));
        var path = new SplinePath(points);
        _world = new World(new WorldOptions { Seed = 3 });
        _world.Scenes.Register("bench", "Paths", w =>
        {
            for (int i = 0; i < 100; i++)
            {
                var centre = w.CreateObject("Centre" + i);
                var follower = centre.AddComponent<SplineFollower>();
                follower.Path = path;
                follower.Percent = i / 100d;
                follower.Speed = 10f + i * 0.1f;
                follower.RotationOffset = new Vector3(0, 0, i % 7 * 10f);
                follower.AddTrigger(0.5, static () => { });
                // Round again from the start, so the followers keep moving however long the benchmark runs.
                follower.AddTrigger(1d, () => follower.Percent = 0d);
                var rider = w.CreateObject("Rider", centre);
                rider.LocalPosition = new Vector3(0, -3, 0);
                var projector = rider.AddComponent<PathProjector>();
                projector.Path = path;
                _projectors.Add(projector);
            }
        });
        _world.LoadSceneNow("Paths");
        for (int i = 0; i < 60; i++)
            Frame();

        var slide = new List<Vector3>();
        for (int i = 0; i <= 40; i++)
            slide.Add(new Vector3(MathF.Sin(i * 0.4f) * 12f, -i * 2f, i * 9.2f));
        _slidePath = new SplinePath(slide);
    }

    [Benchmark]
    public double Frame()
    {
        _world.Step(1f / 60f);
        double sum = 0;
        for (int i = 0; i < _projectors.Count; i++)
            sum += _projectors[i].Percent;
        _sum = sum;
        return sum;
    }

    /// <summary>The half-pipe's mesh alone, from a path already made.</summary>
    [Benchmark]
    public Mesh HalfPipeMesh() => PathMesh.Sweep(_slidePath, CrossSection.HalfPipe(3f, rimWidth: 0.6f));

    /// <summary>Path, mesh, and the collider's shapes in a physics world ready for the first step.</summary>
    [Benchmark]
    public int HalfPipeWithCollider()
    {
        var slide = new List<Vector3>();
        for (int i = 0; i <= 40; i++)
            slide.Add(new Vector3(MathF.Sin(i * 0.4f) * 12f, -i * 2f, i * 9.2f));
        var path = new SplinePath(slide);
        var mesh = PathMesh.Sweep(path, CrossSection.HalfPipe(3f, rimWidth: 0.6f));
        var world = new World(new WorldOptions { Seed = 1 });
        world.Scenes.Register("bench", "Slide", w => w.CreateObject("Slide").AddComponent<TriangleMeshCollider>().Mesh = mesh);
        world.LoadSceneNow("Slide");
        var physics = world.System<PhysicsWorld>();
        physics.Step();
        return physics.ColliderCount + mesh.Triangles.Length;
    }

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// slide length {_slidePath.Length:F0} m, projector sum {_sum:F3}");
}
