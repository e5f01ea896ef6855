using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Games.TowerShooter;

/// <summary>A turning ring part: steady, stop-and-go, swaying, or at a new random speed every second.</summary>
public sealed class RotateScript : Component
{
    public RoataionType Type;

    /// <summary>Degrees per second about the local X, Y and Z axes.</summary>
    public Vector3 Speed;

    /// <summary>Turning now (the stop-and-go type).</summary>
    public bool Rot;

    /// <summary>The sway's reach in degrees either way and its pace in radians per second.</summary>
    public float SwayDegrees = 40f;
    public float SwayPace = 1.6f;

    private float _swayTime;
    private float _swayAngle;

    protected override void OnStart()
    {
        switch (Type)
        {
            case RoataionType.randdomSpeed:
                CallRepeating(nameof(Rand), 1f, 1f);
                break;
            case RoataionType.RotateAndStop:
                Rot = true;
                CallLater(nameof(Stop), Random.Range(0f, 2f));
                break;
        }
    }

    public void Rand() => Speed = new Vector3(0f, Random.Range(20, 80), 0f);

    public void Stop()
    {
        Rot = false;
        CallLater(nameof(Play), Random.Range(0f, 2f));
    }

    public void Play()
    {
        Rot = true;
        CallLater(nameof(Stop), Random.Range(0f, 2f));
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        switch (Type)
        {
            case RoataionType.JustRotation:
            case RoataionType.randdomSpeed:
                SceneObject.Rotate(Speed * dt);
                break;
            case RoataionType.RotateAndStop:
                if (Rot)
                    SceneObject.Rotate(Speed * dt);
                break;
            case RoataionType.SineRoation:
                _swayTime += dt;
                float angle = SwayDegrees * MathF.Sin(_swayTime * SwayPace);
                SceneObject.Rotate(new Vector3(0f, angle - _swayAngle, 0f));
                _swayAngle = angle;
                break;
        }
    }

    /// <summary>
    /// The slowest and fastest turn (degrees per second about the vertical) this part can have over the next tenth of
    /// a second or so.
    /// </summary>
    private (float Min, float Max) SwayRange()
    {
        float now = SwayDegrees * SwayPace * MathF.Cos(_swayTime * SwayPace);
        float change = SwayDegrees * SwayPace * SwayPace * 0.15f;
        return (now - change, now + change);
    }

    public (float Min, float Max) SpeedRange() => Type switch
    {
        RoataionType.JustRotation => (Speed.Y, Speed.Y),
        RoataionType.RotateAndStop => (MathF.Min(0f, Speed.Y), MathF.Max(0f, Speed.Y)),
        RoataionType.randdomSpeed => (MathF.Min(20f, Speed.Y), MathF.Max(79f, Speed.Y)),
        _ => SwayRange(),
    };
}
