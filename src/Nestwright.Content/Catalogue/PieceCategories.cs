namespace Nestwright.Content.Catalogue;

/// <summary>
/// The categories a player browses by, as their chips read, in the order the chips stand within a collection.
/// A piece names one of these; the lint refuses any other.
/// </summary>
public static class PieceCategories
{
    public const string Living = "Living";
    public const string Dining = "Dining";
    public const string Kitchen = "Kitchen";
    public const string Bedroom = "Bedroom";
    public const string Bathroom = "Bathroom";
    public const string Child = "Child";
    public const string Study = "Study";
    public const string Hall = "Hall";
    public const string Lighting = "Lighting";
    public const string Decor = "Decor";
    public const string Plants = "Plants";
    public const string OutdoorFurniture = "Outdoor furniture";
    public const string Play = "Play";

    public static IReadOnlyList<string> Order { get; } = new[]
    {
        Living, Dining, Kitchen, Bedroom, Bathroom, Child, Study, Hall, Lighting, Decor, Plants, OutdoorFurniture, Play,
    };
}
