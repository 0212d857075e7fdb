namespace Nestwright.Game;

/// <summary>
/// What a piece may stand on and beside, beyond the rule of its placement class (floor, wall, garden): the
/// catalogue gives each piece one, and the placement check and snapping read it.
/// </summary>
public enum PlacementRule
{
    /// <summary>Stands on the floor (or the garden's ground) and keeps clear of everything else.</summary>
    Standing = 0,

    /// <summary>Lies flat on the floor: other pieces may stand on it, but it may not overlap another rug.</summary>
    Rug = 1,

    /// <summary>Small enough to stand on a table or another piece's top (table lamps, vases), or on the floor.</summary>
    OnTops = 2,

    /// <summary>Hangs on a wall: pictures, mirrors, wall lights, shelves.</summary>
    OnWall = 3,

    /// <summary>Plants and planters: on a floor indoors or on the garden's ground.</summary>
    Planted = 4,

    /// <summary>Kitchen units and worktops: they snap flush beside one another.</summary>
    Flush = 5,
}
