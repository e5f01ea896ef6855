using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>Removes a particle burst's object once the burst has finished.</summary>
public sealed class KRXAutoDestroy : ParticleCleanup
{
}
