namespace Nestwright.Engine;

/// <summary>A filled rectangle, optionally showing a sprite tinted by <see cref="Widget.Color"/>.</summary>
public sealed class Image : Widget
{
    public Sprite? Sprite;

    /// <summary>Rounds the corners, in reference units.</summary>
    public float CornerRadius;

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>A border line drawn inside the edge, in reference units; 0 for none.</summary>
    public float BorderWidth;
    public Color BorderColor = Color.Clear;

    /// <summary>Fraction shown of a filled bar (sliders), 0..1 from the left; 1 shows it all.</summary>
    public float FillAmount = 1;
}
