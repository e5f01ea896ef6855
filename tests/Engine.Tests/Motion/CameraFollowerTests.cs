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
        Assert.Equal(0.2f * new Vector3(5, expectedY, -3), first, new ToleranceComparer(1e-3f));
        for (int i = 0; i < 100; i++)
            w.Step(0.02f);
        Assert.Equal(new Vector3(5, expectedY, -3), follow.SceneObject.Position, new ToleranceComparer(1e-3f));
        follow.Following = false;
        target.Position = Vector3.Zero;
        w.Step(0.02f);
        Assert.Equal(new Vector3(5, expectedY, -3), follow.SceneObject.Position, new ToleranceComparer(1e-3f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
