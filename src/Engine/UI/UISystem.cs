using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The world's user interface: it lays out every enabled canvas each frame into a list of things to draw (in order,
/// later on top) and of places that take the pointer, and routes the pointer to the topmost of those: a press, drags
/// while held, the release, and a click when released over the element it went down on. Elements under a panel group
/// at opacity 0 are neither drawn nor reached; under a group that is not interactable they catch the pointer but get
/// nothing. It gives the focused input field its typing, lets the keys reach and press buttons (see the navigation
/// part), and places UI objects on screen for the harness.
/// </summary>
public sealed partial class UISystem : IWorldSystem, IScreenLocator
{
    private readonly record struct HitTarget(SceneObject Obj, Rect Rect, bool Interactable);

    // Turn: the turns of the elements above, as one map of window pixels (each about its element's middle);
    // TurnDegrees: their sum, the angle at which this element's drawing stands before its own turn.
    private readonly record struct Node(SceneObject Obj, Rect ParentRect, Affine2 ParentHit, Affine2 ParentDraw,
        float Opacity, bool Interactable, bool Blocks, Rect? Clip, Matrix3x2 Turn, float TurnDegrees);

    // How far a press on a button inside a scroll panel moves before it becomes a scroll, in window pixels.
    private const float ScrollHandoffDistance = 12f;

    private readonly List<Canvas> _canvases = [];
    private readonly List<UIDrawItem> _draw = [];
    private readonly List<HitTarget> _hits = [];
    private readonly List<Node> _stack = [];
    private World _world = null!;
    private long _canvasSequence;
    private SceneObject? _pressed;
    private SceneObject? _hovered;
    private Vector2 _pressPosition;

    /// <summary>Measures text for labels; the backend replaces the fallback with one backed by its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = SimpleTextMeasurer.Instance;

    /// <summary>The input field being typed into, or null.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>What to draw this frame, in order; current after the late per-frame work.</summary>
    public IReadOnlyList<UIDrawItem> DrawItems => _draw;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>True when the pointer is over an element that takes it (so the game should not read it as a world tap).</summary>
    public bool PointerOverUI { get; private set; }

    /// <summary>True from a press that landed on the UI until its release: that press belongs to the UI.</summary>
    public bool PressOnUI { get; private set; }

    /// <summary>The object that got the current press (a button, a joystick), or null.</summary>
    public SceneObject? PressedObject => SceneObject.IsAlive(_pressed) ? _pressed : null;

    public void Attach(World world)
    {
        _world = world;
        world.AddScreenLocator(this);
    }

    internal void AddCanvas(Canvas c)
    {
        if (_canvases.Contains(c))
            return;
        c.EnableSequence = ++_canvasSequence;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    public void OnInput()
    {
        Refresh();
        Route();
        bool fieldHadTheKeys = false;
        if (Focused is not null)
        {
            if (!Focused.IsActiveAndEnabled)
            {
                SetFocus(null);
            }
            else
            {
                fieldHadTheKeys = true;
                Guarded(Focused, static (f, w) => ((InputField)f).ProcessInput(w.Input));
            }
        }
        Navigate(fieldHadTheKeys);
    }

    /// <summary>
    /// Whether the layout is walked again after the late per-frame work, so that the draw list shows the frame as it
    /// ends. A run that draws nothing turns it off; the pointer places are laid out at the start of every frame anyway.
    /// </summary>
    public bool KeepsDrawList { get; set; } = true;

    public void OnLateFrame()
    {
        if (KeepsDrawList)
            Refresh();
    }

    public void OnSceneUnloading()
    {
        // Nothing of the old scene hears about the end of its press, hover or edit.
        _pressed = null;
        _hovered = null;
        PressOnUI = false;
        Focused = null;
        _selected = null;
    }

    public void OnObjectDestroyed(SceneObject obj)
    {
        if (_pressed == obj)
            _pressed = null;
        if (_hovered == obj)
            _hovered = null;
        if (_selected == obj)
            _selected = null;
    }

    /// <summary>Gives an input field the focus (null: none); the field that loses it ends its edit.</summary>
    public void SetFocus(InputField? field)
    {
        if (ReferenceEquals(Focused, field))
            return;
        var old = Focused;
        Focused = field;
        if (old is not null && !old.IsDestroyed)
            Guarded(old, static (f, _) => ((InputField)f).RaiseEditEnded());
    }

    private void Guarded(Component c, Action<Component, World> call)
    {
        try
        {
            call(c, _world);
        }
        catch (Exception ex) when (_world.ReportError(c, "input", ex))
        {
        }
    }
}
