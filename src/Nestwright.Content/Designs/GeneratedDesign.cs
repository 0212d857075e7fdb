using Nestwright.Game;

namespace Nestwright.Content.Designs;

/// <summary>
/// A generated design of one house: the save database as the game writes it, and how many of its pieces found no
/// valid place on their own surface and stand on the lattice beyond the garden instead.
/// </summary>
public sealed record GeneratedDesign(string House, Save.ItemDatabase Database, int Overflow)
{
    public int Pieces => Database.DataItemList.Count;
}
