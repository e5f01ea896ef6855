/*
 * Builds the race's interface on one canvas and hands its live pieces to the components that drive
 * them. Build runs one method per screen and stores each returned PanelGroup in the
 * GameController, while those methods write labels, buttons and objects straight into fields of
 * the controller, the player and the finish board. Input runs the other way: a button is given a
 * target component and a method name, and the name field a delegate. A single coin list passes
 * through all four screen methods and reaches the controller once the last has run, so code that
 * reads these fields must come after Build.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Games.SlideFlight.Art;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.SlideFlight.Scenes;

/// <summary>
/// The race's four screens: the menu (skins, name, play), the race (countdown, clock, place, progress), level complete
/// (the finish board, +100) and game over, and the knock-out notice.
/// </summary>
internal static class RaceHud
{
    /// <summary>
    /// Parsed from hex by a call, so these are static readonly rather than const and cannot serve
    /// as default parameter values.
    /// </summary>
    public static readonly Color Sky = Color.FromHex("#7FD3FF");
    public static readonly Color Play = Color.FromHex("#3DCB8B");
    public static readonly Color Blue = Color.FromHex("#2E8BFF");
    public static readonly Color Orange = Color.FromHex("#F7913D");
    public static readonly Color Red = Color.FromHex("#E84A5F");

    /// <summary>
    /// The components passed in must already exist, because their fields are filled and their
    /// methods bound while the screens are built. The returned label is the knock-out notice; it is
    /// stored in no field here, so the caller has to keep it.
    /// </summary>
    public static Label Build(World world, GameController gc, FlyPlayerController player, lockLogo unlock, Service service, Leaderboard board)
    {
        var canvas = Canvas(world);
        // Collects the coin label of each screen, so that one balance can be written to all of
        // them. An entry may be null, which whoever walks the list has to allow for.
        var coins = new List<Label?>();
        gc.MENU = Menu(canvas, gc, player, unlock, service, coins);
        gc.GAME = Race(canvas, gc, coins);
        gc.LEVELCOMPLETE = Complete(canvas, gc, service, board, coins);
        gc.GAMEOVER = GameOver(canvas, gc, service, coins);
        // Copied only after all four screen methods have added their label; done earlier, the
        // later screens' labels would be missing.
        gc.coinTexts = [.. coins];
        return Toast(canvas, "KnockOut", TopCentre, new Vector2(0f, 190f), new Vector2(420f, 64f), pivot: TopCentre, fontSize: 32f);
    }

    /// <summary>
    /// Besides building the screen, fills the player's fields for the skin name, play button, lock
    /// badge, both unlock buttons and the name controls. Offsets grow rightwards and downwards, so
    /// items anchored at the bottom or right use negative values to move inwards.
    /// </summary>
    private static PanelGroup Menu(SceneObject canvas, GameController gc, FlyPlayerController player, lockLogo unlock, Service service,
        List<Label?> coins)
    {
        var menu = Screen(canvas, "MENU");
        var s = menu.SceneObject;
        Text(s, "Title", TopCentre, new Vector2(0f, 20f), new Vector2(700f, 90f), "滑道飞行", 70f, Gold);
        Text(s, "Subtitle", TopCentre, new Vector2(0f, 104f), new Vector2(900f, 40f), "冲上滑道边缘就能起飞，滑翔落到更远的地方！", 28f, Color.White);
        // The handler is given by name; nameof makes the compiler catch a renamed or removed
        // method, which a plain string would not.
        Button(s, "BackButton", TopLeft, new Vector2(24f, 24f), new Vector2(150f, 72f), "返回", Color.FromHex("#8D7BD8"),
            service, nameof(Service.GameExit), 30f, look: ButtonLook.Game, pivot: TopLeft);
        coins.Add(CoinBar(s, "Coins", TopRight, new Vector2(-24f, 24f), new Vector2(230f, 64f), pivot: TopRight));

        // The skin chooser at the bottom right, under the racer the camera shows.
        var chooser = Panel(s, "Skins", BottomRight, new Vector2(-24f, -24f), new Vector2(420f, 300f), PanelColor, pivot: BottomRight, corner: 24f);
        var c = chooser.SceneObject;
        Text(c, "Caption", TopCentre, new Vector2(0f, 10f), new Vector2(380f, 40f), "选择泳圈颜色", 28f, Gold, pivot: TopCentre);
        Arrow(c, "LeftArrow", new Vector2(-150f, -50f), "◀", player, nameof(FlyPlayerController.ChangeColor_left));
        Arrow(c, "RightArrow", new Vector2(150f, -50f), "▶", player, nameof(FlyPlayerController.ChangeColor));
        // Starts empty; the text comes through player.SkinText, as the name label's does through
        // player.PlayerName.
        player.SkinText = Text(c, "SkinName", Centre, new Vector2(0f, -50f), new Vector2(200f, 50f), "", 30f, Color.White);
        var play = Button(c, "PlayButton", BottomCentre, new Vector2(0f, -16f), new Vector2(300f, 96f), "开始比赛", Play,
            gc, nameof(GameController.SetGame), 40f, look: ButtonLook.Game, pivot: BottomCentre);
        player.playBtn = play.SceneObject;

        // The lock badge over a locked skin, with its unlock button in one of two forms.
        var badge = Panel(c, "Locked", BottomCentre, new Vector2(0f, -12f), new Vector2(380f, 130f), Color.FromHex("#1A1430E0"), pivot: BottomCentre,
            corner: 20f);
        // The badge covers the whole play button: it spans 12 to 142 units above the chooser's
        // bottom edge and is 380 wide, while the button spans 16 to 112 and is 300 wide. Moving or
        // resizing either one needs the other checked.
        var b = badge.SceneObject;
        Picture(b, "LockIcon", CentreLeft, new Vector2(44f, -4f), new Vector2(64f, 64f), Icons.Lock(128).ToSprite(), pivot: Centre);
        Text(b, "LockText", TopLeft, new Vector2(84f, 8f), new Vector2(280f, 34f), "这个颜色还没解锁", 24f, Color.White, pivot: TopLeft);
        // The leading spaces leave room for the coin picture, which is 44 wide and centred at 48,
        // so it takes up 26 to 70 from the button's left edge. The price is read from SkinPrice,
        // so the caption follows that constant.
        var coinButton = Button(b, "CoinUnlock", BottomLeft, new Vector2(84f, -10f), new Vector2(280f, 72f), "     " + FlyPlayerController.SkinPrice + " 解锁",
            Color.FromHex("#F5B83D"), unlock, nameof(lockLogo.UnLockByTwo), 30f, look: ButtonLook.Game, pivot: BottomLeft);
        Picture(coinButton.SceneObject, "Coin", CentreLeft, new Vector2(48f, -3f), new Vector2(44f, 44f), CoinSprite, pivot: Centre);
        // Same place, size and handler as the coin button, so only one of the two should be active
        // at a time. The call carries no argument to say which form was pressed.
        var videoButton = Button(b, "VideoUnlock", BottomLeft, new Vector2(84f, -10f), new Vector2(280f, 72f), "▶ 看视频解锁", Red,
            unlock, nameof(lockLogo.UnLockByTwo), 30f, look: ButtonLook.Game, pivot: BottomLeft);
        player.locked = b;
        player.coinBtn = coinButton.SceneObject;
        player.videoBtn = videoButton.SceneObject;
        // Switched off after its children are made, which hides the icon, text and both buttons
        // with it until the badge is activated again.
        b.SetActive(false);

        // The name panel at the bottom left.
        var names = Panel(s, "NameRow", BottomLeft, new Vector2(24f, -24f), new Vector2(400f, 250f), PanelColor, pivot: BottomLeft, corner: 24f);
        var n = names.SceneObject;
        Text(n, "Caption", TopCentre, new Vector2(0f, 10f), new Vector2(360f, 40f), "你的名字", 28f, Gold, pivot: TopCentre);
        player.PlayerName = Text(n, "PlayerName", TopCentre, new Vector2(0f, 54f), new Vector2(370f, 46f), "", 32f, Color.White, pivot: TopCentre);
        Button(n, "RandomName", TopCentre, new Vector2(0f, 110f), new Vector2(220f, 60f), "随机名字", Color.FromHex("#4DB8F0"),
            player, nameof(FlyPlayerController.ChangePlayerName), 26f, look: ButtonLook.Game, pivot: TopCentre);
        // Takes the player's GetInput directly as a delegate, unlike the buttons, which name their
        // method.
        player.InputFild = NameField(n, "NameField", TopCentre, new Vector2(0f, 184f), new Vector2(360f, 52f), "点这里输入新名字",
            player.GetInput, pivot: TopCentre);
        // The stored name as the field last took it: kept for the field, not shown.
        player.Ui = Text(n, "StoredName", TopCentre, new Vector2(0f, 236f), new Vector2(360f, 10f), "", 8f, Color.Clear, pivot: TopCentre);
        // Only the object is inactive; player.Ui still refers to the label, so its text can be
        // read and written.
        player.Ui.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Shared by both skin arrows, which differ only in place, glyph and the player method they
    /// call.
    /// </summary>
    private static void Arrow(SceneObject parent, string name, Vector2 at, string glyph, Component target, string method)
    {
        var disc = Button(parent, name, Centre, at, new Vector2(84f, 84f), glyph, Color.White, target, method, 40f, look: ButtonLook.Game);
        // The caption is recoloured because the disc itself is white; a button without a caption
        // is left as it is.
        if (CaptionOf(disc) is { } caption)
            caption.Color = Blue;
    }

    /// <summary>
    /// Fills the controller's fields for the place text, clock panel, progress bar and countdown
    /// text. The texts set here are starting values, shown until something overwrites them.
    /// </summary>
    private static PanelGroup Race(SceneObject canvas, GameController gc, List<Label?> coins)
    {
        var race = Screen(canvas, "GAME");
        var s = race.SceneObject;
        // The corner radius is half the height (38 of 76), which makes the ends fully round; the
        // clock, hint and progress backing do the same, so change height and corner together.
        var place = Panel(s, "Place", TopLeft, new Vector2(24f, 24f), new Vector2(220f, 76f), PanelColor, pivot: TopLeft, corner: 38f);
        gc.liveRankingText = Text(place.SceneObject, "Text", Centre, Vector2.Zero, new Vector2(200f, 66f), "第 1 名", 40f, Gold);

        var clock = Panel(s, "TimeCount", TopCentre, new Vector2(0f, 24f), new Vector2(240f, 64f), PanelColor, pivot: TopCentre, corner: 32f);
        // The label is not stored in a field; the controller gets only the panel around it. Its
        // name comes from FlyLayout.ClockTextName so that a lookup by that constant finds it, and
        // a literal here could break that.
        Text(clock.SceneObject, FlyLayout.ClockTextName, Centre, Vector2.Zero, new Vector2(220f, 56f), "00:00:00", 38f, Color.White);
        gc.TimeCount = clock.SceneObject;

        coins.Add(CoinBar(s, "Coins", TopRight, new Vector2(-24f, 24f), new Vector2(230f, 64f), pivot: TopRight));

        Text(s, "Start", TopCentre, new Vector2(-330f, 104f), new Vector2(120f, 30f), "起点", 22f, Color.White);
        Text(s, "Goal", TopCentre, new Vector2(330f, 104f), new Vector2(120f, 30f), "泳池", 22f, Color.White);
        // Frames the progress bar evenly: 536 against 520 leaves 8 units at each side, and 34
        // against 22, starting 6 higher, leaves 6 above and below.
        Panel(s, "ProgressBack", TopCentre, new Vector2(0f, 102f), new Vector2(536f, 34f), PanelColor, pivot: TopCentre, corner: 17f);
        gc.progressionSlider = ProgressBar(s, "Progress", TopCentre, new Vector2(0f, 108f), new Vector2(520f, 22f), Color.FromHex("#FFFFFF55"),
            Gold, pivot: TopCentre);

        var hint = Panel(s, "Hint", BottomCentre, new Vector2(0f, -24f), new Vector2(760f, 56f), PanelColor, pivot: BottomCentre, corner: 28f);
        Text(hint.SceneObject, "Text", Centre, Vector2.Zero, new Vector2(740f, 50f), "按住左右拖动：冲上边缘起飞，飞行中拖动转向", 26f, Color.White);

        var countdown = Box(s, "Countdown", Centre, new Vector2(0f, -40f), new Vector2(420f, 220f));
        gc.timerText = Text(countdown, "Text", Centre, Vector2.Zero, new Vector2(420f, 220f), "3", 150f, Gold);
        // The box is switched off, not the label inside it, so writing to timerText shows nothing
        // until the box is active.
        countdown.SetActive(false);
        return race;
    }

    /// <summary>
    /// Also gives the finish board its rows, so the board must exist before this screen is built.
    /// </summary>
    private static PanelGroup Complete(SceneObject canvas, GameController gc, Service service, Leaderboard board, List<Label?> coins)
    {
        var done = Screen(canvas, "LEVELCOMPLETE");
        var s = done.SceneObject;
        Shade(s, alpha: 0.45f);
        var card = Panel(s, "Card", Centre, new Vector2(0f, -10f), new Vector2(560f, 600f), Color.FromHex("#2B2340E6"), corner: 30f);
        var c = card.SceneObject;
        Text(c, "Title", TopCentre, new Vector2(0f, 14f), new Vector2(520f, 72f), "到达泳池！", 56f, Gold, pivot: TopCentre);
        gc.finishTimeText = Text(c, "Time", TopCentre, new Vector2(0f, 88f), new Vector2(500f, 40f), "", 28f, Color.White, pivot: TopCentre);
        // Six rows match the limit in Leaderboard.Arrive, which also checks the array's length.
        // More rows would need that limit raised and the card laid out again.
        var rows = new Label[6];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 46 high and 52 apart, leaving gaps of 6. The last starts at 136 + 5 * 52 =
            // 396 and ends at 442, just above the reward at 456; a seventh would run into it. The
            // first place gets a gold tint.
            var row = Panel(c, "Row" + (i + 1), TopCentre, new Vector2(0f, 136f + i * 52f), new Vector2(480f, 46f),
                i == 0 ? Color.FromHex("#FFD54A44") : Color.FromHex("#FFFFFF18"), pivot: TopCentre, corner: 12f);
            // Starts as unfinished, so a place that nobody has reached when the screen appears
            // still reads properly.
            rows[i] = Text(row.SceneObject, "Text", CentreLeft, new Vector2(16f, 0f), new Vector2(450f, 42f), Leaderboard.Unfinished, 28f,
                Color.White, HorizontalAlign.Left, pivot: CentreLeft);
        }
        // Index 0 is first place, since Arrive writes to list[count - 1]. Until this assignment
        // the list is empty and a finisher is counted but changes no row.
        board.list = rows;
        var reward = Panel(c, "Reward", TopCentre, new Vector2(0f, 456f), new Vector2(220f, 54f), Color.FromHex("#00000040"), pivot: TopCentre, corner: 27f);
        Picture(reward.SceneObject, "Coin", CentreLeft, new Vector2(34f, 0f), new Vector2(42f, 42f), CoinSprite, pivot: Centre);
        Text(reward.SceneObject, "Text", CentreLeft, new Vector2(66f, 0f), new Vector2(140f, 50f), "+" + GameController.WinCoins, 36f, Gold,
            HorizontalAlign.Left, pivot: CentreLeft);
        // Bound to SetMenu, not to the SetGame that the menu's play button calls. The two 240-wide
        // buttons sit at -130 and +130, leaving 20 between them and 30 to each side of the
        // 560-wide card.
        Button(c, "Again", BottomCentre, new Vector2(-130f, -16f), new Vector2(240f, 80f), "再来一局", Play, gc, nameof(GameController.SetMenu), 34f,
            look: ButtonLook.Game, pivot: BottomCentre);
        gc.v2 = VideoOffer(c, service, new Vector2(130f, -16f));
        coins.Add(CoinBar(s, "Coins", TopRight, new Vector2(-24f, 24f), new Vector2(230f, 64f), pivot: TopRight));
        return done;
    }

    /// <summary>
    /// Laid out like the level complete screen but with no rows or reward, so it needs no finish
    /// board.
    /// </summary>
    private static PanelGroup GameOver(SceneObject canvas, GameController gc, Service service, List<Label?> coins)
    {
        var over = Screen(canvas, "GAMEOVER");
        var s = over.SceneObject;
        Shade(s, alpha: 0.5f);
        var card = Panel(s, "Card", Centre, Vector2.Zero, new Vector2(560f, 360f), Color.FromHex("#2B2340E6"), corner: 30f);
        var c = card.SceneObject;
        Text(c, "Title", TopCentre, new Vector2(0f, 24f), new Vector2(520f, 80f), "撞上岩石了！", 56f, Red, pivot: TopCentre);
        Text(c, "Text", TopCentre, new Vector2(0f, 118f), new Vector2(520f, 80f), "滑翔要落在滑道或木台上，别碰岩石和地面", 26f, Color.White,
            pivot: TopCentre);
        Button(c, "Again", BottomCentre, new Vector2(-130f, -24f), new Vector2(240f, 80f), "再来一局", Play, gc, nameof(GameController.SetMenu), 34f,
            look: ButtonLook.Game, pivot: BottomCentre);
        gc.v3 = VideoOffer(c, service, new Vector2(130f, -24f));
        coins.Add(CoinBar(s, "Coins", TopRight, new Vector2(-24f, 24f), new Vector2(230f, 64f), pivot: TopRight));
        return over;
    }

    /// <summary>The end screens' video offer: a rewarded video that pays the hub's wallet.</summary>
    private static SceneObject VideoOffer(SceneObject card, Service service, Vector2 at)
    {
        // The +500 is literal text, unlike the win reward, which is read from WinCoins, so it must
        // be kept in step by hand with what the video pays. Both end screens pass the same string
        // argument to CallVideo.
        var button = Button(card, "VideoCoins", BottomCentre, at, new Vector2(240f, 80f), "▶ 看视频 +500", Red, service, nameof(Service.CallVideo),
            30f, argument: "1", look: ButtonLook.Game, pivot: BottomCentre);
        // Returns the object rather than the button, so the caller can keep it and switch the
        // whole offer on or off.
        return button.SceneObject;
    }
}
