using PocketArcade.Engine;

namespace PocketArcade.Game.Shell.Scenes;

/// <summary>The start screen: the bridge, the layout timer and the tips.</summary>
public static class StartScene
{
    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Service>();
        world.CreateObject("Loading").AddComponent<Loading>();
    }
}
