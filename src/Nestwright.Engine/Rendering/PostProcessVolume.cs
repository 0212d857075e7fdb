namespace Nestwright.Engine;

/// <summary>
/// Holds the scene's effects: shadows, contact shading, tone mapping and a colour grade. A camera with an
/// enabled <see cref="PostProcessLayer"/> shows them while this volume is enabled too.
/// </summary>
public sealed class PostProcessVolume : Component
{
    /// <summary>How dark the sun's and the lamps' shadows are, 0 (none) to 1 (black).</summary>
    public float ShadowStrength = 0.6f;

    /// <summary>How dark corners and the floor under furniture get, 0 (none) to 1.</summary>
    public float AmbientOcclusion = 0.6f;

    /// <summary>Exposure before tone mapping; 1 leaves the picture's brightness as lit.</summary>
    public float Exposure = 1f;

    /// <summary>Colour grade: saturation (1 unchanged), contrast (1 unchanged) and warmth (0 neutral, positive warmer).</summary>
    public float Saturation = 1.05f;
    public float Contrast = 1.05f;
    public float Warmth = 0.05f;

    /// <summary>How much the picture darkens towards its corners, 0 (none) to 1.</summary>
    public float Vignette = 0.15f;

    /// <summary>How far round a surface the contact shading looks for what hides it, in metres.</summary>
    public float OcclusionRadius = 0.4f;
}
