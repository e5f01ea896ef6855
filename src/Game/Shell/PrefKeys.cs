using System.Globalization;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Every key of the preference store that the app uses, with the default its readers use when the key is absent.
/// Keys are stored data: their exact text must never change, or saved games are lost.
/// Keys built from a number append its decimal text without a separator ("Char" + 3 is "Char3").
/// </summary>
public static class PrefKeys
{
    // ---- wallets (never converted into each other) ----

    /// <summary>Main wallet (int). Readers default to 0 or 100: see <see cref="CoinDefaultLow"/> and <see cref="CoinDefaultHigh"/>.</summary>
    public const string Coin = "Coin";

    /// <summary>The default of the readers of "Coin" that count from nothing: the wallet property, the start-money check, videos 1 and the rating grant.</summary>
    public const int CoinDefaultLow = 0;

    /// <summary>The default of the readers of "Coin" that show or grow it: the hub total, videos 9 and 10, the obstacle levels.</summary>
    public const int CoinDefaultHigh = 100;

    /// <summary>Arena wallet (int, default 0).</summary>
    public const string CoinNumber = "CoinNumber";

    /// <summary>Flight wallet (int, default 0).</summary>
    public const string COINS = "COINS";

    /// <summary>Coins collected in the last obstacle level (int, default 0); doubled by video 10.</summary>
    public const string coinInde = "coinInde";

    // ---- shell flags and remote values ----

    /// <summary>One-time flag array as array text (default ten zeros); index 6 = rating done.</summary>
    public const string TheRecordNumber = "TheRecordNumber";

    /// <summary>Index of the rating flag in the one-time flag array.</summary>
    public const int RatingDoneIndex = 6;

    /// <summary>Size of the one-time flag array on a fresh install.</summary>
    public const int RecordSize = 10;

    /// <summary>Remote flag (int, 0 created on first read): 1 shows rewarded-video offers.</summary>
    public const string videoAppear = "videoAppear";

    /// <summary>Remote flag (int, 1 created on first read): hub layout 1 or 2.</summary>
    public const string uiTpyeAppear = "uiTpyeAppear";

    /// <summary>Remote flag (int, 0 created on first read): 1 makes the hubs lock one game until the app is rated.</summary>
    public const string commentAppear = "commentAppear";

    /// <summary>Remote value kept for the host (int, default 100).</summary>
    public const string getNoTest_BL = "getNoTest_BL";

    /// <summary>Remote value kept for the host (int, default 0).</summary>
    public const string getShowAdsLevel = "getShowAdsLevel";

    /// <summary>Reserved counter (int, default 0); nothing reads or writes it.</summary>
    public const string sevenDayValue = "sevenDayValue";

    /// <summary>Music on (int, default 0): 1 = on.</summary>
    public const string allSoundPlay = "allSoundPlay";

    /// <summary>Sound effects on (int, default 1).</summary>
    public const string IsSound = "IsSound";

    // ---- lucky roll and daily reward ----

    /// <summary>Lucky-roll draws used today (int, default 0).</summary>
    public const string Count = "Count";

    /// <summary>Date of the last lucky-roll draw (text, absent until the first draw).</summary>
    public const string LastDate = "LastDate";

    /// <summary>Lucky-roll time record (text; absent reads as now minus one day).</summary>
    public const string LastChoujiangTime = "LastChoujiangTime";

    /// <summary>Automatic lucky-roll opening record (text; absent reads as now minus one day).</summary>
    public const string LastAutoOpenChoujiangTime = "LastAutoOpenChoujiangTime";

    // ---- Dragon Snake Arena ----

    /// <summary>Selected arena character (int, default 1).</summary>
    public const string CurrentChar = "CurrentChar";

    /// <summary>Prefix: "Char" + n (int, default 0) = 1 when arena character n is owned.</summary>
    public const string Char = "Char";

    /// <summary>Arena player name (text, default <see cref="NameDefault"/>).</summary>
    public const string Name = "Name";

    public const string NameDefault = "我叫喵哆哆";

    // ---- Cube Tail Battle ----

    /// <summary>Selected cube character (int, default 1).</summary>
    public const string KRXCurrentChar = "KRXCurrentChar";

    /// <summary>Prefix: "CurrentCharlock" + n (int, default 0) = 1 when cube character n is unlocked.</summary>
    public const string CurrentCharlock = "CurrentCharlock";

    /// <summary>Cube player name (text, empty; set to <see cref="KRXNameDefault"/> when empty).</summary>
    public const string KRXName = "KRXName";

    public const string KRXNameDefault = "小可爱";

    /// <summary>1 after the first solo deposit (int, default 0).</summary>
    public const string KRXFirstGame = "KRXFirstGame";

    /// <summary>Last match score (int, default 0).</summary>
    public const string MyLastScore = "MyLastScore";

    // ---- Slide Flight and Water Slide Race ----

    /// <summary>Flight player name (text, default <see cref="FlyNameDefault"/>).</summary>
    public const string FlyName = "FlyName";

    public const string FlyNameDefault = "叫我第一名";

    /// <summary>Selected skin colour (int, default 0).</summary>
    public const string ColorIndex = "ColorIndex";

    /// <summary>Prefix: "cubeMaterial" + n (int, default 0) = 1 when skin colour n is unlocked.</summary>
    public const string cubeMaterial = "cubeMaterial";

    /// <summary>Water slide player name (text, default <see cref="FlyNameDefault"/>).</summary>
    public const string NameNewFly = "NameNewFly";

    // ---- Obstacle Path, Tower Shooter, Hook Swing ----

    /// <summary>Next level: an int for the obstacle path (default 1), a decimal text for the towers (default "1").</summary>
    public const string Level = "Level";

    /// <summary>Tower pieces knocked out (int, default 0).</summary>
    public const string Shots = "Shots";

    /// <summary>Tower diamonds collected (int, default 0).</summary>
    public const string Gem = "Gem";

    /// <summary>The rope level scene to play next (int, default 0; written as 1 when absent at the title).</summary>
    public const string activeLvNum = "activeLvNum";

    /// <summary>The rope level number shown to the player (int, default 0).</summary>
    public const string num = "num";

    /// <summary>A key made of a prefix and a number: "Char" + 3 → "Char3".</summary>
    public static string Numbered(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
}
