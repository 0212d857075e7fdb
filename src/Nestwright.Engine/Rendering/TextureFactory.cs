using System.Collections.Concurrent;
using System.Globalization;

namespace Nestwright.Engine;

/// <summary>
/// Named procedural textures for floors, walls and furniture. Every pattern is periodic across the texture so
/// it tiles without seams, sizes are powers of two, and noise is seeded so the same call paints the same pixels
/// on every run. Textures are kept by name: the first call with a name paints it, later calls with that name
/// return the same texture object (whatever their other arguments), since saved designs refer to textures by name.
/// A name is painted once even when several threads ask for it at the same time; the pixels come through
/// <see cref="PaintedImages"/>, so they are kept in its disk cache and painted in parallel.
/// </summary>
public static class TextureFactory
{
    public const int DefaultSize = 256;

    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Cache = new();

    /// <summary>A texture made earlier under this name, or none.</summary>
    public static Texture? Find(string name) => Cache.TryGetValue(name, out var t) ? t.Value : null;

    /// <summary>Every texture made so far.</summary>
    public static IReadOnlyList<Texture> All => Cache.Values.Select(t => t.Value).ToArray();

    /// <summary>A plain colour, for materials that want a texture slot filled.</summary>
    public static Texture Solid(string name, Color color) => Paint(name, 4, R("solid", color), (_, _) => color);

    /// <summary>Alternating squares, <paramref name="cells"/> to a side (an even count tiles seamlessly).</summary>
    public static Texture Checker(string name, Color a, Color b, int cells = 8, int size = DefaultSize) =>
        Paint(name, size, R("checker", a, b, cells), (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);

    /// <summary><paramref name="count"/> pairs of stripes; vertical stripes change colour along u.</summary>
    public static Texture Stripes(string name, Color a, Color b, int count = 8, bool vertical = true, int size = DefaultSize) =>
        Paint(name, size, R("stripes", a, b, count, vertical), (u, v) => ((int)((vertical ? u : v) * count * 2) & 1) == 0 ? a : b);

    /// <summary>Soft cloudy variation of a colour: brightness moves by up to ±<paramref name="variation"/>,
    /// in blobs of 1/<paramref name="scale"/> of the texture.</summary>
    public static Texture Noise(string name, Color baseColor, float variation = 0.15f, int scale = 8, int seed = 1, int size = DefaultSize) =>
        Paint(name, size, R("noise", baseColor, variation, scale, seed), (u, v) => Shade(baseColor, 1 + (Fbm(u, v, scale, 4, seed) - 0.5f) * 2 * variation));

    /// <summary>Wood grain: growth rings running along u, warped by noise, with fine streaks.</summary>
    public static Texture Wood(string name, Color light, Color dark, int seed = 1, int size = DefaultSize) =>
        Paint(name, size, R("wood", light, dark, seed), (u, v) => WoodAt(u, v, light, dark, seed));

    /// <summary>Floorboards <paramref name="boards"/> to the texture's height, each as long as the texture is wide
    /// with its joint at its own place, and each with its own tone.</summary>
    public static Texture Planks(string name, Color light, Color dark, int boards = 5, int seed = 1, int size = DefaultSize) =>
        Paint(name, size, R("planks", light, dark, boards, seed), (u, v) =>
        {
            var row = (int)(v * boards);
            var inRow = v * boards - row;
            var uu = u - Hash(row, 17, seed);
            if (uu < 0) uu += 1;
            var tone = 0.86f + 0.26f * Hash(row, 3, seed + 5);
            // Each board shows its own stretch of grain: a slice of the wood pattern picked by the row.
            var c = Shade(WoodAt(uu, inRow * 0.35f + Hash(row, 9, seed), light, dark, seed), tone);
            var px = 1f / size;
            var gapV = MathF.Min(inRow, 1 - inRow) / boards;
            var gapU = MathF.Min(uu, 1 - uu);
            if (gapV < px || gapU < px) return Shade(dark, 0.6f);
            if (gapV < 2.5f * px || gapU < 2.5f * px) return Shade(c, 0.86f);
            return c;
        });

    /// <summary>
    /// Square or oblong tiles with grout lines, <paramref name="columns"/> by <paramref name="rows"/>, their edges
    /// lit from the top left over <paramref name="bevel"/> pixels.
    /// </summary>
    public static Texture Tiles(string name, Color tile, Color grout, int columns = 4, int rows = 4, int bevel = 4, int size = DefaultSize) =>
        Paint(name, size, R("tiles", tile, grout, columns, rows, bevel), (u, v) =>
        {
            var groutPx = MathF.Max(2, size / 128f);
            var x = u * columns;
            var y = v * rows;
            int cx = (int)x, cy = (int)y;
            var tileW = (float)size / columns;
            var tileH = (float)size / rows;
            var left = (x - cx) * tileW;
            var top = (y - cy) * tileH;
            var right = tileW - left;
            var bottom = tileH - top;
            var edge = MathF.Min(MathF.Min(left, right), MathF.Min(top, bottom));
            if (edge < groutPx / 2) return grout;
            var c = Shade(tile, 0.95f + 0.1f * Hash(cx % columns, cy % rows, 3));
            c = Shade(c, 1 + (Fbm(u, v, 16, 2, 11) - 0.5f) * 0.06f);
            var inset = edge - groutPx / 2;
            if (bevel > 0 && inset < bevel)
            {
                var k = 1 - inset / bevel;
                var lit = MathF.Min(left, top) < MathF.Min(right, bottom);
                c = Shade(c, lit ? 1 + 0.18f * k : 1 - 0.22f * k);
            }
            return c;
        });

    /// <summary>Painted plaster: a faint mottling with fine dark and light specks.</summary>
    public static Texture Plaster(string name, Color baseColor, int seed = 1, int size = DefaultSize) =>
        Paint(name, size, R("plaster", baseColor, seed), (u, v) =>
        {
            var k = 1 + (Fbm(u, v, 6, 4, seed) - 0.5f) * 0.09f;
            var speck = Hash((int)(u * size), (int)(v * size), seed + 1);
            if (speck > 0.985f) k *= 0.9f;
            else if (speck < 0.01f) k *= 1.05f;
            return Shade(baseColor, k);
        });

    /// <summary>Bricks in running bond, <paramref name="courses"/> rows of <paramref name="perCourse"/> bricks,
    /// each brick a little different.</summary>
    public static Texture Brick(string name, Color brick, Color mortar, int courses = 8, int perCourse = 4, int seed = 1, int size = DefaultSize)
    {
        // An odd number of courses would put two half-offset rows next to each other across the seam.
        if (courses % 2 != 0) courses++;
        return Paint(name, size, R("brick", brick, mortar, courses, perCourse, seed), (u, v) =>
        {
            var y = v * courses;
            var row = (int)y;
            var x = u * perCourse + (row % 2 == 1 ? 0.5f : 0);
            var col = (int)x;
            var mortarU = MathF.Min(x - col, 1 - (x - col)) * size / perCourse;
            var mortarV = MathF.Min(y - row, 1 - (y - row)) * size / courses;
            if (mortarU < 1.6f || mortarV < 1.6f) return Shade(mortar, 0.95f + 0.1f * Hash((int)(u * size), (int)(v * size), seed));
            var tone = 0.82f + 0.3f * Hash(col % perCourse, row, seed + 2);
            var grit = 1 + (Fbm(u, v, 32, 2, seed + 3) - 0.5f) * 0.25f;
            return Shade(brick, tone * grit);
        });
    }

    /// <summary>A plain weave of threads over and under, <paramref name="threads"/> threads to a side.</summary>
    public static Texture Fabric(string name, Color color, int threads = 64, int seed = 1, int size = DefaultSize) =>
        Paint(name, size, R("fabric", color, threads, seed), (u, v) =>
        {
            var x = u * threads;
            var y = v * threads;
            int cx = (int)x, cy = (int)y;
            var warpOnTop = ((cx + cy) & 1) == 0;
            // Across a thread its surface is round: brightest along the middle.
            var across = warpOnTop ? x - cx : y - cy;
            var along = warpOnTop ? y - cy : x - cx;
            var k = 0.78f + 0.3f * MathF.Sin(MathF.PI * across) - 0.06f * MathF.Abs(along - 0.5f);
            k *= 1 + (Fbm(u, v, 8, 3, seed) - 0.5f) * 0.1f;
            return Shade(warpOnTop ? color : Shade(color, 0.93f), k);
        });

    /// <summary>Dense pile: tufts of varying brightness over a soft mottling.</summary>
    public static Texture Carpet(string name, Color color, int seed = 1, int size = DefaultSize) =>
        Paint(name, size, R("carpet", color, seed), (u, v) =>
        {
            var tuft = Fbm(u, v, size / 4, 1, seed);
            var pile = Hash((int)(u * size), (int)(v * size), seed + 1);
            var k = 0.86f + 0.16f * tuft + 0.1f * (pile - 0.5f) + (Fbm(u, v, 4, 3, seed + 2) - 0.5f) * 0.12f;
            return Shade(color, k);
        });

    /// <summary>Polished stone with meandering veins.</summary>
    public static Texture Marble(string name, Color baseColor, Color vein, int seed = 1, int size = DefaultSize) =>
        Paint(name, size, R("marble", baseColor, vein, seed), (u, v) =>
        {
            var turbulence = Fbm(u, v, 3, 4, seed) * 1.1f;
            var main = 1 - MathF.Abs(MathF.Sin(MathF.PI * (u + v + turbulence)));
            var thin = 1 - MathF.Abs(MathF.Sin(MathF.PI * (2 * u - v + turbulence * 1.4f)));
            var veinK = MathF.Pow(main, 14) * 0.85f + MathF.Pow(thin, 40) * 0.45f;
            var c = Shade(baseColor, 0.96f + 0.08f * Fbm(u, v, 8, 3, seed + 1));
            return Color.Lerp(c, vein, MathF.Min(1, veinK));
        });

    /// <summary>A lawn: blades standing along v over patches of lighter and darker green.</summary>
    public static Texture Grass(string name, Color color, int seed = 1, int size = DefaultSize) =>
        Paint(name, size, R("grass", color, seed), (u, v) =>
        {
            var patch = Fbm(u, v, 4, 3, seed);
            var blades = PeriodicNoise(u * 96, v * 12, 96, 12, seed + 1);
            var fine = Hash((int)(u * size), (int)(v * size), seed + 2);
            var k = 0.7f + 0.35f * patch + 0.25f * blades + 0.1f * fine;
            var dry = new Color(0.75f, 0.72f, 0.35f, color.a);
            return Shade(Color.Lerp(color, dry, MathF.Max(0, patch - 0.62f) * 1.2f), k);
        });

    private static Color WoodAt(float u, float v, Color light, Color dark, int seed)
    {
        var warp = Fbm(u, v, 4, 3, seed);
        var rings = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (v * 6 + warp * 1.6f));
        rings *= rings;
        var streaks = PeriodicNoise(u * 6, v * 96, 6, 96, seed + 7);
        var k = System.Math.Clamp(0.55f * rings + 0.4f * streaks, 0, 1);
        return Color.Lerp(light, dark, k);
    }

    private static Texture Paint(string name, int size, string recipe, Func<float, float, Color> at)
    {
        if (size <= 0 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), "Texture sizes are powers of two.");
        var lazy = Cache.GetOrAdd(name, n => new Lazy<Texture>(() => PaintedImages.Paint(n, size, size, recipe, (texture, y) =>
        {
            var v = (float)y / size;
            for (int x = 0; x < size; x++) texture.SetPixel(x, y, at((float)x / size, v));
        })));
        return lazy.Value;
    }

    /// <summary>What a texture's pixels depend on besides this code, written the same way on every machine.</summary>
    private static string R(string kind, params object[] arguments)
    {
        var text = new System.Text.StringBuilder(kind);
        foreach (var a in arguments)
        {
            text.Append(' ');
            if (a is Color c) text.Append(CultureInfo.InvariantCulture, $"{c.r:R}/{c.g:R}/{c.b:R}/{c.a:R}");
            else text.Append(Convert.ToString(a, CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);

    /// <summary>A repeatable number in 0..1 for a lattice point.</summary>
    private static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
            h ^= h >> 15;
            h *= 0x2c1b3c6du;
            h ^= h >> 12;
            h *= 0x297a2d39u;
            h ^= h >> 15;
            return (h & 0xffffff) / (float)0x1000000;
        }
    }

    /// <summary>Value noise whose lattice wraps every <paramref name="periodX"/> by <paramref name="periodY"/> cells.</summary>
    private static float PeriodicNoise(float x, float y, int periodX, int periodY, int seed)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        int x0 = Wrap((int)fx, periodX), y0 = Wrap((int)fy, periodY);
        int x1 = Wrap(x0 + 1, periodX), y1 = Wrap(y0 + 1, periodY);
        var tx = Smooth(x - fx);
        var ty = Smooth(y - fy);
        var a = Lerp(Hash(x0, y0, seed), Hash(x1, y0, seed), tx);
        var b = Lerp(Hash(x0, y1, seed), Hash(x1, y1, seed), tx);
        return Lerp(a, b, ty);
    }

    /// <summary>Octaves of periodic noise over texture coordinates 0..1, <paramref name="cells"/> lattice cells
    /// across at the coarsest; 0..1 with a mean near 0.5.</summary>
    private static float Fbm(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0, amplitude = 0.5f, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            var n = cells << o;
            sum += amplitude * PeriodicNoise(u * n, v * n, n, n, seed + o * 101);
            total += amplitude;
            amplitude *= 0.5f;
        }
        return sum / total;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;
    private static float Smooth(float t) => t * t * (3 - 2 * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
