using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>
/// Fires a small fast ball (radius 0.15 at <see cref="Speed"/> units per second, far more than its size per step)
/// along its forward axis every <see cref="Every"/> seconds. The balls ask for swept detection, so the thin gate on
/// their way hears each one pass; a ball is gone when it hits something solid or after a second.
/// </summary>
public sealed class DemoCannon : Component
{
    public float Speed = 120f;
    public float Every = 1.5f;

    public int Fired;

    private float _wait = 0.8f;

    protected override void OnFrame()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0f)
            return;
        _wait = Every;
        Fired++;
        var shot = World.CreateObject("Shot");
        shot.Position = SceneObject.Position + SceneObject.Forward * 0.8f;
        shot.LocalScale = new Vector3(0.3f);
        var r = shot.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Sphere;
        r.Material = new Material(Color.FromHex("#FFD166")) { Unlit = true };
        r.CastsShadow = false;
        shot.AddComponent<TrailRenderer>(t =>
        {
            t.Duration = 0.15f;
            t.Width = 0.25f;
            t.Color = Color.FromHex("#FFD166");
            t.MinVertexDistance = 0.3f;
        });
        shot.AddComponent<SphereCollider>();
        shot.AddComponent<PhysicsBody>(b =>
        {
            b.UseGravity = false;
            b.Mass = 0.2f;
            b.SweptDetection = true;
        }).Velocity = SceneObject.Forward * Speed;
        shot.AddComponent<DemoShot>();
    }
}
