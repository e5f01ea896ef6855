using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>The five-game hub: the coin total, one button per mini-game with its demo panel, the rating lock and the start button.</summary>
public sealed class ScenesBtn : Component
{
    /// <summary>The hub created last.</summary>
    public static ScenesBtn? instance;

    /// <summary>The scene the start button loads; "null" until a game is chosen. It survives scene changes until the next hub start.</summary>
    public static string sceneName = "null";

    public SceneObject? lock_Img;

    protected override void OnCreate() => instance = this;

    /// <summary>The host confirmed a rating: when this hub is on screen its locked game opens at once.</summary>
    internal static void ConfirmRating()
    {
        var hub = instance;
        if (!IsAlive(hub) || !hub!.SceneObject.ActiveInHierarchy)
            return;
        hub.lock_Img?.SetActive(false);
        sceneName = "Menu";
    }
}
