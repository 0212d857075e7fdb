namespace Nestwright.Engine;

/// <summary>A bar whose value 0..1 is the scroll position: for a vertical bar 1 is the top of the list.</summary>
public sealed class ScrollBar : Selectable
{
    /// <summary>Fraction of the track the handle covers, 0..1.</summary>
    public float HandleSize = 0.2f;
    public bool Vertical = true;
    public UiRect? Handle;
    public UiValueEvent<float> OnValueChanged = new();

    private float _value = 1;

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
}
