namespace PocketArcade.Engine;

/// <summary>
/// The preference store: ints and texts per key, in memory. An int and a text under the same key are two separate
/// values, so one mini-game's text "Level" never wipes another's int "Level". At the end of a frame in which
/// something changed, a snapshot goes to the storage (a background file writer in the app); scene loads and exit
/// flush synchronously.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _ints;
    private readonly Dictionary<string, string> _texts;
    private readonly IPreferenceStorage? _storage;
    private bool _dirty;

    /// <summary>An in-memory store (tests).</summary>
    public PreferenceStore()
    {
        _ints = new(StringComparer.Ordinal);
        _texts = new(StringComparer.Ordinal);
    }

    /// <summary>A store loaded from, and saved to, a storage.</summary>
    public PreferenceStore(IPreferenceStorage storage)
    {
        _storage = storage;
        var loaded = storage.Load();
        _ints = new(loaded.Ints, StringComparer.Ordinal);
        _texts = new(loaded.Texts, StringComparer.Ordinal);
    }

    private readonly List<string> _notes = [];

    /// <summary>
    /// The app's store, kept in the file of that directory (the default place when null). When the place cannot be
    /// used at all, an in-memory store is returned instead, and the log of the world it joins says why; nothing is thrown.
    /// </summary>
    public static PreferenceStore OpenFile(string? directory = null)
    {
        try
        {
            return new PreferenceStore(new FilePreferenceStorage(directory ?? FilePreferenceStorage.DefaultDirectory()));
        }
        catch (StoreLocationException e)
        {
            var store = new PreferenceStore();
            store._notes.Add($"Preferences: {e.Message}; this session's progress is kept in memory only");
            return store;
        }
    }

    /// <summary>Where the values are kept between runs; null for an in-memory store.</summary>
    public IPreferenceStorage? Storage => _storage;

    internal void AttachLog(EngineLog log)
    {
        foreach (var n in _notes)
            log.Write(n);
        _notes.Clear();
        _storage?.AttachLog(log);
    }

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetText(string key, string defaultValue = "") => _texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_ints.TryGetValue(key, out var old) && old == value)
            return;
        _ints[key] = value;
        _dirty = true;
    }

    public void SetText(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (_texts.TryGetValue(key, out var old) && old == value)
            return;
        _texts[key] = value;
        _dirty = true;
    }

    /// <summary>True when the key holds an int or a text.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);

    public bool HasInt(string key) => _ints.ContainsKey(key);

    public bool HasText(string key) => _texts.ContainsKey(key);

    /// <summary>Removes both the int and the text of a key.</summary>
    public void DeleteKey(string key)
    {
        _dirty |= _ints.Remove(key) | _texts.Remove(key);
    }

    public void DeleteAll()
    {
        _dirty |= _ints.Count + _texts.Count > 0;
        _ints.Clear();
        _texts.Clear();
    }

    public IReadOnlyDictionary<string, int> Ints => _ints;

    public IReadOnlyDictionary<string, string> Texts => _texts;

    public bool HasUnsavedChanges => _dirty;

    public PreferenceSnapshot Snapshot() => new(new Dictionary<string, int>(_ints), new Dictionary<string, string>(_texts));

    /// <summary>
    /// Raised on the thread that runs the frames when saving starts failing (once for each run of failed writes):
    /// the values are kept in memory, the next change or scene load tries again, and the app tells the player.
    /// </summary>
    public event Action? SaveFailed;

    /// <summary>True while the last write to disk failed and none has succeeded since.</summary>
    public bool SaveFailing => _storage?.LastWriteFailed ?? false;

    private int _failuresSeen;

    /// <summary>End of a frame: a changed store hands a snapshot to the storage without waiting for the disk.</summary>
    public void EndFrame()
    {
        if (_dirty)
        {
            _dirty = false;
            _storage?.SaveInBackground(Snapshot());
        }
        NoticeFailures();
    }

    private void NoticeFailures()
    {
        if (_storage is null || _storage.FailureStreaks == _failuresSeen)
            return;
        _failuresSeen = _storage.FailureStreaks;
        _storage.Poll();
        SaveFailed?.Invoke();
    }

    /// <summary>Writes everything now and waits until it is on disk; after a failed write, tries it again.</summary>
    public void Flush()
    {
        if (_storage is null)
        {
            _dirty = false;
            return;
        }
        if (_dirty || _storage.LastWriteFailed)
        {
            _dirty = false;
            _storage.SaveInBackground(Snapshot());
        }
        _storage.Flush();
        NoticeFailures();
    }
}

/// <summary>A copy of every value of the store at one moment.</summary>
public sealed record PreferenceSnapshot(IReadOnlyDictionary<string, int> Ints, IReadOnlyDictionary<string, string> Texts)
{
    public static readonly PreferenceSnapshot Empty = new(new Dictionary<string, int>(), new Dictionary<string, string>());
}

/// <summary>Where a preference store keeps its values between runs.</summary>
public interface IPreferenceStorage
{
    PreferenceSnapshot Load();

    /// <summary>Takes a snapshot to write; returns at once.</summary>
    void SaveInBackground(PreferenceSnapshot snapshot);

    /// <summary>Waits until every snapshot handed over is written.</summary>
    void Flush();

    void AttachLog(EngineLog log) { }

    /// <summary>How many runs of failed writes there have been (it grows by one when writing starts failing).</summary>
    int FailureStreaks => 0;

    /// <summary>True while the last write failed and none has succeeded since.</summary>
    bool LastWriteFailed => false;

    /// <summary>Passes on what the storage has to say (on the thread that runs the frames).</summary>
    void Poll() { }
}
