/*
 * Pins down how sequences, iterators that a component runs across frames, start, wait, nest and
 * end, and how delayed calls by method name behave. WithActor builds a world with one Actor, whose
 * journal stamps each entry with the frame number, so an expected list checks order and timing
 * together. Many tests step once first, start a sequence from outside the frame loop, and then
 * step on. The tests of delayed calls compare the actor's call count with the world clock instead.
 */
using System.Collections;

namespace PocketArcade.Engine.Tests.Timing;

public sealed class SequenceTests
{
    /// <summary>A component whose sequences write "what@frame" into a journal.</summary>
    private sealed class Actor : Component
    {
        public readonly List<string> Journal = [];
        public string StartIn = "";
        public Func<Actor, IEnumerator>? Routine;

        public void Note(string what) => Journal.Add($"{what}@{Time.FrameCount}");

        private void Begin(string phase)
        {
            if (StartIn != phase || Routine is null)
                return;
            // Cleared before the start because OnFrame and OnLateFrame come here in each frame;
            // otherwise the routine would start again in frame 2.
            StartIn = "";
            StartSequence(Routine(this), "main");
        }

        protected internal override void OnStart() => Begin("start");
        protected internal override void OnFrame() => Begin("frame");
        protected internal override void OnLateFrame() => Begin("late");

        public int Calls;
        public void Ping() => Calls++;

        /// <summary>
        /// Cancels its own repetition from inside the third call, while that call is still running.
        /// </summary>
        public void PingAndCancel()
        {
            Calls++;
            if (Calls == 3)
                CancelCall(nameof(PingAndCancel));
        }

        public IEnumerator Blink()
        {
            Note("blink");
            yield return null;
            Note("blink-again");
        }
    }

    private static (World, Actor) WithActor(Action<Actor>? setUp = null)
    {
        Actor? a = null;
        var w = TestWorlds.Loaded(world => a = world.CreateObject("actor").AddComponent<Actor>(x => setUp?.Invoke(x)));
        // Loaded runs the scene builder before it returns, so the actor has been assigned by now.
        return (w, a!);
    }

    private static IEnumerator TwoSteps(Actor a)
    {
        a.Note("begin");
        yield return null;
        a.Note("resumed");
    }

    [Theory]
    [InlineData("start")]
    [InlineData("frame")]
    [InlineData("late")]
    public void A_sequence_runs_to_its_first_wait_at_once_and_first_resumes_in_the_next_frame(string phase)
    {
        var (w, a) = WithActor(x => { x.StartIn = phase; x.Routine = TwoSteps; });
        w.Steps(3);
        // Three steps for two entries: the third shows that the routine neither resumes again nor
        // starts a second time.
        Assert.Equal(["begin@1", "resumed@2"], a.Journal);
    }

    [Fact]
    public void A_nested_iterator_runs_inline_and_the_outer_one_goes_on_when_it_ends()
    {
        static IEnumerator Inner(Actor a)
        {
            a.Note("inner");
            yield return null;
            a.Note("inner-end");
        }
        static IEnumerator Outer(Actor a)
        {
            a.Note("outer");
            yield return Inner(a);
            a.Note("outer-end");
        }
        var (w, a) = WithActor();
        w.Step(TestWorlds.Frame);
        a.StartSequence(Outer(a));
        w.Steps(3);
        // Nesting costs no frame at either end: the inner part begins in the frame that yields it,
        // and the outer one goes on in the frame where the inner ends.
        Assert.Equal(["outer@1", "inner@1", "inner-end@2", "outer-end@2"], a.Journal);
    }

    [Fact]
    public void Yielding_a_sequence_waits_until_that_sequence_has_ended()
    {
        static IEnumerator Slow(Actor a)
        {
            yield return Wait.Seconds(0.5f);
            a.Note("slow-done");
        }
        IEnumerator Waiter(Actor a)
        {
            // This yields the handle of a separately started sequence, not a bare iterator, so
            // Slow runs on its own and the waiter only watches for its end.
            yield return a.StartSequence(Slow(a), "slow");
            a.Note("waiter-done");
        }
        var (w, a) = WithActor();
        w.Step(0.1f);
        a.StartSequence(Waiter(a));
        w.Steps(10, 0.1f);
        // Slow starts at 0.1 s on the clock, so its half second is over at 0.6 s, which is frame
        // 6; the waiter resumes in that same frame.
        Assert.Equal(["slow-done@6", "waiter-done@6"], a.Journal);
    }

    [Fact]
    public void Wait_until_and_while_are_checked_once_a_frame()
    {
        bool open = false;
        int checks = 0;
        IEnumerator Door(Actor a)
        {
            yield return Wait.Until(() => { checks++; return open; });
            a.Note("open");
            yield return Wait.While(() => open);
            a.Note("closed");
        }
        var (w, a) = WithActor();
        w.Step(TestWorlds.Frame);
        a.StartSequence(Door(a));
        w.Steps(5);
        // Five steps give five checks, so starting the sequence does not test the condition by
        // itself.
        Assert.Equal(5, checks);
        open = true;
        w.Step(TestWorlds.Frame);
        open = false;
        w.Steps(2);
        // Six frames have passed when open is set, so frame 7 sees it; the second wait begins
        // there and ends at its check in frame 8, where open is false again.
        Assert.Equal(["open@7", "closed@8"], a.Journal);
    }

    [Fact]
    public void Stopping_by_name_stops_only_that_name_and_an_unknown_name_is_quiet()
    {
        static IEnumerator Loop(Actor a, string what)
        {
            while (true)
            {
                yield return null;
                a.Note(what);
            }
        }
        var (w, a) = WithActor();
        w.Step(TestWorlds.Frame);
        a.StartSequence(Loop(a, "x"), "x");
        a.StartSequence(Loop(a, "y"), "y");
        w.Step(TestWorlds.Frame);
        a.StopSequence("x");
        a.StopSequence("no such sequence");
        // The answer changes at once, without another step.
        Assert.False(a.IsSequenceRunning("x"));
        Assert.True(a.IsSequenceRunning("y"));
        w.Step(TestWorlds.Frame);
        Assert.Equal(["x@2", "y@2", "y@3"], a.Journal);
    }

    [Fact]
    public void A_sequence_that_stops_itself_finishes_that_step_and_never_resumes()
    {
        static IEnumerator Stopper(Actor a)
        {
            yield return null;
            a.StopSequence("main");
            // Stopping cannot cut off the step that is running, so this line still executes; the
            // stop takes effect at the next yield.
            a.Note("after-stop");
            yield return null;
            a.Note("never");
        }
        var (w, a) = WithActor(x => { x.StartIn = "start"; x.Routine = Stopper; });
        w.Steps(4);
        Assert.Equal(["after-stop@2"], a.Journal);
        Assert.False(a.IsSequenceRunning("main"));
    }

    /// <summary>
    /// Each value picks one way of ending in the switch below, and all five must leave the same
    /// journal.
    /// </summary>
    public static TheoryData<string> Endings => ["stop", "disable", "object-off", "destroy", "handle"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_sequence_ends_for_good_when_stopped_or_its_owner_goes_away_and_its_finally_blocks_run(string how)
    {
        IEnumerator Guarded(Actor a)
        {
            try
            {
                while (true)
                {
                    yield return Wait.Seconds(0.1f);
                    a.Note("tick");
                }
            }
            finally
            {
                a.Note("finally");
            }
        }
        var (w, a) = WithActor();
        w.Step(0.1f);
        var handle = a.StartSequence(Guarded(a), "guarded");
        w.Step(0.1f);
        switch (how)
        {
            case "stop": a.StopSequence("guarded"); break;
            // Enabling again straight away shows that disabling ends the sequence and does not
            // merely pause it; the object-off case does the same through the scene object.
            case "disable": a.Enabled = false; a.Enabled = true; break;
            case "object-off": a.SceneObject.SetActive(false); a.SceneObject.SetActive(true); break;
            case "destroy": w.DestroyNow(a.SceneObject); break;
            case "handle": handle.Stop(); break;
        }
        w.Steps(5, 0.1f);
        // The sequence is ended between frames 2 and 3, yet the finally entry carries frame 3, so
        // the cleanup runs in the next step and not inside the call that ends it. A single tick
        // shows that the loop never resumed.
        Assert.Equal(["tick@2", "finally@3"], a.Journal);
        Assert.False(handle.IsRunning);
        Assert.False(a.IsSequenceRunning("guarded"));
    }

    [Fact]
    public void A_sequence_started_on_an_inactive_component_does_not_run()
    {
        var (w, a) = WithActor();
        a.Enabled = false;
        var s = a.StartSequence(TwoSteps(a));
        w.Steps(2);
        // The caller still gets a handle, one that is not running, and not even the part before
        // the first yield has executed.
        Assert.False(s.IsRunning);
        Assert.Empty(a.Journal);
    }

    [Fact]
    public void A_sequence_by_method_name_and_an_unknown_method_name()
    {
        var (w, a) = WithActor();
        w.Step(TestWorlds.Frame);
        Assert.NotNull(a.StartSequence(nameof(Actor.Blink)));
        // An unknown name gives null and a log line naming the method, not an exception, although
        // this world is set to throw on component errors.
        Assert.Null(a.StartSequence("NoSuchMethod"));
        w.Steps(2);
        Assert.Equal(["blink@1", "blink-again@2"], a.Journal);
        Assert.Contains(w.Log.Lines, l => l.Contains("NoSuchMethod"));
    }

    [Fact]
    public void Delayed_and_repeated_calls_by_name_count_scaled_time_and_can_be_cancelled()
    {
        var (w, a) = WithActor();
        w.Step(0.1f);
        a.CallRepeating(nameof(Actor.Ping), 0.5f, 0.25f);
        Assert.True(a.IsCallPending(nameof(Actor.Ping)));
        w.Seconds(0.4f, 0.1f);
        // The clock is at 0.5 here, one frame short of the first call at 0.6.
        Assert.Equal(0, a.Calls);
        w.Seconds(1.0f, 0.1f); // started at 0.1: calls at 0.6, 0.85, 1.1 and 1.35, the clock is at 1.5
        Assert.Equal(4, a.Calls);
        w.Time.TimeScale = 0f;
        w.Seconds(3f, 0.1f);
        // Three real seconds at scale zero bring no call, because the due times are kept in scaled
        // time.
        Assert.Equal(4, a.Calls);
        w.Time.TimeScale = 1f;
        a.CancelCall(nameof(Actor.Ping));
        Assert.False(a.IsCallPending(nameof(Actor.Ping)));
        w.Seconds(2f, 0.1f);
        Assert.Equal(4, a.Calls);
    }

    [Fact]
    public void A_repeated_call_can_cancel_itself_and_a_delayed_call_happens_once()
    {
        var (w, a) = WithActor();
        w.Step(0.1f);
        a.CallRepeating(nameof(Actor.PingAndCancel), 0f, 0.1f);
        w.Seconds(2f, 0.1f);
        // Two seconds leave room for about twenty calls, so three shows that the cancel from
        // inside took hold.
        Assert.Equal(3, a.Calls);
        a.Calls = 0;
        a.CallLater(nameof(Actor.Ping), 0.3f);
        w.Seconds(2f, 0.1f);
        Assert.Equal(1, a.Calls);
        Assert.False(a.IsCallPending(nameof(Actor.Ping)));
    }

    [Fact]
    public void Pending_calls_are_cancelled_when_the_component_is_disabled_or_destroyed()
    {
        var (w, a) = WithActor();
        w.Step(0.1f);
        a.CallLater(nameof(Actor.Ping), 0.2f);
        a.Enabled = false;
        // The call was due at 0.3 s; turning the component back on before then must not bring it
        // back.
        a.Enabled = true;
        w.Seconds(1f, 0.1f);
        Assert.Equal(0, a.Calls);
        a.CallRepeating(nameof(Actor.Ping), 0.2f, 0.2f);
        w.Destroy(a.SceneObject);
        w.Seconds(1f, 0.1f);
        Assert.Equal(0, a.Calls);
        // Nothing may remain in the world's list for an owner that is gone, or the list would grow
        // with each destroyed object.
        Assert.Equal(0, w.Sequences.Count);
    }

    [Fact]
    public void A_failing_wait_condition_is_logged_in_play_and_ends_only_its_sequence()
    {
        IEnumerator Broken()
        {
            yield return Wait.Until(() => throw new InvalidOperationException("bad condition"));
        }
        Actor? a = null;
        // With throwing turned off, the failure goes to the log and stepping continues, which lets
        // the test look at the other sequence.
        var w = TestWorlds.Loaded(world => a = world.CreateObject("actor").AddComponent<Actor>(), throwOnError: false);
        w.Step(TestWorlds.Frame);
        a!.StartSequence(Broken(), "broken");
        a.StartSequence(TwoSteps(a), "fine");
        w.Steps(3);
        // One line after three steps shows that the failed condition is not evaluated again.
        Assert.Single(w.Log.Lines, l => l.Contains("bad condition"));
        Assert.Equal(["begin@1", "resumed@2"], a.Journal);
        Assert.False(a.IsSequenceRunning("broken"));
    }
}
