/*
 * Assembles the whole race as objects wired to each other by direct references, with Build as the
 * way in and the private methods as its steps. The course comes first because its path places the
 * racers, the triggers and the menu view. The GameController is created early and half empty,
 * handed to the player, and then filled in as followers, cameras and screens come into being. One
 * skins array is shared by the player, the rival manager, the rivals and the showcase. The screens
 * come late because they take the controller, player, lock and board, and the steps after them use
 * what they return or set.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Art;
using PocketArcade.Game.Games.SlideFlight.Art;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.SlideFlight.Scenes;

/// <summary>
/// The race scene "Main_Fly": the course, the player's racer at the back of the start, five computer racers ahead
/// of it, the finish board and the finish trigger at the end of the slide, the cameras and the four screens.
/// </summary>
internal static class RaceScene
{
    public const int Rivals = 5;
    /// <summary>
    /// Starts are fractions of the path, not distances. The player is at 0.012 and the rivals at
    /// 0.024, 0.036, 0.048, 0.060 and 0.072, so one equal gap separates neighbours all the way up
    /// the line.
    /// </summary>
    public const double PlayerStart = 0.012;
    public const double RivalStart = 0.024;
    public const double RivalStep = 0.012;
    /// <summary>
    /// Must stay below FinishPercent: a racer moving down the path then meets the board's trigger
    /// before the finish trigger.
    /// </summary>
    public const double BoardPercent = 0.975;
    public const double FinishPercent = 0.99;

    public static void Build(World world)
    {
        var lighting = world.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.Ambient = new Color(0.55f, 0.58f, 0.65f);
        lighting.Fog = true;
        // The fog takes the same colour as the camera's background, so distant parts of the slide
        // fade into the sky instead of showing an edge at the far clip.
        lighting.FogColor = RaceHud.Sky;
        lighting.FogStart = 120f;

        var course = Course.Build(world);
        var path = course.Path;
        var templates = SceneKit.TemplateHolder(world);

        var (cameraObject, camera, service) = SceneKit.MainCamera(world, RaceHud.Sky);
        camera.FieldOfView = 60f;
        camera.FarClip = 600f;
        var rig = cameraObject.AddComponent<CameraRig>(r => r.BlendSeconds = 1.2f);
        cameraObject.AddComponent<AudioSource>();
        // The music has a source of its own; the one added just before is left without a clip
        // here, so other sounds need not replace the looping track.
        var music = cameraObject.AddComponent<AudioSource>();
        music.Clip = GameSounds.Race;
        music.Loop = true;
        music.Volume = 0.3f;
        music.PlayOnStart = true;
        // The controller has to exist before the racers and the screens, because PlayerRacer and
        // RaceHud.Build both take it as an argument.
        var gc = cameraObject.AddComponent<GameController>();
        gc.service = service;
        gc.camera_main = cameraObject;
        gc.didi = GameSounds.Tick;
        gc.go = GameSounds.Win;
        gc.cameraBrain = rig;
        gc.mainCamera = camera;

        var skins = FlyArt.SkinMaterials();
        var player = PlayerRacer(world, path, gc, service, skins);
        // Set here and not in PlayerRacer, which is not given the course. The slide's collider is
        // the only one in the list.
        player.roadColliders = [course.SlideCollider];

        // The rivals: their followers under the manager, each racer the follower's first child.
        var managerObject = world.CreateObject("AIManager");
        var manager = managerObject.AddComponent<AIManager>();
        // The manager gets the same start and step that the loop below uses, so both describe one
        // line-up. Change the constants, not one of the two places.
        manager.initialPercent = RivalStart;
        manager.percentStep = RivalStep;
        manager.materials = skins;
        manager.aiNamesColors = FlyArt.NameColors;
        // Built once and handed to each rival in the loop, so a change to this object reaches the
        // bursts of them all.
        var depth = KnockOutBurst(world, templates);
        // Index 0 is the player and the rivals follow in starting order, so rival i is at index i
        // + 1.
        var followers = new List<SplineFollower?> { player.parentFollower };
        for (int i = 0; i < Rivals; i++)
        {
            // The skin index is shifted by one because the player wears skins[0]: rival 0 gets
            // skins[1], rival 4 gets skins[5]. The remainder wraps round when there are fewer than
            // six skins, in which case some racers share a colour. The array must not be empty, as
            // the remainder would then divide by zero.
            var built = RacerBuilder.Racer(world, managerObject, "AIFollower" + i, FlyLayout.AiName, FlyLayout.AiTag, path,
                RivalStart + i * RivalStep, skins[(i + 1) % skins.Length]);
            built.Racer.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 1.1f;
                c.Height = 2.6f;
                c.Center = new Vector3(0f, 0.6f, 0f);
            });
            var ai = built.Racer.AddComponent<AIController>();
            ai.service = service;
            ai.follower = built.Follower;
            ai.animator = built.Animator;
            ai.nameText = built.Name;
            ai.Depth = depth;
            ai.smooth = 0.03f;
            ai.angleSmooth = 1.2f;
            followers.Add(built.Follower);
        }
        // Copied into an array only after the loop, since followers added to the list later would
        // not appear in it.
        gc.followers = [.. followers];
        gc.aiManager = manager;

        Triggers(world, path);
        var boardObject = world.CreateObject("Leaderboard");
        var board = boardObject.AddComponent<Leaderboard>();
        Across(boardObject, path, BoardPercent, trigger: true);

        // The race camera: behind and above the player, looking at it; the rig drives the main camera from it.
        var virtualObject = world.CreateObject("VirtualCam");
        var virtualCam = virtualObject.AddComponent<VirtualCamera>(v =>
        {
            // Aims at the racer and not at its rotation centre. The centre stays on the slide's
            // axis, so only the racer shows the swing up the sides of the pipe.
            v.Aim = player.SceneObject;
            v.AimOffset = new Vector3(0f, 1.5f, 6f);
            v.FieldOfView = 60f;
        });
        virtualObject.AddComponent<CameraFollower>(f =>
        {
            f.Target = player.SceneObject;
            f.Offset = new Vector3(0f, 15f, -20f);
            f.Smoothness = 0.12f;
            f.SnapOnStart = true;
        });
        gc.virtualCam = virtualCam;

        // The menu looks back up the slide at the player's ring, close enough to see its colour.
        var startPoint = path.Evaluate(PlayerStart);
        // Repeats the placement RacerBuilder gives the racer: the point on the slide's axis, then
        // Offset down along the path's own down direction. Rotating the offset keeps the spot
        // right where the slide is tilted.
        var racerAt = startPoint.Position + Vector3.Transform(new Vector3(0f, -RacerBuilder.Offset, 0f), startPoint.Rotation);
        var ahead = startPoint.Direction;
        var menuSpot = world.CreateObject("CameraMenuPosition");
        // Seven units down the slide, 3.2 up and 1.5 to one side. The cross product gives a level
        // sideways direction; it needs a start direction that is not vertical, or there is no
        // length to normalise.
        menuSpot.Position = racerAt + ahead * 7f + new Vector3(0f, 3.2f, 0f) + Vector3.Normalize(Vector3.Cross(MathUtil.Up, ahead)) * 1.5f;
        // The target lies three units behind the racer, so the view runs over it and up the slide.
        // Measured from the line along the slide, the sight line drops from 3.2 to 1.2 over ten
        // units and passes the racer, seven units in, at 1.8.
        menuSpot.LookAt(racerAt + new Vector3(0f, 1.2f, 0f) - ahead * 3f);
        gc.cameraMenuPosition = menuSpot;
        var jumpSpot = world.CreateObject("CameraJumpingPosition");
        jumpSpot.Position = course.Lip + new Vector3(22f, 4f, 30f);
        gc.cameraJumpingPosition = jumpSpot;
        // Copied after LookAt has turned the spot, so the main camera already has the menu view
        // before the race begins.
        cameraObject.SetPositionAndRotation(menuSpot.Position, menuSpot.Rotation);

        var lockObject = world.CreateObject("LockLogo");
        var unlock = lockObject.AddComponent<lockLogo>();
        unlock.service = service;
        var toast = RaceHud.Build(world, gc, player, unlock, service, board);
        toast.Text = "淘汰对手 +" + AIController.KnockOutCoins + " 金币";
        // The rivals were made before the screens, so their toast is filled in now. They sit below
        // their followers, hence the search through the manager's children, which also takes in
        // inactive ones. Each gets the label's parent, so the whole panel and not just the text.
        foreach (var ai in managerObject.GetComponentsInChildren<AIController>(includeInactive: true))
            ai.toast = toast.SceneObject.Parent;
        // TimeCount is not assigned in this method, so the screens must be built first. The clock
        // text is found by name, and renaming it there without changing the constant would leave a
        // null here and stop the build.
        var clock = gc.TimeCount!.AddComponent<OnTime>();
        clock.text_timeSpend = gc.TimeCount.Find(FlyLayout.ClockTextName)!.GetComponent<Label>();
        gc.ontime = clock;

        world.CreateObject("RandomName1").AddComponent<RandomName1>();
        // Uses the menu camera's sideways direction with the opposite sign, which puts the ring
        // six units to the other side of the racer, 2.5 ahead and 2.5 up.
        Showcase(world, racerAt + ahead * 2.5f - Vector3.Normalize(Vector3.Cross(MathUtil.Up, ahead)) * 6f + new Vector3(0f, 2.5f, 0f), skins);
    }

    /// <summary>
    /// Builds the player and ties it to the controller in both directions: the racer gets gc, and
    /// gc gets the finished racer. Unlike the rivals its centre has no parent object, and it gets a
    /// projector onto the path.
    /// </summary>
    private static FlyPlayerController PlayerRacer(World world, SplinePath path, GameController gc, Shell.Service service, Material[] skins)
    {
        var built = RacerBuilder.Racer(world, null, "RotationCenter", FlyLayout.PlayerName, FlyLayout.PlayerTag, path, PlayerStart, skins[0]);
        built.Racer.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 1.1f;
            c.Center = new Vector3(0f, 0.6f, 0f);
        });
        var projector = built.Racer.AddComponent<PathProjector>(p => p.Path = path);
        // With no burst, the bubbles come only from the steady rate: 18 a second living at most
        // 0.9 seconds keeps about 16 alive at once.
        var bubbles = world.CreateObject("Bubbles", built.Racer).AddComponent<ParticleBurst>(b =>
        {
            b.Looping = true;
            b.Rate = 18f;
            b.BurstCount = 0;
            b.SpeedMin = 0.5f;
            b.SpeedMax = 1.5f;
            b.LifetimeMin = 0.4f;
            b.LifetimeMax = 0.9f;
            b.StartSize = 0.35f;
            b.EndSize = 0.05f;
            b.StartColor = Color.FromHex("#E8FBFFDD");
            b.EndColor = Color.FromHex("#9FE3FF00");
            b.EmitRadius = 1.1f;
            b.Gravity = -1f;
        });
        var confettiObject = world.CreateObject("Confetti", built.Racer);
        confettiObject.LocalPosition = new Vector3(0f, 2f, 0f);
        var confetti = confettiObject.AddComponent<ParticleBurst>(b =>
        {
            b.Looping = true;
            b.Rate = 60f;
            b.BurstCount = 80;
            b.SpeedMin = 4f;
            b.SpeedMax = 9f;
            b.LifetimeMin = 1.5f;
            b.LifetimeMax = 3f;
            b.StartSize = 0.35f;
            b.EndSize = 0.25f;
            b.StartColors = FlyArt.Confetti;
            b.KeepStartHue = true;
            b.Gravity = 4f;
            b.Drag = 0.6f;
            b.SpreadAngle = 60f;
        });
        confettiObject.AddComponent<IgnoreTimeScale>();

        var fly = built.Racer.AddComponent<FlyPlayerController>();
        fly.gameController = gc;
        // The centre and the follower are on the same object. The follower moves it along the
        // slide, and turning it about the path swings the racer, which hangs Offset below, round
        // the pipe.
        fly.rotationCenter = built.Centre;
        fly.parentFollower = built.Follower;
        fly.projector = projector;
        fly.maxAngle = 120f;
        fly.moveSpeedCoef = 400f;
        fly.flyingRotationCoef = 160f;
        fly.roadSpeed = 7f;
        fly.flySpeed = 18f;
        fly.fallingSpeed = 1.5f;
        fly.fallingSpeedIncreaseCoef = 0.025f;
        fly.waterJumpVelocity = 12f;
        fly.animator = built.Animator;
        fly.bubbleParticles = bubbles;
        fly.confettiParticles = confetti;
        fly.service = service;
        fly.cube = built.Body.SceneObject;
        // The whole array is passed, not only the worn skin. Entry 0 is the one the ring was built
        // with.
        fly.cubeMaterial = skins;
        fly.SkinNames = FlyArt.SkinNames;
        fly.name_Player = built.Name;
        gc.flyplayerController = fly;
        return fly;
    }

    /// <summary>The knock-out burst, copied where a rival is knocked out: a splash of rings in the rival's colour.</summary>
    private static SceneObject KnockOutBurst(World world, SceneObject templates)
    {
        var o = world.CreateObject("Depth", templates);
        o.AddComponent<ParticleBurst>(b =>
        {
            // Plays by itself once enabled. With a rate of zero, the 60 particles of the burst are
            // all there are.
            b.PlayOnEnable = true;
            b.BurstCount = 60;
            b.Rate = 0f;
            b.SpeedMin = 4f;
            b.SpeedMax = 10f;
            b.LifetimeMin = 0.6f;
            b.LifetimeMax = 1.4f;
            b.StartSize = 0.6f;
            b.EndSize = 0f;
            b.Gravity = 6f;
            b.StartColor = Color.White;
            b.EndColor = Color.FromHex("#FFFFFF00");
            b.KeepStartHue = true;
        });
        return o;
    }

    /// <summary>The finish trigger across the end of the slide.</summary>
    private static void Triggers(World world, SplinePath path)
    {
        var finish = world.CreateObject("Finish");
        // The finish has no component of its own besides the collider, so the tag is what tells it
        // from the board's trigger.
        finish.Tag = FlyLayout.FinishTag;
        Across(finish, path, FinishPercent, trigger: true);
    }

    /// <summary>A thin box across the slide at a percent, turned with the path.</summary>
    private static void Across(SceneObject o, SplinePath path, double percent, bool trigger)
    {
        var p = path.Evaluate(percent);
        // The middle lies one unit below the slide's axis, measured along the path's up direction
        // so that it holds on slopes.
        o.SetPositionAndRotation(p.Position - Vector3.Transform(MathUtil.Up, p.Rotation), p.Rotation);
        o.AddComponent<BoxCollider>(c =>
        {
            // With pipe radius R the box reaches R + 1 to each side, R + 3 below the axis and R +
            // 1 above it. It therefore covers the full section of the pipe, and a racer cannot
            // pass round it by riding high on a wall.
            c.Size = new Vector3(Course.PipeRadius * 2f + 2f, Course.PipeRadius * 2f + 4f, 1.5f);
            c.IsTrigger = trigger;
        });
    }

    /// <summary>A ring floating beside the start that shows off the colours while the menu is up.</summary>
    private static void Showcase(World world, Vector3 at, Material[] skins)
    {
        var show = world.CreateObject("Showcase");
        show.Position = at;
        show.LocalRotation = MathUtil.Euler(70f, 0f, 0f);
        show.LocalScale = new Vector3(0.8f);
        var ring = world.CreateObject("Ring", show);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FlyArt.Ring;
            r.Material = skins[0];
        });
        var soap = world.CreateObject("Soap", show).AddComponent<ParticleBurst>(b =>
        {
            b.Looping = true;
            b.Rate = 6f;
            b.SpeedMin = 0.4f;
            b.SpeedMax = 1f;
            b.StartSize = 0.4f;
            b.EndSize = 0.1f;
            b.Gravity = -0.6f;
            b.LifetimeMax = 2f;
        });
        // Works on the same materials array as the racers, so the showcase and the race offer the
        // same colours in the same order.
        ring.AddComponent<ChangeColor>(c =>
        {
            c.cubeMaterial = skins;
            c.Soap = soap.SceneObject;
        });
    }
}
