using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Keeps its object (usually a camera, or a virtual camera) at an offset from a followed object, easing towards that
/// place by <see cref="Smoothness"/> of the remaining way each time it follows (1 sticks to it, 0 stays put), and by
/// at most <see cref="MaxStep"/> units at a time. It follows in the fixed step (smooth against physics-moved targets)
/// or, with <see cref="InFixedStep"/> off, at the end of every frame after all other per-frame work. It never turns.
/// <list type="bullet">
/// <item><see cref="FixedHeight"/>: the offset's Y is the height itself rather than a height above the target.</item>
/// <item><see cref="Axes"/>: only those world axes follow; on the others the follower keeps its own coordinate (a side
/// view that follows along X only).</item>
/// <item><see cref="KeepStartOffset"/>: the offset is taken from where the follower stands when it first follows,
/// relative to the target, instead of being set.</item>
/// </list>
/// A game's follow camera builds on it and may hold it still while its contest is not running (<see cref="ShouldFollow"/>).
/// </summary>
public class CameraFollower : Component
{
    public SceneObject? Target;
    public Vector3 Offset = new(0, 10, -10);
    public float Smoothness = 0.1f;
    public bool FixedHeight;
    public bool InFixedStep = true;
    public FollowAxes Axes = FollowAxes.All;

    /// <summary>The greatest distance moved in one follow (a frame, or a fixed step); 0 or less: no limit.</summary>
    public float MaxStep;

    public bool KeepStartOffset;

    /// <summary>Jumps to the goal before the first frame (the camera starts on the player rather than gliding there).</summary>
    public bool SnapOnStart;

    /// <summary>Turns off following without losing the settings (an end screen that moves the camera itself).</summary>
    public bool Following = true;

    private bool _offsetTaken;

    protected internal override void OnCreate() => _offsetTaken = false;

    protected internal override void OnStart()
    {
        TakeStartOffset();
        if (SnapOnStart)
            Snap();
    }

    /// <summary>Where the follower heads for now; its own position when there is nothing to follow.</summary>
    public Vector3 Goal()
    {
        var own = SceneObject.Position;
        if (!SceneObject.IsAlive(Target))
            return own;
        var goal = Target!.Position + Offset;
        if (FixedHeight)
            goal.Y = Offset.Y;
        if ((Axes & FollowAxes.X) == 0)
            goal.X = own.X;
        if ((Axes & FollowAxes.Y) == 0)
            goal.Y = own.Y;
        if ((Axes & FollowAxes.Z) == 0)
            goal.Z = own.Z;
        return goal;
    }

    /// <summary>Jumps straight to the goal (the start of a match).</summary>
    public void Snap()
    {
        TakeStartOffset();
        SceneObject.Position = Goal();
    }

    protected internal override void OnFixedStep()
    {
        if (InFixedStep)
            Follow();
    }

    protected internal override void OnLateFrame()
    {
        if (!InFixedStep)
            Follow();
    }

    private void TakeStartOffset()
    {
        if (!KeepStartOffset || _offsetTaken || !SceneObject.IsAlive(Target))
            return;
        _offsetTaken = true;
        Offset = SceneObject.Position - Target!.Position;
        if (FixedHeight)
            Offset.Y = SceneObject.Position.Y;
    }

    /// <summary>Whether it follows this step; by default while <see cref="Following"/> is on.</summary>
    protected virtual bool ShouldFollow => Following;

    private void Follow()
    {
        if (!ShouldFollow || !SceneObject.IsAlive(Target))
            return;
        TakeStartOffset();
        var own = SceneObject.Position;
        var next = Vector3.Lerp(own, Goal(), Math.Clamp(Smoothness, 0f, 1f));
        if (MaxStep > 0f)
            next = MathUtil.MoveTowards(own, next, MaxStep);
        SceneObject.Position = next;
    }
}
