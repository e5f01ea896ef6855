/*
 * Exercises PreferenceStore in memory, with no storage behind it. Ints and texts live in separate
 * tables, so one key can name a value in each, and a read of one kind does not fall back on the
 * other. The last test follows the unsaved mark, which a change sets and EndFrame clears.
 */
namespace PocketArcade.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    [Theory]
    [InlineData("Level")]
    [InlineData("1")]
    [InlineData("2")]
    public void An_int_and_a_text_under_the_same_key_are_two_values(string key)
    {
        var p = new PreferenceStore();
        p.SetInt(key, 12);
        p.SetText(key, "3|5|7");
        Assert.Equal(12, p.GetInt(key));
        Assert.Equal("3|5|7", p.GetText(key));
        p.SetInt(key, 13);
        Assert.Equal("3|5|7", p.GetText(key));
        Assert.True(p.HasInt(key) && p.HasText(key) && p.HasKey(key));
        // Removes both kinds at once, unlike the setters, which touch their own.
        p.DeleteKey(key);
        Assert.False(p.HasKey(key));
    }

    [Fact]
    public void Reads_give_the_default_of_each_read_when_the_value_of_that_kind_is_absent()
    {
        var p = new PreferenceStore();
        p.SetText("OnlyText", "7");
        p.SetInt("OnlyInt", 7);
        Assert.Equal(99, p.GetInt("OnlyText", 99));
        Assert.Equal("none", p.GetText("OnlyInt", "none"));
        Assert.Equal(0, p.GetInt("Absent"));
        Assert.Equal(-1, p.GetInt("Absent", -1));
        Assert.Equal("", p.GetText("Absent"));
        Assert.False(p.HasInt("OnlyText"));
        Assert.False(p.HasText("OnlyInt"));
    }

    [Fact]
    public void Only_a_real_change_marks_the_store_for_saving()
    {
        var p = new PreferenceStore();
        p.SetInt("Coin", 0);
        Assert.True(p.HasUnsavedChanges);
        p.EndFrame();
        // Writing the value already held is not a change, and neither is deleting an absent key
        // below.
        p.SetInt("Coin", 0);
        p.SetText("Name", "");
        p.EndFrame();
        p.SetText("Name", "");
        p.DeleteKey("Nothing");
        Assert.False(p.HasUnsavedChanges);
        p.DeleteAll();
        Assert.True(p.HasUnsavedChanges);
        Assert.Empty(p.Ints);
    }
}
