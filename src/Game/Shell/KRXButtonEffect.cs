using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>The cube arena's variant of <see cref="ButtonEffect"/>: it always stretches one axis at a time.</summary>
public sealed class KRXButtonEffect : Component, IPointerReceiver
{
    public static KRXButtonEffect? Instance;

    public float timer;
    public float timer1;
    public float timer2;
    public float timer3;
    public float scaleSpeed = 0.015f;
    public float scaleSpeed1 = 0.005f;
    public float scaleSpeed2 = 0.0015f;

    private PointerScale _pointer;

    protected override void OnStart() => Instance = this;

    protected override void OnFrame()
    {
        _pointer.Track(SceneObject, Input);
        SingleDirSelfScale();
    }

    public void SingleDirSelfScale() => ScaleCycles.SingleDir(SceneObject, ref timer1, scaleSpeed1, Time.DeltaTime);

    public void SlowlySelfScale() => ScaleCycles.Slowly(SceneObject, ref timer2, scaleSpeed2, Time.DeltaTime);

    public void SelfScale() => ScaleCycles.Pulse(SceneObject, ref timer, scaleSpeed, Time.DeltaTime);

    void IPointerReceiver.OnPointerDown(PointerEvent e) => SceneObject.LocalScale = PointerScale.Pressed;

    void IPointerReceiver.OnPointerUp(PointerEvent e) => SceneObject.LocalScale = PointerScale.Over;
}
