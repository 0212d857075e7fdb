namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>The wall pieces and garden pieces that came after the first catalogue.</summary>
internal static class WallsAndGarden
{
    /// <summary>The set's pieces in catalogue order; a new one is appended, so stored designs keep their indices.</summary>
    public static IEnumerable<PieceRecipe> Recipes()
    {
        yield break;
    }
}
