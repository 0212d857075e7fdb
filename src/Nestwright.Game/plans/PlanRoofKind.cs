using System.Text.Json.Serialization;

namespace Nestwright.Game;

/// <summary>The roof over a plan's rooms. Written in the plan file by name ("Gable").</summary>
[JsonConverter(typeof(JsonStringEnumConverter<PlanRoofKind>))]
public enum PlanRoofKind
{
    /// <summary>Two slopes meeting at a ridge along x, over the bounding rectangle of the rooms.</summary>
    Gable,

    /// <summary>A flat roof behind a parapet, over every room.</summary>
    Flat,
}
