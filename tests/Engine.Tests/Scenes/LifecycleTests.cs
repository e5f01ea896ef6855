/*
 * Checks when a World calls component hooks, and what becomes of sequences, copies and destroyed
 * objects. Most tests get a loaded world from NewWorld and advance it by hand with Step, whose
 * argument is the frame's length in seconds. Recorder notes each hook as it runs and Seq logs how
 * far its sequence has come, so the assertions compare lists of strings. The number and length of
 * the steps matter: they decide whether a fixed step falls in a frame and whether a wait has
 * ended.
 */
using System.Collections;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Scenes;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Events = [];
        public string Label = "";
        private void Add(string e) => Events.Add(Label + e);
        protected internal override void OnCreate() => Add("create");
        protected internal override void OnEnabled() => Add("enable");
        protected internal override void OnStart() => Add("start");
        protected internal override void OnFixedStep() => Add("fixed");
        protected internal override void OnFrame() => Add("frame");
        protected internal override void OnLateFrame() => Add("late");
        protected internal override void OnDisabled() => Add("disable");
        protected internal override void OnDestroyed() => Add("destroy");
    }

    /// <summary>
    /// Registers the builder as the world's one scene and loads it before returning. Create and
    /// enable have therefore run for active objects when a test gets the world, while start still
    /// waits for the first Step.
    /// </summary>
    private static World NewWorld(Action<World> build)
    {
        var w = new World(new WorldOptions { Seed = 1 });
        w.Scenes.Register("test", "S", build);
        w.LoadSceneNow("S");
        return w;
    }

    [Fact]
    public void Order_of_a_whole_life_is_create_enable_start_fixed_frame_late_disable_destroy()
    {
        Recorder? r = null;
        var w = NewWorld(world => r = world.CreateObject("a").AddComponent<Recorder>());
        Assert.Equal(["create", "enable"], r!.Events);
        w.Step(0.02f);
        Assert.Equal(["create", "enable", "start", "fixed", "frame", "late"], r.Events);
        r.Events.Clear();
        w.Destroy(r.SceneObject);
        // 0.001 s is too short for another fixed step, so no "fixed" appears. Destroy only
        // requests the removal: the object still gets its frame and late calls before disable and
        // destroy.
        w.Step(0.001f);
        Assert.Equal(["frame", "late", "disable", "destroy"], r.Events);
    }

    [Fact]
    public void Builder_fields_are_set_before_creation_runs()
    {
        var w = NewWorld(world =>
        {
            var c = world.CreateObject("a").AddComponent<Recorder>();
            // Set after AddComponent has returned, yet the create entry carries the prefix,
            // because creation is held back while the builder runs.
            c.Label = "x:";
        });
        var rec = w.FindComponent<Recorder>()!;
        Assert.Equal("x:create", rec.Events[0]);
    }

    [Fact]
    public void Inactive_object_runs_nothing_until_activated()
    {
        Recorder? r = null;
        var w = NewWorld(world =>
        {
            var o = world.CreateObject("a");
            o.SetActive(false);
            r = o.AddComponent<Recorder>();
        });
        w.Step(0.02f);
        Assert.Empty(r!.Events);
        // Activation itself runs create and enable, with no Step in between; start is left to the
        // next Step.
        r.SceneObject.SetActive(true);
        Assert.Equal(["create", "enable"], r.Events);
        w.Step(0.02f);
        Assert.Contains("start", r.Events);
        Assert.Contains("frame", r.Events);
    }

    [Fact]
    public void Component_added_during_a_frame_starts_on_the_next_one()
    {
        var w = NewWorld(_ => { });
        Recorder? late = null;
        var adder = w.CreateObject("adder").AddComponent<Adder>();
        adder.OnAdd = o => late = o.AddComponent<Recorder>();
        w.Step(0.02f); // adder starts
        w.Step(0.02f); // adder adds in its frame
        Assert.Equal(["create", "enable"], late!.Events);
        w.Step(0.02f);
        Assert.Equal(["create", "enable", "start", "fixed", "frame", "late"], late.Events);
    }

    private sealed class Adder : Component
    {
        public Action<SceneObject>? OnAdd;
        private bool _done;
        protected internal override void OnFrame()
        {
            // The count still passes on the third step, so without _done a second object would be
            // added and the test's variable would point to its new Recorder.
            if (Time.FrameCount >= 2 && !_done)
            {
                _done = true;
                OnAdd?.Invoke(World.CreateObject("late"));
            }
        }
    }

    private sealed class Seq : Component
    {
        public List<string> Log2 = [];
        public IEnumerator Run()
        {
            Log2.Add("a");
            yield return Wait.Seconds(1f);
            Log2.Add("b");
            yield return Wait.RealSeconds(1f);
            Log2.Add("c");
        }
    }

    [Fact]
    public void Scaled_wait_stops_at_time_scale_zero_but_real_wait_does_not()
    {
        var w = NewWorld(_ => { });
        var s = w.CreateObject("s").AddComponent<Seq>();
        w.Step(0.1f);
        // Runs the sequence up to its first yield within the call, so "a" is logged before the
        // next Step.
        s.StartSequence("Run");
        Assert.Equal(["a"], s.Log2);
        w.Time.TimeScale = 0f;
        // 12 s of real time pass here, but the scaled wait of 1 s advances by none of it. The ten
        // steps after the scale returns to 1 supply that second.
        for (int i = 0; i < 120; i++)
            w.Step(0.1f);
        Assert.Equal(["a"], s.Log2);
        w.Time.TimeScale = 1f;
        for (int i = 0; i < 10; i++)
            w.Step(0.1f);
        Assert.Equal(["a", "b"], s.Log2);
        w.Time.TimeScale = 0f;
        for (int i = 0; i < 11; i++)
            w.Step(0.1f);
        Assert.Equal(["a", "b", "c"], s.Log2);
    }

    [Fact]
    public void Disabling_stops_sequences_and_stopping_an_unknown_name_is_quiet()
    {
        var w = NewWorld(_ => { });
        var s = w.CreateObject("s").AddComponent<Seq>();
        w.Step(0.1f);
        s.StartSequence("Run");
        s.StopSequence("nothing-runs-under-this-name");
        s.Enabled = false;
        s.Enabled = true;
        // 3 s would cover both one-second waits, so a sequence that resumed on enabling would have
        // logged "b" and "c".
        for (int i = 0; i < 30; i++)
            w.Step(0.1f);
        Assert.Equal(["a"], s.Log2);
        Assert.False(s.IsSequenceRunning("Run"));
    }

    [Fact]
    public void Unknown_scene_leaves_current_scene_and_logs_once()
    {
        var w = NewWorld(world => world.CreateObject("keep"));
        Assert.False(w.LoadScene("NoSuchScene"));
        w.Step(0.02f);
        Assert.Equal("S", w.ActiveSceneName);
        Assert.NotNull(w.Find("keep"));
        Assert.Single(w.Log.Lines, l => l.Contains("NoSuchScene"));
    }

    [Fact]
    public void Copy_remaps_references_inside_the_template_and_copies_lists()
    {
        var w = NewWorld(_ => { });
        var t = w.CreateObject("t");
        t.SetActive(false);
        var child = w.CreateObject("child", t);
        var r = t.AddComponent<Refs>();
        r.Target = child;
        r.Outside = w.CreateObject("outside");
        r.Items.Add(child);
        // References to objects under t are redirected to their counterparts in the copy, inside
        // lists too, while a reference to an object elsewhere stays as it is. The list is a new
        // one, so adding to the copy's Items leaves the template's alone.
        var copy = w.Copy(t);
        var cr = copy.GetComponent<Refs>()!;
        Assert.Same(copy.GetChild(0), cr.Target);
        Assert.Same(r.Outside, cr.Outside);
        Assert.NotSame(r.Items, cr.Items);
        Assert.Same(copy.GetChild(0), cr.Items[0]);
        Assert.False(copy.ActiveSelf);
    }

    private sealed class Refs : Component
    {
        public SceneObject? Target;
        public SceneObject? Outside;
        public List<SceneObject> Items = [];
    }

    [Fact]
    public void Surviving_object_keeps_first_instance_and_destroys_later_copies()
    {
        var w = new World();
        w.Scenes.Register("t", "A", world => world.CreateObject("music").AddComponent<Single>());
        w.Scenes.Register("t", "B", world => world.CreateObject("other"));
        w.LoadSceneNow("A");
        var first = w.FindComponent<Single>()!;
        w.LoadSceneNow("B");
        w.LoadSceneNow("A");
        w.Step(0.02f);
        var all = w.FindComponents<Single>();
        Assert.Single(all);
        Assert.Same(first, all[0]);
    }

    private sealed class Single : Component
    {
        /// <summary>
        /// Runs for the second "music" too, when scene A is built again; the first has survived the
        /// load of B by then and wins.
        /// </summary>
        protected internal override void OnCreate() => World.KeepFirstInstance(this);
    }

    [Fact]
    public void Destroying_twice_is_quiet()
    {
        var w = NewWorld(world => world.CreateObject("a").AddComponent<Recorder>());
        var o = w.Find("a")!;
        w.Destroy(o);
        w.Destroy(o);
        w.Step(0.02f);
        // The object has left the world by now, so both calls get a stale reference and must not
        // throw.
        w.Destroy(o);
        w.DestroyNow(o);
        Assert.True(o.IsDestroyed);
        Assert.Null(w.Find("a"));
    }

    [Fact]
    public void Slow_frame_runs_a_bounded_number_of_fixed_steps()
    {
        var w = NewWorld(world => world.CreateObject("a").AddComponent<Recorder>());
        var r = w.FindComponent<Recorder>()!;
        w.Step(0.001f);
        r.Events.Clear();
        // 0.02 s is already enough for one fixed step, so 10 s would call for at least 500 if
        // MaxFixedStepsPerFrame did not cap them. The short step before lets the component start
        // first.
        w.Step(10f);
        Assert.InRange(r.Events.Count(e => e == "fixed"), 1, w.Time.MaxFixedStepsPerFrame);
    }
}
