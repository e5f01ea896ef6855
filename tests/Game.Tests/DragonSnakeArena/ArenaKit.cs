using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.DragonSnakeArena;

/// <summary>Starts the arena's scenes in a harness and reaches its snakes and balls.</summary>
internal static class ArenaKit
{
    public static Harness Start(string scene, int seed = 7, PreferenceStore? prefs = null, int videos = 0)
    {
        var h = new Harness(GameScenes.RegisterAll, seed: seed, prefs: prefs);
        GlobalValue.VideoAppear = videos;
        h.Load(scene);
        h.Frame();
        return h;
    }

    public static Global Global(this Harness h) => Games.DragonSnakeArena.Global.Of(h.World) ?? throw new InvalidOperationException("no arena controller");

    public static SceneObject Player(this Harness h) => h.World.FindWithTag(SnakeLayout.PlayerTag)!;

    public static List<SceneObject> Computers(this Harness h) => h.World.FindAllWithTag(SnakeLayout.AiTag);

    public static SceneObject Head(this SceneObject root) => SnakeLayout.Head(root)!;

    public static int Size(this SceneObject root) => SnakeLayout.Size(root);

    public static List<SceneObject> FreeBalls(this Harness h) =>
        h.World.FindAllWithTag(SnakeLayout.BallTag).Where(b => b.Parent is null).ToList();

    /// <summary>Stops every computer snake where it is.</summary>
    public static void FreezeComputers(this Harness h)
    {
        foreach (var ai in h.Computers())
        {
            ai.GetComponent<AiControl>()!.Enabled = false;
            if (ai.Head().GetComponent<WalkAgent>() is { } agent)
            {
                agent.Velocity = Vector3.Zero;
                agent.Enabled = false;
            }
        }
    }

    /// <summary>Moves every free ball far off, so none is in a test's way.</summary>
    public static void ClearFreeBalls(this Harness h)
    {
        foreach (var ball in h.FreeBalls())
            h.World.DestroyNow(ball);
    }

    /// <summary>Puts a free ball at a point of the sand.</summary>
    public static SceneObject PlaceFreeBall(this Harness h, Vector3 at)
    {
        var ball = h.World.FindAllWithTag(SnakeLayout.BallTag).First(b => b.Parent is null);
        ball.Position = at;
        return ball;
    }

    /// <summary>A store with coins in the arena wallet.</summary>
    public static PreferenceStore Coins(int coins)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt(PrefKeys.CoinNumber, coins);
        return prefs;
    }
}
