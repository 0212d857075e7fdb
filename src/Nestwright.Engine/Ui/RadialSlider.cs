using System.Globalization;
using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// A dial whose value runs from 0 to <see cref="Max"/> as its handle goes once round clockwise from the top.
/// The widgets' input hands the slider every press on its object or the widgets below it; a press that
/// begins inside the dial's area and its drag turn the handle to the pointer's direction from the dial's
/// centre, and each such step refreshes the display. The area needs an image (or one below it) so that
/// presses reach the slider at all. Passing the top does not wrap: a drag that crosses it from either side
/// stops at that end.
///
/// The app draws: the dial in its rectangle, the arc from the top round to <see cref="Angle"/> degrees
/// clockwise, and the handle at that angle; <see cref="Label"/>, when set, is an ordinary text showing the
/// displayed value.
/// </summary>
public sealed class RadialSlider : PointerReceiver
{
    public float Max = 100;

    /// <summary>Decimals of the displayed value.</summary>
    public int Decimals;

    /// <summary>The dial's area; the rectangle on the slider's own object when none is set.</summary>
    public UiRect? Area;

    /// <summary>Shows the displayed value after every refresh.</summary>
    public Text? Label;

    /// <summary>Presses closer than this to the centre (in pixels) leave the value alone: there is no direction there.</summary>
    public float DeadZone = 4;

    /// <summary>Called by every refresh with the displayed value.</summary>
    public UiValueEvent<float> OnRefresh = new();

    [NotCopied] private float _value;
    [NotCopied] private bool _dragging;
    [NotCopied] private Vector2 _lastPointer;

    public float Value
    {
        get => _value;
        set => _value = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, MathF.Max(0, Max));
    }

    /// <summary>Degrees clockwise from the top: value × 360 / maximum, held within 0..360.</summary>
    public float Angle => Max > 0 ? Math.Clamp(_value * 360 / Max, 0, 360) : 0;

    /// <summary>The value cut toward zero to <see cref="Decimals"/> decimals.</summary>
    public float DisplayedValue
    {
        get
        {
            var scale = MathF.Pow(10, Math.Max(0, Decimals));
            // A value a hair below a step (from float arithmetic on its way round) counts as that step, so that
            // a value that is written back and read again does not creep down by one step each time.
            return MathF.Truncate(_value * scale + 1e-3f) / scale;
        }
    }

    public bool IsDragging => _dragging;

    /// <summary>Shows the displayed value and tells the listeners.</summary>
    public void Refresh()
    {
        var shown = DisplayedValue;
        if (Label != null) Label.Value = shown.ToString("F" + Math.Max(0, Decimals), CultureInfo.InvariantCulture);
        OnRefresh.Invoke(shown);
    }

    protected override void OnPressBegan(Vector2 pointer)
    {
        var area = Area ?? GetComponent<UiRect>();
        _dragging = area != null && area.IsActiveAndEnabled && area.ClipRect.Contains(pointer);
        if (_dragging) TurnTo(area!, pointer, fromPress: true);
        _lastPointer = pointer;
    }

    protected override void OnPressMoved(Vector2 pointer)
    {
        var area = Area ?? GetComponent<UiRect>();
        if (!_dragging || area == null || pointer == _lastPointer) return;
        _lastPointer = pointer;
        TurnTo(area, pointer, fromPress: false);
    }

    protected override void OnPressEnded(Vector2 pointer, bool cancelled) => _dragging = false;

    /// <summary>Turns the handle towards a screen point, as a drag there would, and refreshes.</summary>
    public void TurnTo(UiRect area, Vector2 screenPoint, bool fromPress)
    {
        var offset = screenPoint - area.ScreenRect.Center;
        if (offset.Length() < DeadZone) return;
        var angle = MathF.Atan2(offset.X, -offset.Y) * 180 / MathF.PI;
        if (angle < 0) angle += 360;

        if (!fromPress && Max > 0)
        {
            var before = Angle;
            if (before > 270 && angle < 90) angle = 360;
            else if (before < 90 && angle > 270) angle = 0;
        }
        Value = angle / 360 * Max;
        Refresh();
    }
}
