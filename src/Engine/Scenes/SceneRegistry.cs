using System.Globalization;

namespace PocketArcade.Engine;

/// <summary>
/// A registered scene: its set (one per mini-game or the shell), name, build index and builder. A level of a
/// numbered series also knows its series and number.
/// </summary>
public sealed record SceneEntry(string Set, string Name, int BuildIndex, Action<World> Build)
{
    /// <summary>The name that no other scene shares: "TowerShooter/37".</summary>
    public string QualifiedName => Set + SceneRegistry.Separator + Name;

    /// <summary>The series this scene is a level of, or null.</summary>
    public LevelSeries? Series { get; init; }

    /// <summary>The level number within <see cref="Series"/>; 0 for a scene outside any series.</summary>
    public int Number { get; init; }
}

/// <summary>
/// Numbered levels of one set built by one builder that takes the number: prefix + number, from
/// <see cref="First"/> to <see cref="Last"/> ("1".."100", "L1".."L52").
/// </summary>
public sealed record LevelSeries(string Set, string Prefix, int First, int Last)
{
    public string NameOf(int number) => Prefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The levels' names as one range, for messages: "L1..L52".</summary>
    public string Range => NameOf(First) + ".." + NameOf(Last);

    public int Count => Last - First + 1;

    /// <summary>True when the name is the prefix followed by decimal digits (a level number, in range or not).</summary>
    public bool LooksLikeLevel(string name) =>
        name.Length > Prefix.Length
        && name.StartsWith(Prefix, StringComparison.Ordinal)
        && !name.AsSpan(Prefix.Length).ContainsAnyExceptInRange('0', '9');

    /// <summary>A number of the series written with leading zeros ("007"): not a level name, though in range.</summary>
    public bool IsPaddedLevel(string name) =>
        LooksLikeLevel(name) && name.Length > Prefix.Length + 1 && name[Prefix.Length] == '0'
        && int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= First && n <= Last;

    /// <summary>The generator of one level: randomness seeded by the level number alone and the level's share of the way.</summary>
    public LevelGenerator Generator(int number) => new(number, First, Last);
}

/// <summary>What a scene name came to: the scene, or the one-line reason there is none.</summary>
public readonly record struct SceneLookup(SceneEntry? Entry, string? Problem)
{
    public bool Found => Entry is not null;
}

/// <summary>
/// Scene builders by name and build index, grouped in scene sets. "Set/Name" names any scene. A bare name
/// from outside a game (the command line, a script, a test) must be held by one set only. Inside a running game
/// a bare name resolves in the active set first, then through that set's aliases, then in the one other set that
/// holds it; a name that several other sets hold is refused, never sent to an arbitrary set.
/// </summary>
public sealed class SceneRegistry
{
    public const char Separator = '/';

    private readonly List<SceneEntry> _entries = [];
    private readonly Dictionary<string, List<SceneEntry>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Set, string Name), SceneEntry> _byQualified = [];
    private readonly Dictionary<int, SceneEntry> _byIndex = [];
    private readonly Dictionary<(string Set, string Name), string> _aliases = [];
    private readonly List<string> _sets = [];
    private readonly List<LevelSeries> _series = [];
    private int _nextIndex;

    public IReadOnlyList<SceneEntry> Entries => _entries;

    /// <summary>The sets in the order their first scene or alias was registered.</summary>
    public IReadOnlyList<string> Sets => _sets;

    public IReadOnlyList<LevelSeries> Series => _series;

    /// <summary>Registers a builder; the build index is the next free one unless given.</summary>
    public SceneEntry Register(string set, string name, Action<World> build, int? buildIndex = null) =>
        Add(new SceneEntry(set, name, buildIndex ?? _nextIndex, build));

    /// <summary>
    /// Registers a numbered series in one call: the scenes prefix + first .. prefix + last, each built by the
    /// builder with its number. The levels take consecutive build indices, so "the next level" is the next index.
    /// </summary>
    public LevelSeries RegisterSeries(string set, string prefix, int first, int last, Action<World, int> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(prefix);
        if (first < 0 || last < first)
            throw new ArgumentOutOfRangeException(nameof(last), $"a series runs from a number of 0 or more up to one at least as large, not {first}..{last}");
        if (prefix.Length > 0 && char.IsAsciiDigit(prefix[^1]))
            throw new ArgumentException($"a series prefix that ends in a digit ('{prefix}') makes its names unreadable", nameof(prefix));
        CheckName(set, "set");
        if (prefix.Contains(Separator, StringComparison.Ordinal))
            throw new ArgumentException($"a series prefix holds no '{Separator}' ('{prefix}')", nameof(prefix));
        var series = new LevelSeries(set, prefix, first, last);
        if (_series.Exists(s => s.Set == set && s.Prefix == prefix))
            throw new InvalidOperationException($"set '{set}' has a series '{prefix}' already");
        for (int n = first; n <= last; n++)
        {
            int number = n;
            Add(new SceneEntry(set, series.NameOf(n), _nextIndex, w => build(w, number)) { Series = series, Number = n });
        }
        _series.Add(series);
        return series;
    }

    /// <summary>
    /// Says that, inside the set, a bare name means another scene: "Menu" → "TowerShooter/Menu", "Main" → "Menu_HCR".
    /// The set's own scenes come first; the target is resolved when the name is loaded.
    /// </summary>
    public void Alias(string set, string name, string target)
    {
        CheckName(set, "set");
        CheckName(name, "scene");
        ArgumentException.ThrowIfNullOrWhiteSpace(target);
        if (!_aliases.TryAdd((set, name), target))
            throw new InvalidOperationException($"set '{set}' has an alias '{name}' already");
        NoteSet(set);
    }

    private SceneEntry Add(SceneEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Build);
        CheckName(entry.Set, "set");
        CheckName(entry.Name, "scene");
        if (_byQualified.ContainsKey((entry.Set, entry.Name)))
            throw new InvalidOperationException($"scene '{entry.Name}' is registered twice in set '{entry.Set}'");
        if (_byIndex.ContainsKey(entry.BuildIndex))
            throw new InvalidOperationException($"build index {entry.BuildIndex} is taken");
        _entries.Add(entry);
        _byQualified[(entry.Set, entry.Name)] = entry;
        _byIndex[entry.BuildIndex] = entry;
        if (!_byName.TryGetValue(entry.Name, out var holders))
            _byName[entry.Name] = holders = [];
        holders.Add(entry);
        _nextIndex = Math.Max(_nextIndex, entry.BuildIndex + 1);
        NoteSet(entry.Set);
        return entry;
    }

    private void NoteSet(string set)
    {
        if (!_sets.Contains(set))
            _sets.Add(set);
    }

    private static void CheckName(string name, string what)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (name.Contains(Separator, StringComparison.Ordinal))
            throw new ArgumentException($"a {what} name holds no '{Separator}' ('{name}'): it separates a set from its scene");
        if (name.Trim().Length != name.Length)
            throw new ArgumentException($"a {what} name has no spaces at its ends ('{name}')");
    }

    // ---- lookup ----

    /// <summary>
    /// A scene named from outside any game: "Set/Name", or a bare name that exactly one set holds.
    /// </summary>
    public SceneLookup Find(string name) => Find(name, null);

    /// <summary>
    /// A scene named by a running game whose active set is given (null: from outside): "Set/Name"; a bare name in
    /// the active set, then through its aliases, then in the one other set that holds it.
    /// </summary>
    public SceneLookup Find(string name, string? activeSet)
    {
        if (string.IsNullOrWhiteSpace(name))
            return new(null, "a scene needs a name");
        int slash = name.IndexOf(Separator, StringComparison.Ordinal);
        if (slash >= 0)
            return FindQualified(name[..slash], name[(slash + 1)..]);
        if (activeSet is not null)
        {
            if (_byQualified.TryGetValue((activeSet, name), out var own))
                return new(own, null);
            if (OutOfSeries(activeSet, name) is { } ownRange)
                return new(null, ownRange);
            if (_aliases.TryGetValue((activeSet, name), out var target))
            {
                var aliased = FindWithoutAliases(target, activeSet);
                return aliased.Found ? aliased : new(null, $"'{name}' in {activeSet} means '{target}': {aliased.Problem}");
            }
        }
        return FindWithoutAliases(name, activeSet);
    }

    /// <summary>The scene the name stands for, or null (the reason is dropped).</summary>
    public SceneEntry? Resolve(string name, string? activeSet) => Find(name, activeSet).Entry;

    public SceneEntry? ByIndex(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    /// <summary>True when some set has a scene or an alias of that bare name.</summary>
    public bool Holds(string set, string name) => _byQualified.ContainsKey((set, name)) || _aliases.ContainsKey((set, name));

    private SceneLookup FindQualified(string set, string name)
    {
        if (!_sets.Contains(set))
            return new(null, $"no scene set '{set}' (sets: {string.Join(", ", _sets)})");
        if (_byQualified.TryGetValue((set, name), out var entry))
            return new(entry, null);
        if (OutOfSeries(set, name) is { } range)
            return new(null, range);
        if (_aliases.TryGetValue((set, name), out var target))
        {
            var aliased = FindWithoutAliases(target, set);
            return aliased.Found ? aliased : new(null, $"'{name}' in {set} means '{target}': {aliased.Problem}");
        }
        return new(null, $"no scene '{name}' in {set}");
    }

    // The active set's own scenes, then the one other set that holds the name; aliases are not followed again.
    private SceneLookup FindWithoutAliases(string name, string? activeSet)
    {
        int slash = name.IndexOf(Separator, StringComparison.Ordinal);
        if (slash >= 0)
        {
            string set = name[..slash], scene = name[(slash + 1)..];
            if (_byQualified.TryGetValue((set, scene), out var exact))
                return new(exact, null);
            return _sets.Contains(set)
                ? new(null, OutOfSeries(set, scene) ?? $"no scene '{scene}' in {set}")
                : new(null, $"no scene set '{set}' (sets: {string.Join(", ", _sets)})");
        }
        if (activeSet is not null && _byQualified.TryGetValue((activeSet, name), out var own))
            return new(own, null);
        if (_byName.TryGetValue(name, out var holders))
        {
            if (holders.Count == 1)
                return new(holders[0], null);
            var sets = string.Join(", ", holders.Select(h => h.Set));
            return new(null, $"'{name}' is in {sets}: use {holders[0].QualifiedName}");
        }
        var ranges = _series.Where(s => s.LooksLikeLevel(name)).ToList();
        if (ranges.Count > 0)
        {
            string where = string.Join(", ", ranges.Select(s => $"{s.Set} ({s.Range})"));
            return new(null, ranges.TrueForAll(s => s.IsPaddedLevel(name))
                ? $"'{name}' is not how levels are named: {where}"
                : $"'{name}' is outside the levels of {where}");
        }
        return new(null, $"no scene named '{name}'");
    }

    private string? OutOfSeries(string set, string name)
    {
        foreach (var s in _series)
        {
            if (s.Set == set && s.LooksLikeLevel(name))
                return s.IsPaddedLevel(name) ? $"'{name}' is not how {set} names its levels {s.Range}" : $"'{name}' is outside {set}'s levels {s.Range}";
        }
        return null;
    }

    /// <summary>Every scene by its qualified name, a series as one range: for messages that list what exists.</summary>
    public IEnumerable<string> Describe()
    {
        foreach (var e in _entries)
        {
            if (e.Series is null)
                yield return e.QualifiedName;
            else if (e.Number == e.Series.First)
                yield return e.Set + Separator + e.Series.Range;
        }
    }

    /// <summary>
    /// Every scene by its qualified name, a series as its first, middle and last level: a sample that visits each
    /// builder without building every level.
    /// </summary>
    public IEnumerable<SceneEntry> Sample()
    {
        foreach (var e in _entries)
        {
            if (e.Series is not { } s)
            {
                yield return e;
                continue;
            }
            int middle = s.First + (s.Last - s.First) / 2;
            if (e.Number == s.First || e.Number == s.Last || e.Number == middle)
                yield return e;
        }
    }
}
