namespace Nestwright.Engine;

/// <summary>How the camera renders: forward (high quality: shadows and effects) or deferred lighting (low quality: plain lighting).</summary>
public enum RenderingPath
{
    Forward,
    DeferredLighting,
}
