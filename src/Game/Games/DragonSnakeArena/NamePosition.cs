using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>On a snake's name anchor: the snake's display name, which its tag shows and the ranking reads.</summary>
public sealed class NamePosition : NameAnchor
{
}
