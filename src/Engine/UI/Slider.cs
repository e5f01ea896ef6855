using System.Numerics;

namespace PocketArcade.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the track. Draws its track in
/// <see cref="UIVisual.Color"/>, the filled part in <see cref="FillColor"/> and a round handle.
/// </summary>
public sealed class Slider : UIVisual, IPointerReceiver
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool Interactable { get; set; } = true;
    public Color FillColor { get; set; } = new(0.25f, 0.6f, 1f);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Diameter of the handle in canvas units; 0 draws none.</summary>
    public float HandleSize { get; set; } = 36f;

    public UIEvent<float> ValueChanged { get; private set; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value))
            return;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers)
            value = MathF.Round(value);
        if (value == _value)
            return;
        _value = value;
        if (notify)
            ValueChanged.Invoke(value);
    }

    /// <summary>The filled part of the track for a rectangle in window pixels.</summary>
    public Rect FilledPart(Rect r)
    {
        float t = NormalizedValue;
        return Direction switch
        {
            SliderDirection.LeftToRight => new Rect(r.X, r.Y, r.Width * t, r.Height),
            SliderDirection.RightToLeft => new Rect(r.Right - r.Width * t, r.Y, r.Width * t, r.Height),
            SliderDirection.BottomToTop => new Rect(r.X, r.Bottom - r.Height * t, r.Width, r.Height * t),
            _ => new Rect(r.X, r.Y, r.Width, r.Height * t),
        };
    }

    /// <summary>The centre of the handle for a rectangle in window pixels.</summary>
    public Vector2 HandleCentre(Rect r)
    {
        var f = FilledPart(r);
        return Direction switch
        {
            SliderDirection.LeftToRight => new Vector2(f.Right, r.Center.Y),
            SliderDirection.RightToLeft => new Vector2(f.X, r.Center.Y),
            SliderDirection.BottomToTop => new Vector2(r.Center.X, f.Y),
            _ => new Vector2(r.Center.X, f.Bottom),
        };
    }

    private void SetFromPointer(Vector2 p)
    {
        if (!Interactable)
            return;
        var rect = UILayout.Find<UIRect>(SceneObject)?.ScreenRect;
        if (rect is not { } r || r.Width <= 0f || r.Height <= 0f)
            return;
        float t = Direction switch
        {
            SliderDirection.LeftToRight => (p.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.Right - p.X) / r.Width,
            SliderDirection.BottomToTop => (r.Bottom - p.Y) / r.Height,
            _ => (p.Y - r.Y) / r.Height,
        };
        NormalizedValue = t;
    }

    void IPointerReceiver.OnPointerDown(PointerEvent e) => SetFromPointer(e.Position);

    void IPointerReceiver.OnPointerDrag(PointerEvent e) => SetFromPointer(e.Position);
}
