using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.CubeTailBattle;

/// <summary>Starts the cube game's scenes in a harness (the registration resets the game's statics) and reads its cubes.</summary>
internal static class CubeKit
{
    public static Harness Create(int seed = 7, PreferenceStore? prefs = null, float frameTime = 1f / 60f)
    {
        return new Harness(GameScenes.RegisterAll, seed: seed, prefs: prefs, frameTime: frameTime);
    }

    /// <summary>A harness in a scene, after its first frame (every component started).</summary>
    public static Harness Start(string scene, int seed = 7, PreferenceStore? prefs = null, float frameTime = 1f / 60f)
    {
        var h = Create(seed, prefs, frameTime);
        h.Load(scene);
        h.Frame();
        return h;
    }

    public static KRXGlobal Global(this Harness h) =>
        KRXGlobal.Of(h.World) ?? throw new InvalidOperationException("no cube controller on Main Camera");

    public static SceneObject Player(this Harness h) =>
        h.World.FindWithTag(CubeLayout.PlayerTag) ?? throw new InvalidOperationException("no player cube");

    public static SceneObject Head(this SceneObject root) => CubeLayout.Head(root)!;

    public static int Pieces(this SceneObject root) => CubeLayout.PieceCount(root);

    public static int Saved(this SceneObject root) => CubeLayout.SavedCount(root);

    /// <summary>A free small cube made from the scene's template, lying at a point.</summary>
    public static SceneObject FreePiece(this Harness h, Vector3 at)
    {
        var template = h.Global().Childs!;
        return h.World.Copy(template, at, Quaternion.Identity);
    }

    /// <summary>Removes the small cubes lying on the floor, so none is in a test's way.</summary>
    public static void ClearFreePieces(this Harness h)
    {
        foreach (var piece in h.World.FindAllWithTag(CubeLayout.TailTag))
        {
            if (piece.Parent is null)
                h.World.DestroyNow(piece);
        }
    }

    /// <summary>Stops every computer cube and the spawner's effects on a test: the cubes stay where they are.</summary>
    public static void FreezeComputers(this Harness h)
    {
        foreach (var ai in h.World.FindAllWithTag(CubeLayout.AiTag))
        {
            ai.GetComponent<KRXAiControl>()!.Enabled = false;
            var agent = ai.Head().GetComponent<WalkAgent>()!;
            agent.Velocity = System.Numerics.Vector3.Zero;
            agent.Enabled = false;
        }
    }
}

internal static class CubeKitPrefs
{
    /// <summary>A store of a player who has banked before (no first-game hints in the way).</summary>
    public static PreferenceStore Seasoned(int coins = 0)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("KRXFirstGame", 1);
        prefs.SetInt("Coin", coins);
        return prefs;
    }
}
