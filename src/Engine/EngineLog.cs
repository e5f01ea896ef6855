namespace PocketArcade.Engine;

/// <summary>
/// The engine's diagnostic log: plain lines kept in order, so tests and the state dump can read them,
/// and optionally echoed to a writer (the desktop app sends them to standard error).
/// </summary>
public sealed class EngineLog
{
    private readonly List<string> _lines = [];
    private readonly HashSet<string> _onceKeys = [];

    /// <summary>The most lines kept; older ones are dropped so a long session cannot grow without bound.</summary>
    public int Capacity { get; init; } = 10_000;

    public TextWriter? Echo { get; set; }

    public IReadOnlyList<string> Lines => _lines;

    public void Write(string line)
    {
        if (_lines.Count >= Capacity)
            _lines.RemoveRange(0, Capacity / 10);
        _lines.Add(line);
        Echo?.WriteLine(line);
    }

    /// <summary>Writes the line the first time this key is seen, and never again.</summary>
    public void WriteOnce(string key, string line)
    {
        if (_onceKeys.Add(key))
            Write(line);
    }

    public bool Contains(string fragment) => _lines.Exists(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _lines.Clear();
}
