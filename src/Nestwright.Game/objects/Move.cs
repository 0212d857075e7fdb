using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>A marker some catalogue pieces carry; it does nothing.</summary>
public class Move : Component
{
}
