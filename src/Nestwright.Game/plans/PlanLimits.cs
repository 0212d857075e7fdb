namespace Nestwright.Game;

/// <summary>The sizes a plan keeps to: what the checks refuse beyond, and what the editor offers within.</summary>
public static class PlanLimits
{
    public const int MaxRooms = 40;
    public const int MaxOpenings = 120;

    /// <summary>The plot is at most this many metres each way.</summary>
    public const float MaxPlot = 40;

    /// <summary>The smallest plot the editor offers, each way.</summary>
    public const float MinPlot = 4;

    /// <summary>A room is at least this wide and deep.</summary>
    public const float MinRoom = 1.2f;

    public const float MinDoor = 0.7f;
    public const float MinPassage = 0.6f;
    public const float MinWindow = 0.4f;

    /// <summary>An opening keeps this far from the end of its wall, so the wall across stays whole (half an inner wall).</summary>
    public const float EndMargin = 0.08f;

    /// <summary>A window keeps this far from a corner, so its frame and the corner of the facade stay whole.</summary>
    public const float WindowCornerMargin = 0.3f;

    /// <summary>Rooms that do not touch stand at least this far apart, room for the outer walls of both.</summary>
    public const float MinRoomGap = 0.25f;

    /// <summary>Two openings on one wall keep this much wall between them.</summary>
    public const float OpeningGap = 0.1f;

    public const float MinCeiling = 2.3f;
    public const float MaxCeiling = 3.6f;

    /// <summary>The lowest door head, and how far below the ceiling every head stays.</summary>
    public const float MinDoorHead = 1.9f;
    public const float HeadBelowCeiling = 0.1f;

    /// <summary>A window is at least this tall between sill and head.</summary>
    public const float MinWindowHeight = 0.3f;

    public const float MaxGarden = 30;

    /// <summary>Longest house or room name kept, in characters.</summary>
    public const int MaxName = 60;

    /// <summary>Longest texture name, id and front door id, in characters.</summary>
    public const int MaxTextureName = 64;
    public const int MaxId = 32;

    /// <summary>Where two plan numbers count as the same line (1 mm).</summary>
    public const float Tolerance = 0.001f;

    /// <summary>Whether <paramref name="id"/> is an id the game makes: 1 to 32 letters, digits, '-' or '_'.</summary>
    public static bool IsId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxId) return false;
        foreach (var c in id)
        {
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '-' or '_')) return false;
        }
        return true;
    }
}
