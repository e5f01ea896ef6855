using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// What the player does this frame: the primary pointer (a touch or the left mouse button) in screen pixels
/// (origin top left), the wheel, keys (a gamepad's buttons among them), a gamepad's left stick and typed text. The
/// backend or a test feeds it between frames through the <c>Feed…</c> methods (or an <see cref="InputDriver"/>);
/// the world takes a snapshot at the start of each frame.
/// <para>
/// Key presses and typed text of one frame are kept in the order they came, every one (<see cref="Events"/>): four
/// Backspaces fed before a frame delete four characters. Besides the raw input it offers what desktop players
/// expect of a phone game: <see cref="MoveAxis"/> (the arrows, WASD and the left stick, for on-screen joysticks) and
/// the finger of a game played by holding (<see cref="FingerHeld"/>: the pointer, Space or the gamepad's south button).
/// </para>
/// </summary>
public sealed class InputState
{
    private Vector2 _fedPosition;
    private bool _fedHeld;
    private bool _fedPressed;
    private bool _fedReleased;
    private float _fedWheel;
    private Vector2 _fedStick;
    private readonly List<InputEvent> _fedEvents = [];
    private readonly List<InputEvent> _events = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysHeld = [];
    private Vector2 _lastPosition;
    private bool _hasPosition;
    private bool _fingerWasHeld;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer movement since the last frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>Is down.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>Came up this frame.</summary>
    public bool PointerUp { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>Text typed this frame, all of it in order (the text events of <see cref="Events"/> joined).</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>This frame's key presses and typed texts, in the order they came.</summary>
    public IReadOnlyList<InputEvent> Events => _events;

    /// <summary>The gamepad's left stick this frame: right and up positive, its length at most 1.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>
    /// The direction the player pushes with the keys or the stick: the arrows and WASD (held), added to the left
    /// stick, right and up positive, its length at most 1. What an on-screen joystick takes when no finger is on it.
    /// </summary>
    public Vector2 MoveAxis { get; private set; }

    /// <summary>The finger of a game played by holding: the pointer, Space or the gamepad's south button, is down.</summary>
    public bool FingerHeld { get; private set; }

    /// <summary>The finger of a game played by holding went down this frame.</summary>
    public bool FingerDown { get; private set; }

    /// <summary>The finger of a game played by holding came up this frame.</summary>
    public bool FingerUp { get; private set; }

    /// <summary>Was pressed this frame (at least once).</summary>
    public bool KeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>How many times the key was pressed this frame (key repeat and fast typing give more than one).</summary>
    public int KeyPressCount(Key key)
    {
        if (!_keysDown.Contains(key))
            return 0;
        int n = 0;
        foreach (var e in _events)
        {
            if (e.Key == key)
                n++;
        }
        return n;
    }

    /// <summary>Is held down now.</summary>
    public bool KeyHeld(Key key) => _keysHeld.Contains(key);

    // ---- feeding (backend, harness) ----

    /// <summary>Told of everything fed from now on (a recording of play); null for none.</summary>
    public IInputTap? Tap { get; set; }

    public void FeedPointer(Vector2 position, bool held)
    {
        if (!MathUtil.IsFinite(position))
            return;
        if (Tap is not null && (position != _fedPosition || held != _fedHeld))
            Tap.Pointer(position, held);
        _fedPosition = position;
        if (held && !_fedHeld)
            _fedPressed = true;
        if (!held && _fedHeld)
            _fedReleased = true;
        _fedHeld = held;
    }

    /// <summary>The pointer as last fed (for the next frame).</summary>
    public Vector2 FedPointerPosition => _fedPosition;

    /// <summary>Whether the pointer as last fed is down.</summary>
    public bool FedPointerHeld => _fedHeld;

    public void FeedWheel(float amount)
    {
        if (!float.IsFinite(amount) || amount == 0f)
            return;
        Tap?.Wheel(amount);
        _fedWheel += amount;
    }

    /// <summary>A key press (one each call, kept in order with the others and with typed text).</summary>
    public void FeedKey(Key key)
    {
        if (key == Key.None)
            return;
        Tap?.KeyPress(key);
        _fedEvents.Add(new InputEvent(key, null));
    }

    /// <summary>
    /// A key held or let go; going down counts as a press unless <paramref name="countsAsPress"/> is false (a backend
    /// that reads every press from its own queue).
    /// </summary>
    public void FeedKeyHeld(Key key, bool held, bool countsAsPress = true)
    {
        if (key == Key.None)
            return;
        if (Tap is not null && held != _keysHeld.Contains(key))
            Tap.KeyHeld(key, held, countsAsPress);
        if (held)
        {
            // The press that goes with it is part of what the tap was told.
            if (_keysHeld.Add(key) && countsAsPress)
                _fedEvents.Add(new InputEvent(key, null));
        }
        else
        {
            _keysHeld.Remove(key);
        }
    }

    /// <summary>Typed text, kept in order with the key presses around it.</summary>
    public void FeedText(string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        Tap?.Text(text);
        _fedEvents.Add(new InputEvent(Key.None, text));
    }

    /// <summary>The gamepad's left stick (each axis -1..1, right and up positive); a value that is not a number counts as rest.</summary>
    public void FeedStick(Vector2 stick)
    {
        var fed = MathUtil.IsFinite(stick) ? ClampLength(stick) : Vector2.Zero;
        if (Tap is not null && fed != _fedStick)
            Tap.Stick(fed);
        _fedStick = fed;
    }

    internal void BeginFrame()
    {
        PointerPosition = _fedPosition;
        PointerDelta = _hasPosition ? _fedPosition - _lastPosition : Vector2.Zero;
        _lastPosition = _fedPosition;
        _hasPosition = true;
        PointerDown = _fedPressed;
        PointerUp = _fedReleased;
        PointerHeld = _fedHeld || (_fedPressed && _fedReleased);
        _fedPressed = false;
        _fedReleased = false;
        Wheel = _fedWheel;
        _fedWheel = 0;

        _events.Clear();
        _events.AddRange(_fedEvents);
        _fedEvents.Clear();
        _keysDown.Clear();
        string? text = null;
        System.Text.StringBuilder? joined = null;
        foreach (var e in _events)
        {
            if (e.Text is null)
            {
                _keysDown.Add(e.Key);
                continue;
            }
            if (text is null)
                text = e.Text;
            else
                (joined ??= new System.Text.StringBuilder(text)).Append(e.Text);
        }
        TypedText = joined?.ToString() ?? text ?? "";

        Stick = _fedStick;
        var keys = Vector2.Zero;
        if (AnyHeld(Key.Right, Key.D)) keys.X += 1f;
        if (AnyHeld(Key.Left, Key.A)) keys.X -= 1f;
        if (AnyHeld(Key.Up, Key.W)) keys.Y += 1f;
        if (AnyHeld(Key.Down, Key.S)) keys.Y -= 1f;
        MoveAxis = ClampLength(keys + Stick);

        // A press of Space fed without a hold (a script's "key Space") is a tap: held for this one frame.
        bool finger = PointerHeld || AnyHeld(Key.Space, Key.GamepadSouth) || _keysDown.Contains(Key.Space) || _keysDown.Contains(Key.GamepadSouth);
        FingerDown = finger && !_fingerWasHeld;
        FingerUp = !finger && _fingerWasHeld;
        FingerHeld = finger;
        _fingerWasHeld = finger;
    }

    private bool AnyHeld(Key a, Key b) => _keysHeld.Contains(a) || _keysHeld.Contains(b);

    private static Vector2 ClampLength(Vector2 v)
    {
        float len = v.Length();
        return len > 1f ? v / len : v;
    }
}

/// <summary>One key press (<see cref="Text"/> null) or one piece of typed text (<see cref="Key"/> none) of a frame.</summary>
public readonly record struct InputEvent(Key Key, string? Text);

/// <summary>
/// Keys the games and the UI read. A gamepad's buttons are keys too: the south button (A, cross) is the finger of
/// a game played by holding and confirms a focused button, the east button (B, circle) is back, the D-pad moves
/// the focus like the arrows.
/// </summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
    Tab,
    F1,
    F11,
    W,
    A,
    S,
    D,
    Shift,
    GamepadSouth,
    GamepadEast,
    GamepadWest,
    GamepadNorth,
    GamepadUp,
    GamepadDown,
    GamepadLeft,
    GamepadRight,
    GamepadStart,
}
