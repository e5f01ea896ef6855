namespace PocketArcade.Engine;

// The frame: input, starts, host callbacks, fixed steps with physics, per-frame work, sequences, late work;
// the backend draws; then the end of the frame applies destroys, a requested scene load and the store's save.
public sealed partial class World
{
    // Filled by the host, which may answer from a thread of its own; emptied at the start of a frame.
    private readonly Queue<(string Object, string Method, string? Argument)> _callbacks = new();
    private readonly List<Component> _receivers = [];
    private bool _receiversInUse;
    private SceneEntry? _pendingLoad;

    /// <summary>Name of the active scene ("" before the first load).</summary>
    public string ActiveSceneName => ActiveScene?.Name ?? "";

    /// <summary>Build index of the active scene (-1 before the first load).</summary>
    public int ActiveSceneIndex => ActiveScene?.BuildIndex ?? -1;

    public SceneEntry? ActiveScene { get; private set; }

    /// <summary>The set of the active scene ("" before the first load).</summary>
    public string ActiveSceneSet => ActiveScene?.Set ?? "";

    /// <summary>Raised when the player asks to go back (Escape, the phone's back key, the script's back).</summary>
    public event Action<World>? BackRequested;

    /// <summary>The back action; without a handler it is only logged.</summary>
    public void RequestBack()
    {
        if (BackRequested is null)
            Log.Write("Back pressed; nothing handles it");
        else
            BackRequested(this);
    }

    /// <summary>Queues a host callback for the start of the next frame: the named object's operation with one text.</summary>
    public void SendCallback(string objectName, string method, string? argument)
    {
        lock (_callbacks)
            _callbacks.Enqueue((objectName, method, argument));
    }

    /// <summary>Host callbacks waiting for the next frame.</summary>
    public int PendingCallbackCount
    {
        get
        {
            lock (_callbacks)
                return _callbacks.Count;
        }
    }

    /// <summary>
    /// Delivers a host callback now, to the operations of that name marked <see cref="HostCallbackAttribute"/> on the
    /// object's components. Anything else (an unknown object, an operation that is not marked, private or missing) is
    /// ignored, and logged once for each name.
    /// </summary>
    public bool DeliverCallback(string objectName, string method, string? argument)
    {
        if (string.IsNullOrEmpty(objectName) || string.IsNullOrEmpty(method))
        {
            RefuseCallback("", $"Callback without an object or an operation ('{objectName}', '{method}') ignored");
            return false;
        }
        var target = Find(objectName);
        if (target is null)
        {
            RefuseCallback(objectName + "\n" + method, $"Callback {method} for missing object '{objectName}' ignored");
            return false;
        }
        bool any = false;
        bool unmarked = false;
        // A receiver may add or remove components of its object; the others are still called as they were.
        bool nested = _receiversInUse;
        var receivers = nested ? new List<Component>() : _receivers;
        _receiversInUse = true;
        receivers.AddRange(target.Components);
        try
        {
            foreach (var c in receivers)
            {
                if (c.IsDestroyed)
                    continue;
                if (!MethodDispatcher.HasHostCallback(c, method))
                {
                    unmarked |= MethodDispatcher.Has(c, method);
                    continue;
                }
                try
                {
                    any |= MethodDispatcher.InvokeHostCallback(c, method, argument);
                }
                catch (Exception e) when (ReportError(c, "callback " + method, e))
                {
                    any = true;
                }
            }
        }
        finally
        {
            receivers.Clear();
            _receiversInUse = nested;
        }
        if (!any)
        {
            RefuseCallback(method, unmarked
                ? $"Callback {method} on '{objectName}' is not an operation the host may call; ignored"
                : $"Callback {method} has no receiver on '{objectName}'");
        }
        return any;
    }

    // Names already refused: each is logged once. A host sending endless made-up names stops being logged
    // after a while rather than filling the log and the memory.
    private readonly HashSet<string> _refusedCallbacks = new(StringComparer.Ordinal);
    private const int RefusedCallbacksLogged = 256;

    private void RefuseCallback(string name, string line)
    {
        if (_refusedCallbacks.Count >= RefusedCallbacksLogged || !_refusedCallbacks.Add(name))
            return;
        Log.Write(line);
        if (_refusedCallbacks.Count == RefusedCallbacksLogged)
            Log.Write($"Callbacks: {RefusedCallbacksLogged} names refused; further refused callbacks are not logged");
    }

    /// <summary>Runs one frame up to drawing; call <see cref="EndFrame"/> after drawing.</summary>
    public void Update(float realDeltaSeconds)
    {
        if (InUpdate)
            throw new InvalidOperationException("a frame was started from inside a frame");
        Time.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        InUpdate = true;
        try
        {
            RunUpdate();
        }
        finally
        {
            InUpdate = false;
        }
    }

    /// <summary>True from the start of <see cref="Update"/> to its end.</summary>
    public bool InUpdate { get; private set; }

    private void RunUpdate()
    {
        // Components that were created since the last frame start first, so that a host answer reaching a
        // scene that was just loaded finds its receiver ready.
        Lifecycle.BeginFrame();
        // Only the callbacks that were waiting when the frame began: a receiver whose host answers at once
        // gets that answer in the next frame, not in an endless loop inside this one.
        int waiting;
        lock (_callbacks)
            waiting = _callbacks.Count;
        for (int i = 0; i < waiting; i++)
        {
            (string Object, string Method, string? Argument) cb;
            lock (_callbacks)
            {
                if (!_callbacks.TryDequeue(out cb))
                    break;
            }
            DeliverCallback(cb.Object, cb.Method, cb.Argument);
        }
        Sequences.BeginFrame();
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnInput();

        int steps = Time.TakeFixedSteps();
        for (int s = 0; s < steps; s++)
        {
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixed();
                for (int i = 0; i < _systems.Count; i++)
                    _systems[i].OnFixedStep();
            }
            finally
            {
                Time.InFixedStep = false;
            }
            Time.AdvanceFixed();
        }

        Lifecycle.RunFrame();
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnFrame();
        Sequences.Resume();
        Lifecycle.RunLate();
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnLateFrame();
    }

    /// <summary>End of the frame: destroys, a requested scene load, and handing changed preferences to the writer.</summary>
    public void EndFrame()
    {
        if (InUpdate)
            throw new InvalidOperationException("a frame was ended from inside its own update");
        RunDestroys();
        Lifecycle.EndFrame();
        if (_pendingLoad is not null)
        {
            var entry = _pendingLoad;
            _pendingLoad = null;
            LoadNow(entry);
        }
        Prefs.EndFrame();
    }

    /// <summary>One whole frame without drawing (tests and headless runs).</summary>
    public void Step(float realDeltaSeconds)
    {
        Update(realDeltaSeconds);
        EndFrame();
    }

    // ---- scene loading ----

    /// <summary>
    /// Asks for a scene by name; it loads at the end of this frame. "Set/Name" names any scene; a bare name
    /// resolves in the active scene's set, then through its aliases, then in the one other set that holds it
    /// (see <see cref="SceneRegistry.Find(string, string?)"/>). A name that comes to no scene (unknown, held by
    /// several other sets, a level number outside its series) leaves the current scene in place, writes one log
    /// line with the reason and returns false.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (ResolveForLoad(name) is not { } entry)
            return false;
        _pendingLoad = entry;
        return true;
    }

    /// <summary>Asks for a registered scene; it loads at the end of this frame.</summary>
    public void LoadScene(SceneEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _pendingLoad = entry;
    }

    private SceneEntry? ResolveForLoad(string name)
    {
        var found = Scenes.Find(name, ActiveScene?.Set);
        if (found.Entry is null)
            Log.Write($"Scene '{name}' not loaded: {found.Problem}; staying in '{ActiveSceneName}'");
        return found.Entry;
    }

    public bool LoadScene(int buildIndex)
    {
        var entry = Scenes.ByIndex(buildIndex);
        if (entry is null)
        {
            Log.Write($"No scene has build index {buildIndex}; staying in '{ActiveSceneName}'");
            return false;
        }
        _pendingLoad = entry;
        return true;
    }

    /// <summary>True while a scene load has been asked for and not yet done.</summary>
    public bool IsSceneLoadPending => _pendingLoad is not null;

    /// <summary>Loads a scene at once (start-up and tests); false, with one log line, when the name comes to no scene.</summary>
    public bool LoadSceneNow(string name)
    {
        if (ResolveForLoad(name) is not { } entry)
            return false;
        LoadNow(entry);
        return true;
    }

    /// <summary>Loads a registered scene at once (start-up, tests, a name resolved from outside).</summary>
    public void LoadSceneNow(SceneEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        LoadNow(entry);
    }

    private void LoadNow(SceneEntry entry)
    {
        Prefs.Flush();
        for (int i = 0; i < _systems.Count; i++)
            _systems[i].OnSceneUnloading();
        // Destruction handlers may make objects (an effect when something goes); those go with the old scene too.
        for (int pass = 0; pass < 8; pass++)
        {
            bool any = false;
            foreach (var root in _roots.ToArray())
            {
                if (!root.Persistent)
                {
                    any = true;
                    DestroyNow(root);
                }
            }
            RunDestroys();
            if (!any)
                break;
        }
        // Game code that loads at once in the middle of a frame: the lists being run keep their entries until
        // the end of the frame sweeps them.
        if (!InUpdate)
            Lifecycle.EndFrame();
        _delayedDestroys.RemoveAll(static d => d.Obj.IsDestroyed);
        ActiveScene = entry;
        IsBuilding = true;
        try
        {
            entry.Build(this);
        }
        finally
        {
            IsBuilding = false;
        }
        Lifecycle.FlushPendingCreates();
        SceneLoaded?.Invoke(this);
    }

    /// <summary>Raised after a scene has been built and its components created.</summary>
    public event Action<World>? SceneLoaded;

    /// <summary>Flushes the store to disk; the app calls it at exit.</summary>
    public void Shutdown() => Prefs.Flush();
}
