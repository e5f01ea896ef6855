using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The first-touch hint of the very first solo match: the first press (or the first push of the arrows, WASD or a
/// gamepad's stick, which steer the joystick too) brings the joystick back and removes the hint.
/// </summary>
public sealed class KRXDestroyAfterTime : Component
{
    public SceneObject? Fjoy;
    public SceneObject? ObjText1;
    public SceneObject? ObjImage1;

    protected override void OnFrame()
    {
        bool pushed = Input.MoveAxis != System.Numerics.Vector2.Zero;
        if (!Input.PointerDown && !pushed)
            return;
        Fjoy?.SetActive(true);
        // The finger that dismisses the hint already steers: the stick was hidden when it landed, so it is handed over.
        if (Input.PointerDown)
            Fjoy?.GetComponentInChildren<KRXFloatingJoystick>()?.TakePress(Input.PointerPosition);
        ObjText1?.SetActive(false);
        ObjImage1?.SetActive(true);
        Destroy(SceneObject.Parent ?? SceneObject);
    }
}
