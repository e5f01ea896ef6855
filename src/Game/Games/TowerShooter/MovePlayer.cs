/*
 * Moves the player to the next stage in two legs of one second each, while OnLateFrame turns it
 * toward the current point. LevelScript sets IsMoving and calls Move; at the end the routine sets
 * ReachedNext, which makes LevelScript start the next stage.
 */
using System.Collections;
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>Carries the player along two travel points to the next stage, turning toward where it goes.</summary>
public sealed class MovePlayer : Component
{
    public int Index;
    public SceneObject[] Pos = [];
    public float damping = 6f;
    public LevelScript? Level;
    public GGameManager? Manager;

    public void Move(float delay) => StartSequence(MoveRoutine(delay), nameof(Move));

    /// <summary>
    /// Pos needs two points for each stage change, since only a full run sets ReachedNext and
    /// clears IsMoving.
    /// </summary>
    private IEnumerator MoveRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        var m = Manager!;
        if (Index >= Pos.Length)
            yield break;
        m.CanFire = false;
        // Index still rests on the last point reached, so later moves step past it first. The
        // first move uses points 0 and 1, the second 2 and 3.
        if (m.CurrentStep > 0)
            Index += 1;
        if (Index >= Pos.Length)
            yield break;
        SceneObject.TweenPosition(Pos[Index].Position, 1f);
        yield return Wait.Seconds(1f);
        Index += 1;
        if (Index >= Pos.Length)
            yield break;
        SceneObject.TweenPosition(Pos[Index].Position, 1f);
        yield return Wait.Seconds(1f);
        if (Level is not null)
            Level.ReachedNext = true;
        var shooter = GetComponent<GPlayerController>();
        if (shooter is not null)
            shooter.IsMoving = false;
        m.CurrentStep += 1;
    }

    protected override void OnLateFrame()
    {
        var shooter = GetComponent<GPlayerController>();
        var m = Manager;
        // CanFire stays true through the opening delay, so turning waits until the routine clears
        // it.
        if (shooter is null || m is null || !shooter.IsMoving || m.CanFire || Index >= Pos.Length)
            return;
        var to = Pos[Index].Position - Position;
        to.Y = 0f;
        // Normalising a near-zero vector would give no usable direction.
        if (to.LengthSquared() < 1e-8f)
            return;
        var look = MathUtil.LookRotation(Vector3.Normalize(to), MathUtil.Up);
        // At 60 frames a second and damping 6, each frame covers a tenth of the remaining turn;
        // the clamp prevents overshoot on a long frame.
        Rotation = Quaternion.Normalize(Quaternion.Slerp(Rotation, look, Math.Clamp(Time.DeltaTime * damping, 0f, 1f)));
    }
}
