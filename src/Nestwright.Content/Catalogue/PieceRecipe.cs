using Nestwright.Game;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// Everything the catalogue knows of a piece besides its model: the template name its save id comes from, the
/// name a player reads, its collection, category and the words a search matches (<paramref name="Tags"/>,
/// separated by spaces), its placement class and rule, and the recipe that builds it.
/// </summary>
/// <remarks>
/// A template name is never changed once a piece is in the catalogue: saved designs find the piece by the id it
/// gives. <see cref="Kind"/> is the game's own kind for the first pieces; later pieces are all
/// <see cref="Interior.InteriorProp.Piece"/>.
/// </remarks>
internal sealed record PieceRecipe(
    string TemplateName,
    string Name,
    CatalogueCollection Collection,
    string Category,
    string Tags,
    Interior.States Placement,
    Action<PieceBuilder> Build)
{
    public PlacementRule Rule { get; init; } = Placement == Interior.States.Wall ? PlacementRule.OnWall : PlacementRule.Standing;

    /// <summary>A style the filter offers ("Modern", "Classic", "Rustic"…), or null.</summary>
    public string? Style { get; init; }

    /// <summary>A colour family the filter offers ("Wood", "White", "Grey", "Black", "Blue"…), or null.</summary>
    public string? Colour { get; init; }

    public Interior.InteriorProp Kind { get; init; } = Interior.InteriorProp.Piece;

    /// <summary>A piece of the house collection; it stands on the floor unless told otherwise.</summary>
    public static PieceRecipe House(string template, string name, string category, string tags, Action<PieceBuilder> build, Interior.States placement = Interior.States.Floor2D) =>
        new(template, name, CatalogueCollection.House, category, tags, placement, build);

    /// <summary>A piece of the wall collection: it hangs on a wall.</summary>
    public static PieceRecipe Wall(string template, string name, string category, string tags, Action<PieceBuilder> build) =>
        new(template, name, CatalogueCollection.Wall, category, tags, Interior.States.Wall, build);

    /// <summary>A piece of the garden collection: it stands on the garden's ground and may be lifted.</summary>
    public static PieceRecipe Garden(string template, string name, string category, string tags, Action<PieceBuilder> build) =>
        new(template, name, CatalogueCollection.Garden, category, tags, Interior.States.Garden2D, build);
}
