using PocketArcade.Engine;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>The level's "hold to swing" hint: it goes away at the first press of the level.</summary>
public sealed class HoldHint : Component
{
    protected override void OnFrame()
    {
        if (Input.FingerDown || Player.instance is { isMoving: true })
            SceneObject.SetActive(false);
    }
}
