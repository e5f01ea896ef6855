namespace PocketArcade.Engine;

/// <summary>
/// A small state machine that the games drive their procedural motion from: named states, bool and float
/// parameters, triggers, and transitions as rules between states. It moves at most once a frame, after all other
/// per-frame work, so a parameter set in a frame takes effect in that same frame. With no states declared, any name
/// given to <see cref="Play"/> is taken as the current state.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorParameters _parameters = new();
    private string _current = "";

    public List<AnimatorState> States { get; set; } = [];
    public List<AnimatorTransition> Transitions { get; set; } = [];

    /// <summary>The state entered when the animator is created; "" means the first declared state.</summary>
    public string DefaultState { get; set; } = "";

    public float Speed { get; set; } = 1f;

    public string CurrentState => _current;

    /// <summary>Seconds spent in the current state, times the speeds.</summary>
    public float StateTime { get; private set; }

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
        if (LifeState == State.New)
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
        // A copy of a running template starts over too, in the default state with no state time.
        _current = "";
        StateTime = 0f;
        var start = DefaultState.Length > 0 ? DefaultState : States.Count > 0 ? States[0].Name : "";
        if (start.Length > 0)
            Enter(start);
    }

    protected internal override void OnLateFrame()
    {
        var s = FindState(_current);
        StateTime += Time.DeltaTime * Speed * (s?.Speed ?? 1f);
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
            foreach (var c in t.Conditions)
            {
                if (c.Kind == AnimatorTransition.ConditionKind.Trigger)
                    _parameters.ResetTrigger(c.Name);
            }
            Enter(t.To);
            break;
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit)
            return false;
        foreach (var c in t.Conditions)
        {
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
        StateTime = 0f;
        StateChanges++;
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
