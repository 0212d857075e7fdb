using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// A bar whose value 0..1 is the scroll position: for a vertical bar 1 is the top of the list, for a
/// horizontal one 0 is its left end. Dragging the handle moves it; a press on the track brings the handle's
/// middle under the pointer and goes on dragging from there.
/// </summary>
public sealed class ScrollBar : Selectable
{
    /// <summary>Fraction of the track the handle covers, 0..1.</summary>
    public float HandleSize = 0.2f;
    public bool Vertical = true;
    public UiRect? Handle;
    public UiValueEvent<float> OnValueChanged = new();

    private float _value = 1;

    // Distance from the handle's leading edge to the pointer, in pixels, for the drag under way.
    [NotCopied] private float _grab;

    public float Value
    {
        get => _value;
        set
        {
            var v = System.Math.Clamp(value, 0, 1);
            if (v == _value) return;
            _value = v;
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>The rectangle the handle slides in: the handle's parent when it has one, else the bar itself.</summary>
    public UiRect? Track => Handle?.SceneObject.Parent?.GetComponent<UiRect>() ?? GetComponent<UiRect>();

    private float Size => System.Math.Clamp(HandleSize, 0, 1);

    // The handle's leading edge as a fraction of the track, from its top (vertical) or left (horizontal).
    private float LeadingFraction => (Vertical ? 1 - _value : _value) * (1 - Size);

    /// <summary>Moves the handle to the value and size, before the layout places it.</summary>
    internal void PlaceHandle()
    {
        if (Handle == null) return;
        var lead = LeadingFraction;
        if (Vertical)
        {
            Handle.AnchorMin.Y = lead;
            Handle.AnchorMax.Y = lead + Size;
        }
        else
        {
            Handle.AnchorMin.X = lead;
            Handle.AnchorMax.X = lead + Size;
        }
    }

    internal void BeginDrag(Vector2 pointer)
    {
        var track = Track;
        if (track == null) return;
        var (start, length) = Axis(track.ScreenRect);
        var handleLength = length * Size;
        var lead = start + LeadingFraction * length;
        var p = Vertical ? pointer.Y : pointer.X;
        bool onHandle = p >= lead && p <= lead + handleLength;
        _grab = onHandle ? p - lead : handleLength / 2;
        Drag(pointer);
    }

    internal void Drag(Vector2 pointer)
    {
        var track = Track;
        if (track == null) return;
        var (start, length) = Axis(track.ScreenRect);
        var travel = length * (1 - Size);
        if (travel <= 0) return;
        var p = Vertical ? pointer.Y : pointer.X;
        var fraction = System.Math.Clamp((p - _grab - start) / travel, 0, 1);
        Value = Vertical ? 1 - fraction : fraction;
    }

    private (float Start, float Length) Axis(RectangleF r) => Vertical ? (r.Y, r.Height) : (r.X, r.Width);
}
