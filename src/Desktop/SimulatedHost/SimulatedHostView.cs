/*
 * Shows the simulated phone's state as widgets on a canvas of its own and passes presses back to
 * SimulatedHost, which owns that state. Root builds the whole layer on first use, with the screens
 * hidden, and keeps the widgets that change in fields. Refresh then reads the host and sets which
 * screen, toast or panel is active, along with its texts, colours and positions. Button listeners
 * call the host and leave the widgets alone, so a press becomes visible at the next Refresh.
 * Nothing here calls Refresh, so the owner has to do it whenever time or host state has moved on.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Art;
using PocketArcade.Game.Shell;
using PocketArcade.Game.Shell.Scenes;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Desktop;

/// <summary>
/// Draws the simulated host over the game: its full-window screens (video, advert, rating dialog), the toast near
/// the bottom and the settings panel. It lives on a canvas above every scene's and survives scene loads; while a
/// host screen shows, it takes every press, as the phone's own screens do.
/// </summary>
public sealed class SimulatedHostView
{
    public const int SortOrder = 10_000;
    /// <summary>
    /// StateDump recognises the layer by this name on a persistent root object and leaves it out of
    /// the dump.
    /// </summary>
    public const string RootName = "HostLayer";

    private static readonly Color Veil = new(0.02f, 0.03f, 0.08f, 0.82f);
    private static readonly Color Green = new(0.2f, 0.75f, 0.3f);
    private static readonly Color Grey = new(0.45f, 0.47f, 0.55f);

    private readonly World _world;
    private readonly SimulatedHost _host;
    /// <summary>
    /// Null until the first Build, and possibly a destroyed object later; the Root property checks
    /// for both and builds again.
    /// </summary>
    private SceneObject? _root;

    /// <summary>
    /// The null! fields from here on are filled by Build, so code that reads them must touch Root
    /// first, as Refresh does.
    /// </summary>
    private SceneObject _video = null!;
    private Image _videoBack = null!;
    private SceneObject _videoStar = null!;
    private Label _videoCount = null!;
    private Image _videoProgress = null!;

    private SceneObject _ad = null!;
    private Label _adClose = null!;
    private Button _adCloseButton = null!;

    private SceneObject _rating = null!;
    /// <summary>
    /// Its length must match the five passes of the loop in BuildRating, because Refresh walks the
    /// whole array and expects an Image in each slot.
    /// </summary>
    private readonly Image[] _stars = new Image[5];

    private SceneObject _toast = null!;
    private Label _toastText = null!;

    private SceneObject _settings = null!;
    private Label _uiTypeText = null!;
    private Label _videoFlagText = null!;
    private Label _commentFlagText = null!;

    public SimulatedHostView(World world, SimulatedHost host)
    {
        _world = world;
        _host = host;
    }

    /// <summary>The layer's root object, made on first use.</summary>
    public SceneObject Root => _root is { IsDestroyed: false } ? _root : Build();

    /// <summary>Brings the drawing in line with the host's state.</summary>
    public void Refresh()
    {
        // Read for its side effect: it builds the layer if needed, and without it the fields used
        // below could still be null.
        _ = Root;
        var screen = _host.Screen;
        // With no screen open, the kind is null and equals none of the three values, so these
        // lines hide all the screens.
        _video.SetActive(screen?.Kind == HostScreenKind.Video);
        _ad.SetActive(screen?.Kind == HostScreenKind.Interstitial);
        _rating.SetActive(screen?.Kind == HostScreenKind.Rating);
        switch (screen?.Kind)
        {
            case HostScreenKind.Video:
                ShowVideo(screen);
                break;
            case HostScreenKind.Interstitial:
                bool closable = SimulatedHost.CanClose(screen);
                // The button doubles as a countdown. With 1.2 seconds left it reads "2" and
                // ignores presses; once the host allows closing, it turns into a working "✕".
                _adClose.Text = closable ? "✕" : Seconds(SimulatedHost.SecondsLeft(screen));
                _adCloseButton.Interactable = closable;
                break;
            case HostScreenKind.Rating:
                // Stars counts from one and i from zero, so a rating of 3 lights indexes 0, 1 and
                // 2 and leaves 3 and 4 unlit.
                for (int i = 0; i < _stars.Length; i++)
                    _stars[i].Sprite = ShellArt.SpriteOf(ShellArt.Star(i < screen.Stars));
                break;
        }

        _toast.SetActive(_host.Toast is not null);
        if (_host.Toast is { } toast)
            _toastText.Text = toast;
        // Over the video the toast rises clear of the caption that explains the reward.
        var toastRect = _toast.GetComponent<UIRect>()!;
        // Only Y is replaced; X is carried over from the rect's current position.
        toastRect.AnchoredPosition = new Vector2(toastRect.AnchoredPosition.X, screen?.Kind == HostScreenKind.Video ? ToastOverVideoY : ToastY);

        _settings.SetActive(_host.SettingsPanelOpen);
        // The labels are rewritten on each refresh while the panel is open, so a toggle shows its
        // new value without the listener touching the text.
        if (_host.SettingsPanelOpen)
        {
            var s = _host.Settings;
            _uiTypeText.Text = "大厅布局：" + s.UiType.ToString(CultureInfo.InvariantCulture);
            _videoFlagText.Text = "视频奖励：" + (s.VideoAppear ? "开" : "关");
            _commentFlagText.Text = "评分锁：" + (s.CommentAppear ? "开" : "关");
        }
    }

    private void ShowVideo(HostScreen screen)
    {
        float t = screen.Elapsed;
        float left = SimulatedHost.SecondsLeft(screen);
        _videoCount.Text = Seconds(left);
        // Clamped because Elapsed may run past the video's length, and the bar should then stay
        // full.
        _videoProgress.FillAmount = Math.Clamp(t / SimulatedHost.VideoSeconds, 0f, 1f);
        // The "video": a slowly changing sky and a bouncing game icon, enough to see that something plays.
        float hue = t * 0.15f % 1f;
        // The hue gains 0.15 a second and wraps at 1, so the sky goes through all its colours in
        // about 6.7 seconds; at t = 2 the hue is 0.3.
        _videoBack.Color = FromHue(hue, 0.55f, 0.85f);
        var star = _videoStar.GetComponent<UIRect>()!;
        // The bounce stays inside the window, narrow (upright) ones included.
        float reach = _root?.GetComponent<Canvas>() is { } canvas ? Math.Clamp((canvas.LayoutRect.Width - 260f) * 0.5f, 0f, 360f) : 360f;
        // X swings between -reach and reach, Y between 60 and -100. The 260 taken off the width
        // covers the 220 icon at its largest scale, 1.12, which is about 246. A canvas 720 wide
        // gives a reach of 230, one of 980 or more gives the full 360, and one under 260 gives 0,
        // so the icon stays centred.
        star.AnchoredPosition = new Vector2(MathF.Sin(t * 1.7f) * reach, -MathF.Abs(MathF.Sin(t * 3.1f)) * 160f + 60f);
        _videoStar.LocalScale = new Vector3(1f + 0.12f * MathF.Sin(t * 6f), 1f + 0.12f * MathF.Sin(t * 6f), 1f);
    }

    /// <summary>
    /// Rounds up, so 0.2 seconds left still reads "1" and "0" appears only when no time remains.
    /// </summary>
    private static string Seconds(float s) => ((int)MathF.Ceiling(s)).ToString(CultureInfo.InvariantCulture);

    // ---- building ----

    private SceneObject Build()
    {
        // Runs again if an earlier root was destroyed, and then replaces every widget field, so a
        // widget reference must not be held outside these fields across a rebuild.
        var root = _world.CreateObject(RootName);
        _world.KeepAcrossScenes(root);
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        _root = root;
        // The builders must all run before the layout entries below, which look widgets up by path
        // and use _toast.
        BuildVideo(root);
        BuildAd(root);
        BuildRating(root);
        BuildSettings(root);
        BuildToast(root);
        // Upright windows lay the host's screens out on an upright area: what is wider than it narrows or shrinks.
        var upright = root.AddComponent<PortraitLayout>();
        // The paths repeat names given in the Build methods, so a rename there must be made here
        // too. Texts and the bar get narrower boxes (the heading goes from 900 to 680), while the
        // cards keep their size and are scaled: 760 × 0.85 = 646 and 700 × 0.9 = 630.
        upright.Add(root.Find("HostVideo/Heading")!, TopCentre, new Vector2(0, 140), new Vector2(680, 80), new Vector2(0.5f, 0));
        upright.Add(root.Find("HostVideo/Hint")!, BottomCentre, new Vector2(0, -70), new Vector2(680, 50), new Vector2(0.5f, 1));
        upright.Add(root.Find("HostVideo/Progress")!, BottomCentre, new Vector2(0, -30), new Vector2(640, 18), new Vector2(0.5f, 1));
        upright.Add(root.Find("HostAd/Card")!, Centre, Vector2.Zero, new Vector2(760, 520), scale: 0.85f);
        upright.Add(root.Find("HostRating/Card")!, Centre, Vector2.Zero, new Vector2(700, 440), scale: 0.9f);
        upright.Add(_toast, BottomCentre, new Vector2(0, ToastY), new Vector2(680, 70), new Vector2(0.5f, 1));
        return root;
    }

    /// <summary>A full-window layer that swallows every press under it.</summary>
    private static SceneObject Screen(SceneObject root, string name, Color veil)
    {
        var screen = Fill(root, name);
        Shape(screen, veil, ImageShape.Rectangle, 0f, takesPointer: true);
        // Hidden from the start, so it blocks no presses until Refresh activates it.
        screen.SetActive(false);
        return screen;
    }

    private void BuildVideo(SceneObject root)
    {
        _video = Screen(root, "HostVideo", new Color(0f, 0f, 0f, 1f));
        var back = Fill(_video, "Picture");
        _videoBack = Shape(back, new Color(0.3f, 0.6f, 0.9f), ImageShape.Rectangle, 0f);
        var scenery = Picture(Fill(back, "Scenery"), ShellArt.StartBackground);
        // Partly transparent, so the changing colour that ShowVideo gives the picture behind it
        // tints the scenery.
        scenery.Color = new Color(1f, 1f, 1f, 0.55f);
        scenery.Cover = true;
        _videoStar = Box(back, "Bouncer", Centre, Vector2.Zero, new Vector2(220, 220));
        Picture(_videoStar, ShellArt.Icon(ShellArt.Game.CubeTail));
        UiKit.Text(Box(_video, "Heading", TopCentre, new Vector2(0, 40), new Vector2(900, 80), new Vector2(0.5f, 0)),
            "视频播放中（模拟）", 56, Color.White, bold: true, outline: Shadow);
        UiKit.Text(Box(_video, "Hint", BottomCentre, new Vector2(0, -70), new Vector2(900, 50), new Vector2(0.5f, 1)),
            "看完视频即可领取奖励，中途关闭没有奖励", 32, Color.White, outline: Shadow);

        var count = Box(_video, "HostVideoCountdown", TopLeft, new Vector2(30, 30), new Vector2(96, 96));
        Shape(count, new Color(0f, 0f, 0f, 0.55f), ImageShape.Circle);
        // The "5" is a starting text; the Refresh that shows the screen also writes the real
        // countdown.
        _videoCount = UiKit.Text(Fill(count, "Text"), "5", 52, Color.White, bold: true);

        var bar = Box(_video, "Progress", BottomCentre, new Vector2(0, -30), new Vector2(1100, 18), new Vector2(0.5f, 1));
        Shape(bar, new Color(1f, 1f, 1f, 0.3f), ImageShape.Pill);
        _videoProgress = Shape(Fill(bar, "Fill"), new Color(1f, 0.85f, 0.2f), ImageShape.Pill);
        // Makes the FillAmount set in ShowVideo grow the bar along its width.
        _videoProgress.Fill = ImageFill.Horizontal;

        // Unlike the advert's button, this one is never disabled here, so the video can be closed
        // at any moment. Whether a reward is due is left to the host.
        var close = Button(_video, "HostClose", TopRight, new Vector2(-30, 30), new Vector2(96, 96), "✕", Grey, fontSize: 52, look: ButtonLook.Hub);
        close.AddListener(_host.CloseScreen);
    }

    private void BuildAd(SceneObject root)
    {
        _ad = Screen(root, "HostAd", Veil);
        var card = Box(_ad, "Card", Centre, Vector2.Zero, new Vector2(760, 520));
        // The panel art is made for the card's exact size, so 760 by 520 must change here, in the
        // Box above and in the upright layout together.
        Picture(card, ShellArt.Panel(new Color(1f, 0.97f, 0.9f), 760, 520));
        Picture(Box(card, "Picture", TopCentre, new Vector2(0, 30), new Vector2(640, 360), new Vector2(0.5f, 0)), ShellArt.Demo(ShellArt.Game.Tower));
        UiKit.Text(Box(card, "Line", BottomCentre, new Vector2(0, -40), new Vector2(680, 80), new Vector2(0.5f, 1)),
            "精彩小游戏，马上来玩！", 44, Ink, bold: true);
        var tag = Box(card, "Tag", TopLeft, new Vector2(18, 18), new Vector2(96, 40));
        Shape(tag, new Color(0f, 0f, 0f, 0.5f), ImageShape.Pill);
        UiKit.Text(Fill(tag, "Text"), "广告", 26, Color.White, bold: true);
        _adCloseButton = Button(card, "HostAdClose", TopRight, new Vector2(24, -24), new Vector2(80, 80), "2", Grey, fontSize: 44, pivot: new Vector2(1, 0), look: ButtonLook.Hub);
        // Takes the label the button already has, so that Refresh can swap the countdown for the
        // "✕".
        _adClose = _adCloseButton.SceneObject.Find("Text")!.GetComponent<Label>()!;
        _adCloseButton.AddListener(_host.CloseScreen);
    }

    private void BuildRating(SceneObject root)
    {
        _rating = Screen(root, "HostRating", Veil);
        var card = Box(_rating, "Card", Centre, Vector2.Zero, new Vector2(700, 440));
        Picture(card, ShellArt.Panel(new Color(0.98f, 0.95f, 1f), 700, 440));
        UiKit.Text(Box(card, "Question", TopCentre, new Vector2(0, 40), new Vector2(620, 70), new Vector2(0.5f, 0)),
            "喜欢这款游戏吗？给个好评吧！", 44, Ink, bold: true);
        for (int i = 0; i < 5; i++)
        {
            // A fresh variable in each pass, because the listener keeps it. Capturing i instead
            // would leave all five buttons with its value after the loop, 5.
            int stars = i + 1;
            // Centres the row on the middle star: the offsets are -220, -110, 0, 110 and 220,
            // which leaves 14 between stars 96 wide.
            var star = Box(card, "HostStar" + stars.ToString(CultureInfo.InvariantCulture), TopCentre,
                new Vector2((i - 2) * 110, 140), new Vector2(96, 96), new Vector2(0.5f, 0));
            _stars[i] = Picture(star, ShellArt.Star(true), takesPointer: true);
            star.AddComponent<Button>().AddListener(() => _host.SetStars(stars));
        }
        Button(card, "HostSubmit", BottomCentre, new Vector2(0, -40), new Vector2(320, 96), "提交评分", Green, fontSize: 44, pivot: new Vector2(0.5f, 1), look: ButtonLook.Hub)
            .AddListener(_host.SubmitRating);
        Button(card, "HostRatingClose", TopRight, new Vector2(24, -24), new Vector2(80, 80), "✕", Grey, fontSize: 44, pivot: new Vector2(1, 0), look: ButtonLook.Hub)
            .AddListener(_host.CloseScreen);
    }

    private const float ToastY = -90f;
    /// <summary>
    /// Offsets are measured from the bottom edge, negative meaning up. The video's hint takes up 70
    /// to 120 above that edge, so a toast starting at 90 would cover it, while one starting at 150
    /// clears it.
    /// </summary>
    private const float ToastOverVideoY = -150f;

    private void BuildToast(SceneObject root)
    {
        _toastText = Toast(root, "HostToast", BottomCentre, new Vector2(0, ToastY), new Vector2(760, 70), new Vector2(0.5f, 1));
        // The label's parent is the toast itself, background included, so that is the object to
        // show, hide and move.
        _toast = _toastText.SceneObject.Parent!;
    }

    private void BuildSettings(SceneObject root)
    {
        _settings = Box(root, "HostSettings", TopRight, new Vector2(-20, 20), new Vector2(460, 660));
        // Opaque: the screen under it would otherwise show through its text.
        Shape(_settings, new Color(0.08f, 0.1f, 0.18f, 1f), ImageShape.Rounded, 24f, takesPointer: true);
        UiKit.Text(Box(_settings, "Heading", TopCentre, new Vector2(0, 16), new Vector2(420, 56), new Vector2(0.5f, 0)),
            "模拟手机设置（F1）", 36, Color.White, bold: true);
        // Switches between 1 and 2; any value other than 2 becomes 2. The setting is read at the
        // time of the press, not when the row is built.
        _uiTypeText = Row(_settings, 0, "HostUiType", () => _host.SetUiType(_host.Settings.UiType == 2 ? 1 : 2));
        _videoFlagText = Row(_settings, 1, "HostVideoFlag", () => _host.SetVideoAppear(!_host.Settings.VideoAppear));
        _commentFlagText = Row(_settings, 2, "HostCommentFlag", () => _host.SetCommentAppear(!_host.Settings.CommentAppear));
        UiKit.Text(Box(_settings, "Note", TopCentre, new Vector2(0, 330), new Vector2(420, 40), new Vector2(0.5f, 0)),
            "布局在回到大厅或重新启动后生效", 24, new Color(0.8f, 0.85f, 1f));
        var purple = new Color(0.55f, 0.4f, 0.9f);
        // Buttons stand in two columns at -105 and 105; at 200 wide they leave a gap of 10 and
        // span 410 of the panel's 460.
        Button(_settings, "HostTryVideo", TopCentre, new Vector2(-105, 384), new Vector2(200, 64), "试播视频", purple, fontSize: 30, pivot: new Vector2(0.5f, 0), look: ButtonLook.Hub)
            .AddListener(() => _host.TryScreen(HostScreenKind.Video));
        Button(_settings, "HostTryAd", TopCentre, new Vector2(105, 384), new Vector2(200, 64), "试播广告", purple, fontSize: 30, pivot: new Vector2(0.5f, 0), look: ButtonLook.Hub)
            .AddListener(() => _host.TryScreen(HostScreenKind.Interstitial));
        Button(_settings, "HostTryRating", TopCentre, new Vector2(-105, 460), new Vector2(200, 64), "试开评分", purple, fontSize: 30, pivot: new Vector2(0.5f, 0), look: ButtonLook.Hub)
            .AddListener(() => _host.TryScreen(HostScreenKind.Rating));
        Button(_settings, "HostTryToast", TopCentre, new Vector2(105, 460), new Vector2(200, 64), "提示与振动", purple, fontSize: 30, pivot: new Vector2(0.5f, 0), look: ButtonLook.Hub)
            .AddListener(_host.TryToastAndShake);
        Button(_settings, "HostRestart", BottomCentre, new Vector2(-105, -24), new Vector2(200, 80), "重新启动", new Color(0.95f, 0.55f, 0.2f), fontSize: 34, pivot: new Vector2(0.5f, 1), look: ButtonLook.Hub)
            .AddListener(_host.RestartApp);
        Button(_settings, "HostSettingsClose", BottomCentre, new Vector2(105, -24), new Vector2(200, 80), "关闭", Grey, fontSize: 34, pivot: new Vector2(0.5f, 1), look: ButtonLook.Hub)
            .AddListener(_host.ToggleSettingsPanel);
        _settings.SetActive(false);
    }

    private static Label Row(SceneObject panel, int index, string name, Action toggle)
    {
        // Rows start at 90, 168 and 246, and the last ends at 312, just above the note at 330. A
        // fourth row would start at 324 and run into the note, so what follows would have to move
        // down. The caption is empty until Refresh writes it.
        var button = Button(panel, name, TopCentre, new Vector2(0, 90 + index * 78), new Vector2(400, 66), "", new Color(0.25f, 0.5f, 0.95f), fontSize: 32, pivot: new Vector2(0.5f, 0), look: ButtonLook.Hub);
        button.AddListener(toggle);
        return button.SceneObject.Find("Text")!.GetComponent<Label>()!;
    }

    /// <summary>
    /// Converts hue, saturation and value to RGB, with h expected from 0 to 1. Each channel is a
    /// clamped ramp around the colour wheel, then mixed towards white by 1 - s and scaled by v. For
    /// h = 0.3 the ramps give 0.2, 1 and 0; with s = 0.55 and v = 0.85 the colour is about (0.48,
    /// 0.85, 0.38).
    /// </summary>
    private static Color FromHue(float h, float s, float v)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(
            v * (1f - s + s * r),
            v * (1f - s + s * g),
            v * (1f - s + s * b));
    }
}
