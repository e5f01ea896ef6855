using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.CubeTailBattle;

/// <summary>
/// The controller of the cube game, on the main camera of its three scenes: in the menu it runs the character choice,
/// unlocks and names; in a match it spawns the small cubes, runs the countdown and the live ranking, keeps the
/// player's score, ends the match and pays the player's banked pieces into the coin wallet. It also holds the looks
/// (faces, tail pictures, base templates) the cubes take.
/// </summary>
public sealed partial class KRXGlobal : Component
{
    /// <summary>Seconds a match lasts.</summary>
    public const int MatchSeconds = 115;

    /// <summary>The price of a locked character, in coins of the main wallet.</summary>
    public const int UnlockPrice = 100;

    /// <summary>The rewarded-video code of a character unlock.</summary>
    public const int UnlockVideoCode = 12;

    public SceneObject? EndWatch;
    public int _Coin;
    public Label? nameText;
    public SceneObject? GetAward;
    public Label? CoinShowText;
    public Label? LockText;
    public SceneObject? FirstStart;
    public SceneObject? Arrow;
    public SceneObject? Fjoy;
    public SceneObject? ObjHand;
    public SceneObject? ObjText1;
    public int CurrentScore;
    public int OurCharacterNumber = 15;

    /// <summary>Seconds left in the match; kept across scene loads like the other match statics.</summary>
    [ThreadStatic]
    public static int timer = 5;

    public Label? timerText;
    public Label? Score;
    public List<Sprite> EyeOpened = [];
    public List<Sprite> EyeClosed = [];
    public List<Sprite> EyeHappy = [];
    public List<Sprite> Tail = [];
    public List<SceneObject> Space = [];

    /// <summary>True from the start of each scene until its match ends.</summary>
    [ThreadStatic]
    public static bool gameStart = true;

    public SceneObject[] RankingText = [];
    public SceneObject? first, second, third, four, five, six, seven, eight, nine, ten;
    public SceneObject[] OurPlayers = [];
    public SceneObject? mainmenu;
    public SceneObject? Childs;
    public SceneObject? playermainmenu;
    public int StartingchildinTeamScene = 60;
    public int StartingchildinSoloScene = 120;

    /// <summary>Team points of the player's team and of the enemy team; they add up over the team matches of a run.</summary>
    [ThreadStatic]
    public static int Alliance;
    [ThreadStatic]
    public static int Enemy;

    public SceneObject? timeleftText;
    public SceneObject? timeLEFTIMAGE;
    public Label? PlayerName;

    /// <summary>The menu's name field, emptied when a random name replaces what was typed.</summary>
    public InputField? NameField;

    /// <summary>The controller of the current scene, as every cube part finds it: on the main camera.</summary>
    public static KRXGlobal? Of(World world) => world.Find("Main Camera")?.GetComponent<KRXGlobal>();

    private string Scene => World.ActiveSceneName;

    /// <summary>A look index that every look list has; a stored character out of range falls back to the first look.</summary>
    public int LookIndex(int index)
    {
        int count = Math.Min(Math.Min(EyeOpened.Count, EyeClosed.Count), Math.Min(Math.Min(EyeHappy.Count, Tail.Count), Space.Count));
        return index >= 0 && index < count ? index : 0;
    }

    protected override void OnStart()
    {
        switch (Scene)
        {
            case CubeLayout.MenuScene:
                StartMenu();
                break;
            case CubeLayout.SoloScene:
            case CubeLayout.TeamScene:
                StartMatch();
                break;
        }
    }

    protected override void OnFrame()
    {
        if (Scene == CubeLayout.MenuScene)
        {
            MenuFrame();
            return;
        }
        if (!gameStart && CubeLayout.IsMatchScene(Scene))
            ZoomOutAfterMatch();
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    private static void Show(SceneObject? obj, bool visible) => obj?.SetActive(visible);

    private static void Show(Component? c, bool visible) => c?.SceneObject.SetActive(visible);

    /// <summary>The main wallet, which the menu shows, unlocks spend from and the match end pays into.</summary>
    private Wallet Coins => new(Prefs, PrefKeys.Coin);

    private int StoredCoin => Coins.Balance;

    private void AddCoins(int amount) => _Coin = Coins.Add(amount);
}
