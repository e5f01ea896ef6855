using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// The unlock button on the lock badge: a rewarded video (code 11) while videos are on, the 200-coin buy while they
/// are off. It offers nothing for a skin that is already open, so a video is never spent on one.
/// </summary>
public sealed class lockLogo : Component
{
    public Service? service;

    public void UnLockByTwo()
    {
        var player = FlyPlayerController.instance;
        if (player is null || player.IsDestroyed)
            return;
        if (player.Unlocked(Prefs.GetInt(SlideFlightSet.ColorIndex, 0)))
            return;
        switch (GlobalValue.VideoAppear)
        {
            case 1:
                service?.CallVideo(SlideFlightSet.ColourUnlockVideoCode);
                break;
            case 0:
                player.UnLockByCoin();
                break;
        }
    }
}
