/*
 * Puts together the title screen in dependency order: shared pieces first, then the two posts and
 * the rope's line, then the SMenu component that receives them, and last the widgets. Clicks are
 * split between two components on the same canvas: SMenu takes play and back, while the shared
 * CanvasScript takes the level list and the video.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing.Art;
using PocketArcade.Game.Kit;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.HookSwing.Scenes;

/// <summary>
/// The rope game's title "SMenu": a rope slung between two posts with the title on it, a figure circling a hook,
/// play (the level to play next), the level selection, the coin video and back.
/// </summary>
internal static class SMenuScene
{
    public static void Build(World world)
    {
        RopeScene.Camera(world);
        RopeScene.Manager(world);
        var (canvas, script) = RopeScene.Canvas(world);
        // Clouds start at x = -16 and step 7 to 12 units while below 16, which gives three to five
        // of them.
        RopeScene.Clouds(world, -16f, 16f, 3);

        // The rope between two points, drawn every frame by the title.
        var a = world.CreateObject("PointA");
        a.Position = new Vector3(-9f, 4.6f, 0f);
        var b = world.CreateObject("PointB");
        b.Position = new Vector3(9f, 4.6f, 0f);
        var rope = world.CreateObject("TitleRope");
        // Only width and colour are set here; the line gets its end points through SMenu, which is
        // handed both posts and this renderer below.
        var line = rope.AddComponent<LineRenderer>(l =>
        {
            l.Width = 0.14f;
            l.Color = RopeArt.RopeColor;
        });
        foreach (var post in new[] { a, b })
        {
            post.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = RopeArt.HookLit;
                r.SortingOrder = 3;
            });
        }

        // A figure circling a hook below the title.
        RopeScene.CirclingFigure(world, "Title", new Vector3(5.5f, 0.5f, 0f), RopeArt.HookIdle, rope: 2.6f, scale: 1f, ropeWidth: 0.08f, speed: 110f);

        // Filled in the setup callback, so the posts and the line must already exist at this
        // point.
        var menu = canvas.AddComponent<SMenu>(m =>
        {
            m.pointA = a;
            m.pointB = b;
            m.line = line;
        });

        Text(canvas, "Title", TopCentre, new Vector2(0f, 70f), new Vector2(900f, 110f), "荡绳小人", 96f, Color.FromHex("#FFE66D"), pivot: TopCentre);
        Text(canvas, "Subtitle", TopCentre, new Vector2(0f, 186f), new Vector2(900f, 50f), "按住荡起来，松手飞向下一个钩子", 30f, Color.White, pivot: TopCentre);
        Button(canvas, "PlayButton", Centre, new Vector2(-180f, 90f), new Vector2(320f, 110f), "开始游戏", Color.FromHex("#3DCB8B"),
            menu, nameof(SMenu.LevelSelection), 44f, look: ButtonLook.Game);
        // This calls LevelSelection on the canvas script, whereas the play button calls the method
        // of the same name on SMenu; swapping the targets would change what each button does.
        Button(canvas, "LevelsButton", Centre, new Vector2(-180f, 220f), new Vector2(260f, 80f), "选择关卡", Color.FromHex("#8D7BD8"),
            script, nameof(CanvasScript.LevelSelection), 32f, look: ButtonLook.Game);
        Button(canvas, "BackButton", TopLeft, new Vector2(20f, 18f), new Vector2(130f, 64f), "返回", Color.FromHex("#4DB8F0"),
            menu, nameof(SMenu.OnBackMainBtnClick), 28f, look: ButtonLook.Game, pivot: TopLeft);
        var video = Button(canvas, "VideoReward", TopRight, new Vector2(-20f, 18f), new Vector2(300f, 64f), "看视频领 500 金币", Color.FromHex("#E84A5F"),
            script, nameof(CanvasScript.OnVideoRewardBtnClick), 26f, look: ButtonLook.Game, pivot: TopRight);
        // Both components keep a reference to the same button object. It is assigned only now
        // because the button itself needs the script as its click target, so the components have
        // to come first.
        menu.videoReward = video.SceneObject;
        script.videoReward = video.SceneObject;
        CoinBar(canvas, "Coins", BottomRight, new Vector2(-20f, -20f), new Vector2(230f, 64f), pivot: BottomRight);
    }
}
