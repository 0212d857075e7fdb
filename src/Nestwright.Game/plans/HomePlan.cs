using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// A house as the player draws it: one storey of rectangular rooms on a plot, the doors, passages and windows on
/// their walls, which door is the front door, and the looks of the outside (facade, roof, garden). Metres, x to the
/// east and z to the north, the plot from (0, 0) to (<see cref="PlotWidth"/>, <see cref="PlotDepth"/>), the front
/// facing −z. Rooms that touch share the wall between them; an edge with no room beyond it is an outside wall.
/// Immutable: a change is a new plan (<c>plan with { Rooms = ... }</c>), which keeps undo simple. Written by
/// <see cref="PlanFile"/>, judged by <see cref="PlanChecks"/>.
/// </summary>
public sealed record HomePlan
{
    /// <summary>The plan file's version; a file of a later one is refused, not misread.</summary>
    public int Version { get; init; } = PlanFile.CurrentVersion;

    /// <summary>The house's name as the player gave it: free text, never a path (the folder is named by the id).</summary>
    public string Name { get; init; } = "";

    public float PlotWidth { get; init; } = 16;
    public float PlotDepth { get; init; } = 12;

    /// <summary>From the floor to the ceiling, the same in every room.</summary>
    public float CeilingHeight { get; init; } = 2.6f;

    public IReadOnlyList<PlanRoom> Rooms { get; init; } = [];
    public IReadOnlyList<PlanOpening> Openings { get; init; } = [];

    /// <summary>The id of the door the player comes in by; it stands on an outside wall.</summary>
    public string FrontDoor { get; init; } = "";

    /// <summary>The outer walls' texture, by its name in the house textures ("Facade_CottageRender"), and its tint.</summary>
    public string Facade { get; init; } = "Facade_WhiteRender";
    public Color FacadeColor { get; init; } = Color.White;

    public PlanRoofKind Roof { get; init; } = PlanRoofKind.Gable;
    public Color RoofColor { get; init; } = Color.White;

    /// <summary>How far the garden reaches beyond the plot: in front (−z), behind (+z) and on either side.</summary>
    public float GardenFront { get; init; } = 6;
    public float GardenBack { get; init; } = 6;
    public float GardenSides { get; init; } = 4;

    /// <summary>An empty plot of the default size, ready for its first room.</summary>
    public static HomePlan Empty(string name) => new() { Name = name };

    public PlanRoom? RoomById(string id)
    {
        foreach (var r in Rooms) if (r != null && r.Id == id) return r;
        return null;
    }

    public PlanOpening? OpeningById(string id)
    {
        foreach (var o in Openings) if (o != null && o.Id == id) return o;
        return null;
    }

    /// <summary>An id no room or opening of this plan has yet: <paramref name="prefix"/> and the first free number.</summary>
    public string NewId(string prefix)
    {
        for (int n = 1; ; n++)
        {
            var id = prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (RoomById(id) == null && OpeningById(id) == null) return id;
        }
    }
}
