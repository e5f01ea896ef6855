/*
 * Checks the seeded table behind the noise hashes: its contents, derived fields, limits and
 * lookups. Entries are stored at full width. Indexing first wraps the index by Size - 1 and then
 * masks the result with Max, which is why Size has to be a power of two.
 */
using ProceduralGeneration;

namespace PocketArcade.Game.Tests.Terrain;

public class PermutationTableTests
{
    [Fact]
    public void The_same_seed_gives_the_same_table_and_another_seed_another()
    {
        var a = new PermutationTable(1024, 255, 1);
        var b = new PermutationTable(1024, 255, 1);
        var c = new PermutationTable(1024, 255, 2);
        Assert.Equal(a.Table, b.Table);
        Assert.NotEqual(a.Table, c.Table);
        Assert.All(a.Table, v => Assert.InRange(v, 0, int.MaxValue));
        // Entries spread over the full 31 bits, not just the mask.
        Assert.Contains(a.Table, v => v > 1 << 30);
    }

    [Fact]
    public void Fields_follow_size_and_max()
    {
        var t = new PermutationTable(256, 63, 5);
        Assert.Equal(256, t.Size);
        Assert.Equal(255, t.Wrap);
        Assert.Equal(63, t.Max);
        // The inverse scales a masked entry back to 0 to 1.
        Assert.Equal(1f / 63f, t.Inverse);
        Assert.Equal(5, t.Seed);
        Assert.Equal(256, t.Table.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Max_is_at_least_one(int max)
    {
        // Raising the maximum to 1 keeps the inverse finite; a maximum of 0 would divide by zero.
        var t = new PermutationTable(16, max, 1);
        Assert.Equal(1, t.Max);
        Assert.Equal(1f, t.Inverse);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(1000)]
    [InlineData(3)]
    [InlineData(PermutationTable.MaxSize * 2)]
    public void Sizes_that_are_not_a_power_of_two_or_too_large_are_refused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PermutationTable(size, 255, 1));

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(-1)]
    [InlineData(-1025)]
    [InlineData(int.MaxValue)]
    public void Lookups_wrap_and_mask(int i)
    {
        var t = new PermutationTable(1024, 255, 1);
        // Masking with 1023 also handles negative indices: -1 and -1025 both land on entry 1023.
        Assert.Equal(t.Table[i & 1023] & 255, t[i]);
        // The inner entry is added to j before it is masked by Max, so its full width takes part.
        // The sum may overflow an int and must wrap silently, hence unchecked.
        foreach (int j in new[] { 0, 5, -3, int.MinValue })
            Assert.Equal(t.Table[unchecked(j + t.Table[i & 1023]) & 1023] & 255, t[i, j]);
    }
}
