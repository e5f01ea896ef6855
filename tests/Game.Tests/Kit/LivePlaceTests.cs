using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Tests.Kit;

/// <summary>One rule for a racer's and a cube's live place: others strictly behind count, a tie counts against the player.</summary>
public sealed class LivePlaceTests
{
    [Theory]
    [InlineData(0.9f, new[] { 0.1f, 0.5f, 0.8f }, 1)]   // ahead of all
    [InlineData(0.5f, new[] { 0.5f, 0.2f, 0.1f }, 2)]   // level with one, ahead of the rest
    [InlineData(0.0f, new[] { 0.1f, 0.2f, 0.3f }, 4)]   // behind all
    [InlineData(0.3f, new[] { 0.3f, 0.3f, 0.3f }, 4)]   // level with all
    [InlineData(0.3f, new float[0], 1)]                 // alone
    [InlineData(float.NaN, new[] { 0.1f, 0.2f }, 3)]    // no score stands behind everyone
    public void The_place_is_the_count_less_those_strictly_behind(float score, float[] others, int place) =>
        Assert.Equal(place, LivePlace.Of(score, others));

    [Theory]
    [InlineData(1, "第 1 名")]
    [InlineData(4, "第 4 名")]
    [InlineData(12, "第 12 名")]
    public void The_caption_reads_as_the_race_shows_it(int place, string caption) => Assert.Equal(caption, LivePlace.Caption(place));

    private sealed record Entry(string Name, int? Score);

    private static string Order(Entry?[] entries) => string.Join(" ", entries.Select(e => e?.Name ?? "-"));

    [Theory]
    [InlineData("P:3 a:1 b:5", "a P b")]
    [InlineData("a:2 P:2 b:2", "P a b")]         // all level: the player last (first of the array), the others as they were
    [InlineData("a:2 b:2 P:2", "P a b")]
    [InlineData("b:2 a:2 P:7", "b a P")]         // computer ties keep their order
    [InlineData("a:1 -:0 P:1 -:0", "- - P a")]   // gone entries first
    public void A_ranking_sorts_last_place_first_with_ties_defined(string input, string expected)
    {
        var entries = input.Split(' ').Select(t =>
        {
            var parts = t.Split(':');
            return parts[0] == "-" ? null : new Entry(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }).ToArray();
        LivePlace.SortLastFirst(entries, e => e?.Score, e => e?.Name == "P");
        Assert.Equal(expected, Order(entries));
    }

    [Fact]
    public void The_players_row_in_a_ranking_is_the_place_the_rule_gives()
    {
        var random = new Random(3);
        for (int round = 0; round < 200; round++)
        {
            var entries = Enumerable.Range(0, 6).Select(i => new Entry(i == 0 ? "P" : "c" + i, random.Next(0, 4))).ToArray();
            var player = entries[0];
            var others = entries.Skip(1).Select(e => (float)e.Score!.Value).ToList();
            LivePlace.SortLastFirst(entries, e => e?.Score, e => e?.Name == "P");
            int row = entries.Length - Array.IndexOf(entries, player);
            Assert.Equal(LivePlace.Of(player.Score!.Value, others), row);
        }
    }
}
