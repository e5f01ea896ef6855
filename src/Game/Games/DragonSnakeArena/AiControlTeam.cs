using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>Marks a computer snake's team; it carries no data or behaviour.</summary>
public sealed class AiControlTeam : Component
{
}
