using PocketArcade.Engine;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>
/// The rope game's surviving object "Auido&amp;AdManager": the first one lives on across the game's scenes, later
/// copies go; leaving for a menu outside the game destroys it.
/// </summary>
public sealed class AAManager : Component
{
    public const string ObjectName = "Auido&AdManager";

    [ThreadStatic]
    public static AAManager? instance;

    public AudioSource? audioSource;
    public List<AudioClip> sounds = [];

    protected override void OnCreate()
    {
        if (instance is { } other && Component.IsAlive(other) && other != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        World.KeepAcrossScenes(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    public void LevelSelection() => World.LoadScene(HookSwingSet.LevelSelection);

    /// <summary>Destroys the surviving object (leaving the game's scenes).</summary>
    public static void DestroyIn(World world)
    {
        if (world.Find(ObjectName) is { } o)
            world.Destroy(o);
    }
}
