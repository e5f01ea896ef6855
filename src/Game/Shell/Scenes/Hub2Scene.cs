using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Art;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;
using PocketArcade.Game.Games.HookSwing;
using PocketArcade.Game.Games.SlideFlight;
using PocketArcade.Game.Games.WaterSlideRace;

namespace PocketArcade.Game.Shell.Scenes;

/// <summary>
/// The second hub ("MainScene1"): a column of five modes on the left, a stage with the chosen mode's figure and
/// title on the right, the flight wallet at the top and the start button under the stage.
/// </summary>
public static class Hub2Scene
{
    public sealed record Entry(string Object, string Caption, string Scene, ShellArt.Figure Figure, string FigureObject, Color Color);

    public static readonly Entry[] Entries =
    [
        new("game_1", "水上乐园模式", SlideFlightSet.Race, ShellArt.Figure.FlyBoy, "flyBoy", new Color(0.2f, 0.6f, 1f)),
        new("game_2", "基友模式", ShellSet.BuddyMode, ShellArt.Figure.JYman, "JYman", new Color(1f, 0.55f, 0.2f)),
        new("game_3", "火柴人模式", HookSwingSet.Title, ShellArt.Figure.StickMan, "StickMan", new Color(0.45f, 0.45f, 0.55f)),
        new("game_4", "飞天模式", ShellSet.SkyMode, ShellArt.Figure.SkyMan, "SkyMan", new Color(0.95f, 0.75f, 0.15f)),
        new("game_5", "水上竞速模式", WaterSlideRaceSet.Race, ShellArt.Figure.NewBoy, "newBoy", new Color(0.95f, 0.4f, 0.65f)),
    ];

    public static void Build(World world)
    {
        var camera = ShellScenes.MainCamera(world);
        var canvas = Canvas(world);
        Picture(Fill(canvas, "Background"), ShellArt.Hub2Background).Cover = true;
        Text(Box(canvas, "Header", TopLeft, new Vector2(486, 16), new Vector2(470, 80)),
            "欢乐水上世界", 54, Color.White, bold: true, align: HorizontalAlign.Left, outline: Shadow);
        var coins = HubScene.CoinBar(canvas, "CoinText");
        // Two wallets show on this hub: each pill says whose coins it counts.
        Text(Box(canvas.Find("CoinBar")!, "Caption", BottomCentre, new Vector2(0, 18), new Vector2(290, 20), new Vector2(0.5f, 1)),
            "滑道金币", 18, new Color(1f, 1f, 1f, 0.9f));

        var manager = canvas.AddComponent<MainUIManager>();
        manager.service = camera.GetComponent<Service>();
        manager.CoinText = coins;
        var highlight = canvas.AddComponent<HubHighlight>();
        var names = canvas.AddComponent<ModeCaptions>();

        var stage = Box(canvas, "Stage", TopLeft, new Vector2(480, 108), new Vector2(760, 470));
        Picture(stage, ShellArt.Panel(new Color(0.1f, 0.45f, 0.7f, 0.85f), 760, 470));
        var podium = Box(stage, "Podium", BottomCentre, new Vector2(0, -24), new Vector2(420, 70), new Vector2(0.5f, 1));
        Shape(podium, new Color(1f, 1f, 1f, 0.35f), ImageShape.Circle);
        manager.title = Text(Box(stage, "Title", TopCentre, new Vector2(0, 14), new Vector2(700, 70), new Vector2(0.5f, 0)),
            "普通模式", 52, Color.White, bold: true, outline: Shadow);
        names.title = manager.title;

        var figures = new Dictionary<string, SceneObject>();
        foreach (var e in Entries)
        {
            var figure = Box(stage, e.FigureObject, BottomCentre, new Vector2(0, -40), new Vector2(270, 360), new Vector2(0.5f, 1));
            Picture(figure, ShellArt.FigureOf(e.Figure), keepAspect: true);
            figure.SetActive(false);
            figures[e.FigureObject] = figure;
        }
        manager.flyBoy = figures["flyBoy"];
        manager.newBoy = figures["newBoy"];
        manager.SkyMan = figures["SkyMan"];
        manager.JYman = figures["JYman"];
        manager.StickMan = figures["StickMan"];

        for (int i = 0; i < Entries.Length; i++)
        {
            var e = Entries[i];
            // The first entry starts clear of the wallet's caption, so its selection ring does not cover it.
            var entry = Box(canvas, e.Object, TopLeft, new Vector2(40, 124 + i * 115), new Vector2(400, 106));
            Picture(entry, ShellArt.Panel(e.Color, 400, 106), takesPointer: true);
            entry.AddComponent<Button>();
            entry.AddComponent<ButtonSound>();
            Picture(Box(entry, "Thumb", new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(70, 92), new Vector2(0, 0.5f)),
                ShellArt.FigureOf(e.Figure), keepAspect: true);
            var caption = Text(Box(entry, "Caption", new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(290, 60), new Vector2(0, 0.5f)),
                e.Caption, 36, Color.White, bold: true, align: HorizontalAlign.Left, outline: Shadow);
            names.captions.Add((e.Object, caption));
            var badge = world.Scenes.Resolve(e.Scene, ShellSet.Set) is null ? HubScene.Badge(entry) : null;
            var ring = Fill(entry, "Selected", -7f);
            var outline = Shape(ring, Color.Clear, ImageShape.Rounded, 24f);
            outline.OutlineColor = new Color(1f, 0.9f, 0.2f);
            outline.OutlineWidth = 7f;
            highlight.pairs.Add((ring, figures[e.FigureObject]));
            if (e.Object == "game_3")
            {
                manager.Game3Lock = HubScene.LockOver(entry, "Game3Lock");
                // The padlock sits at the entry's lower end, so the mode's name stays readable under the veil and the
                // ribbon above it keeps its corner.
                manager.Game3Lock.Find("LockIcon")!.GetComponent<UIRect>()!.Place(new Vector2(1, 1), new Vector2(-18, -6), new Vector2(62, 62), new Vector2(1, 1));
            }
            ring.SetAsLastSibling();
            badge?.SetAsLastSibling();
        }

        var start = Button(canvas, "startBtn", TopLeft, new Vector2(660, 598), new Vector2(400, 100), "开始游戏", new Color(0.2f, 0.75f, 0.3f), fontSize: 50, look: ButtonLook.Hub);
        start.Bind(manager, nameof(MainUIManager.GameBtn_Start));
        manager.startBtn = start;

        // The arena wallet, the music and the sound switch at the top right.
        RewardScreens.AddArenaWalletBadge(canvas, new Vector2(1f, 0f), new Vector2(-106, 24));
        RewardScreens.AddMusic(world, GameSounds.Menu, 0.45f);
        RewardScreens.AddSoundSwitch(canvas, new Vector2(-20, 14));

        // In an upright window: the header under the wallets, the stage, the modes in one column, the start button.
        var upright = canvas.AddComponent<PortraitLayout>();
        upright.Add(canvas.Find("Header")!, TopLeft, new Vector2(198, 112), new Vector2(470, 80));
        upright.Add(stage, TopLeft, new Vector2(40, 196), new Vector2(640, 460));
        for (int i = 0; i < Entries.Length; i++)
            upright.Add(canvas.Find(Entries[i].Object)!, TopLeft, new Vector2(40, 670 + i * 98), new Vector2(640, 90));
        upright.Add(start.SceneObject, TopLeft, new Vector2(160, 1166), new Vector2(400, 100));
    }
}
