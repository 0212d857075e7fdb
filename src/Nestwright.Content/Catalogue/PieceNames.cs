namespace Nestwright.Content.Catalogue;

/// <summary>The names a player reads for the catalogue's pieces.</summary>
public static class PieceNames
{
    /// <summary>The name of catalogue item <paramref name="index"/> ("Chesterfield sofa"), or "" outside the catalogue.</summary>
    public static string Of(int index) =>
        index < 0 || index >= CatalogueTemplates.Count ? "" : CatalogueTemplates.Items[index].DisplayName;

    /// <summary>A piece's size from its model, width × depth × height in whole centimetres ("200 × 140 × 2 cm"); "" outside the catalogue.</summary>
    public static string SizeOf(int index)
    {
        if (index < 0 || index >= CatalogueTemplates.Count) return "";
        var s = CatalogueTemplates.SizeOf(index);
        return $"{Cm(s.X)} × {Cm(s.Z)} × {Cm(s.Y)} cm";
    }

    private static int Cm(float metres) => Math.Max(1, (int)MathF.Round(metres * 100));
}
