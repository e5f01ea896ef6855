/*
 * Checks how a player's name gets from the menu into the preference store and onto the labels that
 * show it. The menu tests enter a name by a direct call, by typing or by the random button, then
 * read back the KRXName entry, the menu labels or both. The match tests start from a prepared
 * store and read the labels over the cubes. Each test builds its own harness, so no stored name
 * carries over to the next one.
 */
using System.Text;
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Tests.CubeTailBattle;

/// <summary>The player's name: what the menu stores for any text, and what the match shows.</summary>
public sealed class NameTests
{
    /// <summary>
    /// The cuts follow UTF-8 bytes, not letters: 龙 takes 3 bytes, so ten fit in 30, and 😀 takes 4,
    /// so seven fit in 28 while an eighth would need 32. Blank text becomes the default name, but
    /// spaces around a real name stay.
    /// </summary>
    public static TheoryData<string, string> Entries => new()
    {
        { "", "小可爱" },
        { "   ", "小可爱" },
        { "Bob", "Bob" },
        { "方块王者", "方块王者" },
        { "  Ann  ", "  Ann  " },
        { "Tab\there\nand\u0007bell", "Tabhereandbell" },
        { new string('a', 500), new string('a', NameRule.MaxBytes) },
        { new string('龙', 40), new string('龙', 10) },
        { "😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_typed_name_is_stored_within_the_name_rules(string typed, string stored)
    {
        var h = CubeKit.Start("KRXMainMenu");
        // Hands the text straight to the controller, so these rows test the name rules without the
        // input field's own handling.
        h.Global().GetInput(typed);
        var name = h.Prefs.GetText("KRXName", "");
        Assert.Equal(stored, name);
        Assert.True(Encoding.UTF8.GetByteCount(name) <= NameRule.MaxBytes);
    }

    [Fact]
    public void Typing_into_the_name_field_and_leaving_it_stores_the_name()
    {
        var h = CubeKit.Start("KRXMainMenu");
        h.Click("NameField");
        h.Type("小明");
        h.Key(Key.Enter);
        Assert.Equal("小明", h.Prefs.GetText("KRXName", ""));
    }

    /// <summary>
    /// A base letter and its combining marks stay or go together. Nine 龙 are 27 bytes, and e with
    /// one mark adds 3, which fits at 30. A second mark makes 32, and then the whole last character
    /// is dropped, not just the mark.
    /// </summary>
    [Theory]
    [InlineData("😀小明", "😀小明")]
    [InlineData("𠀀龙", "𠀀龙")]
    [InlineData("Zoe\u0301 👍🏽", "Zoe\u0301 👍🏽")]
    [InlineData("😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀")]
    [InlineData("龙龙龙龙龙龙龙龙龙e\u0301", "龙龙龙龙龙龙龙龙龙e\u0301")]
    [InlineData("龙龙龙龙龙龙龙龙龙e\u0301\u0301", "龙龙龙龙龙龙龙龙龙")]
    public void The_name_field_keeps_whole_characters_beyond_the_basic_plane_and_with_combining_marks(string typed, string stored)
    {
        var h = CubeKit.Start("KRXMainMenu");
        h.Click("NameField");
        h.Type(typed);
        h.Key(Key.Enter);
        Assert.Equal(stored, h.Prefs.GetText("KRXName", ""));
    }

    [Theory]
    [InlineData("小明", "小明")]
    [InlineData("   ", "小可爱")]
    [InlineData("a\tb", "ab")]
    public void Both_name_labels_show_the_name_the_field_stored(string typed, string shown)
    {
        var h = CubeKit.Start("KRXMainMenu");
        h.Click("NameField");
        h.Type(typed);
        h.Key(Key.Enter);
        h.Frame();
        Assert.Equal(shown, h.Text("Canvas/NameRow/PlayerName"));
        Assert.Equal(shown, h.Text("Canvas/NamePlate"));
    }

    [Fact]
    public void A_random_name_replaces_the_typed_one_everywhere_on_the_menu()
    {
        var h = CubeKit.Start("KRXMainMenu");
        h.Click("NameField");
        h.Type("小明");
        h.Key(Key.Enter);
        h.Click("RandomName");
        var chosen = h.Prefs.GetText("KRXName", "");
        Assert.NotEqual("小明", chosen);
        Assert.Equal(chosen, h.Text("Canvas/NamePlate"));
        // The field is emptied too, or it would still show the typed name next to the new one.
        Assert.Equal("", h.Get("NameField").GetComponent<InputField>()!.Text);
    }

    [Fact]
    public void The_random_name_button_picks_from_the_name_list()
    {
        var h = CubeKit.Start("KRXMainMenu");
        var names = h.World.Resources.Get("OurListOfNames")!.Split('\n');
        h.Click("RandomName");
        var chosen = h.Prefs.GetText("KRXName", "");
        Assert.Contains(chosen, names);
        Assert.Equal(chosen, h.Global().PlayerName!.Text);
    }

    [Fact]
    public void The_name_list_is_our_own_mix_of_latin_and_chinese_names()
    {
        var h = CubeKit.Create();
        var names = h.World.Resources.Get("OurListOfNames")!.Split('\n');
        Assert.True(names.Length >= 200, $"at least 200 names, found {names.Length}");
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n), "no empty line"));
        // Comparing with the distinct count makes any repeated name fail.
        Assert.Equal(names.Length, names.Distinct().Count());
        // One name with a Chinese character and one made purely of ASCII are enough to prove the
        // mix.
        Assert.Contains(names, n => n.Any(c => c >= 0x4E00 && c <= 0x9FFF));
        Assert.Contains(names, n => n.All(char.IsAscii));
    }

    [Fact]
    public void In_a_match_the_players_label_shows_the_stored_name_and_others_a_listed_name()
    {
        var prefs = CubeKitPrefs.Seasoned();
        // The name is stored before the scene starts, so the match has it from its first frame.
        prefs.SetText("KRXName", "Zoë 方块");
        var h = CubeKit.Start("SampleScene", prefs: prefs);
        var names = h.World.Resources.Get("OurListOfNames")!.Split('\n');
        Assert.Equal("Zoë 方块", h.Text("OurPlayerName"));
        Assert.Equal("Zoë 方块", CubeLayout.DisplayName(h.Player()));
        foreach (var ai in h.World.FindAllWithTag(CubeLayout.AiTag))
            Assert.Contains(CubeLayout.DisplayName(ai), names);
    }

    [Fact]
    public void A_label_follows_its_cube_and_is_parked_off_screen_when_the_anchor_is_off()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        h.Frames(2);
        var label = h.Get("OurPlayerName").GetComponent<UIRect>()!;
        var onScreen = label.ScreenPivot;
        Assert.InRange(onScreen.X, 0f, 1280f);
        Assert.InRange(onScreen.Y, 0f, 720f);
        // Only the anchor goes off, not the cube. The label must then leave the 1280 wide screen
        // by far instead of staying at its last place.
        CubeLayout.NameAnchor(h.Player())!.SetActive(false);
        h.Frame();
        Assert.True(label.ScreenPivot.X > 5000f, $"parked far to the right, is at {label.ScreenPivot}");
    }
}
