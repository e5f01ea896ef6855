using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// Banking a tail, as every cube does it: the pieces lose their colliders and fly into the base, then vanish, and the
/// base swells by 0.02 of scale per piece with a short overshoot.
/// </summary>
public static class CubeDeposit
{
    public const float FlyTime = 0.4f;
    public const float PieceEndScale = 0.2f;
    public const float GrowthPerPiece = 0.02f;
    public const float Overshoot = 0.08f;

    /// <summary>Sends every tail piece of the cube into the base; returns how many there were.</summary>
    public static int Launch(SceneObject root, SceneObject? target, List<SceneObject> bodyParts)
    {
        int killed = 0;
        var to = target?.Position ?? root.Position;
        for (int i = CubeLayout.FirstPieceIndex; i < root.ChildCount; i++)
        {
            var piece = root.GetChild(i);
            killed++;
            if (piece.GetComponent<BoxCollider>() is { } box)
                box.Enabled = false;
            bodyParts.Clear();
            piece.TweenPosition(to, FlyTime);
            piece.TweenScale(PieceEndScale, FlyTime);
        }
        return killed;
    }

    /// <summary>Removes the pieces that flew into the base.</summary>
    public static void Clear(World world, SceneObject root)
    {
        for (int i = root.ChildCount - 1; i >= CubeLayout.FirstPieceIndex; i--)
        {
            var piece = root.GetChild(i);
            piece.SetParent(null);
            world.Destroy(piece);
        }
    }

    public static float SwellScale(float startScale, int killed, bool overshoot) =>
        startScale + GrowthPerPiece * killed + (overshoot ? Overshoot : 0f);

    public static Vector3 Uniform(float s) => new(s, s, s);
}
