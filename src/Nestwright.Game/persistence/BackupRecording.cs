using Nestwright.Engine;

namespace Nestwright.Game;

public partial class SaveHandler
{
    /// <summary>The offer to bring back the newest backup when the design file could not be read.</summary>
    public SceneObject? RestoreOffer;
}
