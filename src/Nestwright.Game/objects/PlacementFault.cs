namespace Nestwright.Game;

/// <summary>What keeps a piece from standing where it is, as the placement check found it.</summary>
public enum PlacementFault
{
    None = 0,
    /// <summary>It is inside another piece or a part of the house (the first of <see cref="MainInterior.hitColliders"/>).</summary>
    Overlap = 1,
    /// <summary>A wall piece with no wall right behind it.</summary>
    NoWallBehind = 2,
}
