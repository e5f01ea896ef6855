using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

// The back action (the phone's back key, Escape, or a back button bound in a scene).
public sealed partial class Service
{
    /// <summary>
    /// Goes back by the active scene: the rows of the back table, which every scene set declares in its contract,
    /// are tested in their order and the first that matches acts. The order matters: a level scene ("L…") waits
    /// until its level is over, and while the arena's match flag is down every "Main…" scene, the hubs included,
    /// goes to the arena menu.
    /// </summary>
    public void GameExit()
    {
        GameWorld.Bind(World);
        World.System<BackTable>().Run(this);
    }

    /// <summary>Destroys the objects that survive scene loads and carry that singleton (by its component type or object name).</summary>
    public void DestroySurviving(string singleton)
    {
        foreach (var root in World.Roots.ToArray())
        {
            if (!root.Persistent || root.IsDestroyed)
                continue;
            if (root.Name == singleton || root.Components.Any(c => c.GetType().Name == singleton))
                World.Destroy(root);
        }
    }
}
