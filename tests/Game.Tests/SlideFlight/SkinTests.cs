/*
 * Works the race menu as a player would, by clicks and typing, and checks the result in the
 * preferences and on the racer. The shown skin is an index in the preferences, and a skin is open
 * when its cubeMaterial key followed by that index is 1. Loading the race resets the index to 0,
 * so tests that need another skin set it after FlyKit.Start, while coins, unlocks and names go
 * into the store before. GlobalValue.VideoAppear is static and is set where the kind of unlock
 * matters.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.SlideFlight;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Tests.SlideFlight;

/// <summary>The menu's skins, their unlocks and the player's name.</summary>
public sealed class SkinTests
{
    /// <summary>
    /// The fallback of -1 tells a missing index from skin 0.
    /// </summary>
    private static int Shown(Harness h) => h.Prefs.GetInt(SlideFlightSet.ColorIndex, -1);

    /// <summary>
    /// Indices run from 0 to 8, so the first two cases cross the ends of the range and the others
    /// take a plain step.
    /// </summary>
    [Theory]
    [InlineData(8, "RightArrow", 0)]
    [InlineData(0, "LeftArrow", 8)]
    [InlineData(3, "RightArrow", 4)]
    [InlineData(3, "LeftArrow", 2)]
    public void The_arrows_go_round_the_nine_skins(int from, string arrow, int to)
    {
        var h = FlyKit.Start();
        h.Prefs.SetInt(SlideFlightSet.ColorIndex, from);
        h.Click(arrow);
        h.Frame();
        Assert.Equal(to, Shown(h));
        // Compares references: the racer must wear the very material from its list, not one that
        // merely looks alike.
        Assert.Same(h.Player().cubeMaterial[to], h.Player().cube!.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void A_locked_skin_shows_its_lock_badge_instead_of_the_play_button_and_the_free_one_always_plays()
    {
        // Skin 0 is open from the start and skin 1 is not, so one step right and one back shows
        // both states.
        var h = FlyKit.Start();
        var p = h.Player();
        Assert.True(p.playBtn!.ActiveSelf);
        Assert.False(p.locked!.ActiveSelf);
        h.Click("RightArrow");
        h.Frame();
        Assert.False(p.playBtn.ActiveSelf);
        Assert.True(p.locked.ActiveSelf);
        // Passes when the button is either not found or inactive in the hierarchy, so it does not
        // depend on how Find treats hidden objects.
        Assert.Null(h.Find("PlayButton") is { ActiveInHierarchy: true } ? "shown" : null);
        h.Click("LeftArrow");
        h.Frame();
        Assert.True(p.playBtn.ActiveSelf);
    }

    /// <summary>
    /// The price is 200: exactly 200 is enough and leaves 0, 199 is refused and left untouched, and
    /// 1000 leaves 800.
    /// </summary>
    [Theory]
    [InlineData(200, true, 0)]
    [InlineData(199, false, 199)]
    [InlineData(1000, true, 800)]
    public void Buying_a_skin_takes_200_coins_or_says_there_are_not_enough(int coins, bool bought, int left)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("COINS", coins);
        prefs.SetInt("videoAppear", 0);
        var h = FlyKit.Start(prefs: prefs);
        // With videos off the menu offers the unlock for coins, whose button is clicked below.
        GlobalValue.VideoAppear = 0;
        h.Click("RightArrow");
        h.Frame();
        h.Click("CoinUnlock");
        h.Frame();
        Assert.Equal(left, h.Prefs.GetInt("COINS", -1));
        Assert.Equal(bought ? 1 : 0, h.Prefs.GetInt("cubeMaterial1", 0));
        Assert.Equal(bought, h.Player().playBtn!.ActiveSelf);
        // The toast belongs to a refusal only, so a purchase must produce none.
        Assert.Equal(bought ? 0 : 1, h.HostCalls.Count(c => c.Method == "showToast" && Equals(c.Argument, "金币不足")));
    }

    [Fact]
    public void An_open_skin_costs_nothing_and_offers_no_video()
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("COINS", 500);
        prefs.SetInt("cubeMaterial2", 1);
        var h = FlyKit.Start(prefs: prefs);
        // The index is written after loading, which would have put it back to 0. Both unlock
        // methods are then called directly under both flags, because the menu hides their buttons
        // for an open skin.
        h.Prefs.SetInt(SlideFlightSet.ColorIndex, 2);
        foreach (int flag in new[] { 0, 1 })
        {
            GlobalValue.VideoAppear = flag;
            h.World.FindComponent<lockLogo>()!.UnLockByTwo();
            h.Player().UnLockByCoin();
        }
        Assert.Equal(500, h.Prefs.GetInt("COINS", -1));
        Assert.DoesNotContain(h.HostCalls, c => c.Method == "show_Inter_Video_Ad");
    }

    [Theory]
    [InlineData("True", 1)]
    [InlineData("False", 0)]
    public void The_video_unlock_opens_the_shown_skin_only_when_the_video_was_watched(string result, int unlocked)
    {
        // Two steps right lead to skin 2, which is why cubeMaterial2 is checked. The frame after
        // setting the flag lets the menu switch to the video offer. The skin opens on the host's
        // callback with the text True, not when the video is requested.
        var h = FlyKit.Start();
        GlobalValue.VideoAppear = 1;
        h.Frame();
        h.Click("RightArrow");
        h.Click("RightArrow");
        h.Frame();
        Assert.True(h.Find("VideoUnlock")!.ActiveInHierarchy, "videos on: the unlock is a video");
        h.Click("VideoUnlock");
        Assert.Contains(h.HostCalls, c => c.Method == "show_Inter_Video_Ad" && Equals(c.Argument, 11));
        h.Callback("GetVideoCallback", result);
        h.Frame();
        Assert.Equal(unlocked, h.Prefs.GetInt("cubeMaterial2", 0));
        Assert.Equal(unlocked == 1, h.Player().playBtn!.ActiveSelf);
    }

    [Fact]
    public void Loading_the_race_shows_the_free_skin_again_and_keeps_the_unlocks()
    {
        // Skin 5 is stored as both shown and open. Loading keeps the unlock but shows skin 0 and
        // writes its own unlock, so the menu comes up with a skin that can be played.
        var prefs = new PreferenceStore();
        prefs.SetInt(SlideFlightSet.ColorIndex, 5);
        prefs.SetInt("cubeMaterial5", 1);
        var h = FlyKit.Start(prefs: prefs);
        Assert.Equal(0, Shown(h));
        Assert.Equal(1, h.Prefs.GetInt("cubeMaterial0", 0));
        Assert.Equal(1, h.Prefs.GetInt("cubeMaterial5", 0));
        Assert.True(h.Player().playBtn!.ActiveSelf);
    }

    /// <summary>
    /// The limit counts UTF-8 bytes. Ten Chinese characters of 3 bytes fill it exactly; Ann with
    /// six emoji takes 3 + 6 × 4 = 27 bytes, and a seventh would make 31, so it is dropped whole.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijklmnopqrstuvwxyz12345", "abcdefghijklmnopqrstuvwxyz1234")] // a 31st byte is refused
    [InlineData("一二三四五六七八九十壹", "一二三四五六七八九十")] // an 11th Chinese character is refused
    [InlineData("Ann🎉🎉🎉🎉🎉🎉🎉🎉", "Ann🎉🎉🎉🎉🎉🎉")] // an emoji goes in whole or not at all
    public void A_typed_name_keeps_to_30_bytes_of_whole_characters(string typed, string kept)
    {
        var h = FlyKit.Start();
        h.Click("NameField");
        h.Type(typed);
        h.Key(Key.Enter);
        h.Frame();
        // The kept name must agree in the store, the menu field and the label on the racer.
        Assert.Equal(kept, h.Prefs.GetText(SlideFlightSet.FlyName, ""));
        Assert.Equal(kept, h.Player().PlayerName!.Text);
        Assert.Equal(kept, h.Player().name_Player!.Text);
    }

    [Fact]
    public void An_empty_entry_keeps_the_name_and_a_fresh_install_is_called_by_the_default()
    {
        // Entries that are empty or only spaces are ignored, so the earlier Bo survives both.
        // Without a stored name the default is shown.
        var h = FlyKit.Start();
        Assert.Equal("叫我第一名", h.Player().PlayerName!.Text);
        h.Player().GetInput("Bo");
        h.Player().GetInput("");
        h.Player().GetInput("   ");
        Assert.Equal("Bo", h.Prefs.GetText(SlideFlightSet.FlyName, ""));
    }

    /// <summary>
    /// Control characters are removed and the rest is kept, as in the third case; if nothing but
    /// blanks remains, the default name takes over.
    /// </summary>
    [Theory]
    [InlineData("\u0007\u0001", "叫我第一名")]
    [InlineData("   ", "叫我第一名")]
    [InlineData("Zoë\u0000\u0008Q", "ZoëQ")]
    public void A_stored_name_of_any_content_shows_as_a_fit_name(string stored, string shown)
    {
        var prefs = new PreferenceStore();
        prefs.SetText(SlideFlightSet.FlyName, stored);
        var h = FlyKit.Start(prefs: prefs);
        Assert.Equal(shown, h.Player().PlayerName!.Text);
        Assert.Equal(shown, h.Player().name_Player!.Text);
    }

    [Fact]
    public void A_stored_name_of_500_characters_shows_its_first_30_bytes()
    {
        // The name is put straight into the store, past the typing limit, so the cut has to happen
        // on loading. At 3 bytes a character, 30 bytes hold ten of the 500.
        var prefs = new PreferenceStore();
        prefs.SetText(SlideFlightSet.FlyName, new string('名', 500));
        var h = FlyKit.Start(prefs: prefs);
        Assert.Equal(new string('名', 10), h.Player().name_Player!.Text);
    }

    [Fact]
    public void A_random_name_is_never_empty_and_is_stored()
    {
        var h = FlyKit.Start();
        // One draw could pass by luck, so forty are made, and each must be stored and shown alike.
        for (int i = 0; i < 40; i++)
        {
            h.Click("RandomName");
            h.Frame();
            var name = h.Prefs.GetText(SlideFlightSet.FlyName, "");
            Assert.False(string.IsNullOrWhiteSpace(name));
            Assert.Equal(name, h.Player().PlayerName!.Text);
        }
    }
}
