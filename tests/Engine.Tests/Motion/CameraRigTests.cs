/*
 * Checks how a CameraRig drives the main camera from virtual cameras: it picks one by priority,
 * copies its place, rotation and field of view, and blends when the choice changes. Build makes
 * the same stage for each test, with a race camera that wins at first and a finish camera below it
 * in priority. The tests change priorities, Enabled flags or the camera itself, then step whole
 * frames and read the main camera. A change takes effect in the next frame, and that frame still
 * shows the old view, so a blend of ten frames needs eleven steps.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Motion;

public sealed class CameraRigTests
{
    // Frames of a tenth of a second make a 1 s blend ten frames long.
    private const float Tenth = 0.1f;

    /// <summary>
    /// Holds the pieces a test needs to reach after the world is built; W must be stepped before
    /// the camera shows any change made to the others.
    /// </summary>
    private sealed class Stage
    {
        public required World W;
        public required CameraRig Rig;
        public required Camera Camera;
        public required VirtualCamera Race, Finish;
    }

    private static Stage Build()
    {
        CameraRig rig = null!;
        Camera camera = null!;
        VirtualCamera race = null!, finish = null!;
        var w = TestWorlds.Loaded(world =>
        {
            var main = world.CreateObject("Main Camera");
            // Place and lens here differ from those of both virtual cameras, so a test can tell a
            // camera that was taken over from one left untouched.
            main.Position = new Vector3(0, 50, 0);
            camera = main.AddComponent<Camera>(c => c.FieldOfView = 60f);
            rig = main.AddComponent<CameraRig>(r =>
            {
                r.BlendSeconds = 1f;
                r.BlendEase = Ease.Linear;
            });
            var a = world.CreateObject("RaceCam");
            a.Position = new Vector3(0, 5, -10);
            race = a.AddComponent<VirtualCamera>(v => v.FieldOfView = 40f);
            var b = world.CreateObject("FinishCam");
            b.Position = new Vector3(20, 5, -10);
            // The quarter turn gives the blend a yaw to pass through, and makes the finish
            // camera's own view differ from the one it has when aiming.
            b.Rotation = MathUtil.Euler(0, 90, 0);
            finish = b.AddComponent<VirtualCamera>(v =>
            {
                v.FieldOfView = 80f;
                // Below the race camera's priority, so the race camera is active until a test
                // raises this one or enables it anew at an equal priority.
                v.Priority = -1;
            });
        });
        return new Stage { W = w, Rig = rig, Camera = camera, Race = race, Finish = finish };
    }

    [Fact]
    public void The_main_camera_opens_on_the_active_virtual_camera_and_follows_its_place_and_lens()
    {
        var s = Build();
        s.W.Steps(1, Tenth);
        Assert.Same(s.Race, s.Rig.ActiveCamera);
        Assert.False(s.Rig.IsBlending, "a scene opens on its virtual camera without a blend");
        Assert.Equal(new Vector3(0, 5, -10), s.Camera.SceneObject.Position);
        Assert.Equal(40f, s.Camera.FieldOfView);

        // A change to the virtual camera that is already active is copied in the next frame
        // without a blend, both its place and its lens.
        s.Race.SceneObject.Position = new Vector3(3, 5, -10);
        s.Race.FieldOfView = 45f;
        s.W.Steps(1, Tenth);
        Assert.Equal(new Vector3(3, 5, -10), s.Camera.SceneObject.Position);
        Assert.Equal(45f, s.Camera.FieldOfView);
    }

    [Theory]
    // frames after the switch, expected X, field of view, yaw: the switch frame still shows the old view, then
    // the blend moves evenly (linear ease) to the new place and lens, turning with it.
    [InlineData(0, 0f, 40f, 0f)]
    [InlineData(5, 10f, 60f, 45f)]
    [InlineData(10, 20f, 80f, 90f)]
    [InlineData(15, 20f, 80f, 90f)]
    public void A_higher_priority_blends_the_camera_to_the_new_place_and_lens(int framesAfter, float x, float fov, float yaw)
    {
        var s = Build();
        s.W.Steps(1, Tenth);
        s.Finish.Priority = 5;
        // The extra frame is the one that notices the switch. Five frames later the blend is half
        // done: X 10 of 20, field of view 60 between 40 and 80, yaw 45 of 90.
        s.W.Steps(1 + framesAfter, Tenth);
        Assert.Same(s.Finish, s.Rig.ActiveCamera);
        Assert.Equal(x, s.Camera.SceneObject.Position.X, 3);
        Assert.Equal(fov, s.Camera.FieldOfView, 3);
        Assert.Equal(yaw, MathUtil.ToEuler(s.Camera.SceneObject.Rotation).Y, 2);
        Assert.Equal(framesAfter < 10, s.Rig.IsBlending);
    }

    [Fact]
    public void Switching_in_the_middle_of_a_blend_starts_from_the_in_between_view_without_a_jump()
    {
        var s = Build();
        s.W.Steps(1, Tenth);
        s.Finish.Priority = 5;
        s.W.Steps(6, Tenth);
        // One switch frame and five blend frames give X 10 and a field of view of 60, the view the
        // second blend has to start from.
        var between = s.Camera.SceneObject.Position;
        float betweenFov = s.Camera.FieldOfView;
        Assert.Equal(10f, between.X, 3);

        // The finish camera goes: back to the race camera, from where the view is now.
        s.Finish.Enabled = false;
        s.W.Steps(1, Tenth);
        Assert.Same(s.Race, s.Rig.ActiveCamera);
        Assert.Equal(between, s.Camera.SceneObject.Position);
        Assert.Equal(betweenFov, s.Camera.FieldOfView);
        // The new blend takes its full second again: five frames take X from 10 to 5 and the field
        // of view from 60 to 50, halfway to the race camera's 0 and 40.
        s.W.Steps(5, Tenth);
        Assert.Equal(5f, s.Camera.SceneObject.Position.X, 3);
        Assert.Equal(50f, s.Camera.FieldOfView, 3);
        s.W.Steps(5, Tenth);
        Assert.Equal(new Vector3(0, 5, -10), s.Camera.SceneObject.Position);
        Assert.Equal(40f, s.Camera.FieldOfView, 3);
    }

    [Fact]
    public void A_rig_switched_off_leaves_the_camera_to_the_game_and_blends_back_when_switched_on()
    {
        var s = Build();
        s.W.Steps(1, Tenth);
        s.Rig.Enabled = false;
        // With the rig off nothing may write to the camera, so the place set here has to survive
        // the three frames that follow.
        s.Camera.SceneObject.Position = new Vector3(-10, 8, 0);
        s.Camera.FieldOfView = 60f;
        s.W.Steps(3, Tenth);
        Assert.Equal(new Vector3(-10, 8, 0), s.Camera.SceneObject.Position);

        s.Rig.Enabled = true;
        // One frame to notice and five to blend: halfway from X -10 to 0 is -5, and from a field
        // of view of 60 to 40 is 50. The blend starts from where the game left the camera.
        s.W.Steps(6, Tenth);
        Assert.True(s.Rig.IsBlending);
        Assert.Equal(-5f, s.Camera.SceneObject.Position.X, 3);
        Assert.Equal(50f, s.Camera.FieldOfView, 3);
        s.W.Steps(5, Tenth);
        Assert.Equal(new Vector3(0, 5, -10), s.Camera.SceneObject.Position);
    }

    [Fact]
    public void Equal_priorities_go_to_the_one_enabled_last_and_an_aiming_camera_looks_at_its_target()
    {
        var s = Build();
        var target = s.W.CreateObject("Rider");
        target.Position = new Vector3(20, 5, 0);
        s.Finish.Aim = target;
        s.Finish.Priority = 0;
        // Off and on again makes the finish camera the latest one enabled, which decides the tie
        // once both priorities are 0.
        s.Finish.Enabled = false;
        s.Finish.Enabled = true;
        s.Rig.BlendSeconds = 0f;
        s.W.Steps(1, Tenth);
        Assert.Same(s.Finish, s.Rig.ActiveCamera);
        // The target lies straight along Z from the finish camera. Its own rotation faces along X,
        // so a forward Z of 1 can come only from aiming.
        var forward = Vector3.Transform(Vector3.UnitZ, s.Camera.SceneObject.Rotation);
        Assert.Equal(1f, forward.Z, 3);
    }
}
