/*
 * Checks that a texture gets the same pixels whether its rows are painted in parallel or in turn,
 * and that a name requested by many threads is painted once. Both tests lean on state shared by
 * the whole process: the InParallel switch and the PaintedCount counter of PaintedImages.
 */
namespace Nestwright.Engine.Tests.Rendering;

/// <summary>Alone, since they count every image painted in the process and switch parallel painting off.</summary>
[CollectionDefinition(nameof(ParallelPaintingTests), DisableParallelization = true)]
public sealed class ParallelPaintingCollection;

[Collection(nameof(ParallelPaintingTests))]
public class ParallelPaintingTests
{
    private static readonly Color Warm = Color.FromHex("#c8955a");
    private static readonly Color Dark = Color.FromHex("#5a3a20");

    public static TheoryData<string> Kinds => new() { "noise", "wood", "planks", "tiles", "plaster", "brick", "fabric", "carpet", "marble", "grass", "stripes" };

    private static Texture Make(string kind, string name) => kind switch
    {
        "noise" => TextureFactory.Noise(name, Warm, 0.2f, 4, 3),
        "wood" => TextureFactory.Wood(name, Warm, Dark, 3),
        "planks" => TextureFactory.Planks(name, Warm, Dark, 4, 3),
        "tiles" => TextureFactory.Tiles(name, Warm, Dark, 4, 2, 3),
        "plaster" => TextureFactory.Plaster(name, Warm, 3),
        "brick" => TextureFactory.Brick(name, Warm, Dark, 8, 4, 3),
        "fabric" => TextureFactory.Fabric(name, Warm, 16, 3),
        "carpet" => TextureFactory.Carpet(name, Warm, 3),
        "marble" => TextureFactory.Marble(name, Warm, Dark, 3),
        "grass" => TextureFactory.Grass(name, Warm, 3),
        "stripes" => TextureFactory.Stripes(name, Warm, Dark, 5),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Rows_painted_in_parallel_equal_rows_painted_one_after_another(string kind)
    {
        Texture sequential;
        PaintedImages.InParallel = false;
        try
        {
            sequential = Make(kind, $"sequential-{kind}");
        }
        finally
        {
            // Restored even when painting throws, or later tests would go on painting in sequence.
            PaintedImages.InParallel = true;
        }
        // Needs a name of its own: asking for the first name again could return the same texture,
        // which would then be compared with itself.
        var parallel = Make(kind, $"parallel-{kind}");
        Assert.Equal(sequential.Pixels, parallel.Pixels);
    }

    [Fact]
    public void A_name_asked_for_by_many_threads_at_once_is_painted_once()
    {
        const int threads = 12;
        // The counter covers the whole process, so only its growth is meaningful.
        var before = PaintedImages.PaintedCount;
        using var start = new Barrier(threads);
        var got = new Texture[threads];
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            // Holds each thread until all twelve have arrived, so that the requests collide.
            start.SignalAndWait();
            // Each thread writes only its own slot, and the array is read after every Join, so no
            // lock is needed. The name must not be used elsewhere, or nothing would be painted
            // here.
            got[i] = TextureFactory.Marble("raced marble", Warm, Dark, 9);
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        Assert.Equal(1, PaintedImages.PaintedCount - before);
        Assert.All(got, t => Assert.Same(got[0], t));
    }
}
