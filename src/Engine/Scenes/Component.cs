using System.Collections;
using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Base of every behaviour attached to a scene object.
/// Lifecycle, each called by the world on the main thread:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the component exists on an object that is active in the hierarchy
/// (for objects built by a scene builder or copied from a template: after all their fields are set);</item>
/// <item><see cref="OnEnabled"/> each time it becomes active and enabled;</item>
/// <item><see cref="OnStart"/> once, at the start of the first frame in which it is active and enabled
/// (a component added during a frame starts on the next one);</item>
/// <item><see cref="OnFixedStep"/> every fixed step, then contact handlers after the physics step;</item>
/// <item><see cref="OnFrame"/> every frame; then timed sequences resume; then <see cref="OnLateFrame"/>;</item>
/// <item><see cref="OnDisabled"/> when disabled, deactivated or before destruction, if it was enabled;</item>
/// <item><see cref="OnDestroyed"/> once, when it or its object is destroyed (only if it was created).</item>
/// </list>
/// A component on an inactive object runs nothing. Disabling a component or its object stops its timed sequences.
/// A frame runs: starts, host callbacks (operations by name), fixed steps with contacts, per-frame work, timed
/// sequences, late work; then, after drawing, the end-of-frame destroys and a requested scene load. A timed sequence
/// runs at once up to its first wait and is first resumed in the next frame, wherever in the frame it was started.
/// <see cref="State"/> says where the component is (see <see cref="ComponentState"/>); a debug build refuses loudly a
/// move the lifecycle does not have (a second start) and a timed sequence started on a destroyed component.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private ComponentState _state;

    // The runner's own bookkeeping, not a lifecycle step: the component has joined the per-frame lists.
    internal bool InLists;
    internal int SequenceCount;

    /// <summary>Where the component is in its lifecycle (see <see cref="ComponentState"/>).</summary>
    public ComponentState State => _state;

    /// <summary>
    /// Moves the component to its next state. A move the lifecycle does not have (a second start, a start after
    /// destruction) is a fault of the engine or of a caller: a debug build stops at it.
    /// </summary>
    internal void MoveTo(ComponentState next)
    {
#if DEBUG
        if (!IsMove(_state, next))
            throw new InvalidOperationException($"{this}: the lifecycle has no step from {_state} to {next}");
#endif
        _state = next;
    }

    private static bool IsMove(ComponentState from, ComponentState to) => (from, to) switch
    {
        (ComponentState.New, ComponentState.Building or ComponentState.Created) => true,
        (ComponentState.Building, ComponentState.New or ComponentState.Created) => true,
        (ComponentState.Created, ComponentState.Enabled) => true,
        (ComponentState.Enabled, ComponentState.Started or ComponentState.Created) => true,
        (ComponentState.Started, ComponentState.Disabled) => true,
        (ComponentState.Disabled, ComponentState.Started) => true,
        (ComponentState.Destroying, ComponentState.Destroyed) => true,
        (not (ComponentState.Destroying or ComponentState.Destroyed), ComponentState.Destroying) => true,
        _ => false,
    };

    /// <summary>Created and not destroyed: enabled or not, started or not.</summary>
    internal bool IsCreated => _state is ComponentState.Created or ComponentState.Enabled or ComponentState.Started or ComponentState.Disabled;

    /// <summary>Not created yet (its object has not been active, or its builder is still running).</summary>
    internal bool IsNew => _state is ComponentState.New or ComponentState.Building;

    /// <summary>Its enabling handler ran and its disabling handler has not: enabled, started or waiting to start.</summary>
    internal bool IsEnabledInLifecycle => _state is ComponentState.Enabled or ComponentState.Started;

    /// <summary>Its start has run (whether it is enabled now or not).</summary>
    internal bool StartHasRun => _state is ComponentState.Started or ComponentState.Disabled;

    /// <summary>Out of every list: its destruction is over, not just under way.</summary>
    internal bool Removed => _state == ComponentState.Destroyed;

    /// <summary>Set when its removal at the end of the frame has been asked for.</summary>
    internal bool DestroyRequested;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public World World => SceneObject.World;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsCreated)
                World.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsCreated && SceneObject.ActiveInHierarchy;

    /// <summary>True when the component has been destroyed (a reference into a scene that is gone).</summary>
    public bool IsDestroyed => _state is ComponentState.Destroying or ComponentState.Destroyed;

    /// <summary>True for a live component: not null and not destroyed.</summary>
    public static bool IsAlive(Component? c) => c is not null && !c.IsDestroyed;

    // Shortcuts to the world's services, for game code.
    protected GameTime Time => World.Time;
    protected PreferenceStore Prefs => World.Prefs;
    protected EngineRandom Random => World.Random;
    protected InputState Input => World.Input;
    protected EngineLog Log => World.Log;

    // Shortcuts to the object's placement.
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }
    public Vector3 Position { get => SceneObject.Position; set => SceneObject.Position = value; }
    public Vector3 LocalPosition { get => SceneObject.LocalPosition; set => SceneObject.LocalPosition = value; }
    public Quaternion Rotation { get => SceneObject.Rotation; set => SceneObject.Rotation = value; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    // ---- lifecycle ----
    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    // ---- contacts (delivered after the physics step of a fixed step) ----
    protected internal virtual void OnTriggerBegin(Contact contact) { }
    protected internal virtual void OnTriggerStay(Contact contact) { }
    protected internal virtual void OnTriggerEnd(Contact contact) { }
    protected internal virtual void OnCollisionBegin(Contact contact) { }
    protected internal virtual void OnCollisionStay(Contact contact) { }
    protected internal virtual void OnCollisionEnd(Contact contact) { }

    // ---- timed sequences ----

    /// <summary>
    /// Starts a timed sequence; it runs at once up to its first wait. A sequence started on a component that is
    /// not active and enabled does not run and the returned handle is already stopped.
    /// </summary>
    public Sequence StartSequence(IEnumerator routine, string? name = null) =>
        World.Sequences.Start(this, routine, name ?? "");

    /// <summary>Starts the sequence returned by this component's method of that name (a method without parameters returning an iterator).</summary>
    public Sequence? StartSequence(string methodName)
    {
        var routine = MethodDispatcher.InvokeIterator(this, methodName);
        if (routine is null)
        {
            Log.Write($"No sequence '{methodName}' on {GetType().Name} of '{SceneObject.Name}'");
            return null;
        }
        return World.Sequences.Start(this, routine, methodName);
    }

    /// <summary>Stops every running sequence of this component with that name; nothing happens when none runs.</summary>
    public void StopSequence(string name) => World.Sequences.Stop(this, name);

    public static void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => World.Sequences.StopAll(this);

    public bool IsSequenceRunning(string name) => World.Sequences.IsRunning(this, name);

    // ---- delayed and repeated calls by name (sequences named after the method) ----

    /// <summary>Calls this component's method of that name after a delay in scaled seconds.</summary>
    public void CallLater(string methodName, float delay) =>
        World.Sequences.Start(this, DelayedCall(methodName, delay, -1f), methodName);

    /// <summary>Calls the method after a delay, then again every interval (scaled seconds) until cancelled.</summary>
    public void CallRepeating(string methodName, float delay, float interval) =>
        World.Sequences.Start(this, DelayedCall(methodName, delay, interval), methodName);

    public void CancelCall(string methodName) => StopSequence(methodName);

    public bool IsCallPending(string methodName) => IsSequenceRunning(methodName);

    private IEnumerator DelayedCall(string methodName, float delay, float interval)
    {
        yield return Wait.Seconds(delay);
        // An interval of 0 would repeat forever within one frame; it repeats once a frame instead.
        var between = interval > 0f ? Wait.Seconds(interval) : Wait.NextFrame;
        do
        {
            if (!MethodDispatcher.Invoke(this, methodName, null))
            {
                Log.Write($"No operation '{methodName}' on {GetType().Name} of '{SceneObject.Name}'");
                yield break;
            }
            if (interval < 0f)
                yield break;
            yield return between;
        } while (true);
    }

    // ---- objects ----
    protected SceneObject Copy(SceneObject template) => World.Copy(template);
    protected SceneObject Copy(SceneObject template, SceneObject? parent) => World.Copy(template, parent);
    protected SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        World.Copy(template, position, rotation, parent);
    protected void Destroy(SceneObject? obj) => World.Destroy(obj);
    protected void Destroy(SceneObject? obj, float delay) => World.Destroy(obj, delay);
    protected void Destroy(Component? component) => World.Destroy(component);

    /// <summary>A shallow copy for template copies; the world resets engine state and remaps references.</summary>
    internal Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c._state = ComponentState.New;
        c.InLists = false;
        c.SequenceCount = 0;
        return c;
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
