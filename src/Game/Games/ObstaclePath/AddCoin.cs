using System.Collections;
using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.ObstaclePath;

/// <summary>
/// The level reward: a random 50 to 100 coins counted up one number a frame, the last six slowly, each of them
/// sending a coin flying to the coin display; then the coins are paid and the complete panel opens. Cut short (the
/// level is left during the count), the reward is paid all the same.
/// </summary>
public sealed class AddCoin : Component
{
    public const string ShowTween = "Show";
    public const int RewardMin = 50;
    public const int RewardMax = 100;

    [ThreadStatic]
    public static AddCoin? instance;

    /// <summary>The count-up panel: its first child holds the number, its second marks where flying coins start.</summary>
    public SceneObject? GameCoin;

    public SceneObject? levelComplete;

    /// <summary>The complete panel's line with the coins won.</summary>
    public Label? rewardText;

    public int coinInde;
    public int i;

    private bool _started;
    private int _owed;

    /// <summary>Coins counted but not yet paid.</summary>
    public int Owed => _owed;

    protected override void OnStart() => instance = this;

    /// <summary>Plays the reward display's animation, which starts the count-up; once per level.</summary>
    public void AddGameCoin()
    {
        if (_started)
            return;
        _started = true;
        if (GetComponent<StoredTweens>() is { } tweens && tweens.Has(ShowTween))
            tweens.Play(ShowTween);
        else
            StartSequence(nameof(gamecoin));
    }

    /// <summary>The count-up, started by the display's animation when it ends.</summary>
    public IEnumerator gamecoin()
    {
        GameCoin?.SetActive(true);
        coinInde = World.Random.Range(RewardMin, RewardMax + 1);
        Prefs.SetInt(ObstaclePathSet.coinInde, coinInde);
        _owed = coinInde;
        var label = GameCoin is { ChildCount: > 0 } panel ? panel.GetChild(0).GetComponentInChildren<Label>(true) : null;
        for (i = 1; i <= coinInde; i++)
        {
            if (GameMusic.instance is { } music && PersistentSingleton.IsLive(music, World))
                music.PlayOnce(music.GoldClip);
            if (label is not null)
                label.Text = i.ToString(CultureInfo.InvariantCulture);
            if (i > coinInde - 6)
            {
                FlyCoin();
                yield return Wait.Seconds(World.Random.Range(0.1f, 0.3f));
            }
            else
            {
                yield return Wait.NextFrame;
            }
        }
        i = coinInde;
        Pay();
        yield return Wait.Seconds(1f);
        GameCoin?.SetActive(false);
        yield return Wait.Seconds(0.5f);
        if (rewardText is not null)
            rewardText.Text = "+" + coinInde.ToString(CultureInfo.InvariantCulture) + " 金币";
        levelComplete?.SetActive(true);
        VideoButtonControl.instance?.CompleteActive();
        Service.Of(World)?.CallShowAds();
    }

    private void Pay()
    {
        int owed = _owed;
        _owed = 0;
        if (owed > 0)
            new Wallet(Prefs, PrefKeys.Coin, PrefKeys.CoinDefaultHigh).Add(owed);
    }

    /// <summary>A coin from the count-up panel to the coin display, gone 0.6 s after it set off.</summary>
    private void FlyCoin()
    {
        var coins = GameCoins.instance;
        if (!PersistentSingleton.IsLive(coins, World) || coins!.gold is null || GameCoin is not { ChildCount: > 1 } panel
            || coins.SceneObject.ChildCount == 0)
            return;
        var from = panel.GetChild(1).GetComponent<UIRect>();
        var to = coins.SceneObject.GetChild(0).GetComponent<UIRect>();
        var coin = World.Copy(coins.gold, coins.SceneObject);
        coin.SetActive(true);
        if (coin.GetComponent<UIRect>() is { } rect && from is not null && to is not null)
        {
            rect.SetScreenPosition(Middle(from));
            World.TweenValue(() => rect.ScreenPivot, rect.SetScreenPosition, Middle(to), 0.5f, coin, coin);
        }
        World.Destroy(coin, 0.6f);
    }

    private static System.Numerics.Vector2 Middle(UIRect r) => r.ScreenRect.Min + r.ScreenRect.Size * 0.5f;

    protected override void OnDestroyed() => Pay();
}
