using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.DragonSnakeArena;

// The menu: the character carousel with its lock and price, buying by coins or video, the name and the start.
public sealed partial class Global
{
    /// <summary>True when character <paramref name="n"/> is owned ("Char" + n holds a value other than 0).</summary>
    public bool Owns(int n) => Prefs.GetInt(PrefKeys.Numbered(DragonSnakeArenaSet.Char, n), 0) != 0;

    /// <summary>The price of character <paramref name="n"/>: 200 a step.</summary>
    public static int PriceOf(int n) => n * PriceStep;

    /// <summary>Shows the current character, and its padlock and price while it is not owned.</summary>
    public void ChangeChar()
    {
        int c = CurrentChar;
        for (int i = 0; i < MainMenuChar.Count; i++)
            Show(MainMenuChar[i], i == c - 1);
        bool owned = Owns(c);
        Show(PadLock, !owned);
        Show(BuyAndPriceButton, !owned);
        if (!owned)
            SetPrices();
    }

    public void SetPrices()
    {
        int price = PriceOf(CurrentChar);
        if (BuyAndPriceButton is not { ChildCount: > 0 } buy)
            return;
        var tag = buy.GetChild(0);
        if (tag.GetComponent<PriceHandler>() is { } handler)
            handler.CurrentCharPrice = price;
        SetText(tag.GetComponent<Label>(), price.ToString(CultureInfo.InvariantCulture));
    }

    public void RightButtonPlus()
    {
        int c = CurrentChar;
        CurrentChar = c < OurCharacterNumber ? c + 1 : 1;
        ChangeChar();
    }

    public void LeftButtonMinus()
    {
        int c = CurrentChar;
        CurrentChar = c < 2 ? OurCharacterNumber : c - 1;
        ChangeChar();
    }

    public void VideoOrBuyBtn() => VideoOffers.VideoOrCoin(VideoBuyBtn, BuyBtn);

    public void BuyOrVideoBuy()
    {
        if (VideoOffers.VideosOn)
            VideoBuy();
        else
            Buy();
    }

    public void VideoBuy() => Bridge?.CallVideo(DragonSnakeArenaSet.UnlockVideoCode);

    public void Buy()
    {
        int c = CurrentChar;
        if (Owns(c))
            return;
        int price = BuyAndPriceButton is { ChildCount: > 0 } buy && buy.GetChild(0).GetComponent<PriceHandler>() is { } handler
            ? handler.CurrentCharPrice
            : PriceOf(c);
        if (!Coins.TrySpend(price))
        {
            CantBuy?.GetComponent<CantBuyBehaviour>()?.CantBuy();
            return;
        }
        Prefs.SetInt(PrefKeys.Numbered(DragonSnakeArenaSet.Char, c), 1);
        Unlocked();
        CoinNumber?.GetComponent<CoinNumber>()?.RefreshMoney();
    }

    /// <summary>The shown character is owned now: its padlock and buy control go.</summary>
    public void Unlocked()
    {
        Show(PadLock, false);
        Show(BuyAndPriceButton, false);
    }

    public void startgame()
    {
        if (PadLock is { ActiveInHierarchy: true })
        {
            CantPlay?.GetComponent<CantPlayBehaviour>()?.cantplay();
            return;
        }
        World.LoadScene(DragonSnakeArenaSet.MatchPrefix + Random.Range(0, 3).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A random name from the list (never a blank piece), shown and stored.</summary>
    public void ChangePlayerName()
    {
        var name = PlayerNameKey.Store(Prefs, NameList.Draw(World, DragonSnakeArenaSet.NameDefault));
        SetText(PlayerName, name);
    }

    /// <summary>The name field's text when editing ends, stored by the name rule (a blank one stores the default).</summary>
    public void GetInput(string name) => PlayerNameKey.Store(Prefs, name);

    public void BackBtn()
    {
        var bridge = Bridge;
        bridge?.DestroySurviving(nameof(BGMusic));
        bridge?.CallUIType();
        if (ShellSet.HubOf(GlobalValue.UITpyeAppear) is { } hub)
            World.LoadScene(hub);
    }

    public void mainmenu() => World.LoadScene(DragonSnakeArenaSet.Menu);
}
