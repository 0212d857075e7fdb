using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>Keeps a piece of the main screen out of the way while any of some panels is showing.</summary>
public sealed class HiddenWhileShown : Component
{
    public SceneObject? Target;
    public SceneObject[] Panels = Array.Empty<SceneObject>();

    protected override void EveryFrame()
    {
        if (Target == null) return;
        bool any = false;
        foreach (var p in Panels)
        {
            if (p.ActiveInHierarchy)
            {
                any = true;
                break;
            }
        }
        Target.SetActive(!any);
    }
}
