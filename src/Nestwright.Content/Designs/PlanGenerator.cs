using Nestwright.Game;

namespace Nestwright.Content.Designs;

/// <summary>
/// Plans of many rooms for benchmarks and tests: rooms of 3 × 3 m in rows of six on a plot that holds them, a door
/// between every two rooms side by side, a passage north into the room above or else a window in the north wall,
/// a window south in every front room but the first, whose south wall holds the front door. Thirty rooms come to 61 openings.
/// </summary>
public static class PlanGenerator
{
    public const float RoomSize = 3;
    public const int PerRow = 6;

    public static HomePlan Grid(int rooms)
    {
        rooms = Math.Clamp(rooms, 1, PlanLimits.MaxRooms);
        var rows = (rooms + PerRow - 1) / PerRow;
        var list = new List<PlanRoom>();
        var openings = new List<PlanOpening>();
        for (int i = 0; i < rooms; i++)
        {
            int col = i % PerRow, row = i / PerRow;
            float x0 = 1 + col * RoomSize, z0 = 1 + row * RoomSize;
            list.Add(new PlanRoom { Id = $"room{i + 1}", Name = $"Room {i + 1}", X0 = x0, Z0 = z0, X1 = x0 + RoomSize, Z1 = z0 + RoomSize });
            // A door east into the next room of the row.
            if (col < PerRow - 1 && i + 1 < rooms) openings.Add(PlanOpening.Door($"door{i + 1}e", false, x0 + RoomSize, z0 + RoomSize / 2));
            // A passage north into the room above, or a window where nothing stands there; a window south in the front row.
            if (i + PerRow >= rooms) openings.Add(PlanOpening.Window($"window{i + 1}", true, z0 + RoomSize, x0 + RoomSize / 2, 1.2f));
            else openings.Add(PlanOpening.Passage($"passage{i + 1}", true, z0 + RoomSize, x0 + RoomSize / 2, 0.9f));
            if (row == 0 && col > 0) openings.Add(PlanOpening.Window($"window{i + 1}s", true, z0, x0 + RoomSize / 2, 1.2f));
        }
        openings.Add(PlanOpening.Door("front", true, 1, 1 + RoomSize / 2));
        var plan = new HomePlan
        {
            Name = $"{rooms} rooms",
            PlotWidth = 2 + Math.Min(rooms, PerRow) * RoomSize,
            PlotDepth = 2 + rows * RoomSize,
            Rooms = list,
            Openings = openings,
            FrontDoor = "front",
        };
        return plan;
    }
}
