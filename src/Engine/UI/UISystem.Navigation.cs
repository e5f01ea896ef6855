using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// Reaching a menu's buttons without the pointer: Tab (Shift+Tab back) goes through the buttons, toggles, text
/// fields and other pressable elements (not the game's touch areas) that can be pressed now in reading order, the arrows and the gamepad's D-pad go to the nearest one that
/// way, and Enter or the gamepad's south button presses the selected one as a click would (a text field takes the
/// focus). The arrows move the selection only in a scene without an on-screen joystick, which they steer instead.
/// Nothing is selected until one of these keys is used, and a press of the pointer hides the selection again; the
/// backend draws a ring round <see cref="SelectedRect"/>.
/// </summary>
public sealed partial class UISystem
{
    private SceneObject? _selected;
    private readonly List<(SceneObject Obj, Rect Rect)> _choices = [];

    /// <summary>The element chosen with the keys, while it shows and can be pressed; null otherwise.</summary>
    public SceneObject? Selected => _selected is not null && TryChoiceRect(_selected, out _) ? _selected : null;

    /// <summary>Where the selected element is on screen (window pixels), for the backend's ring; null when none is selected.</summary>
    public Rect? SelectedRect => _selected is not null && TryChoiceRect(_selected, out var r) ? r : null;

    /// <summary>Selects an element as the keys would (null: none).</summary>
    public void Select(SceneObject? obj) => _selected = obj;

    private void Navigate(bool fieldHadTheKeys)
    {
        var input = _world.Input;
        if (input.PointerDown)
            _selected = null;
        if (fieldHadTheKeys || input.Events.Count == 0)
            return;
        var events = input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            switch (events[i].Key)
            {
                case Key.Tab:
                    Step(input.KeyHeld(Key.Shift) ? -1 : 1);
                    break;
                case Key.Left or Key.Right or Key.Up or Key.Down when !HasJoystick():
                    Move(Direction(events[i].Key));
                    break;
                case Key.GamepadLeft or Key.GamepadRight or Key.GamepadUp or Key.GamepadDown:
                    Move(Direction(events[i].Key));
                    break;
                case Key.Enter or Key.GamepadSouth when Selected is { } chosen:
                    PressByKey(chosen);
                    // A press may open another screen: the rest of the frame's keys act on what shows next frame.
                    return;
            }
        }
    }

    private static Vector2 Direction(Key key) => key switch
    {
        Key.Left or Key.GamepadLeft => new Vector2(-1, 0),
        Key.Right or Key.GamepadRight => new Vector2(1, 0),
        Key.Up or Key.GamepadUp => new Vector2(0, -1),
        _ => new Vector2(0, 1),
    };

    private bool HasJoystick() => _world.FindComponent<Joystick>() is not null;

    private void PressByKey(SceneObject chosen)
    {
        var at = ChoiceCentre(chosen);
        var e = new PointerEvent(at, Vector2.Zero, at);
        if (Focused is not null && Focused.SceneObject != chosen)
            SetFocus(null);
        Deliver(chosen, PointerPhase.Down, e);
        if (IsLive(chosen))
            Deliver(chosen, PointerPhase.Up, e);
        if (IsLive(chosen))
            Deliver(chosen, PointerPhase.Click, e);
    }

    private Vector2 ChoiceCentre(SceneObject obj) => TryChoiceRect(obj, out var r) ? r.Center : Vector2.Zero;

    private void Step(int by)
    {
        CollectChoices();
        if (_choices.Count == 0)
        {
            _selected = null;
            return;
        }
        int at = _selected is null ? -1 : _choices.FindIndex(c => c.Obj == _selected);
        if (at < 0)
        {
            _selected = _choices[by > 0 ? 0 : _choices.Count - 1].Obj;
            return;
        }
        _selected = _choices[(at + by + _choices.Count) % _choices.Count].Obj;
    }

    private void Move(Vector2 direction)
    {
        CollectChoices();
        if (_choices.Count == 0)
        {
            _selected = null;
            return;
        }
        int at = _selected is null ? -1 : _choices.FindIndex(c => c.Obj == _selected);
        if (at < 0)
        {
            _selected = _choices[0].Obj;
            return;
        }
        var from = _choices[at].Rect.Center;
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var (obj, rect) in _choices)
        {
            var d = rect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
                continue;
            // Straight ahead wins over nearer ones off to the side.
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = obj;
            }
        }
        if (best is not null)
            _selected = best;
    }

    // What the keys can reach now: pressable buttons, toggles and text fields that are the topmost thing at their
    // own middle (not under a panel on top), in reading order.
    private void CollectChoices()
    {
        _choices.Clear();
        for (int i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            if (!hit.Interactable || !IsChoice(hit.Obj) || IsTouchArea(hit.Rect) || ReceiverAt(hit.Rect.Center) != hit.Obj)
                continue;
            if (_choices.Exists(c => c.Obj == hit.Obj))
                continue;
            _choices.Add((hit.Obj, hit.Rect));
        }
        // Rows first (top to bottom, rows a few pixels apart count as one), then left to right.
        _choices.Sort(static (a, b) =>
        {
            float dy = a.Rect.Center.Y - b.Rect.Center.Y;
            if (MathF.Abs(dy) > 8f)
                return dy < 0 ? -1 : 1;
            return a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
    }

    // Buttons, toggles and text fields that can be pressed, and the game's own pressable elements (an arrow that
    // answers the pointer); never what takes drags (a joystick, a slider, a scroll panel).
    private static bool IsChoice(SceneObject o)
    {
        var comps = o.Components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsActiveAndEnabled || comps[i] is not IPointerReceiver)
                continue;
            switch (comps[i])
            {
                case Button b:
                    if (!b.Interactable)
                        return false;
                    any = true;
                    break;
                case Toggle t:
                    if (!t.Interactable)
                        return false;
                    any = true;
                    break;
                case InputField f:
                    if (!f.Interactable)
                        return false;
                    any = true;
                    break;
                case Joystick or Slider or ScrollPanel:
                    return false;
                default:
                    any = true;
                    break;
            }
        }
        return any;
    }

    // A place that takes the pointer over most of the screen is where the game is played, not a button.
    private bool IsTouchArea(Rect r) => r.Width * r.Height > 0.4f * _world.Screen.Width * _world.Screen.Height;

    private bool TryChoiceRect(SceneObject obj, out Rect rect)
    {
        rect = default;
        if (!IsLive(obj) || !IsChoice(obj))
            return false;
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var hit = _hits[i];
            if (hit.Obj == obj && hit.Interactable && !IsTouchArea(hit.Rect) && ReceiverAt(hit.Rect.Center) == obj)
            {
                rect = hit.Rect;
                return true;
            }
        }
        return false;
    }
}
