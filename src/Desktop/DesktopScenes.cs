using PocketArcade.Engine;

namespace PocketArcade.Desktop;

/// <summary>
/// The desktop's own scenes, reached only with --scene: "DesktopTest" shows a bit of everything the backend draws,
/// "BenchScene" loads it with many objects for the frame-time figures.
/// </summary>
public static class DesktopScenes
{
    public const string Set = "Desktop";

    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(Set, "DesktopTest", BuildTest);
        scenes.Register(Set, "BenchScene", BuildBench);
    }

    private static void BuildTest(World world)
    {
        world.CreateObject("Main Camera");
        var cube = world.CreateObject("Cube");
        cube.Tag = "Player";
    }

    private static void BuildBench(World world)
    {
        world.CreateObject("Main Camera");
        for (int i = 0; i < 2000; i++)
            world.CreateObject("Cube " + i);
    }
}
