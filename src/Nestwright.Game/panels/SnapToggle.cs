using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>The "Snap while moving" switch: shows the stored setting and flips it.</summary>
public sealed class SnapToggle : Component
{
    public Button? Button;
    public Text? Caption;

    /// <summary>The caption and the colour of the switch when on and when off, and how a colour goes on it (the builder gives the panels' look).</summary>
    public string OnCaption = "";
    public string OffCaption = "";
    public Color OnColor;
    public Color OffColor;
    public Action<Selectable, Image, Color>? Tint;

    public bool IsOn => World.Preferences.GetInt(Snapping.SnapWhileMoving) == 1;

    public void Flip()
    {
        World.Preferences.SetInt(Snapping.SnapWhileMoving, IsOn ? 0 : 1);
        Show();
    }

    protected override void EveryFrame() => Show();

    [NotCopied] private bool? _shown;

    private void Show()
    {
        var on = IsOn;
        if (_shown == on) return;
        _shown = on;
        if (Caption != null) Caption.Value = on ? OnCaption : OffCaption;
        if (Button?.SceneObject.GetComponent<Image>() is { } image) Tint?.Invoke(Button, image, on ? OnColor : OffColor);
    }
}
