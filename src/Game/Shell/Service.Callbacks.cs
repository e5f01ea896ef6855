using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Shell;

// The host's answers. Every text is checked before it changes anything: a text that does not parse is ignored
// and a pending code stays pending, so a garbled answer can never grant, unlock or reset by accident.
public sealed partial class Service
{
    /// <summary>The result of a rewarded video: true grants the pending code's reward and clears it; false keeps it pending.</summary>
    [HostCallback]
    public void GetVideoCallback(string result)
    {
        GameWorld.Bind(World);
        if (!TryParseResult(result, out bool watched) || !watched)
            return;
        GrantVideo(order_num1);
        order_num1 = None;
    }

    /// <summary>The result of the rating dialog: true confirms the rating (code 1 also pays 5000 coins), then the flag is asked again.</summary>
    [HostCallback]
    public void GetCmCallback(string result)
    {
        GameWorld.Bind(World);
        if (!TryParseResult(result, out bool rated) || !rated)
            return;
        int code = order_num2;
        if (code == 1)
            _Coin = AddCoins(PrefKeys.Coin, PrefKeys.CoinDefaultLow, 5000);
        if (code is 1 or 2)
        {
            ScenesBtn.ConfirmRating();
            GlobalValue.SetRecord(PrefKeys.RatingDoneIndex, 1);
        }
        order_num2 = None;
        CallCommentAppeared();
    }

    [HostCallback]
    public void GetValueOfVideoCallback(string value) => SetRemote(value, static v => GlobalValue.VideoAppear = v);

    [HostCallback]
    public void GetValueOfCommentCallback(string value) => SetRemote(value, static v => GlobalValue.CommentAppear = v);

    [HostCallback]
    public void GetUIType(string value) => SetRemote(value, static v => GlobalValue.UITpyeAppear = v);

    [HostCallback]
    public void GetPercentCallback(string value) => SetRemote(value, static v => GlobalValue.GetNoTest_BL = v);

    [HostCallback]
    public void GetShowAdsLevel(string value) => SetRemote(value, static v => GlobalValue.GetShowAdsLevel = v);

    private void SetRemote(string value, Action<int> store)
    {
        GameWorld.Bind(World);
        if (TryParseValue(value, out int v))
            store(v);
    }

    // Each code is paid by the scene set that declared it in its contract; a code that none pays grants nothing.
    private void GrantVideo(int code) => World.System<VideoGrantTable>().Grant(code, this);

    /// <summary>Adds to a wallet, stopping at the largest balance instead of wrapping to a negative one.</summary>
    public int AddCoins(string key, int defaultValue, long amount) => new Wallet(Prefs, key, defaultValue).Add(amount);

    /// <summary>"True" or "False" in any letter case, white space around allowed.</summary>
    public static bool TryParseResult(string? text, out bool value)
    {
        var t = (text ?? "").Trim();
        value = t.Equals("True", StringComparison.OrdinalIgnoreCase);
        return value || t.Equals("False", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>An optional sign and decimal digits that fit an int; nothing else.</summary>
    public static bool TryParseValue(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
