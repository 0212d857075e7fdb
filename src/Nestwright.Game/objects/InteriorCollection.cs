using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>A holder of templates that designers fill; nothing reads it at run time.</summary>
public class InteriorCollection : Component
{
    public SceneObject[] InteriorAvailable = Array.Empty<SceneObject>();
}
