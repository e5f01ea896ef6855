using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing;

namespace PocketArcade.Game.Tests.HookSwing;

/// <summary>Starts the rope game's scenes in a harness and reads the figure, its hooks and the level screen.</summary>
internal static class HookSwingKit
{
    public static readonly Vector2 Finger = new(640f, 380f);

    public static Harness Start(string scene, int seed = 3, Action<PreferenceStore>? prefs = null)
    {
        var h = new Harness(GameScenes.RegisterAll, seed: seed);
        prefs?.Invoke(h.Prefs);
        h.Load(scene.Contains('/') ? scene : "HookSwing/" + scene);
        h.Frame();
        return h;
    }

    public static Player Figure(this Harness h) => Player.instance ?? throw new InvalidOperationException("no figure");

    public static SceneObject Hook(this Harness h, int index) => h.Figure().hooks[index];

    public static float RopeLength(this Harness h) =>
        Vector3.Distance(h.Figure().Position, h.Figure().currentHook!.Position);

    public static SceneObject Panel(this Harness h) => h.World.Find("Canvas01")!.Find("LevelComplete")!;

    public static int Calls(this Harness h, string method) => h.HostCalls.Count(c => c.Method == method);

    /// <summary>Puts the figure at a point with no speed (moving it by hand between frames).</summary>
    public static void Place(this Harness h, Vector3 at)
    {
        var figure = h.Figure();
        figure.Position = at;
        figure.Body!.Velocity = Vector2.Zero;
    }
}
