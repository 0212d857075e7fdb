namespace Nestwright.Engine;

/// <summary>A box the player types into once it has been clicked.</summary>
public sealed class InputField : Selectable
{
    /// <summary>Shows the typed text.</summary>
    public Text? TextWidget;

    /// <summary>Shown while the field is empty.</summary>
    public Text? Placeholder;

    public int CharacterLimit;
    public UiValueEvent<string> OnValueChanged = new();
    public UiValueEvent<string> OnSubmit = new();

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
            if (TextWidget != null) TextWidget.Value = v;
            OnValueChanged.Invoke(v);
        }
    }
}
