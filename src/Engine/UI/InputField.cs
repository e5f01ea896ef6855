using System.Globalization;
using System.Text;

namespace PocketArcade.Engine;

/// <summary>
/// A one-line text box the player types into. A press on it gives it the focus; typed text goes in at the caret,
/// one whole character at a time (a surrogate pair, or a letter with its combining marks), each first passing the
/// validation (which may change it, or refuse it) and the character limit; Backspace, Delete, Left, Right, Home and
/// End edit and move the caret by whole characters; the frame's keys and typing apply in the order they came; Enter,
/// a press elsewhere or losing the focus ends the edit. Draws its background, its text (or the placeholder when empty) and the caret.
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

    /// <summary>
    /// Called for each typed whole character (a surrogate pair, or a letter with its combining marks) with the text
    /// so far, the place it goes and the character; returns the text to insert, possibly another one, or null to
    /// refuse it. When set it is used instead of <see cref="ValidateCharacter"/>.
    /// </summary>
    public Func<string, int, string, string?>? ValidateText { get; set; }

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
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            KeepCaretWhole(towardEnd: false);
        }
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

    /// <summary>
    /// Applies this frame's typing and editing keys in the order they came (the UI calls it for the focused field);
    /// Enter ends the edit and what follows it in the frame is not the field's.
    /// </summary>
    internal void ProcessInput(InputState input)
    {
        if (!Interactable)
            return;
        var events = input.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Text is not null)
            {
                Insert(e.Text);
                continue;
            }
            switch (e.Key)
            {
                case Key.Backspace when _caret > 0:
                    {
                        int from = TextElements.Previous(_text, _caret);
                        var rest = _text.Remove(from, _caret - from);
                        _caret = from;
                        SetText(rest, notify: true);
                        KeepCaretWhole(towardEnd: false);
                        break;
                    }
                case Key.Delete when _caret < _text.Length:
                    SetText(_text.Remove(_caret, TextElements.Next(_text, _caret) - _caret), notify: true);
                    KeepCaretWhole(towardEnd: false);
                    break;
                case Key.Left:
                    _caret = TextElements.Previous(_text, _caret);
                    break;
                case Key.Right:
                    _caret = TextElements.Next(_text, _caret);
                    break;
                case Key.Home:
                    _caret = 0;
                    break;
                case Key.End:
                    _caret = _text.Length;
                    break;
                case Key.Enter:
                    Unfocus();
                    return;
            }
        }
    }

    /// <summary>
    /// Puts typed text in at the caret one whole character at a time (a surrogate pair, or a letter with its
    /// combining marks): each goes through the validation and the limit whole, or not at all.
    /// </summary>
    private void Insert(string typed)
    {
        var sb = new StringBuilder(_text);
        int caret = _caret;
        bool changed = false;
        int at = 0;
        while (at < typed.Length)
        {
            int length = StringInfo.GetNextTextElementLength(typed, at);
            var character = typed.Substring(at, length);
            at += length;
            var accepted = Accept(sb, caret, character);
            if (accepted is null)
                continue;
            if (_limit > 0 && sb.Length + accepted.Length > _limit)
                break;
            sb.Insert(caret, accepted);
            caret += accepted.Length;
            changed = true;
        }
        if (!changed)
            return;
        _caret = caret;
        SetText(sb.ToString(), notify: true);
        KeepCaretWhole(towardEnd: true);
    }

    // Characters join their neighbours (a combining mark typed before one, a joiner after an emoji, a letter taken
    // out from between a letter and its mark): the caret then stands after what was typed, or where text was taken.
    private void KeepCaretWhole(bool towardEnd)
    {
        if (!TextElements.IsBoundary(_text, _caret))
            _caret = towardEnd ? TextElements.Next(_text, _caret) : TextElements.Previous(_text, _caret);
    }

    // The whole character to insert, or null when it is refused: control characters and broken surrogate halves
    // never go in; then the field's validation decides.
    private string? Accept(StringBuilder sb, int caret, string character)
    {
        if (!IsInsertable(character))
            return null;
        if (ValidateText is { } whole)
        {
            var result = whole(sb.ToString(), caret, character);
            return string.IsNullOrEmpty(result) || !IsInsertable(result) ? null : result;
        }
        if (ValidateCharacter is not { } single)
            return character;
        // A per-character validation sees the whole character's code units in turn, each after the ones before it.
        var text = sb.ToString();
        var output = new StringBuilder(character.Length);
        for (int i = 0; i < character.Length; i++)
        {
            char c = single(text.Insert(caret, output.ToString()), caret + output.Length, character[i]);
            if (c == '\0')
                return null;
            output.Append(c);
        }
        var accepted = output.ToString();
        return IsInsertable(accepted) ? accepted : null;
    }

    private static bool IsInsertable(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsControl(c))
                return false;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c))
                return false;
        }
        return s.Length > 0;
    }

    private void SetText(string value, bool notify)
    {
        if (_limit > 0 && value.Length > _limit)
            value = value[..TextElements.StartAtOrBefore(value, _limit)];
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
