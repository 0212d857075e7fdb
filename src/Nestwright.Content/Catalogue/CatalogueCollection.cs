namespace Nestwright.Content.Catalogue;

/// <summary>The three collections of the catalogue, in catalogue order.</summary>
public enum CatalogueCollection
{
    House,
    Wall,
    Garden,
}
