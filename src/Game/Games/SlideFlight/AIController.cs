/*
 * Drives one computer racer on a spline. While canFollow is set, each frame passes speed to the
 * follower, pins the racer to its start offset and now and then starts a sideways drift. A
 * collision with the player ends in Boost or Explode, depending on who is further along the path.
 * Boosting only changes speed, which Follow then hands on, while Explode deactivates the racer.
 * ResetAI undoes the physics and sequence state left by a boost, a knock-out or the finish jump,
 * and relies on values OnStart recorded.
 */
using System.Collections;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// One computer racer: it rides its follower along the slide, drifting from side to side at random; bumped by the
/// player from behind it speeds up, bumped level or from ahead it is knocked out (15 coins to the player).
/// </summary>
public sealed class AIController : Component
{
    public const int KnockOutCoins = 15;

    public Service? service;
    public SceneObject? toast;
    public SceneObject? Depth;
    public SplineFollower? follower;
    /// <summary>
    /// OnStart overwrites this and boostSpeed according to the scene, so values set before it are
    /// lost.
    /// </summary>
    public float initialSpeed = 13f;
    public float boostSpeed = 27f;
    /// <summary>
    /// The share of the remaining gap to initialSpeed that Boosting closes per frame; it must be
    /// above 0 for the boost to end.
    /// </summary>
    public float smooth = 0.03f;
    public float speed;
    /// <summary>
    /// False after OnStart, so the racer stands still until other code sets it.
    /// </summary>
    public bool canFollow;
    public bool canBoost = true;
    public Animator? animator;
    public Vector3 initialLocalPosition;
    public PhysicsBody? rig;
    public TextLabel3D? nameText;
    public float timeBetweenChange = 3f;
    public float maxAngle = 80f;
    /// <summary>
    /// The largest change of the drift angle per frame, not per second.
    /// </summary>
    public float angleSmooth = 1.2f;
    public float timer;
    public float nextTime;
    /// <summary>
    /// False while Drift runs, which keeps two drifts from pulling the same offset.
    /// </summary>
    public bool canRotate = true;

    /// <summary>The racer's body mesh ("Cube"), which wears its skin.</summary>
    public MeshRenderer? Body => SceneObject.Find(FlyLayout.BodyName)?.GetComponent<MeshRenderer>();

    protected override void OnStart()
    {
        if (World.ActiveSceneName == FlyLayout.Fly3)
        {
            initialSpeed = 35f;
            boostSpeed = 60f;
        }
        else
        {
            initialSpeed = 13f;
            boostSpeed = 27f;
        }
        TakeDepthColour();
        toast?.SetActive(false);
        rig = GetComponent<PhysicsBody>();
        // A follower assigned beforehand wins; otherwise the parent's is used, as the racer hangs
        // below its follower.
        follower ??= SceneObject.Parent?.GetComponent<SplineFollower>();
        canFollow = false;
        speed = initialSpeed;
        // Follow and ResetAI both put the racer back here, so it must be in its riding place when
        // OnStart runs.
        initialLocalPosition = LocalPosition;
        // Gives a wait between 1 and 5 seconds with the default of 3, so racers do not drift in
        // step.
        nextTime = timeBetweenChange + Random.Range(-2f, 2f);
    }

    /// <summary>
    /// Copies the skin's colour to the burst template. Explode repeats it, so a skin changed after
    /// OnStart still gives a matching burst.
    /// </summary>
    private void TakeDepthColour()
    {
        if (Depth?.GetComponent<ParticleBurst>() is { } burst && Body is { } body)
            burst.StartColor = body.Material.Color;
    }

    protected override void OnFrame()
    {
        if (follower is null)
            return;
        if (canFollow)
            Follow();
        else
            follower.Speed = 0f;
    }

    private void Follow()
    {
        follower!.Speed = speed;
        // Undone every frame, so a bump cannot shift the racer off its follower.
        LocalPosition = initialLocalPosition;
        timer += Time.DeltaTime;
        // The timer restarts even when a drift is still running; that turn is then skipped.
        if (nextTime <= timer)
        {
            timer = 0f;
            nextTime = timeBetweenChange + Random.Range(-2f, 2f);
            if (canRotate)
                StartSequence(Drift(), nameof(Drift));
        }
    }

    private IEnumerator Drift()
    {
        canRotate = false;
        var offset = follower!.RotationOffset;
        // Only Z gets a new random angle; X and Y keep the values they had when the drift began.
        var target = new Vector3(offset.X, offset.Y, Random.Range(-maxAngle, maxAngle));
        while (follower.RotationOffset != target)
        {
            // From 0 to 80 at 1.2 per frame takes 67 frames. The loop compares exactly, so it
            // relies on the last step landing on the target.
            follower.RotationOffset = MathUtil.MoveTowards(follower.RotationOffset, target, angleSmooth);
            yield return null;
        }
        canRotate = true;
        yield return null;
    }

    protected override void OnCollisionBegin(Contact contact)
    {
        if (!contact.Other.CompareTag(FlyLayout.PlayerTag))
            return;
        service?.CallShowPhoneShake(35);
        // A missing player or follower counts as 0.
        double player = FlyPlayerController.instance?.parentFollower?.Percent ?? 0d;
        // A tie counts as a knock-out. With the player at 0.42 and the racer at 0.40 the racer
        // explodes; with the player at 0.38 it is boosted.
        if (player >= (follower?.Percent ?? 0d))
            Explode();
        else
            Boost();
    }

    public void Boost()
    {
        // A bump during a running boost is ignored and does not restart it.
        if (canBoost)
            StartSequence(Boosting(), nameof(Boosting));
    }

    private IEnumerator Boosting()
    {
        canBoost = false;
        speed = boostSpeed;
        // Each frame removes 3% of the gap: 27 falls to 26.58 first when the base is 13. The gap
        // shrinks ever more slowly, so the loop stops within 0.1, after about 163 frames, and the
        // exact speed is set below.
        while (MathF.Abs(speed - initialSpeed) > 0.1f)
        {
            speed += (initialSpeed - speed) * smooth;
            yield return null;
        }
        speed = initialSpeed;
        canBoost = true;
    }

    /// <summary>The knock-out: a notice, 15 coins, a burst in the racer's colour where it was, and the racer put away.</summary>
    public void Explode()
    {
        showToast();
        // The AIManager above hides the notice, because this racer is already inactive when the
        // 1.5 seconds are over.
        if (toast is not null)
            GetComponentInParents<AIManager>()?.HideLater(toast, 1.5f);
        GameController.instance?.AddCoins(KnockOutCoins);
        if (nameText is not null)
            nameText.Text = "";
        // A trigger no longer collides solidly; ResetAI makes it solid again.
        if (GetComponent<Collider>() is { } capsule)
            capsule.IsTrigger = true;
        TakeDepthColour();
        if (Depth is not null)
        {
            // A copy is used so that the template stays for later knock-outs; the copy is removed
            // after 3 seconds.
            var burst = Copy(Depth, Position, Quaternion.Identity);
            burst.SetActive(true);
            Destroy(burst, 3f);
        }
        SceneObject.SetActive(false);
    }

    private T? GetComponentInParents<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public void showToast() => toast?.SetActive(true);

    public void hideToast() => toast?.SetActive(false);

    /// <summary>The racer whole again: riding, solid, its body back on its follower without gravity or speed.</summary>
    public void ResetAI()
    {
        animator?.Play("Bouee");
        // Stopped before the flags are set, because a drift or boost cut short never reaches the
        // line that sets its own flag back to true. The object's active state, canFollow and
        // nameText are not changed here.
        StopAllSequences();
        canRotate = true;
        canBoost = true;
        speed = initialSpeed;
        timer = 0f;
        if (follower is not null)
            follower.RotationOffset = Vector3.Zero;
        if (GetComponent<Collider>() is { } capsule)
            capsule.IsTrigger = false;
        if (rig is not null)
        {
            LocalPosition = initialLocalPosition;
            SceneObject.LocalRotation = Quaternion.Identity;
            rig.IsKinematic = true;
            rig.UseGravity = false;
            rig.LinearDrag = 0f;
            rig.Velocity = Vector3.Zero;
        }
    }

    /// <summary>Moves the follower to a percent without firing the path's triggers.</summary>
    public void SetPercent(double percent) => follower?.JumpTo(percent);

    public void HideAI_oo() => SceneObject.SetActive(false);

    protected override void OnTriggerBegin(Contact contact)
    {
        if (!contact.Other.CompareTag(FlyLayout.FinishTag))
            return;
        animator?.Play("Jump");
        if (rig is not null)
        {
            // Physics needs a non-kinematic body for the jump; ResetAI reverses these settings.
            rig.IsKinematic = false;
            rig.UseGravity = true;
            rig.LinearDrag = 0.5f;
            // Gives 7 units per second forward and 10.5 upward when the racer faces level.
            rig.Velocity = (SceneObject.Forward + MathUtil.Up * 1.5f) * 7f;
        }
    }
}
