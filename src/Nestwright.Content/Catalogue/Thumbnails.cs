using System.Globalization;
using Nestwright.Engine;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// One picture per catalogue piece for the catalogue's item slots: the piece itself, drawn from its template
/// onto a tile in the colour of its collection (house, wall or garden).
/// The pictures are not needed for the first frame, so they are painted in the background, after it or when the
/// catalogue first opens, whichever comes first; each slot shows its bare tile until its picture is delivered.
/// Painting runs on worker threads; delivering (writing the pictures into the slots' textures) belongs to the
/// thread that runs the game.
/// </summary>
public static class Thumbnails
{
    public const int Size = 128;

    private static readonly object Gate = new();
    private static readonly Lazy<Sprite[]> Slots = new(MakeSlots);
    private static Task? _painting;
    private static byte[]?[]? _painted;
    private static bool[]? _delivered;
    private static int _undelivered = CatalogueTemplates.Count;

    /// <summary>
    /// The sprites of <see cref="CatalogueTemplates.All"/>, index for index. Until <see cref="Deliver"/> fills them
    /// they show their collection's bare tile. The same sprites stay in use: their textures change in place.
    /// </summary>
    public static IReadOnlyList<Sprite> Pictures => Slots.Value;

    /// <summary>The thumbnails, every one painted (waits for the painting if need be).</summary>
    public static IReadOnlyList<Sprite> All
    {
        get
        {
            StartPainting();
            Deliver(Timeout.InfiniteTimeSpan);
            return Slots.Value;
        }
    }

    /// <summary>True once every picture is in its sprite.</summary>
    public static bool Complete => Volatile.Read(ref _undelivered) == 0;

    /// <summary>
    /// Starts painting the thumbnails in the background; later calls do nothing. Called on the game's thread: it
    /// reads the templates, which belong to it, and hands the painters only what they need.
    /// </summary>
    public static void StartPainting()
    {
        lock (Gate)
        {
            if (_painting != null) return;
            var templates = CatalogueTemplates.All;
            var work = templates.Select((t, i) => (Name: NameOf(i), Parts: ThumbnailPainter.Capture(t), Look: LookOf(CatalogueTemplates.CollectionOf(i)))).ToArray();
            var painted = new byte[]?[work.Length];
            _painted = painted;
            _delivered = new bool[work.Length];
            // Half the machine: the game keeps drawing frames meanwhile.
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
            _painting = Task.Run(() => Parallel.For(0, work.Length, options, i =>
            {
                var (name, parts, look) = work[i];
                var texture = PaintedImages.Paint(name, Size, Size, look.Recipe, () => ThumbnailPainter.Render(parts, look.Top, look.Bottom, look.Frontal, Size));
                Volatile.Write(ref painted[i], texture.Pixels);
            }));
        }
    }

    /// <summary>
    /// Writes the pictures painted so far into their sprites' textures, waiting up to <paramref name="wait"/> for the
    /// rest; true when every picture is in. Painting starts here if it had not.
    /// </summary>
    public static bool Deliver(TimeSpan wait)
    {
        if (Complete) return true;
        StartPainting();
        Task painting;
        lock (Gate) painting = _painting!;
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
        lock (Gate)
        {
            var slots = Slots.Value;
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

    /// <summary>Paints a new thumbnail of a template now.</summary>
    public static Sprite For(SceneObject template, CatalogueCollection collection)
    {
        var look = LookOf(collection);
        var name = "Thumbnail " + template.Name;
        var texture = ThumbnailPainter.Paint(template, name, look.Top, look.Bottom, look.Frontal, Size);
        return new Sprite(texture, name: name);
    }

    private static string NameOf(int index) => "Thumbnail " + CatalogueTemplates.Items[index].Name;

    private static (Color Top, Color Bottom, bool Frontal, string Recipe) LookOf(CatalogueCollection collection)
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
