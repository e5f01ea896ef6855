/*
 * Puts a level's world together from its plan, in an order set by what each part needs. The
 * interface comes before the obstacles, which are given its panels, and the cube before everything
 * that refers to it. The buttons are bound once obstacles and finish exist.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Games.ObstaclePath.Art;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Games.ObstaclePath.Scenes;

/// <summary>A level "L1".."L52": the road, the obstacles, the finish, the cube, the follow camera and the interface, laid out from its plan.</summary>
internal static class LevelScene
{
    public static readonly Vector3 CameraOffset = new(0f, 12f, -8.5f);

    public static void Build(World world, int number)
    {
        var plan = LevelPlan.Make(number);
        var light = world.CreateObject("Light");
        light.AddComponent<SceneLighting>().Ambient = new Color(0.8f, 0.8f, 0.85f);

        SharedObjects.Build(world);
        var hud = LevelHud.Build(world);
        Scenery.Ground(world, plan);
        Scenery.Road(world, plan);
        var cube = CubeBuilder.Build(world, plan);

        obstacleRotator? last = null;
        for (int i = 0; i < plan.Obstacles.Count; i++)
        {
            var o = ObstacleBuilder.Build(world, plan.Obstacles[i], i);
            o.player = cube;
            o.fail = hud.Fail;
            o.video = hud.Revive;
            o.time_txt = hud.Time;
            o.levelno = hud.LevelNo;
            o.Helptext = hud.Hint;
            last = o;
        }
        var finish = Scenery.Finish(world, plan, cube, hud.Complete);
        // One obstacle is enough to serve the shared buttons; the last one built is used.
        if (last is not null)
            LevelHud.Bind(hud, last, finish);

        var (cameraObject, camera, _) = SceneKit.MainCamera(world, ObstacleArt.Sky);
        camera.FieldOfView = 55f;
        camera.FarClip = 300f;
        // The extra 0.5 matches the cube's centre height, so the camera starts exactly
        // CameraOffset from the cube, behind its first stretch along +Z.
        cameraObject.Position = plan.Points[0] + new Vector3(0f, 0.5f, 0f) + CameraOffset;
        cameraObject.Rotation = MathUtil.Euler(52f, 0f, 0f);
        cameraObject.AddComponent<CamFollower>().player = cube;
    }
}
