using System.Numerics;

namespace Nestwright.App.Rendering;

/// <summary>
/// The light every scene is drawn in, in linear light: a sun and a sky-over-ground hemisphere. A wall seen square-on
/// in the rooms' daylight takes about 1 (the hemisphere's 0.71 and the share of the sun on a wall turned to it), so
/// a painted wall shows its own colour and a mid grey card stays mid grey; a floor takes more, half of it the sun's,
/// so the sun's patches on it and the shadows between them read plainly at high quality.
/// </summary>
internal readonly record struct SceneLighting(Vector3 SunDirection, Vector3 SunColor, Vector3 SkyColor, Vector3 GroundColor)
{
    /// <summary>A high late-morning sun, a pale sky and a warm bounce from the floor.</summary>
    public static SceneLighting Default => new(
        Vector3.Normalize(new Vector3(-0.3f, -0.85f, 0.45f)),
        new Vector3(0.80f, 0.77f, 0.72f),
        new Vector3(0.70f, 0.73f, 0.78f),
        new Vector3(0.72f, 0.69f, 0.64f));
}
