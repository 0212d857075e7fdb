namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>The kitchen, bedroom, bathroom, child's room, study and hall pieces that came after the first catalogue.</summary>
internal static class HomeRooms
{
    /// <summary>The set's pieces in catalogue order; a new one is appended, so stored designs keep their indices.</summary>
    public static IEnumerable<PieceRecipe> Recipes()
    {
        yield break;
    }
}
