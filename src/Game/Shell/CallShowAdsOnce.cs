using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>Asks the host for an interstitial advert each time its object is shown.</summary>
public sealed class CallShowAdsOnce : Component
{
    protected override void OnEnabled() => Service.Of(World)?.CallShowAds();
}
