using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Shell;

/// <summary>
/// Builds a harness with the app's scenes plus small stand-in scenes that carry only a host bridge, so the
/// routing can be watched for scenes whose mini-games are not part of these tests. Resets the shell's statics.
/// </summary>
internal static class ShellKit
{
    public const string StandIns = "Stand-ins";

    public static Harness Create(PreferenceStore? prefs = null, params string[] standInScenes)
    {
        ResetStatics();
        var h = new Harness(world =>
        {
            GameScenes.RegisterAll(world);
            foreach (var name in standInScenes)
                world.Scenes.Register(StandIns, name, BridgeOnly);
        }, prefs: prefs);
        return h;
    }

    /// <summary>A scene holding nothing but "Main Camera" with its bridge.</summary>
    public static void BridgeOnly(World world) =>
        world.CreateObject("Main Camera").AddComponent<Service>();

    public static void ResetStatics()
    {
        Service.order_num1 = Service.None;
        Service.order_num2 = Service.None;
        Service.order_num3 = Service.None;
        Service.EditorMode = false;
        Service.instance = null;
        GlobalValue.TheRecordNumber = [];
        ScenesBtn.instance = null;
        ScenesBtn.sceneName = "null";
    }

    public static Service Bridge(this Harness h) =>
        h.Get("Main Camera").GetComponent<Service>() ?? throw new InvalidOperationException("no bridge on Main Camera");

    public static int Int(this Harness h, string key, int defaultValue = -12345) => h.Prefs.GetInt(key, defaultValue);
}
