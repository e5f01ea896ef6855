using System.Globalization;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The shell's keys of the preference store (each mini-game declares its own in its set's contract), with the default its readers use when the key is absent.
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

    /// <summary>The daily gift's next time (text, absent until the first gift); the timer's default key.</summary>
    public const string DailyRewardNextTime = "DailyRewardNextTime";

    /// <summary>The keys the shell owns; each mini-game declares its own keys in its set's contract.</summary>
    public static IReadOnlyList<StoredKey> Declared { get; } =
    [
        new(Coin, StoredKind.Int, "main wallet"),
        new(CoinNumber, StoredKind.Int, "arena wallet"),
        new(COINS, StoredKind.Int, "flight wallet"),
        new(TheRecordNumber, StoredKind.IntArrayText, "one-time flags; index 6 = rating done"),
        new(videoAppear, StoredKind.Int, "remote flag: video offers"),
        new(uiTpyeAppear, StoredKind.Int, "remote flag: hub layout"),
        new(commentAppear, StoredKind.Int, "remote flag: rating lock"),
        new(getNoTest_BL, StoredKind.Int, "remote value kept for the host"),
        new(getShowAdsLevel, StoredKind.Int, "remote value kept for the host"),
        new(sevenDayValue, StoredKind.Int, "reserved counter"),
        new(allSoundPlay, StoredKind.Int, "music on"),
        new(IsSound, StoredKind.Int, "sound effects on"),
        new(Count, StoredKind.Int, "lucky-roll draws used today"),
        new(LastDate, StoredKind.Text, "date of the last lucky-roll draw"),
        new(LastChoujiangTime, StoredKind.Text, "lucky-roll time record"),
        new(LastAutoOpenChoujiangTime, StoredKind.Text, "automatic lucky-roll opening record"),
        new(DailyRewardNextTime, StoredKind.Text, "the daily gift's next time"),
    ];

    /// <summary>A key made of a prefix and a number: "Char" + 3 → "Char3".</summary>
    public static string Numbered(string prefix, int n) => prefix + n.ToString(CultureInfo.InvariantCulture);
}
