using System.Globalization;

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

    /// <summary>The unlock key of character n ("CurrentCharlock" followed by n in decimal).</summary>
    public static string Lock(int character) => CurrentCharlock + character.ToString(CultureInfo.InvariantCulture);
}
