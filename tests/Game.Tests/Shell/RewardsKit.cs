using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;
using PocketArcade.Game.Shell.Scenes;

namespace PocketArcade.Game.Tests.Shell;

/// <summary>
/// A hub-like scene carrying the reward screens (lucky roll, daily gift, sound switch) over a host bridge, for
/// the reward tests; and helpers to open the wheel, press its buttons and run it to rest.
/// </summary>
internal static class RewardsKit
{
    public const string Set = "Rewards-fixture";
    public const string Scene = "RewardsFixture";

    public static Harness Create(PreferenceStore? prefs = null, DateTime? now = null, Action<World>? more = null)
    {
        var h = new Harness(world =>
        {
            GameScenes.RegisterAll(world);
            world.Scenes.Register(Set, Scene, Build);
            more?.Invoke(world);
        }, prefs: prefs, now: now);
        return h;
    }

    public static void Build(World world)
    {
        world.CreateObject("Main Camera").AddComponent<Service>();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        RewardScreens.AddToHub(canvas, new Vector2(40f, 200f), new Vector2(40f, 420f));
    }

    public static LuckyRoll OpenWheel(this Harness h)
    {
        h.Click("LuckyRollBtn");
        h.Frame();
        return h.World.FindComponent<LuckyRoll>() ?? throw new InvalidOperationException("the wheel did not open");
    }

    /// <summary>Runs frames until the wheel is at rest and its prize has been read (or fails after 15 s).</summary>
    public static void RunWheelToRest(this Harness h, LuckyRoll roll)
    {
        Assert.True(h.RunUntil(() => roll is { isPause: true, isStart: false }, 15f), "the wheel should come to rest and pay");
    }

    public static int Coins(this Harness h) => h.Prefs.GetInt(PrefKeys.Coin, 0);

    public static IEnumerable<HostCall> Toasts(this Harness h) => h.Recorder.CallsTo("showToast");
}
