using System.Globalization;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>The stored keys of the cube game.</summary>
public static class CubeKeys
{
    public const string Coin = "Coin";
    public const string KRXCurrentChar = "KRXCurrentChar";
    public const string CurrentCharlock = "CurrentCharlock";
    public const string KRXFirstGame = "KRXFirstGame";
    public const string KRXName = "KRXName";
    public const string MyLastScore = "MyLastScore";

    /// <summary>The player's name, "小可爱" while none is stored.</summary>
    public static readonly StoredName PlayerName = new(KRXName, "小可爱");

    /// <summary>The unlock key of character n ("CurrentCharlock" followed by n in decimal).</summary>
    public static string Lock(int character) => CurrentCharlock + character.ToString(CultureInfo.InvariantCulture);
}
