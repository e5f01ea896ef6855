using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// Steers a computer cube's head over the open arena floor: a velocity towards the destination that speeds up with
/// the given acceleration and slows down on arrival. The cube moves its head by this velocity itself.
/// </summary>
public sealed class CubeAgent : Component
{
    public float Speed = 20f;
    public float Acceleration = 40f;
    public float StoppingDistance = 0.5f;
    public bool UpdatePosition = true;
    public bool UpdateRotation = true;

    private Vector3 _destination;
    private bool _hasDestination;

    public Vector3 Velocity { get; set; }

    /// <summary>Where the agent believes it is; the cube pulls it back to its head.</summary>
    public Vector3 NextPosition { get; set; }

    public Vector3 Destination => _destination;

    protected override void OnCreate() => NextPosition = Position;

    public void SetDestination(Vector3 target)
    {
        _destination = target;
        _hasDestination = true;
    }

    /// <summary>The match end: stands still and stops steering.</summary>
    public void Halt()
    {
        Velocity = Vector3.Zero;
        Enabled = false;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var desired = Vector3.Zero;
        if (_hasDestination)
        {
            var to = _destination - NextPosition;
            to.Y = 0f;
            float d = to.Length();
            if (d > StoppingDistance)
                desired = to / d * MathF.Min(Speed, Speed * d / MathF.Max(StoppingDistance * 4f, 1e-3f));
        }
        var change = desired - Velocity;
        float max = Acceleration * dt;
        Velocity += change.Length() > max ? Vector3.Normalize(change) * max : change;
        if (UpdatePosition)
        {
            NextPosition += Velocity * dt;
            Position = NextPosition;
        }
    }
}
