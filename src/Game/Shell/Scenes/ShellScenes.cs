using PocketArcade.Engine;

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
}
