using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Shows the selection view's notice while the house shown is one still being built (houses 3 and 4).</summary>
public sealed class ShownWhileBuilding : Component
{
    public LevelManager? Level;
    public SceneObject? Notice;

    protected override void EveryFrame()
    {
        if (Level == null || Notice == null) return;
        var building = Level.HouseIndex >= 3;
        if (Notice.ActiveSelf != building) Notice.SetActive(building);
    }
}
