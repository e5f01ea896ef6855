using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Games.TowerShooter;
using PocketArcade.Game.Shell.Scenes;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The shell's set: the start screen and the two hubs; the names of scenes of games outside this app that the shell
/// still names; the alias that sends the hub's "Menu" to the tower game; the codes the shell itself pays (coins, the
/// daily gift, the arena wallet); and the last rows of the back table (a foreign level selection, the hubs).
/// </summary>
public sealed class ShellSet : ISceneSet
{
    public const string Set = "Shell";

    public const string Start = "Start";
    public const string Hub = "MainScene";
    public const string Hub2 = "MainScene1";

    // Scenes of games outside this app: loading one leaves the current scene in place.
    public const string StartTips1 = "MainUI";
    public const string StartTips2 = "MainUI2";
    public const string BuddyMode = "JYMainMenu";
    public const string SkyMode = "Main_ST";
    public const string FlyMode3 = "Fly3";
    public const string ForeignLevelSelection = "Level_Selection";
    public const string ForeignMenu = "Menu_WaterMelon";
    public const string ForeignStart = "3.Start";
    public const string ForeignHome = "1.Home";

    /// <summary>The seven games of the third hub, in button order; the last is the rating-locked one. The first is also the loading screen's.</summary>
    public static readonly IReadOnlyList<string> ForeignGames =
        ["Main_HCR", "Main_Blocks", "Main_Bubbles", "Main_Racer", "Main_Jumper", "Main_Runner", "Main_Archer"];

    public const int CoinVideoCode = 1;
    public const int ArenaWalletVideoCode = 7;

    public string Name => Set;

    public IReadOnlyList<string> Scenes { get; } = [Start, Hub, Hub2];

    /// <summary>The hub scene of a UI type: 1 and 2 have one, any other value none.</summary>
    public static string? HubOf(int uiType) => uiType switch
    {
        1 => Hub,
        2 => Hub2,
        _ => null,
    };

    public void Register(SceneRegistry scenes)
    {
        scenes.Register(Set, Start, StartScene.Build);
        scenes.Register(Set, Hub, HubScene.Build);
        scenes.Register(Set, Hub2, Hub2Scene.Build);
        // The app's sounds start rendering off the main thread, so they are ready long before the hub first plays
        // them (the start screen shows for three seconds; a scene that asks sooner waits for the rendering to end).
        _ = Task.Run(GameSounds.Prepare);
    }

    // The hub's rating-locked game is "Menu", a name that the tower game and the rope game both hold.
    public IReadOnlyList<SceneAlias> Aliases { get; } = [new(TowerShooterSet.Menu, TowerShooterSet.Set + "/" + TowerShooterSet.Menu)];

    public IReadOnlyList<StoredKey> StoredKeys => PrefKeys.Declared;

    public IReadOnlyList<VideoGrant> VideoGrants { get; } =
    [
        // Asked for by the tower menu and the rope level's complete panel.
        new(CoinVideoCode, static s => s._Coin = s.AddCoins(PrefKeys.Coin, PrefKeys.CoinDefaultLow, 500)),
        new(RewardUIManager.DailyRewardVideoCode, static s => RewardUIManager.GrantVideoReward(s.World)),
        // Nothing in the app asks for it; the host may.
        new(ArenaWalletVideoCode, static s => s.AddCoins(PrefKeys.CoinNumber, 0, 1000)),
    ];

    public IReadOnlyList<BackRow> BackRows { get; } =
    [
        new(8, static w => w.ActiveSceneName == ForeignLevelSelection, static s => s.World.LoadScene(ForeignMenu)),
        new(9, static w => w.ActiveSceneName is Hub or Hub2, static s => s.World.Host.Call("gameExit")),
    ];

    public void ResetStatics()
    {
        Service.instance = null;
        Service.EditorMode = false;
        Service.order_num1 = Service.None;
        Service.order_num2 = Service.None;
        Service.order_num3 = Service.None;
        GlobalValue.ResetStatics();
        ScenesBtn.instance = null;
        ScenesBtn.sceneName = ScenesBtn.NoGame;
        MainUIManager.instance = null;
        LuckyRoll.count = 0;
        RewardUIManager.instance = null;
        DailyRewardTimer.instance = null;
        GameCoins.instance = null;
        AudioController.instance = null;
        BGMusic.instance = null;
        GameBGM.instance = null;
        GameMusic.instance = null;
        GSoundManager._soundManager = null;
        ButtonEffect.Instance = null;
        KRXButtonEffect.Instance = null;
        GameEvents.ResetStatics();
    }
}
