/*
 * Builds harnesses for the tower game's tests and adds shortcuts for reading and driving a loaded
 * level. Start and Level return a harness whose scene has already run one frame; a test then
 * usually calls UntilShooting before it fires. The readers look their object up anew on each call,
 * so they follow a scene change.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.TowerShooter;

namespace PocketArcade.Game.Tests.TowerShooter;

/// <summary>Starts the tower game's scenes in a harness and reads the level's parts.</summary>
internal static class TowerKit
{
    public static Harness Start(string scene, int seed = 3, Action<PreferenceStore>? prefs = null, float frameTime = 1f / 60f)
    {
        var h = new Harness(GameScenes.RegisterAll, seed: seed, frameTime: frameTime);
        // Must come before the load, so that the scene starts with these values already stored.
        prefs?.Invoke(h.Prefs);
        // A name with a slash is taken as a full path; a bare one such as "42" gets the game's set
        // in front.
        h.Load(scene.Contains('/') ? scene : TowerShooterSet.Set + "/" + scene);
        h.Frame();
        return h;
    }

    public static Harness Level(int number, int seed = 3, Action<PreferenceStore>? prefs = null, float frameTime = 1f / 60f) =>
        Start(number.ToString(System.Globalization.CultureInfo.InvariantCulture), seed, prefs, frameTime);

    public static GGameManager Manager(this Harness h) => GGameManager.Of(h.World) ?? throw new InvalidOperationException("no manager");

    public static LevelScript Script(this Harness h) => h.Get("Level").GetComponent<LevelScript>()!;

    public static GPlayerController Shooter(this Harness h) => h.Get("Player").GetComponent<GPlayerController>()!;

    public static Treasure Chest(this Harness h) => h.Script().TreasureScript!;

    public static InGameUI Screens(this Harness h) => h.Get("Main Camera").GetComponent<InGameUI>()!;

    /// <summary>
    /// A screen that is missing counts as not shown, so this can be asked in any scene.
    /// </summary>
    public static bool Completed(this Harness h) => h.Find("Canvas/GameComplete") is { ActiveSelf: true };

    public static bool Failed(this Harness h) => h.Find("Canvas/LevelFail") is { ActiveSelf: true };

    public static int Calls(this Harness h, string method) => h.HostCalls.Count(c => c.Method == method);

    /// <summary>Runs frames until shooting is allowed (the tower has risen).</summary>
    public static void UntilShooting(this Harness h, float maxSeconds = 10f)
    {
        // Running out of time throws, so a test cannot go on and fire while shots are still
        // forbidden.
        if (!h.RunUntil(() => h.Manager().GameStarted && !h.Shooter().IsMoving, maxSeconds))
            throw new InvalidOperationException("shooting never began");
    }

    /// <summary>A bullet fired by hand from a point along a direction.</summary>
    public static SceneObject ShootFrom(this Harness h, Vector3 at, Vector3 direction)
    {
        var shooter = h.Shooter();
        var bullet = h.World.Copy(shooter.BulletPrefab!, at, MathUtil.LookRotation(direction, MathUtil.Up));
        // The direction is normalised, so its length does not change the bullet's speed, which is
        // the shooter's force.
        bullet.GetComponent<PhysicsBody>()!.Velocity = shooter.force * Vector3.Normalize(direction);
        return bullet;
    }

    /// <summary>The pieces left in a tower.</summary>
    public static int Pieces(this Harness h, int stage) => h.Script().Towers[stage].ChildCount;
}
