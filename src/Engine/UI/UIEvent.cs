namespace PocketArcade.Engine;

/// <summary>
/// Listeners added in code to a UI element's event. When an element is copied from a template, its copy starts with
/// no listeners: a listener belongs to the code that added it (often a component of the template itself), and the
/// copy's own code adds its own. Operations bound by name are the part that copies along.
/// </summary>
public sealed class UIEvent<T> : ICopyRemappable
{
    private readonly List<Action<T>> _listeners = [];

    public int Count => _listeners.Count;

    public void Add(Action<T> listener) => _listeners.Add(listener);

    public void Remove(Action<T> listener) => _listeners.Remove(listener);

    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener in the order added; one added or removed meanwhile takes effect next time.</summary>
    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
            return;
        if (_listeners.Count == 1)
        {
            _listeners[0](value);
            return;
        }
        foreach (var l in _listeners.ToArray())
            l(value);
    }

    public object CopyRemapped(Func<object?, object?> remap) => new UIEvent<T>();
}
