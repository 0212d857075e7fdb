/*
 * Checks the textures that TextureFactory paints: the same arguments give the same pixels, seeds
 * matter, edges wrap without a seam, and bad sizes are refused. Make turns a kind's name into a
 * factory call with fixed colours and counts, and most theories run through it. The factory
 * answers a name it already knows with the texture made earlier, and it is reached through static
 * methods, so each test builds names with its own prefix. A new test that reuses a name would be
 * checking somebody else's texture. Pixels holds four values per pixel, row by row.
 */
namespace Nestwright.Engine.Tests.Rendering;

public class TextureFactoryTests
{
    private static readonly Color Warm = Color.FromHex("#c8955a");
    private static readonly Color Dark = Color.FromHex("#5a3a20");

    /// <summary>
    /// Every entry needs an arm of the same name in Make, which throws ArgumentException for a kind
    /// it does not know.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "checker", "stripes", "noise", "wood", "planks", "tiles", "plaster", "brick", "fabric", "carpet", "marble", "grass",
    };

    /// <summary>Seeded kinds take the seed; the rest ignore it.</summary>
    private static Texture Make(string kind, string name, int seed = 1, int size = 64) => kind switch
    {
        "checker" => TextureFactory.Checker(name, Warm, Dark, 8, size),
        "stripes" => TextureFactory.Stripes(name, Warm, Dark, 3, vertical: seed % 2 == 1, size: size),
        "noise" => TextureFactory.Noise(name, Warm, 0.2f, 4, seed, size),
        "wood" => TextureFactory.Wood(name, Warm, Dark, seed, size),
        "planks" => TextureFactory.Planks(name, Warm, Dark, 4, seed, size),
        "tiles" => TextureFactory.Tiles(name, Warm, Dark, 4, 2, 3, size),
        "plaster" => TextureFactory.Plaster(name, Warm, seed, size),
        "brick" => TextureFactory.Brick(name, Warm, Dark, 8, 4, seed, size),
        "fabric" => TextureFactory.Fabric(name, Warm, 16, seed, size),
        "carpet" => TextureFactory.Carpet(name, Warm, seed, size),
        "marble" => TextureFactory.Marble(name, Warm, Dark, seed, size),
        "grass" => TextureFactory.Grass(name, Warm, seed, size),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_same_arguments_paint_the_same_pixels(string kind)
    {
        // The two names must differ: asking twice for one name returns one object, and the
        // comparison would then pass whatever was painted.
        var a = Make(kind, $"same-a-{kind}");
        var b = Make(kind, $"same-b-{kind}");
        Assert.NotSame(a, b);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.Equal($"same-a-{kind}", a.Name);
        Assert.Equal((64, 64), (a.Width, a.Height));
        // Not a blank image: a pattern has more than one colour.
        Assert.True(a.Pixels.Chunk(4).Select(p => (p[0], p[1], p[2])).Distinct().Count() > 1);
    }

    [Theory]
    [InlineData("noise")]
    [InlineData("wood")]
    [InlineData("planks")]
    [InlineData("plaster")]
    [InlineData("brick")]
    [InlineData("carpet")]
    [InlineData("marble")]
    [InlineData("grass")]
    public void Another_seed_paints_another_pattern(string kind)
    {
        // The seed is part of the name too, otherwise the second call would return the first
        // texture and the test would fail.
        Assert.NotEqual(Make(kind, $"seed1-{kind}", 1).Pixels, Make(kind, $"seed2-{kind}", 2).Pixels);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Tiling_shows_no_seam(string kind)
    {
        var t = Make(kind, $"seam-{kind}", size: 128);
        // Across the wrap the pattern may change no more than it does anywhere between neighbouring lines inside.
        var insideRows = Enumerable.Range(0, t.Height - 1).Max(y => RowStep(t, y, y + 1));
        var insideColumns = Enumerable.Range(0, t.Width - 1).Max(x => ColumnStep(t, x, x + 1));
        Assert.True(RowStep(t, t.Height - 1, 0) <= insideRows + 0.5, $"{kind}: seam across rows {RowStep(t, t.Height - 1, 0):0.0} > {insideRows:0.0}");
        Assert.True(ColumnStep(t, t.Width - 1, 0) <= insideColumns + 0.5, $"{kind}: seam across columns {ColumnStep(t, t.Width - 1, 0):0.0} > {insideColumns:0.0}");
    }

    /// <summary>
    /// Mean channel difference between two rows. i counts colour channels, with i / 3 the pixel and
    /// i % 3 red, green or blue, so alpha is left out: i = 7 is pixel 2, channel 1, at offset 9
    /// within the row.
    /// </summary>
    private static double RowStep(Texture t, int y0, int y1) =>
        Enumerable.Range(0, t.Width * 3).Average(i => Math.Abs(t.Pixels[(y0 * t.Width) * 4 + i / 3 * 4 + i % 3] - t.Pixels[(y1 * t.Width) * 4 + i / 3 * 4 + i % 3]));

    private static double ColumnStep(Texture t, int x0, int x1) =>
        Enumerable.Range(0, t.Height * 3).Average(i => Math.Abs(t.Pixels[(i / 3 * t.Width + x0) * 4 + i % 3] - t.Pixels[(i / 3 * t.Width + x1) * 4 + i % 3]));

    [Fact]
    public void A_name_stands_for_one_texture()
    {
        var first = TextureFactory.Checker("one-name", Warm, Dark, 4, 32);
        // A different kind, seed and size are asked for on purpose: the name alone decides, and
        // the other arguments have no effect.
        var again = TextureFactory.Wood("one-name", Warm, Dark, 7, 64);
        Assert.Same(first, again);
        Assert.Same(first, TextureFactory.Find("one-name"));
        Assert.Contains(first, TextureFactory.All);
        Assert.Null(TextureFactory.Find("never-made"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void Sizes_must_be_powers_of_two(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => TextureFactory.Plaster($"bad-size-{size}", Warm, 1, size));
    }

    [Fact]
    public void Checker_cells_alternate()
    {
        // Four cells across 64 pixels are 16 pixels each, so x = 16 is the first pixel of the
        // second cell. Pixel (63, 63) lies in cell (3, 3), whose index sum 6 is even like that of
        // (0, 0), hence white.
        var t = TextureFactory.Checker("checker-cells", Color.White, Color.Black, 4, 64);
        Assert.Equal(Color.White, t.GetPixel(0, 0));
        Assert.Equal(Color.Black, t.GetPixel(16, 0));
        Assert.Equal(Color.Black, t.GetPixel(0, 16));
        Assert.Equal(Color.White, t.GetPixel(63, 63).WithAlpha(1));
    }
}
