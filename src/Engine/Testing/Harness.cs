using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Runs scenes headless for tests and the automation mode: an in-memory store, a recording host, a manual clock,
/// a fixed frame time and a seed. Steps frames or seconds, presses and drags the pointer (on a point or on an
/// object found by name), types and goes back through the app's own <see cref="InputDriver"/>, delivers host
/// callbacks, and reads objects, texts, stored values and host calls.
/// </summary>
public sealed class Harness
{
    public Harness(Action<World>? registerScenes = null, int seed = 1, float frameTime = 1f / 60f,
        DateTime? now = null, PreferenceStore? prefs = null, IHost? host = null, EngineLog? log = null)
    {
        Recorder = new RecordingHost();
        Clock = new ManualClock(now ?? new DateTime(2026, 6, 1, 12, 0, 0));
        World = new World(new WorldOptions
        {
            Prefs = prefs ?? new PreferenceStore(),
            Host = host ?? Recorder,
            Clock = Clock,
            Seed = seed,
            Log = log,
            ThrowOnComponentError = true,
        });
        Recorder.World = World;
        Seed = seed;
        FrameTime = frameTime;
        Driver = new InputDriver(World);
        registerScenes?.Invoke(World);
    }

    public World World { get; }

    /// <summary>The seed of the world's random numbers (the app's <c>--seed</c>).</summary>
    public int Seed { get; }

    public RecordingHost Recorder { get; }

    public ManualClock Clock { get; }

    /// <summary>The real time of each frame; a long one is not cut short by the world's cap on slow frames.</summary>
    public float FrameTime
    {
        get => _frameTime;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a frame takes some time");
            _frameTime = value;
            World.Time.MaxFrameTime = MathF.Max(World.Time.MaxFrameTime, value);
        }
    }

    private float _frameTime;

    public PreferenceStore Prefs => World.Prefs;

    public Vector2 Pointer { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>
    /// Loads a scene now, named as from outside the game: "Set/Name", or a bare name that one set holds. Throws
    /// with the reason when the name comes to no scene (unknown, held by several sets, a level out of range), so a
    /// test with a typo fails loudly.
    /// </summary>
    public Harness Load(string scene)
    {
        var found = World.Scenes.Find(scene);
        if (found.Entry is null)
            throw new ArgumentException(found.Problem);
        World.LoadSceneNow(found.Entry);
        return this;
    }

    /// <summary>The set of the active scene.</summary>
    public string SceneSet => World.ActiveSceneSet;

    public void Frame()
    {
        Driver.FrameRun();
        World.Step(FrameTime);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Frame();
    }

    /// <summary>Runs frames until this much unscaled time has passed (at least one frame).</summary>
    public void Seconds(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
        Frames(frames);
    }

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Frame();
        }
        return condition();
    }

    // ---- the player's hand: the same driver as the app's scripts and window ----

    /// <summary>The input driver the harness presses, drags, types and goes back through.</summary>
    public InputDriver Driver { get; }

    /// <summary>Runs one frame for each item of a gesture of the driver.</summary>
    public void Run(IEnumerable<bool> gesture)
    {
        foreach (var _ in gesture)
            Frame();
    }

    public void PointerDown(Vector2 at)
    {
        Pointer = at;
        PointerHeld = true;
        Driver.Press(at);
    }

    public void PointerMove(Vector2 to)
    {
        Pointer = to;
        Driver.Move(to);
    }

    public void PointerUp()
    {
        PointerHeld = false;
        Driver.Release();
    }

    /// <summary>Press at a point, one frame, release, one frame.</summary>
    public void Tap(Vector2 at)
    {
        Run(Driver.Click(at));
        SyncPointer();
    }

    /// <summary>Press, move evenly over the time, release.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        Run(Driver.Drag(from, to, seconds));
        SyncPointer();
    }

    private void SyncPointer()
    {
        Pointer = Driver.Pointer;
        PointerHeld = Driver.PointerHeld;
    }

    /// <summary>Where an object found by name or path appears on screen; throws when it is absent or not placed.</summary>
    public Vector2 ScreenPointOf(string nameOrPath) =>
        Driver.TryPointOf(nameOrPath, out var point, out var reason) ? point : throw new ArgumentException(reason);

    /// <summary>Clicks on the centre of an object found by name or path, through the same routing as a real click.</summary>
    public void Click(string nameOrPath) => Tap(ScreenPointOf(nameOrPath));

    /// <summary>Presses on the centre of an object found by name or path (released with <see cref="PointerUp"/>).</summary>
    public void PressOn(string nameOrPath) => PointerDown(ScreenPointOf(nameOrPath));

    /// <summary>Press on one object, move evenly onto another over the time, release.</summary>
    public void DragBetween(string fromNameOrPath, string toNameOrPath, float seconds) =>
        Drag(ScreenPointOf(fromNameOrPath), ScreenPointOf(toNameOrPath), seconds);

    /// <summary>Presses on an object, holds for the time, releases.</summary>
    public void Hold(string nameOrPath, float seconds)
    {
        Run(Driver.Hold(ScreenPointOf(nameOrPath), seconds));
        SyncPointer();
    }

    /// <summary>Types the text, then runs the frame that takes it.</summary>
    public void Type(string text)
    {
        Driver.Type(text);
        Frame();
    }

    /// <summary>Presses the key, then runs the frame that takes it; Escape (and the gamepad's east button) is also back.</summary>
    public void Key(Key key)
    {
        Driver.Key(key);
        Frame();
    }

    /// <summary>Presses the keys in order before one frame (as fast typing does), then runs that frame.</summary>
    public void Keys(params Key[] keys)
    {
        foreach (var k in keys)
            Driver.Key(k);
        Frame();
    }

    /// <summary>Holds a key down or lets it go (Space: the finger of a game played by holding); no frame runs.</summary>
    public void KeyHeld(Key key, bool held) => Driver.KeyHeld(key, held);

    /// <summary>The back action (the phone's back key), then the frame that follows it.</summary>
    public void Back()
    {
        Driver.Back();
        Frame();
    }

    // ---- host ----

    /// <summary>Delivers a host callback to "Main Camera" before the next frame, then runs that frame.</summary>
    public void Callback(string method, string argument)
    {
        World.SendCallback("Main Camera", method, argument);
        Frame();
    }

    /// <summary>Delivers a host callback to the named object before the next frame, then runs that frame.</summary>
    public void Callback(string objectName, string method, string argument)
    {
        World.SendCallback(objectName, method, argument);
        Frame();
    }

    public IReadOnlyList<HostCall> HostCalls => Recorder.Calls;

    // ---- reading ----

    public SceneObject? Find(string nameOrPath) => World.FindByNameOrPath(nameOrPath);

    public SceneObject Get(string nameOrPath) =>
        World.FindByNameOrPath(nameOrPath) ?? throw new ArgumentException($"no object named '{nameOrPath}'");

    /// <summary>The text of the label or input field on the named object.</summary>
    public string? Text(string nameOrPath)
    {
        var obj = Find(nameOrPath);
        return obj?.GetComponent<ITextSource>()?.Text;
    }

    public string Scene => World.ActiveSceneName;
}
