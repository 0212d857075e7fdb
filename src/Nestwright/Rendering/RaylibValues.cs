/*
 * Converts engine colours, channel by channel through ToByte, and rectangles, field by field, into
 * Raylib structs.
 */
using EngineColor = Nestwright.Engine.Color;

namespace Nestwright.App.Rendering;

/// <summary>Engine values in the graphics library's types.</summary>
internal static class RaylibValues
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c) =>
        new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Raylib_cs.Rectangle ToRaylib(this Nestwright.Engine.RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Clamping before the byte cast stops overbright channels wrapping: 1.2 gives 306, held at 255
    /// rather than 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
