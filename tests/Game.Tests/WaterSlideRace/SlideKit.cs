using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace;

namespace PocketArcade.Game.Tests.WaterSlideRace;

/// <summary>Opens the water slide race in a harness and reads its riders and screens.</summary>
internal static class SlideKit
{
    public const string Race = "WaterSlideRace/NewFlyBoyGirl";

    /// <summary>A harness on the race menu after its first frame.</summary>
    public static Harness Start(int seed = 7, Action<PreferenceStore>? prefs = null)
    {
        var h = new Harness(GameScenes.RegisterAll, seed: seed);
        prefs?.Invoke(h.Prefs);
        h.Load(Race);
        h.Frame();
        return h;
    }

    public static Global_newFly Manager(this Harness h) =>
        h.World.FindComponent<Global_newFly>() ?? throw new InvalidOperationException("no race manager");

    public static SceneObject PlayerFollower(this Harness h) => h.Get("PlayerFollower");

    public static PlayerController_newFly Steering(this Harness h) =>
        h.Get("PlayerFollower/Pivot").GetComponent<PlayerController_newFly>()!;

    public static SceneObject PlayerRing(this Harness h) => NewFlyLayout.Ring(h.PlayerFollower())!;

    public static List<AiBehaviour> Rivals(this Harness h) => h.World.FindComponents<AiBehaviour>(includeInactive: true);

    /// <summary>Presses the start button and lets the camera settle.</summary>
    public static Harness StartRace(this Harness h)
    {
        h.Click("StartButton");
        h.Frame();
        Assert.True(Global_newFly.GameStarted);
        return h;
    }

    /// <summary>Runs until the player has arrived (false when it has not within the time).</summary>
    public static bool RunToFinish(this Harness h, float maxSeconds = 200f) =>
        h.RunUntil(() => Global_newFly.OurPlayerFinishLvl > 0, maxSeconds);

    /// <summary>Runs until every computer rider has arrived or been knocked out.</summary>
    public static bool RunUntilAllDone(this Harness h, float maxSeconds = 300f) =>
        h.RunUntil(() => h.Rivals().All(r => r.Shooted), maxSeconds);
}
