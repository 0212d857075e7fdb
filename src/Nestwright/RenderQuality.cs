namespace Nestwright.App;

/// <summary>How much the renderer does: high quality is where shadows and post-processing will go.</summary>
internal enum RenderQuality
{
    Low,
    High,
}
