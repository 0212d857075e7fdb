using System.Numerics;

namespace Nestwright.Engine;

/// <summary>
/// How a material's colour lies over its texture, in linear light. White leaves the texture as it was painted; any
/// other colour is paint: it takes the place of the texture's own colour and keeps its relief (grain, joints,
/// flecks), so a wall painted navy reads navy whatever plaster it had. Colours near white fade between the two.
/// The renderer lights the result and the colour picker's swatch shows it, so both agree with the colour chosen.
/// </summary>
public static class Paint
{
    /// <summary>Below this in every channel a colour is wholly paint; above it, it fades to the texture's own.</summary>
    private const float WhiteBand = 0.15f;

    /// <summary>The screen's value of a channel (sRGB, 0..1) in linear light.</summary>
    public static float ToLinear(float c) =>
        c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>A channel in linear light as the screen shows it (sRGB, 0..1).</summary>
    public static float ToScreen(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }

    public static Vector3 ToLinear(Color c) => new(ToLinear(c.r), ToLinear(c.g), ToLinear(c.b));

    /// <summary>How much of a colour is paint, 0 (white: the texture's own colour) to 1.</summary>
    public static float Amount(Color c)
    {
        var lowest = MathF.Min(c.r, MathF.Min(c.g, c.b));
        return float.IsFinite(lowest) ? Math.Clamp((1f - lowest) / WhiteBand, 0f, 1f) : 0f;
    }

    /// <summary>
    /// What the texture's linear texels are multiplied by (alpha: the colour's own): the colour itself without a
    /// texture; with one, the colour over the texture's mean, so that the painted surface averages the colour.
    /// </summary>
    public static Vector4 Tint(Color colour, Texture? texture)
    {
        var c = ToLinear(colour);
        var mean = texture?.MeanLinear ?? Vector3.One;
        var w = Amount(colour);
        var over = new Vector3(Over(mean.X), Over(mean.Y), Over(mean.Z));
        var t = c * (Vector3.One + (over - Vector3.One) * w);
        return new Vector4(t, float.IsFinite(colour.a) ? Math.Clamp(colour.a, 0f, 1f) : 1f);
    }

    // A texture dark on average is not lifted past four times its light, so a near-black texel stays near black.
    private static float Over(float mean) => 1f / Math.Clamp(mean, 0.25f, 1f);

    /// <summary>
    /// The colour that, laid over the texture as the interface lays a tint over a picture (the screen's values
    /// multiplied), shows the painted surface as the room's daylight shows it: what the colour picker's swatch shows.
    /// </summary>
    public static Color SwatchTint(Color colour, Texture? texture)
    {
        var t = Tint(colour, texture);
        return new Color(ToScreen(t.X), ToScreen(t.Y), ToScreen(t.Z), t.W);
    }
}
