using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// What the hubs' start buttons share while some games are not in this build: whether a chosen game is here, the
/// start button greyed while it is not, and the toast that says so when it is pressed.
/// </summary>
public static class HubStart
{
    /// <summary>The toast shown when the chosen game is not in this build.</summary>
    public const string NotInBuild = "敬请期待：这款游戏还在制作中";

    /// <summary>The start button's look while the chosen game cannot start.</summary>
    public static readonly Color Unavailable = new(0.6f, 0.6f, 0.6f);

    /// <summary>True when a scene of that name can be loaded from a hub.</summary>
    public static bool InBuild(World world, string scene) =>
        !string.IsNullOrEmpty(scene) && world.Scenes.Resolve(scene, ShellSet.Set) is not null;

    /// <summary>Greys the start button while the chosen game is not in this build (it stays pressable, for the toast).</summary>
    public static void Show(Button? start, bool available)
    {
        if (start is null)
            return;
        var look = available ? Color.White : Unavailable;
        if (start.NormalColor != look)
            start.NormalColor = look;
    }

    /// <summary>Tells the player that the chosen game is not in this build yet.</summary>
    public static void SayNotInBuild(Service? service) => service?.CallShowToast(NotInBuild);
}
