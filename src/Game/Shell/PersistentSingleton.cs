using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The creation rule of the objects that survive scene loads: the first one lives on, a later copy (the same
/// object placed again in a later scene of the mini-game) goes away at once, before anything of it plays.
/// </summary>
internal static class PersistentSingleton
{
    /// <summary>True when this component is the surviving one; false when its object was removed as a copy.</summary>
    public static bool Claim<T>(T component) where T : Component
    {
        if (component.World.KeepFirstInstance(component))
            return true;
        // Destroyed at the end of the frame; switched off now so its music or label never starts meanwhile.
        component.SceneObject.SetActive(false);
        return false;
    }

    /// <summary>A static instance counts only while it is alive and belongs to the world asking.</summary>
    public static bool IsLive(Component? instance, World world) =>
        instance is { IsDestroyed: false } && instance.World == world && !instance.SceneObject.IsDestroyPending;
}
