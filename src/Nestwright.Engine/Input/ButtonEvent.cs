using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// One press or release of a pointer button as the window system delivered it: where it happened and when,
/// on the world's clock (at most one frame before the frame that hands it out).
/// </summary>
public readonly record struct ButtonEvent(PointerButton Button, bool Down, Vector2 Position, float Time)
{
    /// <summary>True when a press landed on a widget that takes the pointer (a button, a panel, ...).</summary>
    public bool OverWidget { get; init; }

    public bool IsPrimaryPress => Down && Button == PointerButton.Primary;
}
