using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight;

namespace PocketArcade.Game.Tests.SlideFlight;

/// <summary>Starts the race scene in a harness and reads its racers and screens.</summary>
internal static class FlyKit
{
    public const string Race = "SlideFlight/Main_Fly";

    public static Harness Create(int seed = 7, PreferenceStore? prefs = null, Action<World>? register = null) =>
        new(register ?? GameScenes.RegisterAll, seed: seed, prefs: prefs);

    /// <summary>A harness on the race menu after its first frame.</summary>
    public static Harness Start(int seed = 7, PreferenceStore? prefs = null, string scene = Race, Action<World>? register = null)
    {
        var h = Create(seed, prefs, register);
        h.Load(scene);
        h.Frame();
        return h;
    }

    public static GameController Controller(this Harness h) =>
        GameController.instance ?? throw new InvalidOperationException("no race controller");

    public static FlyPlayerController Player(this Harness h) =>
        FlyPlayerController.instance ?? throw new InvalidOperationException("no player racer");

    public static List<AIController> Rivals(this Harness h) => h.World.FindComponents<AIController>(includeInactive: true);

    /// <summary>Presses play and waits out the countdown: the racers are moving.</summary>
    public static Harness StartRace(this Harness h)
    {
        h.Click("PlayButton");
        h.RunUntil(() => h.Player().parentFollower!.Speed > 0f, 5f);
        Assert.True(h.Player().parentFollower!.Speed > 0f, "the countdown ends and the player sets off");
        return h;
    }

    /// <summary>Runs frames until the race leaves the race screen (or the time runs out).</summary>
    public static bool RunToEnd(this Harness h, float maxSeconds = 200f) =>
        h.RunUntil(() => GameController.gameState is GameController.GameState.LEVELCOMPLETE or GameController.GameState.GAMEOVER, maxSeconds);

    public static Vector2 Centre(this Harness h) => new(h.World.Screen.Width / 2f, h.World.Screen.Height / 2f);
}

/// <summary>Holding the race still to set a scene up.</summary>
internal static class FlyKitRace
{
    /// <summary>Stops every racer where it is (the rivals parked, the player's follower still).</summary>
    public static void Freeze(this Harness h)
    {
        foreach (var ai in h.Rivals())
            ai.canFollow = false;
        h.Player().parentFollower!.Speed = 0f;
        h.Frame();
    }

    /// <summary>Puts the player's follower and the rivals' followers at percents (the rivals in their order).</summary>
    public static void Place(this Harness h, double player, params double[] rivals)
    {
        h.Player().parentFollower!.JumpTo(player);
        var list = h.Rivals();
        for (int i = 0; i < list.Count; i++)
            list[i].follower!.JumpTo(i < rivals.Length ? rivals[i] : 0d);
    }
}
