using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>Removes a sand burst, a splash burst or the confetti once it has finished.</summary>
public sealed class BurstCleanup : ParticleCleanup
{
}
