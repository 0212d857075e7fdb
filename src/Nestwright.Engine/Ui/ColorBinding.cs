namespace Nestwright.Engine;

/// <summary>
/// Links one colour picker to one renderer. When it starts it shows the renderer's colour in the picker without
/// changing the object; from then on every colour the player picks becomes the main colour of the renderer's
/// first material. Picker and renderer may be set again at any time; the binding then follows the new picker
/// without starting again. Removing the binding ends the link.
/// </summary>
public sealed class ColorBinding : Component
{
    [NotCopied] private ColorPicker? _picker;
    [NotCopied] private ColorPicker? _subscribed;
    [NotCopied] private bool _started;

    public ColorPicker? Picker
    {
        get => _picker;
        set
        {
            _picker = value;
            if (!_started) return;
            Subscribe(value);
            ShowTexture();
        }
    }

    public Renderer? Renderer
    {
        get => _renderer;
        set
        {
            _renderer = value;
            if (_started) ShowTexture();
        }
    }

    [NotCopied] private Renderer? _renderer;

    /// <summary>The object's colour as read when the binding started.</summary>
    [field: NotCopied]
    public Color StartColor { get; private set; }

    protected internal override void BeforeFirstFrame()
    {
        _started = true;
        StartColor = Renderer?.Material?.Color ?? Color.White;
        Subscribe(_picker);
        ShowTexture();
        if (_picker != null) _picker.Color = StartColor;
    }

    // The picker's swatch shows the colour on the piece's own texture.
    private void ShowTexture()
    {
        if (_picker != null) _picker.SwatchTexture = Renderer?.Material?.MainTexture;
    }

    protected internal override void OnDestroyed() => Subscribe(null);

    private void Subscribe(ColorPicker? picker)
    {
        if (picker == _subscribed) return;
        _subscribed?.OnColorChanged.Remove(Apply);
        picker?.OnColorChanged.Add(Apply);
        _subscribed = picker;
    }

    private void Apply(Color color)
    {
        if (IsDestroyed) return;
        var material = Renderer?.Material;
        if (material != null) material.Color = color;
    }
}
