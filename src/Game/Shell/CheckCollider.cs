using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The pointer over the prize wheel: a 2D trigger area that remembers the prize segment it touches, and pays that
/// prize into the main wallet once the wheel has come to rest.
/// </summary>
public sealed class CheckCollider : Component
{
    public LuckyRoll? luckRoll;

    /// <summary>The name of the prize segment last touched.</summary>
    public string name = "";

    public Label? cointText;
    public SceneObject? showReward;

    /// <summary>Plays the win sound when a prize is paid (optional).</summary>
    public AudioSource? winSound;
    public AudioClip? winClip;

    // The prize is read only after a physics step has seen the wheel at rest, so the last small turn of the
    // wheel is taken into account and the paid segment is the one under the pointer now.
    private bool _restSeen;

    public static int? PrizeOf(string segment) => segment switch
    {
        "Reward1" => 50,
        "Reward2" => 100,
        "Reward3" => 200,
        "Reward4" => 300,
        "Reward5" => 400,
        "Reward6" => 500,
        _ => null,
    };

    protected override void OnFixedStep()
    {
        _restSeen = luckRoll is { isStart: true, isPause: true };
    }

    protected override void OnTriggerBegin(Contact contact) => name = contact.Other.Name;

    protected override void OnTriggerStay(Contact contact) => name = contact.Other.Name;

    protected override void OnFrame()
    {
        if (luckRoll is null || !luckRoll.isStart || !luckRoll.isPause || !_restSeen)
            return;
        _restSeen = false;
        GetReward(name);
        luckRoll.isStart = false;
    }

    public void GetReward(string str)
    {
        if (PrizeOf(str) is { } prize)
        {
            new Wallet(Prefs, PrefKeys.Coin, PrefKeys.CoinDefaultLow).Add(prize);
            if (cointText is not null)
                cointText.Text = prize.ToString(CultureInfo.InvariantCulture);
            if (winClip is not null)
                winSound?.PlayOneShot(winClip);
        }
        showReward?.SetActive(true);
    }
}
