using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The one way the player's hand reaches a world, shared by the window, the automation script and the test harness:
/// pressing, moving and releasing the pointer, keys pressed and held, typed text, the stick and the back action.
/// A key that means back (Escape, the gamepad's east button) is the back action wherever it comes from; while a text
/// field is being typed into, back ends the edit first, as a phone's back key puts its keyboard away.
/// <para>
/// The timed gestures (<see cref="Click"/>, <see cref="Hold"/>, <see cref="Drag"/>, <see cref="Wait"/>) are
/// sequences: each item they yield means "run one frame now", so the harness runs them at once and a script plays
/// them across the app's frames, with the same timing: a click is a press, a frame, a release and a frame; a hold
/// keeps the pointer down for its time (at least one frame); a drag moves evenly by the real time that passed.
/// </para>
/// </summary>
public sealed class InputDriver(World world)
{
    // Frame times add up in floats: a gesture whose time is within this of over counts as over.
    private const double TimeTolerance = 1e-4;

    public World World { get; } = world;

    public Vector2 Pointer => World.Input.FedPointerPosition;

    public bool PointerHeld => World.Input.FedPointerHeld;

    /// <summary>True when something was fed since the last frame began (it reaches the game in the next frame).</summary>
    public bool ActedSinceFrame { get; private set; }

    /// <summary>Called by whoever runs the frame that takes what was fed.</summary>
    public void FrameRun() => ActedSinceFrame = false;

    /// <summary>True for the keys that are the back action (the phone's back key).</summary>
    public static bool IsBackKey(Engine.Key key) => key is Engine.Key.Escape or Engine.Key.GamepadEast;

    // ---- at once ----

    public void Press(Vector2 at)
    {
        World.Input.FeedPointer(at, true);
        ActedSinceFrame = true;
    }

    public void Move(Vector2 to)
    {
        World.Input.FeedPointer(to, World.Input.FedPointerHeld);
        ActedSinceFrame = true;
    }

    public void Release()
    {
        World.Input.FeedPointer(World.Input.FedPointerPosition, false);
        ActedSinceFrame = true;
    }

    public void Wheel(float amount)
    {
        World.Input.FeedWheel(amount);
        ActedSinceFrame = true;
    }

    /// <summary>A key press; a back key is also the back action.</summary>
    public void Key(Key key)
    {
        World.Input.FeedKey(key);
        ActedSinceFrame = true;
        if (IsBackKey(key))
            GoBack();
    }

    /// <summary>A key held down or let go; going down is a press (a back key going down is the back action).</summary>
    public void KeyHeld(Key key, bool held)
    {
        bool goesDown = held && !World.Input.KeyHeld(key);
        World.Input.FeedKeyHeld(key, held);
        ActedSinceFrame = true;
        if (goesDown && IsBackKey(key))
            GoBack();
    }

    public void Type(string text)
    {
        World.Input.FeedText(text);
        ActedSinceFrame = true;
    }

    /// <summary>The gamepad's left stick (right and up positive).</summary>
    public void Stick(Vector2 stick)
    {
        World.Input.FeedStick(stick);
        ActedSinceFrame = true;
    }

    /// <summary>The back action (the phone's back key) without a key.</summary>
    public void Back()
    {
        GoBack();
        ActedSinceFrame = true;
    }

    // As on a phone, back while typing puts the keyboard away first: the edit ends (as Enter ends it) and the scene stays.
    private void GoBack()
    {
        World.Input.Tap?.Back();
        if (World.FindSystem<UISystem>()?.Focused is { } field)
            field.Unfocus();
        else
            World.RequestBack();
    }

    // ---- over frames: each item yielded is one frame to run now ----

    /// <summary>Press, a frame, release, a frame.</summary>
    public IEnumerable<bool> Click(Vector2 at)
    {
        Press(at);
        yield return true;
        Release();
        yield return true;
    }

    /// <summary>Press, hold for the time (at least one frame), release, a frame.</summary>
    public IEnumerable<bool> Hold(Vector2 at, float seconds)
    {
        Press(at);
        foreach (var f in Wait(seconds, atLeastOne: true))
            yield return f;
        Release();
        yield return true;
    }

    /// <summary>Press, a frame, then move evenly by the real time that passes until the time is over, release, a frame.</summary>
    public IEnumerable<bool> Drag(Vector2 from, Vector2 to, float seconds)
    {
        Press(from);
        yield return true;
        double start = World.Time.RealTimeSinceStart;
        while (true)
        {
            // The frame about to run is not counted yet; the last frame's length is the best guess of it.
            double reached = World.Time.RealTimeSinceStart - start + World.Time.UnscaledDeltaTime;
            float t = seconds <= 0f || reached >= seconds - TimeTolerance ? 1f : (float)Math.Clamp(reached / seconds, 0, 1);
            Move(Vector2.Lerp(from, to, t));
            yield return true;
            if (t >= 1f)
                break;
        }
        Release();
        yield return true;
    }

    /// <summary>Frames until this much real time has passed (none for 0 unless <paramref name="atLeastOne"/>).</summary>
    public IEnumerable<bool> Wait(float seconds, bool atLeastOne = false)
    {
        double until = World.Time.RealTimeSinceStart + seconds;
        bool any = false;
        while (World.Time.RealTimeSinceStart < until - TimeTolerance || (atLeastOne && !any))
        {
            any = true;
            yield return true;
        }
    }

    /// <summary>Where an object found by name or path shows on screen, or why it cannot be pressed.</summary>
    public bool TryPointOf(string nameOrPath, out Vector2 point, out string reason)
    {
        point = default;
        var obj = World.FindByNameOrPath(nameOrPath);
        if (obj is null)
        {
            reason = $"no object named '{nameOrPath}' in scene '{World.ActiveSceneName}'";
            return false;
        }
        if (World.ScreenPointOf(obj) is not { } p)
        {
            reason = $"'{obj.Path}' is not on screen";
            return false;
        }
        point = p;
        reason = "";
        return true;
    }
}
