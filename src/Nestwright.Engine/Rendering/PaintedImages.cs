using System.Collections.Concurrent;

namespace Nestwright.Engine;

/// <summary>
/// Where every procedural image comes from: the <see cref="Cache"/> on disk when it holds a whole entry, else it is
/// painted, its rows in parallel, and handed to the cache in the background. Painters are pure functions of
/// their arguments (no shared state is written), so rows and whole images can be painted on worker threads.
/// Without a cache (tests, tools) images are simply painted.
/// </summary>
public static class PaintedImages
{
    private static ImageCache? _cache;
    private static readonly ConcurrentQueue<(ImageCache Cache, string Key, int Width, int Height, byte[] Rgba)> Pending = new();
    private static readonly object WriterGate = new();
    private static Task _writer = Task.CompletedTask;
    private static bool _writing;
    private static int _painted, _loaded;

    /// <summary>The disk cache the app set up, or none.</summary>
    public static ImageCache? Cache
    {
        get => Volatile.Read(ref _cache);
        set => Volatile.Write(ref _cache, value);
    }

    /// <summary>Paint rows on several threads (the default) or one after another, for comparison.</summary>
    public static bool InParallel { get; set; } = true;

    /// <summary>Images painted so far (not found in the cache).</summary>
    public static int PaintedCount => Volatile.Read(ref _painted);

    /// <summary>Images read from the cache so far.</summary>
    public static int LoadedCount => Volatile.Read(ref _loaded);

    /// <summary>
    /// A texture named <paramref name="name"/>, its pixels from the cache or painted row by row.
    /// <paramref name="recipe"/> holds whatever else the pixels depend on beyond the painting code (the arguments).
    /// </summary>
    public static Texture Paint(string name, int width, int height, string recipe, Action<Texture, int> paintRow) =>
        PaintThrough(Cache, name, width, height, recipe, paintRow);

    /// <summary>As <see cref="Paint(string, int, int, string, Action{Texture, int})"/>, through the given cache.</summary>
    internal static Texture PaintThrough(ImageCache? cache, string name, int width, int height, string recipe, Action<Texture, int> paintRow)
    {
        var key = Key(name, recipe);
        var cached = cache?.Load(key, width, height);
        if (cached != null)
        {
            Interlocked.Increment(ref _loaded);
            return new Texture(name, width, height, cached);
        }
        var texture = new Texture(name, width, height);
        if (InParallel && height >= 16) Parallel.For(0, height, y => paintRow(texture, y));
        else for (int y = 0; y < height; y++) paintRow(texture, y);
        Interlocked.Increment(ref _painted);
        Keep(cache, key, width, height, texture.Pixels);
        return texture;
    }

    /// <summary>A texture painted whole by <paramref name="paint"/> (a picture that is not made row by row), or from the cache.</summary>
    public static Texture Paint(string name, int width, int height, string recipe, Func<byte[]> paint)
    {
        var cache = Cache;
        var key = Key(name, recipe);
        var cached = cache?.Load(key, width, height);
        if (cached != null)
        {
            Interlocked.Increment(ref _loaded);
            return new Texture(name, width, height, cached);
        }
        var texture = new Texture(name, width, height, paint());
        Interlocked.Increment(ref _painted);
        Keep(cache, key, width, height, texture.Pixels);
        return texture;
    }

    /// <summary>Waits until the images handed to the cache are written, or the time is up; true when all are.</summary>
    public static bool Flush(TimeSpan timeout)
    {
        Task writer;
        lock (WriterGate) writer = _writer;
        return writer.Wait(timeout) && Pending.IsEmpty;
    }

    private static string Key(string name, string recipe) => recipe.Length == 0 ? name : $"{name}|{recipe}";

    private static void Keep(ImageCache? cache, string key, int width, int height, byte[] rgba)
    {
        if (cache is not { CanWrite: true }) return;
        // A copy: the texture's own pixels may be replaced or changed by the time the writer gets to them.
        Pending.Enqueue((cache, key, width, height, (byte[])rgba.Clone()));
        lock (WriterGate)
        {
            if (_writing) return;
            _writing = true;
            _writer = Task.Run(WriteAll);
        }
    }

    private static void WriteAll()
    {
        while (true)
        {
            while (Pending.TryDequeue(out var e)) e.Cache.Store(e.Key, e.Width, e.Height, e.Rgba);
            lock (WriterGate)
            {
                // Checked under the gate so that an image queued just now either is seen here or starts a writer.
                if (Pending.IsEmpty)
                {
                    _writing = false;
                    return;
                }
            }
        }
    }
}
