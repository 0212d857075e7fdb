using BenchmarkDotNet.Attributes;
using Nestwright.Content.Catalogue;
using Nestwright.Engine;

namespace Nestwright.Bench;

/// <summary>
/// The catalogue's thumbnails of the real templates, from a fresh set to every picture delivered: painted on one
/// thread, painted on half the machine's threads as the game does after its first frame, and read from a filled
/// image cache as a later start does; and from a fresh set to the house collection's first page delivered, as the
/// catalogue opened on a cold cache right after the first frame waits for it.
/// Run: dotnet run -c Release --project bench/Nestwright.Bench -- --filter '*ThumbnailBenchmarks*'
/// </summary>
[MemoryDiagnoser]
public class ThumbnailBenchmarks
{
    private string _folder = "";
    private ImageCache _cache = null!;

    [GlobalSetup]
    public void Setup()
    {
        _ = CatalogueTemplates.All;
        _folder = Directory.CreateTempSubdirectory("nestwright-bench-cache-").FullName;
        _cache = new ImageCache(_folder, "bench");
        PaintedImages.Cache = _cache;
        new ThumbnailSet().Deliver(Timeout.InfiniteTimeSpan);
        PaintedImages.Flush(TimeSpan.FromMinutes(1));
        PaintedImages.Cache = null;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PaintedImages.Cache = null;
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public bool Paint_on_one_thread()
    {
        PaintedImages.Cache = null;
        return new ThumbnailSet(workers: 1).Deliver(Timeout.InfiniteTimeSpan);
    }

    [Benchmark]
    public bool Paint_in_parallel()
    {
        PaintedImages.Cache = null;
        return new ThumbnailSet().Deliver(Timeout.InfiniteTimeSpan);
    }

    private ThumbnailSet? _opened;

    [Benchmark]
    public bool First_page_on_a_cold_cache()
    {
        PaintedImages.Cache = null;
        _opened = new ThumbnailSet();
        return _opened.DeliverFirst(ThumbnailSet.FirstPage(CatalogueCollection.House), Timeout.InfiniteTimeSpan);
    }

    // The rest of that set goes on painting after the first page: it finishes before the next call is timed.
    [IterationCleanup(Target = nameof(First_page_on_a_cold_cache))]
    public void FinishPainting() => _opened?.Deliver(Timeout.InfiniteTimeSpan);

    [Benchmark]
    public bool Read_from_the_cache()
    {
        PaintedImages.Cache = _cache;
        return new ThumbnailSet().Deliver(Timeout.InfiniteTimeSpan);
    }
}
