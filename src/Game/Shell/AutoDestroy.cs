using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Shell;

/// <summary>Removes a finished particle effect's object.</summary>
public sealed class AutoDestroy : ParticleCleanup
{
}
