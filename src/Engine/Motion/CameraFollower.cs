using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Keeps its object (usually a camera) at an offset from a followed object, easing towards that place by
/// <see cref="Smoothness"/> of the remaining way each step (1 sticks to it, 0 stays put). With
/// <see cref="FixedHeight"/> the offset's Y is the height itself rather than a height above the target.
/// It follows in the fixed step (smooth against physics-moved targets) or after the frame's other work. A game's
/// follow camera builds on it and may hold it still while its contest is not running (<see cref="ShouldFollow"/>).
/// </summary>
public class CameraFollower : Component
{
    public SceneObject? Target;
    public Vector3 Offset = new(0, 10, -10);
    public float Smoothness = 0.1f;
    public bool FixedHeight;
    public bool InFixedStep = true;

    /// <summary>Turns off following without losing the settings (an end screen that moves the camera itself).</summary>
    public bool Following = true;

    /// <summary>Where the follower heads for now; its own position when there is nothing to follow.</summary>
    public Vector3 Goal()
    {
        if (!SceneObject.IsAlive(Target))
            return SceneObject.Position;
        var p = Target!.Position;
        return FixedHeight ? new Vector3(p.X + Offset.X, Offset.Y, p.Z + Offset.Z) : p + Offset;
    }

    /// <summary>Jumps straight to the goal (the start of a match).</summary>
    public void Snap() => SceneObject.Position = Goal();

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

    /// <summary>Whether it follows this step; by default while <see cref="Following"/> is on.</summary>
    protected virtual bool ShouldFollow => Following;

    private void Follow()
    {
        if (!ShouldFollow || !SceneObject.IsAlive(Target))
            return;
        SceneObject.Position = Vector3.Lerp(SceneObject.Position, Goal(), Math.Clamp(Smoothness, 0f, 1f));
    }
}
