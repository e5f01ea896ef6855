/*
 * Assembles the start screen once, in a single Build call, and leaves all later change to
 * components. Build creates the camera and canvas, lays out the title, progress bar and tips for a
 * wide window, then hands the objects that must change to LoadingBar and changeText. Loading sits
 * on an object of its own. PortraitLayout comes last because it needs the finished objects to give
 * them a second placement.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Art;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Shell.Scenes;

/// <summary>The start screen: the app's name over a sunny landscape, a progress bar and one tip, for three seconds.</summary>
public static class StartScene
{
    /// <summary>
    /// Build reads entries 0 to 3 by index, so fewer than four would throw there; a fifth would be
    /// built inactive and never handed to changeText.
    /// </summary>
    public static readonly string[] Tips =
    [
        "小提示：在大厅选好游戏，再点“开始游戏”",
        "小提示：比赛赢来的金币会显示在大厅里",
        "小提示：观看视频可以领取额外奖励",
        "小提示：每天回来转一转，好运常相伴",
    ];

    public static void Build(World world)
    {
        ShellScenes.MainCamera(world);
        var canvas = Canvas(world);
        Picture(Fill(canvas, "Background"), ShellArt.StartBackground).Cover = true;

        Text(Box(canvas, "Title", TopCentre, new Vector2(0, 150), new Vector2(1000, 140), new Vector2(0.5f, 0)),
            "PocketArcade", 120, Color.White, bold: true, outline: new Color(0.1f, 0.25f, 0.6f));
        Text(Box(canvas, "Subtitle", TopCentre, new Vector2(0, 290), new Vector2(800, 60), new Vector2(0.5f, 0)),
            "口袋游乐场 · 欢乐小游戏合集", 44, new Color(1f, 0.95f, 0.6f), bold: true, outline: Shadow);

        // With the pivot on the bottom edge, the bar spans 150 to 190 units above the canvas
        // bottom. The percent text starts at 196, leaving a gap of 6.
        var barBack = Box(canvas, "LoadingBarBack", BottomCentre, new Vector2(0, -150), new Vector2(640, 40), new Vector2(0.5f, 1));
        Shape(barBack, new Color(0f, 0f, 0f, 0.35f), ImageShape.Pill);
        var barFill = Fill(barBack, "LoadingBarFill", 5f);
        var bar = Shape(barFill, new Color(1f, 0.82f, 0.2f), ImageShape.Pill);
        bar.Fill = ImageFill.Horizontal;
        // Starts empty to agree with the "0%" text below, before LoadingBar has both references.
        bar.FillAmount = 0f;
        var percent = Text(Box(canvas, "LoadingText", BottomCentre, new Vector2(0, -196), new Vector2(640, 40), new Vector2(0.5f, 1)),
            "0%", 30, Color.White, bold: true, outline: Shadow);
        canvas.AddComponent<LoadingBar>(l =>
        {
            l.bar = bar;
            l.percent = percent;
        });

        var tips = new SceneObject[Tips.Length];
        for (int i = 0; i < Tips.Length; i++)
        {
            tips[i] = Box(canvas, "Tip" + (char)('A' + i), BottomCentre, new Vector2(0, -70), new Vector2(1100, 50), new Vector2(0.5f, 1));
            Text(tips[i], Tips[i], 32, Color.White, outline: Shadow);
            // Just the first tip starts visible; the others would otherwise overlap it, as they
            // share one position.
            tips[i].SetActive(i == 0);
        }
        canvas.AddComponent<changeText>(t =>
        {
            t.a = tips[0];
            t.b = tips[1];
            t.c = tips[2];
            t.d = tips[3];
        });

        world.CreateObject("Loading").AddComponent<Loading>();

        // In an upright window: the name large in the upper sky, the progress bar and the tip lower down.
        var upright = canvas.AddComponent<PortraitLayout>();
        // These lookups use the names given above; renaming either object there makes the lookup
        // fail despite the "!".
        upright.Add(canvas.Find("Title")!, TopCentre, new Vector2(0, 330), new Vector2(700, 140), new Vector2(0.5f, 0), scale: 0.85f);
        upright.Add(canvas.Find("Subtitle")!, TopCentre, new Vector2(0, 480), new Vector2(700, 60), new Vector2(0.5f, 0));
        // The bar's fill needs no entry, being a child of barBack. Moving to 300 and 346 keeps the
        // same gap of 6.
        upright.Add(barBack, BottomCentre, new Vector2(0, -300), new Vector2(600, 40), new Vector2(0.5f, 1));
        upright.Add(percent.SceneObject, BottomCentre, new Vector2(0, -346), new Vector2(600, 40), new Vector2(0.5f, 1));
        foreach (var tip in tips)
            upright.Add(tip, BottomCentre, new Vector2(0, -200), new Vector2(690, 50), new Vector2(0.5f, 1));
    }
}
