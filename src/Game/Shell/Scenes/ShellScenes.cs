using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Shell.Scenes;

/// <summary>What the shell's scene builders share (the set itself is <see cref="ShellSet"/>).</summary>
public static class ShellScenes
{
    /// <summary>The shell scenes' "Main Camera": a plain camera (the screens cover it) carrying the host bridge.</summary>
    public static SceneObject MainCamera(World world) => SceneKit.MainCamera(world, new Color(0.3f, 0.55f, 0.9f)).Object;
}
