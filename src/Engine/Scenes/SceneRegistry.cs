namespace PocketArcade.Engine;

/// <summary>A registered scene: its set (one per mini-game or the shell), name, build index and builder.</summary>
public sealed record SceneEntry(string Set, string Name, int BuildIndex, Action<World> Build);

/// <summary>
/// Scene builders by name and build index, grouped in scene sets. A name that two sets share ("Menu", "1")
/// resolves inside the active scene's set first, then in the other sets in the order they were registered.
/// </summary>
public sealed class SceneRegistry
{
    private readonly List<SceneEntry> _entries = [];

    public IReadOnlyList<SceneEntry> Entries => _entries;

    /// <summary>Registers a builder; the build index is the next free one unless given.</summary>
    public SceneEntry Register(string set, string name, Action<World> build, int? buildIndex = null)
    {
        int index = buildIndex ?? (_entries.Count == 0 ? 0 : _entries.Max(e => e.BuildIndex) + 1);
        if (_entries.Exists(e => e.Set == set && e.Name == name))
            throw new InvalidOperationException($"scene '{name}' is registered twice in set '{set}'");
        if (_entries.Exists(e => e.BuildIndex == index))
            throw new InvalidOperationException($"build index {index} is taken");
        var entry = new SceneEntry(set, name, index, build);
        _entries.Add(entry);
        return entry;
    }

    public SceneEntry? Resolve(string name, string? activeSet)
    {
        if (activeSet is not null)
        {
            var inSet = _entries.Find(e => e.Set == activeSet && e.Name == name);
            if (inSet is not null)
                return inSet;
        }
        return _entries.Find(e => e.Name == name);
    }

    public SceneEntry? ByIndex(int buildIndex) => _entries.Find(e => e.BuildIndex == buildIndex);
}
