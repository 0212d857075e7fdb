using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Shows a smoothed frame time and frame rate. The average starts at nothing, so the first frames read a very
/// high frame rate that falls toward the real one within a second or so.
/// </summary>
public class PerformanceCounter : Component
{
    /// <summary>Weight of the newest frame in the running average.</summary>
    public const float Weight = 0.1f;

    private float deltaTime;

    private Text? frameRateText;

    /// <summary>The text that shows the figures; the scene sets it.</summary>
    public Text? FrameRateText
    {
        get => frameRateText;
        set => frameRateText = value;
    }

    /// <summary>The smoothed frame duration in seconds.</summary>
    public float SmoothedFrameDuration => deltaTime;

    protected override void EveryFrame()
    {
        deltaTime += (Time.FrameDuration - deltaTime) * Weight;
        if (frameRateText != null) frameRateText.Value = Format(deltaTime);
    }

    /// <summary>The counter's text for a frame duration in seconds.</summary>
    public static string Format(float frameDuration) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", frameDuration * 1000, 1 / frameDuration);
}
