using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;

namespace PocketArcade.Benchmarks.Physics;

/// <summary>
/// Paths on a 100 m x 100 m walkable area (0.5 m cells, 0.5 m agent radius) with 40 obstacles.
/// Goals: one path query across the arena under 50 µs; 30 agents each repathing every 0.5 s cost under
/// 0.2 ms per 60 Hz frame, walking included.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private World _world = null!;
    private Navigation _nav = null!;
    private readonly List<Vector3> _corners = [];
    private readonly List<(Vector3 From, Vector3 To)> _trips = [];
    private readonly List<WalkAgent> _agents = [];
    private int _trip;
    private int _frame;
    private Random _rng = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 3 });
        _rng = new Random(3);
        _world.Scenes.Register("bench", "Arena", w =>
        {
            w.CreateObject("Floor").AddComponent<WalkableArea>(a =>
            {
                a.Size = new Vector2(100, 100);
                a.CellSize = 0.5f;
                a.AgentRadius = 0.5f;
            });
            for (int i = 0; i < 40; i++)
            {
                var o = w.CreateObject("Obstacle");
                o.Position = new Vector3(Next(40), 0, Next(40));
                o.EulerAngles = new Vector3(0, (float)(_rng.NextDouble() * 180), 0);
                o.AddComponent<NavigationObstacle>(n => n.Size = new Vector2(2 + (float)_rng.NextDouble() * 6, 1 + (float)_rng.NextDouble() * 2));
            }
            for (int i = 0; i < 30; i++)
            {
                var a = w.CreateObject("Agent");
                a.Position = new Vector3(Next(45), 0, Next(45));
                _agents.Add(a.AddComponent<WalkAgent>(g => g.Speed = 6f));
            }
        });
        _world.LoadSceneNow("Arena");
        _nav = _world.System<Navigation>();
        // Trips from one side of the arena to the other.
        for (int i = 0; i < 16; i++)
        {
            _nav.NearestWalkablePoint(new Vector3(-45, 0, Next(45)), 10f, out var from);
            _nav.NearestWalkablePoint(new Vector3(45, 0, Next(45)), 10f, out var to);
            _trips.Add(i % 2 == 0 ? (from, to) : (to, from));
        }
        for (int i = 0; i < 120; i++)
            Frame();
    }

    private float Next(float half) => (float)(_rng.NextDouble() * 2 - 1) * half;

    [Benchmark]
    public int PathAcross()
    {
        var (from, to) = _trips[_trip++ % _trips.Count];
        _corners.Clear();
        _nav.FindPath(from, to, _corners);
        return _corners.Count;
    }

    /// <summary>One 60 Hz frame of the 30 agents; one agent in thirty gets a new far destination each frame.</summary>
    [Benchmark]
    public void AgentsFrame() => Frame();

    private void Frame()
    {
        _frame++;
        for (int i = 0; i < _agents.Count; i++)
        {
            if ((_frame + i) % 30 == 0)
            {
                var p = _agents[i].SceneObject.Position;
                _agents[i].SetDestination(new Vector3(-p.X * 0.9f + Next(5), 0, -p.Z * 0.9f + Next(5)));
            }
        }
        _world.Step(1f / 60f);
    }
}
