using Nestwright.Game;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// One entry of the catalogue: its index (the spawner's and the save file's number for it), template name,
/// placement class and kind, its collection, and what the player reads and searches: its name, category, tags,
/// style and colour family, and the rule of where it may go.
/// </summary>
public sealed record CatalogueItem(
    int Index,
    string Name,
    Interior.States Placement,
    Interior.InteriorProp Kind,
    CatalogueCollection Collection,
    string DisplayName,
    string Category,
    IReadOnlyList<string> Tags,
    string? Style,
    string? Colour,
    PlacementRule Rule);
