/*
 * Lays out the level picker from the shared rope-game pieces and a grid of buttons. The
 * LevelSelection component goes on the canvas before the buttons, because each button is handed
 * that instance and the name of the method to call on it. The loop then fills the component's
 * levels list in level order.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.HookSwing.Scenes;

/// <summary>The level selection: thirty numbered buttons in six columns, open ones white, closed ones grey, and back to the title.</summary>
internal static class LevelSelectionScene
{
    public static void Build(World world)
    {
        RopeScene.Camera(world);
        RopeScene.Manager(world);
        var (canvas, _) = RopeScene.Canvas(world);
        RopeScene.Clouds(world, -16f, 16f, 5);
        var selection = canvas.AddComponent<LevelSelection>();

        Text(canvas, "Title", TopCentre, new Vector2(0f, 24f), new Vector2(800f, 80f), "选择关卡", 60f, Color.FromHex("#FFE66D"), pivot: TopCentre);
        Button(canvas, "BackButton", TopLeft, new Vector2(20f, 18f), new Vector2(130f, 64f), "返回", Color.FromHex("#4DB8F0"),
            selection, nameof(LevelSelection.OnButtonMenuBtnClick), 28f, look: ButtonLook.Game, pivot: TopLeft);

        // The box holds six columns by five rows, so a level past 30 would be placed below its
        // bottom edge.
        var grid = Box(canvas, "Levels", TopCentre, new Vector2(0f, 130f), new Vector2(6 * 150f, 5 * 110f), pivot: TopCentre);
        for (int k = 0; k < HookSwingSet.LastLevel; k++)
        {
            string name = HookSwingSet.LevelScene(k + 1);
            // Cells fill left to right, then down: k = 7 (level 8) gives column 1, row 1, so its
            // button sits at (165, 120) in the box.
            int col = k % 6;
            int row = k / 6;
            var button = Button(grid, name, TopLeft, new Vector2(col * 150f + 15f, row * 110f + 10f), new Vector2(120f, 90f),
                (k + 1).ToString(CultureInfo.InvariantCulture), Color.FromHex("#FF8A3D"), selection, nameof(LevelSelection.LevelButtonClicked),
                40f, argument: name, look: ButtonLook.Game, pivot: TopLeft);
            selection.levels.Add(button.SceneObject);
        }
    }
}
