using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>On a cube's name anchor: the name its floating label shows, read by the ranking.</summary>
public sealed class KRXNamePosition : NameAnchor
{
}
