namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>Floor and table lamps; they light through the lamp machinery, as the first two do.</summary>
internal static class Lighting
{
    /// <summary>The set's pieces in catalogue order; a new one is appended, so stored designs keep their indices.</summary>
    public static IEnumerable<PieceRecipe> Recipes()
    {
        yield break;
    }
}
