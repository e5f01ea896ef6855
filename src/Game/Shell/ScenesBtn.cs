using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Games.CubeTailBattle;
using PocketArcade.Game.Games.DragonSnakeArena;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Games.SlideFlight;
using PocketArcade.Game.Games.TowerShooter;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The five-game hub: the coin total, one button per mini-game with its demo panel, the rating lock over one game
/// and the start button that loads the chosen game.
/// </summary>
public sealed class ScenesBtn : Component
{
    /// <summary>The hub created last.</summary>
    [ThreadStatic]
    public static ScenesBtn? instance;

    /// <summary>The scene the start button loads; "null" until a game is chosen. It survives scene changes until the next hub start.</summary>
    [ThreadStatic]
    public static string sceneName = NoGame;

    /// <summary>The pending game before one is chosen: the text "null".</summary>
    public const string NoGame = "null";

    public Label? coin_txt;
    public SceneObject? lock_Img;
    public Button? MDD;
    public Button? KRXQVN;
    public Button? LX;
    public Button? RBQMZ;
    public Button? SNVTK;
    public Button? start;
    public SceneObject? MDD_demo;
    public SceneObject? KRXQVN_demo;
    public SceneObject? LX_demo;
    public SceneObject? RBQMZ_demo;
    public SceneObject? SNVTK_demo;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        GameWorld.Bind(World);
        // Start money: a player who spent everything gets a fresh 100 every time the hub opens.
        if (Prefs.GetInt(PrefKeys.Coin, PrefKeys.CoinDefaultLow) <= 0)
            Prefs.SetInt(PrefKeys.Coin, 100);
        sceneName = NoGame;
        coin_txt = World.Find("Coin_txt")?.GetComponent<Label>();
        MDD = FindButton("MDD");
        start = FindButton("StartBtn");
        if (World.ActiveSceneName == ShellSet.Hub)
        {
            KRXQVN = FindButton("KRXQVN");
            LX = FindButton("LX");
            RBQMZ = FindButton("RBQMZ");
            SNVTK = FindButton("SNVTK");
        }
        MDD?.AddListener(MDDBtn);
        start?.AddListener(StartBtn);
        KRXQVN?.AddListener(KRXQVNBtn);
        LX?.AddListener(LXBtn);
        RBQMZ?.AddListener(RBQMZBtn);
        SNVTK?.AddListener(SNVTKBtn);
        // The arena is chosen first; while it is not in this build the first game that is takes its place.
        if (!HubStart.InBuild(World, DragonSnakeArenaSet.Menu) && FirstPlayable() is { } playable)
            playable();
        else
            MDDBtn();
    }

    private Action? FirstPlayable()
    {
        (Button? Button, string Scene, Action Choose)[] games =
        [
            (KRXQVN, CubeTailBattleSet.Menu, KRXQVNBtn),
            (LX, ObstaclePathSet.Config, LXBtn),
            (RBQMZ, SlideFlightSet.Race, RBQMZBtn),
            (SNVTK, TowerShooterSet.Menu, SNVTKBtn),
        ];
        foreach (var (button, scene, choose) in games)
        {
            if (button is not null && HubStart.InBuild(World, scene))
                return choose;
        }
        return null;
    }

    private Button? FindButton(string name) => World.Find(name)?.GetComponent<Button>();

    protected override void OnFrame()
    {
        GameWorld.Bind(World);
        // The hub shows the main and the arena wallets together; the sum is not stored, so it is not capped either.
        long total = (long)new Wallet(Prefs, PrefKeys.Coin, PrefKeys.CoinDefaultHigh).Balance + new Wallet(Prefs, PrefKeys.CoinNumber).Balance;
        if (coin_txt is not null)
            coin_txt.Text = total.ToString(CultureInfo.InvariantCulture);
        lock_Img?.SetActive(GlobalValue.RatingLocked);
        HubStart.Show(start, sceneName == "null" || HubStart.InBuild(World, sceneName));
    }

    /// <summary>Hides every demo panel.</summary>
    public void OffActive()
    {
        foreach (var demo in new[] { MDD_demo, KRXQVN_demo, LX_demo, RBQMZ_demo, SNVTK_demo })
            demo?.SetActive(false);
    }

    public void MDDBtn() => Choose(DragonSnakeArenaSet.Menu, MDD_demo);

    public void KRXQVNBtn() => Choose(CubeTailBattleSet.Menu, KRXQVN_demo);

    public void LXBtn() => Choose(ObstaclePathSet.Config, LX_demo);

    public void RBQMZBtn() => Choose(SlideFlightSet.Race, RBQMZ_demo);

    public void SNVTKBtn() => Choose(TowerShooterSet.Menu, SNVTK_demo);

    private void Choose(string scene, SceneObject? demo)
    {
        OffActive();
        sceneName = scene;
        demo?.SetActive(true);
    }

    /// <summary>Loads the chosen game; the rating-locked game opens the rating dialog instead until the app is rated.</summary>
    public void StartBtn()
    {
        GameWorld.Bind(World);
        if (sceneName == TowerShooterSet.Menu && GlobalValue.RatingLocked)
            Service.Of(World)?.CallComment(2);
        else if (sceneName != "null" && !HubStart.InBuild(World, sceneName))
            HubStart.SayNotInBuild(Service.Of(World));
        else
            World.LoadScene(sceneName);
    }

    /// <summary>The host confirmed a rating: when this hub is on screen its locked game opens at once.</summary>
    internal static void ConfirmRating()
    {
        var hub = instance;
        if (!IsAlive(hub) || !hub!.SceneObject.ActiveInHierarchy)
            return;
        hub.lock_Img?.SetActive(false);
        sceneName = TowerShooterSet.Menu;
    }
}
