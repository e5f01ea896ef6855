/*
 * Checks how a CameraFollower moves its own object towards a target plus an offset: the share of
 * the way it covers, the axes it uses, the limit on a step and the offset kept from the start. The
 * first test registers its own scene, while the others call Rig, which hands back the world, the
 * follower and the target. Settings go in while the scene is built; a test then moves the target,
 * steps the world and reads where the follower ended up.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Motion;

public sealed class CameraFollowerTests
{
    [Theory]
    [InlineData(false, 10f, 12f)]  // height above the target
    [InlineData(true, 10f, 10f)]   // height fixed whatever the target's
    public void The_follower_closes_in_on_the_target_plus_its_offset(bool fixedHeight, float offsetY, float expectedY)
    {
        var w = new World(new WorldOptions { Seed = 1 });
        CameraFollower follow = null!;
        SceneObject target = null!;
        w.Scenes.Register("t", "S", world =>
        {
            target = world.CreateObject("Player");
            target.Position = new Vector3(5, 2, 5);
            // The target is given only after the component has been added, so the follower must
            // also work when its target arrives later than its other settings.
            follow = world.CreateObject("Cam").AddComponent<CameraFollower>(f =>
            {
                f.Offset = new Vector3(0, offsetY, -8);
                f.Smoothness = 0.2f;
                f.FixedHeight = fixedHeight;
            });
            follow.Target = target;
        });
        w.LoadSceneNow("S");
        w.Step(0.02f);
        var first = follow.SceneObject.Position;
        // The follower starts at the origin, so a smoothness of 0.2 puts it a fifth of the way
        // after one step: with expectedY 12 that is (1, 2.4, -0.6).
        Assert.Equal(0.2f * new Vector3(5, expectedY, -3), first, new ToleranceComparer(1e-3f));
        // Each step leaves 0.8 of the gap, so after a hundred more steps what remains is far below
        // the tolerance.
        for (int i = 0; i < 100; i++)
            w.Step(0.02f);
        Assert.Equal(new Vector3(5, expectedY, -3), follow.SceneObject.Position, new ToleranceComparer(1e-3f));
        // The target jumps away after following is switched off, so a follower that still moved
        // would leave its place in the next step.
        follow.Following = false;
        target.Position = Vector3.Zero;
        w.Step(0.02f);
        Assert.Equal(new Vector3(5, expectedY, -3), follow.SceneObject.Position, new ToleranceComparer(1e-3f));
    }

    /// <summary>
    /// A smoothness of 1 lets a follow reach its goal at once, so the expected places can be exact.
    /// The camera starts at (1, 4, -6), three different non-zero values, which shows for each axis
    /// whether it moved.
    /// </summary>
    private static (World, CameraFollower, SceneObject) Rig(Action<CameraFollower> setUp)
    {
        CameraFollower follow = null!;
        SceneObject target = null!;
        var w = TestWorlds.Loaded(world =>
        {
            target = world.CreateObject("Player");
            var cam = world.CreateObject("Cam");
            cam.Position = new Vector3(1, 4, -6);
            follow = cam.AddComponent<CameraFollower>(f =>
            {
                f.Target = target;
                f.Offset = new Vector3(0, 3, -5);
                f.Smoothness = 1f;
                // Runs last, so a test's own settings override the defaults above.
                setUp(f);
            });
        });
        return (w, follow, target);
    }

    [Theory]
    // axes followed, fixed height, where the follower ends with the target at (10, 2, 7) from its start at (1, 4, -6)
    [InlineData(FollowAxes.All, false, 10f, 5f, 2f)]
    [InlineData(FollowAxes.X, false, 10f, 4f, -6f)]     // a side view: only sideways
    [InlineData(FollowAxes.XZ, false, 10f, 4f, 2f)]     // over the ground: the height left alone
    [InlineData(FollowAxes.All, true, 10f, 3f, 2f)]     // the offset's height is the height itself
    [InlineData(FollowAxes.None, false, 1f, 4f, -6f)]
    public void Only_the_axes_asked_for_follow_and_the_others_keep_the_followers_own_coordinate(FollowAxes axes, bool fixedHeight,
        float x, float y, float z)
    {
        var (w, follow, target) = Rig(f =>
        {
            f.Axes = axes;
            f.FixedHeight = fixedHeight;
        });
        // With the offset (0, 3, -5) the full goal is (10, 5, 2); with a fixed height Y is the
        // offset's own 3 instead of 2 + 3.
        target.Position = new Vector3(10, 2, 7);
        w.Steps(3);
        Assert.Equal(new Vector3(x, y, z), follow.SceneObject.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_greatest_step_limits_each_follow_in_the_fixed_step_or_the_frame(bool inFixedStep)
    {
        var (w, follow, target) = Rig(f =>
        {
            f.Axes = FollowAxes.X;
            f.Offset = Vector3.Zero;
            f.MaxStep = 5f;
            f.InFixedStep = inFixedStep;
        });
        target.Position = new Vector3(100, 0, 0);
        // Frames of 0.02 s: one fixed step each, so both ways move once a frame.
        w.Steps(1, 0.02f);
        // From X 1 towards 100 the limit allows 5 a follow: 6 after one frame and 26 after five.
        // Thirty more could cover 150, so the last check also shows that it stops on the target
        // and does not overshoot.
        Assert.Equal(6f, follow.SceneObject.Position.X, 3);
        w.Steps(4, 0.02f);
        Assert.Equal(26f, follow.SceneObject.Position.X, 3);
        w.Steps(30, 0.02f);
        Assert.Equal(100f, follow.SceneObject.Position.X, 3);
    }

    [Fact]
    public void Keeping_the_start_offset_follows_at_the_distance_it_started_from()
    {
        var (w, follow, target) = Rig(f =>
        {
            f.KeepStartOffset = true;
            f.InFixedStep = false;
        });
        target.Position = new Vector3(0, 0, 0);
        w.Steps(1);
        // The offset set by Rig, (0, 3, -5), is replaced by the distance between camera and target
        // at the start. The next check adds that to the target's new place: (3, 1, 2) + (1, 4, -6)
        // = (4, 5, -4).
        Assert.Equal(new Vector3(1, 4, -6), follow.Offset);
        target.Position = new Vector3(3, 1, 2);
        w.Steps(1);
        Assert.Equal(new Vector3(4, 5, -4), follow.SceneObject.Position);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal although their own hashes differ, so one
        /// constant hash is what keeps the contract with Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
