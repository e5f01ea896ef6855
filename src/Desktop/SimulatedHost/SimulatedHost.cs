using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game;
using PocketArcade.Game.Shell;

namespace PocketArcade.Desktop;

/// <summary>
/// The phone's native layer, simulated inside our own window: rewarded videos, adverts, the rating dialog, toasts,
/// vibration, the remote settings and the final exit. Its screens are drawn over the game with the engine's UI
/// (a canvas that survives scene loads), so they work the same with and without a window. Answers go to
/// "Main Camera" of whatever scene is active when they are due, as on the phone. Timing uses real time, so a game
/// paused at an end screen still gets its video result.
/// </summary>
public sealed class SimulatedHost : IHost
{
    /// <summary>How long the simulated rewarded video plays.</summary>
    public const float VideoSeconds = 5f;

    /// <summary>How long an advert must show before it can be closed.</summary>
    public const float InterstitialCloseDelay = 2f;

    public const float ToastSeconds = 2f;

    /// <summary>The object the host's answers are sent to.</summary>
    public const string Receiver = "Main Camera";

    public const string MoreGamesToast = "更多游戏敬请期待";

    private readonly World _world;
    private readonly List<(double Due, string Method, string Argument)> _answers = [];
    private readonly List<HostScreen> _screens = [];
    private readonly Queue<string> _toasts = new();
    private double _clock;
    private float _toastElapsed;
    private float _shakeLeft;
    private float _shakeLength;
    private float _shakeStrength;

    public SimulatedHost(World world, HostSettings settings)
    {
        _world = world;
        Settings = settings;
        world.System<SimulatedHostDriver>().Host = this;
        world.System<BackKeyGuard>().Consumer = ConsumeBack;
        View = new SimulatedHostView(world, this);
    }

    /// <summary>What the host reports and how it answers; the settings panel (F1) changes it while playing.</summary>
    public HostSettings Settings { get; set; }

    /// <summary>The host screen on top, or null when the game has the window to itself.</summary>
    public HostScreen? Screen => _screens.Count > 0 ? _screens[0] : null;

    /// <summary>Host screens asked for and not closed yet, the showing one first.</summary>
    public IReadOnlyList<HostScreen> Screens => _screens;

    /// <summary>The toast showing now, or null.</summary>
    public string? Toast => _toasts.Count > 0 ? _toasts.Peek() : null;

    public int ToastsWaiting => Math.Max(0, _toasts.Count - 1);

    public bool SettingsPanelOpen { get; private set; }

    /// <summary>How far the view is shaken this frame by a vibration, in pixels; the backend offsets its drawing by it.</summary>
    public Vector2 ShakeOffset { get; private set; }

    /// <summary>True once the game asked the host to end the app; the desktop loop closes the window.</summary>
    public bool ExitRequested { get; private set; }

    public event Action? Exiting;

    public SimulatedHostView View { get; }

    /// <summary>The simulated host running in a world, or null (the backend reads the shake offset through it).</summary>
    public static SimulatedHost? Of(World world) => world.FindSystem<SimulatedHostDriver>()?.Host;

    /// <summary>Answers that are still on their way (method, argument).</summary>
    public IEnumerable<(string Method, string Argument)> PendingAnswers => _answers.Select(a => (a.Method, a.Argument));

    // ---- the host contract ----

    public void Call(string method) => Handle(method, null);

    public void Call(string method, int argument) => Handle(method, argument.ToString(CultureInfo.InvariantCulture));

    public void Call(string method, string argument) => Handle(method, argument);

    private void Handle(string method, string? argument)
    {
        switch (method)
        {
            case "get_Show_Video_Button":
                AnswerLater("GetValueOfVideoCallback", Settings.VideoAppear ? "1" : "0");
                break;
            case "get_Show_Cm_Button":
                AnswerLater("GetValueOfCommentCallback", Settings.CommentAppear ? "1" : "0");
                break;
            case "get_UI_Type":
                AnswerLater("GetUIType", Settings.UiType.ToString(CultureInfo.InvariantCulture));
                break;
            case "get_NoTest_BL":
                AnswerLater("GetPercentCallback", "100");
                break;
            case "get_Show_Ad_Level":
                AnswerLater("GetShowAdsLevel", "0");
                break;
            case "show_Inter_Video_Ad":
                Request(HostScreenKind.Video, Settings.VideoResult, "GetVideoCallback", argument);
                break;
            case "show_Cm_Dialog":
                Request(HostScreenKind.Rating, Settings.RatingResult, "GetCmCallback", argument);
                break;
            case "show_Inter_Ad":
                _screens.Add(new HostScreen(HostScreenKind.Interstitial, 0));
                break;
            case "show_Phone_Vibrator":
                Vibrate(ParseCode(argument));
                break;
            case "showToast":
                ShowToast(argument ?? "");
                break;
            case "QK_MoreGame":
                _world.Log.Write("Host: more games page");
                ShowToast(MoreGamesToast);
                break;
            case "in_Maps_Screen" or "in_Game_Screen" or "checkSendFlag_Again":
                _world.Log.Write("Host: " + method);
                break;
            case "gameExit":
                Exit();
                break;
            default:
                _world.Log.Write($"Host: unknown method '{method}' ignored");
                break;
        }
        View.Refresh();
    }

    private void Request(HostScreenKind kind, HostAnswer answer, string callback, string? argument)
    {
        switch (answer)
        {
            case HostAnswer.True:
                AnswerLater(callback, "True");
                break;
            case HostAnswer.False:
                AnswerLater(callback, "False");
                break;
            case HostAnswer.None:
                _world.Log.Write($"Host: {kind} {argument} left unanswered");
                break;
            default:
                _screens.Add(new HostScreen(kind, ParseCode(argument)));
                break;
        }
    }

    private static int ParseCode(string? argument) =>
        int.TryParse(argument, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private void AnswerLater(string method, string argument) =>
        _answers.Add((_clock + Math.Max(0f, Settings.Delay), method, argument));

    private void AnswerNow(string method, string argument)
    {
        Answered?.Invoke(method, argument);
        _world.SendCallback(Receiver, method, argument);
    }

    /// <summary>Told of every answer as it goes to the game (a recording writes it down, a replay checks it).</summary>
    public event Action<string, string>? Answered;

    // ---- time ----

    /// <summary>Moves the host on by real seconds: due answers leave, the video plays, toasts and shakes run out.</summary>
    public void Tick(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f)
            realSeconds = 0f;
        _clock += realSeconds;
        for (int i = 0; i < _answers.Count; i++)
        {
            if (_answers[i].Due <= _clock + 1e-9)
            {
                AnswerNow(_answers[i].Method, _answers[i].Argument);
                _answers.RemoveAt(i--);
            }
        }

        if (Screen is { } screen)
        {
            screen.Elapsed += realSeconds;
            if (screen.Kind == HostScreenKind.Video && screen.Elapsed >= VideoSeconds)
                Finish(screen, "GetVideoCallback", "True");
            // Without a window nobody can press its close button: an advert goes away as soon as it may.
            else if (screen.Kind == HostScreenKind.Interstitial && Settings.Headless && CanClose(screen))
                Finish(screen, null, null);
        }

        if (_toasts.Count > 0)
        {
            _toastElapsed += realSeconds;
            if (_toastElapsed >= ToastSeconds)
            {
                _toasts.Dequeue();
                _toastElapsed = 0f;
            }
        }

        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - realSeconds);
            float fade = _shakeLength > 0f ? _shakeLeft / _shakeLength : 0f;
            float t = (float)_clock;
            ShakeOffset = fade <= 0f ? Vector2.Zero
                : new Vector2(MathF.Sin(t * 97f), MathF.Cos(t * 71f)) * (_shakeStrength * fade);
        }
        View.Refresh();
    }

    // ---- what the player does on the host's screens ----

    /// <summary>The close button: a video closed before its end pays nothing, a rating closed is declined.</summary>
    public void CloseScreen()
    {
        if (Screen is not { } screen)
            return;
        switch (screen.Kind)
        {
            case HostScreenKind.Video:
                Finish(screen, "GetVideoCallback", "False");
                break;
            case HostScreenKind.Rating:
                Finish(screen, "GetCmCallback", "False");
                break;
            case HostScreenKind.Interstitial when CanClose(screen):
                Finish(screen, null, null);
                break;
        }
        View.Refresh();
    }

    public static bool CanClose(HostScreen screen) =>
        screen.Kind != HostScreenKind.Interstitial || screen.Elapsed >= InterstitialCloseDelay;

    /// <summary>Seconds until the video ends or the advert can be closed.</summary>
    public static float SecondsLeft(HostScreen screen) => screen.Kind switch
    {
        HostScreenKind.Video => MathF.Max(0f, VideoSeconds - screen.Elapsed),
        HostScreenKind.Interstitial => MathF.Max(0f, InterstitialCloseDelay - screen.Elapsed),
        _ => 0f,
    };

    public void SetStars(int stars)
    {
        if (Screen is { Kind: HostScreenKind.Rating } screen)
            screen.Stars = Math.Clamp(stars, 1, 5);
        View.Refresh();
    }

    /// <summary>The rating dialog's submit button.</summary>
    public void SubmitRating()
    {
        if (Screen is { Kind: HostScreenKind.Rating } screen)
            Finish(screen, "GetCmCallback", "True");
        View.Refresh();
    }

    private void Finish(HostScreen screen, string? callback, string? argument)
    {
        _screens.Remove(screen);
        if (callback is not null && !screen.Trial)
            AnswerNow(callback, argument!);
    }

    /// <summary>The back key while a host screen or the settings panel shows closes that instead of leaving the game.</summary>
    public bool ConsumeBack()
    {
        if (SettingsPanelOpen)
        {
            ToggleSettingsPanel();
            return true;
        }
        if (Screen is null)
            return false;
        CloseScreen();
        return true;
    }

    // ---- toasts and vibration ----

    private void ShowToast(string text)
    {
        if (_toasts.Count == 0)
            _toastElapsed = 0f;
        _toasts.Enqueue(text);
    }

    /// <summary>A short shake of the view: stronger and a little longer for a larger value.</summary>
    private void Vibrate(int value)
    {
        float v = Math.Clamp(value, 0, 1000);
        _shakeStrength = Math.Clamp(v * 0.16f, 2f, 18f);
        _shakeLength = Math.Clamp(v / 200f, 0.15f, 0.6f);
        _shakeLeft = _shakeLength;
    }

    /// <summary>The shake strength of the running vibration in pixels (0 when none).</summary>
    public float ShakeStrength => _shakeLeft > 0f ? _shakeStrength : 0f;

    // ---- the settings panel ----

    public void ToggleSettingsPanel()
    {
        SettingsPanelOpen = !SettingsPanelOpen;
        View.Refresh();
    }

    /// <summary>Switches the hub layout the host reports; the bridge stores it at once and the next route to a hub uses it.</summary>
    public void SetUiType(int uiType)
    {
        Settings = Settings with { UiType = uiType };
        AnswerNow("GetUIType", uiType.ToString(CultureInfo.InvariantCulture));
        View.Refresh();
    }

    public void SetVideoAppear(bool on)
    {
        Settings = Settings with { VideoAppear = on };
        AnswerNow("GetValueOfVideoCallback", on ? "1" : "0");
        View.Refresh();
    }

    public void SetCommentAppear(bool on)
    {
        Settings = Settings with { CommentAppear = on };
        AnswerNow("GetValueOfCommentCallback", on ? "1" : "0");
        View.Refresh();
    }

    /// <summary>Shows one of the host's screens from the settings panel, to see it; it answers nothing.</summary>
    public void TryScreen(HostScreenKind kind)
    {
        SettingsPanelOpen = false;
        _screens.Add(new HostScreen(kind, 0, trial: true));
        View.Refresh();
    }

    /// <summary>A toast and a vibration from the settings panel, to see them.</summary>
    public void TryToastAndShake()
    {
        SettingsPanelOpen = false;
        ShowToast("这是一条提示（模拟）");
        Vibrate(75);
        View.Refresh();
    }

    /// <summary>Starts the app again from its start screen, so a changed hub layout shows at once.</summary>
    public void RestartApp()
    {
        SettingsPanelOpen = false;
        _world.LoadScene(GameScenes.StartScene);
        View.Refresh();
    }

    // ---- exit ----

    private void Exit()
    {
        _world.Log.Write("Host: the game asked to end the app");
        _world.Prefs.Flush();
        if (ExitRequested)
            return;
        ExitRequested = true;
        Exiting?.Invoke();
    }
}

/// <summary>Runs the simulated host in the world's frame: F1 opens its settings, and real time moves it on.</summary>
internal sealed class SimulatedHostDriver : IWorldSystem
{
    private World _world = null!;

    public SimulatedHost? Host { get; set; }

    public void Attach(World world) => _world = world;

    public void OnInput()
    {
        if (Host is not null && _world.Input.KeyDown(Key.F1))
            Host.ToggleSettingsPanel();
    }

    public void OnLateFrame() => Host?.Tick(_world.Time.UnscaledDeltaTime);
}
