using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;

namespace PocketArcade.Game.Tests.CubeTailBattle;

/// <summary>Over whole matches the cubes spread out: no knot of heads that moves as one cube.</summary>
public sealed class CrowdingTests
{
    private const float Step = 0.1f;

    /// <summary>
    /// Plays a whole match without input and returns the longest time any three heads stayed within one unit of
    /// each other, with the cubes and the moment it ended.
    /// </summary>
    private static (float Seconds, string Where) LongestKnot(string scene, int seed)
    {
        var h = CubeKit.Create(seed: seed, prefs: CubeKitPrefs.Seasoned());
        h.Load(scene);
        h.Frame();
        var cubes = h.World.FindAllWithTag(CubeLayout.AiTag).Append(h.Player()).ToArray();
        int n = cubes.Length;
        var together = new float[n, n, n];
        float longest = 0f;
        string where = "none";
        while (KRXGlobal.gameStart)
        {
            h.Seconds(Step);
            var at = cubes.Select(c => c.Head().Position).ToArray();
            bool Near(int a, int b) => Vector3.Distance(at[a], at[b]) < 1f;
            for (int a = 0; a < n; a++)
                for (int b = a + 1; b < n; b++)
                    for (int c = b + 1; c < n; c++)
                    {
                        together[a, b, c] = Near(a, b) && Near(a, c) && Near(b, c) ? together[a, b, c] + Step : 0f;
                        if (together[a, b, c] > longest)
                        {
                            longest = together[a, b, c];
                            where = $"{cubes[a].Name}, {cubes[b].Name}, {cubes[c].Name} at {h.World.Time.Time:F1} s";
                        }
                    }
        }
        return (longest, where);
    }

    [Theory]
    [InlineData("TEAM", 3)]
    [InlineData("TEAM", 11)]
    [InlineData("TEAM", 29)]
    [InlineData("SampleScene", 11)]
    public void No_three_heads_stay_within_one_unit_of_each_other_for_more_than_two_seconds(string scene, int seed)
    {
        var (seconds, where) = LongestKnot(scene, seed);
        Assert.True(seconds <= 2f, $"three heads stayed together for {seconds:F1} s ({where})");
    }
}
