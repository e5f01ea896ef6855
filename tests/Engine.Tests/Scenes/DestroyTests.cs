/*
 * Pins down when destroyed objects and components go, and which handlers they get on the way.
 * Destroy only queues the work: the target can still be found until the end of the next step, or
 * until its delay has run out, while DestroyNow acts before it returns. Several tests let
 * components write their handler calls into a journal and compare it with an exact list, so that
 * both wrong order and repeats are caught.
 */
namespace PocketArcade.Engine.Tests.Scenes;

public sealed class DestroyTests
{
    /// <summary>
    /// Calls back into destruction from both of its teardown handlers, first on its own object and
    /// then on its parent, so teardown is re-entered while it is under way.
    /// </summary>
    private sealed class SelfDestroyer : Journaled
    {
        protected internal override void OnDisabled()
        {
            base.OnDisabled();
            World.DestroyNow(SceneObject);
        }

        protected internal override void OnDestroyed()
        {
            base.OnDestroyed();
            World.DestroyNow(SceneObject.Parent ?? SceneObject);
        }
    }

    [Fact]
    public void A_handler_that_destroys_its_own_object_again_gets_each_handler_once()
    {
        SelfDestroyer? c = null;
        var w = TestWorlds.Loaded(world => c = world.CreateObject("child", world.CreateObject("parent")).AddComponent<SelfDestroyer>());
        w.Step(0.02f);
        c!.Journal.Clear();
        w.DestroyNow(c.SceneObject);
        Assert.Equal(["c:disable", "c:destroy"], c.Journal);
        Assert.True(c.SceneObject.IsDestroyed);
        // The parent goes too, though the test destroyed only the child: OnDestroyed asked for it.
        Assert.Null(w.Find("parent"));
        Assert.Empty(w.Roots);
    }

    [Fact]
    public void Children_are_told_before_their_parent_and_everything_goes_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        SceneObject? parent = null;
        var w = TestWorlds.Loaded(world =>
        {
            parent = world.CreateObject("parent");
            parent.AddComponent<Journaled>(c => { c.Journal = journal; c.Label = "parent"; });
            world.CreateObject("child", parent).AddComponent<Journaled>(c => { c.Journal = journal; c.Label = "child"; });
        });
        w.Step(0.02f);
        journal.Clear();
        w.Destroy(parent);
        Assert.NotNull(w.Find("child"));
        w.Step(0.02f);
        // The step after Destroy still runs its phases for both objects; teardown follows the late
        // phase, with the child's disable and destroy finished before the parent's begin.
        Assert.Equal(["parent:fixed", "child:fixed", "parent:frame", "child:frame", "parent:late", "child:late",
            "child:disable", "child:destroy", "parent:disable", "parent:destroy"], journal);
        Assert.Null(w.Find("child", includeInactive: true));
    }

    [Fact]
    public void An_object_destroyed_before_its_first_frame_never_starts_nor_do_its_children()
    {
        var journal = new List<string>();
        var w = TestWorlds.Loaded();
        var shot = w.CreateObject("shot");
        shot.AddComponent<Journaled>(c => { c.Journal = journal; c.Label = "shot"; });
        w.CreateObject("spark", shot).AddComponent<Journaled>(c => { c.Journal = journal; c.Label = "spark"; });
        w.Destroy(shot);
        w.Step(0.02f);
        Assert.Equal(["shot:create", "shot:enable", "spark:create", "spark:enable",
            "spark:disable", "spark:destroy", "shot:disable", "shot:destroy"], journal);
    }

    [Fact]
    public void Destroy_after_a_delay_counts_scaled_time()
    {
        var w = TestWorlds.Loaded();
        var o = w.CreateObject("shot");
        w.Destroy(o, 0.5f);
        w.Seconds(0.4f);
        Assert.False(o.IsDestroyed);
        w.Time.TimeScale = 0f;
        w.Seconds(2f);
        Assert.False(o.IsDestroyed, "a paused game keeps its delayed destroys waiting");
        w.Time.TimeScale = 1f;
        // 0.4 s before the pause and 0.12 s after it make 0.52 s of scaled time, just past the 0.5
        // s delay; the 2 s while paused add nothing.
        w.Seconds(0.12f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void A_removed_component_leaves_its_object_at_the_end_of_the_frame()
    {
        Journaled? c = null;
        var w = TestWorlds.Loaded(world => c = world.CreateObject("o").AddComponent<Journaled>());
        w.Step(0.02f);
        w.Destroy(c!);
        // A second request in the same frame must not tear the component down twice, hence the
        // single c:destroy counted below.
        w.Destroy(c!);
        Assert.Same(c, c!.SceneObject.GetComponent<Journaled>());
        w.Step(0.02f);
        Assert.Null(c.SceneObject.GetComponent<Journaled>());
        Assert.True(c.IsDestroyed);
        Assert.Equal(1, c.Journal.Count(e => e == "c:destroy"));
        Assert.False(c.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Destroying_null_an_absent_or_a_destroyed_object_is_quiet()
    {
        var w = TestWorlds.Loaded();
        var o = w.CreateObject("o");
        w.DestroyNow(o);
        w.Destroy(o);
        w.Destroy(o, 1f);
        // The casts choose between the object and component overloads, which a bare null could not
        // do.
        w.Destroy((SceneObject?)null);
        w.Destroy((Component?)null);
        w.DestroyNow(null);
        // Runs past the one-second delay asked for above, so the delayed request for the dead
        // object falls due as well.
        w.Seconds(1.5f);
        Assert.True(o.IsDestroyed);
        Assert.False(SceneObject.IsAlive(o));
    }
}
