namespace TarnDash.Engine;

/// <summary>
/// A one-line text input: a click focuses it, typed characters go in at the caret, Backspace
/// deletes before it, Left and Right move it, Enter or a click elsewhere ends the edit. The
/// label <see cref="TextComponent"/> shows the text (with a blinking caret while focused) or the
/// placeholder. Input arrives from <see cref="InputState.TypedText"/> at the start of each frame.
/// Main thread only.
/// </summary>
public sealed class UiInputField : Component, IPointerTarget
{
    private string _text = "";
    private int _caret;

    /// <summary>Label that shows the text; a child label is typical.</summary>
    public UiText? TextComponent { get; set; }

    /// <summary>Shown in <see cref="PlaceholderColour"/> while the text is empty and the field unfocused.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Colour of the typed text.</summary>
    public Colour TextColour { get; set; } = Colour.White;

    /// <summary>Colour of the placeholder.</summary>
    public Colour PlaceholderColour { get; set; } = new(1, 1, 1, 0.45f);

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Whether the field takes focus and typing.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Seconds of one caret blink phase.</summary>
    public float CaretBlinkSeconds { get; set; } = 0.5f;

    /// <summary>The text; setting it cuts it to the limit and puts the caret at the end.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _text = Limit(value ?? "");
            _caret = _text.Length;
            Refresh();
        }
    }

    /// <summary>Caret index in the text, 0 to its length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set { _caret = Math.Clamp(value, 0, _text.Length); Refresh(); }
    }

    /// <summary>True while typing goes into this field.</summary>
    public bool IsFocused => World.Ui.FocusedField == this;

    /// <summary>Raised after each change of the text by typing.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised when an edit ends (Enter, focus lost), with the text.</summary>
    public event Action<string>? EndEdit;

    /// <summary>Gives this field the keyboard.</summary>
    public void Focus()
    {
        if (!Interactable || !Object.ActiveInHierarchy) return;
        World.Ui.SetFocus(this);
    }

    /// <summary>Ends the edit when focused.</summary>
    public void Blur()
    {
        if (IsFocused) World.Ui.SetFocus(null);
    }

    /// <summary>Types characters as the keyboard would (control characters are skipped).</summary>
    public void Type(string characters)
    {
        bool changed = false;
        foreach (char c in characters)
        {
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && _text.Length >= CharacterLimit) break;
            _text = _text.Insert(_caret, c.ToString());
            _caret++;
            changed = true;
        }
        if (changed) { Refresh(); ValueChanged?.Invoke(_text); }
    }

    /// <summary>Deletes the character before the caret.</summary>
    public void Backspace()
    {
        if (_caret == 0) return;
        _text = _text.Remove(_caret - 1, 1);
        _caret--;
        Refresh();
        ValueChanged?.Invoke(_text);
    }

    /// <summary>What the label shows now: the text with the caret mark while focused and lit, else text or placeholder.</summary>
    public string DisplayText
    {
        get
        {
            if (IsFocused) return CaretLit ? _text.Insert(_caret, "|") : _text.Insert(_caret, " ");
            return _text.Length == 0 ? Placeholder : _text;
        }
    }

    private bool CaretLit => CaretBlinkSeconds <= 0f || ((int)(World.Clock.UnscaledTime / CaretBlinkSeconds) & 1) == 0;

    void IPointerTarget.PointerClick(PointerEvent e) => Focus();

    protected internal override void ActiveChanged(bool active)
    {
        if (!active) Blur();
        Refresh();
    }

    protected internal override void Detached() => Blur();

    internal void FocusChanged(bool focused)
    {
        Refresh();
        if (!focused) EndEdit?.Invoke(_text);
    }

    /// <summary>Keyboard step of the focused field, run by the UI system each frame.</summary>
    internal void ProcessKeys(InputState input)
    {
        foreach (char c in input.TypedText)
            if (!char.IsControl(c)) Type(c.ToString());
        if (input.GetKeyDown(Key.Backspace)) Backspace();
        if (input.GetKeyDown(Key.Left)) CaretPosition = _caret - 1;
        if (input.GetKeyDown(Key.Right)) CaretPosition = _caret + 1;
        if (input.GetKeyDown(Key.Enter)) { Blur(); return; }
        Refresh();
    }

    private string Limit(string s) => CharacterLimit > 0 && s.Length > CharacterLimit ? s[..CharacterLimit] : s;

    private void Refresh()
    {
        if (TextComponent == null || Object == null) return;
        TextComponent.Text = DisplayText;
        TextComponent.Colour = !IsFocused && _text.Length == 0 ? PlaceholderColour : TextColour;
    }
}
