using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>On a base. In a team match 1 marks the player's team base and 0 the enemy base.</summary>
public sealed class SpaceType : Component
{
    public int type;
}
