using System.Collections;
using System.Globalization;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.SlideFlight;

/// <summary>
/// The race controller of "Main_Fly", on the main camera: the four screens (menu, race, level complete, game over),
/// the start countdown, the race clock, the player's live place and progress, the camera at start and finish, and
/// the flight wallet "COINS".
/// </summary>
public sealed class GameController : Component
{
    public enum GameState
    {
        MENU = 0,
        GAME = 1,
        LEVELCOMPLETE = 2,
        GAMEOVER = 3,
    }

    public const int WinCoins = 100;

    [ThreadStatic]
    public static GameController? instance;
    [ThreadStatic]
    public static GameState gameState = GameState.MENU;

    /// <summary>The flight wallet, mirrored to "COINS".</summary>
    [ThreadStatic]
    public static int COINS;

    public Service? service;
    public SceneObject? TimeCount;
    public SceneObject? v2;
    public SceneObject? v3;
    public AudioClip? didi;
    public AudioClip? go;
    public SceneObject? camera_main;
    public bool isBegin;
    public bool isGameOver;
    public AIManager? aiManager;
    public FlyPlayerController? flyplayerController;
    public SceneObject? cameraMenuPosition;
    public SceneObject? cameraJumpingPosition;
    public CameraRig? cameraBrain;
    public VirtualCamera? virtualCam;
    public Camera? mainCamera;
    public bool cameraLookPlayer;
    public PanelGroup? MENU;
    public PanelGroup? GAME;
    public PanelGroup? LEVELCOMPLETE;
    public PanelGroup? GAMEOVER;
    public PanelGroup?[] canvases = [];
    public Label? timerText;
    public Label? liveRankingText;
    public Label?[] coinTexts = [];
    public SplineFollower?[] followers = [];
    public Slider? progressionSlider;
    public OnTime? ontime;

    /// <summary>The clock shown on the level-complete screen (the race's time).</summary>
    public Label? finishTimeText;

    private Wallet Wallet => new(Prefs, PrefKeys.COINS);

    protected override void OnCreate()
    {
        ShowOffers();
        instance = this;
        COINS = Wallet.Balance;
        UpdateCoinsTexts();
    }

    protected override void OnStart()
    {
        mainCamera ??= Camera.Main(World);
        TimeCount?.SetActive(false);
        canvases = [MENU, GAME, LEVELCOMPLETE, GAMEOVER];
        SetMenu();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnFrame()
    {
        if (cameraLookPlayer)
        {
            if (mainCamera is not null && flyplayerController is not null)
                mainCamera.SceneObject.LookAt(flyplayerController.Position);
            return;
        }
        if (gameState == GameState.GAME)
            RankPlayers();
        else
            isBegin = false;
    }

    /// <summary>Shows the end screens' video offers while videos are on, hides them while off; another flag leaves them.</summary>
    private void ShowOffers()
    {
        VideoOffers.VideoOrCoin(v2, null, otherKeeps: true);
        VideoOffers.VideoOrCoin(v3, null, otherKeeps: true);
    }

    /// <summary>Writes the wallet into every coin label and stores it.</summary>
    public void UpdateCoinsTexts()
    {
        COINS = Math.Max(0, COINS);
        string text = COINS.ToString(CultureInfo.InvariantCulture);
        foreach (var label in coinTexts)
        {
            if (label is not null)
                label.Text = text;
        }
        Prefs.SetInt(PrefKeys.COINS, COINS);
    }

    /// <summary>Adds coins to the wallet without ever wrapping past the int limit, and stores it.</summary>
    public void AddCoins(int amount)
    {
        COINS = Wallet.Sum(COINS, amount);
        UpdateCoinsTexts();
    }

    private void ShowScreen(PanelGroup? screen, GameState state)
    {
        UiKit.ShowOnly(canvases, screen);
        gameState = state;
    }

    private void ClockText(string text)
    {
        if (TimeCount?.Find(FlyLayout.ClockTextName)?.GetComponent<Label>() is { } label)
            label.Text = text;
    }

    private void Beep(AudioClip? clip)
    {
        if (clip is not null && camera_main?.GetComponent<AudioSource>() is { } source)
            source.PlayOneShot(clip);
    }

    /// <summary>The menu, also the way back after a race.</summary>
    public void SetMenu()
    {
        Time.TimeScale = 1f;
        StopSequence(nameof(Countdown));
        ClockText(OnTime.Format(0, 0, 0));
        if (ontime is not null)
        {
            ontime.timeSpend = 0f;
            ontime.Enabled = true;
        }
        TimeCount?.SetActive(false);
        timerText?.SceneObject.Parent?.SetActive(false);
        ShowScreen(MENU, GameState.MENU);
        isGameOver = false;
        isBegin = false;
        cameraLookPlayer = false;
        if (cameraBrain is not null)
            cameraBrain.Enabled = false;
        if (mainCamera is not null && cameraMenuPosition is not null)
            mainCamera.SceneObject.SetPositionAndRotation(cameraMenuPosition.Position, cameraMenuPosition.Rotation);
        flyplayerController?.Reset();
        aiManager?.Reset();
        LerpCameraFOV(60f);
        if (progressionSlider is not null && followers.Length > 0 && followers[0] is { } player)
            progressionSlider.Value = (float)player.Percent;
    }

    /// <summary>The play button: the race screen and the countdown. Only from the menu (a second press does nothing).</summary>
    public void SetGame()
    {
        if (gameState != GameState.MENU)
            return;
        if (Leaderboard.instance is { } board)
        {
            board.count = 0;
            board.str = Leaderboard.Unfinished;
            board.InItName();
        }
        ShowScreen(GAME, GameState.GAME);
        isGameOver = true;
        if (cameraBrain is not null)
            cameraBrain.Enabled = true;
        LerpCameraFOV(40f);
        StartSequence(Countdown(), nameof(Countdown));
    }

    private IEnumerator Countdown()
    {
        var panel = timerText?.SceneObject.Parent;
        panel?.SetActive(true);
        foreach (var n in new[] { "3", "2", "1" })
        {
            if (timerText is not null)
                timerText.Text = n;
            Beep(didi);
            yield return Wait.Seconds(1f);
        }
        isBegin = true;
        if (timerText is not null)
            timerText.Text = "出发 !";
        TimeCount?.SetActive(true);
        yield return Wait.Seconds(0.2f);
        Beep(go);
        panel?.SetActive(false);
        flyplayerController?.Go();
        aiManager?.ReleaseAIs();
    }

    /// <summary>Eases the race camera's field of view to a target, 5 % of the way each frame; a new target replaces the old.</summary>
    public void LerpCameraFOV(float targetFOV)
    {
        StopSequence(nameof(LerpCameraFOV));
        StartSequence(LerpFov(targetFOV), nameof(LerpCameraFOV));
    }

    private IEnumerator LerpFov(float target)
    {
        while (virtualCam is not null && MathF.Abs(virtualCam.FieldOfView - target) > 0.1f)
        {
            virtualCam.FieldOfView += (target - virtualCam.FieldOfView) * 0.05f;
            yield return null;
        }
    }

    /// <summary>The player's live place among the racers still in the race, and the progress bar.</summary>
    public void RankPlayers()
    {
        if (followers.Length == 0 || followers[0] is not { } player)
            return;
        float p = (float)player.Percent;
        var others = new List<float>(followers.Length);
        for (int i = 1; i < followers.Length; i++)
        {
            if (followers[i] is { } f && !f.IsDestroyed && InRace(f))
                others.Add((float)f.Percent);
        }
        if (liveRankingText is not null)
            liveRankingText.Text = LivePlace.Caption(LivePlace.Of(p, others));
        if (progressionSlider is not null)
            progressionSlider.Value = p;
    }

    /// <summary>A knocked-out racer (its racer object put away) no longer counts in the place.</summary>
    private static bool InRace(SplineFollower f) =>
        f.SceneObject.ChildCount == 0 || f.SceneObject.GetChild(0).ActiveSelf;

    /// <summary>The finish jump: the main camera leaves the rig for a fixed place beside the pool and watches the player.</summary>
    public void CameraJump()
    {
        if (cameraBrain is not null)
            cameraBrain.Enabled = false;
        if (mainCamera is not null)
        {
            if (cameraJumpingPosition is not null)
                mainCamera.SceneObject.Position = cameraJumpingPosition.Position;
            mainCamera.FieldOfView = 60f;
        }
        cameraLookPlayer = true;
    }

    public void StopCameraJump()
    {
        if (cameraBrain is not null)
            cameraBrain.Enabled = true;
        cameraLookPlayer = false;
    }

    /// <summary>The player is in the pool: the board, +100 coins, and the game paused behind the screen.</summary>
    public void SetLevelComplete()
    {
        ShowOffers();
        service?.CallShowPhoneShake(75);
        StopClock();
        ShowScreen(LEVELCOMPLETE, GameState.LEVELCOMPLETE);
        isGameOver = false;
        StopCameraJump();
        AddCoins(WinCoins);
        Time.TimeScale = 0f;
        service?.CallShowAds();
    }

    public void SetGameover()
    {
        ShowOffers();
        StopClock();
        ShowScreen(GAMEOVER, GameState.GAMEOVER);
        isGameOver = false;
        service?.CallShowPhoneShake(75);
        Time.TimeScale = 0f;
        service?.CallShowAds();
    }

    /// <summary>The clock stops at the end of a race (the pool puts the time scale back to 1 right after).</summary>
    private void StopClock()
    {
        if (ontime is null)
            return;
        ontime.Enabled = false;
        if (finishTimeText is not null)
            finishTimeText.Text = "用时 " + OnTime.Format(ontime.minute, ontime.second, ontime.millisecond);
    }
}
