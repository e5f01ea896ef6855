/*
 * Builds the menu once, laid out for a wide window, and then registers a second set of positions
 * for an upright one. KRXGlobal on the camera is the hub: the buttons call its methods by name,
 * and the labels and panels that change later are stored in its fields as they are made. Preview,
 * Arrow and NameRow each build one group of the canvas. Upright has to run last, because it finds
 * the finished elements by their names.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.CubeTailBattle.Scenes;

/// <summary>
/// The cube game's menu, "KRXMainMenu": the character preview with its arrows and price tag, the coins, the player
/// name with the random-name button and the name field, the last score, and the solo and team buttons.
/// </summary>
internal static class MenuScene
{
    /// <summary>
    /// Sets both the character count given to KRXGlobal and the number of open and closed faces
    /// loaded in Preview, so the two stay equal. Each index from 0 to 14 needs a face in CubeArt.
    /// </summary>
    public const int Characters = 15;

    public static void Build(World world)
    {
        var (cameraObject, _, service) = SceneKit.MainCamera(world, Color.FromHex("#5A4C96"));
        var global = cameraObject.AddComponent<KRXGlobal>();
        global.OurCharacterNumber = Characters;

        var canvas = Canvas(world, fill: true);
        var back = Panel(canvas, "Backdrop", TopLeft, Vector2.Zero, Vector2.Zero, Color.FromHex("#6C5CB0"), corner: 0f);
        // The panel is made with zero size; Stretch is what lets it cover the canvas.
        back.SceneObject.GetComponent<UIRect>()!.Stretch();
        var floor = Panel(canvas, "Stage", Centre, new Vector2(0f, 66f), new Vector2(440f, 100f), Color.FromHex("#4A3D85"), corner: 50f);
        floor.Shape = ImageShape.Circle;

        Text(canvas, "Title", TopCentre, new Vector2(0f, 24f), new Vector2(800f, 90f), "方块尾巴大战", 66f, Color.FromHex("#FFD54A"));
        // Buttons take a target object and a method name. Using nameof makes the compiler catch a
        // renamed method, which a plain string would not.
        Button(canvas, "BackButton", TopLeft, new Vector2(90f, 56f), new Vector2(150f, 72f), "返回", Color.FromHex("#8D7BD8"),
            service, nameof(Service.GameExit), 30f, look: ButtonLook.Game);

        // Coins, top right.
        global.CoinShowText = CoinBar(canvas, "Coins", TopRight, new Vector2(-24f, 24f), new Vector2(230f, 64f), pivot: TopRight);

        Preview(canvas, global, service);
        NameRow(canvas, global);

        var score = Text(canvas, "LastScore", TopCentre, new Vector2(0f, 112f), new Vector2(500f, 40f), "上局得分 : 0", 28f, Color.White);
        // ScoreTexting looks for a Label on its own object, so it must be added to this text and
        // not to a parent. The zero in the text stands only until its first frame.
        score.SceneObject.AddComponent<ScoreTexting>();

        Button(canvas, "SoloButton", BottomCentre, new Vector2(-190f, -40f), new Vector2(330f, 104f), "单人模式", Color.FromHex("#3DCB8B"),
            global, nameof(KRXGlobal.startgame), 40f, look: ButtonLook.Game);
        Button(canvas, "TeamButton", BottomCentre, new Vector2(190f, -40f), new Vector2(330f, 104f), "团队模式", Color.FromHex("#F7913D"),
            global, nameof(KRXGlobal.startgameTeam), 40f, look: ButtonLook.Game);

        // Calls Service.CallVideo with the string argument "1". The button's object is also kept
        // in KRXGlobal.
        var award = Button(canvas, "GetAward", TopRight, new Vector2(-140f, 140f), new Vector2(230f, 76f), "看视频领金币", Color.FromHex("#E84A5F"),
            service, nameof(Service.CallVideo), 28f, argument: "1", look: ButtonLook.Game);
        global.GetAward = award.SceneObject;

        // First visit: point at the solo button.
        var first = Panel(canvas, "FirstStart", BottomCentre, new Vector2(-190f, -204f), new Vector2(360f, 54f), Color.FromHex("#2B2340DD"), corner: 27f);
        Text(first.SceneObject, "Text", Centre, Vector2.Zero, new Vector2(340f, 50f), "第一次玩？点这里开始！", 28f, Color.White);
        // The hint panel and the arrow both start hidden, and KRXGlobal gets their objects so that
        // they can be switched on later.
        first.SceneObject.SetActive(false);
        global.FirstStart = first.SceneObject;
        var arrow = Text(canvas, "Arrow", BottomCentre, new Vector2(-190f, -146f), new Vector2(80f, 60f), "▼", 48f, Color.FromHex("#FFD54A"));
        arrow.SceneObject.SetActive(false);
        global.Arrow = arrow.SceneObject;

        SceneKit.Music<GameBGM>(world, GameSounds.Arena);
        // Every name placed in Upright must exist by now, so add new elements above this call.
        Upright(canvas);
    }

    /// <summary>
    /// The menu in an upright window: the back button and coins on the top row, the title, last score and video
    /// button under them, the character a little above the middle, the name panel under it and the two mode
    /// buttons at the bottom with the first-visit pointer above the solo one.
    /// </summary>
    private static void Upright(SceneObject canvas)
    {
        // Offsets count from the given anchor with y growing downwards: positive values move down
        // from the top edge and negative ones move up from the bottom edge.
        var layout = canvas.AddComponent<PortraitLayout>();
        // Moves an element but keeps the size it was built with. The lookup has no fallback, so
        // renaming an element on the canvas without changing its name here fails when the menu is
        // built.
        void Place(string name, Vector2 anchor, Vector2 at, Vector2? pivot = null) =>
            layout.Add(canvas.Find(name)!, anchor, at, canvas.Find(name)!.GetComponent<UIRect>()!.Size, pivot);

        Place("BackButton", TopLeft, new Vector2(20f, 20f));
        Place("Coins", TopRight, new Vector2(-20f, 20f));
        // The title is added directly because it also needs a new size: 680 wide in place of 800.
        layout.Add(canvas.Find("Title")!, TopCentre, new Vector2(0f, 108f), new Vector2(680f, 90f));
        Place("LastScore", TopCentre, new Vector2(0f, 204f));
        Place("GetAward", TopCentre, new Vector2(0f, 256f));
        // Shifts the whole character group up by 50 together. The preview, for example, lands at
        // -70 - 50 = -120 and the stage at 66 - 50 = 16, so their spacing stays as in the wide
        // layout.
        const float lift = -50f;
        Place("Preview", Centre, new Vector2(0f, -70f + lift));
        Place("Lock", Centre, new Vector2(0f, -70f + lift));
        Place("LeftArrow", Centre, new Vector2(-200f, -70f + lift));
        Place("RightArrow", Centre, new Vector2(200f, -70f + lift));
        Place("Stage", Centre, new Vector2(0f, 66f + lift));
        Place("NamePlate", Centre, new Vector2(0f, 72f + lift));
        Place("NameRow", TopCentre, new Vector2(0f, 730f));
        // The two mode buttons are 330 wide with centres 350 apart, which leaves a gap of 20 where
        // the wide layout has 50. The hint and the arrow below use the same x of -175 to stay in
        // line with the solo button.
        Place("SoloButton", BottomCentre, new Vector2(-175f, -40f));
        Place("TeamButton", BottomCentre, new Vector2(175f, -40f));
        Place("FirstStart", BottomCentre, new Vector2(-175f, -204f));
        Place("Arrow", BottomCentre, new Vector2(-175f, -144f));
    }

    private static void Preview(SceneObject canvas, KRXGlobal global, Service service)
    {
        var face = Picture(canvas, "Preview", Centre, new Vector2(0f, -70f), new Vector2(220f, 220f), CubeArt.Face(0, CubeArt.Mood.Open));
        var changer = face.SceneObject.AddComponent<SpriteChanger>();
        // Fills both lists in step, so one index gives the open and the closed face of the same
        // character. SpriteChanger uses the stored character number minus one as that index.
        for (int i = 0; i < Characters; i++)
        {
            changer.EyeOpened.Add(CubeArt.Face(i, CubeArt.Mood.Open));
            changer.EyeClosed.Add(CubeArt.Face(i, CubeArt.Mood.Closed));
        }
        global.playermainmenu = face.SceneObject;

        // The type argument is the component that gives each disc its behaviour, so both arrows
        // share one builder.
        Arrow<LeftButton>(canvas, "LeftArrow", new Vector2(-200f, -70f), "◀");
        Arrow<RightButton>(canvas, "RightArrow", new Vector2(200f, -70f), "▶");

        global.nameText = Text(canvas, "NamePlate", Centre, new Vector2(0f, 72f), new Vector2(360f, 44f), "", 32f, Color.White);

        // The price tag with the buy button; shown only for a locked character.
        var tag = Panel(canvas, "Lock", Centre, new Vector2(0f, -70f), new Vector2(230f, 230f), Color.FromHex("#1A1430B0"), corner: 30f);
        Picture(tag.SceneObject, "LockIcon", Centre, new Vector2(0f, -62f), new Vector2(76f, 76f), Icons.Lock(128).ToSprite());
        Picture(tag.SceneObject, "PriceCoin", Centre, new Vector2(-64f, 0f), new Vector2(40f, 40f), Icons.Coin(64).ToSprite());
        // The price label is a component of the tag panel itself, not a child, so hiding the panel
        // hides the price, icons and button together.
        var price = tag.SceneObject.AddComponent<Label>();
        price.Text = KRXGlobal.UnlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        price.FontSize = 38f;
        price.Bold = true;
        price.Color = Color.FromHex("#FFD54A");
        price.OutlineColor = Ink;
        price.Alignment = HorizontalAlign.Center;
        price.VerticalAlignment = VerticalAlign.Middle;
        Button(tag.SceneObject, "BuyButton", BottomCentre, new Vector2(0f, -14f), new Vector2(170f, 60f), "解锁", Color.FromHex("#F5B83D"),
            global, nameof(KRXGlobal.UnLockSkin), 30f, look: ButtonLook.Game);
        global.LockText = price;
    }

    private static void Arrow<T>(SceneObject canvas, string name, Vector2 at, string glyph) where T : Component, new()
    {
        // takesPointer is set because this is a plain panel and not a Button, yet the component
        // added below has to react to presses.
        var disc = Panel(canvas, name, Centre, at, new Vector2(96f, 96f), Color.White, corner: 48f, takesPointer: true);
        disc.Shape = ImageShape.Circle;
        Text(disc.SceneObject, "Glyph", Centre, new Vector2(2f, -2f), new Vector2(80f, 80f), glyph, 46f, Color.FromHex("#6C5CB0"), outline: false);
        disc.SceneObject.AddComponent<T>();
    }

    private static void NameRow(SceneObject canvas, KRXGlobal global)
    {
        var row = Panel(canvas, "NameRow", TopLeft, new Vector2(30f, 170f), new Vector2(320f, 280f), PanelColor, corner: 22f);
        Text(row.SceneObject, "Caption", TopCentre, new Vector2(0f, 10f), new Vector2(300f, 40f), "你的名字", 28f, Color.FromHex("#FFD54A"), pivot: TopCentre);
        // Starts empty; KRXGlobal keeps the reference, and the random-name button calls its
        // ChangePlayerName.
        global.PlayerName = Text(row.SceneObject, "PlayerName", TopCentre, new Vector2(0f, 56f), new Vector2(300f, 44f), "", 30f, Color.White, pivot: TopCentre);
        Button(row.SceneObject, "RandomName", TopCentre, new Vector2(0f, 140f), new Vector2(200f, 60f), "随机名字", Color.FromHex("#4DB8F0"),
            global, nameof(KRXGlobal.ChangePlayerName), 26f, look: ButtonLook.Game);
        // The field is given KRXGlobal.GetInput as its callback, so typed names go to the same
        // object as random ones.
        global.NameField = NameField(row.SceneObject, "NameField", TopCentre, new Vector2(0f, 212f), new Vector2(290f, 52f), "点这里输入新名字",
            global.GetInput, pivot: TopCentre);
    }
}
