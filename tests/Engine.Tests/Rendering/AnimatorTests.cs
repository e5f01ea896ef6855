/*
 * Tests the animator's state machine: transitions by rule, direct Play calls, time within a state,
 * and copying. Most tests share the graph built by Runner, set parameters on the animator, let the
 * harness run frames or seconds and then read the current state. Setting a parameter does not
 * change the state by itself; rules act when a frame runs, whereas Play takes effect at once.
 */
using PocketArcade.Engine;

namespace PocketArcade.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    /// <summary>
    /// Idle is declared first and is the state the animator starts in. A transition from null
    /// applies in any state, and AfterPlayed(1f) waits for one full play of the source state, 0.5 s
    /// for Jump.
    /// </summary>
    private static (Harness, Animator) Runner()
    {
        Animator? anim = null;
        var h = Scenes.With(w => anim = w.CreateObject("hero").AddComponent<Animator>(a =>
        {
            a.AddState("Idle");
            a.AddState("Run", 0.5f);
            a.AddState("Jump", 0.5f, loop: false);
            a.AddState("Die", 1f, loop: false);
            a.AddTransition("Idle", "Run").WhenBool("Moving", true);
            a.AddTransition("Run", "Idle").WhenBool("Moving", false);
            a.AddTransition("Run", "Jump").WhenTrigger("Jump");
            a.AddTransition("Jump", "Run").AfterPlayed(1f);
            a.AddTransition(null, "Die").WhenTrigger("Dead");
        }));
        return (h, anim!);
    }

    [Fact]
    public void Rules_move_between_states_on_bools_triggers_and_played_time()
    {
        var (h, a) = Runner();
        Assert.Equal("Idle", a.CurrentState);
        // Idle has no rule that uses Jump, so the trigger stays set. It takes effect two frames
        // later: one frame enters Run, the next leaves it for Jump, one transition per frame.
        a.SetTrigger("Jump");
        h.Frame();
        Assert.Equal("Idle", a.CurrentState);
        Assert.True(a.IsTriggerSet("Jump"), "a trigger waits until a rule uses it");

        a.SetBool("Moving", true);
        h.Frame();
        Assert.Equal("Run", a.CurrentState);
        h.Frame();
        Assert.Equal("Jump", a.CurrentState);
        Assert.False(a.IsTriggerSet("Jump"), "the rule used the trigger up");

        h.Seconds(0.4f);
        Assert.Equal("Jump", a.CurrentState);
        h.Seconds(0.2f);
        Assert.Equal("Run", a.CurrentState);

        a.SetBool("Moving", false);
        h.Frame();
        Assert.Equal("Idle", a.CurrentState);
    }

    [Fact]
    public void Any_state_rule_fires_once_per_trigger_and_non_looping_time_stops_at_one()
    {
        var (h, a) = Runner();
        a.SetTrigger("Dead");
        h.Frame();
        Assert.Equal("Die", a.CurrentState);
        // The rule into Die also applies while in Die, so a trigger that was not used up would
        // enter it again and raise this count.
        int changes = a.StateChanges;
        h.Seconds(2f);
        Assert.Equal(changes, a.StateChanges);
        Assert.Equal(1f, a.NormalizedTime);
    }

    [Fact]
    public void Play_enters_a_declared_state_and_ignores_an_unknown_one_with_a_log_line()
    {
        var (h, a) = Runner();
        a.Play("Run");
        Assert.Equal("Run", a.CurrentState);
        Assert.Equal(0f, a.StateTime);
        a.Play("Fly");
        Assert.Equal("Run", a.CurrentState);
        Assert.True(h.World.Log.Contains("no state 'Fly'"));
    }

    [Fact]
    public void Looping_phase_wraps_and_speed_scales_it()
    {
        var (h, a) = Runner();
        // Keeps the rule from Run to Idle, which fires while Moving is false, from ending the
        // state under test.
        a.SetBool("Moving", true);
        a.Play("Run");
        a.Speed = 2f;
        h.Seconds(0.375f);
        // 0.75 s of state time over a 0.5 s state: one and a half plays.
        Assert.Equal(1.5f, a.NormalizedTime, 1);
        Assert.Equal(0.5f, a.Phase, 1);
    }

    [Fact]
    public void A_copy_has_its_own_parameters_and_starts_in_the_default_state()
    {
        var (h, a) = Runner();
        a.SetBool("Moving", true);
        h.Frame();
        var copy = h.World.Copy(a.SceneObject).GetComponent<Animator>()!;
        // The template is in Run by now, so Idle shows that the current state is not carried over,
        // unlike the parameter values.
        Assert.Equal("Idle", copy.CurrentState);
        Assert.True(copy.GetBool("Moving"), "the copy starts with the template's values");
        copy.SetBool("Moving", false);
        Assert.True(a.GetBool("Moving"), "changing the copy must not change the template");
    }

    [Fact]
    public void Without_declared_states_any_played_name_is_the_state()
    {
        Animator? a = null;
        // With no states declared, Play accepts any name, even inside the configuring callback; in
        // Runner's graph an undeclared name is refused.
        var h = Scenes.With(w => a = w.CreateObject("o").AddComponent<Animator>(x => x.Play("Spin")));
        h.Frame();
        Assert.Equal("Spin", a!.CurrentState);
        a.Play("Stop");
        Assert.True(a.IsInState("Stop"));
    }
}
