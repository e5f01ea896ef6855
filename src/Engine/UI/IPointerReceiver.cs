using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>What a UI element is told about the pointer.</summary>
/// <param name="Position">Where the pointer is, in window pixels from the top left.</param>
/// <param name="Delta">Its movement since the last frame, in window pixels.</param>
/// <param name="PressPosition">Where it went down.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition);

/// <summary>
/// A component of a UI object that wants the pointer. The UI routes the pointer to the topmost element that takes
/// it; that element, or the nearest object above it with a receiver, gets the press, the drags while held, the
/// release and, when released over the same object, the click. It also hears when the pointer comes over it and
/// when it leaves (a mouse hovering, or a finger sliding on and off).
/// </summary>
public interface IPointerReceiver
{
    void OnPointerEnter(PointerEvent e) { }

    void OnPointerExit(PointerEvent e) { }

    void OnPointerDown(PointerEvent e) { }

    void OnPointerDrag(PointerEvent e) { }

    void OnPointerUp(PointerEvent e) { }

    void OnPointerClick(PointerEvent e) { }
}
