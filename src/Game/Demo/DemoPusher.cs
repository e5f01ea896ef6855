using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Demo;

/// <summary>A kinematic bar sliding back and forth, pushing crates out of its way.</summary>
public sealed class DemoPusher : Component
{
    public Vector3 From;
    public Vector3 To;
    public float Seconds = 4f;

    private PhysicsBody? _body;
    private float _t;

    protected override void OnStart() => _body = GetComponent<PhysicsBody>();

    protected override void OnFixedStep()
    {
        if (_body is null)
            return;
        _t += Time.DeltaTime / Seconds;
        float k = Easing.Evaluate(Ease.InOutSine, MathUtil.PingPong(_t, 1f));
        _body.MovePosition(Vector3.Lerp(From, To, k));
    }
}
