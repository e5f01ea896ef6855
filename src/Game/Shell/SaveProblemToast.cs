using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Tells the player when progress cannot be saved (a full disk, a data directory that turned read-only): one host
/// toast each time saving starts failing. The values stay in memory and the store tries again at the next change and
/// scene load, so the toast does not repeat while the failure goes on.
/// </summary>
public static class SaveProblemToast
{
    public const string Text = "进度无法保存";

    public static void Attach(World world) => world.Prefs.SaveFailed += () => world.Host.Call("showToast", Text);
}
