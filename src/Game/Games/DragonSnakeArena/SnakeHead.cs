using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>
/// What a snake head does with a ball it touches, the same for the player's head (<see cref="BallCollecting"/>) and a
/// computer head (<see cref="BallCollectingAi"/>): a free ball joins the end of the tail and turns from its lying look
/// to a spinning sphere in the taker's colour; a ball of another tail changes owner alone, the balls behind it closing
/// up. Whose tail may be robbed stays with each head. A ball changes owner at most once in a physics step, so two heads
/// on one ball leave it with the first.
/// </summary>
public static class SnakeHead
{
    /// <summary>The name of the stored tween a ball's collected look plays when it is first taken.</summary>
    public const string CollectTween = "Collect";

    /// <summary>What became of a touch.</summary>
    public enum Outcome { Nothing, TookFree, Stole }

    /// <summary>The tail of a snake root, the player's or a computer's.</summary>
    public static ISnakeTail? TailOf(SceneObject? root) => root?.GetComponent<ISnakeTail>();

    /// <summary>
    /// Takes <paramref name="ball"/> into <paramref name="root"/>'s tail when it is free, or when it lies in another tail
    /// that <paramref name="mayRob"/> allows. Returns what happened.
    /// </summary>
    public static Outcome Take(SceneObject root, SceneObject ball, Material? colour, SceneObject? burst, Func<SceneObject, bool> mayRob)
    {
        if (!SceneObject.IsAlive(ball) || ball.IsDestroyPending || !ball.CompareTag(SnakeLayout.BallTag))
            return Outcome.Nothing;
        var marker = ball.GetComponent<BallBehaviour>();
        double step = root.World.Time.FixedTime;
        if (marker is not null && marker.TakenAt == step)
            return Outcome.Nothing;
        var owner = ball.Parent;
        if (owner == root)
            return Outcome.Nothing;
        Outcome outcome;
        if (owner is null)
        {
            Collect(ball, colour);
            outcome = Outcome.TookFree;
        }
        else
        {
            if (!mayRob(owner) || TailOf(owner) is not { } victim || !Engine.FollowChain.Remove(victim.BodyParts, ball))
                return Outcome.Nothing;
            Paint(SnakeLayout.Sphere(ball), colour);
            outcome = Outcome.Stole;
        }
        ball.SetParent(root);
        TailOf(root)?.AddBodyPart(ball);
        if (marker is not null)
            marker.TakenAt = step;
        if (burst is not null)
            root.World.Copy(burst, ball.Position, MathUtil.Euler(-90f, 0f, 0f));
        return outcome;
    }

    /// <summary>A free ball's first collection: the collected look lifts and plays its tween, the sphere shows and spins, the lying look goes.</summary>
    private static void Collect(SceneObject ball, Material? colour)
    {
        var look = SnakeLayout.BallLook(ball, collectedBefore: false);
        if (look is not null)
        {
            var p = look.LocalPosition;
            look.LocalPosition = new Vector3(p.X, 0.3f, p.Z);
            look.GetComponent<StoredTweens>()?.Play(CollectTween);
            if (look.GetComponent<MeshRenderer>() is { } shell)
                shell.Visible = false;
            if (look.ChildCount > 0)
            {
                var sphere = look.GetChild(0);
                Paint(sphere, colour);
                if (sphere.GetComponent<MeshRenderer>() is { } r)
                    r.Visible = true;
                if (sphere.GetComponent<RotationScript>() is { } spin)
                    spin.Enabled = true;
            }
        }
        if (ball.ChildCount > 1)
        {
            // Out of the tree at once, so the collected look is child 0 from this moment on.
            var lying = ball.GetChild(0);
            lying.SetParent(null);
            ball.World.Destroy(lying);
        }
    }

    private static void Paint(SceneObject? sphere, Material? colour)
    {
        if (colour is not null && sphere?.GetComponent<MeshRenderer>() is { } r)
            r.Material = colour;
    }

    /// <summary>The tail follow of one physics step.</summary>
    public static float MoveTail(List<SceneObject> parts, float speed, float minDistance, float deltaTime, float dis) =>
        Engine.FollowChain.Move(parts, speed, minDistance, deltaTime, dis);
}
