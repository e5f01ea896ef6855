using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.HookSwing;

/// <summary>Takes the finish confetti away once it has fallen.</summary>
public sealed class FinishEffectCleanup : ParticleCleanup
{
}
