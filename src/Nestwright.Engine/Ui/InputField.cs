namespace Nestwright.Engine;

/// <summary>
/// A box the player types into once it has been clicked. While focused, typed characters go to its end,
/// Backspace takes the last one away and Enter submits the text and lets go of the focus.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Shows the typed text.</summary>
    public Text? TextWidget;

    /// <summary>Shown while the field is empty.</summary>
    public Text? Placeholder;

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit;
    public UiValueEvent<string> OnValueChanged = new();
    public UiValueEvent<string> OnSubmit = new();

    /// <summary>True while typing goes to this field; the app draws a caret after the text then.</summary>
    [NotCopied] public bool IsFocused;

    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == _text) return;
            _text = v;
            RefreshParts();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Appends what was typed, skipping control characters (the keys for those arrive as keys).</summary>
    internal void Type(string typed)
    {
        if (string.IsNullOrEmpty(typed)) return;
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (var ch in typed)
        {
            if (!char.IsControl(ch)) kept.Append(ch);
        }
        if (kept.Length > 0) Text = _text + kept;
    }

    internal void Backspace()
    {
        if (_text.Length > 0) Text = _text[..^1];
    }

    internal void Submit()
    {
        IsFocused = false;
        OnSubmit.Invoke(_text);
    }

    /// <summary>Shows the text in its widget and the placeholder only while there is none.</summary>
    internal void RefreshParts()
    {
        if (TextWidget != null) TextWidget.Value = _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }
}
