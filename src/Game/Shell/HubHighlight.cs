using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>Rings the hub entry whose demo panel or figure is showing, so the player sees which game the start button starts.</summary>
public sealed class HubHighlight : Component
{
    /// <summary>Pairs of a selection ring and the panel or figure it follows.</summary>
    public List<(SceneObject Ring, SceneObject Shown)> pairs = [];

    protected override void OnLateFrame()
    {
        foreach (var (ring, shown) in pairs)
            ring.SetActive(shown.ActiveSelf);
    }
}
