using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// What the player does this frame: the primary pointer (a touch or the left mouse button) in screen pixels
/// (origin top left), the wheel, keys and typed text. The backend or a test feeds it between frames through the
/// <c>Feed…</c> methods; the world takes a snapshot at the start of each frame.
/// </summary>
public sealed class InputState
{
    private Vector2 _fedPosition;
    private bool _fedHeld;
    private bool _fedPressed;
    private bool _fedReleased;
    private float _fedWheel;
    private readonly HashSet<Key> _fedKeys = [];
    private readonly System.Text.StringBuilder _fedText = new();
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysHeld = [];
    private Vector2 _lastPosition;
    private bool _hasPosition;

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

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool KeyDown(Key key) => _keysDown.Contains(key);

    public bool KeyHeld(Key key) => _keysHeld.Contains(key);

    // ---- feeding (backend, harness) ----

    public void FeedPointer(Vector2 position, bool held)
    {
        if (!MathUtil.IsFinite(position))
            return;
        _fedPosition = position;
        if (held && !_fedHeld)
            _fedPressed = true;
        if (!held && _fedHeld)
            _fedReleased = true;
        _fedHeld = held;
    }

    public void FeedWheel(float amount) => _fedWheel += float.IsFinite(amount) ? amount : 0f;

    public void FeedKey(Key key) => _fedKeys.Add(key);

    public void FeedKeyHeld(Key key, bool held)
    {
        if (held)
        {
            if (_keysHeld.Add(key))
                _fedKeys.Add(key);
        }
        else
        {
            _keysHeld.Remove(key);
        }
    }

    public void FeedText(string text) => _fedText.Append(text);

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
        _keysDown.Clear();
        foreach (var k in _fedKeys)
            _keysDown.Add(k);
        _fedKeys.Clear();
        TypedText = _fedText.Length == 0 ? "" : _fedText.ToString();
        _fedText.Clear();
    }
}

/// <summary>Keys the games and the UI read.</summary>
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
}
