using PocketArcade.Engine;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>On a cube's face: how many small cubes this cube has banked in the current match (the ranking key).</summary>
public sealed class HeadBehaviour : Component
{
    public int MyTailSaved;
}
