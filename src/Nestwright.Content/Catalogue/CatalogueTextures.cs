using System.Collections.Concurrent;
using Nestwright.Content.Textures;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// The textures the catalogue pieces are made of: woods, stone, metal, the placement grid, and the painted
/// canvases and clock faces of the wall pieces. Each is painted once, on first use.
/// </summary>
internal static class CatalogueTextures
{
    // First, so that it exists before the textures painted at start-up below.
    private static readonly ConcurrentDictionary<string, Lazy<Texture>> Painted = new();

    // Woods repeat three times a metre: furniture is drawn at one texture repeat a metre of surface, and the grain
    // of a single repeat would look a hand wide on a chair leg.
    public static Texture Oak => Finer("Furniture Oak", TextureFactory.Wood("Furniture Oak Grain", Palette.OakLight, Palette.OakDark, seed: 11));
    public static Texture Walnut => Finer("Furniture Walnut", TextureFactory.Wood("Furniture Walnut Grain", Color.FromHex("#7a5436"), Color.FromHex("#3f2818"), seed: 12));
    public static Texture WhiteOak => Finer("Furniture White Oak", TextureFactory.Wood("Furniture White Oak Grain", Color.FromHex("#e6d3b3"), Color.FromHex("#b99a70"), seed: 13));
    public static Texture Teak => Finer("Furniture Teak", TextureFactory.Wood("Furniture Teak Grain", Color.FromHex("#b07a45"), Color.FromHex("#6e4322"), seed: 14));
    public static Texture Cherry => Finer("Furniture Cherry", TextureFactory.Wood("Furniture Cherry Grain", Color.FromHex("#a5553a"), Color.FromHex("#5e2a1b"), seed: 15));
    public static Texture Pine => Finer("Furniture Pine", ContentTextures.PineWood);
    public static Texture Marble => ContentTextures.Marble;
    public static Texture BlackMarble => TextureFactory.Marble("Furniture Black Marble", Color.FromHex("#2a2a2e"), Color.FromHex("#b8b4ac"), seed: 16);
    public static Texture Granite => TextureFactory.Noise("Furniture Granite", Color.FromHex("#6b6764"), 0.22f, 32, seed: 17);
    public static Texture BrushedSteel => TextureFactory.Stripes("Furniture Brushed Steel", Color.FromHex("#c9ccd0"), Color.FromHex("#b9bcc1"), 64, vertical: false);
    public static Texture Rattan => TextureFactory.Checker("Furniture Rattan Weave", Color.FromHex("#c89b5c"), Color.FromHex("#9c7140"), 16);
    public static Texture TeakSlats => TextureFactory.Planks("Furniture Teak Slats", Color.FromHex("#b8834e"), Color.FromHex("#7a4f2a"), 8, seed: 18);

    /// <summary>Fine lines on a clear ground: the placement grid under a piece being moved.</summary>
    public static Texture PlacementGrid { get; } = Paint("Placement Grid", 64, (x, y) =>
    {
        var line = x < 2 || y < 2 || x > 61 || y > 61;
        return line ? new Color(1, 1, 1, 1) : new Color(1, 1, 1, 0.22f);
    });

    /// <summary>Diagonal stripes laid over a red handle: a badly placed piece shows by pattern as well as by colour.</summary>
    public static Texture HandleStripes { get; } = Paint("Handle Stripes", 32, (x, y) =>
    {
        var band = ((x + y) % 16) < 7;
        return band ? new Color(1, 1, 1, 1) : new Color(0.35f, 0.35f, 0.35f, 0.45f);
    });

    public static Texture ClockFace(string name, Color face, Color marks) => Paint(name, 128, (x, y) =>
    {
        var dx = (x + 0.5f) / 64f - 1;
        var dy = (y + 0.5f) / 64f - 1;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Atan2(dy, dx) / MathF.Tau * 12;
        var nearHour = MathF.Abs(angle - MathF.Round(angle));
        if (r > 0.8f && r < 0.93f && nearHour < 0.06f / r * 1.2f) return marks;
        if (r > 0.95f) return Shade(face, 0.85f);
        return face;
    });

    /// <summary>Hills under a sky with a low sun.</summary>
    public static Texture Landscape => Paint("Painting Hills", 128, (x, y) =>
    {
        float u = x / 128f, v = y / 128f;
        var sunD = MathF.Sqrt((u - 0.7f) * (u - 0.7f) + (v - 0.3f) * (v - 0.3f));
        var far = 0.55f + 0.06f * MathF.Sin(u * 7 + 1);
        var near = 0.7f + 0.08f * MathF.Sin(u * 4.3f + 2.5f);
        if (v > near) return Color.Lerp(Color.FromHex("#4d7f37"), Color.FromHex("#2f5a24"), (v - near) * 3);
        if (v > far) return Color.Lerp(Color.FromHex("#7fa5b8"), Color.FromHex("#5d8a6a"), (v - far) * 5);
        if (sunD < 0.08f) return Color.FromHex("#fff1c4");
        return Color.Lerp(Color.FromHex("#f3c98b"), Color.FromHex("#6fa3d8"), 1 - v / far);
    });

    /// <summary>Overlapping blocks of colour.</summary>
    public static Texture Abstract => Paint("Painting Blocks", 128, (x, y) =>
    {
        if (x > 14 && x < 70 && y > 12 && y < 80) return Color.FromHex("#c8412f");
        if (x > 56 && x < 116 && y > 50 && y < 112) return Color.FromHex("#2e5c9a");
        if (x > 20 && x < 60 && y > 88 && y < 118) return Color.FromHex("#e8b93a");
        if ((x - 96) * (x - 96) + (y - 28) * (y - 28) < 300) return Color.FromHex("#1f1f24");
        return Color.FromHex("#efe8da");
    });

    /// <summary>A sea at sunset with its reflection.</summary>
    public static Texture Sunset => Paint("Painting Sunset", 128, (x, y) =>
    {
        float u = x / 128f, v = y / 128f;
        var horizon = 0.58f;
        var sun = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) < 0.12f && v < horizon;
        if (sun) return Color.FromHex("#ffd36b");
        if (v < horizon) return Color.Lerp(Color.FromHex("#402a6b"), Color.FromHex("#f08a4b"), v / horizon);
        var glitter = MathF.Abs(u - 0.5f) < 0.1f * (1 - (v - horizon)) && ((int)(v * 40) & 1) == 0;
        return glitter ? Color.FromHex("#f7b25f") : Color.Lerp(Color.FromHex("#c25e44"), Color.FromHex("#1e2f55"), (v - horizon) * 2.4f);
    });

    /// <summary>Flowers in a vase.</summary>
    public static Texture Flowers => Paint("Painting Flowers", 128, (x, y) =>
    {
        float u = x / 128f, v = y / 128f;
        (float X, float Y, string C)[] blooms = { (0.35f, 0.3f, "#d6336c"), (0.55f, 0.22f, "#f2a541"), (0.68f, 0.38f, "#d6336c"), (0.45f, 0.45f, "#ffffff"), (0.3f, 0.52f, "#f2a541") };
        foreach (var (bx, by, c) in blooms)
        {
            var d = MathF.Sqrt((u - bx) * (u - bx) + (v - by) * (v - by));
            if (d < 0.02f) return Color.FromHex("#f7e15a");
            if (d < 0.075f) return Color.FromHex(c);
        }
        if (v > 0.62f && v < 0.92f && MathF.Abs(u - 0.5f) < 0.13f - (v - 0.62f) * 0.15f) return Color.FromHex("#3b6ea5");
        if (v > 0.3f && v < 0.65f && (MathF.Abs(u - 0.5f - (0.62f - v) * 0.5f) < 0.012f || MathF.Abs(u - 0.5f + (0.62f - v) * 0.6f) < 0.012f)) return Color.FromHex("#3d7a3a");
        if (v > 0.92f) return Color.FromHex("#8a6446");
        return Color.FromHex("#ece2cf");
    });

    /// <summary>Rings of colour, as a print.</summary>
    public static Texture Rings => Paint("Painting Rings", 128, (x, y) =>
    {
        float u = x / 128f - 0.5f, v = y / 128f - 0.5f;
        var r = MathF.Sqrt(u * u + v * v);
        string[] colours = { "#1d3557", "#457b9d", "#a8dadc", "#f1faee", "#e63946" };
        var band = (int)(r * 14) % colours.Length;
        return r > 0.46f ? Color.FromHex("#f4efe6") : Color.FromHex(colours[band]);
    });

    /// <summary>A picture shown on a screen that is on.</summary>
    public static Texture ScreenPicture => Paint("Screen Picture", 128, (x, y) =>
    {
        float u = x / 128f, v = y / 128f;
        var c = Color.Lerp(Color.FromHex("#1b4f8a"), Color.FromHex("#59a5d8"), 1 - v);
        if (v > 0.65f + 0.08f * MathF.Sin(u * 9)) c = Color.FromHex("#2d6a3e");
        return c;
    });

    /// <summary>A seamless texture repeated <paramref name="repeats"/> times across a texture of the same size.</summary>
    private static Texture Finer(string name, Texture source, int repeats = 3) =>
        Paint(name, source.Width, (x, y) => source.GetPixel(x * repeats % source.Width, y * repeats % source.Height));

    private static Texture Paint(string name, int size, Func<int, int, Color> at) =>
        Painted.GetOrAdd(name, n => new Lazy<Texture>(() => PaintedImages.Paint(n, size, size, "", (t, y) =>
        {
            for (int x = 0; x < size; x++) t.SetPixel(x, y, at(x, y));
        }))).Value;

    private static Color Shade(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
