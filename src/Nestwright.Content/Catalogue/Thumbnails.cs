using Nestwright.Engine;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// One picture per catalogue piece for the catalogue's item slots: the piece itself, drawn from its template
/// onto a tile in the colour of its collection (house, wall or garden).
/// The pictures are not needed for the first frame, so they are painted in the background, after it or when the
/// catalogue first opens, whichever comes first; each slot shows its bare tile until its picture is delivered.
/// </summary>
public static class Thumbnails
{
    public const int Size = 128;

    /// <summary>The set the game's scenes share (tests start a fresh one to watch it being painted).</summary>
    public static ThumbnailSet Shared { get; internal set; } = new();

    /// <summary>The shared sprites, index for index with <see cref="CatalogueTemplates.All"/>, painted or not yet.</summary>
    public static IReadOnlyList<Sprite> Pictures => Shared.Pictures;

    /// <summary>The shared thumbnails, every one painted (waits for the painting if need be).</summary>
    public static IReadOnlyList<Sprite> All => Shared.All;

    /// <summary>True once every shared picture is in its sprite.</summary>
    public static bool Complete => Shared.Complete;

    /// <inheritdoc cref="ThumbnailSet.StartPainting"/>
    public static void StartPainting() => Shared.StartPainting();

    /// <inheritdoc cref="ThumbnailSet.Deliver"/>
    public static bool Deliver(TimeSpan wait) => Shared.Deliver(wait);

    /// <inheritdoc cref="ThumbnailSet.DeliverFirst"/>
    public static bool DeliverFirst(IReadOnlyList<int> indices, TimeSpan wait) => Shared.DeliverFirst(indices, wait);

    /// <summary>Paints a new thumbnail of a template now.</summary>
    public static Sprite For(SceneObject template, CatalogueCollection collection)
    {
        var look = ThumbnailSet.LookOf(collection);
        var name = "Thumbnail " + template.Name;
        var texture = ThumbnailPainter.Paint(template, name, look.Top, look.Bottom, look.Frontal, Size);
        return new Sprite(texture, name: name);
    }
}
