using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Makes a button breathe by its tag ("ButtonScale1": stretch one axis at a time, "ButtonScale2": slow breath,
/// any other tag: still) and react to the pointer (larger when over it, smaller when pressed).
/// </summary>
public sealed class ButtonEffect : Component, IPointerReceiver
{
    public static ButtonEffect? Instance;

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
        if (SceneObject.CompareTag("ButtonScale1"))
            SingleDirSelfScale();
        else if (SceneObject.CompareTag("ButtonScale2"))
            SlowlySelfScale();
    }

    public void SingleDirSelfScale() => ScaleCycles.SingleDir(SceneObject, ref timer1, scaleSpeed1, Time.DeltaTime);

    public void SlowlySelfScale() => ScaleCycles.Slowly(SceneObject, ref timer2, scaleSpeed2, Time.DeltaTime);

    public void SelfScale() => ScaleCycles.Pulse(SceneObject, ref timer, scaleSpeed, Time.DeltaTime);

    void IPointerReceiver.OnPointerDown(PointerEvent e) => SceneObject.LocalScale = PointerScale.Pressed;

    void IPointerReceiver.OnPointerUp(PointerEvent e) => SceneObject.LocalScale = PointerScale.Over;
}
