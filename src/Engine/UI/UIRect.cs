using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle (or the canvas's): anchors as fractions of
/// the parent (0,0 top left, 1,1 bottom right), a pivot as a fraction of itself, a position of the pivot from the
/// anchors and a size (added to the span between the anchors when they differ, so anchors 0..1 with size 0 fill
/// the parent). All in canvas units. The object's local scale (X and Y) scales the element and its children about
/// its pivot; its local position is not used.
/// </summary>
public sealed class UIRect : Component
{
    // A value that is not a number (a tween divided by zero) is ignored, so one bad frame cannot lose an element.
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _size = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }

    /// <summary>Where the pivot sits relative to the anchors' reference point, in canvas units (Y down).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    /// <summary>The size in canvas units, or what is added to the anchors' span when they differ.</summary>
    public Vector2 Size { get => _size; set => Set(ref _size, value); }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (MathUtil.IsFinite(value))
            field = value;
    }

    /// <summary>
    /// A scale about the middle applied only when drawing (a pressed button shrinking a little), so it never moves
    /// the place where the element takes the pointer.
    /// </summary>
    public float FeedbackScale { get; set; } = 1f;

    /// <summary>Anchors the element to a point of its parent (0..1) with a size.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, less a margin on every side.</summary>
    public UIRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new(-2f * margin, -2f * margin);
        return this;
    }

    /// <summary>The rectangle in the parent's layout space, given the parent's rectangle.</summary>
    public Rect LayoutIn(Rect parent)
    {
        var aMin = parent.Min + AnchorMin * parent.Size;
        var aMax = parent.Min + AnchorMax * parent.Size;
        var size = aMax - aMin + Size;
        var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The element's rectangle on screen in window pixels (without the drawing-only feedback scale).</summary>
    public Rect ScreenRect
    {
        get
        {
            UILayout.Resolve(SceneObject, out var rect, out var xf, out _);
            return xf.Apply(rect);
        }
    }

    /// <summary>The rectangle in canvas units of its own layout space.</summary>
    public Rect LayoutRect
    {
        get
        {
            UILayout.Resolve(SceneObject, out var rect, out _, out _);
            return rect;
        }
    }

    /// <summary>Window pixels per canvas unit for this element (the canvas scale times the scales above it).</summary>
    public Vector2 PixelScale
    {
        get
        {
            UILayout.Resolve(SceneObject, out _, out var xf, out _);
            return xf.Scale;
        }
    }

    /// <summary>The canvas this element belongs to, or null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            UILayout.Resolve(SceneObject, out _, out _, out var canvas);
            return canvas;
        }
    }

    /// <summary>Moves the element so that its pivot lands on a window pixel (to follow a world point on screen).</summary>
    public void SetScreenPosition(Vector2 pixel)
    {
        var parent = SceneObject.Parent;
        if (parent is null)
            return;
        UILayout.Resolve(parent, out var parentRect, out var parentXf, out _);
        var aMin = parentRect.Min + AnchorMin * parentRect.Size;
        var aMax = parentRect.Min + AnchorMax * parentRect.Size;
        AnchoredPosition = parentXf.Invert(pixel) - Vector2.Lerp(aMin, aMax, Pivot);
    }

    /// <summary>Where the pivot is in window pixels.</summary>
    public Vector2 ScreenPivot
    {
        get
        {
            var r = ScreenRect;
            return r.Min + r.Size * Pivot;
        }
    }

    /// <summary>The pivot's place in window pixels; setting it moves the element there (a tag over a world object).</summary>
    public Vector2 ScreenPosition
    {
        get => ScreenPivot;
        set => SetScreenPosition(value);
    }
}
