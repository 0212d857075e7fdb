namespace Nestwright.App.Rendering;

/// <summary>
/// The resolution the 3D view is drawn at while it moves (the camera walks or turns, a carried piece moves): with
/// "Adaptive" chosen on the Graphics page, frames of a moving view that run over the budget draw the view at a
/// smaller share of the window's resolution, a step at a time down to half, and frames with time to spare climb
/// back a step at a time; a still view is always drawn, and kept, at full resolution. With "Full" the view is
/// drawn at full resolution whatever it costs.
/// </summary>
/// <remarks>
/// PERF: on a software renderer high quality's cost is mostly per pixel (the shadow look-ups, the contact shading,
/// the final pass), so the steps below full trade sharpness while moving for frame time. Each step waits
/// <see cref="Settle"/> moving frames before the next so that one slow frame does not pull the view down, and
/// climbs only when the frame at the larger step would still be well within the budget; a step down that did not
/// make the quickest frames faster is taken back, and the view stays at that step for a while, so that a frame held
/// up by something else (the vertices of many pieces) does not cost sharpness for nothing. The frames are weighed by
/// their median and their quickest, not their mean: on a shared machine other work only adds to a frame.
/// </remarks>
internal sealed class MovingResolution
{
    /// <summary>The shares of the window's resolution a moving view steps through, full first.</summary>
    public static readonly float[] Steps = { 1f, 0.85f, 0.72f, 0.6f, 0.5f };

    /// <summary>The frame time aimed for while moving, milliseconds (60 frames a second).</summary>
    public const double BudgetMilliseconds = 16.7;

    /// <summary>Moving frames drawn at a step before it may change again.</summary>
    public const int Settle = 8;

    /// <summary>A step up is taken when the frames at it would stay within this share of the budget.</summary>
    public const double ClimbShare = 0.8;

    /// <summary>A step down must make the quickest frames at least this much faster to be kept.</summary>
    public const double Gain = 0.95;

    /// <summary>Moving frames a step down that did not pay is not tried again.</summary>
    public const int Hold = 240;

    private int _step;
    private int _framesAtStep;
    private readonly double[] _times = new double[Settle];
    private readonly double[] _sorted = new double[Settle];
    // The quickest frame at the step above, just before the step down, to check that the step paid.
    private double _before = double.NaN;
    private int _holdFrames;
    private int _misses;
    private int _heldStep = -1;

    /// <summary>Whether moving views adapt (the Graphics page's "Adaptive"); with false every frame is full resolution.</summary>
    public bool Adaptive { get; set; }

    /// <summary>The step a moving view is drawn at now (0 is full resolution).</summary>
    public int Step => _step;

    /// <summary>
    /// The share of the window's resolution to draw this frame at: 1 for a still view or with adaptation off,
    /// otherwise the moving step, after weighing the last frame's wall time if that frame was a moving one drawn at
    /// the step in force (<paramref name="lastMoving"/>).
    /// </summary>
    public float Next(bool moving, bool lastMoving, double lastFrameMilliseconds)
    {
        if (!Adaptive)
        {
            Reset();
            return 1f;
        }
        if (lastMoving && double.IsFinite(lastFrameMilliseconds) && lastFrameMilliseconds > 0) Weigh(lastFrameMilliseconds);
        // A still view is drawn at full resolution, and kept so; the moving step waits for the next move.
        return moving ? Steps[_step] : 1f;
    }

    private void Weigh(double ms)
    {
        if (_holdFrames > 0 && --_holdFrames == 0) _heldStep = -1;
        _times[_framesAtStep++] = ms;
        if (_framesAtStep < Settle) return;
        // On a shared machine other work only ever adds to a frame: the median says what a frame takes, spikes
        // left out, and the quickest frame what the drawing itself costs, for telling whether a step paid.
        _times.CopyTo(_sorted, 0);
        Array.Sort(_sorted);
        var median = (_sorted[Settle / 2 - 1] + _sorted[Settle / 2]) / 2;
        var quickest = _sorted[0];
        if (!double.IsNaN(_before) && quickest > _before * Gain && _step > 0)
        {
            // Twice in a row, so that a busy spell on the machine is not taken for a step that bought nothing.
            if (++_misses < 2)
            {
                _framesAtStep = 0;
                return;
            }
            // The step down bought nothing: back up, and leave this step alone for a while.
            _heldStep = _step;
            _holdFrames = Hold;
            Change(_step - 1, double.NaN);
            return;
        }
        _before = double.NaN;
        if (median > BudgetMilliseconds && _step < Steps.Length - 1 && _heldStep != _step + 1)
        {
            Change(_step + 1, quickest);
            return;
        }
        if (_step > 0)
        {
            var up = Steps[_step - 1] / Steps[_step];
            // As if the whole frame grew with the pixels: an estimate on the safe side.
            if (median * up * up < BudgetMilliseconds * ClimbShare)
            {
                Change(_step - 1, double.NaN);
                return;
            }
        }
        // Weigh the step afresh from here.
        _framesAtStep = 0;
    }

    private void Change(int step, double before)
    {
        _step = step;
        _before = before;
        _misses = 0;
        _framesAtStep = 0;
    }

    private void Reset()
    {
        _step = 0;
        _framesAtStep = 0;
        _before = double.NaN;
        _holdFrames = 0;
        _heldStep = -1;
    }
}
