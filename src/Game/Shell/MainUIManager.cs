using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing;
using PocketArcade.Game.Games.SlideFlight;
using PocketArcade.Game.Games.WaterSlideRace;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The second hub: five game entries with a preview figure each, the title of the chosen game, the flight wallet
/// and the start button; the stick-man game is locked until the app is rated.
/// </summary>
public sealed class MainUIManager : Component
{
    public const string StickManTitle = "火柴人模式";

    [ThreadStatic]

    public static MainUIManager? instance;

    public Service? service;
    public SceneObject? flyBoy;
    public SceneObject? newBoy;
    public SceneObject? SkyMan;
    public SceneObject? JYman;
    public SceneObject? StickMan;
    public Button? startBtn;
    public SceneObject? Game3Lock;
    public Label? title;
    public Label? CoinText;

    /// <summary>The scene the start button loads; empty loads nothing.</summary>
    public string sceneName = "";

    protected override void OnStart()
    {
        GameWorld.Bind(World);
        instance = this;
        sceneName = SlideFlightSet.Race;
        ShowCoins();
        ShowOnly(flyBoy);
        for (int i = 1; i <= 5; i++)
        {
            var game = World.Find("game_" + i.ToString(CultureInfo.InvariantCulture));
            if (game?.GetComponent<Button>() is { } button)
                button.AddListener(() => OnClick(game));
        }
    }

    protected override void OnFrame()
    {
        GameWorld.Bind(World);
        ShowCoins();
        Game3Lock?.SetActive(GlobalValue.CommentAppear == 1 && GlobalValue.Record(PrefKeys.RatingDoneIndex) == 0);
        HubStart.Show(startBtn, sceneName.Length == 0 || HubStart.InBuild(World, sceneName));
    }

    private void ShowCoins()
    {
        if (CoinText is not null)
            CoinText.Text = Prefs.GetInt(PrefKeys.COINS, 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Chooses the game of the entry that was pressed: its title, its scene and its figure.</summary>
    public void OnClick(SceneObject? sender)
    {
        GameWorld.Bind(World);
        int uiType = GlobalValue.UITpyeAppear;
        switch (sender?.Name)
        {
            case "game_1":
                SetTitle(TitleOf("game_1", uiType));
                sceneName = SlideFlightSet.Race;
                ShowOnly(flyBoy);
                break;
            case "game_2":
                SetTitle(TitleOf("game_2", uiType));
                sceneName = ShellSet.BuddyMode;
                ShowOnly(JYman);
                break;
            case "game_3":
                SetTitle(TitleOf("game_3", uiType));
                sceneName = Game3Lock is { ActiveSelf: true } ? "" : HookSwingSet.Title;
                ShowOnly(StickMan);
                break;
            case "game_4":
                SetTitle(TitleOf("game_4", uiType));
                sceneName = ShellSet.SkyMode;
                ShowOnly(SkyMan);
                break;
            case "game_5":
                SetTitle(TitleOf("game_5", uiType));
                sceneName = WaterSlideRaceSet.Race;
                ShowOnly(newBoy);
                break;
        }
    }

    /// <summary>
    /// The title of a game entry under a hub layout: the first and the fifth are named after the layout, the others
    /// keep one name; null where the layout names nothing (the title is then left as it is).
    /// </summary>
    public static string? TitleOf(string entry, int uiType) => entry switch
    {
        "game_1" => uiType switch { 1 => "水上乐园模式", 2 => "普通模式", _ => null },
        "game_2" => "基友模式",
        "game_3" => StickManTitle,
        "game_4" => "飞天模式",
        "game_5" => uiType switch { 1 => "水上竞速模式", 2 => "竞速模式", _ => null },
        _ => null,
    };

    private void SetTitle(string? text)
    {
        if (text is not null && title is not null)
            title.Text = text;
    }

    private void ShowOnly(SceneObject? figure)
    {
        foreach (var f in new[] { flyBoy, newBoy, SkyMan, JYman, StickMan })
            f?.SetActive(f == figure);
    }

    /// <summary>The start button: asks for the layout again, and loads the chosen game (the locked one asks for a rating instead).</summary>
    public void GameBtn_Start()
    {
        service?.CallUIType();
        if (title?.Text == StickManTitle)
        {
            if (Game3Lock is { ActiveSelf: true })
            {
                sceneName = "";
                service?.CallComment(2);
            }
            else
            {
                sceneName = HookSwingSet.Title;
            }
        }
        if (sceneName.Length == 0)
            return;
        if (HubStart.InBuild(World, sceneName))
            World.LoadScene(sceneName);
        else
            HubStart.SayNotInBuild(service);
    }

    public void GameBtn_1Selected() => World.LoadScene(ShellSet.FlyMode3);

    public void GameBtn_2Selected() => World.LoadScene(WaterSlideRaceSet.Race);

    public void GameBtn_3Selected() { }

    public void GameBtn_4Selected() { }
}
