using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>The first-touch hint of the very first solo match: the first press brings the joystick back and removes the hint.</summary>
public sealed class KRXDestroyAfterTime : Component
{
    public SceneObject? Fjoy;
    public SceneObject? ObjText1;
    public SceneObject? ObjImage1;

    protected override void OnFrame()
    {
        if (!Input.PointerDown)
            return;
        Fjoy?.SetActive(true);
        // The finger that dismisses the hint already steers: the stick was hidden when it landed, so it is handed over.
        Fjoy?.GetComponentInChildren<KRXFloatingJoystick>()?.TakePress(Input.PointerPosition);
        ObjText1?.SetActive(false);
        ObjImage1?.SetActive(true);
        Destroy(SceneObject.Parent ?? SceneObject);
    }
}
