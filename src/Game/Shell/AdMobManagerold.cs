using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// An advert manager left switched off: it picks its test or live identifiers and counts interstitial requests,
/// but it never contacts an advertising service and nothing calls it.
/// </summary>
public sealed class AdMobManagerold : Component
{
    public bool testMode = true;
    public string testInterstitialId = "test-interstitial";
    public string liveInterstitialId = "";
    public int interstitialFrequency = 3;
    public int interstitialCounter;

    public string interstitialId = "";

    protected override void OnStart() => interstitialId = testMode ? testInterstitialId : liveInterstitialId;

    /// <summary>Counts a request; the count starts over once it would pass the frequency.</summary>
    public void RequestInterstitial()
    {
        interstitialCounter++;
        if (interstitialCounter > interstitialFrequency)
            interstitialCounter = 0;
    }
}
