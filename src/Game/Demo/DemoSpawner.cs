/*
 * Runs a countdown in frame time and drops one crate whenever it expires, keeping the crates in a
 * queue from oldest to newest. Once the queue is full, the front crate is retired before the new
 * one is made.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>Drops a crate every second or so, up to a dozen at once; the oldest shrinks away to make room.</summary>
public sealed class DemoSpawner : Component
{
    public int Most = 12;
    public float Every = 1.2f;

    private readonly Queue<SceneObject> _crates = new();
    private float _wait = 0.5f;
    private int _made;

    private static readonly Color[] Colours =
    [
        Color.FromHex("#E9C46A"), Color.FromHex("#F4A261"), Color.FromHex("#2A9D8F"), Color.FromHex("#E76F51"),
    ];

    protected override void OnFrame()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0f)
            return;
        _wait = Every;
        if (_crates.Count >= Most)
        {
            var old = _crates.Dequeue();
            // A crate may have been destroyed elsewhere while its reference stayed queued.
            if (SceneObject.IsAlive(old))
            {
                // Without its collider the shrinking crate no longer holds up or pushes others. It
                // outlives its place in the queue by the 0.3 s tween.
                old.GetComponent<BoxCollider>()!.Enabled = false;
                old.TweenScale(0f, 0.3f).Eased(Ease.InBack).WhenDone(() => World.Destroy(old));
            }
        }
        // DemoPlayer counts bumps by this name.
        var crate = World.CreateObject("Crate");
        crate.Position = new Vector3(Random.Range(-10f, 10f), 7f, Random.Range(-9f, 6f));
        crate.Rotation = MathUtil.Euler(Random.Range(0f, 90f), Random.Range(0f, 90f), 0f);
        var r = crate.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube;
        r.Material = new Material(Colours[_made++ % Colours.Length]);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<PhysicsBody>(b => b.Mass = 0.5f);
        _crates.Enqueue(crate);
    }
}
