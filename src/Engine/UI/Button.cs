namespace PocketArcade.Engine;

/// <summary>
/// A pressable element: when the pointer goes down and comes up over it, it calls the operations bound to it by
/// name (in the order bound) and then the listeners added in code. It shows its state on its image (the one on its
/// object unless another is given): normal, pressed and disabled colours, and a slight shrink while pressed.
/// </summary>
public sealed class Button : Component, IPointerReceiver
{
    private bool _interactable = true;
    private bool _pressed;

    /// <summary>Operations called by name on click; copies from a template call the copies' targets.</summary>
    public List<ButtonOperation> Operations { get; set; } = [];

    /// <summary>Listeners added in code (not carried into copies, see <see cref="UIEvent{T}"/>).</summary>
    public UIEvent<Button> Clicked { get; private set; } = new();

    /// <summary>The image that shows the button's state; null uses the image on the button's object.</summary>
    public UIVisual? TargetVisual { get; set; }

    /// <summary>The colour at rest; a new one shows at once.</summary>
    public Color NormalColor
    {
        get => _normalColor;
        set
        {
            _normalColor = value;
            ShowState();
        }
    }

    private Color _normalColor = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);

    /// <summary>The drawing scale while held down (1: no shrink).</summary>
    public float PressedScale { get; set; } = 0.94f;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
                _pressed = false;
            ShowState();
        }
    }

    public bool IsPressed => _pressed;

    /// <summary>Binds an operation by name: on click, <paramref name="method"/> of <paramref name="target"/> is called.</summary>
    public void Bind(Component target, string method, string? argument = null) =>
        Operations.Add(new ButtonOperation(target ?? throw new ArgumentNullException(nameof(target)), method, argument));

    public void AddListener(Action listener) => Clicked.Add(_ => listener());

    public void AddListener(Action<Button> listener) => Clicked.Add(listener);

    public void RemoveAllListeners() => Clicked.Clear();

    /// <summary>Does what a click does (when interactable): the bound operations, then the listeners.</summary>
    public void Click()
    {
        if (!_interactable || !IsActiveAndEnabled)
            return;
        for (int i = 0; i < Operations.Count; i++)
        {
            var op = Operations[i];
            if (!Component.IsAlive(op.Target))
            {
                Log.WriteOnce("button-gone:" + SceneObject.Path + op.Method, $"Button '{SceneObject.Name}': the target of {op.Method} is gone");
                continue;
            }
            if (!MethodDispatcher.Invoke(op.Target, op.Method, op.Argument))
                Log.WriteOnce("button-op:" + SceneObject.Path + op.Method, $"Button '{SceneObject.Name}': {op.Target.GetType().Name} has no operation {op.Method}");
        }
        Clicked.Invoke(this);
    }

    void IPointerReceiver.OnPointerDown(PointerEvent e)
    {
        if (!_interactable)
            return;
        _pressed = true;
        ShowState();
    }

    void IPointerReceiver.OnPointerUp(PointerEvent e)
    {
        _pressed = false;
        ShowState();
    }

    void IPointerReceiver.OnPointerClick(PointerEvent e) => Click();

    protected internal override void OnEnabled()
    {
        _pressed = false;
        ShowState();
    }

    protected internal override void OnDisabled()
    {
        _pressed = false;
        ShowState();
    }

    private void ShowState()
    {
        if (SceneObject is null)
            return;
        var visual = TargetVisual ?? UILayout.Find<Image>(SceneObject);
        if (visual is not null)
            visual.Tint = !_interactable ? DisabledColor : _pressed ? PressedColor : NormalColor;
        var rect = UILayout.Find<UIRect>(SceneObject);
        if (rect is not null)
            rect.FeedbackScale = _pressed ? PressedScale : 1f;
    }
}
