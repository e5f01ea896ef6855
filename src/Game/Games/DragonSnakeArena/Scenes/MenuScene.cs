/*
 * Builds the menu in which a character is looked at, bought and taken into a match. Build creates
 * the turning display and the canvas, stores whatever must change later in Global, and binds the
 * buttons to Global's methods, so the builder itself holds no menu logic. Global is therefore
 * created first, on the camera object. Arrow and NameRow are helpers for the side arrows and for
 * the panel with the player's name.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Games.DragonSnakeArena.Art;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.DragonSnakeArena.Scenes;

/// <summary>
/// The arena's menu, "MainMenu": the character on a turning stand with arrows either side, its padlock and price
/// with the buy control while it is not owned, the coins, the player's name with a random-name button and a name
/// field, the start button and the way back to the hub.
/// </summary>
internal static class MenuScene
{
    public static void Build(World world)
    {
        var light = world.CreateObject("Light");
        light.AddComponent<SceneLighting>().Ambient = new Color(0.8f, 0.8f, 0.85f);
        var (cameraObject, camera, _) = SceneKit.MainCamera(world, Color.FromHex("#5BB8E8"));
        camera.FieldOfView = 40f;
        cameraObject.Position = new Vector3(0f, 2.4f, -8.5f);
        cameraObject.Rotation = MathUtil.Euler(8f, 0f, 0f);
        var global = cameraObject.AddComponent<Global>();
        // The number of characters comes from SnakeArt.Count, like the loop that fills the display
        // below, so the count and the list of models agree.
        global.OurCharacterNumber = SnakeArt.Count;

        var stand = world.CreateObject("Stand");
        stand.Position = new Vector3(0f, -0.2f, 0f);
        stand.LocalScale = new Vector3(3.6f, 0.3f, 3.6f);
        var standMesh = stand.AddComponent<MeshRenderer>();
        standMesh.Mesh = Primitives.Cylinder;
        standMesh.Material = new Material(Color.FromHex("#F2D59A"));
        var display = world.CreateObject("Display");
        display.Rotation = MathUtil.Euler(0f, 200f, 0f);
        // The axis keeps its default, straight up, so the display makes a full turn in 12 seconds.
        // All models are its children and turn with it.
        display.AddComponent<RotationScript>().speed = 30f;
        // Models are added in the order of SnakeArt's indices, the same order SnakeTemplates.Looks
        // uses for the match, so one number means the same character in both scenes.
        for (int i = 0; i < SnakeArt.Count; i++)
        {
            var model = SnakeArt.Creature(world, display, i);
            model.LocalScale = new Vector3(0.5f);
            // Every model starts hidden, as they all stand on the same spot; showing one is left
            // to Global.
            model.SetActive(false);
            global.MainMenuChar.Add(model);
        }

        var canvas = Canvas(world, fill: true);
        Text(canvas, "Title", TopCentre, new Vector2(0f, 20f), new Vector2(700f, 84f), "龙蛇竞技场", 64f, Gold);
        Button(canvas, "BackButton", TopLeft, new Vector2(90f, 56f), new Vector2(150f, 72f), "返回", Color.FromHex("#8D7BD8"),
            global, nameof(Global.BackBtn), 30f, look: ButtonLook.Game);
        var coins = CoinBar(canvas, "Coins", TopRight, new Vector2(-24f, 24f), new Vector2(230f, 64f), pivot: TopRight);
        coins.SceneObject.AddComponent<CoinNumber>();
        global.CoinNumber = coins.SceneObject;

        // The two arrows mirror each other round the middle and differ only in glyph and method.
        Arrow(canvas, "LeftArrow", new Vector2(-250f, -20f), "◀", global, nameof(Global.LeftButtonMinus));
        Arrow(canvas, "RightArrow", new Vector2(250f, -20f), "▶", global, nameof(Global.RightButtonPlus));

        var padlock = Picture(canvas, "PadLock", Centre, new Vector2(0f, -60f), new Vector2(120f, 120f), SnakeArt.PadLock);
        global.PadLock = padlock.SceneObject;

        // The buy control: child 0 the price with its coin, then the coin and the video buy buttons (one shows).
        var buy = Box(canvas, "BuyAndPriceButton", Centre, new Vector2(0f, 128f), new Vector2(320f, 124f));
        // Created before the buttons because it has to be child 0 of the control. The price is 50
        // high at the top and the buttons are 64 high at the bottom, which leaves 10 between them
        // in a box of 124.
        var priceBack = Panel(buy, "Price", TopCentre, new Vector2(0f, 0f), new Vector2(200f, 50f), Color.FromHex("#2B2340CC"), pivot: TopCentre, corner: 25f);
        var price = priceBack.SceneObject.AddComponent<Label>();
        // Agrees with the starting value of PriceHandler.CurrentCharPrice; change both together,
        // or label and number differ until one is set.
        price.Text = "200";
        price.FontSize = 34f;
        price.Bold = true;
        price.Color = Gold;
        price.OutlineColor = Ink;
        priceBack.SceneObject.AddComponent<PriceHandler>();
        Picture(priceBack.SceneObject, "CoinIcon", CentreLeft, new Vector2(26f, 0f), new Vector2(38f, 38f), CoinSprite, pivot: Centre);
        priceBack.SceneObject.AddComponent<CantBuyBehaviour>();
        // The price panel itself, not a separate notice: label, PriceHandler and CantBuyBehaviour
        // all live on this one object.
        global.CantBuy = priceBack.SceneObject;
        var buyBtn = Button(buy, "BuyBtn", BottomCentre, Vector2.Zero, new Vector2(220f, 64f), "购买", Color.FromHex("#F5B83D"),
            global, nameof(Global.BuyOrVideoBuy), 32f, look: ButtonLook.Game, pivot: BottomCentre);
        global.BuyBtn = buyBtn.SceneObject;
        // Shares the bottom of the box and the bound method with the coin button, and starts
        // hidden so that the two do not cover each other.
        var videoBtn = Button(buy, "VideoBuyBtn", BottomCentre, Vector2.Zero, new Vector2(280f, 64f), "   看视频解锁", Color.FromHex("#E84A5F"),
            global, nameof(Global.BuyOrVideoBuy), 30f, look: ButtonLook.Game, pivot: BottomCentre);
        Picture(videoBtn.SceneObject, "VideoSign", CentreLeft, new Vector2(6f, 0f), new Vector2(44f, 44f), SnakeArt.VideoSign, pivot: CentreLeft);
        videoBtn.SceneObject.SetActive(false);
        global.VideoBuyBtn = videoBtn.SceneObject;
        global.BuyAndPriceButton = buy;

        NameRow(canvas, global);

        Button(canvas, "StartButton", BottomCentre, new Vector2(0f, -36f), new Vector2(340f, 104f), "开始游戏", Color.FromHex("#3DCB8B"),
            global, nameof(Global.startgame), 42f, look: ButtonLook.Game);

        var cantPlay = Panel(canvas, "CantPlay", Centre, new Vector2(0f, -60f), new Vector2(520f, 110f), Color.FromHex("#E8404A"), corner: 30f);
        // Only the alpha is cleared and the red stays, so the panel is active but invisible, and
        // raising the alpha is enough to show it.
        cantPlay.Color = cantPlay.Color.WithAlpha(0f);
        // Being active all the time, it would otherwise take presses meant for what lies under it:
        // it spans 260 to each side of the middle, and the arrows at 250 reach into that.
        cantPlay.TakesPointer = false;
        cantPlay.SceneObject.AddComponent<CantPlayBehaviour>();
        global.CantPlay = cantPlay.SceneObject;

        SceneKit.Music<BGMusic>(world, GameSounds.Arena);
    }

    /// <summary>
    /// The method is given by name, so callers use nameof to keep the binding right when a method
    /// of Global is renamed.
    /// </summary>
    private static void Arrow(SceneObject canvas, string name, Vector2 at, string glyph, Global global, string method)
    {
        var b = Button(canvas, name, Centre, at, new Vector2(96f, 96f), glyph, Color.White, global, method, 44f, look: ButtonLook.Game);
        // A button may have no caption, and then nothing is coloured. The button is white, so the
        // glyph needs a darker colour to be seen.
        if (CaptionOf(b) is { } caption)
            caption.Color = Color.FromHex("#3D7BD8");
    }

    /// <summary>
    /// Shows the current name with two ways to change it, a random one and a typed one; both go to
    /// Global, which also holds the label.
    /// </summary>
    private static void NameRow(SceneObject canvas, Global global)
    {
        var row = Panel(canvas, "NameRow", CentreLeft, new Vector2(30f, 40f), new Vector2(300f, 250f), PanelColor, corner: 22f);
        Text(row.SceneObject, "Caption", TopCentre, new Vector2(0f, 10f), new Vector2(280f, 40f), "你的名字", 28f, Gold, pivot: TopCentre);
        // Starts empty; this builder never writes a name into it.
        global.PlayerName = Text(row.SceneObject, "PlayerName", TopCentre, new Vector2(0f, 54f), new Vector2(280f, 44f), "", 30f, Color.White,
            pivot: TopCentre);
        Button(row.SceneObject, "RandomName", TopCentre, new Vector2(0f, 132f), new Vector2(200f, 60f), "随机名字", Color.FromHex("#4DB8F0"),
            global, nameof(Global.ChangePlayerName), 26f, look: ButtonLook.Game);
        // Takes the handler as a delegate, unlike the buttons, which take a target and a method
        // name. It ends at 190 + 50 = 240, inside the panel's 250.
        NameField(row.SceneObject, "NameField", TopCentre, new Vector2(0f, 190f), new Vector2(270f, 50f), "点这里输入新名字", global.GetInput,
            pivot: TopCentre);
    }
}
