using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.CubeTailBattle;

// The menu: coins, the character browse and its lock, the unlock by coins or video, the player name and the two
// match buttons.
public sealed partial class KRXGlobal
{
    /// <summary>The selected character, 1 to <see cref="OurCharacterNumber"/>.</summary>
    public int SelectedCharacter => Prefs.GetInt(CubeKeys.KRXCurrentChar, 1);

    /// <summary>Character 1 is always usable; another one once its lock key holds a non-zero value.</summary>
    public bool IsUnlocked(int character) => character == 1 || Prefs.GetInt(CubeKeys.Lock(character), 0) != 0;

    private void StartMenu()
    {
        gameStart = true;
        Time.TargetFrameRate = 60;
        Show(GetAward, GlobalValue.VideoAppear == 1);
        RefreshLock();
        ShowCoins();
        if (Prefs.GetInt(CubeKeys.KRXFirstGame, 0) == 0)
        {
            Show(FirstStart, true);
            Show(Arrow, true);
        }
        var name = CubeKeys.PlayerName.EnsureStored(Prefs);
        ShowName(nameText, name);
        ShowName(PlayerName, name);
    }

    private void MenuFrame()
    {
        RefreshLock();
        ShowCoins();
    }

    private void ShowCoins()
    {
        _Coin = StoredCoin;
        SetText(CoinShowText, _Coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the price tag only for a locked character.</summary>
    public void RefreshLock()
    {
        if (LockText is null)
            return;
        bool unlocked = IsUnlocked(SelectedCharacter);
        Show(LockText, !unlocked);
        if (!unlocked)
            LockText.Text = UnlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RightButtonPlus()
    {
        int n = SelectedCharacter;
        SelectCharacter(n < OurCharacterNumber ? n + 1 : 1);
    }

    public void LeftButtonMinus()
    {
        int n = SelectedCharacter;
        SelectCharacter(n < 2 ? OurCharacterNumber : n - 1);
    }

    private void SelectCharacter(int n)
    {
        Prefs.SetInt(CubeKeys.KRXCurrentChar, n);
        playermainmenu?.GetComponent<SpriteChanger>()?.CharChanged();
        RefreshLock();
    }

    /// <summary>The solo match button.</summary>
    public void startgame() => StartMatchScene(CubeLayout.SoloScene);

    /// <summary>The team match button.</summary>
    public void startgameTeam() => StartMatchScene(CubeLayout.TeamScene);

    private void StartMatchScene(string scene)
    {
        if (IsUnlocked(SelectedCharacter))
        {
            World.LoadScene(scene);
            return;
        }
        World.Host.Call("showToast", "该皮肤未解锁");
        OfferUnlockVideo();
    }

    /// <summary>Buys the selected character for 100 coins.</summary>
    public void UnLockSkin()
    {
        int n = SelectedCharacter;
        if (IsUnlocked(n))
            return;
        if (Coins.TrySpend(UnlockPrice))
        {
            _Coin = StoredCoin;
            SetText(CoinShowText, _Coin.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Prefs.SetInt(CubeKeys.Lock(n), 1);
            Show(LockText, false);
            return;
        }
        World.Host.Call("showToast", "金币不足");
        OfferUnlockVideo();
    }

    private void OfferUnlockVideo()
    {
        if (GlobalValue.VideoAppear == 1)
            GetComponent<Service>()?.CallVideo(UnlockVideoCode);
    }

    /// <summary>The random-name button: a name from the shared name list, stored as it is.</summary>
    public void ChangePlayerName()
    {
        var list = NameList.Read(World);
        if (list.Length == 0)
            return;
        var name = list[Random.Range(0, list.Length)];
        ShowName(PlayerName, name);
        ShowName(nameText, name);
        // A name typed earlier would otherwise stay in the field and look like the one in use.
        NameField?.SetTextWithoutNotify("");
        Prefs.SetText(CubeKeys.KRXName, name);
    }

    /// <summary>The end of editing in the name field.</summary>
    public void GetInput(string name)
    {
        var stored = CubeKeys.PlayerName.Store(Prefs, name);
        // The labels show the name the matches will use, so the player sees the typed one taken.
        ShowName(nameText, stored);
        ShowName(PlayerName, stored);
    }

    // A long name is cut with "…" at a readable size on the menu's plates; the stored name stays whole.
    private static void ShowName(Label? label, string name)
    {
        if (label is not null)
            NameFit.Show(label, name);
    }
}
