using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The prize wheel: four draws a day, the first free, the next three for 50, 100 and 150 coins (or by the video
/// button when video offers are on). A draw spins the wheel at a random speed that falls by a fixed amount every
/// frame; the pointer's <see cref="CheckCollider"/> reads the prize when it stops.
/// </summary>
public sealed class LuckyRoll : Component
{
    public const int DrawsPerDay = 4;
    public const string ComeBackTomorrow = "明天再来";
    public const string NotEnoughCoins = "金币不足";
    public const string FreeDraw = "免费抽奖";
    public const string VideoDraw = "看视频抽奖";

    /// <summary>The wheel that turns.</summary>
    public SceneObject? mRoolPanel;

    /// <summary>Spin speed in degrees per second, set at each draw.</summary>
    public float mInitSpeed;

    /// <summary>Speed lost every frame.</summary>
    public float mDelta = 5f;

    /// <summary>A draw is in progress and its prize has not been read yet.</summary>
    public bool isStart;

    /// <summary>The wheel is at rest.</summary>
    public bool isPause = true;

    /// <summary>Draws used today, shared by every wheel and reloaded from the store when one is created.</summary>
    [ThreadStatic]
    public static int count;

    /// <summary>When this wheel was created; its date decides the day of its draws.</summary>
    public DateTime now;

    public Label? lastText;
    public Label? startCoinText;
    public Label? startVideoText;
    public Label? coinText;
    public SceneObject? StartCoinReward;
    public SceneObject? StartVideoReward;
    public Service? service;

    /// <summary>Plays the ratchet while the wheel turns (optional).</summary>
    public AudioSource? spinSound;

    /// <summary>The caption of the coin button for a number of draws used; null outside 0..4.</summary>
    public static string? CoinCaption(int used) => used switch
    {
        0 => FreeDraw,
        1 => "50金币抽奖",
        2 => "100金币抽奖",
        3 => "150金币抽奖",
        4 => ComeBackTomorrow,
        _ => null,
    };

    /// <summary>The caption of the video button for a number of draws used; null outside 0..4.</summary>
    public static string? VideoCaption(int used) => used switch
    {
        0 => FreeDraw,
        1 or 2 or 3 => VideoDraw,
        4 => ComeBackTomorrow,
        _ => null,
    };

    /// <summary>The coin price of the next draw when this many have been used today.</summary>
    public static int DrawCost(int used) => used switch { 1 => 50, 2 => 100, 3 => 150, _ => 0 };

    /// <summary>True when a press on a draw button would draw: at rest, no prize waiting to be read, draws left.</summary>
    public bool CanDraw => isPause && !isStart && count >= 0 && count < DrawsPerDay;

    protected override void OnCreate()
    {
        now = World.Clock.Now;
        if (Prefs.HasText(PrefKeys.LastDate) && DateText.TryParse(Prefs.GetText(PrefKeys.LastDate), out var last)
            && now.Date > last.Date)
        {
            Prefs.SetInt(PrefKeys.Count, 0);
        }
        if (Prefs.HasInt(PrefKeys.Count))
        {
            // A damaged count outside the day's budget is read as the nearest possible one: never extra draws.
            count = Math.Clamp(Prefs.GetInt(PrefKeys.Count, count), 0, DrawsPerDay);
        }
        else
        {
            Prefs.SetInt(PrefKeys.Count, 0);
            count = 0;
        }
        SetText(lastText, DrawsLeftText());
    }

    protected override void OnEnabled()
    {
        // Each time the wheel screen opens it shows the wallet as it is now (prizes and games may have changed it).
        SetText(coinText, Prefs.GetInt(PrefKeys.Coin, PrefKeys.CoinDefaultLow).ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnStart()
    {
        service ??= Service.Of(World);
        bool video = GlobalValue.VideoAppear == 1;
        StartVideoReward?.SetActive(video);
        StartCoinReward?.SetActive(!video);
        if (video)
            UpdateVideoUI(count);
        else
            UpdateCoinUI(count);
    }

    protected override void OnFrame()
    {
        if (isPause)
            return;
        // The fixed step, not the frame time: the wheel turns the same per frame at any frame rate.
        mRoolPanel?.Rotate(new Vector3(0f, 0f, -mInitSpeed * Time.FixedDeltaTime));
        mInitSpeed -= mDelta;
        if (spinSound is not null)
            spinSound.Pitch = 0.3f + 0.7f * Math.Clamp(mInitSpeed / 2100f, 0f, 1f);
        if (mInitSpeed <= 0f)
        {
            isPause = true;
            spinSound?.Stop();
        }
    }

    // ---- buttons ----

    public void OnCoinBtnClick()
    {
        if (!CanDraw)
            return;
        CoinChoujiang(CoinCaption(count + 1)!, DrawCost(count));
    }

    /// <summary>Pays for a draw and starts it; without enough coins only the toast appears.</summary>
    public void CoinChoujiang(string str, int num)
    {
        if (!CanDraw)
            return;
        var wallet = new Wallet(Prefs, PrefKeys.Coin, PrefKeys.CoinDefaultLow);
        if (!wallet.TrySpend(num))
        {
            (service ?? Service.Of(World))?.CallShowToast(NotEnoughCoins);
            return;
        }
        SetText(coinText, wallet.Balance.ToString(CultureInfo.InvariantCulture));
        ChouJiang();
        SetText(startCoinText, str);
    }

    /// <summary>The video button draws at once; no video is requested.</summary>
    public void OnVideoBtnClick()
    {
        if (!CanDraw)
            return;
        ChouJiang();
        SetText(startVideoText, count == DrawsPerDay ? ComeBackTomorrow : VideoDraw);
    }

    /// <summary>The draw: a random start speed, one draw counted and stored with its date.</summary>
    public void ChouJiang()
    {
        if (!CanDraw)
            return;
        mInitSpeed = Random.Range(1500, 2100);
        isStart = true;
        isPause = false;
        count += 1;
        SetText(lastText, DrawsLeftText());
        Prefs.SetInt(PrefKeys.Count, count);
        // Today's date, also when an earlier draw stored a later one: a clock that was once set ahead then holds
        // the draws back only until the next day's wheel, not until that later date has passed.
        Prefs.SetText(PrefKeys.LastDate, DateText.Format(now.Date));
        if (spinSound is not null)
        {
            spinSound.Loop = true;
            spinSound.Play();
        }
    }

    public void UpdateCoinUI(int n)
    {
        if (CoinCaption(n) is { } caption)
            SetText(startCoinText, caption);
    }

    public void UpdateVideoUI(int n)
    {
        if (VideoCaption(n) is { } caption)
            SetText(startVideoText, caption);
    }

    private static string DrawsLeftText() => (DrawsPerDay - count).ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
