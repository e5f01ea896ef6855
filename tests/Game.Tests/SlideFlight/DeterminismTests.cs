/*
 * Checks that a whole race depends only on its seed and the finger's moves: Race plays one with
 * the automatic glider and packs the outcome into a string, and the test compares those strings.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight;

namespace PocketArcade.Game.Tests.SlideFlight;

public sealed class DeterminismTests
{
    private static string Race(int seed)
    {
        var h = FlyKit.Start(seed).StartRace();
        var glider = new Glider(h);
        new AutoPlayer(h).Play(glider.Decide, 150f);
        // Percents are printed to six decimals, so even a tiny drift in a rival's ride changes the
        // string.
        var rivals = string.Join(";", h.Rivals().Select(r => $"{r.nameText!.Text}:{r.SceneObject.ActiveSelf}:{r.follower!.Percent:F6}"));
        var board = string.Join("|", Leaderboard.instance!.list.Select(r => r.Text));
        return $"{GameController.gameState} {GameController.COINS} {h.Player().Position} {OnTime.instance!.timeSpend} {rivals} {board}";
    }

    [Fact]
    public void The_same_seed_and_the_same_hand_give_the_same_race()
    {
        var first = Race(8);
        Assert.Equal(first, Race(8));
        Assert.NotEqual(first, Race(9));
    }
}
