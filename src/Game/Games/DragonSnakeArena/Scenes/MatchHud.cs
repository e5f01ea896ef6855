/*
 * Builds the match canvas and hands the pieces that change during play to Global through its
 * fields. Build must run before the snakes are made, because NameTag looks up the "Names" group it
 * creates and the boost buttons it stores in Global are bound only once a player exists. Panels
 * and buttons for later moments of the match are built here too, but start inactive. NameTag is
 * called once for each snake and links a label to that snake's name anchor.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.DragonSnakeArena.Art;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.DragonSnakeArena.Scenes;

/// <summary>
/// The match canvas: the joystick over the whole screen, the name tags, the ranking, the countdown, the two boost
/// buttons, the death panel with its revive offers, and the end with its coins and the way back to the menu.
/// </summary>
internal static class MatchHud
{
    /// <summary>
    /// The returned canvas is what NameTag expects; global needs no earlier setup here, as its
    /// fields are only written and its methods only bound.
    /// </summary>
    public static SceneObject Build(World world, Global global)
    {
        var canvas = Canvas(world, fill: true);

        // The floating stick appears where the finger lands, anywhere on the screen.
        var area = Box(canvas, "Joystick", TopLeft, Vector2.Zero, Vector2.Zero);
        area.GetComponent<UIRect>()!.Stretch();
        // Fully transparent, so the area can cover the whole screen without hiding the arena.
        area.AddComponent<Image>().Color = Color.Clear;
        var stick = area.AddComponent<FloatingJoystick>();
        var back = Panel(area, "Background", BottomCentre, new Vector2(0f, -150f), new Vector2(190f, 190f), Color.FromHex("#FFFFFF55"), pivot: Centre,
            corner: 95f);
        back.Shape = ImageShape.Circle;
        var knob = Panel(back.SceneObject, "Handle", Centre, Vector2.Zero, new Vector2(86f, 86f), Color.FromHex("#FFFFFFCC"), corner: 43f);
        knob.Shape = ImageShape.Circle;
        // The stick is handed the rectangles of its two pictures; the handle is a child of the
        // background, so it moves along when the background is placed elsewhere.
        stick.Background = back.SceneObject.GetComponent<UIRect>();
        stick.Handle = knob.SceneObject.GetComponent<UIRect>();

        // An empty group that holds the name tags. NameTag finds it by this exact name, so
        // renaming it here alone would make that lookup fail.
        Group(canvas, "Names");

        var ranking = Panel(canvas, "Ranking", TopLeft, new Vector2(14f, 14f), new Vector2(340f, 262f), PanelColor, corner: 20f);
        Text(ranking.SceneObject, "Title", TopCentre, new Vector2(0f, 6f), new Vector2(310f, 34f), "实时排名", 24f, Gold, pivot: TopCentre);
        // Six rows for the six snakes of a match, each stored in its own field of Global, top row
        // first. More snakes would need more rows, more fields and a taller panel.
        var rows = new SceneObject[6];
        // Rows are 35 apart and start at 44, below the title, so the last one starts at 219 in a
        // panel 262 high; the width of 312 leaves 14 on both sides of the 340.
        for (int i = 0; i < rows.Length; i++)
            rows[i] = RankingRow(ranking.SceneObject, "Row" + (i + 1), i, new Vector2(14f, 44f + i * 35f), 312f);
        (global.first, global.second, global.third, global.fourthly, global.fifth, global.sixth) = (rows[0], rows[1], rows[2], rows[3], rows[4], rows[5]);
        global.ListOf = ranking.SceneObject;

        global.timerText = Countdown(canvas, "Clock", TopCentre, new Vector2(0f, 14f), new Vector2(180f, 68f), Global.MatchSeconds);

        // Built without a target because the player's controller does not exist yet; MatchScene
        // binds this button and the shield button through the fields of Global set below.
        var speed = Button(canvas, "SpeedUp", CentreRight, new Vector2(-130f, -70f), new Vector2(240f, 84f), "  加速 20秒", Color.FromHex("#F7913D"),
            null, null, 28f, look: ButtonLook.Game);
        VideoMark(speed.SceneObject);
        var shield = Button(canvas, "Shield", CentreRight, new Vector2(-130f, 40f), new Vector2(240f, 84f), "  护盾 20秒", Color.FromHex("#4DB8F0"),
            null, null, 28f, look: ButtonLook.Game);
        VideoMark(shield.SceneObject);
        global.SpeedUp = speed.SceneObject;
        global.Shield = shield.SceneObject;

        // The death panel: what happened, and one revive offer (a coin price or a video) under it.
        var go = Panel(canvas, "GO", Centre, new Vector2(0f, -80f), new Vector2(560f, 170f), Color.FromHex("#2B2340DD"), corner: 28f);
        Text(go.SceneObject, "Title", TopCentre, new Vector2(0f, 18f), new Vector2(520f, 70f), "你撞上了障碍！", 52f, Color.FromHex("#FF6B6B"), pivot: TopCentre);
        Text(go.SceneObject, "Hint", TopCentre, new Vector2(0f, 100f), new Vector2(520f, 44f), "复活后从场地中央继续比赛", 28f, Color.White, pivot: TopCentre);
        // Hidden after its children are in place; the same is done for every piece below that must
        // not show at the start.
        go.SceneObject.SetActive(false);
        global.GO = go.SceneObject;

        // Sits at the same spot as the video offer below and calls the same method, so the two are
        // meant to be shown one at a time, and a change to RevivePlayer touches both.
        var revive = Button(canvas, "Revive", Centre, new Vector2(0f, 60f), new Vector2(320f, 92f), "复活   ", Color.FromHex("#3DCB8B"),
            global, nameof(Global.RevivePlayer), 34f, look: ButtonLook.Game);
        // The label is made from the constant in Global, so the price shown follows it.
        CoinPrice(revive.SceneObject, Global.RevivePrice);
        revive.SceneObject.SetActive(false);
        global.Revive = revive.SceneObject;
        var videoRevive = Button(canvas, "VideoRevive", Centre, new Vector2(0f, 60f), new Vector2(320f, 92f), "   看视频复活", Color.FromHex("#E84A5F"),
            global, nameof(Global.RevivePlayer), 32f, look: ButtonLook.Game);
        VideoMark(videoRevive.SceneObject);
        videoRevive.SceneObject.SetActive(false);
        global.VideoRevive = videoRevive.SceneObject;

        var sample = Panel(canvas, "CoinNumberSample", TopCentre, new Vector2(0f, 96f), new Vector2(360f, 76f), PanelColor, corner: 38f);
        var coins = Text(sample.SceneObject, "Coins", CentreRight, new Vector2(-24f, 0f), new Vector2(200f, 60f), "0", 44f, Gold, HorizontalAlign.Right,
            pivot: CentreRight);
        coins.SceneObject.AddComponent<IncreasingCoinNumber>();
        // Makes the number child 0 of the panel, ahead of the icon and the pay text added next;
        // keep this if children are added or reordered.
        coins.SceneObject.SetAsFirstSibling();
        Picture(sample.SceneObject, "CoinIcon", CentreLeft, new Vector2(48f, 0f), new Vector2(56f, 56f), CoinSprite, pivot: Centre);
        // Text fixed at build time from the match pay, apart from the counting number beside it.
        Text(sample.SceneObject, "Pay", CentreLeft, new Vector2(84f, 0f), new Vector2(110f, 50f), "+" + Global.MatchPay, 34f, Color.White,
            HorizontalAlign.Left, pivot: CentreLeft);
        sample.SceneObject.SetActive(false);
        global.CoinNumberSample = sample.SceneObject;

        var menu = Button(canvas, "mm", BottomCentre, new Vector2(0f, -40f), new Vector2(300f, 92f), "返回菜单", Color.FromHex("#8D7BD8"),
            global, nameof(Global.mainmenu), 34f, look: ButtonLook.Game);
        menu.SceneObject.SetActive(false);
        global.mm = menu.SceneObject;

        return canvas;
    }

    /// <summary>A play sign on the left of a video offer.</summary>
    private static void VideoMark(SceneObject button) =>
        Picture(button, "VideoSign", CentreLeft, new Vector2(6f, 0f), new Vector2(46f, 46f), SnakeArt.VideoSign, pivot: CentreLeft);

    /// <summary>A coin and a price on the right of a coin offer.</summary>
    private static void CoinPrice(SceneObject button, int price)
    {
        // Icon and price are both anchored to the right edge: the price box covers the 50 units
        // that end 10 from the edge, and the coin is centred 70 from it, just left of the price.
        Picture(button, "CoinIcon", CentreRight, new Vector2(-70f, 0f), new Vector2(40f, 40f), CoinSprite, pivot: Centre);
        Text(button, "Price", CentreRight, new Vector2(-10f, 0f), new Vector2(50f, 40f), price.ToString(System.Globalization.CultureInfo.InvariantCulture),
            24f, Gold, HorizontalAlign.Right, pivot: CentreRight);
    }

    /// <summary>The floating name of one snake, over its anchor.</summary>
    public static void NameTag(SceneObject canvas, SnakeBuilder.Built snake, bool player)
    {
        // The canvas must come from Build; on one without the "Names" group the next line would
        // have no parent to work with.
        var names = canvas.Find("Names")!;
        // The player's tag must carry exactly PlayerTagName, since RandomName compares the
        // object's name with it to give the stored name instead of a drawn one. The others become
        // "Ai1Name" and so on.
        var tag = Box(names, player ? TrackGameObject.PlayerTagName : snake.Root.Name + "Name", TopLeft, Vector2.Zero, new Vector2(220f, 34f),
            pivot: Centre);
        // Left empty here; RandomName fills it on start by calling Show on each tag it finds.
        var label = Text(tag, "Label", Centre, Vector2.Zero, new Vector2(220f, 34f), "", 24f, player ? Gold : Color.White);
        var track = tag.AddComponent<TrackGameObject>();
        track.TrackObject = snake.NameAnchor;
        track.AIname = label;
        track.Offset = new Vector3(0f, 18f, 0f);
    }
}
