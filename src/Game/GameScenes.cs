using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game;

/// <summary>
/// Registers every scene set of the app into a world: the statics of the sets back to their start values, then
/// their scenes, aliases, video grants and back rows, and the text resources.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the app starts in.</summary>
    public const string StartScene = ShellSet.Set + "/" + ShellSet.Start;

    public static void RegisterAll(World world) => Register(world, GameSets.All);

    /// <summary>Registers the given sets (a test may register a few of its own beside the app's).</summary>
    public static void Register(World world, IEnumerable<ISceneSet> sets)
    {
        var list = sets.ToList();
        Kit.GameStatics.Reset(list);
        Shell.GameWorld.Attach(world);
        world.Resources.AddEmbedded(typeof(GameScenes).Assembly);
        var grants = world.System<VideoGrantTable>();
        var back = world.System<BackTable>();
        RegisterScenes(world.Scenes, list);
        foreach (var set in list)
        {
            foreach (var grant in set.VideoGrants)
                grants.Add(set.Name, grant);
            foreach (var row in set.BackRows)
                back.Add(set.Name, row);
        }
    }

    /// <summary>
    /// Registers the scenes and aliases of the sets into a registry: a registry of its own tells which names exist
    /// before any world (and its data directory) is made. It touches no static.
    /// </summary>
    public static void RegisterScenes(SceneRegistry scenes, IEnumerable<ISceneSet> sets)
    {
        foreach (var set in sets)
        {
            set.Register(scenes);
            foreach (var alias in set.Aliases)
                scenes.Alias(set.Name, alias.Name, alias.Target);
        }
    }
}
