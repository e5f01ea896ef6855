using PocketArcade.Engine;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// A hook's grab range: the figure flying into it makes this hook the one the next press grabs and lights the range
/// (child 0). Leaving the range only puts the light out; the last hook entered stays the one to grab.
/// </summary>
public sealed class HookTriggerScript : Component
{
    [ThreadStatic]
    public static HookTriggerScript? instance;

    public SceneObject? nextHook;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        if (!contact.Other.CompareTag("Player"))
            return;
        if (Player.instance is { } player && Component.IsAlive(player))
        {
            foreach (var hook in player.hooks)
            {
                if (SceneObject.IsAlive(hook) && hook.Name == Name)
                {
                    nextHook = SceneObject;
                    if (GetComponent<Hinge2D>() is { } joint)
                        player.activeHook = joint;
                }
            }
        }
        if (SceneObject.ChildCount > 0)
            SceneObject.GetChild(0).SetActive(true);
    }

    protected override void OnTriggerEnd(Contact contact)
    {
        if (contact.Other.CompareTag("Player") && SceneObject.ChildCount > 0)
            SceneObject.GetChild(0).SetActive(false);
    }
}
