using System.Collections.Concurrent;
using System.Reflection;

namespace PocketArcade.Engine;

/// <summary>
/// Drives the component lifecycle and the per-frame lists of a world. Components added during a frame are
/// queued and join the lists at the start of the next frame; removed ones are skipped and swept at the end of the frame.
/// </summary>
internal sealed class ComponentRunner(World world)
{
    private sealed record TypeInfo(bool Frame, bool Fixed, bool Late);

    private static readonly ConcurrentDictionary<Type, TypeInfo> Types = new();

    private readonly List<Component> _frame = [];
    private readonly List<Component> _fixed = [];
    private readonly List<Component> _late = [];
    private readonly List<Component> _pendingAdd = [];
    private readonly List<Component> _pendingCreate = [];
    private readonly List<Component> _toStart = [];
    private readonly List<Component> _startBatch = [];
    private bool _sweepNeeded;

    /// <summary>How many times in one frame starts may enable components that start in the same frame.</summary>
    public const int MaxStartRounds = 16;

    public int Count => _frame.Count + _fixed.Count + _late.Count;

    private static TypeInfo Info(Type t) => Types.GetOrAdd(t, static type =>
    {
        bool Overrides(string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return new TypeInfo(Overrides(nameof(Component.OnFrame)), Overrides(nameof(Component.OnFixedStep)), Overrides(nameof(Component.OnLateFrame)));
    });

    public void OnComponentAdded(Component c)
    {
        _pendingAdd.Add(c);
        if (world.IsBuilding)
        {
            c.MoveTo(ComponentState.Building);
            _pendingCreate.Add(c);
        }
        else if (c.SceneObject.ActiveInHierarchy)
        {
            Create(c);
        }
    }

    /// <summary>Runs the creation of everything a scene builder or a template copy made, in the order it was made.</summary>
    public void FlushPendingCreates()
    {
        if (_pendingCreate.Count == 0)
            return;
        var batch = _pendingCreate.ToArray();
        _pendingCreate.Clear();
        foreach (var c in batch)
        {
            if (c.State == ComponentState.Building)
                c.MoveTo(ComponentState.New);
        }
        foreach (var c in batch)
        {
            if (c.State == ComponentState.New && c.SceneObject.ActiveInHierarchy)
                Create(c);
        }
    }

    public void OnObjectActivated(Component c)
    {
        switch (c.State)
        {
            case ComponentState.New:
                Create(c);
                break;
            case ComponentState.Building:
                // Made by a builder or a copy that is still running: created when it ends, after its fields are set.
                break;
            case ComponentState.Destroying or ComponentState.Destroyed:
                break;
            default:
                RefreshEnabled(c);
                break;
        }
    }

    private void Create(Component c)
    {
        c.MoveTo(ComponentState.Created);
        world.Guard(c, "creation", static x => x.OnCreate());
        RefreshEnabled(c);
    }

    public void RefreshEnabled(Component c)
    {
        bool should = c.Enabled && c.IsCreated && c.SceneObject.ActiveInHierarchy;
        if (should && !c.IsEnabledInLifecycle && c.IsCreated)
        {
            // Started before: it runs again without a second start; otherwise it waits for its start.
            bool started = c.StartHasRun;
            c.MoveTo(started ? ComponentState.Started : ComponentState.Enabled);
            world.Guard(c, "enabling", static x => x.OnEnabled());
            if (!started)
                _toStart.Add(c);
        }
        else if (!should && c.IsEnabledInLifecycle)
        {
            c.MoveTo(c.State == ComponentState.Started ? ComponentState.Disabled : ComponentState.Created);
            world.Sequences.StopAll(c);
            world.Guard(c, "disabling", static x => x.OnDisabled());
        }
    }

    /// <summary>Tells the component it is going away and takes it out of every list.</summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
            return;
        // Marked first, so that a handler below which destroys the same object again finds it on its way out;
        // siblings still find it with GetComponent until its handlers have run.
        bool wasCreated = c.IsCreated;
        bool wasEnabled = c.IsEnabledInLifecycle;
        c.MoveTo(ComponentState.Destroying);
        if (wasEnabled)
        {
            world.Sequences.StopAll(c);
            world.Guard(c, "disabling", static x => x.OnDisabled());
        }
        world.Sequences.StopAll(c);
        if (wasCreated)
            world.Guard(c, "destruction", static x => x.OnDestroyed());
        c.MoveTo(ComponentState.Destroyed);
        _sweepNeeded = true;
    }

    /// <summary>Start of a frame: queued components join the lists, then those not started yet start.</summary>
    public void BeginFrame()
    {
        if (_pendingAdd.Count > 0)
        {
            foreach (var c in _pendingAdd)
            {
                if (c.Removed)
                    continue;
                c.InLists = true;
                var info = Info(c.GetType());
                if (info.Frame)
                    _frame.Add(c);
                if (info.Fixed)
                    _fixed.Add(c);
                if (info.Late)
                    _late.Add(c);
            }
            _pendingAdd.Clear();
        }
        // A start may enable other components that were already listed; they start in the same frame.
        // Components added during a start are not listed yet and wait for the next frame.
        int round = 0;
        for (; round < MaxStartRounds && _toStart.Count > 0; round++)
        {
            _startBatch.AddRange(_toStart);
            _toStart.Clear();
            bool startedAny = false;
            foreach (var c in _startBatch)
            {
                if (c.State != ComponentState.Enabled)
                    continue;
                if (!c.InLists)
                {
                    _toStart.Add(c);
                    continue;
                }
                // Disabled since it was queued (it queues again when enabled), or on its way out at the end of
                // this frame (a later copy of a singleton): it does not start.
                if (!c.IsActiveAndEnabled || IsGoing(c.SceneObject))
                    continue;
                c.MoveTo(ComponentState.Started);
                startedAny = true;
                world.Guard(c, "start", static x => x.OnStart());
            }
            _startBatch.Clear();
            if (!startedAny)
                break;
        }
        if (round == MaxStartRounds && _toStart.Exists(static c => c.InLists && c.State == ComponentState.Enabled))
        {
            // A chain of starts that enable more components: the rest start in the next frame, and it is said.
            var waiting = _toStart.Find(static c => c.InLists && c.State == ComponentState.Enabled)!;
            world.Log.Write($"Starts stopped after {MaxStartRounds} rounds in frame {world.Time.FrameCount}: " +
                $"{_toStart.Count(static c => c.InLists && c.State == ComponentState.Enabled)} component(s) enabled by other starts, the first {waiting}, start in the next frame");
        }
    }

    private static bool IsGoing(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            if (p.IsDestroyPending)
                return true;
        }
        return false;
    }

    private interface ICall
    {
        static abstract string Phase { get; }

        static abstract void Run(Component c);
    }

    private struct FixedCall : ICall
    {
        public static string Phase => "fixed step";

        public static void Run(Component c) => c.OnFixedStep();
    }

    private struct FrameCall : ICall
    {
        public static string Phase => "frame";

        public static void Run(Component c) => c.OnFrame();
    }

    private struct LateCall : ICall
    {
        public static string Phase => "late frame";

        public static void Run(Component c) => c.OnLateFrame();
    }

    public void RunFixed() => Run<FixedCall>(_fixed);

    public void RunFrame() => Run<FrameCall>(_frame);

    public void RunLate() => Run<LateCall>(_late);

    private void Run<TCall>(List<Component> list) where TCall : struct, ICall
    {
        // A plain index loop: the lists grow only at the start of a frame and shrink only at its end, so the
        // count is stable here. One try around the loop; after a reported error the loop goes on with the next one.
        int n = list.Count;
        int i = 0;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = list[i];
                    if (c.State == ComponentState.Started && c.Enabled && c.SceneObject.ActiveInHierarchy)
                        TCall.Run(c);
                }
            }
            catch (Exception e) when (world.ReportError(list[i], TCall.Phase, e))
            {
                i++;
            }
        }
    }

    /// <summary>End of the frame: destroyed components leave the lists. Never called while a list is being run.</summary>
    public void EndFrame()
    {
        if (!_sweepNeeded)
            return;
        _sweepNeeded = false;
        _frame.RemoveAll(static c => c.Removed);
        _fixed.RemoveAll(static c => c.Removed);
        _late.RemoveAll(static c => c.Removed);
        _toStart.RemoveAll(static c => c.Removed);
        _pendingAdd.RemoveAll(static c => c.Removed);
    }
}
