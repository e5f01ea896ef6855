using PocketArcade.Engine;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>On the buy control's price: the price of the character shown in the menu.</summary>
public sealed class PriceHandler : Component
{
    public int CurrentCharPrice = 200;
}
