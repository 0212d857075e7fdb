using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Shows the frame time and frame rate: the mean wall time of the frames of the last half second, as the app
/// measured them from the start of a frame's step to the end of its drawing (the times --frame-times writes),
/// whatever game time the world is stepped by. A frame's own time is known only once it is drawn, so each frame
/// shows the frames before it; the first one shown reads the one frame there is. While the 3D view is drawn below
/// full resolution (see <see cref="World.ViewResolution"/>) the figure is followed by the share it is drawn at.
/// </summary>
public class PerformanceCounter : Component
{
    /// <summary>Wall time the figure averages over, seconds: the newest frames until they add up to this.</summary>
    public const float Window = 0.5f;

    // Enough frames for the window down to about a millisecond a frame; beyond that it averages this many frames.
    private const int MostFrames = 512;

    [NotCopied] private float[]? _times;
    [NotCopied] private int _count;
    [NotCopied] private int _next;
    [NotCopied] private float _mean;

    private Text? frameRateText;

    /// <summary>The text that shows the figures; the scene sets it.</summary>
    public Text? FrameRateText
    {
        get => frameRateText;
        set => frameRateText = value;
    }

    /// <summary>The mean wall time of the frames in the window, seconds; 0 until a frame has been measured.</summary>
    public float SmoothedFrameDuration => _mean;

    protected override void EveryFrame()
    {
        var last = Time.LastFrameWallTime;
        if (last > 0)
        {
            Add(last);
            if (frameRateText != null) frameRateText.Value = Format(_mean, World.ViewResolution);
        }
    }

    private void Add(float seconds)
    {
        _times ??= new float[MostFrames];
        _times[_next] = seconds;
        _next = (_next + 1) % MostFrames;
        _count = System.Math.Min(_count + 1, MostFrames);
        double sum = 0;
        int n = 0;
        // The newest frames first, until they fill the window; a single frame longer than it stands alone.
        // (A hair short of it, so that frames adding up to exactly half a second are not outweighed by rounding.)
        while (n < _count && sum < Window - 1e-5)
        {
            sum += _times[(_next - 1 - n + MostFrames) % MostFrames];
            n++;
        }
        _mean = (float)(sum / n);
    }

    /// <summary>
    /// The counter's text for a frame duration in seconds and the share of the window's resolution the 3D view was
    /// last drawn at: the share is shown only below full resolution (a moving view on a slow machine).
    /// </summary>
    public static string Format(float frameDuration, float viewResolution) =>
        viewResolution < 0.995f && viewResolution > 0
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} · {1:0}%", Format(frameDuration), viewResolution * 100)
            : Format(frameDuration);

    /// <summary>The counter's text for a frame duration in seconds.</summary>
    public static string Format(float frameDuration) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", frameDuration * 1000, 1 / frameDuration);
}
