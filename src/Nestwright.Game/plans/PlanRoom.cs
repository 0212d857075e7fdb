using System.Text.Json.Serialization;

namespace Nestwright.Game;

/// <summary>
/// One room of a plan: a rectangle between wall centre lines, in metres (x to the east, z to the north), and the
/// looks its walls, floor and ceiling start with, by their names in the house textures ("Wall_SageGreen"); an
/// empty or unknown name takes the room's default look.
/// </summary>
public sealed record PlanRoom
{
    /// <summary>Made by the game, never shown: letters, digits, '-' and '_' (<see cref="PlanLimits.IsId"/>). Parts of the built house are named after it.</summary>
    public string Id { get; init; } = "";

    /// <summary>What the player calls it ("Kitchen", "Bedroom 2"): free text, never a path.</summary>
    public string Name { get; init; } = "";

    public float X0 { get; init; }
    public float Z0 { get; init; }
    public float X1 { get; init; }
    public float Z1 { get; init; }

    public string Wall { get; init; } = "";
    public string Floor { get; init; } = "";
    public string Ceiling { get; init; } = "";

    // Worked out from the corners, so the file holds only the corners: an older file that wrote these still reads.
    [JsonIgnore] public float Width => X1 - X0;
    [JsonIgnore] public float Depth => Z1 - Z0;
    [JsonIgnore] public float Area => Width * Depth;
}
