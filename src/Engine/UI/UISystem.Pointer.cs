/*
 * Turns the frame's pointer input into calls on the receivers of scene objects. Route reads the
 * hit list that Refresh lays out, so OnInput refreshes before it routes. It settles hover first,
 * then a press or a drag, then the release, and _pressed carries the press from one frame to the
 * next. ReceiverAt decides who hears a press, and the key navigation uses the same test to see
 * what can be reached. Handlers run in the middle of routing and may hide or destroy objects, so
 * IsLive is asked again between Up and Click.
 */
using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>The pointer: the topmost place under it, and presses, drags, releases, clicks, enter and exit delivered there.</summary>
public sealed partial class UISystem
{
    /// <summary>True when a point (window pixels) is over an element that takes the pointer.</summary>
    public bool IsOverUI(Vector2 point) => TopmostAt(point) >= 0;

    /// <summary>
    /// Later hits lie on top, so the search runs from the end: if a panel at 0 and a button at 1
    /// both contain the point, the answer is 1. Objects destroyed since the layout are still listed
    /// and are skipped; -1 means nothing was hit.
    /// </summary>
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
        // A hit that is not interactable ends the search instead of passing the press to what lies
        // beneath it.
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
        // _hovered changes before the handlers run, so OnObjectDestroyed can still clear it if one
        // of them destroys the new object.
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
            // Asked again because the Exit and Enter handlers may have changed what is here. It
            // can be null while PressOnUI is true, over an element that only blocks.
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
            // With a press at (100, 100) and the pointer now at (100, 115), 15 is over the limit
            // of 12: the element gets Up without a click, and the panel gets Down at (100, 100)
            // and a drag of (0, 15). ScrollAbove returns null for the panel itself, so this
            // happens once per press.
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

        // Not an else: a tap that goes down and up within one frame gets Down, Up and Click here.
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
            // When ReportError returns true the exception is swallowed and the remaining
            // components still hear the event; when false it travels on to the caller.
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
}
