/*
 * Drives a loaded world frame by frame with Step and compares the handler calls its components
 * journal with exact lists. Within a phase the components run in creation order, and the tests
 * with a switching component rely on that by creating it before the one being watched. Journals
 * are often cleared after set-up or a first step, so the lists cover only what the test does next.
 * The later tests turn to failures: by default an exception leaves Step, while a world loaded with
 * throwOnError false logs it and carries on.
 */
using System.Collections;

namespace PocketArcade.Engine.Tests.Scenes;

/// <summary>The order of one frame across components, and the lifecycle through disable, enable and activation.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// Begins an endless sequence from its start handler; each resumption notes "seq", which shows
    /// where sequence work falls within the frame.
    /// </summary>
    private sealed class WithSequence : Journaled
    {
        protected internal override void OnStart()
        {
            base.OnStart();
            StartSequence(EveryFrame(), "tick");
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Note("seq");
            }
        }
    }

    [Fact]
    public void A_frame_runs_fixed_steps_then_frame_work_then_sequences_then_late_work_for_all_components()
    {
        var journal = new List<string>();
        var w = TestWorlds.Loaded(world =>
        {
            world.CreateObject("a").AddComponent<WithSequence>(c => { c.Journal = journal; c.Label = "a"; });
            world.CreateObject("b").AddComponent<Journaled>(c => { c.Journal = journal; c.Label = "b"; });
        });
        w.Step(0.02f);
        // The first step also holds the start handlers, so its entries are dropped and the list
        // shows a plain running frame.
        journal.Clear();
        w.Step(0.02f);
        Assert.Equal(["a:fixed", "b:fixed", "a:frame", "b:frame", "a:seq", "a:late", "b:late"], journal);
    }

    // Each step: an action on the component "c" (on object "o" under parent "p") or a frame, and the events it causes.
    public static TheoryData<string, string[], string[]> Cycles => new()
    {
        {
            "disabled before its first frame: no start until enabled again",
            ["off", "frame", "on", "frame"],
            ["disable", "enable", "start", "fixed", "frame", "late"]
        },
        {
            "disable and enable after start: no second start",
            ["frame", "off", "frame", "on", "frame"],
            ["start", "fixed", "frame", "late", "disable", "enable", "fixed", "frame", "late"]
        },
        {
            "switching off twice calls the handler once",
            ["frame", "off", "off", "on", "on"],
            ["start", "fixed", "frame", "late", "disable", "enable"]
        },
        {
            "parent deactivated: disabled, runs nothing, enabled again when reactivated",
            ["frame", "parent-off", "frame", "parent-on", "frame"],
            ["start", "fixed", "frame", "late", "disable", "enable", "fixed", "frame", "late"]
        },
        {
            "a disabled component on a reactivated object stays disabled",
            ["frame", "off", "object-off", "object-on", "frame"],
            ["start", "fixed", "frame", "late", "disable"]
        },
        {
            "destroyed while disabled: destroyed without a second disable",
            ["frame", "off", "destroy", "frame"],
            ["start", "fixed", "frame", "late", "disable", "destroy"]
        },
    };

    /// <summary>
    /// Plays each row's steps against one component and compares the whole journal. In the first
    /// row, "off" journals disable, the frame adds nothing, "on" journals enable, and only the last
    /// frame brings start, fixed, frame and late. Rows name events without the "c:" label, which is
    /// added before comparing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cycles))]
    public void Enable_disable_and_activation_cycles(string why, string[] steps, string[] expected)
    {
        Journaled? c = null;
        var w = TestWorlds.Loaded(world =>
        {
            // The extra parent lets a row switch the component off at three levels: the component
            // itself, its object, or the object's parent.
            var p = world.CreateObject("p");
            c = world.CreateObject("o", p).AddComponent<Journaled>();
        });
        c!.Journal.Clear(); // creation and enabling are covered elsewhere
        var o = c.SceneObject;
        foreach (var step in steps)
        {
            switch (step)
            {
                case "frame": w.Step(0.02f); break;
                case "off": c.Enabled = false; break;
                case "on": c.Enabled = true; break;
                case "object-off": o.SetActive(false); break;
                case "object-on": o.SetActive(true); break;
                case "parent-off": o.Parent!.SetActive(false); break;
                case "parent-on": o.Parent!.SetActive(true); break;
                case "destroy": w.Destroy(o); break;
            }
        }
        Assert.True(expected.Select(e => "c:" + e).SequenceEqual(c.Journal), why + ": " + string.Join(", ", c.Journal));
    }

    /// <summary>
    /// Sets its target's active state once, from OnFrame, and not before the second frame, so a
    /// test can let an undisturbed first frame pass.
    /// </summary>
    private sealed class Switcher : Component
    {
        public SceneObject? Target;
        public bool Activate;
        public bool Done;

        protected internal override void OnFrame()
        {
            if (Done || Time.FrameCount < 2)
                return;
            Done = true;
            Target!.SetActive(Activate);
        }
    }

    [Fact]
    public void An_object_deactivated_by_an_earlier_component_skips_the_rest_of_the_frame()
    {
        Journaled? later = null;
        var w = TestWorlds.Loaded(world =>
        {
            var sw = world.CreateObject("switch").AddComponent<Switcher>();
            later = world.CreateObject("later").AddComponent<Journaled>();
            sw.Target = later.SceneObject;
        });
        w.Step(0.02f);
        later!.Journal.Clear();
        w.Step(0.02f);
        // Fixed work was over for both objects when the switch acted, so c:fixed is there, but
        // c:frame and c:late are not.
        Assert.Equal(["c:fixed", "c:disable"], later.Journal);
    }

    [Fact]
    public void An_object_activated_for_the_first_time_mid_frame_is_created_at_once_and_starts_next_frame()
    {
        Journaled? later = null;
        var w = TestWorlds.Loaded(world =>
        {
            var sw = world.CreateObject("switch").AddComponent<Switcher>(s => s.Activate = true);
            var target = world.CreateObject("later");
            // Off before the component is added, so nothing is journaled until the switch turns
            // the object on.
            target.SetActive(false);
            later = target.AddComponent<Journaled>();
            sw.Target = target;
        });
        w.Step(0.02f);
        Assert.Empty(later!.Journal);
        w.Step(0.02f);
        // Create and enable come with the activation, but this frame's remaining phases pass the
        // component by; its start opens the next frame.
        Assert.Equal(["c:create", "c:enable"], later.Journal);
        w.Step(0.02f);
        Assert.Equal(["c:create", "c:enable", "c:start", "c:fixed", "c:frame", "c:late"], later.Journal);
    }

    /// <summary>
    /// Turns its own object off in the middle of that object's activation, after noting the enable.
    /// </summary>
    private sealed class Bouncer : Journaled
    {
        protected internal override void OnEnabled()
        {
            base.OnEnabled();
            SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void A_handler_that_switches_its_object_off_while_it_comes_on_leaves_the_rest_untouched()
    {
        var journal = new List<string>();
        SceneObject? o = null;
        TestWorlds.Loaded(world =>
        {
            o = world.CreateObject("o");
            o.SetActive(false);
            o.AddComponent<Bouncer>(c => { c.Journal = journal; c.Label = "first"; });
            o.AddComponent<Journaled>(c => { c.Journal = journal; c.Label = "second"; });
            world.CreateObject("child", o).AddComponent<Journaled>(c => { c.Journal = journal; c.Label = "child"; });
        });
        o!.SetActive(true);
        // The component already enabled is disabled again at once. The second one and the child
        // were not reached, so they are not even created.
        Assert.Equal(["first:create", "first:enable", "first:disable"], journal);
        Assert.False(o.ActiveInHierarchy);
        Assert.False(o.GetChild(0).ActiveInHierarchy);
    }

    private sealed class Faulty : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("broken on purpose");
    }

    [Fact]
    public void In_play_a_failing_component_is_logged_with_its_object_and_the_others_go_on()
    {
        Journaled? after = null;
        var w = TestWorlds.Loaded(world =>
        {
            world.CreateObject("bad").AddComponent<Faulty>();
            after = world.CreateObject("good").AddComponent<Journaled>();
        }, throwOnError: false);
        w.Steps(2, 0.02f);
        Assert.Equal(2, after!.Journal.Count(e => e == "c:frame"));
        // One line per step: a component that throws is not switched off, and fails again in the
        // next frame.
        Assert.Equal(2, w.Log.Lines.Count(l => l.Contains("broken on purpose") && l.Contains("'bad'")));
    }

    /// <summary>
    /// Throws in the one phase named by Phase, while its other handlers pass quietly. The texts
    /// given to Maybe must match those in the test's rows, or nothing would throw.
    /// </summary>
    private sealed class FailsIn : Component
    {
        public string Phase = "";

        private void Maybe(string phase)
        {
            if (Phase == phase)
                throw new InvalidOperationException("failed in " + phase);
        }

        protected internal override void OnCreate() => Maybe("creation");
        protected internal override void OnEnabled() => Maybe("enabling");
        protected internal override void OnStart()
        {
            Maybe("start");
            StartSequence(Run(), "run");
        }
        protected internal override void OnFixedStep() => Maybe("fixed step");
        protected internal override void OnFrame() => Maybe("frame");
        protected internal override void OnLateFrame() => Maybe("late frame");
        protected internal override void OnDisabled() => Maybe("disabling");
        protected internal override void OnDestroyed() => Maybe("destruction");

        private IEnumerator Run()
        {
            while (true)
            {
                // Comes before the throw, so the failure happens when the sequence is resumed, not
                // on its first advance.
                yield return null;
                Maybe("sequence run");
            }
        }
    }

    [Theory]
    [InlineData("creation")]
    [InlineData("enabling")]
    [InlineData("start")]
    [InlineData("fixed step")]
    [InlineData("frame")]
    [InlineData("late frame")]
    [InlineData("sequence run")]
    [InlineData("disabling")]
    [InlineData("destruction")]
    public void In_play_a_failure_in_any_handler_is_logged_with_its_phase_and_the_world_goes_on(string phase)
    {
        Journaled? other = null;
        var w = TestWorlds.Loaded(world =>
        {
            // Phase is set in the callback so that it is in place before the creation handler
            // runs.
            world.CreateObject("bad").AddComponent<FailsIn>(f => f.Phase = phase);
            other = world.CreateObject("good").AddComponent<Journaled>();
        }, throwOnError: false);
        w.Steps(3, 0.02f);
        // Disabling and destruction only come up on the way out, so the object is destroyed after
        // three frames; two more then bring the healthy component to five.
        w.Destroy(w.Find("bad"));
        w.Steps(2, 0.02f);
        Assert.Equal(5, other!.Journal.Count(e => e == "c:frame"));
        Assert.Contains(w.Log.Lines, l => l.Contains("failed in " + phase) && l.Contains(phase) && l.Contains("'bad'"));
        Assert.Null(w.Find("bad"));
    }

    /// <summary>
    /// Calls back into the world from inside a running frame, with a nested Step or, when End is
    /// set, with EndFrame.
    /// </summary>
    private sealed class Nester : Component
    {
        public bool End;

        protected internal override void OnFrame()
        {
            if (End)
                World.EndFrame();
            else
                World.Step(0.02f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_run_or_ended_from_inside_a_frame_is_refused_loudly_and_the_next_frame_runs(bool end)
    {
        var w = TestWorlds.Loaded(world => world.CreateObject("n").AddComponent<Nester>(n => n.End = end));
        var e = Assert.Throws<InvalidOperationException>(() => w.Step(0.02f));
        Assert.Contains("inside", e.Message);
        // Left enabled, the component would make the same call again and the next step would be
        // refused as well.
        w.Find("n")!.GetComponent<Nester>()!.Enabled = false;
        w.Step(0.02f);
        // The refused frame still counts: one for it, one for the step after it, and none for the
        // nested call.
        Assert.Equal(2, w.Time.FrameCount);
    }

    [Fact]
    public void In_tests_a_failing_component_fails_the_frame()
    {
        // With throwOnError left at its default, the exception from OnFrame comes out of Step to
        // the caller.
        var w = TestWorlds.Loaded(world => world.CreateObject("bad").AddComponent<Faulty>());
        Assert.Throws<InvalidOperationException>(() => w.Step(0.02f));
    }
}
