using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>A marker on the rotation slider; it does nothing.</summary>
public class SliderValue : Component
{
}
