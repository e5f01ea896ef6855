using System.Collections;

namespace PocketArcade.Engine.Tests.Scenes;

public sealed class LifecycleStateTests
{
    private sealed class Watched : Component
    {
        public List<ComponentState> Seen = [];
        protected internal override void OnCreate() => Seen.Add(State);
        protected internal override void OnEnabled() => Seen.Add(State);
        protected internal override void OnStart() => Seen.Add(State);
        protected internal override void OnDisabled() => Seen.Add(State);
        protected internal override void OnDestroyed() => Seen.Add(State);
    }

    [Fact]
    public void A_component_moves_through_one_state_at_a_time_and_starts_once()
    {
        Watched? c = null;
        var w = TestWorlds.Loaded(world => c = world.CreateObject("a").AddComponent<Watched>());
        Assert.Equal(ComponentState.Enabled, c!.State);
        w.Step(TestWorlds.Frame);
        Assert.Equal(ComponentState.Started, c.State);
        c.Enabled = false;
        Assert.Equal(ComponentState.Disabled, c.State);
        c.Enabled = true;
        w.Step(TestWorlds.Frame);
        Assert.Equal(ComponentState.Started, c.State);
        w.Destroy(c.SceneObject);
        w.Step(TestWorlds.Frame);
        Assert.Equal(ComponentState.Destroyed, c.State);
        // Seen inside each handler: creation, enabling, the one start, disabling, enabling again, then the way out.
        Assert.Equal(
            [
                ComponentState.Created, ComponentState.Enabled, ComponentState.Started, ComponentState.Disabled,
                ComponentState.Started, ComponentState.Destroying, ComponentState.Destroying,
            ], c.Seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_component_disabled_before_its_first_frame_waits_created_and_starts_when_enabled(bool byObject)
    {
        Watched? c = null;
        var w = TestWorlds.Loaded(world => c = world.CreateObject("a").AddComponent<Watched>());
        if (byObject)
            c!.SceneObject.SetActive(false);
        else
            c!.Enabled = false;
        w.Step(TestWorlds.Frame);
        Assert.Equal(ComponentState.Created, c.State);
        if (byObject)
            c.SceneObject.SetActive(true);
        else
            c.Enabled = true;
        w.Step(TestWorlds.Frame);
        Assert.Equal(ComponentState.Started, c.State);
        Assert.Single(c.Seen, s => s == ComponentState.Started);
    }

    [Fact]
    public void A_component_on_an_object_never_active_stays_new_and_goes_without_handlers()
    {
        var w = TestWorlds.Loaded();
        var holder = w.CreateObject("holder");
        holder.SetActive(false);
        var c = w.CreateObject("child", holder).AddComponent<Watched>();
        Assert.Equal(ComponentState.New, c.State);
        w.Destroy(holder);
        w.Step(TestWorlds.Frame);
        Assert.Equal(ComponentState.Destroyed, c.State);
        Assert.Empty(c.Seen);
    }

#if DEBUG
    private sealed class Ticker : Component
    {
        public IEnumerator Tick()
        {
            while (true)
                yield return null;
        }
    }

    [Fact]
    public void A_debug_build_refuses_a_sequence_on_a_destroyed_component_and_a_second_start()
    {
        Ticker? t = null;
        var w = TestWorlds.Loaded(world => t = world.CreateObject("t").AddComponent<Ticker>());
        w.Step(TestWorlds.Frame);
        var twice = Assert.Throws<InvalidOperationException>(() => t!.MoveTo(ComponentState.Started));
        Assert.Contains("from Started to Started", twice.Message, StringComparison.Ordinal);
        w.DestroyNow(t!.SceneObject);
        var late = Assert.Throws<InvalidOperationException>(() => t.StartSequence(t.Tick(), "Tick"));
        Assert.Contains("destroyed", late.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => t.MoveTo(ComponentState.Enabled));
    }
#endif

    private sealed class EnablesNext : Component
    {
        public EnablesNext? Next;
        public long StartedInFrame = -1;

        protected internal override void OnStart()
        {
            StartedInFrame = Time.FrameCount;
            if (Next is not null)
                Next.Enabled = true;
        }
    }

    [Fact]
    public void A_chain_of_starts_longer_than_the_cap_goes_on_in_the_next_frame_and_says_so()
    {
        var chain = new List<EnablesNext>();
        var w = TestWorlds.Loaded(world =>
        {
            for (int i = 0; i < 20; i++)
            {
                var c = world.CreateObject("c" + i).AddComponent<EnablesNext>();
                c.Enabled = i == 0;
                if (i > 0)
                    chain[i - 1].Next = c;
                chain.Add(c);
            }
        });
        w.Step(TestWorlds.Frame);
        long first = chain[0].StartedInFrame;
        Assert.All(chain.Take(ComponentRunner.MaxStartRounds), c => Assert.Equal(first, c.StartedInFrame));
        Assert.Equal(-1, chain[ComponentRunner.MaxStartRounds].StartedInFrame);
        Assert.Single(w.Log.Lines, l => l.Contains($"Starts stopped after {ComponentRunner.MaxStartRounds} rounds", StringComparison.Ordinal)
            && l.Contains("c16", StringComparison.Ordinal));
        w.Step(TestWorlds.Frame);
        Assert.All(chain.Skip(ComponentRunner.MaxStartRounds), c => Assert.Equal(first + 1, c.StartedInFrame));
    }
}
