/*
 * Builds the race's whole interface on one canvas as three groups: the menu, the race counters and
 * the end panel. Only the menu is left active; the other two are switched off once filled and wait
 * for other code to show them. Build reads no race state: buttons are given a component and a
 * method name, the name field is given a callback, and small components placed on the labels do
 * the later updating. The returned Built record carries the objects the caller must still connect,
 * which NewFlyScene does straight after by copying them into Global_newFly and giving the place
 * counter its riders.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.WaterSlideRace.Scenes;

/// <summary>
/// The race's screens: the menu (name, boy or girl, start, home), the race counters (knock-outs, live place, how to
/// steer) and the end panel (the place, replay, home).
/// </summary>
internal static class RaceHud
{
    /// <summary>
    /// Shared by the start button and the replay button on the end panel, so a change here
    /// recolours both.
    /// </summary>
    public static readonly Color Start = Color.FromHex("#3DCB8B");
    public static readonly Color Boy = Color.FromHex("#2E8BFF");
    public static readonly Color Girl = Color.FromHex("#FF6FAE");
    public static readonly Color Home = Color.FromHex("#8D7BD8");

    /// <summary>
    /// KillText is the whole counters group, not just the knock-out label, so activating it also
    /// brings up the place and the steering hint. Result is the place label's own object inside
    /// End, and has its own active state.
    /// </summary>
    public sealed record Built(SceneObject Menu, SceneObject KillText, SceneObject End, SceneObject Result, Label Name, CountName Place);

    /// <summary>
    /// Both global and back must exist before this call, because the controls are bound to them
    /// while they are built. Nothing is written into global here; the caller assigns its fields
    /// from the returned record.
    /// </summary>
    public static Built Build(World world, Global_newFly global, Back back)
    {
        var canvas = Canvas(world);

        // The menu.
        var menu = Group(canvas, "Menu");
        Text(menu, "Title", TopCentre, new Vector2(0f, 22f), new Vector2(760f, 92f), "水上竞速", 70f, Gold);
        Text(menu, "Tagline", TopCentre, new Vector2(0f, 112f), new Vector2(760f, 44f), "滑到终点，撞飞对手，争第一！", 30f, Color.White);
        // The handler is passed as a method name, and nameof makes a rename that misses this place
        // fail to compile.
        Button(menu, "HomeButton", TopLeft, new Vector2(24f, 24f), new Vector2(150f, 70f), "主页", Home, back, nameof(Back.BaMainUI), 30f,
            look: ButtonLook.Game);

        var namePanel = Panel(menu, "NamePanel", CentreLeft, new Vector2(40f, -40f), new Vector2(340f, 230f), PanelColor, corner: 22f,
            pivot: CentreLeft);
        Text(namePanel.SceneObject, "Caption", TopCentre, new Vector2(0f, 12f), new Vector2(320f, 40f), "你的名字", 28f, Gold, pivot: TopCentre);
        // Starts empty, as the text is left to the SetNameAsText component on the same object.
        var name = Text(namePanel.SceneObject, "OurPlayerName", TopCentre, new Vector2(0f, 62f), new Vector2(320f, 48f), "", 32f, Color.White,
            pivot: TopCentre);
        name.SceneObject.AddComponent<SetNameAsText>();
        NameField(namePanel.SceneObject, "NameField", TopCentre, new Vector2(0f, 136f), new Vector2(300f, 56f), "点这里输入名字", global.GetInput,
            26f, pivot: TopCentre);

        var riderPanel = Panel(menu, "RiderPanel", CentreRight, new Vector2(-40f, -40f), new Vector2(300f, 230f), PanelColor, corner: 22f,
            pivot: CentreRight);
        Text(riderPanel.SceneObject, "Caption", TopCentre, new Vector2(0f, 12f), new Vector2(280f, 40f), "选择角色", 28f, Gold, pivot: TopCentre);
        // Offsets and heights are stacked by hand: this button spans 66 to 136, the next starts at
        // 146 and ends at 216, inside the panel's 230.
        Button(riderPanel.SceneObject, "BoyButton", TopCentre, new Vector2(0f, 66f), new Vector2(240f, 70f), "男孩", Boy, global,
            nameof(Global_newFly.SwitchToMan), 32f, look: ButtonLook.Game, pivot: TopCentre);
        Button(riderPanel.SceneObject, "GirlButton", TopCentre, new Vector2(0f, 146f), new Vector2(240f, 70f), "女孩", Girl, global,
            nameof(Global_newFly.SwitchToWomen), 32f, look: ButtonLook.Game, pivot: TopCentre);

        Button(menu, "StartButton", BottomCentre, new Vector2(0f, -36f), new Vector2(380f, 110f), "开始比赛", Start, global,
            nameof(Global_newFly.StartTheGame), 44f, look: ButtonLook.Game);

        // The race counters, shown on start: the knock-out line is the first child's label.
        var race = Group(canvas, "KillText");
        var kills = Panel(race, "Kills", TopLeft, new Vector2(24f, 24f), new Vector2(230f, 64f), PanelColor, corner: 32f);
        Text(kills.SceneObject, "Text", Centre, Vector2.Zero, new Vector2(210f, 56f), KillOtherPlayer.Line(0), 34f, Color.White);
        var placeBack = Panel(race, "PlacePanel", TopCentre, new Vector2(0f, 20f), new Vector2(240f, 80f), PanelColor, corner: 40f);
        var place = Text(placeBack.SceneObject, "Place", Centre, Vector2.Zero, new Vector2(230f, 74f), LivePlace.Caption(1), 48f, Gold);
        // The counter gets its label here but not its riders; the caller must fill its followers
        // list after Build returns.
        var count = place.SceneObject.AddComponent<CountName>(c => c.text = place);
        var hint = Panel(race, "HintPanel", BottomCentre, new Vector2(0f, -24f), new Vector2(820f, 56f), PanelColor, corner: 28f);
        Text(hint.SceneObject, "Hint", Centre, Vector2.Zero, new Vector2(800f, 50f), "按住左右拖动（或 ← →）摆到两边 · 碰到对手就把他撞飞", 28f,
            Color.White);
        // Sits on the hint panel and not on the group, because it deactivates its own object when
        // the time is up; on the group it would take the counters away too.
        hint.SceneObject.AddComponent<RaceHint>();
        race.SetActive(false);

        // The end panel.
        var end = Group(canvas, "EndPanel");
        Shade(end, "Shade", 0.25f);
        var card = Panel(end, "Card", Centre, new Vector2(0f, 40f), new Vector2(560f, 380f), Color.FromHex("#2B2340E6"), corner: 30f);
        Text(card.SceneObject, "Title", TopCentre, new Vector2(0f, 22f), new Vector2(520f, 50f), "到达终点！", 38f, Color.White, pivot: TopCentre);
        var result = Text(card.SceneObject, "FinishedPos", TopCentre, new Vector2(0f, 84f), new Vector2(520f, 100f), "", 76f, Gold, pivot: TopCentre);
        result.SceneObject.AddComponent<YouAre>(y => y.text = result);
        // Switched off separately from the panel, so showing the end panel alone does not show the
        // place: this object has to be activated as well.
        result.SceneObject.SetActive(false);
        // Centres at -130 and 130 with a width of 230 leave a gap of 30 between the two buttons.
        Button(card.SceneObject, "ReplayButton", BottomCentre, new Vector2(-130f, -30f), new Vector2(230f, 90f), "再玩一次", Start, global,
            nameof(Global_newFly.mm), 34f, look: ButtonLook.Game);
        Button(card.SceneObject, "HomeButton", BottomCentre, new Vector2(130f, -30f), new Vector2(230f, 90f), "主页", Home, back,
            nameof(Back.BaMainUI), 34f, look: ButtonLook.Game);
        end.SetActive(false);

        return new Built(menu, race, end, result.SceneObject, name, count);
    }
}
