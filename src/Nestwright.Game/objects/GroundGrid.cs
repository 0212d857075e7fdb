/*
 * Shows or hides the ground grid by writing its tint's alpha each frame from InteriorHandler's
 * Active flag, on a material copied once before the first frame.
 */
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>The scene's ground grid: faintly visible while an object is being edited, invisible otherwise.</summary>
public class GroundGrid : Component
{
    public bool IsSelected;
    public Material? GridMaterial;

    protected override void BeforeFirstFrame()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Material == null) return;
        // The alpha is written into this copy, so other renderers using the source material keep
        // their tint.
        renderer.Material = renderer.Material.Clone();
        GridMaterial = renderer.Material;
    }

    protected override void EveryFrame()
    {
        IsSelected = InteriorHandler.Instance != null && InteriorHandler.Instance.Active;
        if (GridMaterial == null) return;
        var tint = GridMaterial.GetColor("_TintColor");
        GridMaterial.SetColor("_TintColor", tint.WithAlpha(IsSelected ? 0.05f : 0));
    }
}
