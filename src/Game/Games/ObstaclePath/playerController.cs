using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>A moving obstacle: it goes from target to target at a set speed, back to the first after the last.</summary>
public sealed class playerController : Component
{
    public SceneObject[] target = [];

    /// <summary>Units per second.</summary>
    public float speed = 5f;

    /// <summary>The index of the target it heads for.</summary>
    public int current;

    protected override void OnFrame() => cubeMovement();

    public void cubeMovement()
    {
        if (target is null || target.Length == 0)
            return;
        if (current < 0 || current >= target.Length)
            current = 0;
        var goal = target[current];
        if (goal is null || goal.IsDestroyed)
            return;
        var at = SceneObject.Position;
        var to = goal.Position;
        if (at != to)
        {
            var next = MoveTowards(at, to, Math.Max(0f, float.IsFinite(speed) ? speed : 0f) * Time.DeltaTime);
            if (GetComponent<PhysicsBody>() is { IsKinematic: true } body)
                body.MovePosition(next);
            else
                SceneObject.Position = next;
        }
        else
        {
            current = (current + 1) % target.Length;
        }
    }

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length < 1e-6f ? to : from + d * (step / length);
    }
}
