using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>Opens and closes a screen laid over the hub (the lucky roll); bound to the buttons that do so.</summary>
public sealed class PanelSwitch : Component
{
    public SceneObject? target;

    public void Open() => target?.SetActive(true);

    public void Close() => target?.SetActive(false);
}
