using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketArcade.Engine;

namespace PocketArcade.Benchmarks;

/// <summary>
/// The draw registry under the churn of a match: copying and destroying objects with renderers (collectibles,
/// bursts), and reading the sprites in drawing order as the backend does each frame.
/// </summary>
[MemoryDiagnoser]
public class RenderRegistryBenchmarks
{
    private World _world = null!;
    private SceneObject _template = null!;
    private RenderRegistry _registry = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Scenes.Register("bench", "Arena", w =>
        {
            w.CreateObject("Main Camera").AddComponent<Camera>();
            for (int i = 0; i < 2000; i++)
            {
                var o = w.CreateObject("Ball" + i);
                o.Position = new Vector3(i % 50, 0, i / 50);
                o.AddComponent<MeshRenderer>(r => r.Mesh = Primitives.Sphere);
            }
            for (int i = 0; i < 300; i++)
                w.CreateObject("Sprite" + i).AddComponent<SpriteRenderer>(s => s.SortingOrder = i % 7);
            _template = w.CreateObject("Template");
            _template.AddComponent<MeshRenderer>(r => r.Mesh = Primitives.Cube);
            _template.SetActive(false);
        });
        _world.LoadSceneNow("Arena");
        _world.Step(1f / 60f);
        _registry = _world.System<RenderRegistry>();
    }

    /// <summary>Twenty objects copied in and twenty destroyed, one frame.</summary>
    [Benchmark]
    public int CopyAndDestroyTwenty()
    {
        var made = new SceneObject[20];
        for (int i = 0; i < made.Length; i++)
        {
            made[i] = _world.Copy(_template);
            made[i].SetActive(true);
        }
        for (int i = 0; i < made.Length; i++)
            _world.Destroy(made[i]);
        _world.Step(1f / 60f);
        return _registry.Meshes.Count;
    }

    /// <summary>What the backend does per frame to get the sprites in order when nothing changed.</summary>
    [Benchmark]
    public int SpritesInOrder() => _registry.SpritesInDrawOrder().Count;
}
