using System.Numerics;

namespace Nestwright.App.Rendering;

/// <summary>The light every scene is drawn in: a sun and a sky-over-ground hemisphere.</summary>
internal readonly record struct SceneLighting(Vector3 SunDirection, Vector3 SunColor, Vector3 SkyColor, Vector3 GroundColor)
{
    /// <summary>A high late-morning sun, a pale sky and a warm bounce from the floor.</summary>
    public static SceneLighting Default => new(
        Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f)),
        new Vector3(0.55f, 0.52f, 0.46f),
        new Vector3(0.70f, 0.73f, 0.78f),
        new Vector3(0.46f, 0.43f, 0.39f));
}
