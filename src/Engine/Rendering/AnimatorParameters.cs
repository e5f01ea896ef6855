namespace PocketArcade.Engine;

/// <summary>
/// The bool, float and trigger values of an animator. A copy of an animated object gets its own values (a copy of the
/// template's), never a view of the template's.
/// </summary>
public sealed class AnimatorParameters : ICopyRemappable
{
    private Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);

    public bool GetBool(string name) => _values.TryGetValue(name, out var v) && v != 0f;

    public void SetBool(string name, bool value) => _values[name] = value ? 1f : 0f;

    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => _values[name] = value;

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public object CopyRemapped(Func<object?, object?> remap) => new AnimatorParameters
    {
        _values = new Dictionary<string, float>(_values, StringComparer.Ordinal),
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal),
    };
}
