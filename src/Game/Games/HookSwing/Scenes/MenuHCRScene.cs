/*
 * Assembles the front screen from the shared rope-game pieces, with its own MenuHCR component on
 * the camera object rather than on the canvas. The play and back buttons sit on the canvas but
 * call that component, so it is added before them.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing.Art;
using PocketArcade.Game.Kit;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.HookSwing.Scenes;

/// <summary>The rope game's front screen, entered from the hub: the game's name over a swinging figure, play and back.</summary>
internal static class MenuHCRScene
{
    public static void Build(World world)
    {
        var (cameraObject, _, _) = RopeScene.Camera(world);
        var front = cameraObject.AddComponent<MenuHCR>();
        RopeScene.Manager(world);
        RopeScene.Canvas(world);
        // The name must match the one RopeScene.Canvas gives its object, or the lookup finds
        // nothing for the widgets below to hang on.
        var canvas = world.Find("Canvas01")!;
        RopeScene.Clouds(world, -16f, 16f, 9);

        // The figure starts at y = 2.2 - 3 = -0.8; the negative speed turns it the opposite way to
        // the title's figure.
        RopeScene.CirclingFigure(world, "Front", new Vector3(0f, 2.2f, 0f), RopeArt.HookLit, rope: 3f, scale: 1.4f, ropeWidth: 0.1f, speed: -80f);

        Text(canvas, "Title", TopCentre, new Vector2(0f, 40f), new Vector2(900f, 110f), "火柴人模式", 90f, Color.FromHex("#FFE66D"), pivot: TopCentre);
        Button(canvas, "PlayButton", BottomCentre, new Vector2(0f, -60f), new Vector2(340f, 110f), "开始", Color.FromHex("#3DCB8B"),
            front, nameof(MenuHCR.Play), 46f, look: ButtonLook.Game);
        Button(canvas, "BackButton", TopLeft, new Vector2(20f, 18f), new Vector2(130f, 64f), "返回", Color.FromHex("#4DB8F0"),
            front, nameof(MenuHCR.Back), 28f, look: ButtonLook.Game, pivot: TopLeft);
        CoinBar(canvas, "Coins", TopRight, new Vector2(-20f, 18f), new Vector2(230f, 64f), pivot: TopRight);
    }
}
