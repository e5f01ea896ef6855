using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Moves a reward element by the state of the animator on its object: "Active" rocks and swells it (a gift that
/// wants to be opened), "Pop" bounces it once (a prize just won), any other state leaves it at rest.
/// </summary>
public sealed class RewardMotion : Component
{
    public float rockDegrees = 9f;
    public float swell = 0.08f;

    private Animator? _animator;

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnLateFrame()
    {
        if (_animator is null)
            return;
        float t = _animator.StateTime;
        switch (_animator.CurrentState)
        {
            case "Active":
                SceneObject.LocalEulerAngles = new Vector3(0f, 0f, rockDegrees * MathF.Sin(t * 9f) * (0.5f + 0.5f * MathF.Sin(t * 2.2f)));
                SceneObject.LocalScale = new Vector3(1f + swell * (0.5f + 0.5f * MathF.Sin(t * 4.4f)));
                break;
            case "Pop":
                float k = t < 0.45f ? 1f + 0.35f * MathF.Sin(t / 0.45f * MathF.PI) * (1f - t / 0.45f * 0.5f) : 1f;
                SceneObject.LocalScale = new Vector3(k);
                SceneObject.LocalEulerAngles = Vector3.Zero;
                break;
            default:
                SceneObject.LocalEulerAngles = Vector3.Zero;
                SceneObject.LocalScale = Vector3.One;
                break;
        }
    }

    /// <summary>An animator with the states this motion knows, driven by the triggers "activate", "deactivate" and "Reward".</summary>
    public static Animator AddAnimator(SceneObject obj)
    {
        var animator = obj.AddComponent<Animator>();
        animator.AddState("Idle");
        animator.AddState("Active");
        animator.AddState("Pop", 0.6f, loop: false);
        // From named states only: a trigger set again every frame must not restart the state it already is in.
        animator.AddTransition("Idle", "Active").WhenTrigger("activate");
        animator.AddTransition("Active", "Idle").WhenTrigger("deactivate");
        animator.AddTransition("Idle", "Pop").WhenTrigger("Reward");
        animator.AddTransition("Active", "Pop").WhenTrigger("Reward");
        animator.AddTransition("Pop", "Idle").AfterPlayed(1f);
        obj.AddComponent<RewardMotion>();
        return animator;
    }
}
