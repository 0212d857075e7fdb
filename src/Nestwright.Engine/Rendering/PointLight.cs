namespace Nestwright.Engine;

/// <summary>
/// A light that shines from its object's position in every direction and fades out softly by
/// <see cref="Range"/>: a lamp's bulb. It throws no shadows. At high graphics quality the lights nearest the view
/// shade the surfaces round them; at low quality only what glows about them shows that they are on.
/// </summary>
public sealed class PointLight : Component
{
    /// <summary>The light's colour at full strength (a warm white for a bulb).</summary>
    public Color Color = new(1f, 0.8f, 0.56f, 1f);

    /// <summary>How bright the light is a metre away, as a share of the midday sun.</summary>
    public float Intensity = 1f;

    /// <summary>Metres from the light at which it has faded out completely.</summary>
    public float Range = 4f;
}
