using System.Globalization;
using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The daily gift button: its caption (a countdown, "tap the gift", or the video offer), its animation, the click,
/// and the claim, which opens the reward panel with a value drawn from the timer's range.
/// </summary>
public sealed class RewardUIManager : Component
{
    public const string VideoCaption = "免费视频领取奖励";
    public const string ClaimCaption = "点击礼包领取奖励";
    public const int DailyRewardVideoCode = 5;

    [ThreadStatic]

    public static RewardUIManager? instance;

    public SceneObject? dailyRewardBtn;
    public Label? dailyRewardBtnText;
    public Animator? dailyRewardAnimator;
    public SceneObject? rewardUI;
    public AudioSource? audioSource;
    public AudioClip? button;
    public AudioClip? tick;
    public AudioClip? rewarded;

    /// <summary>The timer of the gift; found in the world when the scene does not set it.</summary>
    public DailyRewardTimer? timer;

    protected override void OnCreate()
    {
        instance = this;
        dailyRewardAnimator ??= dailyRewardBtn?.GetComponent<Animator>();
    }

    /// <summary>The live manager of this world, if any.</summary>
    public static RewardUIManager? Of(World world) =>
        instance is { IsDestroyed: false } m && m.World == world ? m : null;

    private DailyRewardTimer? Timer => timer is { IsDestroyed: false } t ? t : timer = DailyRewardTimer.Of(World);

    protected override void OnFrame()
    {
        if (GlobalValue.VideoAppear == 1)
        {
            SetCaption(VideoCaption);
            Trigger("activate", "deactivate");
            return;
        }
        var t = Timer;
        if (t is null || t.disableTimer || dailyRewardBtn is null || !dailyRewardBtn.ActiveInHierarchy)
            return;
        if (t.CanRewardNow())
        {
            SetCaption(ClaimCaption);
            Trigger("activate", "deactivate");
        }
        else
        {
            SetCaption(Countdown(t.TimeUntilReward()));
            Trigger("deactivate", "activate");
        }
    }

    /// <summary>The countdown as hours, minutes and seconds; whole days are not shown.</summary>
    public static string Countdown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);

    /// <summary>The gift button: a video request when video offers are on, otherwise the gift if it is due.</summary>
    public void GrabDailyReward()
    {
        Play(button);
        // While the panel is still presenting a gift, a second one would be swallowed by it: the press only clicks.
        if (rewardUI?.GetComponent<RewardPanel>() is { isRewarding: true })
            return;
        if (GlobalValue.VideoAppear == 1)
        {
            Service.Of(World)?.CallVideo(DailyRewardVideoCode);
            return;
        }
        var t = Timer;
        if (t is null || t.disableTimer || !t.CanRewardNow())
            return;
        ShowRewardUI(t.DrawReward(Random));
        t.ResetTimer();
    }

    public void ShowRewardUI(int reward)
    {
        if (rewardUI is null)
            return;
        rewardUI.SetActive(true);
        rewardUI.GetComponent<RewardPanel>()?.Reward(reward);
    }

    /// <summary>The gift of a watched video: a value from the timer's range, shown on this world's reward panel.</summary>
    public static void GrantVideoReward(World world)
    {
        var manager = Of(world);
        if (manager is null)
            return;
        var t = manager.Timer;
        int reward = t is not null
            ? t.DrawReward(world.Random)
            : DailyRewardTimer.RoundedReward(world.Random, DailyRewardTimer.DefaultMin, DailyRewardTimer.DefaultMax);
        manager.ShowRewardUI(reward);
    }

    internal void Play(AudioClip? clip)
    {
        if (clip is not null)
            audioSource?.PlayOneShot(clip);
    }

    private void SetCaption(string text)
    {
        if (dailyRewardBtnText is not null)
            dailyRewardBtnText.Text = text;
    }

    private void Trigger(string set, string clear)
    {
        if (dailyRewardAnimator is null)
            return;
        dailyRewardAnimator.ResetTrigger(clear);
        dailyRewardAnimator.SetTrigger(set);
    }
}
