namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>The living room's pieces: armchairs, sofas, footstools, coffee and side tables, TV units, shelving, rugs, plants and a fireplace.</summary>
internal static class LivingRoom
{
    /// <summary>The set's pieces in catalogue order; a new one is appended, so stored designs keep their indices.</summary>
    public static IEnumerable<PieceRecipe> Recipes()
    {
        yield break;
    }
}
