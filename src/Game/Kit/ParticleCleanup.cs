using PocketArcade.Engine;

namespace PocketArcade.Game.Kit;

/// <summary>Removes a particle effect's object once the effect has finished: it no longer emits and no particle lives.</summary>
public abstract class ParticleCleanup : Component
{
    /// <summary>The particle effect on the same object.</summary>
    public ParticleBurst? ps;

    protected override void OnCreate() => ps ??= GetComponent<ParticleBurst>();

    protected override void OnStart() => ps ??= GetComponent<ParticleBurst>();

    protected override void OnFrame()
    {
        if (ps is not null && ps.IsFinished)
            Destroy(SceneObject);
    }
}
