using Nestwright.Engine;

namespace Nestwright.Content.Houses;

/// <summary>
/// The plan of a house: a rectangular footprint split into rooms, the holes in its walls, its heights and
/// the materials of its shell. The builder turns it into editable walls, floors, ceilings, doors and windows.
/// </summary>
internal sealed class HousePlan
{
    /// <summary>The scene's name; part identities are derived from it.</summary>
    public required string House { get; init; }

    /// <summary>Short prefix that keeps window names apart between houses.</summary>
    public required string WindowPrefix { get; init; }

    public required float X0 { get; init; }
    public required float Z0 { get; init; }
    public required float X1 { get; init; }
    public required float Z1 { get; init; }

    public float CeilingHeight { get; init; } = 2.6f;
    public float CeilingThickness { get; init; } = 0.12f;

    /// <summary>Height of the outer walls' top above the floor (a parapet rises above the ceiling).</summary>
    public float FacadeTop { get; init; } = 2.72f;

    /// <summary>Garden ground level below the floor.</summary>
    public float GroundLevel { get; init; } = -0.15f;

    /// <summary>
    /// Whether the room a hanging lamp keeps clear begins just under its bulb, above the head of anyone walking under
    /// it (the player's own houses, whose rooms may be small and low), rather than at
    /// <see cref="HouseBuilder.LampClearanceFloor"/> (the game's own houses, as they always were).
    /// </summary>
    public bool LampsOverHead { get; init; }

    public required IReadOnlyList<RoomPlan> Rooms { get; init; }
    public required IReadOnlyList<OpeningPlan> Openings { get; init; }

    public required Texture Facade { get; init; }
    public Color FacadeColor { get; init; } = Color.White;
    public required Texture Plinth { get; init; }

    /// <summary>Door frames, window frames and sills.</summary>
    public Color TrimColor { get; init; } = Color.FromHex("#f4f2ec");
    public Color WindowFrameColor { get; init; } = Color.FromHex("#f4f2ec");
    public required Texture FrontDoor { get; init; }
    public required Texture InnerDoor { get; init; }
    public Color HandleColor { get; init; } = Color.FromHex("#c9a55a");
}
