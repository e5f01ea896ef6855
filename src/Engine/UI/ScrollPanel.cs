using System.Numerics;

namespace PocketArcade.Engine;

/// <summary>
/// A window onto content taller (or wider) than itself: dragging anywhere inside, or the mouse wheel over it,
/// moves the content, which stops at its ends and glides a little after a flick. Content outside the window is
/// neither drawn nor reachable by the pointer. A press that starts on a button inside and then drags becomes a
/// scroll, so the button is not clicked.
/// </summary>
public sealed class ScrollPanel : Component, IPointerReceiver
{
    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>The moving content; it is placed from the window's top left by the scroll position.</summary>
    public UIRect? Content { get; set; }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>Share of the glide speed kept after one second (0: no glide).</summary>
    public float GlideKeep { get; set; } = 0.05f;

    /// <summary>How far the content is moved from its start, in canvas units (positive: scrolled down or right).</summary>
    public Vector2 ScrollPosition { get; private set; }

    /// <summary>How far the content can move.</summary>
    public Vector2 MaxScroll
    {
        get
        {
            var view = UILayout.Find<UIRect>(SceneObject)?.LayoutRect ?? default;
            var content = Content?.LayoutRect ?? default;
            return new Vector2(Horizontal ? MathF.Max(0f, content.Width - view.Width) : 0f,
                Vertical ? MathF.Max(0f, content.Height - view.Height) : 0f);
        }
    }

    public void ScrollTo(Vector2 position)
    {
        ScrollPosition = Vector2.Clamp(position, Vector2.Zero, MaxScroll);
        Place();
    }

    /// <summary>Scrolls as little as needed to bring a descendant of the content fully into view.</summary>
    public void ScrollIntoView(UIRect item)
    {
        var view = UILayout.Find<UIRect>(SceneObject);
        if (view is null)
            return;
        var v = view.ScreenRect;
        var r = item.ScreenRect;
        var k = view.PixelScale;
        var pos = ScrollPosition;
        if (Vertical && k.Y > 0f)
        {
            if (r.Y < v.Y)
                pos.Y -= (v.Y - r.Y) / k.Y;
            else if (r.Bottom > v.Bottom)
                pos.Y += (r.Bottom - v.Bottom) / k.Y;
        }
        if (Horizontal && k.X > 0f)
        {
            if (r.X < v.X)
                pos.X -= (v.X - r.X) / k.X;
            else if (r.Right > v.Right)
                pos.X += (r.Right - v.Right) / k.X;
        }
        ScrollTo(pos);
    }

    void IPointerReceiver.OnPointerDown(PointerEvent e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    void IPointerReceiver.OnPointerDrag(PointerEvent e)
    {
        var k = UILayout.Find<UIRect>(SceneObject)?.PixelScale ?? Vector2.One;
        var step = new Vector2(Horizontal && k.X != 0f ? -e.Delta.X / k.X : 0f, Vertical && k.Y != 0f ? -e.Delta.Y / k.Y : 0f);
        ScrollTo(ScrollPosition + step);
        float dt = World.Time.UnscaledDeltaTime;
        _velocity = dt > 0f ? step / dt : Vector2.Zero;
    }

    void IPointerReceiver.OnPointerUp(PointerEvent e) => _dragging = false;

    protected internal override void OnFrame()
    {
        // Menus scroll while a game is paused, so this runs on real time.
        float dt = World.Time.UnscaledDeltaTime;
        var input = World.Input;
        if (input.Wheel != 0f && UILayout.Find<UIRect>(SceneObject) is { } view && view.ScreenRect.Contains(input.PointerPosition))
        {
            _velocity = Vector2.Zero;
            var d = -input.Wheel * WheelStep;
            ScrollTo(ScrollPosition + (Vertical ? new Vector2(0, d) : new Vector2(d, 0)));
        }
        else if (!_dragging && _velocity != Vector2.Zero && dt > 0f)
        {
            ScrollTo(ScrollPosition + _velocity * dt);
            _velocity *= MathF.Pow(Math.Clamp(GlideKeep, 0f, 1f), dt);
            if (_velocity.LengthSquared() < 1f)
                _velocity = Vector2.Zero;
        }
        else
        {
            // The content may have shrunk (items removed): stay within the ends.
            var clamped = Vector2.Clamp(ScrollPosition, Vector2.Zero, MaxScroll);
            if (clamped != ScrollPosition)
                ScrollTo(clamped);
        }
    }

    protected internal override void OnEnabled() => Place();

    private void Place()
    {
        if (Content is null)
            return;
        // The content keeps the window's width when it only scrolls up and down (and its height for sideways).
        Content.AnchorMin = Vector2.Zero;
        Content.AnchorMax = new Vector2(Vertical && !Horizontal ? 1f : 0f, Horizontal && !Vertical ? 1f : 0f);
        if (Vertical && !Horizontal)
            Content.Size = Content.Size with { X = 0f };
        if (Horizontal && !Vertical)
            Content.Size = Content.Size with { Y = 0f };
        Content.Pivot = Vector2.Zero;
        Content.AnchoredPosition = -ScrollPosition;
    }
}
