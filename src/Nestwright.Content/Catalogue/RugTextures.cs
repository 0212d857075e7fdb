using Nestwright.Engine;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// The rugs' woven patterns, each painted once across a whole rug's top (its texture runs 0 to 1 across the rug),
/// with a pile of fine tufts over the pattern so it reads as wool and not as print.
/// </summary>
internal static class RugTextures
{
    private static readonly Dictionary<string, Lazy<Texture>> Painted = new();

    /// <summary>A red field in a navy border, a diamond medallion in the middle and a motif in each corner.</summary>
    public static Texture Medallion => Get("Rug Medallion", 256, 256, (u, v) =>
    {
        Color ground = Color.FromHex("#8e2f2c"), border = Color.FromHex("#1f2f52"), cream = Color.FromHex("#e9dcc0"), gold = Color.FromHex("#c7953e");
        var edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        if (edge < 0.02f) return cream;
        if (edge < 0.1f) return ((int)((u + v) * 40) % 4 == 0) ? gold : border;
        if (edge < 0.115f) return cream;
        var d = MathF.Abs(u - 0.5f) + MathF.Abs(v - 0.5f);
        if (d < 0.08f) return gold;
        if (d < 0.2f) return d > 0.185f ? cream : border;
        if (d < 0.23f) return gold;
        var cu = MathF.Min(u, 1 - u) - 0.115f;
        var cv = MathF.Min(v, 1 - v) - 0.115f;
        if (cu + cv < 0.12f && cu + cv > 0.09f) return cream;
        return ground;
    });

    /// <summary>Wide bands of ochre, cream, slate and rust across the rug, with thin lines between.</summary>
    public static Texture Stripes => Get("Rug Stripes", 256, 256, (u, v) =>
    {
        var colours = new[] { Color.FromHex("#d9a441"), Color.FromHex("#efe6d2"), Color.FromHex("#4e5d6c"), Color.FromHex("#efe6d2"), Color.FromHex("#b5543a") };
        var band = v * 10;
        var i = (int)band;
        if (band - i < 0.06f) return Color.FromHex("#2c2c2c");
        return colours[i % colours.Length];
    });

    /// <summary>Rings of sand, teal and cream round a round rug's middle.</summary>
    public static Texture Rings => Get("Rug Rings", 256, 256, (u, v) =>
    {
        var r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2;
        if (r > 0.93f) return Color.FromHex("#2d6f6a");
        var ring = (int)(r * 7);
        return (ring % 3) switch
        {
            0 => Color.FromHex("#e8dcc4"),
            1 => Color.FromHex("#c9a97a"),
            _ => Color.FromHex("#3f8a83"),
        };
    });

    /// <summary>A kilim runner: stepped diamonds in a row along its length between striped edges.</summary>
    public static Texture Kilim => Get("Rug Kilim", 128, 512, (u, v) =>
    {
        Color ground = Color.FromHex("#b23a2e"), dark = Color.FromHex("#2a2433"), light = Color.FromHex("#eadcb8"), ochre = Color.FromHex("#d59a3a");
        var edge = MathF.Min(u, 1 - u);
        if (edge < 0.08f) return ((int)(v * 64) % 2 == 0) ? dark : light;
        if (edge < 0.12f) return ochre;
        var cell = v * 5 % 1;
        var d = MathF.Abs(u - 0.5f) * 2.4f + MathF.Abs(cell - 0.5f) * 2;
        var stepped = MathF.Floor(d * 8) / 8;
        if (stepped < 0.25f) return ochre;
        if (stepped < 0.5f) return light;
        if (stepped < 0.75f) return dark;
        return ground;
    });

    /// <summary>A trellis of fine charcoal lines on cream, as the rugs of Moroccan weavers have.</summary>
    public static Texture Trellis => Get("Rug Trellis", 256, 256, (u, v) =>
    {
        var x = u * 6 % 1 - 0.5f;
        var y = v * 6 % 1 - 0.5f;
        var lozenge = MathF.Abs(MathF.Abs(x) + MathF.Abs(y) * 0.8f - 0.42f);
        var edge = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v));
        if (edge < 0.03f) return Color.FromHex("#3a3a3e");
        return lozenge < 0.035f ? Color.FromHex("#3a3a3e") : Color.FromHex("#ece5d8");
    });

    private static Texture Get(string name, int width, int height, Func<float, float, Color> pattern)
    {
        Lazy<Texture> lazy;
        lock (Painted)
        {
            if (!Painted.TryGetValue(name, out lazy!))
            {
                lazy = new Lazy<Texture>(() => PaintedImages.Paint(name, width, height, "rug 1", (t, y) =>
                {
                    for (int x = 0; x < width; x++)
                    {
                        var c = pattern((x + 0.5f) / width, (y + 0.5f) / height);
                        // The pile: each tuft a little lighter or darker than its neighbours.
                        var h = (uint)(x * 73856093 ^ y * 19349663);
                        h = (h ^ (h >> 13)) * 1274126177;
                        var k = 0.9f + ((h >> 8) & 255) / 255f * 0.16f;
                        t.SetPixel(x, y, new Color(c.r * k, c.g * k, c.b * k, 1));
                    }
                }));
                Painted[name] = lazy;
            }
        }
        return lazy.Value;
    }
}
