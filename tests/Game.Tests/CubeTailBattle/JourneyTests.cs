/*
 * Drives whole flows through button clicks, scene changes and the stored coins instead of calling
 * game methods one at a time. The first test walks from hub to match and back, with a few frames
 * after each click so the requested scene is in place before it is checked. The second follows a
 * single effect object from its creation to its removal.
 */
using PocketArcade.Engine;
using PocketArcade.Game.Games.CubeTailBattle;

namespace PocketArcade.Game.Tests.CubeTailBattle;

/// <summary>The way a player goes: hub, menu, a match to its end, the menu again and back to the hub with the coins.</summary>
public sealed class JourneyTests
{
    [Fact]
    public void From_the_hub_through_a_match_and_back_the_coins_are_paid_and_shown()
    {
        var prefs = CubeKitPrefs.Seasoned(coins: 50);
        var h = CubeKit.Create(prefs: prefs);
        h.Load("MainScene");
        h.Frames(2);
        h.Click("KRXQVN");
        h.Click("StartBtn");
        h.Frames(2);
        Assert.Equal("KRXMainMenu", h.Scene);

        h.Click("SoloButton");
        h.Frames(2);
        Assert.Equal("SampleScene", h.Scene);
        h.Frames(5);
        // The payout adds the banked count to the stored coins, so 50 + 7 gives the 57 expected in
        // the store, the menu and the hub.
        CubeLayout.Saved(h.Player())!.MyTailSaved = 7;
        // One tick brings the clock to 0 and the next ends the match, well inside the 5 second
        // limit.
        KRXGlobal.timer = 1;
        Assert.True(h.RunUntil(() => !KRXGlobal.gameStart, 5f), "the match ends");
        Assert.Equal(57, h.Prefs.GetInt("Coin", -1));

        h.Frames(10);
        h.Click("MenuButton");
        h.Frames(2);
        Assert.Equal("KRXMainMenu", h.Scene);
        Assert.Equal("57", h.Global().CoinShowText!.Text);

        h.World.RequestBack();
        h.Frames(3);
        Assert.Equal("MainScene", h.Scene);
        Assert.Equal("57", h.Text("Coin_txt"));
    }

    [Fact]
    public void A_collect_burst_goes_away_once_it_has_played()
    {
        var h = CubeKit.Start("SampleScene", prefs: CubeKitPrefs.Seasoned());
        h.FreezeComputers();
        h.Frames(5);
        // Only bursts without a parent are counted, and the count beforehand makes the check after
        // the touch a difference of exactly one.
        int before = h.World.AllObjects().Count(o => o.Name == "CollectBurst" && o.Parent is null);
        var piece = h.FreePiece(new System.Numerics.Vector3(50f, 0f, 50f));
        h.Player().Head().GetComponent<TailCollecting>()!.Touch(piece);
        h.Frame();
        Assert.Equal(before + 1, h.World.AllObjects().Count(o => o.Name == "CollectBurst" && o.Parent is null));
        h.Seconds(1.5f);
        Assert.Equal(0, h.World.AllObjects().Count(o => o.Name == "CollectBurst" && o.Parent is null));
    }
}
