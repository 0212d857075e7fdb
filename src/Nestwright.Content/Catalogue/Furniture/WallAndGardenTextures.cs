using System.Collections.Concurrent;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>
/// The painted surfaces of the wall and garden pieces: the prints and canvases on the walls, the mirror's sheen,
/// leaves, blossom, bark, stone, water and the garden's fabrics. Each is painted once, on first use, through the
/// painted-image cache, and is small: most are seen across a room or a garden.
/// </summary>
internal static class WallAndGardenTextures
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Painted = new();

    /// <summary>A lake under mountains, for the large painting.</summary>
    public static Texture MountainLake => Paint("Painting Mountain Lake", 128, (u, v) =>
    {
        var ridge = 0.42f + 0.12f * MathF.Abs(MathF.Sin(u * 5.1f + 0.4f)) - 0.05f * MathF.Sin(u * 13);
        var snow = ridge + 0.035f + 0.01f * MathF.Sin(u * 31);
        var shore = 0.66f + 0.015f * MathF.Sin(u * 9);
        if (v > 0.86f + 0.02f * MathF.Sin(u * 17)) return Color.Lerp(Color.FromHex("#56763b"), Color.FromHex("#3b5428"), (v - 0.86f) * 6);
        if (v > shore)
        {
            // The lake mirrors the peaks, broken by ripples.
            var mirrored = 2 * shore - v;
            var ripple = MathF.Sin(v * 160 + u * 6) > 0.7f ? 0.1f : 0;
            var c = mirrored < ridge ? Color.FromHex("#7aa6c9") : Color.FromHex("#4f6b7d");
            return Color.Lerp(c, Color.FromHex("#dbe8f0"), ripple);
        }
        if (v > ridge + 0.18f) return Color.Lerp(Color.FromHex("#4a6d3a"), Color.FromHex("#2f4a2a"), (v - ridge) * 2);
        if (v > ridge) return v < snow ? Color.FromHex("#f1f3f4") : Color.Lerp(Color.FromHex("#7a8796"), Color.FromHex("#56616e"), (v - ridge) * 4);
        return Color.Lerp(Color.FromHex("#9ec5e6"), Color.FromHex("#e9eff3"), v / ridge);
    });

    /// <summary>A fern frond on cream paper, for the tall print.</summary>
    public static Texture Botanical => Paint("Print Fern", 128, (u, v) =>
    {
        var paper = Color.FromHex("#f1ebdd");
        if (v < 0.06f || v > 0.95f) return paper;
        // The stem bends a little; leaflets leave it in pairs, longest low down, shorter towards the tip.
        var stem = 0.5f + 0.05f * MathF.Sin(v * 3.5f);
        var dx = u - stem;
        if (MathF.Abs(dx) < 0.012f) return Color.FromHex("#4d5a2e");
        var reach = 0.4f * MathF.Sqrt((v - 0.06f) / 0.89f);
        var side = MathF.Abs(dx);
        if (side > reach) return paper;
        // Each leaflet rises as it leaves the stem; they are 14 to the frond.
        var rise = (v + side * 0.55f) * 14;
        var inLeaf = rise - MathF.Floor(rise);
        var width = 0.42f * (1 - side / reach);
        if (MathF.Abs(inLeaf - 0.5f) < width) return Color.Lerp(Color.FromHex("#2f6a3a"), Color.FromHex("#7aa85a"), side / reach);
        return paper;
    });

    /// <summary>A sailing boat on blue, the first of the three small prints.</summary>
    public static Texture Sailboat => Paint("Print Sailboat", 64, (u, v) =>
    {
        if (v > 0.7f) return MathF.Sin(u * 40 + v * 10) > 0.6f ? Color.FromHex("#8fb9d6") : Color.FromHex("#356f9a");
        if (v > 0.62f && v < 0.7f && MathF.Abs(u - 0.5f) < 0.22f - (v - 0.62f)) return Color.FromHex("#8a4b2c");
        if (v > 0.2f && v < 0.62f && u > 0.5f && u < 0.5f + (v - 0.2f) * 0.65f) return Color.FromHex("#fbf7ee");
        if (v > 0.3f && v < 0.62f && u < 0.48f && u > 0.48f - (v - 0.3f) * 0.5f) return Color.FromHex("#e05a47");
        return Color.FromHex("#d9ecf5");
    });

    /// <summary>Lemons on a branch, the second small print.</summary>
    public static Texture Lemons => Paint("Print Lemons", 64, (u, v) =>
    {
        foreach (var (x, y) in new[] { (0.38f, 0.52f), (0.62f, 0.6f), (0.5f, 0.34f) })
        {
            var dx = (u - x) / 0.13f;
            var dy = (v - y) / 0.1f;
            if (dx * dx + dy * dy < 1) return dx * dx + dy * dy < 0.35f && dx < 0 ? Color.FromHex("#ffe676") : Color.FromHex("#f2c72e");
        }
        foreach (var (x, y) in new[] { (0.28f, 0.36f), (0.72f, 0.42f), (0.62f, 0.24f) })
        {
            var dx = (u - x) / 0.11f;
            var dy = (v - y) / 0.05f;
            if (dx * dx + dy * dy < 1) return Color.FromHex("#4f7d3c");
        }
        if (MathF.Abs(v - 0.2f - u * 0.2f) < 0.015f) return Color.FromHex("#6b4a2b");
        return Color.FromHex("#f6f1e6");
    });

    /// <summary>A crescent moon over the night, the third small print.</summary>
    public static Texture Moon => Paint("Print Moon", 64, (u, v) =>
    {
        var d1 = (u - 0.5f) * (u - 0.5f) + (v - 0.45f) * (v - 0.45f);
        var d2 = (u - 0.6f) * (u - 0.6f) + (v - 0.4f) * (v - 0.4f);
        if (d1 < 0.06f && d2 > 0.045f) return Color.FromHex("#f3e3a2");
        var star = ((int)(u * 64) * 7 + (int)(v * 64) * 13) % 97 == 0;
        return star ? Color.FromHex("#f8f4e0") : Color.Lerp(Color.FromHex("#1d2a4d"), Color.FromHex("#30456e"), v);
    });

    /// <summary>Dunes in bands of sand and dusk, for the wide canvas.</summary>
    public static Texture Dunes => Paint("Canvas Dunes", 128, (u, v) =>
    {
        var first = 0.55f + 0.08f * MathF.Sin(u * 4.2f + 0.8f);
        var second = 0.72f + 0.06f * MathF.Sin(u * 6.3f + 2.1f);
        if (v > second) return Color.Lerp(Color.FromHex("#b4643c"), Color.FromHex("#8a4528"), (v - second) * 3);
        if (v > first) return Color.Lerp(Color.FromHex("#dc9a5e"), Color.FromHex("#c07848"), (v - first) * 4);
        if ((u - 0.72f) * (u - 0.72f) + (v - 0.3f) * (v - 0.3f) < 0.006f) return Color.FromHex("#fbe3b4");
        return Color.Lerp(Color.FromHex("#f0c79a"), Color.FromHex("#7b8fb0"), 1 - v / first);
    });

    /// <summary>What a mirror shows from most places: a pale room and a soft diagonal sheen across the glass.</summary>
    public static Texture MirrorSheen => Paint("Mirror Sheen", 64, (u, v) =>
    {
        var band = MathF.Abs(((u + v) * 1.3f % 1) - 0.5f);
        var light = band < 0.07f ? 0.16f : band < 0.12f ? 0.07f : 0;
        return Color.Lerp(Color.Lerp(Color.FromHex("#c9d3d8"), Color.FromHex("#9fb0b8"), v), Color.White, light);
    });

    /// <summary>Leaves in two greens with light catching some, for shrubs and trees.</summary>
    public static Texture Leaves(string name, Color light, Color dark, int seed) => Paint(name, 64, (u, v) =>
    {
        var n = Hash((int)(u * 32), (int)(v * 32), seed);
        var m = Hash((int)(u * 11), (int)(v * 11), seed + 1);
        var c = Color.Lerp(dark, light, 0.25f + 0.55f * m);
        if (n > 0.85f) return Shade(light, 1.15f);
        if (n < 0.12f) return Shade(dark, 0.75f);
        return c;
    });

    /// <summary>Leaves with flower heads among them.</summary>
    public static Texture Blossom(string name, Color leaf, Color flower, int seed) => Paint(name, 64, (u, v) =>
    {
        var cell = Hash((int)(u * 8), (int)(v * 8), seed);
        var cx = ((int)(u * 8) + 0.5f) / 8 + (Hash((int)(u * 8), (int)(v * 8), seed + 3) - 0.5f) * 0.05f;
        var cy = ((int)(v * 8) + 0.5f) / 8;
        var d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) * 8;
        if (cell > 0.35f && d < 0.42f)
        {
            var petal = Hash((int)(u * 64), (int)(v * 64), seed + 2);
            return Shade(flower, 0.85f + 0.3f * petal);
        }
        var n = Hash((int)(u * 32), (int)(v * 32), seed + 5);
        return Shade(leaf, 0.75f + 0.4f * n);
    });

    /// <summary>Grey bark in upright furrows.</summary>
    public static Texture Bark => Paint("Garden Bark", 64, (u, v) =>
    {
        var furrow = MathF.Abs(MathF.Sin(u * MathF.Tau * 6 + MathF.Sin(v * MathF.Tau * 2) * 1.5f));
        var n = Hash((int)(u * 64), (int)(v * 32), 7);
        return Shade(Color.Lerp(Color.FromHex("#4a3b2e"), Color.FromHex("#7b6a58"), furrow), 0.85f + 0.25f * n);
    });

    /// <summary>Pale weathered stone, speckled.</summary>
    public static Texture Stone => Paint("Garden Stone", 64, (u, v) =>
    {
        var n = Hash((int)(u * 64), (int)(v * 64), 21);
        var m = Hash((int)(u * 8), (int)(v * 8), 22);
        var c = Color.Lerp(Color.FromHex("#bdb6a8"), Color.FromHex("#d8d2c6"), m);
        return n > 0.9f ? Shade(c, 0.7f) : n < 0.05f ? Shade(c, 1.12f) : c;
    });

    /// <summary>Slate-grey flagstone with a fine grain, for stepping stones.</summary>
    public static Texture Slate => Paint("Garden Slate", 64, (u, v) =>
    {
        var n = Hash((int)(u * 64), (int)(v * 64), 31);
        var streak = 0.5f + 0.5f * MathF.Sin((u * 3 + v) * MathF.Tau * 2);
        return Shade(Color.Lerp(Color.FromHex("#6d7277"), Color.FromHex("#868c90"), streak), 0.9f + 0.2f * n);
    });

    /// <summary>Fired clay, faintly mottled.</summary>
    public static Texture Terracotta => Paint("Garden Terracotta", 64, (u, v) =>
    {
        var n = Hash((int)(u * 16), (int)(v * 16), 41);
        var ring = MathF.Abs(MathF.Sin(v * MathF.Tau * 3)) < 0.05f ? 0.88f : 1;
        return Shade(Color.Lerp(Color.FromHex("#b5603a"), Color.FromHex("#c97a52"), n), ring);
    });

    /// <summary>Dark soil with bits of bark mulch.</summary>
    public static Texture Soil => Paint("Garden Soil", 64, (u, v) =>
    {
        var n = Hash((int)(u * 32), (int)(v * 32), 51);
        return n > 0.8f ? Color.FromHex("#6b4a2e") : Color.Lerp(Color.FromHex("#2e2119"), Color.FromHex("#43301f"), n);
    });

    /// <summary>Still water: deep green-blue with light ripples.</summary>
    public static Texture Water => Paint("Garden Water", 64, (u, v) =>
    {
        var ripple = MathF.Sin((u * 5 + MathF.Sin(v * MathF.Tau * 2) * 0.3f) * MathF.Tau);
        var c = Color.Lerp(Color.FromHex("#2d5f6c"), Color.FromHex("#4f8a94"), 0.5f + 0.5f * MathF.Sin(v * MathF.Tau));
        return ripple > 0.97f ? Color.Lerp(c, Color.White, 0.3f) : c;
    });

    /// <summary>Clear pool water over a pale floor.</summary>
    public static Texture PoolWater => Paint("Garden Pool Water", 64, (u, v) =>
    {
        var caustic = MathF.Abs(MathF.Sin(u * MathF.Tau * 3 + MathF.Sin(v * MathF.Tau * 4))) * MathF.Abs(MathF.Sin(v * MathF.Tau * 3 + MathF.Sin(u * MathF.Tau * 2)));
        return Color.Lerp(Color.FromHex("#7fd0e6"), Color.FromHex("#d9f4fa"), caustic > 0.85f ? 0.8f : 0.1f);
    });

    /// <summary>Bold deckchair stripes.</summary>
    public static Texture DeckchairStripes => TextureFactory.Stripes("Garden Deckchair Stripes", Color.FromHex("#f4efe4"), Color.FromHex("#2f6fa3"), 4, size: 64);

    /// <summary>A parasol's canvas, in terracotta and cream panels.</summary>
    public static Texture ParasolCanvas => TextureFactory.Stripes("Garden Parasol Canvas", Color.FromHex("#f1e8d6"), Color.FromHex("#c4683f"), 4, size: 64);

    /// <summary>Outdoor cushion cloth.</summary>
    public static Texture CushionCloth => TextureFactory.Fabric("Garden Cushion Cloth", Color.FromHex("#e7e2d8"), 48, seed: 61, size: 64);

    /// <summary>Cedar cladding: narrow boards, for the shed.</summary>
    public static Texture Cladding => TextureFactory.Planks("Garden Shed Cladding", Color.FromHex("#b88a5a"), Color.FromHex("#7d5634"), 8, seed: 62, size: 128);

    /// <summary>Roofing felt, dark and gritty.</summary>
    public static Texture RoofFelt => TextureFactory.Noise("Garden Roof Felt", Color.FromHex("#3a3d40"), 0.2f, 32, seed: 63, size: 64);

    /// <summary>The trampoline's black jumping mat, woven.</summary>
    public static Texture JumpMat => TextureFactory.Checker("Garden Jump Mat", Color.FromHex("#1f2125"), Color.FromHex("#2b2e33"), 32, size: 64);

    /// <summary>Safety netting: a see-through mesh of dark cords.</summary>
    public static Texture Netting => Paint("Garden Netting", 64, (u, v) =>
    {
        var cord = (u * 8 % 1) < 0.08f || (v * 8 % 1) < 0.08f;
        return cord ? new Color(0.16f, 0.16f, 0.18f, 0.75f) : new Color(0.2f, 0.2f, 0.22f, 0.04f);
    });

    /// <summary>Lichen on old stone, for the bird bath.</summary>
    public static Texture WeatheredStone => Paint("Garden Weathered Stone", 64, (u, v) =>
    {
        var n = Hash((int)(u * 32), (int)(v * 32), 71);
        var patch = Hash((int)(u * 6), (int)(v * 6), 72);
        var c = Color.Lerp(Color.FromHex("#b8b2a4"), Color.FromHex("#cfc9bb"), n);
        return patch > 0.8f && n > 0.4f ? Color.FromHex("#9aa472") : c;
    });

    private static Texture Paint(string name, int size, Func<float, float, Color> at) =>
        Painted.GetOrAdd(name, n => new Lazy<Texture>(() => PaintedImages.Paint(n, size, size, "", (t, y) =>
        {
            for (int x = 0; x < size; x++) t.SetPixel(x, y, at((x + 0.5f) / size, (y + 0.5f) / size));
        }))).Value;

    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177;
            return ((h ^ (h >> 16)) & 0xffffff) / (float)0x1000000;
        }
    }

    private static Color Shade(Color c, float k) => new(MathF.Min(1, c.r * k), MathF.Min(1, c.g * k), MathF.Min(1, c.b * k), c.a);
}
