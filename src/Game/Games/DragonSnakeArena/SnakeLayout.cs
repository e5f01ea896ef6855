using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>
/// The tags and child order the arena relies on. A snake root holds its head as child 0 and its tail balls after it;
/// the head holds the name anchor as child 0 and the character model after it. A ball holds its lying look as child 0
/// and its collected look as child 1 until it is first taken; then the collected look is child 0, with the coloured
/// sphere as its child 0.
/// </summary>
public static class SnakeLayout
{
    public const string PlayerTag = "Player";
    public const string AiTag = "Ai";
    public const string BallTag = "Ball";
    public const string EnvironmentTag = "environment";

    /// <summary>Where a revived head comes back: the middle of the arena, just over the sand, kept clear.</summary>
    public static readonly System.Numerics.Vector3 RevivePoint = new(0f, -9.16f, 0f);

    /// <summary>The height of the sand's surface; splashes lie just on it.</summary>
    public const float SandHeight = -10.67f;

    public static bool IsMatchScene(string scene) =>
        scene.Length == 5 && scene.StartsWith(DragonSnakeArenaSet.MatchPrefix, StringComparison.Ordinal) && scene[4] is >= '0' and <= '2';

    public static SceneObject? Head(SceneObject? root) =>
        SceneObject.IsAlive(root) && root!.ChildCount > 0 ? root.GetChild(0) : null;

    public static SceneObject? NameAnchor(SceneObject? root) =>
        Head(root) is { ChildCount: > 0 } head ? head.GetChild(0) : null;

    /// <summary>The size of a snake: its head and tail balls (the direct children of its root).</summary>
    public static int Size(SceneObject? root) => SceneObject.IsAlive(root) ? root!.ChildCount : 0;

    /// <summary>A ball's collected look: child 1 before its first collection, child 0 after.</summary>
    public static SceneObject? BallLook(SceneObject ball, bool collectedBefore)
    {
        int i = collectedBefore ? 0 : 1;
        return ball.ChildCount > i ? ball.GetChild(i) : null;
    }

    /// <summary>The coloured sphere of a collected ball.</summary>
    public static SceneObject? Sphere(SceneObject ball) =>
        ball.ChildCount > 0 && ball.GetChild(0) is { ChildCount: > 0 } look ? look.GetChild(0) : null;
}
