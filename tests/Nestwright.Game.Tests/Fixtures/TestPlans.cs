namespace Nestwright.Game.Tests.Fixtures;

/// <summary>Small plans that build, for tests to change one thing in: two rooms side by side, a door between them.</summary>
public static class TestPlans
{
    /// <summary>
    /// A living room (0..5 × 0..4) and a kitchen (5..9 × 0..4) sharing a wall at x = 5 with a door in it, the front
    /// door in the living room's south wall, a window in each room.
    /// </summary>
    public static HomePlan TwoRooms() => new()
    {
        Name = "Two rooms",
        PlotWidth = 12,
        PlotDepth = 8,
        Rooms =
        [
            new PlanRoom { Id = "living", Name = "Living room", X0 = 0, Z0 = 0, X1 = 5, Z1 = 4, Wall = "Wall_WarmPlaster", Floor = "Floor_OakBoards", Ceiling = "Ceiling_WhitePlaster" },
            new PlanRoom { Id = "kitchen", Name = "Kitchen", X0 = 5, Z0 = 0, X1 = 9, Z1 = 4, Wall = "Wall_SageGreen", Floor = "Floor_SlateTiles", Ceiling = "Ceiling_Cream" },
        ],
        Openings =
        [
            PlanOpening.Door("front", alongX: true, line: 0, centre: 2.5f, width: 1.0f),
            PlanOpening.Door("between", alongX: false, line: 5, centre: 2),
            PlanOpening.Window("livingN", alongX: true, line: 4, centre: 2.5f, width: 1.2f),
            PlanOpening.Window("kitchenE", alongX: false, line: 9, centre: 2, width: 1.0f, sill: 1.0f),
        ],
        FrontDoor = "front",
        Facade = "Facade_CottageRender",
        Roof = PlanRoofKind.Gable,
    };

    public static HomePlan WithRoom(this HomePlan plan, string id, Func<PlanRoom, PlanRoom> change) =>
        plan with { Rooms = plan.Rooms.Select(r => r.Id == id ? change(r) : r).ToList() };

    public static HomePlan WithOpening(this HomePlan plan, string id, Func<PlanOpening, PlanOpening> change) =>
        plan with { Openings = plan.Openings.Select(o => o.Id == id ? change(o) : o).ToList() };

    public static HomePlan Adding(this HomePlan plan, PlanRoom room) => plan with { Rooms = [.. plan.Rooms, room] };

    public static HomePlan Adding(this HomePlan plan, PlanOpening opening) => plan with { Openings = [.. plan.Openings, opening] };
}
