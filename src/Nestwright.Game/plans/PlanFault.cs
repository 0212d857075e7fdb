namespace Nestwright.Game;

/// <summary>Why a plan cannot be built, one kind of reason each; <see cref="PlanProblem.Reason"/> says it to the player.</summary>
public enum PlanFault
{
    // ---- what no plan the game writes holds: a file with one of these is refused whole ----

    /// <summary>A number that is not finite, or far beyond any plot.</summary>
    NotANumber,
    TooManyRooms,
    TooManyOpenings,
    /// <summary>An id that is empty, too long, or holds other than letters, digits, '-' and '_'; or one used twice.</summary>
    BadId,
    /// <summary>A name or texture name longer than the game keeps, or holding control characters.</summary>
    BadName,
    /// <summary>An opening or roof kind the game does not know, a colour outside 0..1, a missing room or opening.</summary>
    BadValue,

    // ---- what a player can draw and the plan refuses to build ----

    NoRooms,
    PlotSize,
    CeilingHeight,
    GardenSize,
    RoomTooSmall,
    OutsidePlot,
    RoomsOverlap,
    TooNarrow,
    NoWall,
    NearCorner,
    NeedsOutsideWall,
    NeedsTwoRooms,
    OpeningsOverlap,
    OpeningHeight,
    NoFrontDoor,
    FrontDoorNotOutside,
    /// <summary>Two rooms that neither touch nor leave room for two outer walls between them.</summary>
    RoomsTooClose,
}
