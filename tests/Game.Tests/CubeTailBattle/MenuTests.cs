/*
 * Drives the menu through its buttons and keys and checks what ends up in the preference store, in
 * the labels and in the harness's record of platform calls. The Menu helper writes the preferences
 * before the scene starts, so each test begins with a chosen balance, character and set of
 * unlocks. Unlocking can go through coins or through a video, where the video's result comes back
 * later as a callback. Store values are checked straight after a click, while scene changes and
 * the coin label are given a frame first.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;

namespace PocketArcade.Game.Tests.CubeTailBattle;

/// <summary>The menu: browsing, the lock and its price, the unlock by coins or by video, starting a match.</summary>
public sealed class MenuTests
{
    /// <summary>
    /// The default firstGame of 1 matters, because with 0 the arrows do nothing. A character counts
    /// as unlocked when its number after CurrentCharlock holds 1; character 1 needs no such entry.
    /// </summary>
    private static Harness Menu(int coins = 0, int character = 1, int videoAppear = 0, int firstGame = 1, params int[] unlocked)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("Coin", coins);
        prefs.SetInt("KRXCurrentChar", character);
        prefs.SetInt("videoAppear", videoAppear);
        prefs.SetInt("KRXFirstGame", firstGame);
        foreach (var n in unlocked)
            prefs.SetInt("CurrentCharlock" + n, 1);
        return CubeKit.Start("KRXMainMenu", prefs: prefs);
    }

    /// <summary>
    /// Asks for the state in the hierarchy, so the price also counts as hidden when only a parent
    /// of the label is switched off.
    /// </summary>
    private static bool PriceShown(Harness h) => h.Global().LockText!.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Characters are numbered 1 to 15, so going forward from 15 must give 1 and never 16 or 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(14, 15)]
    [InlineData(15, 1)]
    public void The_right_arrow_browses_forward_and_wraps(int from, int to)
    {
        var h = Menu(character: from);
        h.Click("RightArrow");
        Assert.Equal(to, h.Prefs.GetInt("KRXCurrentChar", -1));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(1, 15)]
    public void The_left_arrow_browses_back_and_wraps(int from, int to)
    {
        var h = Menu(character: from);
        h.Click("LeftArrow");
        Assert.Equal(to, h.Prefs.GetInt("KRXCurrentChar", -1));
    }

    [Fact]
    public void Before_the_first_banked_tail_the_arrows_do_nothing()
    {
        var h = Menu(character: 3, firstGame: 0);
        h.Click("RightArrow");
        // The stored character must still be 3, since browsing would have written 4.
        Assert.Equal(3, h.Prefs.GetInt("KRXCurrentChar", -1));
        Assert.True(h.Global().FirstStart!.ActiveSelf, "the first-game hint points at the start button");
    }

    [Fact]
    public void Browsing_shows_the_new_characters_open_eyes_at_once()
    {
        var h = Menu(character: 1);
        var preview = h.Get("Preview");
        var changer = preview.GetComponent<SpriteChanger>()!;
        h.Click("RightArrow");
        // The sprite list counts from 0, so character 2 has index 1. No frame runs between the
        // click and this check, which is what makes it immediate.
        Assert.Same(changer.EyeOpened[1], preview.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Character 1 shows no price even without an unlock entry, while character 2 shows it until
    /// its entry is set.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(2, true, false)]
    public void The_price_tag_shows_only_for_a_locked_character(int character, bool unlocked, bool shown)
    {
        var h = unlocked ? Menu(character: character, unlocked: character) : Menu(character: character);
        Assert.Equal(shown, PriceShown(h));
        if (shown)
            Assert.Equal("100", h.Global().LockText!.Text);
    }

    /// <summary>
    /// The price is inclusive: exactly 100 coins are enough and leave 0, and 250 leave 150.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(250, 150)]
    public void Enough_coins_unlock_the_character_for_100(int coins, int left)
    {
        var h = Menu(coins: coins, character: 4);
        h.Click("BuyButton");
        Assert.Equal(left, h.Prefs.GetInt("Coin", -1));
        Assert.Equal(1, h.Prefs.GetInt("CurrentCharlock4", 0));
        Assert.False(PriceShown(h));
        // The price disappears with the click itself, but the coin label is only brought up to
        // date in the next frame.
        h.Frame();
        Assert.Equal(left.ToString(), h.Global().CoinShowText!.Text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Too_few_coins_toast_and_offer_the_video_when_videos_are_on(int videoAppear, bool video)
    {
        // One coin short of the price. The toast comes in both cases, and the video request with
        // argument 12 only when the video flag is 1.
        var h = Menu(coins: 99, character: 4, videoAppear: videoAppear);
        h.Click("BuyButton");
        Assert.Equal(99, h.Prefs.GetInt("Coin", -1));
        Assert.Equal(0, h.Prefs.GetInt("CurrentCharlock4", 0));
        Assert.Contains(h.Recorder.CallsTo("showToast"), c => (string?)c.Argument == "金币不足");
        Assert.Equal(video, h.Recorder.CallsTo("show_Inter_Video_Ad").Any(c => (int?)c.Argument == 12));
    }

    [Fact]
    public void An_unlocked_character_is_not_bought_again()
    {
        var h = Menu(coins: 500, character: 4, unlocked: 4);
        // Called directly and not through the button, so the method itself must refuse to charge
        // for a character that is already unlocked.
        h.Global().UnLockSkin();
        Assert.Equal(500, h.Prefs.GetInt("Coin", -1));
    }

    [Fact]
    public void A_watched_unlock_video_unlocks_the_selected_character_and_hides_its_price()
    {
        var h = Menu(coins: 0, character: 6, videoAppear: 1);
        // Starting with a locked character stays in the menu, shows the toast and asks for the
        // unlock video instead.
        h.Click("SoloButton");
        Assert.Equal("KRXMainMenu", h.Scene);
        Assert.Contains(h.Recorder.CallsTo("showToast"), c => (string?)c.Argument == "该皮肤未解锁");
        Assert.Contains(h.Recorder.CallsTo("show_Inter_Video_Ad"), c => (int?)c.Argument == 12);

        // Delivers the video's result as the platform would, as text. The unlock has to go to
        // character 6, the one selected when the video was requested.
        h.Callback("GetVideoCallback", "True");

        Assert.Equal(1, h.Prefs.GetInt("CurrentCharlock6", 0));
        Assert.False(PriceShown(h));
        // The same button that was refused before now starts the match, so the unlock takes effect
        // without reloading the menu.
        h.Click("SoloButton");
        h.Frame();
        Assert.Equal("SampleScene", h.Scene);
    }

    [Theory]
    [InlineData("SoloButton", "SampleScene")]
    [InlineData("TeamButton", "TEAM")]
    public void Character_1_can_always_start_a_match(string button, string scene)
    {
        var h = Menu(character: 1);
        h.Click(button);
        h.Frame();
        Assert.Equal(scene, h.Scene);
    }

    [Fact]
    public void The_menu_shows_coins_name_and_last_score()
    {
        // Only the coins are stored, so the menu has to supply the default name, write it to the
        // store and show a last score of 0.
        var prefs = new PreferenceStore();
        prefs.SetInt("Coin", 321);
        var h = CubeKit.Start("KRXMainMenu", prefs: prefs);
        Assert.Equal("321", h.Global().CoinShowText!.Text);
        Assert.Equal("小可爱", h.Prefs.GetText("KRXName", ""));
        Assert.Equal("小可爱", h.Global().nameText!.Text);
        Assert.Equal("小可爱", h.Global().PlayerName!.Text);
        Assert.Equal("上局得分 : 0", h.Text("LastScore"));
        h.Prefs.SetInt("MyLastScore", 12);
        // The score label follows the store while the menu is open, so one frame is enough to show
        // 12.
        h.Frame();
        Assert.Equal("上局得分 : 12", h.Text("LastScore"));
    }

    [Fact]
    public void Back_from_the_menu_returns_to_the_hub()
    {
        var h = Menu();
        h.World.RequestBack();
        h.Frames(2);
        Assert.Equal("MainScene", h.Scene);
    }

    [Theory]
    [InlineData(Key.Tab, Key.Enter, "SoloButton", "SampleScene")]
    [InlineData(Key.Tab, Key.GamepadSouth, "TeamButton", "TEAM")]
    [InlineData(Key.GamepadRight, Key.Enter, "RightArrow", "KRXMainMenu")]
    public void The_menu_buttons_are_reached_and_pressed_with_the_keys(Key step, Key press, string target, string scene)
    {
        var h = Menu(character: 1, firstGame: 1);
        var ui = h.World.System<UISystem>();
        var seen = new List<string>();
        // The limit of 20 steps turns an unreachable button into a failure that lists the path
        // taken, where an open loop would never end.
        for (int i = 0; i < 20 && ui.Selected?.Name != target; i++)
        {
            h.Key(step);
            seen.Add(ui.Selected?.Name ?? "-");
        }
        Assert.True(ui.Selected?.Name == target, $"{target} is reached with {step}: went {string.Join(", ", seen)}");
        int before = h.Prefs.GetInt(CubeKeys.KRXCurrentChar, 1);
        h.Key(press);
        h.Frames(2);
        Assert.Equal(scene, h.Scene);
        // Browsing stays in the menu scene, so the scene check alone would pass even if the press
        // did nothing. The changed character proves that it worked.
        if (target == "RightArrow")
            Assert.NotEqual(before, h.Prefs.GetInt(CubeKeys.KRXCurrentChar, 1));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.GamepadEast)]
    public void The_back_keys_through_the_harness_leave_the_menu_for_the_hub(Key key)
    {
        var h = Menu();
        // The key goes through the harness's input, unlike the test above that calls RequestBack
        // on the world itself.
        h.Key(key);
        h.Frame();
        Assert.Equal("MainScene", h.Scene);
    }
}
