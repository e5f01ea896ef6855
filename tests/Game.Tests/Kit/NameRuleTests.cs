/*
 * Checks the limit on player names at three points: cleaning a whole text, accepting typed input,
 * and storing the result. The limit counts UTF-8 bytes, but cuts fall only between whole visible
 * characters, so a result may be shorter than 30 bytes. StoredName applies the same cleaning and
 * falls back on its default when nothing is left.
 */
using System.Text;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Tests.Kit;

/// <summary>The rule of a typed player name: 30 bytes of UTF-8 in whole characters, no control characters, no blank names.</summary>
public sealed class NameRuleTests
{
    private const string EAcute = "e\u0301"; // e and a combining acute accent: one character of 3 bytes

    /// <summary>
    /// Each row holds a label for failures, the typed text and the expected result. A Chinese
    /// character here takes 3 bytes, so ten fill the limit. An emoji takes 4, so seven make 28 and
    /// an eighth would make 32. The family is three emoji and two 3-byte joiners, 18 bytes: after
    /// 20 letters it goes whole, after 2 it fits.
    /// </summary>
    public static TheoryData<string, string, string> Names => new()
    {
        { "Latin", "Bob", "Bob" },
        { "Latin at the limit", new string('a', 30), new string('a', 30) },
        { "Latin past the limit", new string('a', 500), new string('a', 30) },
        { "31 bytes, the last character two bytes", new string('a', 29) + "é", new string('a', 29) },
        { "Chinese", "方块王者", "方块王者" },
        { "Chinese: ten fit, the eleventh goes", new string('龙', 11), new string('龙', 10) },
        { "emoji pairs kept whole", "😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀" },
        { "emoji family kept or cut as one", new string('a', 20) + "👨‍👩‍👧", new string('a', 20) },
        { "emoji family within the limit", "ab👨‍👩‍👧", "ab👨‍👩‍👧" },
        { "combining marks stay with their letter", string.Concat(Enumerable.Repeat(EAcute, 11)), string.Concat(Enumerable.Repeat(EAcute, 10)) },
        { "a mark is not cut off its letter at the limit", new string('a', 28) + EAcute, new string('a', 28) },
        { "control characters removed", "Tab\there\nand\u0007bell", "Tabhereandbell" },
        { "blank", "", "" },
        { "only spaces", "   ", "" },
        { "only control characters", "\n\r\t", "" },
        { "spaces inside and around kept", "  Ann  ", "  Ann  " },
        { "mixed", "Zoë 方块", "Zoë 方块" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_made_fit_to_store(string why, string typed, string stored)
    {
        var clean = NameRule.Clean(typed);
        Assert.True(stored == clean, $"{why}: expected \"{stored}\", got \"{clean}\"");
        Assert.True(Encoding.UTF8.GetByteCount(clean) <= NameRule.MaxBytes, why);
        // An empty result is a valid outcome of Clean but does not count as a fitting name.
        Assert.Equal(clean.Length > 0, NameRule.Fits(clean));
        // Cleaning twice must change nothing, so a stored name can be cleaned again without harm.
        Assert.Equal(clean, NameRule.Clean(clean));
    }

    [Fact]
    public void Half_of_a_broken_character_pair_is_dropped()
    {
        // Kept out of the table: a test runner's data may mend a lone surrogate before the test sees it.
        Assert.Equal("ab", NameRule.Clean("a" + '\ud83d' + "b"));
        Assert.Equal("", NameRule.Clean("" + '\udc00'));
        // UTF-8 cannot encode half a pair, so .NET writes the 3-byte replacement character in its
        // place.
        Assert.Equal(3, NameRule.ByteCount("" + '\udc00'));
    }

    [Theory]
    [InlineData("", 'a', 'a')]
    [InlineData("abc", '\n', '\0')]
    [InlineData("abc", '\u0001', '\0')]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 'b', 'b')]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", 'b', '\0')]
    [InlineData("龙龙龙龙龙龙龙龙龙", '龙', '龙')]
    [InlineData("龙龙龙龙龙龙龙龙龙龙", '龙', '\0')]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaa", '\ud83d', '\ud83d')] // 26 + a pair's 4 bytes fit
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaa", '\ud83d', '\0')]      // 27 + 4 would not: the pair is refused whole
    public void The_name_field_refuses_control_characters_and_text_past_the_limit(string text, char typed, char inserted) =>
        Assert.Equal(inserted, NameRule.Validate(text, text.Length, typed));

    [Theory]
    [InlineData("", "a", "a")]
    [InlineData("abc", "\t", null)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "b", "b")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "b", null)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaa", "😀", "😀")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaa", "😀", null)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaa", "e\u0301", "e\u0301")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaa", "e\u0301", null)]
    [InlineData("龙龙龙龙龙龙龙龙龙龙", "龙", null)]
    public void The_name_field_takes_whole_characters_within_the_limit(string text, string typed, string? inserted) =>
        Assert.Equal(inserted, NameRule.ValidateWhole(text, text.Length, typed));

    [Fact]
    public void A_stored_name_reads_its_default_while_none_is_stored_and_stores_typed_names_by_the_rule()
    {
        var prefs = new PocketArcade.Engine.PreferenceStore();
        var name = new StoredName("Name", "我叫喵哆哆");
        Assert.Equal("我叫喵哆哆", name.Read(prefs));
        // A blank entry gives the default back instead of an empty name.
        Assert.Equal("我叫喵哆哆", name.Store(prefs, " \t "));
        Assert.Equal("ab", name.Store(prefs, "a\nb"));
        Assert.Equal("ab", name.Read(prefs));
        // Written straight to the preferences, past the rule, to imitate a blank name already
        // stored.
        prefs.SetText("Name", "  ");
        Assert.Equal("我叫喵哆哆", name.EnsureStored(prefs));
        // The empty fallback shows that EnsureStored wrote the default and did not merely return
        // it.
        Assert.Equal("我叫喵哆哆", prefs.GetText("Name", ""));
    }
}
