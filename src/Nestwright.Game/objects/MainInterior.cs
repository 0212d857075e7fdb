using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Sits on the body of each editable object and judges its placement.</summary>
public class MainInterior : Component
{
}
