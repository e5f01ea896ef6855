/*
 * Checks the world's timekeeping: fixed steps against scaled time, scaled against real time, and
 * waits measured in either. FixedCounter records the steps it receives and the delta it sees in
 * them, while Waiter runs a scaled and a real wait side by side. Each test steps a world by chosen
 * frame lengths and compares the result with the time that should have passed.
 */
using System.Collections;

namespace PocketArcade.Engine.Tests.Timing;

public sealed class TimeTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps;
        public float SeenDelta;

        protected internal override void OnFixedStep()
        {
            Steps++;
            SeenDelta = Time.DeltaTime;
        }
    }

    private static (World, FixedCounter) Counting()
    {
        FixedCounter? c = null;
        var w = TestWorlds.Loaded(world => c = world.CreateObject("c").AddComponent<FixedCounter>());
        // A frame of zero length gets the first frame over without adding time, so the tests count
        // from zero.
        w.Step(0f);
        return (w, c!);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 50)]
    [InlineData(1f / 30f, 1f, 50)]
    [InlineData(1f / 60f, 2f, 100)]
    [InlineData(1f / 60f, 0.5f, 25)]
    [InlineData(1f / 60f, 0f, 0)]
    public void Fixed_steps_follow_scaled_time_at_fifty_a_second(float frame, float scale, int expected)
    {
        var (w, c) = Counting();
        w.Time.TimeScale = scale;
        w.Seconds(1f, frame);
        // One step fewer is allowed because summed frame times can fall just short of the last
        // 0.02 s boundary.
        Assert.InRange(c.Steps, expected - 1, expected);
        if (expected > 0)
            Assert.Equal(0.02f, c.SeenDelta);
    }

    [Fact]
    public void A_slow_frame_runs_at_most_the_bounded_number_of_steps_and_leaves_no_backlog()
    {
        var (w, c) = Counting();
        w.Step(5f);
        // Five seconds would need 250 steps of 0.02 s; the limit cuts that down.
        Assert.Equal(w.Time.MaxFixedStepsPerFrame, c.Steps);
        c.Steps = 0;
        w.Step(0.02f);
        // Time left over from the slow frame would show up here as extra steps.
        Assert.Equal(1, c.Steps);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_but_not_real_time()
    {
        var w = TestWorlds.Loaded();
        w.Time.TimeScale = 0f;
        w.Seconds(1f);
        Assert.Equal(0, w.Time.Time, 6);
        Assert.Equal(0f, w.Time.DeltaTime);
        Assert.Equal(1, w.Time.RealTimeSinceStart, 3);
        Assert.Equal(1f / 60f, w.Time.UnscaledDeltaTime, 5);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_time_scale_that_is_not_a_number_or_negative_is_ignored(float scale)
    {
        var w = TestWorlds.Loaded();
        w.Time.TimeScale = 0.5f;
        // Starting from 0.5 shows that the earlier value is kept, not replaced by a default or a
        // clamped one.
        w.Time.TimeScale = scale;
        Assert.Equal(0.5f, w.Time.TimeScale);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Done = [];

        public IEnumerator Both()
        {
            StartSequence(Scaled(), "scaled");
            yield return Wait.RealSeconds(1f);
            Done.Add("real");
        }

        private IEnumerator Scaled()
        {
            yield return Wait.Seconds(1f);
            Done.Add("scaled");
        }
    }

    [Fact]
    public void A_wait_of_exactly_a_whole_number_of_frames_ends_on_that_frame()
    {
        var w = TestWorlds.Loaded();
        var c = w.CreateObject("w").AddComponent<Waiter>();
        w.Step(0.1f);
        c.StartSequence(nameof(Waiter.Both));
        w.Steps(9, 0.1f);
        Assert.Empty(c.Done);
        // Ten floats of 0.1 need not add up to exactly 1, yet the wait must not slip to an
        // eleventh frame.
        w.Step(0.1f);
        // Both waits end in this frame, and the outer sequence resumes first although Scaled
        // reached its wait before it.
        Assert.Equal(["real", "scaled"], c.Done);
    }

    [Fact]
    public void At_time_scale_zero_a_real_wait_ends_and_a_scaled_one_waits()
    {
        var w = TestWorlds.Loaded();
        var c = w.CreateObject("w").AddComponent<Waiter>();
        w.Step(0.1f);
        c.StartSequence(nameof(Waiter.Both));
        w.Time.TimeScale = 0f;
        w.Seconds(3f, 0.1f);
        Assert.Equal(["real"], c.Done);
        w.Time.TimeScale = 1f;
        // None of the scaled second had passed while the scale was zero, so all of it is still to
        // come.
        w.Seconds(1f, 0.1f);
        Assert.Equal(["real", "scaled"], c.Done);
    }
}
