using System.Globalization;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The stored keys of the cube game (stored data: their texts never change). Coins go to the main wallet,
/// the shell's "Coin".
/// </summary>
public static class CubeKeys
{
    /// <summary>Selected cube character (int, default 1).</summary>
    public const string KRXCurrentChar = "KRXCurrentChar";

    /// <summary>Prefix: "CurrentCharlock" + n (int, default 0) = 1 when cube character n is unlocked.</summary>
    public const string CurrentCharlock = "CurrentCharlock";

    /// <summary>1 after the first solo deposit (int, default 0).</summary>
    public const string KRXFirstGame = "KRXFirstGame";

    /// <summary>Cube player name (text, empty; the menu stores its default name when empty).</summary>
    public const string KRXName = "KRXName";

    /// <summary>Last match score (int, default 0).</summary>
    public const string MyLastScore = "MyLastScore";

    /// <summary>The player's name, "小可爱" while none is stored.</summary>
    public static readonly StoredName PlayerName = new(KRXName, "小可爱");

    public static IReadOnlyList<StoredKey> Declared { get; } =
    [
        new(KRXCurrentChar, StoredKind.Int, "selected cube character, default 1"),
        new(CurrentCharlock, StoredKind.NumberedInt, "1 when cube character n is unlocked"),
        new(KRXFirstGame, StoredKind.Int, "1 after the first solo deposit"),
        new(KRXName, StoredKind.Text, "cube player name"),
        new(MyLastScore, StoredKind.Int, "last match score"),
    ];

    /// <summary>The unlock key of character n ("CurrentCharlock" followed by n in decimal).</summary>
    public static string Lock(int character) => CurrentCharlock + character.ToString(CultureInfo.InvariantCulture);
}
