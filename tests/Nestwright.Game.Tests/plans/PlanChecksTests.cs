/*
 * Runs PlanChecks.Check over variations of the two-room test plan. One theory takes a change that
 * must raise a given fault, and compares its wording and the room or opening it points at; the
 * other takes plans that lie just inside the limits and expects an empty list. Both theories are
 * fed case names only and look up the change by name, so a new case needs its name and its change
 * to agree.
 */
namespace Nestwright.Game.Tests.Plans;

/// <summary>What keeps a plan from being built: one change to a plan that builds, and the reason the checks give for it.</summary>
public class PlanChecksTests
{
    /// <summary>
    /// The last value is the id the fault must point at, empty when it concerns the plan as a
    /// whole. The numbers build on a living room 0..5 × 0..4 and a kitchen 5..9 × 0..4. A kitchen
    /// starting at 4.5 reaches half a metre into the living room; a shed at 9.05 leaves a 0.05 m
    /// gap; a door centred at 9.0 hangs half over the wall's end. The 41 rooms are 1.5 m squares in
    /// rows of eight, so room 40 stands alone in the sixth row, at Z 7.5. A finite 1e30 counts as
    /// no number, just like NaN.
    /// </summary>
    private static readonly Dictionary<string, (Func<HomePlan, HomePlan> change, PlanFault fault, string reason, string about)> Cases = new()
    {
        ["rooms overlap"] = (p => p.WithRoom("kitchen", r => r with { X0 = 4.5f }), PlanFault.RoomsOverlap, "Rooms overlap", "kitchen"),
        ["rooms a sliver apart"] = (p => p.Adding(new PlanRoom { Id = "shed", X0 = 9.05f, Z0 = 0, X1 = 11, Z1 = 3 }), PlanFault.RoomsTooClose, "Rooms too close: 0.05 m apart", "shed"),
        ["door with no wall under it"] = (p => p.Adding(PlanOpening.Door("lost", alongX: true, line: 6, centre: 2)), PlanFault.NoWall, "A door needs a wall", "lost"),
        ["door beyond the wall's end"] = (p => p.Adding(PlanOpening.Door("past", alongX: true, line: 4, centre: 9.0f)), PlanFault.NearCorner, "A door cannot reach round a corner", "past"),
        ["door wider than its wall"] = (p => p.WithOpening("between", o => o with { Width = 5 }), PlanFault.NearCorner, "A door cannot reach round a corner", "between"),
        ["door too narrow"] = (p => p.WithOpening("between", o => o with { Width = 0.62f }), PlanFault.TooNarrow, "Too narrow for a door: 0.62 m", "between"),
        ["passage too narrow"] = (p => p.WithOpening("between", o => o with { Kind = PlanOpeningKind.Passage, Width = 0.5f }), PlanFault.TooNarrow, "Too narrow for a passage: 0.50 m", "between"),
        ["window too narrow"] = (p => p.WithOpening("livingN", o => o with { Width = 0.3f }), PlanFault.TooNarrow, "Too narrow for a window: 0.30 m", "livingN"),
        ["room outside the plot"] = (p => p.WithRoom("kitchen", r => r with { X1 = 13 }), PlanFault.OutsidePlot, "The plot ends here", "kitchen"),
        ["room too small"] = (p => p.Adding(new PlanRoom { Id = "cupboard", X0 = 9, Z0 = 0, X1 = 9.8f, Z1 = 2 }), PlanFault.RoomTooSmall, "Too small for a room: 0.80 m", "cupboard"),
        ["room of 0 x 0"] = (p => p.Adding(new PlanRoom { Id = "dot", X0 = 10, Z0 = 5, X1 = 10, Z1 = 5 }), PlanFault.RoomTooSmall, "Too small for a room: 0.00 m", "dot"),
        ["window between two rooms"] = (p => p.WithOpening("between", o => o with { Kind = PlanOpeningKind.Window, Sill = 0.9f }), PlanFault.NeedsOutsideWall, "A window needs an outside wall", "between"),
        ["window too close to a corner"] = (p => p.WithOpening("livingN", o => o with { Centre = 0.7f }), PlanFault.NearCorner, "Too close to the corner for a window", "livingN"),
        ["window above the ceiling"] = (p => p.WithOpening("livingN", o => o with { Head = 2.7f }), PlanFault.OpeningHeight, "A window sits between the floor and 2.50 m", "livingN"),
        ["passage to the garden"] = (p => p.WithOpening("front", o => o with { Kind = PlanOpeningKind.Passage }), PlanFault.NeedsTwoRooms, "A passage joins two rooms", "front"),
        ["two openings on top of each other"] = (p => p.Adding(PlanOpening.Window("twin", alongX: true, line: 4, centre: 3.2f, width: 1)), PlanFault.OpeningsOverlap, "Too close to another opening", "twin"),
        ["front door inside"] = (p => p with { FrontDoor = "between" }, PlanFault.FrontDoorNotOutside, "The front door must be on an outside wall", "between"),
        ["no front door"] = (p => p with { FrontDoor = "" }, PlanFault.NoFrontDoor, "Choose a front door on an outside wall", ""),
        ["front door is a window"] = (p => p with { FrontDoor = "livingN" }, PlanFault.NoFrontDoor, "Choose a front door on an outside wall", ""),
        ["empty plot"] = (p => p with { Rooms = [], Openings = [], FrontDoor = "" }, PlanFault.NoRooms, "Draw a room first", ""),
        ["plot too large"] = (p => p with { PlotWidth = 41 }, PlanFault.PlotSize, "The plot is 4.00 to 40.00 m each way", ""),
        ["41 rooms"] = (p => p with { Rooms = Enumerable.Range(0, 41).Select(i => new PlanRoom { Id = $"r{i}", X0 = i % 8 * 1.5f, Z0 = i / 8 * 1.5f, X1 = i % 8 * 1.5f + 1.5f, Z1 = i / 8 * 1.5f + 1.5f }).ToList() }, PlanFault.TooManyRooms, "Too many rooms: at most 40", ""),
        ["not a number"] = (p => p.WithRoom("living", r => r with { X1 = float.NaN }), PlanFault.NotANumber, "A corner of this room is not a number", "living"),
        ["a huge number"] = (p => p.WithOpening("front", o => o with { Centre = 1e30f }), PlanFault.NotANumber, "A size of this opening is not a number", "front"),
        ["an id that names a path"] = (p => p.WithRoom("living", r => r with { Id = "../living" }), PlanFault.BadId, "A room without an id of its own", "../living"),
        ["two rooms of one id"] = (p => p.WithRoom("kitchen", r => r with { Id = "living" }), PlanFault.BadId, "A room without an id of its own", "living"),
    };

    /// <summary>
    /// Names are plain strings, which the test runner can show and run one by one; the delegates in
    /// the table could not be passed that way.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_plan_that_cannot_be_built_says_why_and_where(string name)
    {
        var (change, fault, reason, about) = Cases[name];
        var problems = PlanChecks.Check(change(TestPlans.TwoRooms()));
        // A change may raise other faults as well, for example by leaving a door without its wall,
        // so only the expected kind is counted. That kind must come exactly once: two rooms
        // sharing an id give one problem, not two.
        var problem = Assert.Single(problems, p => p.Fault == fault);
        Assert.Equal(reason, problem.Reason);
        // A problem names a room or an opening. When both ids are empty this yields an empty
        // string, which matches the cases about the whole plan.
        Assert.Equal(about, problem.RoomId.Length > 0 ? problem.RoomId : problem.OpeningId);
    }

    /// <summary>
    /// These strings must match the switch below to the letter, since a name without an arm gets
    /// the plan as drawn.
    /// </summary>
    public static TheoryData<string> Buildable => new()
    {
        "as drawn",
        "a room touching another only at a corner",
        "an L of two rooms joined by a passage",
        "a door at the end of its wall",
        "a window just off the corner",
    };

    [Theory]
    [MemberData(nameof(Buildable))]
    public void Plans_that_build_have_no_problems(string name)
    {
        var plan = TestPlans.TwoRooms();
        // Each arm sits right at a limit. The shed meets the kitchen only at the point (9, 4),
        // which is neither an overlap nor a gap. The wing shares the wall at z = 4 from x = 0 to
        // 3, so the window moves to 4.2 and spans 3.8 to 4.6, on the stretch that is still an
        // outside wall. The door keeps 0.08 m from the corner plus 0.45 m for half its width, the
        // window 0.3 m plus 0.6 m.
        plan = name switch
        {
            "a room touching another only at a corner" => plan.Adding(new PlanRoom { Id = "shed", X0 = 9, Z0 = 4, X1 = 11, Z1 = 6 }),
            "an L of two rooms joined by a passage" => plan
                .Adding(new PlanRoom { Id = "wing", X0 = 0, Z0 = 4, X1 = 3, Z1 = 7 })
                .Adding(PlanOpening.Passage("arch", alongX: true, line: 4, centre: 1.5f, width: 2.0f))
                .WithOpening("livingN", o => o with { Centre = 4.2f, Width = 0.8f }),
            "a door at the end of its wall" => plan.WithOpening("between", o => o with { Centre = 0.08f + 0.45f }),
            "a window just off the corner" => plan.WithOpening("livingN", o => o with { Centre = 0.3f + 0.6f }),
            _ => plan,
        };
        // Unlike the faulty cases, no other kind of problem is let through here.
        Assert.Empty(PlanChecks.Check(plan));
    }
}
