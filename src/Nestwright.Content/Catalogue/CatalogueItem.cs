using Nestwright.Game;

namespace Nestwright.Content.Catalogue;

/// <summary>One entry of the catalogue: its index (the spawner's and the save file's number for it), name, placement class and kind.</summary>
public sealed record CatalogueItem(int Index, string Name, Interior.States Placement, Interior.InteriorProp Kind, CatalogueCollection Collection);
