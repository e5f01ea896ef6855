/*
 * Plays a solo match and a team match twice with the same seed and compares the results as text.
 * The drags depend only on the leg number, so the test brings in no variation of its own. Play and
 * PlayTeam each build a harness, load a scene, steer in legs, wait for the static gameStart flag
 * to drop and then flatten the outcome into strings that Assert.Equal can compare.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;

namespace PocketArcade.Game.Tests.CubeTailBattle;

public sealed class DeterminismTests
{
    /// <summary>A match cut short to 30 seconds, steered by the same drags; returns every cube's banked count and the wallet.</summary>
    private static (string Cubes, int Coin) Play(int seed)
    {
        var h = CubeKit.Create(seed: seed, prefs: CubeKitPrefs.Seasoned(coins: 10));
        h.Load("SampleScene");
        h.Frame();
        // Set after the load and first frame because a match starts its countdown at 115. The
        // eight legs take 8 x 3.5 = 28 seconds, so the drags nearly fill the 30 and the 10 second
        // wait covers the rest.
        KRXGlobal.timer = 30;
        var centre = new Vector2(640f, 560f);
        for (int leg = 0; leg < 8; leg++)
        {
            float angle = leg * 2.1f;
            h.PointerDown(centre);
            h.Frame();
            h.PointerMove(centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 90f);
            h.Seconds(3f);
            h.PointerUp();
            h.Seconds(0.5f);
        }
        h.RunUntil(() => !KRXGlobal.gameStart, 10f);
        Assert.False(KRXGlobal.gameStart, "the shortened match ends");
        // The player is not among the cubes found by AiTag, so it is appended. The order of the
        // cubes is part of the compared string.
        var cubes = string.Join(",", h.World.FindAllWithTag(CubeLayout.AiTag).Append(h.Player())
            .Select(c => c.Name + "=" + CubeLayout.SavedCount(c)));
        return (cubes, h.Prefs.GetInt("Coin", -1));
    }

    /// <summary>A team match played to its end with the same drags; returns every head's place, every tail and the team totals.</summary>
    private static string PlayTeam(int seed)
    {
        var h = CubeKit.Create(seed: seed, prefs: CubeKitPrefs.Seasoned());
        h.Load("TEAM");
        h.Frame();
        var centre = new Vector2(640f, 560f);
        for (int leg = 0; leg < 6; leg++)
        {
            h.PointerDown(centre);
            h.Frame();
            h.PointerMove(centre + new Vector2(MathF.Cos(leg * 1.7f), MathF.Sin(leg * 1.7f)) * 90f);
            h.Seconds(4f);
            h.PointerUp();
            h.Seconds(1f);
        }
        // Six legs of 5 seconds use about 30 of the 115 seconds, which leaves some 85 to run out
        // within the limit of 120.
        h.RunUntil(() => !KRXGlobal.gameStart, 120f);
        Assert.False(KRXGlobal.gameStart, "the team match ends");
        var cubes = h.World.FindAllWithTag(CubeLayout.AiTag).Append(h.Player())
            .Select(c => $"{c.Name}@{c.Head().Position}:{c.Pieces()}/{c.Saved()}");
        return string.Join(",", cubes) + $" alliance {KRXGlobal.Alliance} enemy {KRXGlobal.Enemy}";
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_team_match()
    {
        var first = PlayTeam(seed: 3);
        Assert.Equal(first, PlayTeam(seed: 3));
        // Two matches in which nobody scored would also be equal, so at least one team total has
        // to be above zero.
        Assert.DoesNotMatch("alliance 0 enemy 0", first);
    }

    [Fact]
    public void The_same_seed_and_input_give_the_same_final_scores()
    {
        var first = Play(seed: 11);
        var second = Play(seed: 11);
        Assert.Equal(first, second);
        Assert.Matches("[1-9]", first.Cubes);
    }
}
