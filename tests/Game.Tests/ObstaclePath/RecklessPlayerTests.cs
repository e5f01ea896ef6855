using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.ObstaclePath;

public sealed class RecklessPlayerTests
{
    /// <summary>
    /// Holds all the way and buys a revive at every death: the level still ends on the complete panel, each revive
    /// paid once. Its script is the one the README replays from the command line.
    /// </summary>
    [Fact]
    public void Holding_through_and_reviving_at_every_death_reaches_the_complete_panel()
    {
        var h = ObstacleKit.Start("L1", seed: 5, prefs: p => p.SetInt(PrefKeys.Coin, 1000));
        GlobalValue.VideoAppear = 0;
        var hand = new AutoPlayer(h);
        int revives = 0;
        bool done = hand.Play(p =>
        {
            if (h.Shown("Canvas/LevelComplete"))
                return true;
            if (h.Shown("GoldButton"))
            {
                p.Release();
                p.Frame();
                p.Tap("GoldButton");
                revives++;
                return false;
            }
            p.Hold(ObstacleKit.Centre);
            return false;
        }, maxSeconds: 200f);
        Assert.True(done);
        Assert.True(revives > 0, "the reckless player never broke: the level is too easy to show a revive");
        int reward = h.Prefs.GetInt(ObstaclePathSet.coinInde);
        Assert.InRange(reward, 50, 100);
        Assert.Equal(1000 - 100 * revives + reward, h.Prefs.GetInt(PrefKeys.Coin));
        if (Environment.GetEnvironmentVariable("OBSTACLE_SCRIPT_OUT") is { Length: > 0 } path)
            hand.WriteScript(path);
    }
}
