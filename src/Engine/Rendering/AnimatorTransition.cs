namespace PocketArcade.Engine;

/// <summary>
/// A rule that moves an <see cref="Animator"/> from one state (or from any state, when <see cref="From"/> is null) to
/// another when all its conditions hold: bool parameters with a value, triggers that are set (and are used up by
/// the move), float parameters above or below a threshold, and optionally a minimum share of the state played.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<(string Name, ConditionKind Kind, float Value)> _conditions = [];

    internal enum ConditionKind : byte { BoolIs, Trigger, Above, Below }

    public AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>The state it leaves; null for any state.</summary>
    public string? From { get; }

    public string To { get; }

    /// <summary>When set, the move waits until this much of the current state has played (1 = one whole play).</summary>
    public float? ExitTime { get; set; }

    internal IReadOnlyList<(string Name, ConditionKind Kind, float Value)> Conditions => _conditions;

    internal bool HasTrigger
    {
        get
        {
            foreach (var c in _conditions)
            {
                if (c.Kind == ConditionKind.Trigger)
                    return true;
            }
            return false;
        }
    }

    public AnimatorTransition WhenBool(string parameter, bool value)
    {
        _conditions.Add((parameter, ConditionKind.BoolIs, value ? 1f : 0f));
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger)
    {
        _conditions.Add((trigger, ConditionKind.Trigger, 0f));
        return this;
    }

    public AnimatorTransition WhenAbove(string parameter, float threshold)
    {
        _conditions.Add((parameter, ConditionKind.Above, threshold));
        return this;
    }

    public AnimatorTransition WhenBelow(string parameter, float threshold)
    {
        _conditions.Add((parameter, ConditionKind.Below, threshold));
        return this;
    }

    public AnimatorTransition AfterPlayed(float share)
    {
        ExitTime = share;
        return this;
    }
}
