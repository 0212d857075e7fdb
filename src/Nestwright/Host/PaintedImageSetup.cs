using System.Collections.Concurrent;
using Nestwright.Content.Catalogue;
using Nestwright.Content.Setup;
using Nestwright.Engine;

namespace Nestwright.App.Host;

/// <summary>
/// The app's side of the painted images: the disk cache in the player's cache folder, the catalogue's thumbnails
/// painted in the background once the first frame is on the screen, and the cache's troubles reported to the
/// diagnostic log from the game's thread (the cache may notice them on a worker thread).
/// </summary>
internal sealed class PaintedImageSetup
{
    private readonly ConcurrentQueue<string> _problems = new();
    private bool _started;

    private PaintedImageSetup()
    {
    }

    /// <summary>Opens the cache in <paramref name="cacheDir"/>, or the XDG cache folder when none is given.</summary>
    public static PaintedImageSetup Open(string? cacheDir, DiagnosticLog log)
    {
        var setup = new PaintedImageSetup();
        var root = ImageCache.Locate(cacheDir);
        if (root == null)
        {
            log.Info("No cache folder is known (HOME is not set): images are painted at every start.");
            PaintedImages.Cache = null;
            return setup;
        }
        var fingerprint = ImageCache.FingerprintOf(new[] { typeof(World).Assembly, typeof(Nestwright.Game.GameHandler).Assembly, typeof(ContentScenes).Assembly });
        PaintedImages.Cache = new ImageCache(root, fingerprint, setup._problems.Enqueue);
        setup.ReportProblems(log);
        return setup;
    }

    /// <summary>Moves what the cache noticed into the log; called once a frame.</summary>
    public void ReportProblems(DiagnosticLog log)
    {
        while (_problems.TryDequeue(out var line)) log.Info(line);
    }

    /// <summary>After the first frame: thumbnails and the clearing of old cache entries go to the background.</summary>
    public void FirstFrameDrawn()
    {
        if (_started) return;
        _started = true;
        Thumbnails.StartPainting();
        if (PaintedImages.Cache is { } cache) Task.Run(cache.RemoveStale);
    }

    /// <summary>At the end: the images still on their way to the cache are written (for a short while at most).</summary>
    public static void Finish() => PaintedImages.Flush(TimeSpan.FromSeconds(2));
}
