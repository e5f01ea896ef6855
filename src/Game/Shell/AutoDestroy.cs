using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>Removes a finished particle effect's object.</summary>
public sealed class AutoDestroy : Component
{
    private ParticleBurst? _particles;

    protected override void OnCreate() => _particles = GetComponent<ParticleBurst>();

    protected override void OnFrame()
    {
        if (_particles is not null && !_particles.IsPlaying && _particles.AliveCount == 0)
            Destroy(SceneObject);
    }
}
