/*
 * Checks which of two offers, video or coin, is active for a given "videoAppear" preference, using
 * a bare world with no harness.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.Kit;

public sealed class VideoOffersTests
{
    [Theory]
    [InlineData(1, false, true, false)]
    [InlineData(0, false, false, true)]
    [InlineData(7, false, false, true)]  // another value counts as no videos
    [InlineData(7, true, true, true)]    // or, where the rules say so, leaves both as they were
    [InlineData(1, true, true, false)]
    public void The_video_flag_chooses_between_the_video_and_the_coin_offer(int flag, bool otherKeeps, bool videoShown, bool coinShown)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Scenes.Register("test", "S", _ => { });
        world.LoadSceneNow("S");
        GameWorld.Attach(world);
        world.Prefs.SetInt("videoAppear", flag);
        // Both objects start active, so in the row with 7 and otherKeeps they both stay shown.
        var video = world.CreateObject("Video");
        var coin = world.CreateObject("Coin");
        VideoOffers.VideoOrCoin(video, coin, otherKeeps);
        Assert.Equal(videoShown, video.ActiveSelf);
        Assert.Equal(coinShown, coin.ActiveSelf);
        // The coin object is reused here, and whatever state the first call left it in, it must
        // now follow the flag: 1 shows it, another value hides it.
        VideoOffers.ShowWhileVideosOn(coin);
        Assert.Equal(flag == 1, coin.ActiveSelf);
    }
}
