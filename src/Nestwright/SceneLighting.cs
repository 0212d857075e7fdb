using System.Numerics;

namespace Nestwright.App;

/// <summary>The light every scene is drawn in: a sun and a sky-over-ground hemisphere.</summary>
internal readonly record struct SceneLighting(Vector3 SunDirection, Vector3 SunColor, Vector3 SkyColor, Vector3 GroundColor)
{
    /// <summary>A late-morning sun from the front left, a pale sky and a warm floor bounce.</summary>
    public static SceneLighting Default => new(
        Vector3.Normalize(new Vector3(-0.45f, -0.8f, -0.4f)),
        new Vector3(0.62f, 0.58f, 0.52f),
        new Vector3(0.58f, 0.62f, 0.68f),
        new Vector3(0.36f, 0.33f, 0.30f));
}
