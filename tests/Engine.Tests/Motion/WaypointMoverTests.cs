/*
 * Tests a WaypointMover that carries its object along straight legs at a constant speed. The Mover
 * helper loads a world with a cube that has its points, speed and facing set but has not been
 * started. Each test then starts, pauses or deactivates it, steps the world and compares the
 * position with speed times moving time.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Motion;

public sealed class WaypointMoverTests
{
    /// <summary>
    /// Two legs of 10 units with a right angle between them. At the default speed of 5 the whole
    /// way takes 4 seconds.
    /// </summary>
    private static readonly Vector3[] Corner = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10)];

    private static (World World, WaypointMover Mover) Mover(float speed = 5f)
    {
        WaypointMover mover = null!;
        var w = TestWorlds.Loaded(world =>
        {
            mover = world.CreateObject("Cube").AddComponent<WaypointMover>();
            mover.SetPoints(Corner);
            mover.Speed = speed;
            mover.FaceDirection = true;
        });
        return (w, mover);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, the cube is at {actual}");

    [Fact]
    public void Started_it_runs_from_point_to_point_at_its_speed_and_arrives_once()
    {
        var (w, m) = Mover();
        int arrived = 0;
        m.Arrived += () => arrived++;
        m.SceneObject.Position = new Vector3(-7, 0, 3);
        w.Seconds(1f);
        // Having points is not enough to move the object: until StartMoving is called it stays
        // where the game put it.
        Assert.Equal(new Vector3(-7, 0, 3), m.SceneObject.Position);
        m.StartMoving();
        // StartMoving places the object on the first point at once, before any step.
        Near(Corner[0], m.SceneObject.Position);
        w.Seconds(3f);
        // 3 s at speed 5 is 15 units: the first leg of 10 and then 5 along the second.
        Near(new Vector3(10, 0, 5), m.SceneObject.Position);
        Assert.True(Vector3.Distance(Vector3.UnitZ, m.SceneObject.Forward) < 1e-3f, "facing the way it moves");
        Assert.Equal(2, m.NextPoint);
        w.Seconds(2f);
        Near(Corner[2], m.SceneObject.Position);
        Assert.True(m.HasArrived);
        // The way was done after 4 of these 6 seconds, so the remaining steps show that Arrived is
        // not raised again.
        w.Seconds(1f);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void Paused_it_holds_its_place_and_resumed_it_goes_on()
    {
        var (w, m) = Mover();
        m.StartMoving();
        m.Pause();
        w.Seconds(1f);
        Near(Corner[0], m.SceneObject.Position);
        m.Resume();
        w.Seconds(1f);
        m.Pause();
        w.Seconds(2f);
        // Only the second between Resume and Pause counts, which makes 5 units.
        Near(new Vector3(5, 0, 0), m.SceneObject.Position);
        Assert.True(m.IsPaused && !m.IsMoving);
        m.Resume();
        w.Seconds(1f);
        Near(new Vector3(10, 0, 0), m.SceneObject.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_its_object_is_inactive_it_keeps_its_place_and_its_pause(bool pausedBefore)
    {
        var (w, m) = Mover();
        m.StartMoving();
        w.Seconds(1f);
        if (pausedBefore)
            m.Pause();
        m.SceneObject.SetActive(false);
        w.Seconds(3f);
        m.SceneObject.SetActive(true);
        // The 3 inactive seconds add no distance, and activating the object again neither restarts
        // the way nor lifts a pause.
        Near(new Vector3(5, 0, 0), m.SceneObject.Position);
        Assert.Equal(pausedBefore, m.IsPaused);
        w.Seconds(1f);
        Near(pausedBefore ? new Vector3(5, 0, 0) : new Vector3(10, 0, 0), m.SceneObject.Position);
    }

    [Fact]
    public void Bad_waypoints_are_refused_and_a_bad_speed_stands_still()
    {
        var (w, m) = Mover();
        Assert.Contains("at least two points", Assert.Throws<ArgumentException>(() => m.SetPoints([new(1, 1, 1)])).Message);
        Assert.Contains("not a finite position", Assert.Throws<ArgumentException>(() => m.SetPoints([new(0, 0, 0), new(float.NaN, 0, 0)])).Message);
        Assert.Contains("same place", Assert.Throws<ArgumentException>(() => m.SetPoints([new(0, 0, 0), new(0, 0, 0)])).Message);
        // A refused list leaves the earlier points in place, so the mover is still usable.
        Assert.Equal(Corner, m.Points);
        // A negative speed is stored as 0 instead of running the way backwards; starting still
        // puts the cube on the first point.
        m.Speed = -2f;
        Assert.Equal(0f, m.Speed);
        m.StartMoving();
        w.Seconds(1f);
        Near(Corner[0], m.SceneObject.Position);
    }
}
