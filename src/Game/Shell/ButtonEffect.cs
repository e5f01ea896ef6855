using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Makes a button breathe by its tag ("ButtonScale1": stretch one axis at a time, "ButtonScale2": slow breath,
/// any other tag: still) and react to the pointer (larger when over it, smaller when pressed).
/// </summary>
public sealed class ButtonEffect : ButtonBreath
{
    [ThreadStatic]
    public static ButtonEffect? Instance;

    protected override void OnStart() => Instance = this;

    protected override void Breathe()
    {
        if (SceneObject.CompareTag("ButtonScale1"))
            SingleDirSelfScale();
        else if (SceneObject.CompareTag("ButtonScale2"))
            SlowlySelfScale();
    }
}
