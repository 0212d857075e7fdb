using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.App.Rendering;

/// <summary>
/// What a material looks like to the renderer, with every number made safe to draw and to key batches by: a value
/// that is not a finite number (a damaged colour or tiling) counts as the material's default, so it can neither
/// split batches (a colour not equal to itself) nor spread through the shader into the pixels.
/// </summary>
internal readonly record struct DrawLook(Texture? Texture, Color Color, Vector2 Tiling, bool Unlit, bool DoubleSided, float Glossiness, bool Glows = false)
{
    public static DrawLook Of(Material m) =>
        new(m.MainTexture, Safe(m.DrawColor), Safe(m.TextureScale), m.Unlit, m.DoubleSided, float.IsFinite(m.Glossiness) ? Math.Clamp(m.Glossiness, 0, 1) : 0, m.Glows);

    /// <summary>Each channel in 0..1; one that is not a number is 1, as in the default white.</summary>
    public static Color Safe(Color c) => new(Channel(c.r), Channel(c.g), Channel(c.b), Channel(c.a));

    /// <summary>Tiling of 1 for a component that is not finite.</summary>
    public static Vector2 Safe(Vector2 t) => new(float.IsFinite(t.X) ? t.X : 1, float.IsFinite(t.Y) ? t.Y : 1);

    private static float Channel(float v) => float.IsNaN(v) ? 1 : Math.Clamp(v, 0, 1);
}
