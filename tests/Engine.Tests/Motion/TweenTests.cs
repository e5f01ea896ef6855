/*
 * Tests the easing curves as plain functions, then tweens running in a world that is stepped by
 * hand. NewWorld gives an empty loaded scene and Run advances it in frames of fixed length, so the
 * time passed is known exactly. Most tests use Ease.Linear, which makes the expected value the
 * start plus the share of time passed times the distance. The later tests cover loops, delays,
 * stopping, destroyed targets, chains and done calls.
 */
using System.Numerics;
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Motion;

public sealed class TweenTests
{
    private static World NewWorld()
    {
        var w = new World(new WorldOptions { Seed = 1 });
        w.Scenes.Register("test", "S", _ => { });
        w.LoadSceneNow("S");
        return w;
    }

    private static void Run(World w, float seconds, float frame = 0.05f)
    {
        // Rounding matters: a quotient that comes out just below a whole number would lose a frame
        // if it were truncated. Times that do not divide evenly are approximated, so 0.3 s in
        // frames of 0.07 gives 4 frames, or 0.28 s.
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++)
            w.Step(frame);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum means that a newly added ease is tested without touching this list.
        foreach (var e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_ends_at_1_and_stays_near_the_range(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just before the end the curve must already be close to 1; a curve that only jumps there
        // at t = 1 would fail.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.999999f), 3);
        for (float t = 0f; t <= 1f; t += 0.01f)
            Assert.InRange(Easing.Evaluate(ease, t), -0.45f, 1.45f);
    }

    /// <summary>
    /// The values follow from the formulas: InQuad gives 0.5² = 0.25, InOutQuad at a quarter gives
    /// 2 · 0.25² = 0.125, and InSine gives 1 - cos(45°) = 0.29289. InExpo is slightly below the
    /// plain 2^-5 = 0.03125, which would fail at four decimals.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.030334f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    public void Curves_have_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_curves_dip_below_the_start_and_elastic_ones_overshoot_the_end()
    {
        Assert.True(Easing.Evaluate(Ease.InBack, 0.3f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        // An elastic curve swings around 1, so the test looks for an overshoot at any of 99 places
        // instead of relying on one chosen t.
        Assert.Contains(Enumerable.Range(1, 99), i => Easing.Evaluate(Ease.OutElastic, i / 100f) > 1.01f);
    }

    [Theory]
    [InlineData(false, 1f, 0.5f)]   // scaled time at scale 1: half-way after half the time
    [InlineData(false, 0f, 0f)]     // scaled time at scale 0: nothing moves
    [InlineData(true, 0f, 0.5f)]    // real time at scale 0: goes on
    [InlineData(false, 0.5f, 0.25f)]
    public void A_move_follows_the_clock_it_was_given(bool realTime, float timeScale, float expectedProgress)
    {
        var w = NewWorld();
        var o = w.CreateObject("o");
        w.Time.TimeScale = timeScale;
        o.TweenPosition(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear).InRealTime(realTime);
        Run(w, 0.5f);
        // With scaled time the progress is 0.5 s times the scale. At scale 0.5 that is a quarter
        // of the way, so x is 2.5.
        Assert.Equal(10f * expectedProgress, o.Position.X, 3);
    }

    [Fact]
    public void A_tween_ends_exactly_at_its_end_value_and_calls_back_once()
    {
        var w = NewWorld();
        var o = w.CreateObject("o");
        int done = 0;
        // OutBack shoots past its target before settling, and frames of 0.07 do not divide 0.4:
        // the sixth frame ends at 0.42. The exact end value below is therefore only reached if the
        // tween writes it on finishing.
        o.TweenScale(0.2f, 0.4f).Eased(Ease.OutBack).WhenDone(() => done++);
        Run(w, 0.3f, 0.07f);
        Assert.Equal(0, done);
        Run(w, 1f, 0.07f);
        Assert.Equal(new Vector3(0.2f), o.LocalScale);
        // About a dozen frames have run since the tween ended, so a callback repeated on each
        // frame would show here.
        Assert.Equal(1, done);
        Assert.False(o.IsTweening());
    }

    /// <summary>
    /// One round lasts one second, and with BackAndForth each direction counts as a round. Two
    /// rounds therefore end at the start and three at the end. At 1.75 s the second round is three
    /// quarters of the way back, so x is 10 · 0.25 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopKind.Restart, 2, 1.5f, 5f)]        // second round, half-way from the start again
    [InlineData(LoopKind.Restart, 2, 5f, 10f)]         // both rounds over: at the end
    [InlineData(LoopKind.BackAndForth, 2, 1.5f, 5f)]   // half-way back
    [InlineData(LoopKind.BackAndForth, 2, 1.75f, 2.5f)]
    [InlineData(LoopKind.BackAndForth, 2, 5f, 0f)]     // there and back: at the start
    [InlineData(LoopKind.BackAndForth, 3, 5f, 10f)]
    [InlineData(LoopKind.Restart, -1, 10.5f, 5f)]      // endless: still going after ten rounds
    [InlineData(LoopKind.BackAndForth, -1, 11.5f, 5f)]
    public void Loops_restart_or_go_back_and_forth(LoopKind kind, int count, float seconds, float expectedX)
    {
        var w = NewWorld();
        var o = w.CreateObject("o");
        int done = 0;
        o.TweenPosition(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear).Looping(count, kind).WhenDone(() => done++);
        Run(w, seconds);
        Assert.Equal(expectedX, o.Position.X, 3);
        // A loop of count rounds takes count seconds, so the done call is due once that time has
        // passed. An endless loop, with a count of -1, never makes it.
        Assert.Equal(count > 0 && seconds > count ? 1 : 0, done);
    }

    [Fact]
    public void A_delay_waits_and_the_start_value_is_read_when_it_ends()
    {
        var w = NewWorld();
        var o = w.CreateObject("o");
        o.TweenPosition(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear).Delayed(0.5f);
        Run(w, 0.25f);
        // Moved while the delay is still running. The tween must then go from 4 to 10, which is 7
        // half-way; a start value read when the tween was created would give 5.
        o.Position = new Vector3(4, 0, 0);
        Run(w, 0.25f);
        Assert.Equal(4f, o.Position.X, 3);
        Run(w, 0.5f);
        Assert.Equal(7f, o.Position.X, 3);
    }

    [Fact]
    public void Stopping_by_target_leaves_the_value_or_jumps_to_the_end()
    {
        var w = NewWorld();
        var a = w.CreateObject("a");
        var b = w.CreateObject("b");
        int doneA = 0, doneB = 0;
        a.TweenPosition(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear).WhenDone(() => doneA++);
        a.TweenScale(3f, 1f).Eased(Ease.Linear);
        b.TweenPosition(new Vector3(10, 0, 0), 1f).Eased(Ease.Linear).WhenDone(() => doneB++);
        Run(w, 0.5f);
        // The return value counts the tweens stopped, here the move and the scale. They stay at
        // their half-way values, 5 and 2, and make no done call.
        Assert.Equal(2, a.StopTweens());
        // Jumping to the end counts as finishing: the end value is written and the done call is
        // made.
        Assert.Equal(1, b.StopTweens(jumpToEnd: true));
        Run(w, 1f);
        Assert.Equal(5f, a.Position.X, 3);
        Assert.Equal(2f, a.LocalScale.X, 3);
        Assert.Equal(10f, b.Position.X, 3);
        Assert.Equal((0, 1), (doneA, doneB));
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_or_component_stops_quietly()
    {
        var w = NewWorld();
        var o = w.CreateObject("o");
        var sprite = w.CreateObject("s").AddComponent<SpriteRenderer>();
        int done = 0;
        o.TweenPosition(new Vector3(10, 0, 0), 1f).WhenDone(() => done++);
        sprite.TweenOpacity(0f, 1f).WhenDone(() => done++);
        Run(w, 0.3f);
        w.Destroy(o);
        w.Destroy(sprite);
        Run(w, 2f);
        Assert.Equal(0, done);
        // The runner must also let go of the tweens, not just skip them, or they would pile up for
        // as long as the world lives.
        Assert.Equal(0, w.System<TweenRunner>().Count);
    }

    [Fact]
    public void A_chain_plays_its_steps_one_after_another()
    {
        var w = NewWorld();
        var chest = w.CreateObject("chest");
        var calls = new List<string>();
        // The tweens passed to Then must wait for their turn instead of starting when created. The
        // rise takes 0 to 1 s, the fall 1 to 1.2 s and the wait lasts until 1.5 s, which the three
        // runs below probe at 0.5, 1.1 and 1.6 s.
        w.TweenChain()
            .Then(chest.TweenLocalPositionY(10f, 1f).Eased(Ease.Linear))
            .ThenCall(() => calls.Add("top at " + chest.LocalPosition.Y))
            .Then(chest.TweenLocalPositionY(0f, 0.2f).Eased(Ease.InQuad))
            .ThenWait(0.3f)
            .ThenCall(() => calls.Add("open"));
        Run(w, 0.5f);
        Assert.Equal(5f, chest.LocalPosition.Y, 3);
        Assert.Empty(calls);
        Run(w, 0.6f);
        // The text holds the unrounded height, so the call must come after the rise has written
        // exactly 10 and before the fall first moves the chest.
        Assert.Equal(["top at 10"], calls);
        Assert.InRange(chest.LocalPosition.Y, 0f, 9.9f);
        Run(w, 0.5f);
        Assert.Equal(0f, chest.LocalPosition.Y, 3);
        Assert.Equal(["top at 10", "open"], calls);
    }

    [Fact]
    public void Colours_opacity_and_plain_values_go_through_their_setters()
    {
        var w = NewWorld();
        var sprite = w.CreateObject("s").AddComponent<SpriteRenderer>();
        var panel = w.CreateObject("p").AddComponent<PanelGroup>();
        var colour = Color.White;
        // Starts outside the tweened range of 0 to 100, so a setter that is never called cannot
        // pass for progress.
        float plain = -1f;
        sprite.TweenOpacity(0f, 1f).Eased(Ease.Linear);
        panel.TweenOpacity(0f, 1f).Eased(Ease.Linear);
        w.TweenColor(() => colour, c => colour = c, new Color(0, 0, 1), 1f).Eased(Ease.Linear);
        w.TweenValue(0f, 100f, 1f, v => plain = v).Eased(Ease.Linear);
        Run(w, 0.5f);
        Assert.Equal(0.5f, sprite.Color.A, 3);
        Assert.Equal(0.5f, panel.Opacity, 3);
        // The colours are compared exactly, so the two channels that change are rounded first;
        // blue is 1 at both ends and must not drift.
        Assert.Equal(new Color(0.5f, 0.5f, 1f), colour with { R = MathF.Round(colour.R, 3), G = MathF.Round(colour.G, 3) });
        Assert.Equal(50f, plain, 3);
    }

    [Fact]
    public void A_tween_started_by_a_done_call_plays_next()
    {
        var w = NewWorld();
        var o = w.CreateObject("o");
        // The second tween is created from inside the first one's done call, while the world is
        // being stepped, so the runner has to cope with additions at that moment.
        o.TweenPositionY(1f, 0.2f).WhenDone(() => o.TweenPositionY(0f, 0.2f).Eased(Ease.Linear));
        Run(w, 0.3f);
        Assert.InRange(o.Position.Y, 0.01f, 0.99f);
        Run(w, 0.3f);
        Assert.Equal(0f, o.Position.Y, 3);
    }
}
