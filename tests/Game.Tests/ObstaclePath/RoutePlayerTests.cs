/*
 * Plays each obstacle level from start to finish, with a RoutePlayer choosing when to hold and an
 * AutoPlayer carrying out the presses, so a level passes only if holding and lifting alone clear
 * it.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.ObstaclePath;

public sealed class RoutePlayerTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = ObstaclePathSet.FirstLevel; n <= ObstaclePathSet.LastLevel; n++)
            data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_is_cleared_by_holding_and_lifting_without_a_death(int level)
    {
        var h = ObstacleKit.Start("L" + level, prefs: p => p.SetInt(PrefKeys.Coin, 0));
        var route = new RoutePlayer(h);
        var hand = new AutoPlayer(h);
        // A death throws inside Play, so this message is for a run that used up its 400 seconds.
        Assert.True(route.Play(hand, maxSeconds: 400f), $"level {level} not cleared in time: {route.Where()}");
        Assert.True(h.Prefs.GetInt(PrefKeys.Coin) >= 50);
        if (Environment.GetEnvironmentVariable("OBSTACLE_PROOF_DIR") is { Length: > 0 } dir)
            hand.WriteScript(Path.Combine(dir, "level" + level + ".script"));
    }
}
