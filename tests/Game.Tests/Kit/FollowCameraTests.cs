/*
 * Checks how FollowCamera trails an object and sizes its view. Arena builds a one-scene world with
 * a target and a small subclass whose Running field stands for the contest's state, and the tests
 * then change the target, that field or the screen and run time forward.
 */
using System.Numerics;
using PocketArcade.Engine;
using PocketArcade.Game.Kit;

namespace PocketArcade.Game.Tests.Kit;

public sealed class FollowCameraTests
{
    private sealed class Follow : FollowCamera
    {
        public bool Running = true;

        protected override bool IsRunning => Running;
    }

    private static (Harness H, Follow Camera, SceneObject Target) Arena()
    {
        // Both are assigned while Load builds the scene, so they are null until then.
        Follow follow = null!;
        SceneObject target = null!;
        var h = new Harness(world => world.Scenes.Register("test", "S", w =>
        {
            target = w.CreateObject("Head");
            target.Position = new Vector3(10f, 0.8f, 4f);
            var (camera, cam, _) = SceneKit.MainCamera(w, Color.Black);
            cam.Orthographic = true;
            follow = camera.AddComponent<Follow>();
            follow.FollowedObject = target;
            follow.Yoffset = 30f;
            follow.Zoffset = -2f;
            follow.Smoothness = 0.5f;
            follow.PlaySize = 11f;
        }));
        h.Load("S");
        return (h, follow, target);
    }

    [Fact]
    public void The_camera_eases_to_the_object_at_its_own_height_while_the_contest_runs_and_then_stays()
    {
        var (h, follow, target) = Arena();
        h.Seconds(2f);
        // X is the target's, Y is Yoffset alone and not 30 + 0.8, and Z is 4 - 2 = 2.
        Assert.True(Vector3.Distance(new Vector3(10f, 30f, 2f), follow.Position) < 0.01f, $"at {follow.Position}");
        follow.Running = false;
        target.Position = new Vector3(-20f, 0.8f, 0f);
        h.Seconds(1f);
        Assert.True(Vector3.Distance(new Vector3(10f, 30f, 2f), follow.Position) < 0.01f, "held still once the contest is over");
    }

    [Theory]
    [InlineData(1280, 720, 11f)]
    [InlineData(720, 1280, 11f * 1280f / 720f)]
    public void A_tall_window_keeps_the_play_size_on_its_short_side(int width, int height, float size)
    {
        var (h, follow, _) = Arena();
        h.World.Screen = new ScreenSize(width, height);
        h.Frame();
        Assert.Equal(size, follow.GetComponent<Camera>()!.OrthographicSize, 3);
    }
}
