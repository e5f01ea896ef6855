using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Art;

namespace PocketArcade.Game.Shell.Scenes;

/// <summary>
/// The reward screens as a hub carries them: the lucky-roll button and its wheel screen with the prize panel, the
/// daily-gift button with its reward panel, a wallet badge, the hub music and the sound switch.
/// </summary>
public static class RewardScreens
{
    public static readonly IReadOnlyList<string> SegmentNames = ["Reward1", "Reward2", "Reward3", "Reward4", "Reward5", "Reward6"];

    /// <summary>The wheel's radius in the units of its 2D trigger areas.</summary>
    public const float WheelRadius = 2.2f;

    /// <summary>How far from the wheel's centre the pointer's trigger area sits (on the slices' labels).</summary>
    public const float PointerReach = WheelRadius * 0.72f;

    public const float PointerRadius = 0.06f;

    private static readonly Color Orange = Color.FromHex("#FF9F1C");
    private static readonly Color Green = Color.FromHex("#2EC46D");
    private static readonly Color Violet = Color.FromHex("#7A4FD6");
    private static readonly Color Red = Color.FromHex("#F2545B");
    private static readonly Color Gold = Color.FromHex("#FFD23F");

    /// <summary>
    /// Everything the hub needs for its rewards, on its canvas: the two opening buttons (icons of the given size with
    /// a caption under them, at points from the top left), the screens they open, the music and the sound switch.
    /// </summary>
    public static (SceneObject LuckyRollButton, SceneObject DailyRewardButton) AddToHub(SceneObject canvas,
        Vector2 luckyRollButtonAt, Vector2 dailyRewardButtonAt, float iconSize = 130f)
    {
        var world = canvas.World;
        EnsureTimer(world);
        var roll = BuildLuckyRoll(canvas);
        var open = canvas.World.CreateObject("LuckyRollSwitch", canvas).AddComponent<PanelSwitch>(p => p.target = roll.SceneObject);
        var (rollButton, _) = IconButton(canvas, "LuckyRollBtn", luckyRollButtonAt, iconSize, UiKit.Shared("wheel-icon",
            () => Icons.PrizeWheel(["50", "100", "200", "300", "400", "500"], 160)), "幸运转盘", open, nameof(PanelSwitch.Open));
        var gift = BuildDailyReward(canvas, dailyRewardButtonAt, iconSize);
        AddMusic(world, GameSounds.Menu, 0.45f);
        AddSoundSwitch(canvas, new Vector2(-20f, 14f));
        // The screens lie over everything else on the hub.
        roll.SceneObject.SetAsLastSibling();
        gift.rewardUI?.SetAsLastSibling();
        return (rollButton, gift.dailyRewardBtn!);
    }

    /// <summary>The daily gift's clock, one per app run (the first made survives scene loads).</summary>
    public static void EnsureTimer(World world)
    {
        var obj = world.CreateObject("DailyRewardTimer");
        obj.AddComponent<DailyRewardTimer>();
    }

    /// <summary>Looping music on an object of the scene, started before its first frame.</summary>
    public static AudioSource AddMusic(World world, AudioClip clip, float volume)
    {
        var obj = world.CreateObject("Music");
        return obj.AddComponent<AudioSource>(a =>
        {
            a.Clip = clip;
            a.Loop = true;
            a.Volume = volume;
            a.PlayOnStart = true;
        });
    }

    /// <summary>The speaker button in a corner (top right, offset inwards) that switches all sound on and off.</summary>
    public static SoundSwitch AddSoundSwitch(SceneObject canvas, Vector2 offsetFromTopRight)
    {
        var obj = UiKit.Box(canvas, "SoundSwitch", Anchor.TopRight, offsetFromTopRight, new Vector2(76f, 76f));
        obj.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0.35f);
            i.Shape = ImageShape.Circle;
            i.TakesPointer = true;
        });
        var on = UiKit.Image(obj, "On", Anchor.Centre, Vector2.Zero, new Vector2(56f, 56f), UiKit.Shared("sound-on", () => Icons.Speaker(true)));
        var off = UiKit.Image(obj, "Off", Anchor.Centre, Vector2.Zero, new Vector2(56f, 56f), UiKit.Shared("sound-off", () => Icons.Speaker(false)));
        var sw = obj.AddComponent<SoundSwitch>(s =>
        {
            s.onIcon = on.SceneObject;
            s.offIcon = off.SceneObject;
        });
        obj.AddComponent<Button>().Bind(sw, nameof(SoundSwitch.Toggle));
        obj.AddComponent<ButtonSound>();
        return sw;
    }

    /// <summary>A coin icon with a label showing the arena wallet.</summary>
    public static CoinNumber AddArenaWalletBadge(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var badge = UiKit.Box(parent, "CoinNumberBadge", anchor, position, new Vector2(200f, 60f));
        badge.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0.35f);
            i.Shape = ImageShape.Pill;
        });
        UiKit.Image(badge, "Coin", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(52f, 52f), UiKit.CoinSprite);
        var label = UiKit.Label(badge, "CoinNumber", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(130f, 48f), "0", 32f, Gold);
        label.Alignment = HorizontalAlign.Right;
        // Named under the pill: a hub may show another wallet with the same coin.
        UiKit.Label(badge, "Caption", Anchor.BottomCentre, new Vector2(0f, 22f), new Vector2(200f, 22f), "竞技场金币", 18f,
            new Color(1f, 1f, 1f, 0.9f), bold: false);
        return label.SceneObject.AddComponent<CoinNumber>();
    }

    // ---- the lucky roll ----

    /// <summary>The wheel screen (hidden until opened): the wheel with its pointer, the draw buttons, the prize panel.</summary>
    public static LuckyRoll BuildLuckyRoll(SceneObject canvas)
    {
        var world = canvas.World;
        var screen = UiKit.Fill(canvas, "LuckyRollPanel");
        UiKit.Shade(screen);
        var frame = UiKit.Image(screen, "Frame", Anchor.Centre, Vector2.Zero, new Vector2(980f, 640f), UiKit.PanelSprite(Violet)).SceneObject;
        frame.GetComponent<Image>()!.TakesPointer = true;
        UiKit.Label(frame, "Title", Anchor.TopCentre, new Vector2(0f, 22f), new Vector2(600f, 64f), "幸运转盘", 48f, Gold);

        // The wheel (its 2D areas turn with it) and the pointer fixed over its top.
        var wheel = UiKit.Image(frame, "Wheel", new Vector2(0.3f, 0.56f), Vector2.Zero, new Vector2(470f, 470f),
            UiKit.Shared("wheel", () => Icons.PrizeWheel(["50", "100", "200", "300", "400", "500"], 512)), pivot: Anchor.Centre).SceneObject;
        // The segments turn with the wheel's body; the pointer's small round area sits still over the top slice.
        wheel.AddComponent<PhysicsBody2D>(b => b.Kind = BodyKind2D.Kinematic);
        for (int i = 0; i < SegmentNames.Count; i++)
        {
            var seg = world.CreateObject(SegmentNames[i], wheel);
            seg.AddComponent<PolygonCollider2D>(c =>
            {
                c.Points = [.. Wedge(i, SegmentNames.Count, WheelRadius)];
                c.IsTrigger = true;
            });
        }
        var ghost = UiKit.Image(frame, "WheelBlur", new Vector2(0.3f, 0.56f), Vector2.Zero, new Vector2(470f, 470f),
            UiKit.Shared("wheel", () => Icons.PrizeWheel(["50", "100", "200", "300", "400", "500"], 512)), new Color(1f, 1f, 1f, 0f), pivot: Anchor.Centre);
        var pointerImage = UiKit.Image(frame, "Pointer", new Vector2(0.3f, 0.56f), new Vector2(0f, -222f), new Vector2(64f, 78f),
            UiKit.Shared("pointer", () => Icons.WheelPointer()), pivot: Anchor.Centre);
        var pointer = pointerImage.SceneObject;
        pointer.LocalPosition = new Vector3(0f, PointerReach, 0f);
        pointer.AddComponent<CircleCollider2D>(c =>
        {
            c.Radius = PointerRadius;
            c.IsTrigger = true;
        });

        // The side column: draws left, wallet, the two draw buttons.
        var side = UiKit.Box(frame, "Side", new Vector2(0.76f, 0.56f), Vector2.Zero, new Vector2(360f, 470f), Anchor.Centre);
        UiKit.Label(side, "LastCaption", Anchor.TopCentre, new Vector2(-40f, 10f), new Vector2(220f, 50f), "今日剩余次数", 30f);
        var last = UiKit.Label(side, "LastText", Anchor.TopCentre, new Vector2(110f, 6f), new Vector2(70f, 60f), "4", 46f, Gold);
        var wallet = UiKit.Box(side, "Wallet", Anchor.TopCentre, new Vector2(0f, 90f), new Vector2(260f, 64f));
        wallet.AddComponent<Image>(i =>
        {
            i.Color = new Color(0f, 0f, 0f, 0.3f);
            i.Shape = ImageShape.Pill;
        });
        UiKit.Image(wallet, "Coin", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(54f, 54f), UiKit.CoinSprite);
        var coinLabel = UiKit.Label(wallet, "CoinText", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(180f, 52f),
            world.Prefs.GetInt(PrefKeys.Coin, PrefKeys.CoinDefaultLow).ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, Gold);
        coinLabel.Alignment = HorizontalAlign.Right;

        var roll = screen.AddComponent<LuckyRoll>();
        var coinButton = UiKit.Button(side, "StartCoinReward", Anchor.TopCentre, new Vector2(0f, 210f), new Vector2(300f, 96f),
            LuckyRoll.FreeDraw, Orange, roll, nameof(LuckyRoll.OnCoinBtnClick), 32f).SceneObject;
        var videoButton = UiKit.Button(side, "StartVideoReward", Anchor.TopCentre, new Vector2(0f, 210f), new Vector2(300f, 96f),
            LuckyRoll.FreeDraw, Green, roll, nameof(LuckyRoll.OnVideoBtnClick), 32f).SceneObject;
        var coinCaption = UiKit.CaptionOf(coinButton.GetComponent<Button>()!)!;
        var videoCaption = UiKit.CaptionOf(videoButton.GetComponent<Button>()!)!;
        coinButton.Tag = "ButtonScale2";
        coinButton.AddComponent<ButtonEffect>();
        videoButton.Tag = "ButtonScale2";
        videoButton.AddComponent<ButtonEffect>();
        coinButton.AddComponent<DrawButtonLook>();
        videoButton.AddComponent<DrawButtonLook>();
        // The rule under each button, shown with it: coins or videos pay for the draws after the free one.
        Rule(coinButton, "每天4次：首次免费，之后50/100/150金币");
        Rule(videoButton, "每天4次：首次免费，之后看视频抽奖");

        var spin = wheel.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameSounds.Wheel;
            a.Loop = true;
            a.Volume = 0.5f;
        });

        var close = screen.AddComponent<PanelSwitch>(p => p.target = screen);
        UiKit.Button(frame, "Close", Anchor.TopRight, new Vector2(-14f, 14f), new Vector2(72f, 72f), "×", Red, close,
            nameof(PanelSwitch.Close), 44f, pivot: new Vector2(1f, 0f));

        // The prize panel over the wheel.
        var prize = BuildPrizePanel(screen, out var prizeAmount);
        var checker = pointer.AddComponent<CheckCollider>();
        var winSource = pointer.AddComponent<AudioSource>(a => a.Volume = 0.8f);
        checker.luckRoll = roll;
        checker.cointText = prizeAmount;
        checker.showReward = prize;
        checker.winSound = winSource;
        checker.winClip = GameSounds.Win;

        ghost.SceneObject.AddComponent<SpinGhost>(g => g.roll = roll);
        roll.mRoolPanel = wheel;
        roll.lastText = last;
        roll.startCoinText = coinCaption;
        roll.startVideoText = videoCaption;
        roll.coinText = coinLabel;
        roll.StartCoinReward = coinButton;
        roll.StartVideoReward = videoButton;
        roll.spinSound = spin;
        screen.SetActive(false);
        return roll;
    }

    private static void Rule(SceneObject button, string text)
    {
        var rule = UiKit.Label(button, "Rule", Anchor.BottomCentre, new Vector2(0f, 104f), new Vector2(320f, 90f), text, 22f,
            new Color(1f, 1f, 1f, 0.85f), bold: false);
        rule.Wrap = true;
    }

    /// <summary>
    /// The corners of the wedge of slice i of n (slice 0 centred straight up, the others following clockwise), in
    /// the wheel's own units: the centre, then points along the arc. A 1/n wedge of at most a half turn is convex.
    /// </summary>
    public static IReadOnlyList<Vector2> Wedge(int i, int n, float radius, int arcPoints = 5)
    {
        float sweep = MathF.Tau / n;
        float centre = MathF.PI / 2f - i * sweep;
        var points = new List<Vector2> { Vector2.Zero };
        for (int k = 0; k <= arcPoints; k++)
        {
            float a = centre + sweep / 2f - k * sweep / arcPoints;
            points.Add(new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
        return points;
    }

    private static SceneObject BuildPrizePanel(SceneObject screen, out Label amount)
    {
        var panel = UiKit.Fill(screen, "ShowReward");
        UiKit.Shade(panel, "Shade", 0.45f);
        var box = UiKit.Image(panel, "Box", Anchor.Centre, Vector2.Zero, new Vector2(520f, 420f), UiKit.PanelSprite(Orange)).SceneObject;
        box.GetComponent<Image>()!.TakesPointer = true;
        var rays = UiKit.Image(box, "Sunburst", Anchor.Centre, new Vector2(0f, -30f), new Vector2(400f, 400f), UiKit.Shared("sunburst", () => Icons.Sunburst()));
        rays.Color = new Color(1f, 1f, 1f, 0.8f);
        rays.SceneObject.AddComponent<SlowSpin>();
        UiKit.Label(box, "Title", Anchor.TopCentre, new Vector2(0f, 24f), new Vector2(400f, 60f), "恭喜获得", 44f, Color.White);
        UiKit.Image(box, "Coin", Anchor.Centre, new Vector2(-70f, -10f), new Vector2(110f, 110f), UiKit.CoinSprite);
        amount = UiKit.Label(box, "CointText", Anchor.Centre, new Vector2(60f, -10f), new Vector2(200f, 90f), "0", 72f, Gold);
        UiKit.Label(box, "Unit", Anchor.Centre, new Vector2(0f, 70f), new Vector2(200f, 44f), "金币", 30f);
        var closer = panel.AddComponent<ShowRewardManager>();
        UiKit.Button(box, "OkBtn", Anchor.BottomCentre, new Vector2(0f, -28f), new Vector2(240f, 84f), "领取", Green, closer, nameof(ShowRewardManager.Hide), 34f,
            pivot: new Vector2(0.5f, 1f));
        panel.SetActive(false);
        return panel;
    }

    // ---- the daily gift ----

    /// <summary>The gift button (with its countdown caption) and the reward panel it opens.</summary>
    public static RewardUIManager BuildDailyReward(SceneObject canvas, Vector2 buttonAt, float iconSize = 130f)
    {
        var world = canvas.World;
        var managerObj = world.CreateObject("RewardUIManager", canvas);
        var audio = managerObj.AddComponent<AudioSource>(a => a.Volume = 0.8f);

        var holder = UiKit.Box(canvas, "DailyReward", Anchor.TopLeft, buttonAt, HolderSize(iconSize));
        var btn = UiKit.Image(holder, "DailyRewardBtn", Anchor.TopCentre, Vector2.Zero, new Vector2(iconSize, iconSize), UiKit.Shared("gift", () => Icons.GiftBox(192)),
            takesPointer: true).SceneObject;
        var caption = UiKit.Label(holder, "DailyRewardBtnText", Anchor.BottomCentre, Vector2.Zero, new Vector2(HolderSize(iconSize).X, CaptionHeight(iconSize)), "",
            CaptionHeight(iconSize) * 0.8f);
        caption.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        var animator = RewardMotion.AddAnimator(btn);

        var panelUi = BuildRewardPanel(canvas);
        var manager = managerObj.AddComponent<RewardUIManager>(m =>
        {
            m.dailyRewardBtn = btn;
            m.dailyRewardBtnText = caption;
            m.dailyRewardAnimator = animator;
            m.rewardUI = panelUi;
            m.audioSource = audio;
            m.button = GameSounds.Button;
            m.tick = GameSounds.Tick;
            m.rewarded = GameSounds.Win;
        });
        btn.AddComponent<Button>().Bind(manager, nameof(RewardUIManager.GrabDailyReward));
        return manager;
    }

    private static SceneObject BuildRewardPanel(SceneObject canvas)
    {
        var panel = UiKit.Fill(canvas, "RewardUI");
        UiKit.Shade(panel);
        var back = UiKit.Image(panel, "Back", Anchor.Centre, new Vector2(0f, -10f), new Vector2(660f, 560f), UiKit.PanelSprite(Violet), takesPointer: true);
        UiKit.Label(back.SceneObject, "Title", Anchor.TopCentre, new Vector2(0f, 20f), new Vector2(500f, 60f), "每日礼包", 44f, Gold);
        var rays = UiKit.Image(panel, "Sunburst", Anchor.Centre, new Vector2(0f, -20f), new Vector2(560f, 560f), UiKit.Shared("sunburst", () => Icons.Sunburst()));
        rays.SceneObject.AddComponent<SlowSpin>();
        var gift = UiKit.Image(panel, "GiftBox", Anchor.Centre, new Vector2(0f, -20f), new Vector2(220f, 220f), UiKit.Shared("gift", () => Icons.GiftBox(192)));
        var congrats = UiKit.Label(panel, "CongratsText", Anchor.Centre, new Vector2(0f, -160f), new Vector2(600f, 70f), "恭喜获得每日奖励", 46f,
            Color.FromHex("#FFD23F"));
        var reward = UiKit.Box(panel, "Reward", Anchor.Centre, new Vector2(0f, -20f), new Vector2(360f, 140f));
        UiKit.Image(reward, "Coin", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(120f, 120f), UiKit.CoinSprite);
        var amount = UiKit.Label(reward, "RewardText", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(220f, 120f), "0", 90f, Color.White);
        RewardMotion.AddAnimator(reward);
        var rewardPanel = panel.AddComponent<RewardPanel>(p =>
        {
            p.animatedGiftBox = gift.SceneObject;
            p.congratsText = congrats.SceneObject;
            p.sunburst = rays.SceneObject;
            p.reward = reward;
            p.rewardText = amount;
        });
        // Above the host's toasts, which rise from the bottom of the window.
        rewardPanel.closeButton = UiKit.Button(panel, "CloseBtn", Anchor.Centre, new Vector2(0f, 140f), new Vector2(240f, 84f), "收下", Green, rewardPanel,
            nameof(RewardPanel.Close), 34f);
        panel.SetActive(false);
        return panel;
    }

    private static Vector2 HolderSize(float icon) => new(icon * 1.55f, icon * 1.3f);

    private static float CaptionHeight(float icon) => icon * 0.3f;

    private static (SceneObject, Label) IconButton(SceneObject parent, string name, Vector2 at, float icon, Sprite picture, string caption,
        Component target, string method)
    {
        var holder = UiKit.Box(parent, name + "Holder", Anchor.TopLeft, at, HolderSize(icon));
        var btn = UiKit.Image(holder, name, Anchor.TopCentre, Vector2.Zero, new Vector2(icon, icon), picture, takesPointer: true).SceneObject;
        btn.AddComponent<Button>().Bind(target, method);
        btn.AddComponent<ButtonSound>();
        btn.Tag = "ButtonScale2";
        btn.AddComponent<ButtonEffect>();
        var label = UiKit.Label(holder, name + "Text", Anchor.BottomCentre, Vector2.Zero, new Vector2(HolderSize(icon).X, CaptionHeight(icon)), caption,
            CaptionHeight(icon) * 0.8f);
        label.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 1f);
        return (btn, label);
    }
}
