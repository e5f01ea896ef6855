using System.Collections;
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The daily gift's presentation: the gift box shakes, balloons and bursts, the amount counts up with a tick per
/// coin, the arena wallet receives it, and the congratulation shows for a moment.
/// </summary>
public sealed class RewardPanel : Component
{
    public SceneObject? animatedGiftBox;
    public SceneObject? congratsText;
    public SceneObject? sunburst;
    public SceneObject? reward;
    public Label? rewardText;
    public bool isRewarding;

    /// <summary>The button that closes the panel: greyed while the presentation runs, when a press would be ignored.</summary>
    public Button? closeButton;

    private static readonly Vector3 Balloon = new(20f, 20f, 20f);
    private int _pending;

    /// <summary>Starts the presentation of a gift unless one is already running.</summary>
    public void Reward(int value)
    {
        if (isRewarding)
            return;
        isRewarding = true;
        _pending = Math.Max(0, value);
        StartSequence(Present(_pending), nameof(Present));
    }

    /// <summary>Hides the panel, but never in the middle of a presentation.</summary>
    public void Close()
    {
        if (isRewarding)
            return;
        SceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (closeButton is not null && closeButton.Interactable == isRewarding)
            closeButton.Interactable = !isRewarding;
    }

    protected override void OnDisabled()
    {
        // Hidden or left mid-presentation (a scene change): the gift is still paid, never lost.
        if (!isRewarding)
            return;
        Credit();
        isRewarding = false;
    }

    private IEnumerator Present(int value)
    {
        congratsText?.SetActive(false);
        reward?.SetActive(false);
        sunburst?.SetActive(false);
        animatedGiftBox?.SetActive(true);
        var box = animatedGiftBox;

        // The box shakes.
        var shakeStep = Wait.Seconds(0.07f);
        for (float t = 0f; t < 2f; t += 0.07f)
        {
            if (box is not null)
            {
                box.LocalEulerAngles = new Vector3(0f, 0f, Random.Range(-10f, 10f));
                box.LocalScale = new Vector3(Random.Range(0.9f, 1.3f), Random.Range(0.9f, 1.3f), Random.Range(0.9f, 1.3f));
            }
            yield return shakeStep;
        }

        // It balloons towards a huge size and bursts about three quarters of the way there.
        var from = box?.LocalScale ?? Vector3.One;
        for (float elapsed = 0f; elapsed < 0.15f; elapsed += Time.DeltaTime)
        {
            if (box is not null)
                box.LocalScale = Vector3.Lerp(from, Balloon, elapsed / 0.2f);
            yield return null;
        }
        if (box is not null)
        {
            box.SetActive(false);
            box.LocalScale = Vector3.One;
            box.LocalEulerAngles = Vector3.Zero;
        }
        reward?.SetActive(true);

        var manager = RewardUIManager.Of(World);
        var tickStep = Wait.Seconds(0.03f);
        for (int i = 1; i <= value; i++)
        {
            if (rewardText is not null)
                rewardText.Text = i.ToString(CultureInfo.InvariantCulture);
            manager?.Play(manager.tick);
            yield return tickStep;
        }

        Credit();
        yield return Wait.Seconds(0.2f);

        manager?.Play(manager.rewarded);
        congratsText?.SetActive(true);
        sunburst?.SetActive(true);
        reward?.GetComponent<Animator>()?.SetTrigger("Reward");
        yield return Wait.Seconds(3f);
        isRewarding = false;
    }

    private void Credit()
    {
        if (_pending <= 0)
            return;
        new Wallet(Prefs, PrefKeys.CoinNumber).Add(_pending);
        _pending = 0;
    }
}
