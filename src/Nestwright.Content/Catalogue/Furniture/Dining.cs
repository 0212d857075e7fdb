namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>The dining room's pieces: tables for two to eight, chairs, a sideboard and a dresser.</summary>
internal static class Dining
{
    /// <summary>The set's pieces in catalogue order; a new one is appended, so stored designs keep their indices.</summary>
    public static IEnumerable<PieceRecipe> Recipes()
    {
        yield break;
    }
}
