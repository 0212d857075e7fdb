namespace Nestwright.Engine;

/// <summary>
/// A room of a building as the renderer sees it: the space its walls enclose, and the holes in those walls
/// (doorways, passages, windows) through which anything else can be seen from inside. What lies in no room is
/// outside. A room that no chain of holes in view leads to is hidden and not drawn.
/// </summary>
public sealed class RoomVolume : Component
{
    /// <summary>The space inside the room, in world coordinates (from under the floor to over the ceiling).</summary>
    public Bounds Space;

    /// <summary>Each hole in the room's walls as a box through the wall, in world coordinates.</summary>
    public List<Bounds> Openings = new();
}
