using Nestwright.Engine;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// One picture per catalogue piece for the catalogue's item slots: the piece itself, drawn from its template
/// onto a tile in the colour of its collection (house, wall or garden).
/// </summary>
public static class Thumbnails
{
    public const int Size = 128;

    private static readonly Lazy<IReadOnlyList<Sprite>> Shared = new(() =>
        CatalogueTemplates.All.Select((t, i) => For(t, CatalogueTemplates.CollectionOf(i))).ToArray());

    /// <summary>The thumbnails of <see cref="CatalogueTemplates.All"/>, index for index.</summary>
    public static IReadOnlyList<Sprite> All => Shared.Value;

    /// <summary>Paints a new thumbnail of a template.</summary>
    public static Sprite For(SceneObject template, CatalogueCollection collection)
    {
        var (top, bottom) = collection switch
        {
            CatalogueCollection.Wall => (Color.FromHex("#e9eef4"), Color.FromHex("#c9d6e3")),
            CatalogueCollection.Garden => (Color.FromHex("#e8f1df"), Color.FromHex("#c3d9b0")),
            _ => (Color.FromHex("#f5eee3"), Color.FromHex("#dfcfb8")),
        };
        var name = "Thumbnail " + template.Name;
        var texture = ThumbnailPainter.Paint(template, name, top, bottom, frontal: collection == CatalogueCollection.Wall, Size);
        return new Sprite(texture, name: name);
    }
}
