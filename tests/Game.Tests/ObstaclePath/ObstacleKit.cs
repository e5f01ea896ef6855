using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath;

namespace PocketArcade.Game.Tests.ObstaclePath;

/// <summary>Starts the obstacle path's scenes in a harness and reads the level's pieces.</summary>
internal static class ObstacleKit
{
    public static readonly Vector2 Centre = new(640f, 400f);

    public static Harness Start(string scene, int seed = 7, Action<PreferenceStore>? prefs = null)
    {
        var h = new Harness(GameScenes.RegisterAll, seed: seed);
        prefs?.Invoke(h.Prefs);
        h.Load(scene.Contains('/') ? scene : ObstaclePathSet.Set + "/" + scene);
        h.Frame();
        return h;
    }

    public static SceneObject Cube(this Harness h) => h.World.Find(ObstacleLayout.PlayerName, includeInactive: true)!;

    public static WaypointMover Mover(this Harness h) => h.Cube().GetComponent<WaypointMover>()!;

    public static bool Shown(this Harness h, string path) => h.Find(path) is { ActiveInHierarchy: true };

    public static obstacleRotator FirstObstacle(this Harness h) => h.World.FindComponents<obstacleRotator>(includeInactive: true)[0];

    /// <summary>Breaks the cube on the first obstacle, as its contact would.</summary>
    public static void Kill(this Harness h) => h.FirstObstacle().Death();

    /// <summary>Holds the finger for a number of frames.</summary>
    public static void HoldFrames(this Harness h, int frames)
    {
        h.PointerDown(Centre);
        h.Frames(frames);
        h.PointerUp();
        h.Frame();
    }

    /// <summary>Takes the obstacles away and holds the finger until the cube reaches the finish.</summary>
    public static void ReachFinish(this Harness h)
    {
        foreach (var o in h.World.FindComponents<obstacleRotator>())
            o.SceneObject.SetActive(false);
        h.PointerDown(Centre);
        Assert.True(h.RunUntil(() => PathMover.isEndPoint, 120f), "the cube never reached the finish");
        h.PointerUp();
        h.Frame();
    }
}
