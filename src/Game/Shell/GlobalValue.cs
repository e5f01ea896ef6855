using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// Named keys, the remote flags, the wallet and the shared records, as statics. Every property reads and writes
/// the store directly (no caching), so two readers in one frame always agree. The component itself holds nothing.
/// </summary>
public sealed class GlobalValue : Component
{
    [ThreadStatic]
    public static string coin = PrefKeys.Coin;
    [ThreadStatic]
    public static string sevenDayValue = PrefKeys.sevenDayValue;
    [ThreadStatic]
    public static string videoAppear = PrefKeys.videoAppear;
    [ThreadStatic]
    public static string uiTpyeAppear = PrefKeys.uiTpyeAppear;
    [ThreadStatic]
    public static string commentAppear = PrefKeys.commentAppear;
    [ThreadStatic]
    public static string getNoTest_BL = PrefKeys.getNoTest_BL;
    [ThreadStatic]
    public static string getShowAdsLevel = PrefKeys.getShowAdsLevel;

    /// <summary>The one-time flags; empty until a host bridge loads them (see <see cref="Service"/>).</summary>
    [ThreadStatic]
    public static int[] TheRecordNumber = [];

    /// <summary>Kept for the audio controller's history; <see cref="AllSoundPlay"/> goes to the store.</summary>
    [ThreadStatic]
    public static bool allSoundPlay;

    [ThreadStatic]

    public static DateTime LastChoujiangTime;
    [ThreadStatic]
    public static DateTime LastAutoOpenChoujiangTime;

    private static PreferenceStore Store => GameWorld.Prefs;

    /// <summary>The values at program start: the key names, no flags loaded, no dates read.</summary>
    internal static void ResetStatics()
    {
        coin = PrefKeys.Coin;
        sevenDayValue = PrefKeys.sevenDayValue;
        videoAppear = PrefKeys.videoAppear;
        uiTpyeAppear = PrefKeys.uiTpyeAppear;
        commentAppear = PrefKeys.commentAppear;
        getNoTest_BL = PrefKeys.getNoTest_BL;
        getShowAdsLevel = PrefKeys.getShowAdsLevel;
        TheRecordNumber = [];
        allSoundPlay = false;
        LastChoujiangTime = default;
        LastAutoOpenChoujiangTime = default;
    }

    public static int Coin
    {
        get => Store.GetInt(PrefKeys.Coin, PrefKeys.CoinDefaultLow);
        set => Store.SetInt(PrefKeys.Coin, value);
    }

    public static int SevenDayValue
    {
        get => Store.GetInt(PrefKeys.sevenDayValue, 0);
        set => Store.SetInt(PrefKeys.sevenDayValue, value);
    }

    /// <summary>1 shows rewarded-video offers, 0 their coin alternative. The first read creates the key with 0.</summary>
    public static int VideoAppear
    {
        get => ReadCreating(PrefKeys.videoAppear, 0);
        set => Store.SetInt(PrefKeys.videoAppear, value);
    }

    /// <summary>The hub layout, 1 or 2. The first read creates the key with 1.</summary>
    public static int UITpyeAppear
    {
        get => ReadCreating(PrefKeys.uiTpyeAppear, 1);
        set => Store.SetInt(PrefKeys.uiTpyeAppear, value);
    }

    /// <summary>1 locks one hub game until the app is rated. The first read creates the key with 0.</summary>
    public static int CommentAppear
    {
        get => ReadCreating(PrefKeys.commentAppear, 0);
        set => Store.SetInt(PrefKeys.commentAppear, value);
    }

    public static bool AllSoundPlay
    {
        get => Store.GetInt(PrefKeys.allSoundPlay, 0) == 1;
        set => Store.SetInt(PrefKeys.allSoundPlay, value ? 1 : 0);
    }

    public static int GetNoTest_BL
    {
        get => Store.GetInt(PrefKeys.getNoTest_BL, 100);
        set => Store.SetInt(PrefKeys.getNoTest_BL, value);
    }

    public static int GetShowAdsLevel
    {
        get => Store.GetInt(PrefKeys.getShowAdsLevel, 0);
        set => Store.SetInt(PrefKeys.getShowAdsLevel, value);
    }

    private static int ReadCreating(string key, int defaultValue)
    {
        if (!Store.HasInt(key))
            Store.SetInt(key, defaultValue);
        return Store.GetInt(key, defaultValue);
    }

    // ---- the one-time flags ----

    /// <summary>Loads the one-time flags from the store (ten zeros on a fresh install, not written back).</summary>
    public static void LoadRecords() =>
        TheRecordNumber = PlayerPrefsExtend.GetIntArray(PrefKeys.TheRecordNumber, 0, PrefKeys.RecordSize);

    /// <summary>
    /// One flag of the array; 0 when the array is shorter (not loaded yet, or an older store kept fewer flags).
    /// </summary>
    public static int Record(int index) =>
        index >= 0 && index < TheRecordNumber.Length ? TheRecordNumber[index] : 0;

    /// <summary>Sets one flag and saves the array; a short array grows to hold it, keeping the other flags as they were.</summary>
    public static void SetRecord(int index, int value)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= TheRecordNumber.Length)
        {
            var grown = new int[Math.Max(PrefKeys.RecordSize, index + 1)];
            TheRecordNumber.CopyTo(grown, 0);
            TheRecordNumber = grown;
        }
        TheRecordNumber[index] = value;
        PlayerPrefsExtend.SetIntArray(PrefKeys.TheRecordNumber, TheRecordNumber);
    }

    /// <summary>True once the host reported a completed rating.</summary>
    public static bool RatingDone => Record(PrefKeys.RatingDoneIndex) == 1;

    /// <summary>The rating lock is on: the remote flag asks for it and the app has not been rated yet.</summary>
    public static bool RatingLocked => CommentAppear == 1 && !RatingDone;

    // ---- the lucky-roll time records ----

    public static void ReadLastChoujiangTime() =>
        ReadDate(PrefKeys.LastChoujiangTime, ref LastChoujiangTime, RefreshLastChoujiangTime);

    public static void RefreshLastChoujiangTime() =>
        Store.SetText(PrefKeys.LastChoujiangTime, DateText.Format(LastChoujiangTime));

    public static void ReadLastAutoOpenChoujiangTime() =>
        ReadDate(PrefKeys.LastAutoOpenChoujiangTime, ref LastAutoOpenChoujiangTime, RefreshLastAutoOpenChoujiangTime);

    public static void RefreshLastAutoOpenChoujiangTime() =>
        Store.SetText(PrefKeys.LastAutoOpenChoujiangTime, DateText.Format(LastAutoOpenChoujiangTime));

    private static void ReadDate(string key, ref DateTime record, Action refresh)
    {
        var text = Store.GetText(key, "");
        if (text.Length == 0)
        {
            record = GameWorld.Now.AddDays(-1);
            refresh();
        }
        else if (DateText.TryParse(text, out var parsed))
        {
            record = parsed;
        }
    }
}
