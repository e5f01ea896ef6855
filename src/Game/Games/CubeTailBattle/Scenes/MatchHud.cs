using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Shell;
using PocketArcade.Game.Kit;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.CubeTailBattle.Scenes;

/// <summary>
/// The match canvas: the play controls (child 0: joystick, score, first-game hints), the ranking, the countdown and
/// its last-ten-seconds warning, the floating names and the end screen.
/// </summary>
internal static class MatchHud
{
    public static readonly Color Gold = Color.FromHex("#FFD54A");

    public sealed class Parts
    {
        public SceneObject Canvas = null!;
        public SceneObject Play = null!;
        public SceneObject Names = null!;
        public SceneObject Joystick = null!;
        public SceneObject Hint1 = null!;
        public SceneObject Hint2 = null!;
    }

    public static Parts Build(World world, KRXGlobal global, bool team)
    {
        var p = new Parts();
        var canvas = Canvas(world, fill: true);
        p.Canvas = canvas;

        // Child 0: what the player plays with; the team match hides it at the end.
        var play = Group(canvas, "Play");
        p.Play = play;
        p.Joystick = Joystick(play);
        global.Fjoy = p.Joystick;
        global.Score = Text(play, "Score", TopRight, new Vector2(-24f, 22f), new Vector2(300f, 44f), "当前分数 : 0", 30f, Color.White,
            HorizontalAlign.Right, pivot: TopRight);

        // Child 1: the ranking.
        var ranking = team ? TeamRanking(canvas, global) : SoloRanking(canvas, global);

        // The names float under the countdown and the ranking.
        p.Names = Group(canvas, "Names");
        p.Names.SiblingIndex = 1;

        global.timerText = Countdown(canvas, "Clock", TopCentre, new Vector2(0f, 14f), new Vector2(170f, 64f), KRXGlobal.MatchSeconds);

        // The last-ten-seconds warning hangs under the countdown, clear of the player's cube in the middle.
        var warning = Panel(canvas, "TimeLeftImage", TopCentre, new Vector2(0f, 84f), new Vector2(200f, 84f), Color.FromHex("#E8404A55"),
            pivot: TopCentre, corner: 42f);
        warning.SceneObject.SetActive(false);
        global.timeLEFTIMAGE = warning.SceneObject;
        var warningText = Text(canvas, "TimeLeftText", TopCentre, new Vector2(0f, 84f), new Vector2(200f, 84f), "0:10", 64f, Color.FromHex("#FF5A5F"),
            pivot: TopCentre);
        warningText.OutlineColor = Color.White;
        warningText.SceneObject.SetActive(false);
        global.timeleftText = warningText.SceneObject;

        if (team)
            TeamHint(play);
        else
            Hints(play, global, p);

        EndScreen(canvas, global, ranking, play, team);
        Upright(canvas, team);
        return p;
    }

    /// <summary>
    /// The match in an upright window: the ranking keeps its full size at the top left, so the countdown moves to
    /// the top right with the score under it, and the first-game banners drop below the ranking.
    /// </summary>
    private static void Upright(SceneObject canvas, bool team)
    {
        var layout = canvas.AddComponent<PortraitLayout>();
        var clock = canvas.Find("Clock")!;
        layout.Add(clock, TopRight, new Vector2(-14f, 14f), clock.GetComponent<UIRect>()!.Size);
        var score = canvas.Find("Play/Score")!;
        layout.Add(score, TopRight, new Vector2(-14f, 90f), score.GetComponent<UIRect>()!.Size);
        // The warning stays under the countdown, below the score.
        foreach (var name in new[] { "TimeLeftImage", "TimeLeftText" })
        {
            var part = canvas.Find(name)!;
            layout.Add(part, TopRight, new Vector2(-14f, 140f), part.GetComponent<UIRect>()!.Size, TopRight);
        }
        if (team)
        {
            var hint = canvas.Find("Play/TeamHint")!;
            layout.Add(hint, TopCentre, new Vector2(0f, 240f), new Vector2(680f, 96f), TopCentre);
            return;
        }
        foreach (var name in new[] { "Play/HintCollect", "Play/HintBank" })
        {
            var banner = canvas.Find(name)!;
            layout.Add(banner, TopCentre, new Vector2(0f, 420f), banner.GetComponent<UIRect>()!.Size);
        }
        layout.Add(canvas.Find("Play/HintText")!, BottomCentre, new Vector2(0f, -40f), new Vector2(680f, 60f));
        var title = canvas.Find("EndScreen/Title")!;
        layout.Add(title, TopCentre, new Vector2(0f, 96f), title.GetComponent<UIRect>()!.Size);
    }

    private static SceneObject Joystick(SceneObject parent)
    {
        var area = Box(parent, "Joystick", TopLeft, Vector2.Zero, Vector2.Zero);
        area.GetComponent<UIRect>()!.Stretch();
        var catcher = area.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var stick = area.AddComponent<KRXFloatingJoystick>();
        var back = Picture(area, "Background", BottomCentre, new Vector2(0f, -150f), new Vector2(200f, 200f), CubeArt.JoystickBack, pivot: Centre);
        var knob = Picture(back.SceneObject, "Handle", Centre, Vector2.Zero, new Vector2(92f, 92f), CubeArt.JoystickKnob);
        stick.Background = back.SceneObject.GetComponent<UIRect>();
        stick.Handle = knob.SceneObject.GetComponent<UIRect>();
        return area;
    }

    private static SceneObject SoloRanking(SceneObject canvas, KRXGlobal global)
    {
        // Wide enough that the player's row, which breathes to 1.15 times its width at the end, stays inside.
        var panel = Panel(canvas, "Ranking", TopLeft, new Vector2(14f, 14f), new Vector2(372f, 388f), PanelColor, corner: 20f);
        Text(panel.SceneObject, "Title", TopCentre, new Vector2(0f, 6f), new Vector2(342f, 34f), KRXGlobal.LiveRankingTitle, 24f, Gold, pivot: TopCentre);
        var rows = new SceneObject[10];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = RankingRow(panel.SceneObject, "Row" + (i + 1), i, new Vector2(31f, 44f + i * 34f), 310f, growFromCentre: true);
        global.first = rows[0];
        global.second = rows[1];
        global.third = rows[2];
        global.four = rows[3];
        global.five = rows[4];
        global.six = rows[5];
        global.seven = rows[6];
        global.eight = rows[7];
        global.nine = rows[8];
        global.ten = rows[9];
        foreach (var row in rows)
            row.AddComponent<KRXButtonEffect>().Enabled = false;
        global.RankingText = rows;
        return panel.SceneObject;
    }

    private static SceneObject TeamRanking(SceneObject canvas, KRXGlobal global)
    {
        var group = Group(canvas, "Ranking");
        // The backing goes with the play controls; at the end the rows stand alone over the arena.
        var back = Panel(canvas.GetChild(0), "RankingBack", TopLeft, new Vector2(14f, 14f), new Vector2(360f, 136f), PanelColor, corner: 20f);
        back.SceneObject.SetAsFirstSibling();
        // Backs the result rows at the end, when the live backing has gone with the play controls.
        var result = Panel(group, "ResultBack", TopCentre, new Vector2(0f, 88f), new Vector2(380f, 138f), PanelColor, pivot: TopCentre, corner: 20f);
        result.SceneObject.SetActive(false);
        global.third = RankingRow(group, "Title", 2, new Vector2(24f, 20f), 340f, title: "队伍排名");
        // The title stands in the middle of its row, over both teams.
        if (global.third.Find("Line")?.GetComponent<Label>() is { } title)
        {
            title.Alignment = HorizontalAlign.Center;
            title.GetComponent<UIRect>()!.Place(TopLeft, Vector2.Zero, new Vector2(340f, 32f));
        }
        global.first = RankingRow(group, "Team1", 0, new Vector2(24f, 62f), 340f);
        global.second = RankingRow(group, "Team2", 1, new Vector2(24f, 100f), 340f);
        global.RankingText = [global.first, global.second];
        return group;
    }

    /// <summary>
    /// How a team match is played, at its start: the same drag as in the solo match, and the base the team shares.
    /// It goes at the first touch or after a few seconds.
    /// </summary>
    private static void TeamHint(SceneObject play)
    {
        var hint = Panel(play, "TeamHint", TopCentre, new Vector2(0f, 96f), new Vector2(700f, 96f), Color.FromHex("#2B2340CC"),
            pivot: TopCentre, corner: 30f);
        Text(hint.SceneObject, "Drag", TopCentre, new Vector2(0f, 8f), new Vector2(660f, 40f), "按住屏幕并拖动，操控你的方块", 32f, Gold, pivot: TopCentre);
        Text(hint.SceneObject, "Goal", TopCentre, new Vector2(0f, 50f), new Vector2(660f, 38f), "和队友一起收集白色小方块，送回你们的基地得分！", 26f, Color.White,
            pivot: TopCentre);
        hint.SceneObject.AddComponent<TeamHintTimer>();
    }

    private static void Hints(SceneObject play, KRXGlobal global, Parts p)
    {
        var hint = Group(play, "Hint");
        hint.SetActive(false);
        global.ObjHand = hint;
        var hand = Picture(hint, "Hand", Centre, new Vector2(0f, 150f), new Vector2(110f, 110f), CubeArt.Hand);
        var text = Text(play, "HintText", BottomCentre, new Vector2(0f, -40f), new Vector2(900f, 60f), "按住屏幕并拖动，操控你的方块", 38f, Gold);
        text.SceneObject.SetActive(false);
        global.ObjText1 = text.SceneObject;

        p.Hint1 = HintBanner(play, "HintCollect", "吃掉地上的白色小方块，让尾巴变长！");
        p.Hint2 = HintBanner(play, "HintBank", "带着尾巴回到你的基地，存起来就能得分！");
        var destroy = hand.SceneObject.AddComponent<KRXDestroyAfterTime>();
        destroy.Fjoy = p.Joystick;
        destroy.ObjText1 = text.SceneObject;
        destroy.ObjImage1 = p.Hint1;
    }

    private static SceneObject HintBanner(SceneObject parent, string name, string text)
    {
        var banner = Panel(parent, name, TopCentre, new Vector2(0f, 96f), new Vector2(580f, 60f), Color.FromHex("#2B2340CC"), corner: 30f);
        Text(banner.SceneObject, "Text", Centre, Vector2.Zero, new Vector2(556f, 52f), text, 30f, Color.White);
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }

    private static void EndScreen(SceneObject canvas, KRXGlobal global, SceneObject ranking, SceneObject play, bool team)
    {
        var dim = Panel(canvas, "Dim", TopLeft, Vector2.Zero, Vector2.Zero, Color.FromHex("#1A143066"), corner: 0f);
        dim.SceneObject.GetComponent<UIRect>()!.Stretch();
        dim.SceneObject.SetActive(false);
        dim.SceneObject.SiblingIndex = 2;

        var end = Group(canvas, "EndScreen");
        end.SetActive(false);
        global.mainmenu = end;
        Text(end, "Title", TopCentre, new Vector2(0f, team ? 250f : 14f), new Vector2(600f, 80f), "比赛结束", team ? 60f : 54f, Gold);
        Button(end, "MenuButton", BottomCentre, new Vector2(team ? 0f : -170f, team ? -70f : -36f), new Vector2(300f, 96f), "返回菜单",
            Color.FromHex("#4DB8F0"), global, nameof(KRXGlobal.manimen), look: ButtonLook.Game);
        var watch = Button(canvas, "EndWatch", BottomCentre, new Vector2(team ? 0f : 170f, team ? -180f : -36f), new Vector2(300f, 96f),
            "看视频领金币", Color.FromHex("#F7913D"), global.GetComponent<Service>()!, nameof(Service.CallVideo), argument: "1", look: ButtonLook.Game);
        watch.SceneObject.SetActive(false);
        global.EndWatch = watch.SceneObject;

        if (!team)
        {
            var animator = canvas.AddComponent<Animator>();
            animator.AddState("Play");
            animator.AddState(CanvasEndAnimation.EndState, 0.8f, loop: false);
            var show = canvas.AddComponent<CanvasEndAnimation>();
            show.Panel = ranking.GetComponent<UIRect>();
            show.Dim = dim.SceneObject;
            show.PlayControls = play;
        }
    }
}
