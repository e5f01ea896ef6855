using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// What a cube's head does, the same for the player's head (<see cref="TailCollecting"/>) and a computer cube's
/// (<see cref="TailCollectingAi"/>): what a touch is, turning the face to the way it moves, taking a piece into the
/// tail, and banking the tail on a base. The rules that differ (whose pieces may be taken, which base counts, what
/// a deposit scores) stay with each head.
/// </summary>
internal static class CubeHead
{
    private static readonly Wait DepositFlight = Wait.RealSeconds(0.5f);
    private static readonly Wait SwellTime = Wait.RealSeconds(0.2f);

    /// <summary>The tail of a cube root.</summary>
    public static ICubeTail? TailOf(SceneObject? root) => root?.GetComponent<ICubeTail>();

    /// <summary>
    /// Sorts a touch of the head: a small cube goes to <paramref name="piece"/>, a base to <paramref name="home"/>.
    /// Nothing happens while a deposit runs, outside a match, or for a head without its root or a thing gone.
    /// </summary>
    public static void Touch(Component head, bool preventadding, SceneObject other, Action<SceneObject, SceneObject> piece,
        Action<SceneObject, SceneObject> home)
    {
        if (preventadding || !CubeLayout.IsMatchScene(head.World.ActiveSceneName) || head.SceneObject.Parent is not { } root
            || !SceneObject.IsAlive(other))
            return;
        if (other.CompareTag(CubeLayout.TailTag))
            piece(root, other);
        else if (other.CompareTag(CubeLayout.SpacesTag))
            home(root, other);
    }

    /// <summary>Once a frame: the sideways speed of the head, and the face turned the way it moves.</summary>
    public static void Face(Component head, ref float lastPos, ref float velocityx, ref bool doneRight)
    {
        float x = head.Position.X;
        velocityx = x - lastPos;
        lastPos = x;
        if (head.SceneObject.Parent is { } root)
            doneRight = CubeFace.Facing(CubeLayout.Face(root), velocityx, doneRight);
    }

    /// <summary>A piece joins the tail: a burst where it was, then it belongs to the cube root and follows at the end.</summary>
    public static void Collect(SceneObject root, SceneObject piece, SceneObject? burst)
    {
        if (burst is not null)
            root.World.Copy(burst, piece.Position, MathUtil.Euler(-90f, 0f, 0f));
        piece.SetParent(root);
        TailOf(root)?.AddBodyPart(piece);
    }

    /// <summary>
    /// The deposit: the tail flies into the base (<paramref name="launched"/> hears how many pieces), and after the
    /// flight the pieces are gone and banked (<paramref name="banked"/>), the head leads an empty tail again, the head
    /// may collect again (<paramref name="done"/>) and the base swells by what it took.
    /// </summary>
    public static IEnumerator Deposit(SceneObject root, SceneObject? home, ICubeTail tail, Action<int> launched, Action<int> banked,
        Action done)
    {
        float currentScale = home?.LocalScale.X ?? 1f;
        int killedcounter = CubeDeposit.Launch(root, home, tail.BodyParts);
        launched(killedcounter);
        yield return DepositFlight;

        CubeDeposit.Clear(root.World, root);
        if (CubeLayout.Saved(root) is { } saved)
            saved.MyTailSaved += killedcounter;
        banked(killedcounter);
        if (CubeLayout.Head(root) is { } head)
            tail.BodyParts.Add(head);
        done();
        if (home is null)
            yield break;
        home.TweenScale(CubeDeposit.SwellScale(currentScale, killedcounter, overshoot: true), 0.2f);
        yield return SwellTime;
        home.TweenScale(CubeDeposit.SwellScale(currentScale, killedcounter, overshoot: false), 0.1f);
    }

    /// <summary>The tail follow of one fixed step; keeps the last two parts at hand.</summary>
    public static void MoveTail(List<SceneObject> parts, float speed, float minDistance, float deltaTime, ref float dis,
        ref SceneObject? prev, ref SceneObject? cur)
    {
        dis = FollowChain.Move(parts, speed, minDistance, deltaTime, dis);
        if (parts.Count > 1)
        {
            prev = parts[^2];
            cur = parts[^1];
        }
    }

    /// <summary>The home of a deposit: the team's base in a team match, the cube's own base in a solo match.</summary>
    public static SceneObject? Home(SceneObject root, ICubeTail tail, bool team) =>
        team ? tail.TeamBase : root.ChildCount > CubeLayout.BaseIndex ? root.GetChild(CubeLayout.BaseIndex) : null;
}
