using System.Text;

namespace PocketArcade.Engine;

/// <summary>
/// A one-line text box the player types into. A press on it gives it the focus; typed text goes in at the caret,
/// each character first passing the validation (which may change it, or refuse it by returning '\0') and the
/// character limit; Backspace, Delete, Left, Right, Home and End edit and move the caret; Enter, a press elsewhere
/// or losing the focus ends the edit. Draws its background, its text (or the placeholder when empty) and the caret.
/// </summary>
public sealed class InputField : UIVisual, IPointerReceiver, ITextSource
{
    private string _text = "";
    private int _caret;
    private int _limit;

    public string Text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public string Placeholder { get; set; } = "";

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            if (_limit > 0 && _text.Length > _limit)
                SetText(_text, notify: true);
        }
    }

    /// <summary>
    /// Called for each typed character with the text so far, the place it goes and the character; returns the
    /// character to insert, possibly another one, or '\0' to refuse it.
    /// </summary>
    public Func<string, int, char, char>? ValidateCharacter { get; set; }

    public bool Interactable { get; set; } = true;

    public float FontSize { get; set; } = 30f;
    public Color TextColor { get; set; } = new(0.1f, 0.1f, 0.12f);
    public Color PlaceholderColor { get; set; } = new(0.45f, 0.45f, 0.5f);
    public HorizontalAlign Alignment { get; set; } = HorizontalAlign.Left;
    public float CornerRadius { get; set; } = 10f;

    /// <summary>Empty space between the edge and the text, in canvas units.</summary>
    public float Padding { get; set; } = 12f;

    /// <summary>Where the caret is: the number of characters before it.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused => ReferenceEquals(World.FindSystem<UISystem>()?.Focused, this);

    /// <summary>True in the visible half of the caret's blink while focused.</summary>
    public bool CaretVisible => IsFocused && (World.Time.RealTimeSinceStart % 1.0) < 0.55;

    /// <summary>Raised after every change of the text, typed or set.</summary>
    public UIEvent<string> ValueChanged { get; private set; } = new();

    /// <summary>Raised with the text when an edit ends (Enter, a press elsewhere, focus lost).</summary>
    public UIEvent<string> EditEnded { get; private set; } = new();

    /// <summary>What to draw: the text, or the placeholder when the text is empty.</summary>
    public string ShownText => _text.Length > 0 ? _text : Placeholder;

    public bool ShowsPlaceholder => _text.Length == 0;

    public void Focus() => World.System<UISystem>().SetFocus(this);

    /// <summary>Ends the edit if this field has the focus.</summary>
    public void Unfocus()
    {
        if (IsFocused)
            World.System<UISystem>().SetFocus(null);
    }

    void IPointerReceiver.OnPointerDown(PointerEvent e)
    {
        if (!Interactable)
            return;
        if (!IsFocused)
        {
            Focus();
            _caret = _text.Length;
        }
    }

    internal void RaiseEditEnded() => EditEnded.Invoke(_text);

    /// <summary>Applies this frame's typing and editing keys (the UI calls it for the focused field).</summary>
    internal void ProcessInput(InputState input)
    {
        if (!Interactable)
            return;
        var typed = input.TypedText;
        if (typed.Length > 0)
            Insert(typed);
        if (input.KeyDown(Key.Backspace) && _caret > 0)
        {
            int n = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
            _caret -= n;
            SetText(_text.Remove(_caret, n), notify: true);
        }
        if (input.KeyDown(Key.Delete) && _caret < _text.Length)
        {
            int n = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
            SetText(_text.Remove(_caret, n), notify: true);
        }
        if (input.KeyDown(Key.Left))
            _caret = Math.Max(0, _caret - 1);
        if (input.KeyDown(Key.Right))
            _caret = Math.Min(_text.Length, _caret + 1);
        if (input.KeyDown(Key.Home))
            _caret = 0;
        if (input.KeyDown(Key.End))
            _caret = _text.Length;
        if (input.KeyDown(Key.Enter))
            Unfocus();
    }

    private void Insert(string typed)
    {
        var sb = new StringBuilder(_text);
        int caret = _caret;
        bool changed = false;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                // A character beyond the basic plane goes in whole or not at all; validation sees single characters only.
                if (ValidateCharacter is not null || (_limit > 0 && sb.Length + 2 > _limit))
                {
                    i++;
                    continue;
                }
                sb.Insert(caret, typed.AsSpan(i, 2));
                caret += 2;
                i++;
                changed = true;
                continue;
            }
            if (char.IsControl(c) || char.IsSurrogate(c))
                continue;
            if (_limit > 0 && sb.Length >= _limit)
                break;
            if (ValidateCharacter is not null)
            {
                c = ValidateCharacter(sb.ToString(), caret, c);
                if (c == '\0' || char.IsControl(c) || char.IsSurrogate(c))
                    continue;
            }
            sb.Insert(caret, c);
            caret++;
            changed = true;
        }
        if (!changed)
            return;
        _caret = caret;
        SetText(sb.ToString(), notify: true);
    }

    private void SetText(string value, bool notify)
    {
        if (_limit > 0 && value.Length > _limit)
            value = value[..(char.IsHighSurrogate(value[_limit - 1]) ? _limit - 1 : _limit)];
        _caret = Math.Clamp(_caret, 0, value.Length);
        if (value == _text)
            return;
        _text = value;
        if (notify)
            ValueChanged.Invoke(value);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    protected internal override void OnDisabled()
    {
        Unfocus();
        base.OnDisabled();
    }
}
