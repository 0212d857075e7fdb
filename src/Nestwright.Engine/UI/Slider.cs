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

    private void Set(float v, bool notify)
    {
        v = System.Math.Clamp(v, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }
}
