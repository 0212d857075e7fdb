using System.Numerics;

namespace Nestwright.Engine;

/// <summary>A value between a minimum and a maximum, dragged along a track.</summary>
public sealed class Slider : Selectable
{
    public float MinValue;
    public float MaxValue = 1;
    public bool WholeNumbers;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>The filled part of the track (its <see cref="Image.FillAmount"/> follows the value).</summary>
    public Image? Fill;

    /// <summary>The knob, moved along the track.</summary>
    public UiRect? Handle;

    /// <summary>Called with the new value whenever it changes.</summary>
    public UiValueEvent<float> OnValueChanged = new();

    /// <summary>Pointer pressed on the slider / released after such a press.</summary>
    public UiEvent OnPressed = new();
    public UiEvent OnReleased = new();

    private float _value;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value without telling anyone.</summary>
    public void SetWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Where the value lies between minimum and maximum, 0..1.</summary>
    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0;
        set => Value = MinValue + System.Math.Clamp(value, 0, 1) * (MaxValue - MinValue);
    }

    /// <summary>The rectangle the handle travels along: the handle's parent when it has one, else the slider itself.</summary>
    public UiRect? Track => Handle?.SceneObject.Parent?.GetComponent<UiRect>() ?? GetComponent<UiRect>();

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    /// <summary>Where the handle sits along the track, 0..1 from the track's left or top edge.</summary>
    private float TrackFraction(float normalized) => Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop ? 1 - normalized : normalized;

    /// <summary>Sets the value from a pointer position in window pixels, as a press or drag on the track does.</summary>
    internal void SetFromPointer(Vector2 pointer)
    {
        var track = Track;
        if (track == null) return;
        var r = track.ScreenRect;
        float along = Horizontal
            ? (r.Width > 0 ? (pointer.X - r.X) / r.Width : 0)
            : (r.Height > 0 ? (pointer.Y - r.Y) / r.Height : 0);
        NormalizedValue = TrackFraction(System.Math.Clamp(along, 0, 1));
    }

    /// <summary>Moves the handle and the fill to the value, before the layout places them.</summary>
    internal void PlaceParts()
    {
        // A range or rounding changed by a designer since the value was set pulls the value in, quietly.
        Set(_value, notify: false);
        var n = NormalizedValue;
        if (Fill != null) Fill.FillAmount = n;
        if (Handle == null) return;
        var f = TrackFraction(n);
        if (Horizontal)
        {
            Handle.AnchorMin.X = f;
            Handle.AnchorMax.X = f;
        }
        else
        {
            Handle.AnchorMin.Y = f;
            Handle.AnchorMax.Y = f;
        }
    }

    private void Set(float v, bool notify)
    {
        v = System.Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }
}
