using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Shell.Scenes;

/// <summary>The shell's scenes: the start screen and the two hubs.</summary>
[SceneSet(0)]
public static class ShellScenes
{
    public const string Set = "Shell";

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Set, GameScenes.StartScene, StartScene.Build);
        scenes.Register(Set, "MainScene", HubScene.Build);
        scenes.Register(Set, "MainScene1", Hub2Scene.Build);
    }

    /// <summary>The shell scenes' "Main Camera": a plain camera (the screens cover it) carrying the host bridge.</summary>
    public static SceneObject MainCamera(World world) => SceneKit.MainCamera(world, new Color(0.3f, 0.55f, 0.9f)).Object;
}
