using PocketArcade.Engine;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Kit;

/// <summary>
/// Offers that depend on the host's remote video flag (<see cref="GlobalValue.VideoAppear"/>): a video offer and its
/// coin alternative. The flag is 1 (videos) or 0 (coins); another value is read as the games' rules say, so each
/// way is here once.
/// </summary>
public static class VideoOffers
{
    public static bool VideosOn => GlobalValue.VideoAppear == 1;

    /// <summary>Shows the offer exactly while videos are on.</summary>
    public static void ShowWhileVideosOn(SceneObject? offer) => offer?.SetActive(VideosOn);

    /// <summary>
    /// The video offer while the flag is 1 and the coin offer while it is 0; with <paramref name="otherKeeps"/> any other
    /// value leaves both as they are, otherwise it counts as 0.
    /// </summary>
    public static void VideoOrCoin(SceneObject? video, SceneObject? coin, bool otherKeeps = false)
    {
        int flag = GlobalValue.VideoAppear;
        if (otherKeeps && flag is not (0 or 1))
            return;
        video?.SetActive(flag == 1);
        coin?.SetActive(flag != 1);
    }
}
