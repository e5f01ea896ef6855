using PocketArcade.Engine;

namespace PocketArcade.Game.Shell;

/// <summary>
/// The world whose scenes are running. The static utilities of the games (<see cref="GlobalValue"/>,
/// <see cref="PlayerPrefsExtend"/>) have no component to reach the store through, so they go through this.
/// A world binds itself when its scene sets register, and again at every frame it runs, so tests that keep two
/// worlds side by side see the store of the world they are stepping. The binding is kept per thread (a world runs on
/// the thread that steps it), so worlds stepped on different threads never read each other's store.
/// </summary>
public static class GameWorld
{
    private static readonly PreferenceStore Detached = new();

    [ThreadStatic]
    private static World? _onThisThread;

    private static World? _last;

    public static World? Current
    {
        get => _onThisThread ?? _last;
        private set
        {
            _onThisThread = value;
            _last = value;
        }
    }

    /// <summary>The running world's store; a private in-memory store while no world is bound.</summary>
    public static PreferenceStore Prefs => Current?.Prefs ?? Detached;

    /// <summary>Now, by the running world's clock.</summary>
    public static DateTime Now => Current?.Clock.Now ?? DateTime.Now;

    /// <summary>
    /// Binds the world now and at the start of each of its frames and scene loads, and makes the back action
    /// (Escape, the phone's back key) the bridge's back navigation of whatever scene is active.
    /// </summary>
    public static void Attach(World world)
    {
        Current = world;
        if (world.FindSystem<Binding>() is not null)
            return;
        world.System<Binding>();
        SaveProblemToast.Attach(world);
        world.BackRequested += static w =>
        {
            Bind(w);
            if (w.FindSystem<BackKeyGuard>()?.TryConsume() == true)
                return;
            if (ShellScreens.CloseTopmost(w))
                return;
            if (Service.Of(w) is { } bridge)
                bridge.GameExit();
            else
                w.Log.Write($"Back in '{w.ActiveSceneName}': the scene has no host bridge");
        };
    }

    /// <summary>Binds the world for the work that follows (a host callback arrives before the frame's binding).</summary>
    public static void Bind(World world) => Current = world;

    private sealed class Binding : IWorldSystem
    {
        private World? _world;

        public void Attach(World world) => _world = world;

        public void OnInput() => Current = _world;

        public void OnSceneUnloading() => Current = _world;
    }
}
