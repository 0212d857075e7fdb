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
}
