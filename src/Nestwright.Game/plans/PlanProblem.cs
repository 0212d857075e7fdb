namespace Nestwright.Game;

/// <summary>
/// One reason a plan cannot be built: the player's words (<see cref="Reason"/>, "Rooms overlap"), the room or opening
/// it is about (ids; empty when it is about the whole plan), and where on the plan to show it (<see cref="X"/>,
/// <see cref="Z"/>, in plan metres).
/// </summary>
public sealed record PlanProblem(PlanFault Fault, string Reason, string RoomId, string OpeningId, float X, float Z)
{
    /// <summary>A fault no plan the game writes has: a file holding it is damaged or hostile, and is refused whole.</summary>
    public bool RefusesFile => Fault <= PlanFault.BadValue;

    public override string ToString() =>
        RoomId.Length > 0 ? $"{Reason} (room {RoomId})" : OpeningId.Length > 0 ? $"{Reason} (opening {OpeningId})" : Reason;
}
