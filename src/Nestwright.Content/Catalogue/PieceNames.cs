namespace Nestwright.Content.Catalogue;

/// <summary>The names a player reads for the catalogue's pieces.</summary>
public static class PieceNames
{
    /// <summary>The name of catalogue item <paramref name="index"/> ("Chesterfield sofa"), or "" outside the catalogue.</summary>
    public static string Of(int index) =>
        index < 0 || index >= CatalogueTemplates.Count ? "" : CatalogueTemplates.Items[index].DisplayName;
}
