namespace Vesk.Engine.UI;

/// <summary>
/// A one-line text entry. A press focuses it; while focused it takes the typed characters (up to the character
/// limit, only digits for a number field), Backspace deletes, Enter or Escape — or a press elsewhere — ends the
/// edit. Its text component shows the text with a blinking caret; the placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private Text? _textComponent;

    [field: NonSerialized] public UIEvent<string> onValueChanged { get; set; } = new();

    [field: NonSerialized] public UIEvent<string> onEndEdit { get; set; } = new();

    public Graphic? placeholder { get; set; }

    public Text? textComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent is not null && _textComponent.caretOwner == this) _textComponent.caretOwner = null;
            _textComponent = value;
            if (value is not null) value.caretOwner = this;
            UpdateLabel();
        }
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;

    /// <summary>Caret blinks per second.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>Width of the caret in canvas units.</summary>
    public float caretWidth { get; set; } = 3f;

    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    [NonSerialized] private bool _focused;
    [NonSerialized] private float _focusTime;

    public bool isFocused => _focused;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    private void SetText(string? value, bool notify)
    {
        var filtered = Filter(value ?? "");
        if (filtered == _text)
        {
            UpdateLabel();
            return;
        }
        _text = filtered;
        UpdateLabel();
        if (notify) onValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        if (contentType == ContentType.IntegerNumber)
        {
            var chars = new System.Text.StringBuilder(value.Length);
            foreach (var c in value)
                if (Accepts(c, chars.Length)) chars.Append(c);
            value = chars.ToString();
        }
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            int cut = characterLimit;
            if (char.IsHighSurrogate(value[cut - 1])) cut--;
            value = value[..cut];
        }
        return value;
    }

    private bool Accepts(char c, int position)
    {
        if (char.IsControl(c)) return false;
        if (contentType != ContentType.IntegerNumber) return true;
        return char.IsAsciiDigit(c) || (c == '-' && position == 0);
    }

    public override void Awake()
    {
        base.Awake();
        if (_textComponent is not null) _textComponent.caretOwner = this;
    }

    public override void OnEnable() => UpdateLabel();

    public override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == InputButton.Left && IsActive() && IsInteractable()) ActivateInputField();
    }

    /// <summary>Focuses the field so that it takes the typed text.</summary>
    public void ActivateInputField()
    {
        if (!IsActive() || !IsInteractable()) return;
        UISystem.Current?.Focus(this);
    }

    /// <summary>Ends the edit: the field loses focus and its end-of-edit listeners run.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        UISystem.Current?.Focus(null);
    }

    public void Select() => ActivateInputField();

    internal void SetFocused(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        _focusTime = EngineRuntime.Current?.Time.unscaledTime ?? 0f;
        UpdateLabel();
        if (!focused) onEndEdit.Invoke(_text);
    }

    /// <summary>Applies this frame's typing: characters, Backspace, and Enter or Escape to end the edit.</summary>
    internal void TakeTyping(InputState input)
    {
        // The frame does not say in which order keys and characters came; deleting first suits the usual case.
        if (input.GetKeyDown(Key.Backspace)) Backspace();
        var typed = input.inputString;
        for (int i = 0; i < typed.Length && _focused; i++)
        {
            char c = typed[i];
            if (c == '\b') Backspace();
            else if (c == '\n' || c == '\r') DeactivateInputField();
            else Append(c);
        }
        if (_focused && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))) DeactivateInputField();
    }

    private void Append(char c)
    {
        if (!Accepts(c, _text.Length)) return;
        if (characterLimit > 0 && _text.Length >= characterLimit) return;
        _text += c;
        _focusTime = EngineRuntime.Current?.Time.unscaledTime ?? 0f;
        UpdateLabel();
        onValueChanged.Invoke(_text);
    }

    private void Backspace()
    {
        if (_text.Length == 0) return;
        int cut = _text.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(_text[cut]) && char.IsHighSurrogate(_text[cut - 1])) cut--;
        _text = _text[..cut];
        _focusTime = EngineRuntime.Current?.Time.unscaledTime ?? 0f;
        UpdateLabel();
        onValueChanged.Invoke(_text);
    }

    private void UpdateLabel()
    {
        if (_textComponent is not null) _textComponent.text = _text;
        if (placeholder is not null) placeholder.enabled = _text.Length == 0;
    }

    /// <summary>Whether the caret shows this frame: while focused, blinking, and steady just after a keystroke.</summary>
    internal bool CaretVisible(float now)
    {
        if (!_focused) return false;
        if (caretBlinkRate <= 0f) return true;
        float phase = (now - _focusTime) * caretBlinkRate * 2f;
        return ((int)phase & 1) == 0;
    }
}
