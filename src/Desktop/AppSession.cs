using PocketArcade.Engine;
using PocketArcade.Game;

namespace PocketArcade.Desktop;

/// <summary>A user mistake found while setting up a run (an unknown scene, an unusable data directory): one line, exit 2.</summary>
public sealed class SetupException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// One running game: the world with its file-backed preference store, its host (recorded for the state dump),
/// every scene set of the app, the values stored from the command line and the first scene loaded.
/// </summary>
public sealed class AppSession : IDisposable
{
    private readonly FilePreferenceStorage _storage;

    private AppSession(World world, FilePreferenceStorage storage, HostCallLog hostLog)
    {
        World = world;
        _storage = storage;
        HostLog = hostLog;
    }

    public World World { get; }

    public HostCallLog HostLog { get; }

    public string DataDirectory => _storage.Directory;

    /// <summary>True once the host was asked to end the app.</summary>
    public bool ExitRequested => HostFactory.ExitRequested(HostLog.Inner);

    /// <summary>
    /// Builds the world and loads the first scene. Throws <see cref="SetupException"/> for a mistake of the user's;
    /// exceptions of game code (a scene builder that throws) propagate.
    /// </summary>
    public static AppSession Start(AppOptions options, EngineLog log, Action<SceneRegistry>? extraScenes = null,
        Action<World, SceneEntry>? beforeFirstScene = null)
    {
        // Every mistake of the command line is found before the disk is touched: an unknown scene makes no data directory.
        FirstScene(Known(extraScenes), options);
        FilePreferenceStorage storage;
        try
        {
            storage = new FilePreferenceStorage(options.DataDir ?? FilePreferenceStorage.DefaultDirectory());
        }
        catch (StoreLocationException e)
        {
            throw new SetupException(e.Message, e);
        }
        World world;
        try
        {
            world = new World(new WorldOptions
            {
                Prefs = new PreferenceStore(storage),
                Seed = options.Seed ?? Environment.TickCount,
                Log = log,
                ThrowOnComponentError = options.ThrowOnComponentError,
            });
            world.Screen = options.StartScreen
                ?? (options.Headless
                    ? new ScreenSize(AppOptions.DefaultWidth, AppOptions.DefaultHeight)
                    : new ScreenSize(options.WindowWidth, options.WindowHeight));
        }
        catch
        {
            storage.Dispose();
            throw;
        }
        var hostLog = new HostCallLog(HostFactory.Create(world, options.Host), world);
        world.Host = hostLog;
        var session = new AppSession(world, storage, hostLog);
        try
        {
            RegisterScenes(world);
            extraScenes?.Invoke(world.Scenes);
            var first = FirstScene(world.Scenes, options);
            if (options.StartFromRecordedValues)
                world.Prefs.DeleteAll();
            foreach (var (key, value) in options.PrefInts)
                world.Prefs.SetInt(key, value);
            foreach (var (key, value) in options.PrefTexts)
                world.Prefs.SetText(key, value);
            beforeFirstScene?.Invoke(world, first);
            world.LoadSceneNow(first);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>Every scene this build has, registered without a world (nothing is built).</summary>
    private static SceneRegistry Known(Action<SceneRegistry>? extraScenes)
    {
        var known = new SceneRegistry();
        GameScenes.RegisterScenes(known, GameSets.All);
        DesktopScenes.Register(known);
        extraScenes?.Invoke(known);
        return known;
    }

    /// <summary>Why a scene name finds no scene of this build, or null when it finds one.</summary>
    public static string? SceneProblem(string scene, Action<SceneRegistry>? extraScenes = null) => Known(extraScenes).Find(scene).Problem;

    /// <summary>Every scene of the app: the game's scene sets, then the desktop's own test scenes.</summary>
    public static void RegisterScenes(World world)
    {
        GameScenes.RegisterAll(world);
        DesktopScenes.Register(world.Scenes);
    }

    /// <summary>The scene to start in; throws <see cref="SetupException"/> when the name finds none.</summary>
    private static SceneEntry FirstScene(SceneRegistry scenes, AppOptions options)
    {
        var scene = options.Scene ?? GameScenes.StartScene;
        var first = scenes.Find(scene);
        if (first.Entry is null)
            throw new SetupException(UnknownScene(scenes, scene, first.Problem!, options.Scene is null));
        return first.Entry;
    }

    // From outside, a name held by several sets or a level out of range is its own one-line reason; an unknown
    // name also lists what there is.
    private static string UnknownScene(SceneRegistry scenes, string scene, string problem, bool isStartScene)
    {
        if (isStartScene)
            return $"the start scene '{scene}' is not registered: {problem}";
        bool unknown = problem.StartsWith("no scene named", StringComparison.Ordinal) || problem.StartsWith("no scene '", StringComparison.Ordinal);
        if (!unknown)
            return problem;
        var names = scenes.Describe().ToList();
        string known = names.Count == 0 ? "none" : string.Join(", ", names.Take(60)) + (names.Count > 60 ? ", …" : "");
        return $"{problem} (scenes: {known})";
    }

    public void Dispose()
    {
        try
        {
            World.Shutdown();
        }
        finally
        {
            _storage.Dispose();
        }
    }
}
