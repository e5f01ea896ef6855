namespace PocketArcade.Engine;

/// <summary>A box that is on or off, flipped by a click; draws its box and, when on, its check mark.</summary>
public sealed class Toggle : UIVisual, IPointerReceiver
{
    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            _isOn = value;
            ValueChanged.Invoke(value);
        }
    }

    public bool Interactable { get; set; } = true;

    public Color CheckColor { get; set; } = new(0.2f, 0.7f, 0.3f);

    public UIEvent<bool> ValueChanged { get; private set; } = new();

    public void SetWithoutNotify(bool on) => _isOn = on;

    void IPointerReceiver.OnPointerClick(PointerEvent e)
    {
        if (Interactable)
            IsOn = !IsOn;
    }
}
