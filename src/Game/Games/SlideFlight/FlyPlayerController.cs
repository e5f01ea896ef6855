using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// The player's racer: it rides a ring along the slide on its rotation centre's follower; sliding the finger sideways
/// swings it round the half-pipe, and past 90 degrees it shoots off the wall into a glide, steered left and right while
/// it sinks faster and faster, until it lands on the slide (riding on from there), hits a rock, or jumps off the end
/// into the pool. The skin and name part of the racer is in <c>FlyPlayerController.Skins.cs</c>.
/// </summary>
public sealed partial class FlyPlayerController : Component
{
    public enum CONTROLMODE
    {
        ROAD = 0,
        FLY = 1,
        NONE = 2,
    }

    [ThreadStatic]
    public static FlyPlayerController? instance;

    public CONTROLMODE controlMode = CONTROLMODE.ROAD;
    public GameController? gameController;
    public SceneObject? rotationCenter;
    public SplineFollower? parentFollower;
    public PathProjector? projector;
    public float maxAngle = 120f;
    public float moveSpeedCoef = 360f;
    public float flyingRotationCoef = 200f;
    public Vector3 slidePressedPos;
    public Vector3 slideReleasedPos;
    public float pressedRot;
    public float roadSpeed = 7f;
    public float flySpeed = 16f;
    public float fallingSpeed = 1f;
    public float fallingSpeedIncreaseCoef = 0.02f;
    public float initialFallingSpeed;
    public PhysicsBody? rig;
    public Vector3 initialLocalPos;
    public double initialPercent;
    public bool canCheckRoad;
    public bool canFly = true;
    public float waterJumpVelocity = 9f;
    public Animator? animator;
    public ParticleBurst? bubbleParticles;
    public ParticleBurst? confettiParticles;

    /// <summary>Roll degrees a second while the arrows or A/D are held on the slide (turn degrees a second in a glide).</summary>
    public float keyRollSpeed = 160f;

    /// <summary>
    /// Below this height a racer has left every surface of the course (a glide past the ground's edge, a finish jump
    /// past the pool): the glide ends as on the ground, the finish jump as in the pool.
    /// </summary>
    public float fallLimit = -30f;

    /// <summary>
    /// The slide's own colliders, switched on only while the racer is off the slide (a glide, the finish jump), where
    /// they are what it lands on or bumps into. Riding racers are carried by their followers and need no contact with
    /// them, and a slide's many triangles would otherwise be tested against every riding racer in every step.
    /// </summary>
    public Collider[] roadColliders = [];

    /// <summary>True from the finish jump until the pool (or its stand-in) is reached.</summary>
    private bool _jumping;
    private readonly List<Collider> _near = [];

    protected override void OnStart()
    {
        StartSkins();
        instance = this;
        initialFallingSpeed = fallingSpeed;
        initialLocalPos = LocalPosition;
        parentFollower ??= rotationCenter?.GetComponent<SplineFollower>();
        if (parentFollower is not null)
        {
            parentFollower.RotationOffset = Vector3.Zero;
            parentFollower.Speed = 0f;
            initialPercent = parentFollower.Percent;
        }
        rig = GetComponent<PhysicsBody>();
        controlMode = CONTROLMODE.ROAD;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnFrame()
    {
        SkinsFrame();
        SlideSolid(controlMode != CONTROLMODE.ROAD);
        switch (controlMode)
        {
            case CONTROLMODE.FLY:
                ManageFlying();
                if (canCheckRoad)
                    ManageRoadDetection();
                if (controlMode == CONTROLMODE.FLY)
                    ManageSpeed();
                FallingOut();
                break;
            case CONTROLMODE.ROAD:
                if (canFly)
                    ManageRotationControl();
                break;
            case CONTROLMODE.NONE:
                FallingOut();
                break;
        }
    }

    private void SlideSolid(bool on)
    {
        foreach (var c in roadColliders)
        {
            if (c is not null && c.Enabled != on)
                c.Enabled = on;
        }
    }

    /// <summary>The pointer relative to the screen centre, kept inside the window.</summary>
    private Vector3 GetCorrectedMousePosition()
    {
        var screen = World.Screen;
        var p = Input.PointerPosition;
        float x = Math.Clamp(float.IsFinite(p.X) ? p.X : 0f, 0f, Math.Max(0, screen.Width));
        float y = Math.Clamp(float.IsFinite(p.Y) ? p.Y : 0f, 0f, Math.Max(0, screen.Height));
        return new Vector3(x - screen.Width / 2, y - screen.Height / 2, 0f);
    }

    /// <summary>Finger travel as a share of the screen width (0 for a window without width).</summary>
    private float Travel()
    {
        int width = World.Screen.Width;
        return width > 0 ? (slideReleasedPos.X - slidePressedPos.X) / width : 0f;
    }

    private float Roll => parentFollower?.RotationOffset.Z ?? 0f;

    private void ManageRotationControl()
    {
        if (parentFollower is not { } follower)
            return;
        bool begun = gameController?.isBegin ?? GameController.instance?.isBegin ?? false;
        if (Input.PointerDown)
        {
            slidePressedPos = slideReleasedPos = GetCorrectedMousePosition();
            pressedRot = Roll;
            return;
        }
        float roll;
        if (Input.PointerHeld && begun)
        {
            slideReleasedPos = GetCorrectedMousePosition();
            float target = pressedRot + Travel() * moveSpeedCoef;
            roll = Roll + (target - Roll) * 0.2f;
        }
        else if (!Input.PointerHeld && begun && Input.MoveAxis.X != 0f)
        {
            roll = Roll + Input.MoveAxis.X * keyRollSpeed * Time.DeltaTime;
        }
        else
        {
            return;
        }
        if (!float.IsFinite(roll))
            return;
        roll = Math.Clamp(roll, -maxAngle, maxAngle);
        if (MathF.Abs(roll) > 90f)
            StartFlying();
        var offset = follower.RotationOffset;
        follower.RotationOffset = new Vector3(offset.X, offset.Y, roll);
    }

    /// <summary>Take-off: off the wall into a glide along the way the racer faces.</summary>
    public void StartFlying()
    {
        bubbleParticles?.Stop();
        animator?.Play("Planer");
        controlMode = CONTROLMODE.FLY;
        if (parentFollower is not null)
            parentFollower.RotationOffset = Vector3.Zero;
        SceneObject.SetParent(null, keepWorld: true);
        SlideSolid(true);
        float yaw = SceneObject.EulerAngles.Y;
        if (rig is not null)
        {
            rig.IsKinematic = false;
            rig.UseGravity = false;
            rig.Velocity = SceneObject.Forward * flySpeed - MathUtil.Up * fallingSpeed;
        }
        Position += MathUtil.Up;
        SceneObject.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        canCheckRoad = false;
        StartSequence(CheckRoadLater(), nameof(CheckRoadLater));
        Log.Write("Start Flying");
    }

    private IEnumerator CheckRoadLater()
    {
        yield return Wait.Seconds(2f);
        canCheckRoad = true;
    }

    private void ManageFlying()
    {
        fallingSpeed += fallingSpeedIncreaseCoef;
        if (Input.PointerDown)
        {
            slidePressedPos = slideReleasedPos = GetCorrectedMousePosition();
            return;
        }
        float degrees;
        if (Input.PointerHeld)
        {
            slideReleasedPos = GetCorrectedMousePosition();
            degrees = Travel() * Time.DeltaTime * flyingRotationCoef;
        }
        else
        {
            degrees = Input.MoveAxis.X * keyRollSpeed * 0.5f * Time.DeltaTime;
        }
        if (degrees != 0f && float.IsFinite(degrees))
            SceneObject.RotateAround(Position, MathUtil.Up, degrees);
    }

    private void ManageRoadDetection()
    {
        _near.Clear();
        World.System<PhysicsWorld>().OverlapSphere(Position, 1f, _near);
        foreach (var c in _near)
        {
            if (c.SceneObject.CompareTag(FlyLayout.RoadTag))
            {
                controlMode = CONTROLMODE.ROAD;
                AttachToRoad();
                return;
            }
        }
    }

    private void ManageSpeed()
    {
        if (rig is null)
            return;
        var f = SceneObject.Forward;
        rig.Velocity = new Vector3(f.X * flySpeed, -fallingSpeed, f.Z * flySpeed);
    }

    /// <summary>Landing: back on the slide at the nearest point of the path to where the racer came down.</summary>
    public void AttachToRoad()
    {
        bubbleParticles?.Play();
        animator?.Play("Bouee");
        canFly = false;
        StartSequence(FlyLater());
        if (rig is not null)
        {
            rig.IsKinematic = true;
            rig.Velocity = Vector3.Zero;
        }
        if (parentFollower is not null)
        {
            if (projector is not null)
                parentFollower.JumpTo(projector.Percent);
            parentFollower.RotationOffset = Vector3.Zero;
        }
        SceneObject.SetParent(rotationCenter, keepWorld: false);
        LocalPosition = initialLocalPos;
        SceneObject.LocalEulerAngles = Vector3.Zero;
        fallingSpeed = initialFallingSpeed;
    }

    private IEnumerator FlyLater()
    {
        yield return Wait.Seconds(1f);
        canFly = true;
    }

    /// <summary>The finish jump: off the end of the slide, in slow motion, towards the pool.</summary>
    public void JumpInWater()
    {
        animator?.Play("Jump");
        Time.TimeScale = 0.5f;
        controlMode = CONTROLMODE.NONE;
        _jumping = true;
        SceneObject.SetParent(null, keepWorld: true);
        SlideSolid(true);
        if (rig is not null)
        {
            rig.IsKinematic = false;
            rig.UseGravity = true;
            rig.LinearDrag = 0.5f;
            rig.Velocity = (SceneObject.Forward + MathUtil.Up * 1.5f) * waterJumpVelocity;
        }
        (gameController ?? GameController.instance)?.CameraJump();
        confettiParticles?.Play();
    }

    /// <summary>The pool, or its stand-in after a finish jump that missed it: the race is won.</summary>
    private void ReachPool()
    {
        _jumping = false;
        (gameController ?? GameController.instance)?.SetLevelComplete();
        Time.TimeScale = 1f;
        if (rig is not null)
            rig.Velocity *= 0.5f;
    }

    private void GameOver()
    {
        controlMode = CONTROLMODE.NONE;
        if (rig is not null)
            rig.Velocity = Vector3.Zero;
        (gameController ?? GameController.instance)?.SetGameover();
        animator?.Play("Bouee");
    }

    /// <summary>Below every surface of the course: a glide ends as on the ground, a finish jump as in the pool.</summary>
    private void FallingOut()
    {
        if (Position.Y >= fallLimit)
            return;
        if (controlMode == CONTROLMODE.FLY)
            GameOver();
        else if (_jumping)
            ReachPool();
    }

    protected override void OnTriggerBegin(Contact contact)
    {
        var other = contact.Other;
        if (other.CompareTag(FlyLayout.FinishTag))
        {
            if (controlMode != CONTROLMODE.NONE)
                JumpInWater();
        }
        else if (other.CompareTag(FlyLayout.WaterTag))
        {
            ReachPool();
        }
    }

    protected override void OnTriggerStay(Contact contact)
    {
        if (!contact.Other.CompareTag(FlyLayout.WaterTag))
            return;
        var p = Position;
        Position = new Vector3(p.X, p.Y + (0f - p.Y) * 0.1f, p.Z);
        bubbleParticles?.Stop();
    }

    protected override void OnCollisionBegin(Contact contact)
    {
        if (!contact.Other.CompareTag(FlyLayout.GameoverTag))
            return;
        if (controlMode != CONTROLMODE.NONE)
            GameOver();
        else if (_jumping)
            ReachPool();
    }

    /// <summary>The end of the countdown: the follower sets off at road speed.</summary>
    public void Go()
    {
        if (rig is not null)
        {
            rig.IsKinematic = true;
            rig.UseGravity = false;
        }
        if (parentFollower is not null)
            parentFollower.Speed = roadSpeed;
    }

    /// <summary>Back to the start, riding, the follower stopped.</summary>
    public void Reset()
    {
        if (rig is null)
            return;
        confettiParticles?.Stop();
        confettiParticles?.Clear();
        animator?.Play("Bouee");
        bubbleParticles?.Play();
        rig.IsKinematic = true;
        rig.UseGravity = false;
        rig.LinearDrag = 0f;
        rig.Velocity = Vector3.Zero;
        _jumping = false;
        SceneObject.SetParent(rotationCenter, keepWorld: false);
        if (parentFollower is not null)
        {
            parentFollower.RotationOffset = Vector3.Zero;
            parentFollower.Speed = 0f;
            parentFollower.JumpTo(initialPercent);
        }
        LocalPosition = initialLocalPos;
        SceneObject.LocalEulerAngles = Vector3.Zero;
        controlMode = CONTROLMODE.ROAD;
        fallingSpeed = initialFallingSpeed;
    }
}
