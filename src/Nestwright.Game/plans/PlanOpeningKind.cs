using System.Text.Json.Serialization;

namespace Nestwright.Game;

/// <summary>What fills a hole drawn on a wall of a plan. Written in the plan file by name ("Door").</summary>
[JsonConverter(typeof(JsonStringEnumConverter<PlanOpeningKind>))]
public enum PlanOpeningKind
{
    /// <summary>A door leaf in a frame; inside or on an outside wall.</summary>
    Door,

    /// <summary>An open, framed gap between two rooms (how L- and U-shaped spaces are drawn).</summary>
    Passage,

    /// <summary>A window with its variants and curtains, on an outside wall.</summary>
    Window,
}
