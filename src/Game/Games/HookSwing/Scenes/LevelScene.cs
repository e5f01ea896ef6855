/*
 * Turns a level number into a playable rope level. Build generates the RopeLevel layout once and
 * hands it to the private builders, so hooks, floor, spikes, ledge, finish and figure share one
 * set of coordinates. The hooks are made before the figure because Player receives their list.
 * Play then runs through tags, names and script fields rather than calls back into here: Player
 * reacts to the tags put on the zones, HookTriggerScript matches hook names against Player's list,
 * and the screen builders fill the fields of the canvas script.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.HookSwing.Art;
using PocketArcade.Game.Kit;
using static PocketArcade.Game.Kit.Anchor;
using static PocketArcade.Game.Kit.UiKit;

namespace PocketArcade.Game.Games.HookSwing.Scenes;

/// <summary>
/// A rope level: the hooks of its layout with their ranges, the start ledge, the spiked strip under the whole level
/// and the spiked balls, the finish flag, the figure, the side-following camera, and the screen with the level
/// label, the hold hint and the complete panel.
/// </summary>
internal static class LevelScene
{
    /// <summary>How strongly gravity pulls the figure.</summary>
    public const float FigureGravity = 2.2f;

    /// <summary>
    /// The ledge's centre lies 0.62 below the start and the ledge is 0.5 high, so its top is 0.37
    /// down. A radius of 0.35 therefore starts the figure 0.02 above it, not overlapping; a radius
    /// over 0.37 would start inside the ledge.
    /// </summary>
    public const float FigureRadius = 0.35f;

    public static void Build(World world, int number)
    {
        var level = RopeLevel.Generate(number);
        var (cameraObject, _, _) = RopeScene.Camera(world);
        // Player moves the camera in x and y during the finish and keeps its z, so the -10 set
        // here still holds then.
        cameraObject.Position = new Vector3(level.StartPos.X, 1f, -10f);
        RopeScene.Manager(world);
        // Player.OnStart takes its script from CanvasScript.instance. With none there,
        // Player.OnTriggerBegin returns at once, and neither the deadly zones nor the finish would
        // do anything.
        var (canvas, script) = RopeScene.Canvas(world);
        RopeScene.Clouds(world, level.Left, level.Right, number);

        var hooks = Hooks(world, level);
        Floor(world, level);
        Spikes(world, level);
        Ledge(world, level);
        Finish(world, level);
        var player = Figure(world, level, hooks);
        cameraObject.AddComponent<CamFollow>();
        Screen(canvas, script, number);
        _ = player;
    }

    /// <summary>
    /// Returns the hooks in layout order, left to right. The order matters: Player.OnStart takes
    /// the joint of hooks[0], so the first press grabs the first hook even if no range has been
    /// entered.
    /// </summary>
    private static List<SceneObject> Hooks(World world, RopeLevel level)
    {
        var hooks = new List<SceneObject>();
        var holder = world.CreateObject("Hooks");
        for (int i = 0; i < level.Hooks.Count; i++)
        {
            var h = level.Hooks[i];
            // HookTriggerScript makes its hook the next one to grab only when its own name is
            // found in Player.hooks, so hook and list entry must keep the same name.
            var hook = world.CreateObject("Hook" + (i + 1), holder);
            hook.Position = new Vector3(h.At, 0f);
            // Child 0: the range shown while the figure is inside it.
            var range = world.CreateObject("Range", hook);
            // The scale is a diameter while the collider below takes a radius: a range of 3 gives
            // scale 6 and radius 3.
            range.LocalScale = new Vector3(h.Range * 2f, h.Range * 2f, 1f);
            range.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = RopeArt.Range;
                r.SortingOrder = 1;
            });
            // Hidden until HookTriggerScript switches it on. That script uses GetChild(0), so a
            // child added to the hook before this one would be lit instead.
            range.SetActive(false);
            hook.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = RopeArt.HookIdle;
                r.SortingOrder = 3;
            });
            // The joint starts without a body; a press connects the figure to it. On release
            // Player destroys it and adds a new one, so a reference to this joint does not outlast
            // the first swing.
            hook.AddComponent<Hinge2D>();
            hook.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = h.Range;
                // As a trigger the range reports the figure's entry and exit without stopping its
                // flight.
                c.IsTrigger = true;
            });
            hook.AddComponent<HookTriggerScript>();
            hooks.Add(hook);
        }
        return hooks;
    }

    private static void Floor(World world, RopeLevel level)
    {
        float width = level.Right - level.Left;
        var floor = world.CreateObject("DeadlyFloor");
        floor.Tag = Player.GameOverTag;
        // The box is 6 high and centred 3 below FloorTop, which puts its upper edge exactly at
        // FloorTop: centre -9.2, top -6.2.
        floor.Position = new Vector3((level.Left + level.Right) * 0.5f, RopeLevel.FloorTop - 3f, 0f);
        floor.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(width, 6f);
            c.IsTrigger = true;
        });
        floor.AddComponent<SpriteRenderer>(r =>
        {
            r.Size = new Vector2(width, 6f);
            r.Color = Color.FromHex("#3A1830");
            r.SortingOrder = 4;
        });
        // Lays a spike picture every 4 units, each centred in its slot. From -14 to 75 that makes
        // 23 pictures, the last slot running from 74 to 78, past the right end. They have no
        // collider or tag; the floor's box does the killing.
        for (float x = level.Left; x < level.Right; x += 4f)
        {
            var strip = world.CreateObject("Spikes", floor);
            strip.Position = new Vector3(x + 2f, RopeLevel.FloorTop - 0.5f, 0f);
            strip.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = RopeArt.Spikes;
                r.SortingOrder = 5;
            });
        }
    }

    /// <summary>
    /// Builds only what the layout lists; below level 8 that list is empty and just the holder is
    /// made.
    /// </summary>
    private static void Spikes(World world, RopeLevel level)
    {
        var holder = world.CreateObject("SpikeBalls");
        for (int i = 0; i < level.Spikes.Count; i++)
        {
            var ball = world.CreateObject("SpikeBall" + (i + 1), holder);
            // The same tag as the floor, so Player treats a ball the same way: fail sound, then a
            // reload after a second.
            ball.Tag = Player.GameOverTag;
            ball.Position = level.Spikes[i];
            ball.AddComponent<CircleCollider2D>(c =>
            {
                c.Radius = RopeLevel.SpikeRadius;
                c.IsTrigger = true;
            });
            ball.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = RopeArt.SpikeBall;
                r.SortingOrder = 4;
            });
            // A thin chain up out of the view, so the ball visibly hangs.
            ball.AddComponent<LineRenderer>(l =>
            {
                // The points are world positions, not offsets from the ball. The lambda reads i,
                // which a for loop shares between its turns, so it relies on AddComponent running
                // it at once.
                l.Points = [level.Spikes[i], level.Spikes[i] + new Vector3(0f, 40f, 0f)];
                l.Width = 0.05f;
                l.Color = Color.FromHex("#5A5A70");
            });
        }
    }

    private static void Ledge(World world, RopeLevel level)
    {
        var ledge = world.CreateObject("StartLedge");
        ledge.Position = new Vector3(level.Ledge, 0f);
        // Solid, not a trigger: the figure stands on it, and SAnimation starts from
        // OnCollisionBegin.
        ledge.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(2f, 0.5f));
        var renderer = ledge.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = RopeArt.Ledge[0];
            r.SortingOrder = 2;
        });
        ledge.AddComponent<SAnimation>(a =>
        {
            a.spRenderer = renderer;
            a.sprites = [.. RopeArt.Ledge];
            a.loop = false;
            // SAnimation.off ends the playing 0.25 s after a bump, which at 0.05 s a frame leaves
            // time for about five steps.
            a.frameSecond = 0.05f;
        });
    }

    private static void Finish(World world, RopeLevel level)
    {
        var finish = world.CreateObject("Finish");
        finish.Tag = Player.FinishTag;
        // The box is 2 wide and centred 1 past FinishX, so its near edge lies on FinishX, where
        // the flag stands. It reaches from y -16 to 24, which covers the space below the floor's
        // top too.
        finish.Position = new Vector3(level.FinishX + 1f, 4f, 0f);
        finish.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(2f, 40f);
            c.IsTrigger = true;
        });
        var flag = world.CreateObject("FinishFlag");
        flag.Position = new Vector3(level.FinishX, RopeLevel.FloorTop + 2f, 0f);
        flag.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = RopeArt.Flag;
            r.SortingOrder = 3;
        });
        // A gate of light across the whole height, so the finish is seen from afar.
        var gate = world.CreateObject("FinishGate");
        // Only a picture: the finish is detected by the box above. Depth 1 and sorting order 0
        // keep it behind the figure and flag.
        gate.Position = new Vector3(level.FinishX + 0.4f, 3f, 1f);
        gate.AddComponent<SpriteRenderer>(r =>
        {
            r.Size = new Vector2(0.5f, 20f);
            r.Color = Color.FromHex("#FFFFFF55");
            r.SortingOrder = 0;
        });
    }

    private static SceneObject Figure(World world, RopeLevel level, List<SceneObject> hooks)
    {
        var templates = SceneKit.TemplateHolder(world);
        // A template: Player.Finish copies it one unit to the left of the figure. Finish calls
        // nothing on the copy, so PlayOnEnable has to start it.
        var burst = world.CreateObject("FinishBurst", templates);
        burst.AddComponent<ParticleBurst>(p =>
        {
            p.BurstCount = 60;
            p.PlayOnEnable = true;
            p.SpeedMin = 3f;
            p.SpeedMax = 8f;
            p.LifetimeMin = 0.8f;
            p.LifetimeMax = 1.6f;
            p.StartSize = 0.25f;
            p.EndSize = 0.1f;
            p.StartColors = [Color.FromHex("#FF5964"), Color.FromHex("#FFE74C"), Color.FromHex("#38A3A5"), Color.FromHex("#6BF178"), Color.FromHex("#A06CD5")];
        });
        burst.AddComponent<FinishEffectCleanup>();

        var figure = world.CreateObject("Player");
        // HookTriggerScript and SAnimation both compare against this exact text; with another tag
        // no range would light and the ledge would not animate.
        figure.Tag = "Player";
        figure.Position = level.StartPos;
        figure.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = RopeArt.Hang;
            r.SortingOrder = 6;
        });
        figure.AddComponent<PhysicsBody2D>(b =>
        {
            b.GravityScale = FigureGravity;
            b.Mass = 1f;
            b.AngularDrag = 2f;
        });
        figure.AddComponent<CircleCollider2D>(c => c.Radius = FigureRadius);
        figure.AddComponent<LineRenderer>(l =>
        {
            l.Width = 0.09f;
            l.Color = RopeArt.RopeColor;
            // Only starting values: Player.OnStart switches the line off, and each press sets both
            // ends anew before it is seen.
            l.Points = [level.StartPos, new Vector3(level.Hooks[0].At, 0f)];
        });
        figure.AddComponent<TrailRenderer>(t =>
        {
            t.Duration = 0.35f;
            t.Width = 0.45f;
            t.EndWidth = 0f;
            t.Color = RopeArt.TrailColor.WithAlpha(0.8f);
            t.EndColor = RopeArt.TrailColor.WithAlpha(0f);
            // Player turns the trail on at a release and off again at a press or the finish, so it
            // marks free flight only.
            t.Emitting = false;
        });
        figure.AddComponent<Animator>();
        figure.AddComponent<Player>(p =>
        {
            // Player.Finish also walks this list to destroy the joints, so a hook left out of it
            // could still hold the figure during the dash.
            p.hooks = hooks;
            p.startPos = level.StartPos;
            p.activehookSprite = RopeArt.HookLit;
            p.deactivehookSprite = RopeArt.HookIdle;
            p.playerBallSprite = RopeArt.Ball;
            p.playerFinishSprite = RopeArt.Dash;
            p.playerHangSprite = RopeArt.Hang;
            p.finishEffects = burst;
        });
        return figure;
    }

    /// <summary>
    /// Buttons are bound by method name on the canvas script; nameof keeps those names in step when
    /// a method is renamed.
    /// </summary>
    private static void Screen(SceneObject canvas, CanvasScript script, int number)
    {
        var plate = Panel(canvas, "LevelPlate", TopCentre, new Vector2(0f, 18f), new Vector2(300f, 64f), PanelColor, pivot: TopCentre, corner: 32f);
        script.inGameLvlNo = Text(plate.SceneObject, "LevelLabel", Centre, Vector2.Zero, new Vector2(280f, 56f),
            CanvasScript.LevelLabelPrefix + number, 36f, Color.White);
        Button(canvas, "HomeButton", TopLeft, new Vector2(20f, 18f), new Vector2(120f, 64f), "主页", Color.FromHex("#4DB8F0"),
            script, nameof(CanvasScript.HomeBtn), 28f, look: ButtonLook.Game, pivot: TopLeft);

        var hint = Panel(canvas, "HoldHint", BottomCentre, new Vector2(0f, -40f), new Vector2(640f, 70f), PanelColor, pivot: BottomCentre, corner: 35f);
        Text(hint.SceneObject, "Text", Centre, Vector2.Zero, new Vector2(620f, 60f), "按住鼠标或空格荡绳，松开就飞出去", 30f, Color.White);
        hint.SceneObject.AddComponent<HoldHint>();

        CompletePanel(canvas, script);
    }

    private static void CompletePanel(SceneObject canvas, CanvasScript script)
    {
        var panel = Group(canvas, "LevelComplete");
        Shade(panel, alpha: 0.55f);
        var card = Panel(panel, "Card", Centre, Vector2.Zero, new Vector2(620f, 470f), Color.FromHex("#FFF7E6"), corner: 36f);
        var c = card.SceneObject;
        Text(c, "Title", TopCentre, new Vector2(0f, 30f), new Vector2(560f, 80f), "过关啦！", 64f, Color.FromHex("#FF8A3D"), pivot: TopCentre);
        // Left empty here and handed to the script, which holds it as a second label beside the
        // one on the level plate.
        script.inGameLvlNo2 = Text(c, "LevelLabel", TopCentre, new Vector2(0f, 118f), new Vector2(560f, 50f), "", 34f, UiKit.Ink, pivot: TopCentre, outline: false);
        Button(c, "NextButton", TopCentre, new Vector2(0f, 190f), new Vector2(300f, 90f), "下一关", Color.FromHex("#3DCB8B"),
            script, nameof(CanvasScript.NextLevel), 40f, look: ButtonLook.Game, pivot: TopCentre);
        // The three lower buttons are 170 wide and 190 apart, leaving gaps of 20. The row spans
        // -275 to 275, 35 inside each edge of the 620 wide card.
        Button(c, "ReplayButton", BottomCentre, new Vector2(-190f, -36f), new Vector2(170f, 70f), "重玩", Color.FromHex("#F7913D"),
            script, nameof(CanvasScript.Replay), 30f, look: ButtonLook.Game, pivot: BottomCentre);
        Button(c, "LevelsButton", BottomCentre, new Vector2(0f, -36f), new Vector2(170f, 70f), "选关", Color.FromHex("#8D7BD8"),
            script, nameof(CanvasScript.LevelSelection), 30f, look: ButtonLook.Game, pivot: BottomCentre);
        Button(c, "HomeButton", BottomCentre, new Vector2(190f, -36f), new Vector2(170f, 70f), "主页", Color.FromHex("#4DB8F0"),
            script, nameof(CanvasScript.HomeBtn), 30f, look: ButtonLook.Game, pivot: BottomCentre);
        // Sits on the panel rather than the card, and is drawn from the name that the Find below
        // looks up, so the two texts must change together.
        var video = Button(panel, "VideoReward", Centre, new Vector2(0f, 65f), new Vector2(360f, 76f), "看视频领 500 金币", Color.FromHex("#E84A5F"),
            script, nameof(CanvasScript.OnVideoRewardBtnClick), 28f, look: ButtonLook.Game);
        _ = video;
        // Must start hidden: while levelCompleteGO is active Player.OnTriggerBegin ignores
        // contacts, so a visible panel would switch off the deadly zones and the finish.
        panel.SetActive(false);
        script.levelCompleteGO = panel;
        script.videoReward = panel.Find("VideoReward");
    }
}
