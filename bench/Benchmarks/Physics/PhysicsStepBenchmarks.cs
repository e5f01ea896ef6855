using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;

namespace PocketArcade.Benchmarks.Physics;

/// <summary>
/// One fixed step of an arena: 300 dynamic balls driven across a 100 m floor (their velocity set every step, as
/// the arena games do), 40 static obstacles and walls, and 1,000 static trigger boxes that the balls run through,
/// with their begin, stay and end calls delivered. Goal: under 1 ms and nothing allocated per step once running.
/// With <see cref="Bullets"/> set, that many small swept bodies (radius 0.1) also fly across it at 100 to 400 units per
/// second, passing triggers within single steps, and are sent off again from a new place when they leave or stop.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private readonly List<(PhysicsBody Body, Vector3 Heading)> _balls = [];
    private int _step;

    private readonly List<PhysicsBody> _bullets = [];
    private readonly Random _bulletRng = new(11);

    [Params(false, true)]
    public bool Threads;

    [Params(0, 50)]
    public int Bullets;

    private sealed class Counter : Component
    {
        public int Calls;

        protected internal override void OnTriggerBegin(Contact contact) => Calls++;

        protected internal override void OnTriggerEnd(Contact contact) => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 7 });
        var rng = new Random(7);
        _world.Scenes.Register("bench", "Arena", w =>
        {
            Solid(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
            Solid(w, "WallN", new Vector3(0, 1, 50), new Vector3(100, 4, 1));
            Solid(w, "WallS", new Vector3(0, 1, -50), new Vector3(100, 4, 1));
            Solid(w, "WallE", new Vector3(50, 1, 0), new Vector3(1, 4, 100));
            Solid(w, "WallW", new Vector3(-50, 1, 0), new Vector3(1, 4, 100));
            for (int i = 0; i < 40; i++)
                Solid(w, "Obstacle", new Vector3(Next(rng, 45), 1, Next(rng, 45)), new Vector3(2, 2, 2));
            for (int i = 0; i < 1000; i++)
            {
                var t = w.CreateObject("Coin");
                t.Position = new Vector3(Next(rng, 48), 0.5f, Next(rng, 48));
                t.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(0.6f, 0.6f, 0.6f);
                    c.IsTrigger = true;
                });
                if (i % 10 == 0)
                    t.AddComponent<Counter>();
            }
            for (int i = 0; i < 300; i++)
            {
                var b = w.CreateObject("Ball");
                b.Position = new Vector3(Next(rng, 45), 0.5f, Next(rng, 45));
                b.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
                var body = b.AddComponent<PhysicsBody>();
                body.FreezeRotation = true;
                float a = (float)(rng.NextDouble() * Math.PI * 2);
                _balls.Add((body, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 4f));
            }
            for (int i = 0; i < Bullets; i++)
            {
                var b = w.CreateObject("Bullet");
                b.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
                var body = b.AddComponent<PhysicsBody>();
                body.UseGravity = false;
                body.SweptDetection = true;
                b.AddComponent<Counter>();
                _bullets.Add(body);
            }
        });
        _world.LoadSceneNow("Arena");
        _physics = _world.System<PhysicsWorld>();
        _physics.UseThreads = Threads;
        foreach (var bullet in _bullets)
            Launch(bullet);
        // Into the steady state: contacts made, pools and buffers grown.
        for (int i = 0; i < 200; i++)
            Step();
    }

    private static float Next(Random rng, float half) => (float)(rng.NextDouble() * 2 - 1) * half;

    private static void Solid(World w, string name, Vector3 at, Vector3 size)
    {
        var o = w.CreateObject(name);
        o.Position = at;
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    [Benchmark]
    public void Step()
    {
        // The heading turns now and then, as a steering game would, so balls keep crossing new triggers.
        _step++;
        for (int i = 0; i < _balls.Count; i++)
        {
            var (body, heading) = _balls[i];
            if ((_step + i) % 150 == 0)
            {
                heading = new Vector3(-heading.Z, 0, heading.X);
                _balls[i] = (body, heading);
            }
            var v = body.Velocity;
            body.Velocity = new Vector3(heading.X, v.Y, heading.Z);
        }
        for (int i = 0; i < _bullets.Count; i++)
        {
            var bullet = _bullets[i];
            var p = bullet.SceneObject.Position;
            if (MathF.Abs(p.X) > 46f || MathF.Abs(p.Z) > 46f || bullet.Velocity.LengthSquared() < 50f * 50f)
                Launch(bullet);
        }
        _physics.Step();
    }

    private void Launch(PhysicsBody bullet)
    {
        bullet.SceneObject.Position = new Vector3(Next(_bulletRng, 40), 0.5f, Next(_bulletRng, 40));
        float a = (float)(_bulletRng.NextDouble() * Math.PI * 2);
        float speed = 100f + (float)_bulletRng.NextDouble() * 300f;
        bullet.Velocity = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * speed;
    }

    [GlobalCleanup]
    public void Report() =>
        Console.WriteLine($"// bodies {_physics.BodyCount}, colliders {_physics.ColliderCount}");
}
