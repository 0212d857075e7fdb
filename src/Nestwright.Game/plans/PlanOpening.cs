using System.Text.Json.Serialization;

namespace Nestwright.Game;

/// <summary>
/// A door, passage or window on one wall line of a plan: the line runs along x at z = <see cref="Line"/>
/// (<see cref="AlongX"/>) or along z at x = <see cref="Line"/>; <see cref="Centre"/> is the middle of the
/// opening along it. <see cref="Sill"/> and <see cref="Head"/> are heights above the floor (0 and the door's
/// top for doors and passages).
/// </summary>
public sealed record PlanOpening
{
    /// <summary>Made by the game, as a room's (<see cref="PlanLimits.IsId"/>); unique among rooms and openings.</summary>
    public string Id { get; init; } = "";

    public PlanOpeningKind Kind { get; init; }
    public bool AlongX { get; init; }
    public float Line { get; init; }
    public float Centre { get; init; }
    public float Width { get; init; }
    public float Sill { get; init; }
    public float Head { get; init; }

    // Worked out from the centre and width, so the file holds only those.
    [JsonIgnore] public float Start => Centre - Width / 2;
    [JsonIgnore] public float End => Centre + Width / 2;

    /// <summary>A door 2.1 m high; 0.9 m wide unless told.</summary>
    public static PlanOpening Door(string id, bool alongX, float line, float centre, float width = 0.9f) =>
        new() { Id = id, Kind = PlanOpeningKind.Door, AlongX = alongX, Line = line, Centre = centre, Width = width, Sill = 0, Head = 2.1f };

    public static PlanOpening Passage(string id, bool alongX, float line, float centre, float width, float head = 2.1f) =>
        new() { Id = id, Kind = PlanOpeningKind.Passage, AlongX = alongX, Line = line, Centre = centre, Width = width, Sill = 0, Head = head };

    public static PlanOpening Window(string id, bool alongX, float line, float centre, float width, float sill = 0.85f, float head = 2.1f) =>
        new() { Id = id, Kind = PlanOpeningKind.Window, AlongX = alongX, Line = line, Centre = centre, Width = width, Sill = sill, Head = head };
}
