using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>
/// Makes a button or a label breathe and react to the pointer (larger while the pointer is over it, smaller while
/// pressed). What breathes every frame is the choice of the concrete effect; the three ways of breathing are here.
/// </summary>
public abstract class ButtonBreath : Component, IPointerReceiver
{
    public float timer;
    public float timer1;
    public float timer2;
    public float timer3;
    public float scaleSpeed = 0.015f;
    public float scaleSpeed1 = 0.005f;
    public float scaleSpeed2 = 0.0015f;

    private PointerScale _pointer;

    protected override void OnFrame()
    {
        _pointer.Track(SceneObject, Input);
        Breathe();
    }

    /// <summary>The breathing of one frame.</summary>
    protected abstract void Breathe();

    /// <summary>Stretches one axis at a time.</summary>
    public void SingleDirSelfScale() => ScaleCycles.SingleDir(SceneObject, ref timer1, scaleSpeed1, Time.DeltaTime);

    /// <summary>A slow, even breath.</summary>
    public void SlowlySelfScale() => ScaleCycles.Slowly(SceneObject, ref timer2, scaleSpeed2, Time.DeltaTime);

    /// <summary>A quick pulse.</summary>
    public void SelfScale() => ScaleCycles.Pulse(SceneObject, ref timer, scaleSpeed, Time.DeltaTime);

    void IPointerReceiver.OnPointerDown(PointerEvent e) => SceneObject.LocalScale = PointerScale.Pressed;

    void IPointerReceiver.OnPointerUp(PointerEvent e) => SceneObject.LocalScale = PointerScale.Over;
}
