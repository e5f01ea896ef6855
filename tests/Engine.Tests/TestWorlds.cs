namespace PocketArcade.Engine.Tests;

/// <summary>Small helpers that keep engine tests short: a world with one scene built by the test, and frame stepping.</summary>
internal static class TestWorlds
{
    public const float Frame = 1f / 60f;

    /// <summary>A world whose scene "S" (set "test") is built by the given builder and already loaded.</summary>
    public static World Loaded(Action<World>? build = null, bool throwOnError = true, PreferenceStore? prefs = null)
    {
        var w = new World(new WorldOptions { Seed = 1, ThrowOnComponentError = throwOnError, Prefs = prefs });
        w.Scenes.Register("test", "S", build ?? (_ => { }));
        w.LoadSceneNow("S");
        return w;
    }

    public static void Steps(this World w, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
            w.Step(dt);
    }

    /// <summary>Steps whole frames until at least this much unscaled time has passed.</summary>
    public static void Seconds(this World w, float seconds, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        w.Steps(frames, dt);
    }
}

/// <summary>Writes every lifecycle call into a shared journal as "label:event".</summary>
internal class Journaled : Component
{
    public List<string> Journal = [];
    public string Label = "c";

    protected void Note(string e) => Journal.Add(Label + ":" + e);

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnabled() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnFixedStep() => Note("fixed");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnLateFrame() => Note("late");
    protected internal override void OnDisabled() => Note("disable");
    protected internal override void OnDestroyed() => Note("destroy");
}
