using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Art;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;
using PocketArcade.Game.Games.CubeTailBattle;
using PocketArcade.Game.Games.DragonSnakeArena;
using PocketArcade.Game.Games.ObstaclePath;
using PocketArcade.Game.Games.SlideFlight;
using PocketArcade.Game.Games.TowerShooter;

namespace PocketArcade.Game.Shell.Scenes;

/// <summary>
/// The five-game hub ("MainScene"): the coin total, a large demo of the chosen game with its description and the
/// start button, and a row of game buttons along the bottom.
/// </summary>
public static class HubScene
{
    /// <summary>One entry of the hub: button object, handler's pending scene, picture, names and a line about it.</summary>
    public sealed record Entry(string Button, string Scene, ShellArt.Game Art, string Name, string English, string About);

    public static readonly Entry[] Entries =
    [
        new("MDD", DragonSnakeArenaSet.Menu, ShellArt.Game.Snake, "龙蛇竞技场", "Dragon Snake Arena",
            "在沙地上吃彩球长出长尾巴，避开障碍物，和电脑对手比一比谁最长。"),
        new("KRXQVN", CubeTailBattleSet.Menu, ShellArt.Game.CubeTail, "方块尾巴大战", "Cube Tail Battle",
            "收集小方块连成尾巴，抢走对手的方块，送回基地得分。可单人，也可组队。"),
        new("LX", ObstaclePathSet.Config, ShellArt.Game.ObstaclePath, "障碍之路", "Obstacle Path",
            "按住屏幕前进，躲开旋转的障碍，一关一关闯下去。"),
        new("RBQMZ", SlideFlightSet.Race, ShellArt.Game.SlideFlight, "滑道飞行", "Slide Flight",
            "沿着水上滑道冲下去，飞离滑道滑翔，抢先冲过终点。"),
        new("SNVTK", TowerShooterSet.Menu, ShellArt.Game.Tower, "高塔射手", "Tower Shooter",
            "瞄准高塔开火，打掉一圈圈彩环，打开宝箱领奖励。"),
    ];

    public const string ComingSoon = "敬请期待";

    public static void Build(World world)
    {
        ShellScenes.MainCamera(world);
        var canvas = Canvas(world);
        Picture(Fill(canvas, "Background"), ShellArt.HubBackground).Cover = true;
        Text(Box(canvas, "Title", TopCentre, new Vector2(0, 16), new Vector2(600, 80), new Vector2(0.5f, 0)),
            "游戏大厅", 58, Color.White, bold: true, outline: Shadow);
        CoinBar(canvas, "Coin_txt");

        var hub = canvas.AddComponent<ScenesBtn>();
        var highlight = canvas.AddComponent<HubHighlight>();
        var demos = new SceneObject[Entries.Length];
        for (int i = 0; i < Entries.Length; i++)
            demos[i] = Demo(canvas, Entries[i], world);

        Button(canvas, "StartBtn", TopLeft, new Vector2(790, 400), new Vector2(410, 104), "开始游戏", new Color(0.2f, 0.75f, 0.3f), fontSize: 50, look: ButtonLook.Hub);

        for (int i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            var button = Box(canvas, e.Button, TopLeft, new Vector2(40 + i * 244, 536), new Vector2(220, 164));
            Picture(button, ShellArt.Panel(ShellArt.ColorOf(e.Art), 220, 164), takesPointer: true);
            button.AddComponent<Button>();
            button.AddComponent<ButtonSound>();
            Picture(Box(button, "Icon", TopCentre, new Vector2(0, 12), new Vector2(108, 108), new Vector2(0.5f, 0)), ShellArt.Icon(e.Art));
            Text(Box(button, "Name", BottomCentre, new Vector2(0, -8), new Vector2(206, 38), new Vector2(0.5f, 1)),
                e.Name, 28, Color.White, bold: true, outline: Shadow);
            var badge = world.Scenes.Resolve(e.Scene, ShellSet.Set) is null ? Badge(button) : null;
            var ring = Fill(button, "Selected", -7f);
            var outline = Shape(ring, Color.Clear, ImageShape.Rounded, 26f);
            outline.OutlineColor = new Color(1f, 0.9f, 0.2f);
            outline.OutlineWidth = 7f;
            highlight.pairs.Add((ring, demos[i]));
            if (e.Button == "SNVTK")
                hub.lock_Img = LockOver(button, "lock_Img");
            // The veil dims the entry, not the selection ring or the ribbon: those stay on top.
            ring.SetAsLastSibling();
            badge?.SetAsLastSibling();
        }

        hub.MDD_demo = demos[0];
        hub.KRXQVN_demo = demos[1];
        hub.LX_demo = demos[2];
        hub.RBQMZ_demo = demos[3];
        hub.SNVTK_demo = demos[4];

        // The lucky roll, the daily gift and the sound switch at the top right; their screens over everything.
        var (rollButton, giftButton) = RewardScreens.AddToHub(canvas, new Vector2(944, 6), new Vector2(1058, 6), 72f);
        // The gift's caption (a countdown or a line of eight characters) may spread wider than its icon, so it stays legible.
        if (giftButton.Parent?.Find("DailyRewardBtnText")?.GetComponent<UIRect>() is { } caption)
            caption.Size = new Vector2(156, caption.Size.Y);
        Upright(canvas, demos, rollButton.Parent!, giftButton.Parent!);
    }

    /// <summary>
    /// The hub in an upright window: the title under the top row, the demo above its name and description, the
    /// start button, and the game buttons in two rows of three and two.
    /// </summary>
    private static void Upright(SceneObject canvas, SceneObject[] demos, SceneObject rollHolder, SceneObject giftHolder)
    {
        var layout = canvas.AddComponent<PortraitLayout>();
        layout.Add(rollHolder, TopLeft, new Vector2(380, 6), rollHolder.GetComponent<UIRect>()!.Size);
        layout.Add(giftHolder, TopLeft, new Vector2(494, 6), giftHolder.GetComponent<UIRect>()!.Size);
        layout.Add(canvas.Find("Title")!, TopCentre, new Vector2(0, 104), new Vector2(600, 80), new Vector2(0.5f, 0));
        foreach (var demo in demos)
        {
            layout.Add(demo, TopLeft, new Vector2(40, 186), new Vector2(640, 610));
            layout.Add(demo.Find("Frame")!, TopCentre, Vector2.Zero, new Vector2(560, 319), new Vector2(0.5f, 0));
            layout.Add(demo.Find("Name")!, TopLeft, new Vector2(0, 327), new Vector2(640, 72));
            layout.Add(demo.Find("English")!, TopLeft, new Vector2(2, 399), new Vector2(640, 40));
            layout.Add(demo.Find("About")!, TopLeft, new Vector2(2, 441), new Vector2(636, 124));
            if (demo.Find("Soon") is { } soon)
                layout.Add(soon, TopLeft, new Vector2(2, 569), new Vector2(636, 36));
        }
        layout.Add(canvas.Find("StartBtn")!, TopLeft, new Vector2(155, 806), new Vector2(410, 104));
        for (int i = 0; i < Entries.Length; i++)
        {
            var at = i < 3 ? new Vector2(20 + i * 230, 924) : new Vector2(135 + (i - 3) * 230, 1100);
            layout.Add(canvas.Find(Entries[i].Button)!, TopLeft, at, new Vector2(220, 164));
        }
        // The wheel's screen is wider than an upright window: it shrinks to fit.
        layout.Add(canvas.Find("LuckyRollPanel/Frame")!, Centre, Vector2.Zero, new Vector2(980, 640), scale: 0.7f);
    }

    /// <summary>The coin balance at the top left: a coin and the number in a dark pill.</summary>
    internal static Label CoinBar(SceneObject canvas, string labelName)
    {
        var bar = Box(canvas, "CoinBar", TopLeft, new Vector2(24, 20), new Vector2(290, 72));
        Shape(bar, new Color(0f, 0f, 0f, 0.35f), ImageShape.Pill);
        Picture(Box(bar, "CoinIcon", new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(64, 64), new Vector2(0, 0.5f)), ShellArt.Coin);
        return Text(Box(bar, labelName, new Vector2(0, 0.5f), new Vector2(82, 0), new Vector2(196, 60), new Vector2(0, 0.5f)),
            "0", 42, new Color(1f, 0.93f, 0.55f), bold: true, align: HorizontalAlign.Left, outline: Shadow);
    }

    /// <summary>
    /// The lock over a rating-locked entry: a dark veil, a padlock and a pill at the top left that says how it opens
    /// (the start button asks for a rating); the top right is left to the ribbon of a game not in this build.
    /// </summary>
    internal static SceneObject LockOver(SceneObject entry, string name)
    {
        var veil = Fill(entry, name);
        Shape(veil, new Color(0.05f, 0.05f, 0.15f, 0.55f), ImageShape.Rounded, 24f);
        Picture(Box(veil, "LockIcon", Centre, new Vector2(0, -8), new Vector2(92, 92)), ShellArt.Lock);
        var hint = Box(veil, "LockHint", TopLeft, new Vector2(-2, -10), new Vector2(PillWidth, 34));
        Shape(hint, new Color(1f, 0.8f, 0.2f), ImageShape.Pill);
        Text(Fill(hint, "Text"), "好评解锁", 21, Ink, bold: true);
        return veil;
    }

    // The lock's pill and the ribbon share the top edge of an entry 220 wide, with room between them.
    private const float PillWidth = 104f;

    /// <summary>A ribbon on an entry whose game is not in this build yet: starting it keeps the hub and says so.</summary>
    internal static SceneObject Badge(SceneObject entry)
    {
        var badge = Box(entry, "ComingSoon", TopRight, new Vector2(2, -10), new Vector2(PillWidth, 34), new Vector2(1, 0));
        Shape(badge, new Color(0.9f, 0.25f, 0.3f), ImageShape.Pill);
        Text(Fill(badge, "Text"), ComingSoon, 21, Color.White, bold: true);
        return badge;
    }

    private static SceneObject Demo(SceneObject canvas, Entry e, World world)
    {
        var demo = Box(canvas, e.Button + "_demo", TopLeft, new Vector2(40, 108), new Vector2(1200, 410));
        var frame = Box(demo, "Frame", TopLeft, Vector2.Zero, new Vector2(720, 410));
        Picture(frame, ShellArt.Panel(new Color(1f, 1f, 1f), 720, 410));
        Picture(Fill(frame, "Picture", 16f), ShellArt.Demo(e.Art));
        Text(Box(demo, "Name", TopLeft, new Vector2(760, 6), new Vector2(440, 72)), e.Name, 56, Color.White, bold: true,
            align: HorizontalAlign.Left, outline: Shadow);
        Text(Box(demo, "English", TopLeft, new Vector2(762, 78), new Vector2(440, 40)), e.English, 28, new Color(0.85f, 0.93f, 1f),
            align: HorizontalAlign.Left);
        var about = Text(Box(demo, "About", TopLeft, new Vector2(762, 128), new Vector2(430, 124)), e.About, 30, Color.White,
            align: HorizontalAlign.Left, wrap: true, outline: Shadow);
        about.VerticalAlignment = VerticalAlign.Top;
        if (world.Scenes.Resolve(e.Scene, ShellSet.Set) is null)
        {
            Text(Box(demo, "Soon", TopLeft, new Vector2(762, 252), new Vector2(430, 36)), ComingSoon + "：这款游戏还在制作中", 26,
                new Color(1f, 0.85f, 0.4f), align: HorizontalAlign.Left, outline: Shadow);
        }
        demo.SetActive(false);
        return demo;
    }
}
