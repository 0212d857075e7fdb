using Nestwright.Content.Catalogue;

namespace Nestwright.Content.Tests.Fixtures;

/// <summary>Use as the member data of a theory that runs once for every piece of the catalogue, by its index.</summary>
public static class CatalogueIndices
{
    public static IEnumerable<object[]> All => Enumerable.Range(0, CatalogueTemplates.Count).Select(i => new object[] { i });
}
