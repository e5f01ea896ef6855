using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>The rope game's front screen "Menu_HCR", entered from the hub: play opens the title, back the hub.</summary>
public sealed class MenuHCR : Component
{
    public void Play() => World.LoadScene(HookSwingSet.SMenu);

    /// <summary>Back to the hub of the stored layout (the second hub, which holds this game, for any other value).</summary>
    public void Back()
    {
        AAManager.DestroyIn(World);
        World.LoadScene(ShellSet.HubOf(GlobalValue.UITpyeAppear) ?? ShellSet.Hub2);
    }
}
