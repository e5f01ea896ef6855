/*
 * Checks how a text of names becomes a list and how names are drawn from it. Parse splits the text
 * into lines, Draw picks with repeats allowed, and NameDraw hands out the list without repeats
 * before starting over. Seeded random sources keep the draws repeatable.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Tests.Kit;

public sealed class NameListTests
{
    [Theory]
    [InlineData("Ann\nBob", new[] { "Ann", "Bob" })]
    [InlineData("Ann\r\nBob\r\n", new[] { "Ann", "Bob" })]
    [InlineData("\n\nAnn\n   \n\t\nBob\n\n", new[] { "Ann", "Bob" })]
    [InlineData("小明\n Zoë \n", new[] { "小明", " Zoë " })]
    [InlineData("", new string[0])]
    [InlineData("\r\n \n", new string[0])]
    public void The_list_keeps_every_name_and_no_blank_or_line_end(string text, string[] names) =>
        Assert.Equal(names, NameList.Parse(text));

    [Fact]
    public void A_drawn_name_is_never_blank_and_an_empty_list_gives_the_fallback()
    {
        var random = new EngineRandom(4);
        var names = NameList.Parse("\nAnn\n\n \nBob\n");
        for (int i = 0; i < 200; i++)
            Assert.Contains(NameList.Draw(names, random, "x"), names);
        Assert.Equal("x", NameList.Draw(NameList.Parse("\n \n"), random, "x"));
    }

    [Fact]
    public void A_match_draw_gives_distinct_names_until_the_list_is_used_up()
    {
        var names = new[] { "A", "B", "C", "D", "E" };
        var draw = new NameDraw(names, new EngineRandom(9), "x");
        var first = Enumerable.Range(0, names.Length).Select(_ => draw.Next()).ToList();
        // Both sides are sorted because the draw order is random and only the set of names
        // matters.
        Assert.Equal(names.OrderBy(n => n), first.OrderBy(n => n));
        Assert.Contains(draw.Next(), names);
        // The sixth draw starts the list afresh and takes one name, leaving 5 - 1 = 4.
        Assert.Equal(names.Length - 1, draw.Left);
        Assert.Equal("x", new NameDraw([], new EngineRandom(1), "x").Next());
    }

    [Fact]
    public void The_apps_list_reads_as_it_is_stored()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        GameScenes.RegisterAll(world);
        var names = NameList.Read(world);
        Assert.True(names.Length >= 200, $"at least 200 names, found {names.Length}");
        // Equal counts mean that the stored text has no blank line and no line end after its last
        // name.
        Assert.Equal(world.Resources.Get(NameList.ResourceName)!.Split('\n').Length, names.Length);
    }
}
