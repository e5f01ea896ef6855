using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.WaterSlideRace.Art;
using PocketArcade.Game.Kit;
using PocketArcade.Game.Shell;

namespace PocketArcade.Game.Games.WaterSlideRace.Scenes;

/// <summary>
/// The race scene "NewFlyBoyGirl": the slide and pool, the player's rider in the middle of the start with three
/// computer riders ahead and three behind, the chase camera (first looking at the player's rider from the front for
/// the menu), the screens and the confetti over the pool.
/// </summary>
internal static class NewFlyScene
{
    public const int Riders = 6;

    /// <summary>Distance along the slide between two riders at the start.</summary>
    public const float StartGap = 6f;

    public const float PlayerSpeed = 13f;

    /// <summary>The computer riders' starting speeds, side angles and places on the grid (in gaps from the back).</summary>
    private static readonly (float Speed, float Side, int Slot)[] Grid =
    [
        (14.5f, -28f, 0), (15f, 26f, 1), (13.5f, -14f, 2), (14f, 18f, 4), (14.5f, -24f, 5), (13f, 30f, 6),
    ];

    public const int PlayerSlot = 3;

    public static void Build(World world)
    {
        var lighting = world.CreateObject("Lighting").AddComponent<SceneLighting>();
        lighting.Ambient = new Color(0.6f, 0.62f, 0.68f);
        lighting.Fog = true;
        lighting.FogColor = SlideArt.Sky;
        lighting.FogStart = 140f;

        var course = SlideCourse.Build(world);
        var path = course.Path;
        var templates = SceneKit.TemplateHolder(world);
        var (man, women) = RiderTemplates.Build(world, templates);

        var (cameraObject, camera, _) = SceneKit.MainCamera(world, SlideArt.Sky);
        camera.FieldOfView = 60f;
        camera.FarClip = 700f;
        var global = cameraObject.AddComponent<Global_newFly>();
        var back = cameraObject.AddComponent<Back>();
        global.Women = women;
        global.Man = man;
        global.BuoyColor = [.. SlideArt.BuoyColors];
        global.CameraObject = cameraObject;

        double PercentOf(int slot) => slot * StartGap / path.Length;

        var player = RiderBuilder.Rider(world, "PlayerFollower", SceneObject.Untagged, path, PercentOf(PlayerSlot), PlayerSpeed, 0f,
            SlideArt.BuoyColors[0], "PlayerName", man);
        // The player's own name in gold, so the rider is easy to find among the others.
        player.Ring.GetChild(NewFlyLayout.LabelIndex).GetComponent<TextLabel3D>()!.Color = Game.Kit.UiKit.Gold;
        player.Ring.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 1.1f;
            c.IsTrigger = true;
        });
        player.Ring.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 0.8f, 1.8f));
        var pivot = world.CreateObject("Pivot", player.FollowerObject);
        var steering = pivot.AddComponent<PlayerController_newFly>(p =>
        {
            p.RotatedPoint = player.Holder;
            p.Buoy = player.Ring;
            p.ObjectFollowingSpline = player.FollowerObject;
            p.TargetNormal = Vector3.Zero;
            p.TargetOne = new Vector3(0f, -25f, 8f);
            p.TargetTwo = new Vector3(0f, 25f, -8f);
            p.driftingSmoothness = 4f;
            p.driftingSmoothnessOnTheMiddle = 3f;
        });
        player.Finish.pivotPoint = pivot;
        player.Finish.manager = global;
        global.PlayerFollowerObject = player.FollowerObject;

        var followers = new List<SplineFollower?> { player.Follower };
        for (int i = 0; i < Grid.Length; i++)
        {
            var (speed, side, slot) = Grid[i];
            var ai = RiderBuilder.Rider(world, "AiRider" + i, NewFlyLayout.AiTag, path, PercentOf(slot), speed, side,
                SlideArt.BuoyColors[(i + 1) % SlideArt.BuoyColors.Length], NewFlyLayout.AiLabelName, null);
            ai.Ring.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.6f, 1.2f, 1.6f));
            ai.FollowerObject.AddComponent<AiBehaviour>(a =>
            {
                a.Women = women;
                a.Man = man;
                a.MinFollowSpeed = 10f;
            });
            ai.Finish.manager = global;
            followers.Add(ai.Follower);
        }

        // The chase camera: a holder that follows the player without turning; the main camera inside it looks at the
        // rider from the front for the menu and moves behind on start.
        var holder = world.CreateObject("CameraHolder");
        var follow = holder.AddComponent<CameraFollow_newFly>(c =>
        {
            c.FollowedObject = player.FollowerObject;
            c.Smoothness = 0.25f;
        });
        follow.Snap();
        cameraObject.SetParent(holder, keepWorld: false);
        var menuAt = new Vector3(1.8f, -2.3f, 5.4f);
        cameraObject.LocalPosition = menuAt;
        cameraObject.LocalRotation = MathUtil.LookRotation(new Vector3(-0.5f, -3.5f, 0f) - menuAt, MathUtil.Up);
        var behind = world.CreateObject("NewCamPos", holder);
        behind.LocalPosition = new Vector3(0f, 4f, -10.5f);
        behind.LocalRotation = MathUtil.LookRotation(new Vector3(0f, -4f, 7f) - behind.LocalPosition, MathUtil.Up);
        global.newCamPos = behind;

        // Confetti over the pool, played when the player arrives.
        var confettiObject = world.CreateObject("Confetti");
        confettiObject.Position = course.PoolCentre + new Vector3(0f, 9f, -8f);
        var confetti = confettiObject.AddComponent<ParticleBurst>(b =>
        {
            b.Looping = true;
            b.Rate = 70f;
            b.BurstCount = 160;
            b.SpeedMin = 5f;
            b.SpeedMax = 11f;
            b.LifetimeMin = 1.6f;
            b.LifetimeMax = 3.2f;
            b.StartSize = 0.45f;
            b.EndSize = 0.3f;
            b.StartColors = SlideArt.Confetti;
            b.KeepStartHue = true;
            b.Gravity = 5f;
            b.Drag = 0.5f;
            b.SpreadAngle = 70f;
            b.MaxParticles = 400;
        });
        foreach (var finish in world.FindComponents<FinishPointTrigger>(includeInactive: true))
            finish.confettiParticles = confetti;

        var hud = RaceHud.Build(world, global, back);
        global.UiObject = hud.Menu;
        global.KillText = hud.KillText;
        global.mam = hud.End;
        global.FinishedPos = hud.Result;
        global.OurPlayerName = hud.Name.SceneObject;
        hud.Place.followers = [.. followers];
        player.Ring.AddComponent<KillOtherPlayer>(k => k.KillText = hud.KillText);
        _ = steering;
    }
}
