using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>Turns its object slowly about Z (the rays behind a prize), in real time so it turns on paused screens too.</summary>
public sealed class SlowSpin : Component
{
    public float degreesPerSecond = 25f;

    protected override void OnFrame() =>
        SceneObject.Rotate(new Vector3(0f, 0f, -degreesPerSecond * Time.UnscaledDeltaTime));
}
