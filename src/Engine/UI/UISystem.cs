using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The world's user interface: it lays out every enabled canvas each frame into a list of things to draw (in order,
/// later on top) and of places that take the pointer, and routes the pointer to the topmost of those: a press, drags
/// while held, the release, and a click when released over the element it went down on. Elements under a panel group
/// at opacity 0 are neither drawn nor reached; under a group that is not interactable they catch the pointer but get
/// nothing. It gives the focused input field its typing, and places UI objects on screen for the harness.
/// </summary>
public sealed class UISystem : IWorldSystem, IScreenLocator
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
        if (Focused is not null)
        {
            if (!Focused.IsActiveAndEnabled)
                SetFocus(null);
            else
                Guarded(Focused, static (f, w) => ((InputField)f).ProcessInput(w.Input));
        }
    }

    public void OnLateFrame() => Refresh();

    public void OnSceneUnloading()
    {
        // Nothing of the old scene hears about the end of its press, hover or edit.
        _pressed = null;
        _hovered = null;
        PressOnUI = false;
        Focused = null;
    }

    public void OnObjectDestroyed(SceneObject obj)
    {
        if (_pressed == obj)
            _pressed = null;
        if (_hovered == obj)
            _hovered = null;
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

    /// <summary>True when a point (window pixels) is over an element that takes the pointer.</summary>
    public bool IsOverUI(Vector2 point) => TopmostAt(point) >= 0;

    /// <summary>Lays out the canvases again: the draw list and the pointer places.</summary>
    public void Refresh()
    {
        _draw.Clear();
        _hits.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || HasCanvasAbove(canvas.SceneObject))
                continue;
            var xf = canvas.ToScreen;
            Walk(new Node(canvas.SceneObject, canvas.LayoutRect, xf, xf, 1f, true, true, null, Matrix3x2.Identity, 0f), canvas.SceneObject);
        }
    }

    private void Walk(Node root, SceneObject rootObj)
    {
        _stack.Clear();
        _stack.Add(root);
        while (_stack.Count > 0)
        {
            var n = _stack[^1];
            _stack.RemoveAt(_stack.Count - 1);
            var obj = n.Obj;
            if (!obj.ActiveInHierarchy)
                continue;

            Rect rect = n.ParentRect;
            Affine2 hit = n.ParentHit, draw = n.ParentDraw;
            UIRect? ui = null;
            if (obj != rootObj && UILayout.Find<Canvas>(obj) is { } inner)
            {
                // A canvas inside another covers the window at its own scale, as it does when asked for its rectangle.
                rect = inner.LayoutRect;
                hit = draw = inner.ToScreen;
            }
            else if (obj != rootObj)
            {
                ui = UILayout.Find<UIRect>(obj);
                if (ui is not null && ui.Enabled)
                    rect = ui.LayoutIn(n.ParentRect);
            }

            float opacity = n.Opacity;
            bool interactable = n.Interactable, blocks = n.Blocks, takes = false;
            var clip = n.Clip;
            ScrollPanel? scroll = null;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled)
                    continue;
                if (c is PanelGroup g)
                {
                    opacity *= g.Opacity;
                    interactable &= g.Interactable;
                    blocks &= g.BlocksPointer;
                }
                else if (c is GridLayout grid)
                {
                    float needed = grid.Arrange(rect.Width);
                    if (grid.FitHeight && ui is not null && ui.AnchorMin.Y == ui.AnchorMax.Y && ui.Size.Y != needed)
                    {
                        ui.Size = ui.Size with { Y = needed };
                        rect = ui.LayoutIn(n.ParentRect);
                    }
                }
                else if (c is ScrollPanel sp)
                {
                    scroll = sp;
                }
            }
            if (opacity <= 0f)
                continue;

            if (ui is not null && ui.Enabled)
            {
                var pivot = rect.Min + rect.Size * ui.Pivot;
                var k = UILayout.ScaleOf(obj);
                hit = n.ParentHit.ScaledAbout(pivot, k);
                draw = n.ParentDraw.ScaledAbout(pivot, k);
                // A press shrinks the element about its middle, wherever its pivot is.
                if (ui.FeedbackScale != 1f)
                    draw = draw.ScaledAbout(rect.Center, new Vector2(ui.FeedbackScale));
            }
            var hitRect = hit.Apply(rect);
            if (clip is { } outer)
            {
                bool hasArea = hitRect.Width > 0f && hitRect.Height > 0f;
                hitRect = Intersect(hitRect, outer);
                // Wholly outside the scroll window: none of it or its children shows.
                if (hasArea && (hitRect.Width <= 0f || hitRect.Height <= 0f))
                    continue;
            }

            // Where the drawing stands: its rectangle with its middle carried round by the turns above, turned by
            // those and its own.
            var unturned = draw.Apply(rect);
            var drawn = unturned;
            float ownTurn = ScreenTurnOf(obj);
            var turn = n.Turn;
            float turnDegrees = n.TurnDegrees + ownTurn;
            if (!turn.IsIdentity)
            {
                var centre = Vector2.Transform(drawn.Center, turn);
                drawn = new Rect(centre.X - drawn.Width * 0.5f, centre.Y - drawn.Height * 0.5f, drawn.Width, drawn.Height);
            }
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsActiveAndEnabled)
                    continue;
                if (c is UIVisual v)
                {
                    _draw.Add(new UIDrawItem(v, drawn, opacity, MathF.Abs(draw.Scale.Y), clip, turnDegrees));
                    takes |= v.TakesPointer;
                }
                if (c is IPointerReceiver)
                    takes = true;
            }
            if (takes && blocks)
                _hits.Add(new HitTarget(obj, hitRect, interactable));

            if (scroll is not null)
                clip = hitRect;
            if (ownTurn != 0f)
                turn = Matrix3x2.CreateRotation(ownTurn * (MathF.PI / 180f), unturned.Center) * turn;
            var children = obj.Children;
            for (int i = children.Count - 1; i >= 0; i--)
                _stack.Add(new Node(children[i], rect, hit, draw, opacity, interactable, blocks, clip, turn, turnDegrees));
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }

    private static bool HasCanvasAbove(SceneObject obj)
    {
        for (var p = obj.Parent; p is not null; p = p.Parent)
        {
            var c = UILayout.Find<Canvas>(p);
            if (c is not null && c.IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    private void SortCanvases()
    {
        // Insertion sort: a handful of canvases, already in order nearly always, and no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableSequence < b.EnableSequence;

    private int TopmostAt(Vector2 p)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            if (_hits[i].Rect.Contains(p) && SceneObject.IsAlive(_hits[i].Obj))
                return i;
        }
        return -1;
    }

    // The object that hears about a press on a place: the place itself or the nearest one above it with a receiver.
    private SceneObject? ReceiverAt(Vector2 p)
    {
        int i = TopmostAt(p);
        if (i < 0 || !_hits[i].Interactable)
            return null;
        for (var o = _hits[i].Obj; o is not null; o = o.Parent)
        {
            if (HasReceiver(o))
                return o;
        }
        return null;
    }

    private static bool HasReceiver(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPointerReceiver && comps[i].IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    private void Route()
    {
        var input = _world.Input;
        var pos = input.PointerPosition;
        PointerOverUI = TopmostAt(pos) >= 0;

        var over = ReceiverAt(pos);
        if (over != _hovered)
        {
            var left = _hovered;
            _hovered = over;
            var e = new PointerEvent(pos, input.PointerDelta, _pressPosition);
            if (IsLive(left))
                Deliver(left!, PointerPhase.Exit, e);
            if (over is not null)
                Deliver(over, PointerPhase.Enter, e);
        }

        if (input.PointerDown)
        {
            PressOnUI = PointerOverUI;
            var receiver = ReceiverAt(pos);
            if (Focused is not null && receiver != Focused.SceneObject)
                SetFocus(null);
            _pressed = receiver;
            _pressPosition = pos;
            if (receiver is not null)
                Deliver(receiver, PointerPhase.Down, new PointerEvent(pos, input.PointerDelta, pos));
        }
        else if (input.PointerHeld && input.PointerDelta != Vector2.Zero && IsLive(_pressed))
        {
            var delta = input.PointerDelta;
            if (Vector2.Distance(pos, _pressPosition) > ScrollHandoffDistance && ScrollAbove(_pressed!) is { } scroller)
            {
                // The player is scrolling, not pressing: the element lets go and the scroll panel takes the press
                // with the movement so far.
                Deliver(_pressed!, PointerPhase.Up, new PointerEvent(pos, delta, _pressPosition));
                _pressed = scroller;
                Deliver(scroller, PointerPhase.Down, new PointerEvent(_pressPosition, Vector2.Zero, _pressPosition));
                delta = pos - _pressPosition;
            }
            Deliver(_pressed!, PointerPhase.Drag, new PointerEvent(pos, delta, _pressPosition));
        }

        if (input.PointerUp)
        {
            var pressed = _pressed;
            _pressed = null;
            PressOnUI = false;
            if (IsLive(pressed))
            {
                var e = new PointerEvent(pos, input.PointerDelta, _pressPosition);
                Deliver(pressed!, PointerPhase.Up, e);
                if (IsLive(pressed) && ReceiverAt(pos) == pressed)
                    Deliver(pressed!, PointerPhase.Click, e);
            }
        }
    }

    // The nearest scroll panel above a pressed element that does not use drags itself (a slider or a scroll panel).
    private static SceneObject? ScrollAbove(SceneObject pressed)
    {
        var comps = pressed.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ScrollPanel or Slider && comps[i].IsActiveAndEnabled)
                return null;
        }
        for (var o = pressed.Parent; o is not null; o = o.Parent)
        {
            var sp = UILayout.Find<ScrollPanel>(o);
            if (sp is not null && sp.IsActiveAndEnabled)
                return o;
        }
        return null;
    }

    private static bool IsLive(SceneObject? o) => o is not null && !o.IsDestroyed && o.ActiveInHierarchy;

    private enum PointerPhase : byte { Down, Drag, Up, Click, Enter, Exit }

    private void Deliver(SceneObject obj, PointerPhase phase, PointerEvent e)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not IPointerReceiver r || !c.IsActiveAndEnabled)
                continue;
            try
            {
                switch (phase)
                {
                    case PointerPhase.Down: r.OnPointerDown(e); break;
                    case PointerPhase.Drag: r.OnPointerDrag(e); break;
                    case PointerPhase.Up: r.OnPointerUp(e); break;
                    case PointerPhase.Enter: r.OnPointerEnter(e); break;
                    case PointerPhase.Exit: r.OnPointerExit(e); break;
                    default: r.OnPointerClick(e); break;
                }
            }
            catch (Exception ex) when (_world.ReportError(c, "pointer " + phase, ex))
            {
            }
        }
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

    /// <summary>The centre of a UI object's rectangle on screen; null when it is not shown on an enabled canvas.</summary>
    public Vector2? ScreenPointOf(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || UILayout.Find<UIRect>(obj) is null)
            return null;
        UILayout.Resolve(obj, out var rect, out var xf, out var canvas);
        if (canvas is null || !canvas.IsActiveAndEnabled)
            return null;
        var shown = xf.Apply(rect);
        for (var o = obj; o is not null; o = o.Parent)
        {
            var g = UILayout.Find<PanelGroup>(o);
            if (g is not null && g.IsActiveAndEnabled && g.Opacity <= 0f)
                return null;
            // Inside a scroll panel only the part within its window can be pressed.
            if (o != obj && UILayout.Find<ScrollPanel>(o) is { } sp && sp.IsActiveAndEnabled && UILayout.Find<UIRect>(o) is { } window)
            {
                shown = Intersect(shown, window.ScreenRect);
                if (shown.Width <= 0f || shown.Height <= 0f)
                    return null;
            }
        }
        return shown.Center;
    }

    /// <summary>
    /// The element's own turn about Z as seen on screen, in degrees clockwise (a prize wheel, a spinning badge).
    /// Its drawing turns about the middle of its rectangle, and the drawings of its children turn with it (about
    /// the same middle); its layout and the places where it and its children take the pointer do not turn.
    /// </summary>
    private static float ScreenTurnOf(SceneObject obj) =>
        obj.LocalRotation.IsIdentity ? 0f : -obj.LocalEulerAngles.Z;
}
