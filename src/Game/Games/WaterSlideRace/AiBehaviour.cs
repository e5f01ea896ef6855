using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// A computer rider (on its follower object, tagged "Ai"): it takes a boy or a girl at random, eases its follower's
/// speed towards a target that changes every 4 to 7 s of real time, drifting to a random side of the slide each
/// time, and once knocked out is thrown off the slide and removed 4 s later.
/// </summary>
public sealed class AiBehaviour : Component
{
    public const float KillSeconds = 4f;
    public static readonly Vector3 KnockForce = new(500f, 200f, 0f);

    public SceneObject? Women;
    public SceneObject? Man;

    /// <summary>The rider has finished or been knocked out: its speed and side no longer change.</summary>
    public bool Shooted;

    /// <summary>The speed the follower eases towards.</summary>
    public float CurrentFollowSpeed;

    /// <summary>The least speed a change can leave (a rider never stops or turns back).</summary>
    public float MinFollowSpeed = 8f;

    /// <summary>The greatest side angle the rider drifts to, either side of the bottom.</summary>
    public float DriftAngle = 40f;

    public SplineFollower? follower;

    public PhysicsBody? rb;

    protected override void OnCreate()
    {
        follower ??= GetComponent<SplineFollower>();
        rb ??= GetComponent<PhysicsBody>();
    }

    protected override void OnStart()
    {
        StartSequence(RandomizeSpeed(), nameof(RandomizeSpeed));
        CurrentFollowSpeed = follower?.Speed ?? 0f;
        PickModel();
    }

    /// <summary>A boy or a girl with equal chance, in the placeholder's place as the ring's third child.</summary>
    private void PickModel()
    {
        var template = World.Random.Value < 0.5f ? Women : Man;
        if (template is null || NewFlyLayout.Ring(SceneObject) is not { } ring || NewFlyLayout.Model(ring) is not { } placeholder)
            return;
        var at = placeholder.Position;
        var turn = placeholder.Rotation;
        placeholder.SetParent(null);
        World.Destroy(placeholder);
        World.Copy(template, at, turn, ring);
    }

    protected override void OnFrame()
    {
        if (Shooted || follower is not { IsDestroyed: false } f)
            return;
        f.Speed = MathUtil.Lerp(f.Speed, CurrentFollowSpeed, 0.2f);
    }

    /// <summary>The speed and side changes, until the rider has finished or been knocked out.</summary>
    private IEnumerator RandomizeSpeed()
    {
        while (true)
        {
            yield return Wait.RealSeconds(World.Random.Range(4f, 7f));
            if (Shooted)
                yield break;
            if (NewFlyLayout.RingHolder(SceneObject) is { } holder)
            {
                var e = holder.LocalEulerAngles;
                holder.TweenLocalEulerAnglesShortWay(new Vector3(e.X, e.Y, World.Random.Range(-DriftAngle, DriftAngle)), 1f);
            }
            CurrentFollowSpeed = NextSpeed(CurrentFollowSpeed, World.Random.Range(-3f, 5f), MinFollowSpeed);
        }
    }

    /// <summary>A speed change, never below the floor.</summary>
    public static float NextSpeed(float speed, float change, float floor) => MathF.Max(floor, speed + change);

    /// <summary>The knock-out: off its follower, thrown off the slide, removed 4 s of real time later.</summary>
    public void ShootAndKill()
    {
        Shooted = true;
        if (follower is not null)
            World.Destroy(follower);
        if (rb is { IsDestroyed: false } body)
        {
            body.IsKinematic = false;
            body.AddForce(KnockForce);
            body.AddTorque(KnockForce);
        }
        StartSequence(Kill(), nameof(Kill));
    }

    private IEnumerator Kill()
    {
        yield return Wait.RealSeconds(KillSeconds);
        World.Destroy(SceneObject);
    }
}
