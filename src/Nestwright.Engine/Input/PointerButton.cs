namespace Nestwright.Engine;

/// <summary>The two mouse buttons the game listens to: primary (left) presses, secondary (right) looks around.</summary>
public enum PointerButton
{
    Primary,
    Secondary,
}
