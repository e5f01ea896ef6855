using PocketArcade.Engine;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// Keeps an effect (and the effects under it) playing in real time, as the end screens' confetti must while the
/// time scale is 0.
/// </summary>
public sealed class IgnoreTimeScale : Component
{
    public ParticleBurst? particle;
    public double lastTime;

    protected override void OnStart()
    {
        particle ??= GetComponent<ParticleBurst>();
        foreach (var burst in SceneObject.GetComponentsInChildren<ParticleBurst>(includeInactive: true))
            burst.UnscaledTime = true;
        lastTime = Time.RealTimeSinceStart;
    }

    protected override void OnFrame() => lastTime = Time.RealTimeSinceStart;
}
