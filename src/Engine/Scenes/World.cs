namespace PocketArcade.Engine;

/// <summary>How a world is set up: its store, host, clock, seed and whether component errors stop it.</summary>
public sealed class WorldOptions
{
    public PreferenceStore? Prefs { get; init; }
    public IHost? Host { get; init; }
    public IClock? Clock { get; init; }
    public int Seed { get; init; } = Environment.TickCount;
    public EngineLog? Log { get; init; }
    public TextResources? Resources { get; init; }
    public SceneRegistry? Scenes { get; init; }

    /// <summary>
    /// True (tests, headless and script runs): an exception from game code propagates out of the frame.
    /// False (play): it is logged with its object and component and the game goes on.
    /// </summary>
    public bool ThrowOnComponentError { get; init; } = true;
}

/// <summary>
/// The running game: scene objects, components, time, the preference store, input, the host and the engine's
/// subsystems. Worlds share no state, so tests can build several side by side.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _roots = [];
    private readonly Dictionary<Type, IWorldSystem> _systemsByType = [];
    private readonly List<IWorldSystem> _systems = [];

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new EngineLog();
        Prefs = options.Prefs ?? new PreferenceStore();
        Prefs.AttachLog(Log);
        Host = options.Host ?? new NullHost();
        Clock = options.Clock ?? new SystemClock();
        Random = new EngineRandom(options.Seed);
        Resources = options.Resources ?? new TextResources();
        Scenes = options.Scenes ?? new SceneRegistry();
        ThrowOnComponentError = options.ThrowOnComponentError;
        Lifecycle = new ComponentRunner(this);
        Sequences = new SequenceScheduler(this);
    }

    public GameTime Time { get; } = new();
    public PreferenceStore Prefs { get; }
    public IHost Host { get; set; }
    public IClock Clock { get; set; }
    public EngineRandom Random { get; }
    public EngineLog Log { get; }
    public TextResources Resources { get; }
    public SceneRegistry Scenes { get; }
    public InputState Input { get; } = new();

    /// <summary>The size of the view in pixels; the backend keeps it current, tests default to 1280x720.</summary>
    public ScreenSize Screen { get; set; } = new(1280, 720);

    public SequenceScheduler Sequences { get; }

    internal ComponentRunner Lifecycle { get; }

    public bool ThrowOnComponentError { get; set; }

    /// <summary>True while a scene builder or a template copy is running; creation of components waits for its end.</summary>
    public bool IsBuilding { get; private set; }

    internal List<SceneObject> RootList => _roots;

    /// <summary>The scene's root objects in order, surviving objects included.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The subsystem of that kind, created the first time it is asked for.</summary>
    public T System<T>() where T : class, IWorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s))
            return (T)s;
        var created = new T();
        _systemsByType[typeof(T)] = created;
        _systems.Add(created);
        created.Attach(this);
        return created;
    }

    /// <summary>The subsystem of that kind if one was created.</summary>
    public T? FindSystem<T>() where T : class, IWorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Runs a component callback; an exception is either rethrown or logged with its object and component,
    /// as <see cref="ThrowOnComponentError"/> says.
    /// </summary>
    internal void Guard(Component c, string phase, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (ReportError(c, phase, e))
        {
        }
    }

    /// <summary>Logs a component's exception; returns true when it is swallowed, false when it must propagate.</summary>
    internal bool ReportError(Component c, string phase, Exception e)
    {
        if (ThrowOnComponentError)
            return false;
        Log.Write($"Error in {phase} of {c.GetType().Name} on '{c.SceneObject?.Path}': {e.GetType().Name}: {e.Message}");
        return true;
    }
}

public readonly record struct ScreenSize(int Width, int Height);
