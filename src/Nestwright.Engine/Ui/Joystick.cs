using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// An on-screen stick: pressing and dragging inside its round base moves the knob; <see cref="Value"/> is the
/// knob's offset, -1..1 on each axis (x right, y up), and falls back to zero on release.
/// </summary>
public sealed class Joystick : Component
{
    /// <summary>The knob that follows the pointer.</summary>
    public UiRect? Knob;

    /// <summary>How far the knob may travel from the centre, in reference units.</summary>
    public float Radius = 60;

    public UiEvent OnPressed = new();
    public UiEvent OnReleased = new();

    [NotCopied] public Vector2 Value;
    [NotCopied] public bool IsHeld;

    /// <summary>Follows a pointer in window pixels while held: its offset from the middle of the stick's rectangle.</summary>
    internal void Follow(Vector2 pointer, float scale)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null || Radius <= 0) return;
        var offset = (pointer - rect.ScreenRect.Center) / (Radius * scale);
        var v = new Vector2(offset.X, -offset.Y);
        if (v.LengthSquared() > 1) v = Vector2.Normalize(v);
        Value = v;
        PlaceKnob();
    }

    internal void Reset()
    {
        Value = Vector2.Zero;
        IsHeld = false;
        PlaceKnob();
    }

    // The knob rests at its anchored place, so its position is the offset itself (y down on the canvas).
    private void PlaceKnob()
    {
        if (Knob != null) Knob.Position = new Vector2(Value.X * Radius, -Value.Y * Radius);
    }
}
