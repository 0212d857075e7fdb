namespace Nestwright.Game;

/// <summary>Which edges of a room a drag takes: one edge, a corner (two), or all four to move the room.</summary>
[Flags]
public enum RoomEdges
{
    None = 0,
    West = 1,
    East = 2,
    South = 4,
    North = 8,
    All = West | East | South | North,
}
