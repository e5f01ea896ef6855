using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>Marks a ball; remembers the physics step of its last change of owner, so it changes owner once a step at most.</summary>
public sealed class BallBehaviour : Component
{
    internal double TakenAt = double.NaN;
}
