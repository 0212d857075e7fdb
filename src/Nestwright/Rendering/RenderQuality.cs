
namespace Nestwright.App.Rendering;

/// <summary>
/// How much the renderer does: low draws the plain lit scene straight to the window; high adds the sun's shadows,
/// contact shading, tone mapping with a colour grade, and edge smoothing.
/// </summary>
internal enum RenderQuality
{
    Low,
    High,
}
