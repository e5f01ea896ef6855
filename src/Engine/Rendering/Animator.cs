using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A small state machine that the games drive their motion from: named states, bool and float parameters, triggers,
/// and transitions as rules between states. It moves at most once a frame, after all other per-frame work, so a
/// parameter set in a frame takes effect in that same frame. With no states declared, any name given to
/// <see cref="Play"/> is taken as the current state.
/// <para>
/// A state may carry a <see cref="PoseClip"/>: while it is current the animator puts the clip's children at the
/// clip's pose for the state's time, in its late work, and raises the clip's events as the play passes them — each
/// once per pass, also when a long frame jumps over them, in time order. An event calls the operation of that name
/// on the animated object's other components (as a button calls one) and raises <see cref="ClipEvent"/>. Entering a
/// state first puts every child any clip has moved back at its rest pose (where it stood when first animated), so
/// a state without a clip, or one that keys fewer children, leaves nothing in a stale pose. The events of a state at
/// its time 0 fire in the first late work after it is entered.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private AnimatorParameters _parameters = new();
    private string _current = "";
    private double _time;

    // The state time up to which the current state's events have fired; below 0 means not even those at time 0.
    private double _eventsDone = -1;

    // Where each animated child's channel is bound, shared by every clip that keys it, and each clip's bindings.
    private List<PoseBinding> _bindings = [];
    private Dictionary<PoseClip, ClipBindings> _clipBindings = [];
    private List<Component> _receivers = [];

    public List<AnimatorState> States { get; set; } = [];
    public List<AnimatorTransition> Transitions { get; set; } = [];

    /// <summary>The state entered when the animator is created; "" means the first declared state.</summary>
    public string DefaultState { get; set; } = "";

    public float Speed { get; set; } = 1f;

    public string CurrentState => _current;

    /// <summary>Seconds spent in the current state, times the speeds.</summary>
    public float StateTime => (float)_time;

    /// <summary>Raised for each event of a clip as the play passes it (after the operations of that name were called).</summary>
    public event Action<Animator, PoseEvent>? ClipEvent;

    /// <summary>
    /// How much of the current state has played: grows past 1 in a looping state (its fraction is the phase);
    /// stays at 1 at the end of one that does not loop.
    /// </summary>
    public float NormalizedTime
    {
        get
        {
            var s = FindState(_current);
            if (s is null)
                return StateTime;
            float t = StateTime / s.Length;
            return s.Loop ? t : MathF.Min(t, 1f);
        }
    }

    /// <summary>The phase of a looping state (0..1).</summary>
    public float Phase => NormalizedTime - MathF.Floor(NormalizedTime);

    /// <summary>How many times the state has changed (a cheap way to notice a change).</summary>
    public int StateChanges { get; private set; }

    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        var s = new AnimatorState(name, length, loop);
        States.Add(s);
        return s;
    }

    /// <summary>A state that plays a pose clip, looping or once as the clip says.</summary>
    public AnimatorState AddState(string name, PoseClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var s = new AnimatorState(name, clip);
        States.Add(s);
        return s;
    }

    /// <summary>The declared state of that name, or null.</summary>
    public AnimatorState? GetState(string name) => FindState(name);

    /// <summary>Adds a rule from a state (null: from any state) to another; add its conditions to what it returns.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        var t = new AnimatorTransition(from, to);
        Transitions.Add(t);
        return t;
    }

    public bool IsInState(string name) => _current == name;

    /// <summary>
    /// Enters the state now, from its beginning (before the animator is created, it chooses the state it starts in).
    /// An undeclared name is logged once and ignored.
    /// </summary>
    public void Play(string state)
    {
        if (States.Count > 0 && FindState(state) is null)
        {
            World.Log.WriteOnce("animator-state:" + state, $"Animator on '{SceneObject.Name}' has no state '{state}'");
            return;
        }
        if (IsNew)
            DefaultState = state;
        Enter(state);
    }

    public bool GetBool(string name) => _parameters.GetBool(name);
    public void SetBool(string name, bool value) => _parameters.SetBool(name, value);
    public float GetFloat(string name) => _parameters.GetFloat(name);
    public void SetFloat(string name, float value) => _parameters.SetFloat(name, value);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _parameters.SetTrigger(name);

    public void ResetTrigger(string name) => _parameters.ResetTrigger(name);

    public bool IsTriggerSet(string name) => _parameters.IsTriggerSet(name);

    protected internal override void OnCreate()
    {
        // A copy of a running template starts over too, in the default state with no state time, and binds its
        // own children (the template's bindings name the template's).
        _current = "";
        _time = 0;
        _bindings = [];
        _clipBindings = [];
        foreach (var state in States)
        {
            if (state.Clip is { } clip)
                BindingsOf(clip);
        }
        var start = DefaultState.Length > 0 ? DefaultState : States.Count > 0 ? States[0].Name : "";
        if (start.Length > 0)
            Enter(start);
    }

    protected internal override void OnLateFrame()
    {
        var s = FindState(_current);
        _time += Time.DeltaTime * Speed * (s?.Speed ?? 1f);
        int changes = StateChanges;
        if (s?.Clip is { } clip)
            FireEvents(s, clip, _eventsDone, _time, changes);
        // An event's operation may have played another state or switched the animator off.
        if (StateChanges != changes || !IsActiveAndEnabled)
            return;
        _eventsDone = Math.Max(_eventsDone, _time);
        TakeTransition();
        if (FindState(_current) is { Clip: { } current } now)
            ApplyPose(now, current);
    }

    private void TakeTransition()
    {
        for (int i = 0; i < Transitions.Count; i++)
        {
            var t = Transitions[i];
            if (t.From is not null && t.From != _current)
                continue;
            // A rule from any state that needs no trigger would restart its own target every frame.
            if (t.From is null && t.To == _current && !t.HasTrigger)
                continue;
            if (!Holds(t))
                continue;
            var used = t.Conditions;
            for (int k = 0; k < used.Count; k++)
            {
                if (used[k].Kind == AnimatorTransition.ConditionKind.Trigger)
                    _parameters.ResetTrigger(used[k].Name);
            }
            Enter(t.To);
            break;
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit)
            return false;
        // By index: a foreach over the read-only list would allocate an enumerator for every rule every frame.
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            bool ok = c.Kind switch
            {
                AnimatorTransition.ConditionKind.BoolIs => _parameters.GetBool(c.Name) == (c.Value != 0f),
                AnimatorTransition.ConditionKind.Trigger => _parameters.IsTriggerSet(c.Name),
                AnimatorTransition.ConditionKind.Above => _parameters.GetFloat(c.Name) > c.Value,
                _ => _parameters.GetFloat(c.Name) < c.Value,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void Enter(string state)
    {
        _current = state;
        _time = 0;
        _eventsDone = -1;
        StateChanges++;
        if (!IsCreated)
            return;
        RestorePoses();
        if (FindState(state) is { Clip: { } clip } s)
            ApplyPose(s, clip);
    }

    // ---- pose clips ----

    private sealed class PoseBinding(string path, PoseChannel channel)
    {
        public readonly string Path = path;
        public readonly PoseChannel Channel = channel;
        public SceneObject? Target;
        public SpriteRenderer? Renderer;
        public Vector3 Rest;
        public Quaternion RestRotation;
        public Sprite? RestSprite;
    }

    private sealed record ClipBindings(int Version, PoseBinding[] Tracks, PoseBinding[] Sprites);

    /// <summary>The clip's time for the state's time: wrapped in a loop, held at the end of a clip played once.</summary>
    private float ClipTime(AnimatorState s, PoseClip clip)
    {
        if (_time <= 0)
            return 0f;
        if (!s.Loop)
            return (float)Math.Min(_time, clip.Length);
        return (float)(_time - Math.Floor(_time / clip.Length) * clip.Length);
    }

    private void ApplyPose(AnimatorState s, PoseClip clip)
    {
        float t = ClipTime(s, clip);
        var bound = BindingsOf(clip);
        var bindings = bound.Tracks;
        var tracks = clip.Tracks;
        var pictures = clip.SpriteTracks;
        for (int i = 0; i < bound.Sprites.Length; i++)
        {
            var b = bound.Sprites[i];
            if (Resolve(b, clip))
                b.Renderer!.Sprite = pictures[i].Sample(t);
        }
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            if (!Resolve(b, clip))
                continue;
            var v = tracks[i].Sample(t);
            var o = b.Target!;
            switch (b.Channel)
            {
                case PoseChannel.Position:
                    o.LocalPosition = v;
                    break;
                case PoseChannel.Rotation:
                    o.LocalRotation = MathUtil.Euler(v);
                    break;
                default:
                    o.LocalScale = v;
                    break;
            }
        }
    }

    private void RestorePoses()
    {
        foreach (var b in _bindings)
        {
            if (!SceneObject.IsAlive(b.Target))
                continue;
            switch (b.Channel)
            {
                case PoseChannel.Sprite:
                    if (Component.IsAlive(b.Renderer))
                        b.Renderer!.Sprite = b.RestSprite;
                    break;
                case PoseChannel.Position:
                    b.Target!.LocalPosition = b.Rest;
                    break;
                case PoseChannel.Rotation:
                    b.Target!.LocalRotation = b.RestRotation;
                    break;
                default:
                    b.Target!.LocalScale = b.Rest;
                    break;
            }
        }
    }

    private ClipBindings BindingsOf(PoseClip clip)
    {
        if (_clipBindings.TryGetValue(clip, out var known) && known.Version == clip.Version)
            return known;
        var tracks = clip.Tracks;
        var list = new PoseBinding[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            list[i] = Binding(tracks[i].Path, tracks[i].Channel, clip);
        var pictures = clip.SpriteTracks;
        var sprites = new PoseBinding[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
            sprites[i] = Binding(pictures[i].Path, PoseChannel.Sprite, clip);
        known = new ClipBindings(clip.Version, list, sprites);
        _clipBindings[clip] = known;
        return known;
    }

    private PoseBinding Binding(string path, PoseChannel channel, PoseClip clip)
    {
        var b = _bindings.Find(x => x.Path == path && x.Channel == channel);
        if (b is null)
        {
            b = new PoseBinding(path, channel);
            _bindings.Add(b);
            Resolve(b, clip);
        }
        return b;
    }

    /// <summary>Finds the binding's child when it has none yet (or lost it); its rest pose is where it stands when found.</summary>
    private bool Resolve(PoseBinding b, PoseClip clip)
    {
        if (SceneObject.IsAlive(b.Target) && (b.Channel != PoseChannel.Sprite || Component.IsAlive(b.Renderer)))
            return true;
        var o = b.Path.Length == 0 ? SceneObject : SceneObject.Find(b.Path);
        var renderer = b.Channel == PoseChannel.Sprite ? o?.GetComponent<SpriteRenderer>() : null;
        if (o is null || (b.Channel == PoseChannel.Sprite && renderer is null))
        {
            b.Target = null;
            string what = o is null ? "which is not there" : "which has no sprite renderer";
            World.Log.WriteOnce("animator-pose:" + SceneObject.Path + ":" + b.Path + ":" + (o is null ? "" : "sprite"),
                $"Animator on '{SceneObject.Path}': clip '{clip.Name}' moves '{b.Path}', {what}");
            return false;
        }
        b.Target = o;
        b.Renderer = renderer;
        b.RestSprite = renderer?.Sprite;
        b.Rest = b.Channel == PoseChannel.Scale ? o.LocalScale : o.LocalPosition;
        b.RestRotation = o.LocalRotation;
        return true;
    }

    /// <summary>Raises the clip's events whose times of any pass lie after <paramref name="from"/>, up to <paramref name="to"/>.</summary>
    private void FireEvents(AnimatorState s, PoseClip clip, double from, double to, int changes)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < 0 || to <= from)
            return;
        double length = clip.Length;
        long first = s.Loop ? (long)Math.Floor(Math.Max(from, 0) / length) : 0;
        long last = s.Loop ? (long)Math.Floor(to / length) : 0;
        for (long pass = first; pass <= last; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = pass * length + events[i].Time;
                if (at <= from || at > to)
                    continue;
                Raise(events[i], clip);
                if (StateChanges != changes || !IsActiveAndEnabled)
                    return;
            }
        }
    }

    private void Raise(PoseEvent e, PoseClip clip)
    {
        bool any = false;
        _receivers.AddRange(SceneObject.Components);
        try
        {
            foreach (var c in _receivers)
            {
                if (c == this || c.IsDestroyed || !MethodDispatcher.Has(c, e.Name))
                    continue;
                any = true;
                try
                {
                    MethodDispatcher.Invoke(c, e.Name, e.Argument);
                }
                catch (Exception ex) when (World.ReportError(c, "clip event " + e.Name, ex))
                {
                }
            }
        }
        finally
        {
            _receivers.Clear();
        }
        if (ClipEvent is { } handlers)
        {
            any = true;
            try
            {
                handlers(this, e);
            }
            catch (Exception ex) when (World.ReportError(this, "clip event " + e.Name, ex))
            {
            }
        }
        if (!any)
            World.Log.WriteOnce("animator-event:" + SceneObject.Path + ":" + e.Name,
                $"Animator on '{SceneObject.Path}': nothing receives the event '{e.Name}' of clip '{clip.Name}'");
    }

    private AnimatorState? FindState(string name)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
                return States[i];
        }
        return null;
    }
}
