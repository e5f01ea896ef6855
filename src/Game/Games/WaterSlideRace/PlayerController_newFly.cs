using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.WaterSlideRace;

/// <summary>
/// The player's steering pivot (an invisible child of the player's follower object): a horizontal drag swings it
/// about the world's forward axis, at most 60 degrees either side of upright; the visible ring holder follows it,
/// and the ring tilts into the swing while the finger is held. From the scene's load the follower speeds up by 0.5
/// every 3 s of real time until the player finishes.
/// </summary>
public sealed class PlayerController_newFly : Component
{
    public const float Limit = 60f;
    public const float SpeedStep = 0.5f;
    public const float SpeedStepSeconds = 3f;

    /// <summary>Degrees of swing per pixel of horizontal finger movement.</summary>
    public float RotatingSpeedMobile = 0.3f;

    /// <summary>Pixels of finger movement a second that a held steering key (arrows, A/D, the stick) stands for.</summary>
    public float KeySwingPixelsPerSecond = 600f;

    /// <summary>The pivot's local z angle at the end of the last handled frame.</summary>
    public float cur;

    /// <summary>The visible part that follows the pivot's rotation (the ring holder).</summary>
    public SceneObject? RotatedPoint;

    /// <summary>The ring, which tilts.</summary>
    public SceneObject? Buoy;

    /// <summary>The ring's current local Euler angles.</summary>
    public Vector3 current;

    public Vector3 TargetOne;
    public Vector3 TargetTwo;
    public Vector3 TargetNormal;

    public float driftingSmoothness = 4f;
    public float driftingSmoothnessOnTheMiddle = 3f;

    /// <summary>The player's follower object.</summary>
    public SceneObject? ObjectFollowingSpline;

    /// <summary>Set when the player finishes: the speed-up stops.</summary>
    public bool Outside;

    protected override void OnStart() => StartSequence(increaseSpeed(), nameof(increaseSpeed));

    /// <summary>The speed-up, for as long as the scene lives (the follower stands still until the start).</summary>
    private IEnumerator increaseSpeed()
    {
        while (true)
        {
            if (!Outside && ObjectFollowingSpline?.GetComponent<SplineFollower>() is { IsDestroyed: false } follower)
                follower.Speed += SpeedStep;
            yield return Wait.RealSeconds(SpeedStepSeconds);
        }
    }

    protected override void OnFrame()
    {
        if (!Global_newFly.GameStarted)
            return;
        var input = World.Input;
        float keys = input.MoveAxis.X;
        bool held = input.PointerHeld || keys != 0f;
        if (!held)
            return;
        float d = (input.PointerHeld ? input.PointerDelta.X : 0f) + keys * KeySwingPixelsPerSecond * Time.UnscaledDeltaTime;
        Swing(d);
        Tilt(Time.DeltaTime, held);
    }

    /// <summary>Steps 3 to 6: the pivot turns by the drag, is held within its limits and the ring holder follows.</summary>
    public void Swing(float pixels)
    {
        if (!float.IsFinite(pixels))
            pixels = 0f;
        var o = SceneObject;
        // The turn about the forward axis through the pivot, taken from upright and short of a half turn: one long
        // drag in a frame (a pointer jumping across the window) swings to the limit on its own side, never past
        // upside down onto the other side.
        var e = o.EulerAngles;
        float turned = Math.Clamp(MathUtil.DeltaAngle(0f, e.Z) + pixels * RotatingSpeedMobile, -179f, 179f);
        o.EulerAngles = new Vector3(e.X, e.Y, ClampAngle(turned, -Limit, Limit));
        if (RotatedPoint is not null && (cur > 300f || cur < 50f))
            RotatedPoint.LocalRotation = o.LocalRotation;
        cur = o.LocalEulerAngles.Z;
    }

    /// <summary>Steps 7 and 8: the ring eases upright near the bottom and into the swing on either side while held.</summary>
    public void Tilt(float dt, bool held)
    {
        if (cur < 30f || cur > 330f)
            Ease(TargetNormal, dt * driftingSmoothnessOnTheMiddle);
        if (!held)
            return;
        if (cur > 30f && cur < 130f)
            Ease(TargetOne, dt * driftingSmoothness);
        if (cur > 220f && cur < 330f)
            Ease(TargetTwo, dt * driftingSmoothness);
    }

    private void Ease(Vector3 target, float t)
    {
        current = Vector3.Lerp(current, target, Math.Clamp(t, 0f, 1f));
        if (Buoy is not null)
            Buoy.LocalEulerAngles = current;
    }

    /// <summary>
    /// An angle from 0 to 360 held within <paramref name="min"/> below and <paramref name="max"/> above upright: a
    /// negative one first gains 360; above 180 it is at least 360 + min, otherwise at most max.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (!float.IsFinite(angle))
            return 0f;
        if (angle < 0f)
            angle += 360f;
        return angle > 180f ? MathF.Max(angle, min + 360f) : MathF.Min(angle, max);
    }
}
