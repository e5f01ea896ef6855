namespace PocketArcade.Engine;

/// <summary>
/// The registered drawings of one kind. Removal swaps the last one into the gap, so joining and leaving cost the same
/// whatever the count; the list order therefore says nothing, and drawing that needs an order sorts by its own keys.
/// </summary>
public sealed class DrawList<T> where T : Drawable
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    internal bool Contains(T item) => item.RegistryIndex >= 0 && item.RegistryIndex < _items.Count && ReferenceEquals(_items[item.RegistryIndex], item);

    internal bool Add(T item)
    {
        if (Contains(item))
            return false;
        item.RegistryIndex = _items.Count;
        _items.Add(item);
        return true;
    }

    internal bool Remove(T item)
    {
        if (!Contains(item))
            return false;
        int i = item.RegistryIndex;
        int last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _items[i].RegistryIndex = i;
        }
        _items.RemoveAt(last);
        item.RegistryIndex = -1;
        return true;
    }
}
