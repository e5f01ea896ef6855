/*
 * Drives the arena's main menu through a harness and checks each outcome in the stored
 * preferences, the visible scene objects or the recorded host calls. A test fills a
 * PreferenceStore first and then calls Menu, since the menu reads the chosen character while it
 * starts. After that it calls methods on the Global object or clicks the start button. A coin
 * purchase takes effect inside the call, while a video purchase is completed by the test itself
 * through GetVideoCallback.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.DragonSnakeArena;

/// <summary>The menu: the carousel, the lock and price, buying, refused starts, names and character 1 owned on every start.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// Whatever a test wants in the store must be there before this call: the 0.2 seconds let the
    /// menu's start-up code run on it.
    /// </summary>
    private static Harness Menu(PreferenceStore? prefs = null, int videos = 0)
    {
        var h = ArenaKit.Start("MainMenu", prefs: prefs, videos: videos);
        h.Seconds(0.2f);
        return h;
    }

    /// <summary>
    /// An unset key reads as character 1 here.
    /// </summary>
    private static int Current(Harness h) => h.Prefs.GetInt("CurrentChar", 1);

    [Theory]
    [InlineData(6, true, 1)]
    [InlineData(5, true, 6)]
    [InlineData(1, false, 6)]
    [InlineData(2, false, 1)]
    public void The_arrows_browse_and_wrap_round(int from, bool right, int expected)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("CurrentChar", from);
        var h = Menu(prefs);
        var g = h.Global();
        if (right)
            g.RightButtonPlus();
        else
            g.LeftButtonMinus();
        Assert.Equal(expected, Current(h));
        // Characters count from 1 and MainMenuChar from 0, so going right from 5 stores 6 and
        // shows index 5. Comparing the whole list of active indexes also proves that the other
        // models are hidden.
        Assert.Equal(new[] { expected - 1 }, g.MainMenuChar.Select((m, i) => (m, i)).Where(p => p.m.ActiveSelf).Select(p => p.i));
    }

    /// <summary>
    /// Valid numbers run from 1 to 6, so 0 and 7 sit just outside either end. The fallback has to
    /// happen before the number is used as an index into MainMenuChar.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void A_stored_character_out_of_range_reads_as_the_first(int stored)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("CurrentChar", stored);
        var h = Menu(prefs);
        var g = h.Global();
        Assert.Equal(1, g.CurrentChar);
        Assert.True(g.MainMenuChar[0].ActiveSelf);
        Assert.False(g.PadLock!.ActiveSelf);
    }

    [Fact]
    public void Character_1_is_owned_on_every_start_even_after_the_key_was_cleared()
    {
        var prefs = new PreferenceStore();
        // A stored 0 differs from a missing key: only a write of 1 during start-up can satisfy the
        // checks below.
        prefs.SetInt("Char1", 0);
        var h = Menu(prefs);
        Assert.Equal(1, h.Prefs.GetInt("Char1", 0));
        Assert.False(h.Global().PadLock!.ActiveSelf);
    }

    /// <summary>
    /// The price is the character's number times 200, so character 2 costs 400 and character 6
    /// costs 1200.
    /// </summary>
    [Theory]
    [InlineData(2, 400)]
    [InlineData(3, 600)]
    [InlineData(6, 1200)]
    public void A_locked_character_shows_its_padlock_and_a_price_of_200_a_step(int character, int price)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("CurrentChar", character);
        var h = Menu(prefs);
        var g = h.Global();
        Assert.True(g.PadLock!.ActiveSelf && g.BuyAndPriceButton!.ActiveSelf);
        // The price tag is looked up by position, so it has to stay the first child of the button.
        var tag = g.BuyAndPriceButton.GetChild(0);
        Assert.Equal(price, tag.GetComponent<PriceHandler>()!.CurrentCharPrice);
        Assert.Equal(price.ToString(), tag.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Buying_at_exactly_the_price_owns_it_leaves_0_and_hides_lock_and_price_at_once()
    {
        // Exactly the price of character 2, which pins the comparison: a balance equal to the
        // price is enough.
        var prefs = ArenaKit.Coins(400);
        prefs.SetInt("CurrentChar", 2);
        var h = Menu(prefs);
        var g = h.Global();
        g.BuyOrVideoBuy();
        // The fallback of -1 tells a stored 0 from a key that was removed.
        Assert.Equal(0, h.Prefs.GetInt(PrefKeys.CoinNumber, -1));
        Assert.Equal(1, h.Prefs.GetInt("Char2", 0));
        // No frame has run since the purchase, so BuyOrVideoBuy itself must hide both objects. The
        // coin label is only checked after the next frame.
        Assert.False(g.PadLock!.ActiveSelf || g.BuyAndPriceButton!.ActiveSelf);
        h.Frame();
        Assert.Equal("0", g.CoinNumber!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Too_few_coins_buys_nothing_and_says_so()
    {
        // One coin short of the 400 for character 2.
        var prefs = ArenaKit.Coins(399);
        prefs.SetInt("CurrentChar", 2);
        var h = Menu(prefs);
        h.Global().BuyOrVideoBuy();
        Assert.Equal(399, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
        Assert.Equal(0, h.Prefs.GetInt("Char2", 0));
        Assert.Contains(h.HostCalls, c => c.Method == "showToast" && (string?)c.Argument == "金币不足");
        Assert.True(h.Global().PadLock!.ActiveSelf);
    }

    [Fact]
    public void With_videos_on_the_video_buy_shows_and_its_success_unlocks_without_coins()
    {
        // Far more than the 600 that character 3 costs, so an unchanged balance shows the video
        // path was taken by choice and not for lack of coins.
        var prefs = ArenaKit.Coins(5000);
        prefs.SetInt("CurrentChar", 3);
        var h = Menu(prefs, videos: 1);
        var g = h.Global();
        Assert.True(g.VideoBuyBtn!.ActiveSelf);
        Assert.False(g.BuyBtn!.ActiveSelf);
        g.BuyOrVideoBuy();
        // The request carries code 2; the method name is matched loosely, by containing "Video" in
        // either case.
        Assert.Contains(h.HostCalls, c => c.Method.Contains("Video", StringComparison.OrdinalIgnoreCase) && Equals(c.Argument, 2));
        h.Callback("GetVideoCallback", "True");
        Assert.Equal(1, h.Prefs.GetInt("Char3", 0));
        Assert.Equal(5000, h.Prefs.GetInt(PrefKeys.CoinNumber, 0));
        Assert.False(g.PadLock!.ActiveSelf);
    }

    [Fact]
    public void Starting_with_a_locked_character_stays_in_the_menu_and_says_so()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("CurrentChar", 4);
        var h = Menu(prefs);
        h.Click("StartButton");
        // Two frames give a scene change time to happen, so still being in the menu means the
        // start was refused.
        h.Frames(2);
        Assert.Equal("MainMenu", h.Scene);
        Assert.Contains(h.HostCalls, c => c.Method == "showToast" && (string?)c.Argument == "该角色未解锁");
    }

    [Fact]
    public void Starting_with_an_owned_character_opens_one_of_the_three_arenas()
    {
        // An empty store is enough, because character 1 is current by default and owned from the
        // start.
        var h = Menu();
        h.Click("StartButton");
        h.Frames(2);
        Assert.Contains(h.Scene, new[] { "Main0", "Main1", "Main2" });
    }

    /// <summary>
    /// Blank input of any length becomes the default name, and the control character U+0007 is
    /// dropped. Each dragon is a surrogate pair, so the last row fails if the filter works on
    /// single chars and rejects halves.
    /// </summary>
    [Theory]
    [InlineData("", "我叫喵哆哆")]
    [InlineData(" ", "我叫喵哆哆")]
    [InlineData("   ", "我叫喵哆哆")]
    [InlineData("小龙", "小龙")]
    [InlineData("a\u0007b", "ab")]
    [InlineData("🐉🐉", "🐉🐉")]
    public void A_typed_name_is_stored_by_the_rule_and_a_blank_one_stores_the_default(string typed, string stored)
    {
        var h = Menu();
        h.Global().GetInput(typed);
        Assert.Equal(stored, h.Prefs.GetText("Name", ""));
    }

    [Fact]
    public void A_very_long_name_is_cut_to_whole_characters()
    {
        var h = Menu();
        // This character takes 3 bytes in UTF-8, so the input is 1500 bytes and at most 10
        // characters fit in the 30 allowed.
        h.Global().GetInput(new string('龙', 500));
        var stored = h.Prefs.GetText("Name", "");
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(stored), 1, 30);
        // A cut inside a character would leave a replacement character or stray text at the end.
        Assert.All(stored, c => Assert.Equal('龙', c));
    }

    [Fact]
    public void The_random_name_never_draws_a_blank_and_is_shown_and_stored()
    {
        var h = Menu();
        var g = h.Global();
        // The name is drawn at random, so a single draw could easily miss a blank entry.
        for (int i = 0; i < 40; i++)
        {
            g.ChangePlayerName();
            var shown = g.PlayerName!.Text;
            Assert.False(string.IsNullOrWhiteSpace(shown));
            Assert.Equal(shown, h.Prefs.GetText("Name", ""));
        }
    }
}
