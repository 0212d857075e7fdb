using System.Numerics;

namespace Nestwright.App.Rendering;

/// <summary>
/// The light every scene is drawn in, in linear light: a sun and a sky-over-ground hemisphere. The rooms' daylight
/// adds up to about 1 on a wall seen square-on (the hemisphere's 0.85 and a share of the sun), so a painted wall
/// shows its own colour and a mid grey card stays mid grey; floors under the sky take more.
/// </summary>
internal readonly record struct SceneLighting(Vector3 SunDirection, Vector3 SunColor, Vector3 SkyColor, Vector3 GroundColor)
{
    /// <summary>A high late-morning sun, a pale sky and a warm bounce from the floor.</summary>
    public static SceneLighting Default => new(
        Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f)),
        new Vector3(0.50f, 0.48f, 0.44f),
        new Vector3(0.93f, 0.96f, 1.02f),
        new Vector3(0.79f, 0.75f, 0.69f));
}
