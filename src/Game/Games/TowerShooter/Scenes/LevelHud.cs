/*
 * Builds a level's screens in code and connects them to an InGameUI component. Build makes the
 * canvas, the HUD and two hidden end panels, then stores in InGameUI the parts it drives and
 * returns the rest to the caller as Built. EndPanel gives both end panels one layout, differing
 * only in heading and buttons. Buttons are bound by method name, so the InGameUI must exist before
 * any of them is made.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.TowerShooter.Scenes;

/// <summary>The screens of a tower level: the HUD, the complete panel and the fail panel.</summary>
internal static class LevelHud
{
    public static readonly Color Blue = Color.FromHex("#3E8BFF");
    public static readonly Color Green = Color.FromHex("#34C76F");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");

    /// <summary>
    /// The HUD parts InGameUI has no field for: the hits-needed number, the heat fill and the
    /// chest-stage banner.
    /// </summary>
    public sealed record Built(Label Count, Image Gauge, SceneObject Boss);

    public static Built Build(World world, SceneObject cameraObject, int number)
    {
        // BulletScript looks for InGameUI on the object named SceneKit.MainCameraName, so
        // cameraObject must be that object for a fail to bring up its panel.
        var ui = cameraObject.AddComponent<InGameUI>();
        var canvas = Canvas(world);

        var hud = Group(canvas, "HUD");
        Button(hud, "HomeButton", TopLeft, new Vector2(20f, 18f), new Vector2(130f, 64f), "主页", Blue, ui, nameof(InGameUI.Home), 28f,
            look: ButtonLook.Game, pivot: TopLeft);
        // Left empty because InGameUI.OnStart writes the level name into it. The object's name
        // matters too: OnStart searches for "leveltext" when the field is null.
        var title = Text(hud, "leveltext", TopCentre, new Vector2(0f, 14f), new Vector2(360f, 64f), "", 46f, Color.White, pivot: TopCentre);

        var counter = Panel(hud, "Counter", TopCentre, new Vector2(0f, 84f), new Vector2(260f, 62f), PanelColor, TopCentre, 31f);
        Text(counter.SceneObject, "Caption", CentreLeft, new Vector2(22f, 0f), new Vector2(140f, 44f), "还需击中", 24f, Color.White,
            HorizontalAlign.Left, pivot: CentreLeft);
        // Must stay a direct child of the counter panel: GPlayerController hides the parent of its
        // count label while the player moves, which then takes the caption and background along.
        var count = Text(counter.SceneObject, "Count", CentreRight, new Vector2(-22f, 0f), new Vector2(90f, 50f), "0", 38f, Gold,
            HorizontalAlign.Right, pivot: CentreRight);

        var shotsPanel = Panel(hud, "ShotsPanel", TopRight, new Vector2(-20f, 18f), new Vector2(230f, 64f), PanelColor, TopRight, 32f);
        Text(shotsPanel.SceneObject, "Caption", CentreLeft, new Vector2(20f, 0f), new Vector2(120f, 44f), "击碎总数", 22f, Color.White,
            HorizontalAlign.Left, pivot: CentreLeft);
        var shots = Text(shotsPanel.SceneObject, "Shots", CentreRight, new Vector2(-20f, 0f), new Vector2(90f, 50f), "0", 30f, Gold,
            HorizontalAlign.Right, pivot: CentreRight);

        var gaugeBack = Panel(hud, "Heat", BottomCentre, new Vector2(0f, -28f), new Vector2(520f, 46f), PanelColor, BottomCentre, 23f);
        Text(gaugeBack.SceneObject, "Caption", CentreLeft, new Vector2(16f, 0f), new Vector2(80f, 36f), "热度", 24f, Color.White,
            HorizontalAlign.Left, pivot: CentreLeft);
        var track = Panel(gaugeBack.SceneObject, "Track", CentreLeft, new Vector2(92f, 0f), new Vector2(408f, 24f), Color.FromHex("#FFFFFF40"),
            CentreLeft, 12f);
        // Same size as the track, so FillAmount alone sets the visible length: 0.25 shows 102 of
        // the 408 units. It starts at 0, the cool end of GPlayerController.Heat.
        var gauge = Panel(track.SceneObject, "TimeImage", CentreLeft, Vector2.Zero, new Vector2(408f, 24f), Green, CentreLeft, 12f);
        gauge.Fill = ImageFill.Horizontal;
        gauge.FillAmount = 0f;

        // Sits below the counter, which ends at 84 + 62 = 146, leaving a gap of 12.
        var boss = Panel(hud, "BossLevel", TopCentre, new Vector2(0f, 158f), new Vector2(380f, 56f), Color.FromHex("#E8303AE6"), TopCentre, 28f);
        Text(boss.SceneObject, "Caption", Centre, Vector2.Zero, new Vector2(360f, 48f), "宝箱关 · 打开宝箱！", 30f, Gold, pivot: Centre);
        boss.SceneObject.SetActive(false);

        // Only levels 1 and 2 show the hint. The gauge reaches 28 + 46 = 74 above the bottom edge,
        // so an offset of 90 keeps the text 16 clear of it.
        if (number <= 2)
            Text(hud, "Hint", BottomCentre, new Vector2(0f, -90f), new Vector2(900f, 44f), "按住屏幕（或空格）射击 · 别打到红白条纹的挡板 · 太热就松手", 26f,
                Color.White, pivot: BottomCentre);

        var complete = EndPanel(canvas, "GameComplete", "过关啦！", Gold, ui,
            ("NextButton", "下一关", Green, nameof(InGameUI.Next)),
            ("ReplayButton", "重玩", Blue, nameof(InGameUI.Replay)),
            ("HomeButton", "主页", Orange, nameof(InGameUI.Home)));
        var fail = EndPanel(canvas, "LevelFail", "打到挡板了！", Color.FromHex("#FF6B6B"), ui,
            ("RestartButton", "再试一次", Green, nameof(InGameUI.Restart)),
            ("NextButton", "跳过", Blue, nameof(InGameUI.Next)),
            ("HomeButton", "主页", Orange, nameof(InGameUI.Home)));

        // InGameUI passes over null panels and labels without an error, so a missed assignment
        // shows up only as a screen that fails to change.
        ui.HUDUI = hud;
        ui.GameComplete = complete;
        ui.lEVELfAIL = fail;
        ui.shots = shots;
        ui.leveltext = title;
        return new Built(count, gauge, boss.SceneObject);
    }

    private static SceneObject EndPanel(SceneObject canvas, string name, string heading, Color headingColor, InGameUI ui,
        params (string Name, string Caption, Color Color, string Method)[] buttons)
    {
        var panel = Group(canvas, name);
        Shade(panel, alpha: 0.55f);
        var card = Panel(panel, "Card", Centre, Vector2.Zero, new Vector2(560f, 420f), Color.FromHex("#2B2340F0"), Centre, 30f);
        Text(card.SceneObject, "Heading", TopCentre, new Vector2(0f, 34f), new Vector2(520f, 80f), heading, 60f, headingColor, pivot: TopCentre);
        for (int k = 0; k < buttons.Length; k++)
        {
            var (bname, caption, color, method) = buttons[k];
            // Rows start 88 apart from 140. The third ends at 140 + 176 + 72 = 388, inside the
            // card's 420; a fourth would end at 476, so it needs a taller card.
            Button(card.SceneObject, bname, TopCentre, new Vector2(0f, 140f + k * 88f), new Vector2(300f, 72f), caption, color, ui, method, 32f,
                look: ButtonLook.Game, pivot: TopCentre);
        }
        // Stays hidden until InGameUI ends the level and activates the matching panel.
        panel.SetActive(false);
        return panel;
    }
}
