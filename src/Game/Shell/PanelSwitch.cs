using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Opens and closes a screen laid over the hub (the lucky roll); bound to the buttons that do so. A screen whose
/// wheel is turning, or whose prize has not been read yet, stays open: closing it then would leave a paid draw
/// without its prize.
/// </summary>
public sealed class PanelSwitch : Component
{
    public SceneObject? target;

    public void Open() => target?.SetActive(true);

    public void Close()
    {
        if (target is null || Busy)
            return;
        target.SetActive(false);
    }

    /// <summary>True while a draw on the target screen is in progress.</summary>
    public bool Busy => target?.GetComponent<LuckyRoll>() is { isStart: true } or { isPause: false };
}
