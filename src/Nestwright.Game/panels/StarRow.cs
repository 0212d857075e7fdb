using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Draws the rating slider as stars: those up to its value lit, the rest dim.</summary>
public sealed class StarRow : Component
{
    public Slider? Slider;
    public Image[] Stars = Array.Empty<Image>();
    /// <summary>The colour of a lit star (the builder gives the panels' accent).</summary>
    public Color Lit;

    public Color Dim = new(1, 1, 1, 0.22f);

    protected override void EveryFrame()
    {
        if (Slider == null) return;
        var stars = (int)MathF.Ceiling(Slider.Value);
        for (int i = 0; i < Stars.Length; i++) Stars[i].Color = i < stars ? Lit : Dim;
    }
}
