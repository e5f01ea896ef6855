using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// On the player's cube root: drives the head by the joystick, and drags the tail behind it. The head gets faster by
/// 0.15 per piece collected and falls back to <see cref="BaseSpeed"/> at every deposit.
/// </summary>
public sealed class KRXPlayerController : Component, ICubeTail
{
    public const float BaseSpeed = 8f;

    public Joystick? joystick;
    public PhysicsBody? rb;
    public float SpeedOfBigCube = BaseSpeed;
    public SceneObject? TeamBase;

    List<SceneObject> ICubeTail.BodyParts => BodyParts;

    SceneObject? ICubeTail.TeamBase => TeamBase;
    public List<SceneObject> BodyParts = [];
    public float minDistance = 0.25f;
    public float speed = 1f;
    public float IdleFollowSpeed = 6f;
    public float MoveFollowSpeed = 4f;
    public float dis;
    public SceneObject? CurBodyPart;
    public SceneObject? PrevBodyPart;

    private static readonly Wait ParticleTime = Wait.RealSeconds(3f);

    protected override void OnStart()
    {
        // The first match hides the joystick until the first touch; it is still the one to read.
        joystick = World.FindComponent<Joystick>(includeInactive: true);
        rb = CubeLayout.Head(SceneObject)?.GetComponent<PhysicsBody>();
    }

    protected override void OnFixedStep()
    {
        var input = joystick?.Direction ?? Vector2.Zero;
        if (rb is not null)
        {
            // Any push moves the head: a mouse dragged straight sideways keeps one axis at exactly zero.
            if (input == Vector2.Zero)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            else
            {
                rb.Velocity = new Vector3(input.X * SpeedOfBigCube, rb.Velocity.Y, input.Y * SpeedOfBigCube);
            }
        }
        if (Input.PointerHeld)
            speed = MoveFollowSpeed;
        else if (Input.PointerUp)
            speed = IdleFollowSpeed;
        Move();
    }

    public void AddBodyPart(SceneObject newpart) => BodyParts.Add(newpart);

    /// <summary>Takes a piece out of the tail list (never the head); returns whether it was there.</summary>
    public bool RemoveBodyPart(SceneObject piece) => FollowChain.Remove(BodyParts, piece);

    /// <summary>The tail follow, once per fixed step.</summary>
    public void Move()
    {
        CubeHead.MoveTail(BodyParts, speed, minDistance, Time.FixedDeltaTime, ref dis, ref PrevBodyPart, ref CurBodyPart);
    }

    public void startParticleForAmoment() => StartSequence("sfm");

    private IEnumerator sfm()
    {
        var face = CubeLayout.Face(SceneObject);
        var effect = face is { ChildCount: > 1 } ? face.GetChild(1).GetComponent<ParticleBurst>() : null;
        effect?.Play();
        yield return ParticleTime;
        effect?.Stop();
    }
}
