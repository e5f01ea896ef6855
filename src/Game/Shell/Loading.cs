using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>The start screen's timer: asks the host for the hub layout, then after three seconds opens that hub.</summary>
public sealed class Loading : Component
{
    public const float Delay = 3f;

    protected override void OnStart()
    {
        Service.Of(World)?.CallUIType();
        CallLater(nameof(LoadScene), Delay);
    }

    /// <summary>Opens the hub of the stored layout; a layout other than 1 or 2 keeps the start screen.</summary>
    public void LoadScene()
    {
        GameWorld.Bind(World);
        if (ShellSet.HubOf(GlobalValue.UITpyeAppear) is { } hub)
            World.LoadScene(hub);
    }
}
