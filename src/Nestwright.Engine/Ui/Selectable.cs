namespace Nestwright.Engine;

/// <summary>A widget the player can act on; it shows whether it is live, hovered or held through its target image.</summary>
public abstract class Selectable : Component
{
    public bool Interactable = true;

    /// <summary>The image that shows the state; the image on the same object when none is set.</summary>
    public Image? TargetImage;

    public Color NormalColor = Color.White;
    public Color HighlightedColor = new(0.92f, 0.92f, 0.92f, 1f);
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [NotCopied] public bool IsHovered;
    [NotCopied] public bool IsPressed;

    /// <summary>The tint the target image is drawn with now.</summary>
    public Color StateTint => !Interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    public Image? Graphic => TargetImage ?? SceneObject.GetComponent<Image>();
}
