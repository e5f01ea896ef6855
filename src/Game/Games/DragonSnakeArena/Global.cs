using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.DragonSnakeArena;

/// <summary>
/// The snake arena's controller, on the main camera of its menu and its three match scenes: in the menu the character
/// carousel, prices and purchase, names and the way back to the hub; in a match the countdown, the live ranking, the
/// match end that pays 100 coins, and the revive. It also holds the look lists the snakes take their appearance from.
/// </summary>
public sealed partial class Global : Component
{
    public const int MatchSeconds = 120;
    public const int MatchPay = 100;
    public const int RevivePrice = 100;
    public const int PriceStep = 200;

    public const string NoCoins = "金币不足";
    public const string Locked = "该角色未解锁";

    /// <summary>The controller of the loaded scene.</summary>
    [ThreadStatic]
    public static Global? instance;

    public SceneObject? Plyaer;
    public SceneObject? Confetti;
    public List<Material> BallStyle = [];
    public List<SceneObject> CharStyle = [];
    public Material? MatSplash;
    public List<Color> SplashMaterialColor = [];
    public SceneObject? PadLock;
    public int OurCharacterNumber = 6;
    public SceneObject? BuyAndPriceButton;
    public SceneObject? CoinNumber;
    public List<SceneObject> MainMenuChar = [];
    public SceneObject? CantBuy;
    public SceneObject? CantPlay;
    public SceneObject? BuyBtn;
    public SceneObject? VideoBuyBtn;
    public Label? timerText;
    public int timer;
    public SceneObject?[] OurPlayers = [];
    public SceneObject? first, second, third, fourthly, fifth, sixth;
    public SceneObject? ListOf;
    public SceneObject? CoinNumberSample;
    public SceneObject? mm;
    public SceneObject? GO;
    public SceneObject? Revive;
    public SceneObject? VideoRevive;
    public SceneObject? SpeedUp;
    public SceneObject? Shield;

    /// <summary>True while snakes may move: from every scene start and revive until the match end or a death.</summary>
    [ThreadStatic]
    public static bool GameStart;

    public List<float> StoredScale = [];
    public Label? PlayerName;

    /// <summary>The arena's name under "Name", with its default.</summary>
    public static readonly StoredName PlayerNameKey = new(DragonSnakeArenaSet.PlayerName, DragonSnakeArenaSet.NameDefault);

    /// <summary>Set when the match end has paid, so a late request cannot pay twice.</summary>
    public bool Ended { get; private set; }

    /// <summary>The controller of a world's scene: the one on its main camera.</summary>
    public static Global? Of(World world) => world.Find(SceneKit.MainCameraName)?.GetComponent<Global>();

    private Wallet Coins => new(Prefs, PrefKeys.CoinNumber);

    private Service? Bridge => World.Find(SceneKit.MainCameraName)?.GetComponent<Service>();

    private bool InMenu => World.ActiveSceneName == DragonSnakeArenaSet.Menu;

    /// <summary>The character played and shown: "CurrentChar", read as 1 when it lies outside 1 to <see cref="OurCharacterNumber"/>.</summary>
    public int CurrentChar
    {
        get
        {
            int c = Prefs.GetInt(DragonSnakeArenaSet.CurrentChar, 1);
            return c >= 1 && c <= Math.Max(1, OurCharacterNumber) ? c : 1;
        }
        set => Prefs.SetInt(DragonSnakeArenaSet.CurrentChar, value);
    }

    /// <summary>The look index of the current character in the look lists, safe for any list length.</summary>
    public static int LookIndex(int character, int count) => count <= 0 ? 0 : Math.Clamp(character - 1, 0, count - 1);

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnStart()
    {
        GameStart = true;
        Prefs.SetInt(PrefKeys.Numbered(DragonSnakeArenaSet.Char, 1), 1);
        if (InMenu)
        {
            ChangeChar();
            CallLater(nameof(VideoOrBuyBtn), 0.1f);
            Bridge?.CallUIType();
        }
        else
        {
            timer = MatchSeconds;
            StartSequence(nameof(StartTimer));
            VideoOffers.ShowWhileVideosOn(SpeedUp);
            VideoOffers.ShowWhileVideosOn(Shield);
        }
        SetText(PlayerName, PlayerNameKey.Read(Prefs));
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static void Show(SceneObject? obj, bool visible) => obj?.SetActive(visible);

    private void Toast(string text) => Bridge?.CallShowToast(text);
}
