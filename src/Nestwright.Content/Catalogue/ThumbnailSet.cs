using System.Globalization;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// The catalogue's thumbnails (see <see cref="Thumbnails"/>), from bare tiles to finished pictures: painted on
/// worker threads, then delivered, that is written into the sprites' textures, on the thread that runs the game.
/// The game shares one set; tests make their own.
/// </summary>
public sealed class ThumbnailSet
{
    private const int Size = Thumbnails.Size;

    private readonly object _gate = new();
    private readonly Lazy<Sprite[]> _slots = new(MakeSlots);
    private Task? _painting;
    private byte[]?[]? _painted;
    private bool[]? _delivered;
    private int _undelivered = CatalogueTemplates.Count;
    private readonly int _workers;

    /// <summary>A set painted by <paramref name="workers"/> threads at most; by default half the machine, as the game keeps drawing meanwhile.</summary>
    public ThumbnailSet(int? workers = null)
    {
        _workers = Math.Max(1, workers ?? Environment.ProcessorCount / 2);
    }

    /// <summary>
    /// The sprites of <see cref="CatalogueTemplates.All"/>, index for index. Until <see cref="Deliver"/> fills them
    /// they show their collection's bare tile. The same sprites stay in use: their textures change in place.
    /// </summary>
    public IReadOnlyList<Sprite> Pictures => _slots.Value;

    /// <summary>The thumbnails, every one painted (waits for the painting if need be).</summary>
    public IReadOnlyList<Sprite> All
    {
        get
        {
            Deliver(Timeout.InfiniteTimeSpan);
            return _slots.Value;
        }
    }

    /// <summary>True once every picture is in its sprite.</summary>
    public bool Complete => Volatile.Read(ref _undelivered) == 0;

    /// <summary>
    /// Starts painting the thumbnails in the background; later calls do nothing. The painters take the pieces in
    /// their order (<see cref="PaintingOrder"/>), each building its template first if nobody has yet: after the first
    /// frame that is where the later pieces' templates are made.
    /// </summary>
    public void StartPainting()
    {
        lock (_gate)
        {
            if (_painting != null) return;
            var count = CatalogueTemplates.Count;
            var painted = new byte[]?[count];
            _painted = painted;
            _delivered = new bool[count];
            // First pages first: every collection's first page, then every second page, and so on, so that the
            // catalogue opened early shows its first page at once whatever is still being painted behind it.
            var order = PaintingOrder();
            var next = -1;
            _painting = Task.WhenAll(Enumerable.Range(0, Math.Min(_workers, count)).Select(_ => Task.Run(() =>
            {
                for (int k = Interlocked.Increment(ref next); k < order.Length; k = Interlocked.Increment(ref next))
                {
                    var i = order[k];
                    var parts = ThumbnailPainter.Capture(CatalogueTemplates.Template(i));
                    var look = LookOf(CatalogueTemplates.CollectionOf(i));
                    var texture = PaintedImages.Paint(NameOf(i), Size, Size, look.Recipe, () => ThumbnailPainter.Render(parts, look.Top, look.Bottom, look.Frontal, Size));
                    Volatile.Write(ref painted[i], texture.Pixels);
                    lock (_gate) Monitor.PulseAll(_gate);
                }
            })));
        }
    }

    /// <summary>How many slots the catalogue shows before it is scrolled: three rows of six.</summary>
    public const int PageSize = 18;

    /// <summary>The catalogue indices of a collection's first page, in its order.</summary>
    public static IReadOnlyList<int> FirstPage(CatalogueCollection collection) => CatalogueTemplates.Collections[(int)collection].Take(PageSize).ToArray();

    private static int[] PaintingOrder()
    {
        var collections = CatalogueTemplates.Collections;
        return collections.SelectMany((indices, c) => indices.Select((index, at) => (Index: index, Page: at / PageSize, Collection: c, At: at)))
            .OrderBy(x => x.Page).ThenBy(x => x.Collection).ThenBy(x => x.At)
            .Select(x => x.Index).ToArray();
    }

    /// <summary>
    /// Waits up to <paramref name="wait"/> for the pictures of <paramref name="indices"/> (a page about to show), then
    /// delivers everything painted so far; true when those pictures are in. Painting starts here if it had not.
    /// </summary>
    public bool DeliverFirst(IReadOnlyList<int> indices, TimeSpan wait)
    {
        if (Complete) return true;
        StartPainting();
        var until = wait == Timeout.InfiniteTimeSpan ? DateTime.MaxValue : DateTime.UtcNow + wait;
        Task painting;
        lock (_gate)
        {
            painting = _painting!;
            while (!indices.All(i => Volatile.Read(ref _painted![i]) != null) && !painting.IsCompleted)
            {
                var left = until == DateTime.MaxValue ? Timeout.InfiniteTimeSpan : until - DateTime.UtcNow;
                if (left != Timeout.InfiniteTimeSpan && left <= TimeSpan.Zero) break;
                // Woken by each finished picture; the timeout only bounds a wait that nothing would end.
                Monitor.Wait(_gate, left == Timeout.InfiniteTimeSpan ? TimeSpan.FromMilliseconds(50) : TimeSpan.FromMilliseconds(Math.Min(50, left.TotalMilliseconds)));
            }
        }
        if (painting.IsFaulted) throw new InvalidOperationException("Painting the catalogue's thumbnails failed.", painting.Exception?.InnerException);
        Deliver(TimeSpan.Zero);
        lock (_gate) return indices.All(i => _delivered![i]);
    }

    /// <summary>
    /// Writes the pictures painted so far into their sprites' textures, waiting up to <paramref name="wait"/> for the
    /// rest; true when every picture is in. Painting starts here if it had not.
    /// </summary>
    public bool Deliver(TimeSpan wait)
    {
        if (Complete) return true;
        StartPainting();
        Task painting;
        lock (_gate) painting = _painting!;
        if (wait != TimeSpan.Zero)
        {
            try
            {
                painting.Wait(wait);
            }
            catch (AggregateException e)
            {
                throw new InvalidOperationException("Painting the catalogue's thumbnails failed.", e.InnerException ?? e);
            }
        }
        lock (_gate)
        {
            var slots = _slots.Value;
            for (int i = 0; i < slots.Length; i++)
            {
                if (_delivered![i] || Volatile.Read(ref _painted![i]) is not { } pixels) continue;
                slots[i].Texture.Replace(Size, Size, pixels);
                _delivered[i] = true;
                _undelivered--;
            }
            return _undelivered == 0;
        }
    }

    private static string NameOf(int index) => "Thumbnail " + CatalogueTemplates.Items[index].Name;

    internal static (Color Top, Color Bottom, bool Frontal, string Recipe) LookOf(CatalogueCollection collection)
    {
        var (top, bottom) = collection switch
        {
            CatalogueCollection.Wall => (Color.FromHex("#e9eef4"), Color.FromHex("#c9d6e3")),
            CatalogueCollection.Garden => (Color.FromHex("#e8f1df"), Color.FromHex("#c3d9b0")),
            _ => (Color.FromHex("#f5eee3"), Color.FromHex("#dfcfb8")),
        };
        var frontal = collection == CatalogueCollection.Wall;
        return (top, bottom, frontal, string.Create(CultureInfo.InvariantCulture, $"thumbnail {collection} {frontal}"));
    }

    /// <summary>The slots' sprites, each on a texture of its own holding the bare tile.</summary>
    private static Sprite[] MakeSlots()
    {
        var tiles = new Dictionary<CatalogueCollection, byte[]>();
        var slots = new Sprite[CatalogueTemplates.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var collection = CatalogueTemplates.CollectionOf(i);
            if (!tiles.TryGetValue(collection, out var tile))
            {
                var look = LookOf(collection);
                tile = ThumbnailPainter.Render(Array.Empty<ThumbnailPainter.Part>(), look.Top, look.Bottom, look.Frontal, Size);
                tiles[collection] = tile;
            }
            var name = NameOf(i);
            slots[i] = new Sprite(new Texture(name, Size, Size, (byte[])tile.Clone()), name: name);
        }
        return slots;
    }
}
