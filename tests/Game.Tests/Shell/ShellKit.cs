using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

/// <summary>
/// Builds a harness with the app's scenes plus small stand-in scenes that carry only a host bridge, so the
/// routing can be watched for scenes whose mini-games are not part of these tests; each stands in the set that
/// declares its name. The registration resets the games' statics.
/// </summary>
internal static class ShellKit
{
    public const string StandIns = "Stand-ins";

    public static Harness Create(PreferenceStore? prefs = null, params string[] standInScenes)
    {
        var h = new Harness(world =>
        {
            GameScenes.RegisterAll(world);
            // A stand-in joins the set that declares its name, so it resolves as the real scene will; a name
            // that a set already builds needs none.
            foreach (var name in standInScenes)
            {
                if (world.Scenes.Find(name).Found)
                    continue;
                world.Scenes.Register(GameSets.Holding(name)?.Name ?? StandIns, name, BridgeOnly);
            }
        }, prefs: prefs);
        return h;
    }

    /// <summary>A scene holding nothing but "Main Camera" with its bridge.</summary>
    public static void BridgeOnly(World world) =>
        world.CreateObject("Main Camera").AddComponent<Service>();

    public static Service Bridge(this Harness h) =>
        h.Get("Main Camera").GetComponent<Service>() ?? throw new InvalidOperationException("no bridge on Main Camera");

    public static int Int(this Harness h, string key, int defaultValue = -12345) => h.Prefs.GetInt(key, defaultValue);
}
