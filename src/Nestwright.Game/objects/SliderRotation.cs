using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Puts its slider back in the middle when the player lets go of it.</summary>
public class SliderRotation : Component
{
    public Slider? Sliders;

    // Part of the slider's saved setup; nothing reads it.
#pragma warning disable CS0169
    private bool SetDefault;
#pragma warning restore CS0169

    protected override void BeforeFirstFrame()
    {
        Sliders = GetComponent<Slider>();
    }

    public void SliderUp()
    {
        if (Sliders != null) Sliders.Value = Sliders.MaxValue / 2;
    }
}
