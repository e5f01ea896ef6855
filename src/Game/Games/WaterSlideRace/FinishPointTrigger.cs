using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// The end of the slide for one rider (on its follower object): on arrival the rider counts as finished, leaves its
/// follower and is thrown into the pool, then stops 1.5 s of real time later wherever it came down. The player's
/// arrival shows the end panel with its place and plays the confetti.
/// </summary>
public sealed class FinishPointTrigger : Component
{
    /// <summary>The last finish set up in the scene.</summary>
    [ThreadStatic]
    public static FinishPointTrigger? instance;

    public const float FreezeSeconds = 1.5f;

    public ParticleBurst? confettiParticles;

    public SplineFollower? SF;

    public PhysicsBody? rb;

    /// <summary>The player's steering pivot (the player's finish only).</summary>
    public SceneObject? pivotPoint;

    /// <summary>The race manager whose end panel the player's arrival shows.</summary>
    public Global_newFly? manager;

    /// <summary>This rider has arrived (its arrival is counted once).</summary>
    public bool Arrived { get; private set; }

    protected override void OnCreate()
    {
        instance = this;
        SF ??= GetComponent<SplineFollower>();
        rb ??= GetComponent<PhysicsBody>();
        SF?.AddTrigger(1.0, FinishBehaviour);
    }

    /// <summary>The rider reached the end of its path.</summary>
    public void FinishBehaviour()
    {
        if (Arrived)
            return;
        Arrived = true;
        var force = World.Random.Range(300f, 700f) * SceneObject.Forward;
        if (SceneObject.CompareTag(NewFlyLayout.AiTag))
        {
            Global_newFly.PlayerFinished++;
            if (GetComponent<AiBehaviour>() is { } ai)
                ai.Shooted = true;
        }
        else
        {
            if (pivotPoint?.GetComponent<PlayerController_newFly>() is { } steering)
                steering.Outside = true;
            Global_newFly.PlayerFinished++;
            Global_newFly.OurPlayerFinishLvl = Global_newFly.PlayerFinished;
            manager?.mam?.SetActive(true);
            if (NewFlyLayout.Ring(SceneObject) is { ChildCount: > 1 } ring)
                ring.GetChild(1).SetActive(false);
            if (manager?.FinishedPos is { } result)
            {
                result.SetActive(true);
                result.GetComponent<YouAre>()?.SetText();
            }
            confettiParticles?.Play();
        }

        if (SF is not null)
            World.Destroy(SF);
        if (rb is { IsDestroyed: false } body)
        {
            body.IsKinematic = false;
            body.AddForce(force);
            body.AddForce(new Vector3(World.Random.Range(-300f, 300f), 0f, 0f));
            StartSequence(finish(), nameof(finish));
        }
    }

    /// <summary>Holds the rider wherever it came down, 1.5 s of real time after the throw.</summary>
    private IEnumerator finish()
    {
        yield return Wait.RealSeconds(FreezeSeconds);
        if (rb is { IsDestroyed: false } body)
            body.IsKinematic = true;
    }
}
