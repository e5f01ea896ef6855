/*
 * Builds one playable tower level from a TowerLevel plan. The numbered Build generates the plan
 * and passes it to the second Build, which creates the manager and level script first because the
 * player and chest take references to them. It then adds a root per stage carrying a tower and a
 * ring group, then the travel points, HUD, player, chest and camera. The private helpers create
 * objects and return the component or object that Build wires into LevelScript, whose arrays are
 * filled in stage order.
 */
using System.Globalization;
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.TowerShooter.Art;
using PocketArcade.Game.Kit;
using static PocketArcade.Game.Games.TowerShooter.Scenes.TowerTemplates;

namespace PocketArcade.Game.Games.TowerShooter.Scenes;

/// <summary>
/// A tower level "1".."100": the stages of its generated layout in a row (tower, rings, the chest at the last), the
/// travel points, the player with its muzzle, the camera behind it and the level screens.
/// </summary>
internal static class LevelScene
{
    public static void Build(World world, int number) => Build(world, TowerLevel.Generate(number));

    /// <summary>
    /// The plan must hold at least one stage, since the first places the player and the last
    /// carries the chest. TowerLevel.Generate keeps to this by clamping its stage count to 1 or
    /// more.
    /// </summary>
    public static void Build(World world, TowerLevel plan)
    {
        var templates = SceneKit.TemplateHolder(world);
        var (cameraObject, camera, _) = SceneKit.MainCamera(world, TowerArt.Sky);
        camera.FieldOfView = 55f;
        camera.FarClip = 400f;
        camera.KeepsWidthWhenTall = true;
        world.CreateObject("Light").AddComponent<SceneLighting>(l =>
        {
            l.Ambient = new Color(0.62f, 0.62f, 0.68f);
            l.LightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));
        });

        var manager = world.CreateObject("GameManager").AddComponent<GGameManager>();
        // The hit effect is built under the template holder, as the player's bullet is later, and
        // the manager keeps the reference to it.
        manager.RedYelloBox = RedYelloBox(templates);
        var levelObject = world.CreateObject("Level");
        var level = levelObject.AddComponent<LevelScript>();
        level.Manager = manager;

        Ground(world, plan);
        var towers = new List<SceneObject>();
        var rings = new List<SceneObject>();
        SceneObject? lastRoot = null;
        // After the loop lastRoot is the root of the final stage, which later becomes the chest's
        // parent and the base of the confetti position.
        for (int s = 0; s < plan.Stages.Count; s++)
        {
            var stage = plan.Stages[s];
            var root = world.CreateObject("Stage" + s.ToString(CultureInfo.InvariantCulture));
            root.Position = stage.Centre;
            towers.Add(Tower(world, root, s, stage.Pieces));
            rings.Add(RingGroup(world, root, s, stage));
            lastRoot = root;
        }
        // Both arrays are indexed by stage, so Towers[s] and RotatingRings[s] belong together.
        // Adding to one list without the other would break that pairing.
        level.Towers = towers.ToArray();
        level.RotatingRings = rings.ToArray();

        // Stage s (from 1) owns points 2(s-1) and 2(s-1)+1, so three stages give four points. A
        // single-stage level gives an empty array.
        var points = new List<SceneObject>();
        for (int k = 0; k < plan.TravelPoints.Count; k++)
        {
            var p = world.CreateObject("Point" + k.ToString(CultureInfo.InvariantCulture));
            p.Position = plan.TravelPoints[k];
            points.Add(p);
        }
        level.Positions = points.ToArray();

        // The HUD has to exist before the player, because Player copies its count, gauge and boss
        // references into the shooter.
        var hud = LevelHud.Build(world, cameraObject, plan.Number);
        var player = Player(world, plan.Stages[0].Stand, templates, hud, level, manager);
        // Level and player refer to each other: the level is passed into Player, and the link back
        // can only be set once the player exists.
        level.playerControl = player;
        // The lookup cannot come back null here, because Player adds MovePlayer to the same
        // object. The mover shares the level's own array of points.
        var mover = player.GetComponent<MovePlayer>()!;
        mover.Pos = level.Positions;

        var chest = Chest(world, lastRoot!, plan.ChestHits, level, player);
        level.TreasureScript = chest;
        // Confetti has no parent and takes a world position, so the stage root's position is added
        // to the chest's Z offset by hand.
        level.ConfetiEffect = Confetti(world, lastRoot!.Position + new Vector3(0f, 1f, ChestAt.Z));

        // The starting position uses the same offset as the follower, so the two must change
        // together or the view would shift when following begins.
        cameraObject.Position = player.Position + CameraOffset;
        cameraObject.Rotation = MathUtil.Euler(20f, 0f, 0f);
        var follow = cameraObject.AddComponent<CameraFollower>();
        follow.Target = player.SceneObject;
        follow.Offset = CameraOffset;
        follow.Smoothness = 0.12f;
        follow.InFixedStep = false;
        follow.SnapOnStart = true;
    }

    /// <summary>
    /// Added to the player's position in world axes. The player shoots along +Z, so the negative Z
    /// puts the camera behind it.
    /// </summary>
    private static readonly Vector3 CameraOffset = new(0f, 4.6f, -7.2f);

    /// <summary>
    /// Local to the last stage root. Y 0.6 is half the chest's 1.2 height, which rests it on the
    /// ground, and its depth of 1.3 spans Z 1.05 to 2.35, clear of the tower's back face at 0.9.
    /// </summary>
    private static readonly Vector3 ChestAt = new(0f, 0.6f, TowerLevel.ChestBehind);

    private static void Ground(World world, TowerLevel plan)
    {
        var first = plan.Stages[0].Centre;
        var last = plan.Stages[^1].Centre;
        // Stages run in growing X, so the first and last give the extent, and 60 more leaves 30
        // beyond each end. A single stage gets a slab 60 wide.
        float width = last.X - first.X + 60f;
        Shape(world, "Ground", null, Primitives.Cube, new Vector3((first.X + last.X) / 2f, -0.1f, 0f), new Vector3(width, 0.2f, 90f), TowerArt.Ground);
        foreach (var stage in plan.Stages)
        {
            Shape(world, "Pad", null, Primitives.Cylinder, new Vector3(stage.Centre.X, 0.005f, stage.Centre.Z), new Vector3(11f, 0.005f, 11f),
                TowerArt.Path);
            // The strip is centred 5.5 in front of the tower and is 9 long, so it runs from 10 to
            // 1 before the tower's centre, passing under the player standing at 9. The few
            // thousandths of height lift it off the ground plane, where equal depths would
            // flicker.
            Shape(world, "Walk", null, Primitives.Cube, stage.Centre + new Vector3(0f, 0.004f, -TowerLevel.ShootDistance / 2f - 1f),
                new Vector3(2.6f, 0.01f, TowerLevel.ShootDistance), TowerArt.Path);
        }
    }

    /// <summary>A tower: its pieces stacked downward from its origin (child 0 on top), so the lowest is the last child.</summary>
    private static SceneObject Tower(World world, SceneObject root, int stage, int pieces)
    {
        // The origin stays at the stage's own height of 0. With 8 pieces the lowest is at local Y
        // -7, so the tower's origin must be at 7.5 for that piece to be centred on the shot line
        // at 0.5.
        var tower = world.CreateObject("Tower" + stage.ToString(CultureInfo.InvariantCulture), root);
        for (int j = 0; j < pieces; j++)
        {
            // Colours count up from the bottom: the lowest piece (j = pieces - 1) gets index
            // stage, whatever the tower's height, so neighbouring stages start on different
            // colours when the palette has more than one.
            var color = TowerArt.Pieces[(pieces - 1 - j + stage) % TowerArt.Pieces.Length];
            var r = Shape(world, "Obstacle" + j.ToString(CultureInfo.InvariantCulture), tower, Primitives.Cube, new Vector3(0f, -j, 0f),
                new Vector3(TowerLevel.PieceWidth, 0.96f, TowerLevel.PieceWidth), color);
            var box = r.SceneObject.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // The collider size is multiplied by the piece's scale. 1 / 0.96 cancels the 0.96
            // height, so colliders are exactly 1 high and touch, while the visible cubes keep a
            // gap of 0.04.
            box.Size = new Vector3(1f, 1f / 0.96f, 1f);
        }
        return tower;
    }

    /// <summary>A ring group: variant 0 ("ring01") with the turning rings, variant 1 an empty spare.</summary>
    private static SceneObject RingGroup(World world, SceneObject root, int stage, TowerLevel.Stage plan)
    {
        var group = world.CreateObject("RingGroup" + stage.ToString(CultureInfo.InvariantCulture), root);
        // Ring parts sit around local Y 0, so raising the group to the shot height centres the
        // blocking parts on the bullet's path.
        group.LocalPosition = new Vector3(0f, TowerLevel.ShotHeight, 0f);
        group.AddComponent<ringGroup>();
        var variant = world.CreateObject("ring01", group);
        var spare = world.CreateObject("ring02", group);
        spare.SetActive(false);
        for (int k = 0; k < plan.Rings.Count; k++)
            Ring(world, variant, k, plan.Rings[k]);
        return group;
    }

    private static void Ring(World world, SceneObject variant, int index, TowerLevel.Ring plan)
    {
        var ring = world.CreateObject("Ring (" + (index + 1).ToString(CultureInfo.InvariantCulture) + ")", variant);
        var turn = ring.AddComponent<RotateScript>();
        turn.Type = plan.Type;
        turn.Speed = new Vector3(0f, plan.Speed, 0f);
        // The straight width of one part's share of the circle: radius 3.2 with 10 parts gives 6.4
        // * sin(18°), about 1.98. The factors 0.97 and 0.9 below leave gaps between neighbours.
        float chord = 2f * plan.Radius * MathF.Sin(MathF.PI / plan.Parts);
        SceneObject? outer = null;
        // Just the first ring of a group gets the stud circle. It starts inactive, and the studs
        // are added to it in the loop below.
        if (index == 0)
        {
            outer = world.CreateObject("Outer", ring);
            outer.SetActive(false);
        }
        for (int k = 0; k < plan.Parts; k++)
        {
            float a = plan.PartAngle(k);
            float rad = a * MathUtil.Deg2Rad;
            // Sine on X and cosine on Z make angle 0 point along +Z, matching PartAngle. In a ring
            // of 10, part 5 is at 180° and so starts on the player's side.
            var at = new Vector3(MathF.Sin(rad) * plan.Radius, 0f, MathF.Cos(rad) * plan.Radius);
            bool blocking = plan.Blocking.Contains(k);
            string name = (blocking ? "Stop" : "Pane") + k.ToString(CultureInfo.InvariantCulture);
            var r = blocking
                ? Shape(world, name, ring, Primitives.Cube, at, new Vector3(chord * 0.97f, 1f, TowerLevel.PartThickness), Color.White,
                    texture: TowerArt.BlockStripes)
                : Shape(world, name, ring, Primitives.Cube, at, new Vector3(chord * 0.9f, 0.5f, TowerLevel.PartThickness * 0.6f), TowerArt.Pale,
                    transparent: true);
            // Turning the part by its own angle points its thin side along the radius, so the
            // parts follow the circle.
            r.SceneObject.LocalRotation = MathUtil.Euler(0f, a, 0f);
            // Blocking parts alone get a collider, and its unit size is scaled to the full cube.
            // Panes have none, so shots pass; half as high and lowered by 0.25, their top edge
            // lies on the shot line.
            if (blocking)
                r.SceneObject.AddComponent<BoxCollider>().Size = Vector3.One;
            else
                r.SceneObject.LocalPosition = at with { Y = -0.25f };
            // A plan without a diamond holds -1, which k never equals. The diamond uses the
            // unlowered position, so it is centred on the shot line.
            if (k == plan.Diamond)
                Diamond(world, ring, at);
            if (outer is not null)
                Shape(world, "Stud" + k.ToString(CultureInfo.InvariantCulture), outer, Primitives.Sphere, at with { Y = 0.62f }, new Vector3(0.22f),
                    blocking ? Color.FromHex("#FF5A5A") : TowerArt.Gold, unlit: true);
        }
    }

    private static void Diamond(World world, SceneObject ring, Vector3 at)
    {
        var r = Shape(world, "Diamond", ring, Primitives.Cube, at, new Vector3(0.55f), TowerArt.GemBlue, unlit: true);
        r.SceneObject.LocalRotation = MathUtil.Euler(45f, 0f, 45f);
        var box = r.SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Scaled by 0.55 this is a trigger 0.66 wide, a little larger than the visible cube, which
        // makes the diamond easier to hit.
        box.Size = new Vector3(1.2f);
    }

    private static GPlayerController Player(World world, Vector3 stand, SceneObject templates, LevelHud.Built hud, LevelScript level,
        GGameManager manager)
    {
        var o = world.CreateObject("Player");
        o.Position = stand;
        Shape(world, "Base", o, Primitives.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(1.3f, 0.2f, 1.3f), TowerArt.ShooterDark);
        Shape(world, "Body", o, Primitives.Sphere, new Vector3(0f, 0.62f, 0f), new Vector3(1.05f), TowerArt.Shooter);
        Shape(world, "Barrel", o, Primitives.Cube, new Vector3(0f, 0.5f, 0.6f), new Vector3(0.32f, 0.32f, 0.9f), TowerArt.ShooterDark);
        var muzzle = world.CreateObject("Muzzle", o);
        // The barrel ends at Z 1.05, so bullets start just beyond it, level with the middle of a
        // tower's lowest piece.
        muzzle.LocalPosition = new Vector3(0f, TowerLevel.ShotHeight, 1.1f);
        var shooter = o.AddComponent<GPlayerController>();
        shooter.ShootPosition = muzzle;
        shooter.BulletPrefab = Bullet(templates);
        shooter.CurrentObstacleToDestroytext = hud.Count;
        shooter.TimeImage = hud.Gauge;
        shooter.BossLevel = hud.Boss;
        shooter.Level = level;
        shooter.Manager = manager;
        // The mover's travel points are not set here; Build assigns them after this method
        // returns.
        var mover = o.AddComponent<MovePlayer>();
        mover.Level = level;
        mover.Manager = manager;
        return shooter;
    }

    private static Treasure Chest(World world, SceneObject root, int hits, LevelScript level, GPlayerController shooter)
    {
        var o = world.CreateObject("Treasure", root);
        o.LocalPosition = ChestAt;
        // Its front (+Z) faces the player.
        o.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2.2f, 1.2f, 1.3f);
        Shape(world, "Box", o, Primitives.Cube, Vector3.Zero, new Vector3(2.2f, 1.2f, 1.3f), TowerArt.Wood);
        Shape(world, "Band", o, Primitives.Cube, new Vector3(0f, 0f, 0f), new Vector3(2.26f, 0.18f, 1.36f), TowerArt.Gold);
        var lid = world.CreateObject("TrunkDoor", o);
        // This empty object is the hinge, on the top back edge of the box. The lid meshes are
        // shifted 0.65 forward from it, so rotating the hinge swings the lid open instead of
        // spinning it about its middle.
        lid.LocalPosition = new Vector3(0f, 0.6f, -0.65f);
        Shape(world, "Lid", lid, Primitives.Cube, new Vector3(0f, 0.14f, 0.65f), new Vector3(2.3f, 0.28f, 1.36f), Color.FromHex("#9C5522"));
        Shape(world, "LidBand", lid, Primitives.Cube, new Vector3(0f, 0.14f, 0.65f), new Vector3(0.3f, 0.3f, 1.4f), TowerArt.Gold);
        var shut = world.CreateObject("Lock", o);
        Shape(world, "Plate", shut, Primitives.Cube, new Vector3(0f, 0.35f, 0.68f), new Vector3(0.36f, 0.42f, 0.08f), TowerArt.Gold, unlit: true);
        var gems = world.CreateObject("Gems", o);
        for (int k = 0; k < 7; k++)
        {
            // Seven gems spread from X -0.8 to 0.82. The remainders of k vary height and depth,
            // and gems 0, 3 and 6 are gold.
            float x = -0.8f + k * 0.27f;
            var g = Shape(world, "Gem" + k.ToString(CultureInfo.InvariantCulture), gems, Primitives.Cube, new Vector3(x, 0.75f + (k % 2) * 0.12f, 0.05f * (k % 3)),
                new Vector3(0.32f), k % 3 == 0 ? TowerArt.Gold : TowerArt.GemBlue, unlit: true);
            g.SceneObject.LocalRotation = MathUtil.Euler(45f, 20f * k, 45f);
        }
        var sparks = world.CreateObject("Sparks", o);
        for (int k = 0; k < 2; k++)
        {
            var s = world.CreateObject("Burst" + k.ToString(CultureInfo.InvariantCulture), sparks);
            s.LocalPosition = new Vector3(0f, 0.8f, 0f);
            // Turns the burst's +Z axis straight up, as Confetti does.
            s.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
            var b = s.AddComponent<ParticleBurst>();
            b.BurstCount = 40;
            b.SpeedMin = 3f;
            b.SpeedMax = 8f;
            b.LifetimeMin = 0.6f;
            b.LifetimeMax = 1.2f;
            b.SpreadAngle = 50f;
            b.StartSize = 0.3f;
            b.Gravity = 1f;
            b.StartColors = k == 0 ? [TowerArt.Gold, Color.White] : [TowerArt.GemBlue, Color.FromHex("#FF6FA8")];
            b.KeepStartHue = true;
        }
        var chest = o.AddComponent<Treasure>();
        chest.TreasureHealth = hits;
        chest.DiamondObj = gems;
        // Despite its name this field receives the lock, while DiamondObj holds the gems and
        // gameGroup the two spark bursts.
        chest.DiamondObj2 = shut;
        chest.gameGroup = sparks;
        chest.TrunkDoor = lid;
        chest.Level = level;
        chest.Shooter = shooter;
        return chest;
    }
}
