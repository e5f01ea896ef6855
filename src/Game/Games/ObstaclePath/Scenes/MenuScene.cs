/*
 * Lays out the menu screen and connects its buttons to a LoadScene component on the camera object.
 * The backdrop, road, cube and sweeper are plain panels that only draw a picture of the game. The
 * stored level is read once while building, for the label. Start, back and the video button call
 * LoadScene methods by name.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Games.ObstaclePath.Art;
using PocketArcade.Game.Kit;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.ObstaclePath.Scenes;

/// <summary>The level menu "GameConfig": the title, the level to play, start, back and the coin video.</summary>
internal static class MenuScene
{
    public static void Build(World world)
    {
        var (cameraObject, _, service) = SceneKit.MainCamera(world, ObstacleArt.Sky);
        // Added before the canvas because the buttons below take it as their target.
        var menu = cameraObject.AddComponent<LoadScene>();

        var canvas = Canvas(world, fill: true);
        // Created with zero size, then stretched to cover the canvas, so it needs no fixed
        // dimensions.
        var back = Panel(canvas, "Backdrop", TopLeft, Vector2.Zero, Vector2.Zero, Color.FromHex("#5FC3FF"), corner: 0f);
        back.SceneObject.GetComponent<UIRect>()!.Stretch();
        var road = Panel(canvas, "Road", Centre, new Vector2(0f, 120f), new Vector2(1500f, 150f), ObstacleArt.TileB, corner: 0f);
        road.SceneObject.GetComponent<UIRect>()!.Place(Centre, new Vector2(0f, 120f), new Vector2(1500f, 150f));
        // Tiles 100 wide placed every 200 leave gaps of 100 where the road's own colour shows,
        // which gives the chequered look.
        for (int i = 0; i < 8; i++)
            Panel(road.SceneObject, "Tile" + i, CentreLeft, new Vector2(60f + i * 200f, 0f), new Vector2(100f, 150f), ObstacleArt.TileA, corner: 0f);
        var cube = Panel(canvas, "Cube", Centre, new Vector2(-260f, 90f), new Vector2(90f, 90f), ObstacleArt.CubeColours[0], corner: 14f);
        // Makes the offset refer to the cube's middle instead of the pivot the panel was created
        // with.
        cube.SceneObject.GetComponent<UIRect>()!.Pivot = Centre;
        var bar = Panel(canvas, "Sweeper", Centre, new Vector2(140f, 100f), new Vector2(300f, 34f), ObstacleArt.StripeRed, corner: 10f);
        // A step of 72 with stripes 34 wide leaves 38 of red between them, and their height of 34
        // equals the bar's.
        for (int i = 0; i < 4; i++)
            Panel(bar.SceneObject, "Stripe" + i, CentreLeft, new Vector2(30f + i * 72f, 0f), new Vector2(34f, 34f), ObstacleArt.StripeWhite, corner: 0f);

        Text(canvas, "Title", TopCentre, new Vector2(0f, 40f), new Vector2(900f, 110f), "障碍之路", 84f, Gold);
        Text(canvas, "Subtitle", TopCentre, new Vector2(0f, 150f), new Vector2(900f, 50f), "按住前进，松开停下，躲开障碍！", 34f, Color.White);
        // The label keeps the value read here; a later change to the stored level shows only when
        // the menu is built again.
        int level = ObstacleLevels.Stored(world.Prefs);
        Text(canvas, "LevelText", Centre, new Vector2(0f, -40f), new Vector2(600f, 90f),
            ObstacleLayout.LevelCaption + level.ToString(CultureInfo.InvariantCulture), 64f, Color.White);

        Button(canvas, "BackButton", TopLeft, new Vector2(24f, 24f), new Vector2(150f, 72f), "返回", Color.FromHex("#8D7BD8"),
            menu, nameof(LoadScene.BackBtn), 30f, look: ButtonLook.Game);
        Button(canvas, "StartButton", BottomCentre, new Vector2(0f, -60f), new Vector2(380f, 120f), "开始游戏", Color.FromHex("#3DCB8B"),
            menu, nameof(LoadScene.StartGame), 48f, look: ButtonLook.Game, pivot: BottomCentre);
        // LoadScene also keeps this button, so it can reach it later as well as being called by
        // it.
        menu.videoBtn = Button(canvas, "VideoButton", TopRight, new Vector2(-24f, 110f), new Vector2(260f, 76f), "看视频领200金币",
            Color.FromHex("#E84A5F"), menu, nameof(LoadScene.VideoBtn), 26f, look: ButtonLook.Game, pivot: TopRight);
        _ = service;

        SharedObjects.Build(world);
    }
}
