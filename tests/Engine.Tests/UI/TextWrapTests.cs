/*
 * Tests how text is broken into lines and how a font size is found that makes the lines fit a box.
 * Both tests use the simple measurer, so widths can be worked out by hand. The second test wraps
 * again at the size it was given, to check that size against the line breaker itself.
 */
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.UI;

public sealed class TextWrapTests
{
    // With the fallback measure at size 10: a Latin letter is 5.8 wide, a space 3, a Chinese character 10.
    [Theory]
    [InlineData("hello world foo", 70f, new[] { "hello world", "foo" })]
    [InlineData("一二三四五", 25f, new[] { "一二", "三四", "五" })]
    [InlineData("abcdefghij", 30f, new[] { "abcde", "fghij" })]
    [InlineData("得分 score 100", 45f, new[] { "得分", "score", "100" })]
    [InlineData("第一行\n第二行", 500f, new[] { "第一行", "第二行" })]
    [InlineData("fits", 500f, new[] { "fits" })]
    [InlineData("一二，三四", 25f, new[] { "一", "二，", "三四" })]
    [InlineData("一二三。", 30f, new[] { "一二", "三。" })]
    [InlineData("一二「三四」", 30f, new[] { "一二", "「三", "四」" })]
    public void Lines_break_at_spaces_between_wide_characters_and_inside_overlong_words(string text, float width, string[] expected)
    {
        // At width 70 "hello world" takes 10 * 5.8 + 3 = 61, and " foo" would make it 81.4.
        // Closing marks may not start a line, so 三 moves down with 。 although 一二三 fills 30
        // exactly; an opening 「 may not end a line and moves down too.
        var lines = new List<string>();
        TextWrap.Lines(text, 10f, width, SimpleTextMeasurer.Instance, lines);
        Assert.Equal(expected, lines);
        foreach (var l in lines)
            Assert.True(SimpleTextMeasurer.Instance.Measure(l, 10f).X <= width, $"'{l}' is wider than {width}");
    }

    [Fact]
    public void Wrapped_text_shrinks_until_its_lines_fit_the_box()
    {
        var m = SimpleTextMeasurer.Instance;
        const string text = "恭喜获得每日奖励，明天再来领取更多金币吧";
        float size = TextWrap.FittingFontSize(text, 40f, 8f, 200f, 100f, m);
        Assert.True(size < 40f && size >= 8f, $"size {size}");
        var lines = new List<string>();
        TextWrap.Lines(text, size, 200f, m, lines);
        Assert.True(lines.Count * m.Measure("国", size).Y <= 100.01f, $"{lines.Count} lines at {size} overflow");
        // The text has no spaces, so joining the lines must give it back whole. With spaces this
        // would fail, as those at a break are dropped.
        Assert.Equal(text, string.Concat(lines));
    }
}
