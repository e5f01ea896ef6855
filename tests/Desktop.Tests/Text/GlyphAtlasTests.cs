/*
 * Checks the way from font faces to placed text: GlyphAtlas draws characters into square pixel
 * pages, FontTextMeasurer measures labels through an atlas, and TextLayout breaks and aligns text
 * into quads. Each test builds and disposes its own atlas, so page counts and dirty rows start
 * fresh. The results depend on the fonts of the machine, and the first test needs a face with CJK
 * in its family name. Expected sizes are therefore given mostly as ranges and not as exact pixels.
 */
using System.Numerics;
using PocketArcade.Desktop.Text;
using PocketArcade.Engine;

namespace PocketArcade.Desktop.Tests.Text;

public sealed class GlyphAtlasTests
{
    [Fact]
    public void Latin_and_chinese_glyphs_come_from_system_faces()
    {
        using var atlas = new GlyphAtlas();
        // ChineseFamily can be null, and the empty fallback turns that into a failed assertion
        // instead of a null argument.
        Assert.Contains("CJK", atlas.ChineseFamily ?? "", StringComparison.Ordinal);
        var a = atlas.Get('A', 32);
        var zhong = atlas.Get('中', 32);
        Assert.True(a.HasPixels && zhong.HasPixels);
        // A full-width character advances by about its font size, so 32 is allowed two units
        // either way; the Latin letter below is narrower.
        Assert.InRange(zhong.Advance, 30f, 34f);
        Assert.InRange(a.Advance, 14f, 26f);
        Assert.Equal(atlas.Get('中', 32), zhong);
    }

    [Theory]
    [InlineData(0xE000)]
    [InlineData(0x10FFFD)]
    public void A_character_no_font_has_is_a_box(int codepoint)
    {
        using var atlas = new GlyphAtlas();
        var g = atlas.Get(codepoint, 24);
        Assert.True(g.HasPixels, "a box is drawn");
        Assert.True(g.Advance > 0f);
        // The box is hollow: its middle is empty, its edge is not.
        var page = atlas.Pages[g.Page];
        // Pixels holds four bytes a pixel with alpha last, in rows of page.Size pixels. With a
        // page of 256 and a glyph at (10, 2), pixel (1, 0) has its alpha at ((2 * 256) + 10 + 1) *
        // 4 + 3 = 2095.
        byte Alpha(int x, int y) => page.Pixels[((g.Y + y) * page.Size + g.X + x) * 4 + 3];
        Assert.Equal(0, Alpha(g.Width / 2, g.Height / 2));
        // The edge may not begin in the glyph's first column, so the left quarter of the middle
        // row is searched for one fully opaque pixel.
        Assert.Equal(255, Enumerable.Range(0, g.Width / 4).Max(x => Alpha(x, g.Height / 2)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\ud800")]
    [InlineData("a\u0000b\tc\r\n")]
    [InlineData("😀 emoji")]
    public void Odd_text_is_measured_without_failing(string text)
    {
        using var atlas = new GlyphAtlas();
        var size = atlas.Measure(text, 20f);
        Assert.True(float.IsFinite(size.X) && size.X >= 0f);
        // The empty string is among the cases, so a text without characters must still have the
        // height of a line.
        Assert.True(size.Y > 20f);
    }

    [Fact]
    public void New_glyphs_mark_only_their_rows_for_upload_and_a_full_page_starts_another()
    {
        using var atlas = new GlyphAtlas(pageSize: 256);
        // Clearing the mark first means that the dirty rows read below come from this one glyph.
        atlas.Pages[0].MarkClean();
        var g = atlas.Get('字', 48);
        var page = atlas.Pages[0];
        Assert.True(page.IsDirty);
        // The dirty rows must cover the glyph, with DirtyBottom at or past the row after its last,
        // yet stay shorter than the page; otherwise one new character would upload the whole page.
        Assert.True(page.DirtyTop <= g.Y && page.DirtyBottom >= g.Y + g.Height && page.DirtyBottom - page.DirtyTop < page.Size);
        // Forty characters at size 64 take roughly 40 * 64 * 64 = 163,840 pixels, while a page of
        // 256 by 256 has 65,536.
        foreach (var c in "天地玄黄宇宙洪荒日月盈昃辰宿列张寒来暑往秋收冬藏闰余成岁律吕调阳云腾致雨露结为霜")
            atlas.Get(c, 64);
        Assert.True(atlas.Pages.Count > 1, "a second page is started when the first is full");
    }

    [Fact]
    public void A_machine_without_a_chinese_face_is_told_which_package_to_install()
    {
        var log = new EngineLog();
        using var atlas = new GlyphAtlas(log, useChineseFace: false);
        Assert.Null(atlas.ChineseFamily);
        Assert.Single(log.Lines, l => l.Contains("fonts-noto-cjk", StringComparison.Ordinal));
        Assert.True(atlas.Get('中', 24).Advance > 0f, "Chinese text still draws (from another face, or as boxes)");
    }

    [Fact]
    public void The_ui_measures_labels_with_the_real_fonts()
    {
        using var atlas = new GlyphAtlas();
        var measurer = new FontTextMeasurer(atlas);
        var chinese = measurer.Measure("你好世界", 30f);
        // Four full-width characters at size 30 come to about 4 * 30 = 120.
        Assert.InRange(chinese.X, 115f, 125f);
        Assert.True(measurer.Measure("iiii", 30f).X < measurer.Measure("WWWW", 30f).X, "proportional Latin widths");
        Assert.Equal(Vector2.Zero, measurer.Measure("x", float.NaN));
    }
}

public sealed class TextLayoutTests
{
    [Theory]
    [InlineData("one two three four five six", 120f, 3)]
    [InlineData("一二三四五六七八九十", 100f, 3)]
    [InlineData("first\nsecond", 0f, 2)]
    [InlineData("unbreakableverylongword", 60f, 4)]
    public void Wrapping_keeps_every_line_inside_the_width(string text, float width, int minLines)
    {
        using var atlas = new GlyphAtlas();
        var layout = new TextLayout(atlas);
        // A width of 0 turns wrapping off, so "first\nsecond" must get its two lines from the line
        // break alone. The long word has no space to break at and must be split inside.
        layout.Layout(text, 24f, false, new Vector2(width, 200f), wrap: width > 0, HorizontalAlign.Left, VerticalAlign.Top);
        float lineHeight = atlas.LineMetrics(24f).LineHeight;
        Assert.True(layout.Size.Y >= minLines * lineHeight - 0.01f, $"{layout.Size.Y / lineHeight} lines");
        if (width > 0)
            Assert.True(layout.Size.X <= width + 0.5f, $"a line is {layout.Size.X} wide");
        Assert.All(layout.Quads, q => Assert.True(q.Size.X > 0 && q.Size.Y > 0));
    }

    [Theory]
    [InlineData(HorizontalAlign.Left, VerticalAlign.Top)]
    [InlineData(HorizontalAlign.Center, VerticalAlign.Middle)]
    [InlineData(HorizontalAlign.Right, VerticalAlign.Bottom)]
    public void Alignment_places_the_text_in_its_box(HorizontalAlign align, VerticalAlign valign)
    {
        using var atlas = new GlyphAtlas();
        var layout = new TextLayout(atlas);
        var box = new Vector2(400, 100);
        layout.Layout("Hi 你好", 30f, false, box, false, align, valign);
        // These bounds come from the drawn quads, while layout.Size is the measured text; the two
        // can differ by a few pixels at the edges, hence the tolerances below.
        float left = layout.Quads.Min(q => q.Position.X), right = layout.Quads.Max(q => q.Position.X + q.Size.X);
        float top = layout.Quads.Min(q => q.Position.Y), bottom = layout.Quads.Max(q => q.Position.Y + q.Size.Y);
        // For a text 90 wide in the box of 400, the expected left is 0, 155 or 310 for left,
        // centre and right.
        float expectedLeft = align switch { HorizontalAlign.Left => 0f, HorizontalAlign.Right => box.X - layout.Size.X, _ => (box.X - layout.Size.X) / 2 };
        Assert.InRange(left - expectedLeft, -4f, 6f);
        Assert.True(right <= box.X + 4f && top >= -4f && bottom <= box.Y + 4f, $"glyphs at {left}..{right} x {top}..{bottom}");
        if (valign == VerticalAlign.Top)
            Assert.True(top < 20f);
        if (valign == VerticalAlign.Bottom)
            Assert.True(bottom > 70f);
    }
}
