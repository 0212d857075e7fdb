/*
 * Drives PlanEdits through a PlanEditor, the way the editor applies changes. Each change is a
 * function from the current plan to a PlanEdit; the editor either takes the new plan and remembers
 * the old one, or refuses and stays where it is. The tables pair a change with what must hold
 * afterwards or with the reason for refusal, and two theories run them by name. A last test builds
 * a house from an empty plot, where each step relies on the ones before it.
 */
namespace Nestwright.Game.Tests.Plans;

/// <summary>
/// The plan editor's changes on the two-room plan (living room 0..5 × 0..4, kitchen 5..9 × 0..4, a door between them
/// at x = 5): what each makes of the plan, the reason each refusal gives, and that undo and redo step through them.
/// </summary>
public class PlanEditsTests
{
    /// <summary>
    /// For ids the test expects to exist; where a room should be gone, the cases ask the plan
    /// directly.
    /// </summary>
    private static PlanRoom Room(HomePlan p, string id) => p.RoomById(id)!;
    private static PlanOpening Opening(HomePlan p, string id) => p.OpeningById(id)!;

    /// <summary>
    /// The check runs on the editor's plan after the change. A case added here also needs an entry
    /// in the captions below, or its lookup fails.
    /// </summary>
    private static readonly Dictionary<string, (Func<HomePlan, PlanEdit> change, Action<HomePlan> holds)> Kept = new()
    {
        ["draw a room beside the house"] = (p => PlanEdits.DrawRoom(p, 9, 4, 11.04f, 7.02f), p =>
        {
            // A new room goes to the end of the list, which is how the cases find it without
            // knowing its id.
            var r = p.Rooms[^1];
            // The drawn corner is rounded: 11.04 becomes 11 and 7.02 becomes 7.
            Assert.Equal((9f, 4f, 11f, 7f), (r.X0, r.Z0, r.X1, r.Z1));
            Assert.Equal("Room 1", r.Name);
        }),
        ["draw a room from its far corner"] = (p => PlanEdits.DrawRoom(p, 9, 7, 6, 4), p => Assert.Equal((6f, 4f, 9f, 7f), (p.Rooms[^1].X0, p.Rooms[^1].Z0, p.Rooms[^1].X1, p.Rooms[^1].Z1))),
        ["the shared wall moves both rooms"] = (p => PlanEdits.MoveEdges(p, "living", RoomEdges.East, 1, 0), p =>
        {
            // The living room's east wall is also the kitchen's west wall, so both go from 5 to 6.
            // The kitchen's far side stays at 9, which makes it a metre narrower, and the door
            // follows its wall.
            Assert.Equal(6f, Room(p, "living").X1);
            Assert.Equal(6f, Room(p, "kitchen").X0);
            Assert.Equal(9f, Room(p, "kitchen").X1);
            Assert.Equal(6f, Opening(p, "between").Line);
        }),
        ["an outside wall moves one room and its window"] = (p => PlanEdits.MoveEdges(p, "kitchen", RoomEdges.East, 1, 0), p =>
        {
            // Nothing adjoins the kitchen at x = 9, so only its own edge and the window on that
            // wall go to 10.
            Assert.Equal(10f, Room(p, "kitchen").X1);
            Assert.Equal(5f, Room(p, "living").X1);
            Assert.Equal(10f, Opening(p, "kitchenE").Line);
        }),
        ["a corner moves two walls"] = (p => PlanEdits.MoveEdges(p, "kitchen", RoomEdges.East | RoomEdges.North, 0.5f, 1), p =>
        {
            // Each axis takes its own amount: east goes from 9 to 9.5, north from 4 to 5.
            Assert.Equal((9.5f, 5f), (Room(p, "kitchen").X1, Room(p, "kitchen").Z1));
            // The living room's north wall lies on the same line, z = 4, but is not shared with
            // the kitchen, so it stays.
            Assert.Equal(4f, Room(p, "living").Z1);
        }),
        ["moving a room takes its openings"] = (p => PlanEdits.MoveEdges(p.WithRoom("kitchen", r => r with { X0 = 6, X1 = 10 }).WithOpening("between", o => o with { Line = 6 }) with { Openings = p.Openings.Where(o => o.Id is "front" or "livingN").ToList() }, "living", RoomEdges.All, 0, 1), p =>
        {
            // The kitchen was first set a metre away, at 6 to 10, so no wall is shared. The
            // opening list is then taken from the untouched plan and cut to the two openings that
            // belong to the living room.
            Assert.Equal((0f, 1f, 5f, 5f), (Room(p, "living").X0, Room(p, "living").Z0, Room(p, "living").X1, Room(p, "living").Z1));
            // The move is along z, so the line of the front door shifts from 0 to 1 while its
            // place along the wall stays 2.5.
            Assert.Equal((1f, 2.5f), (Opening(p, "front").Line, Opening(p, "front").Centre));
            Assert.Equal(5f, Opening(p, "livingN").Line);
        }),
        ["a door onto the nearest wall"] = (p => PlanEdits.PlaceOpening(p, PlanOpeningKind.Door, 7.04f, 3.8f), p =>
        {
            var d = p.Openings[^1];
            // The point (7.04, 3.8) is 0.2 m from the kitchen's north wall and further from the
            // others. The door lands on that wall's line, z = 4, its centre rounded to 7, with 0.9
            // m as the width when none is given.
            Assert.Equal((PlanOpeningKind.Door, true, 4f, 7f, 0.9f), (d.Kind, d.AlongX, d.Line, d.Centre, d.Width));
        }),
        ["a door slides along its wall"] = (p => PlanEdits.SlideOpening(p, "between", 3.03f), p => Assert.Equal(3f, Opening(p, "between").Centre)),
        ["a window from the short list"] = (p => PlanEdits.SizeOpening(p, "livingN", 1.6f, 0.4f, 2.1f), p => Assert.Equal((1.6f, 0.4f, 2.1f), (Opening(p, "livingN").Width, Opening(p, "livingN").Sill, Opening(p, "livingN").Head))),
        ["another front door"] = (p => PlanEdits.SetFrontDoor(p.Adding(PlanOpening.Door("back", true, 4, 7)), "back"), p => Assert.Equal("back", p.FrontDoor)),
        ["rename a room"] = (p => PlanEdits.RenameRoom(p, "kitchen", "  Bedroom 2 "), p => Assert.Equal("Bedroom 2", Room(p, "kitchen").Name)),
        ["deleting a room takes the openings left on no wall"] = (p => PlanEdits.Delete(p, "kitchen"), p =>
        {
            Assert.Null(p.RoomById("kitchen"));
            // The door between the rooms stays because x = 5 is still a wall of the living room.
            // The kitchen's east window had only the kitchen's wall and goes with it.
            Assert.Equal(["front", "between", "livingN"], p.Openings.Select(o => o.Id));
        }),
        ["deleting the front door passes it on"] = (p => PlanEdits.Delete(p.Adding(PlanOpening.Door("back", true, 4, 7)), "front"), p => Assert.Equal("back", p.FrontDoor)),
        ["a larger plot"] = (p => PlanEdits.SetPlot(p, 20.04f, 15), p => Assert.Equal((20f, 15f), (p.PlotWidth, p.PlotDepth))),
        ["the plot cut to the rooms' edge"] = (p => PlanEdits.SetPlot(p, 9, 4), p => Assert.Equal((9f, 4f), (p.PlotWidth, p.PlotDepth))),
        ["a room's walls"] = (p => PlanEdits.SetRoomLooks(p, "kitchen", "Wall_WarmPlaster", null, null), p => Assert.Equal("Wall_WarmPlaster", Room(p, "kitchen").Wall)),
    };

    /// <summary>How Undo and Redo name each change above (the fixture's changes start from the plan they are given, so some add a door first).</summary>
    private static readonly Dictionary<string, string> Captions = new()
    {
        ["draw a room beside the house"] = "add room Room 1",
        ["draw a room from its far corner"] = "add room Room 1",
        ["the shared wall moves both rooms"] = "resize Living room",
        ["an outside wall moves one room and its window"] = "resize Kitchen",
        ["a corner moves two walls"] = "resize Kitchen",
        ["moving a room takes its openings"] = "move Living room",
        ["a door onto the nearest wall"] = "add door",
        ["a door slides along its wall"] = "move door",
        ["a window from the short list"] = "width of window",
        ["another front door"] = "add door",
        ["rename a room"] = "rename Kitchen to Bedroom 2",
        ["deleting a room takes the openings left on no wall"] = "remove Kitchen",
        ["deleting the front door passes it on"] = "add door",
        ["a larger plot"] = "plot size",
        ["the plot cut to the rooms' edge"] = "plot size",
        ["a room's walls"] = "walls of Kitchen",
    };

    public static TheoryData<string> KeptNames => new(Kept.Keys);

    [Theory]
    [MemberData(nameof(KeptNames))]
    public void A_change_that_builds_is_kept_and_undone(string name)
    {
        var (change, holds) = Kept[name];
        var start = TestPlans.TwoRooms();
        var editor = new PlanEditor(start);
        var saved = new List<HomePlan>();
        // Collects the plans handed to the callback, to be compared with the whole sequence at the
        // end.
        editor.Changed = saved.Add;
        var edit = editor.Apply(change);
        Assert.False(edit.Refused, edit.Reason);
        holds(editor.Plan);
        Assert.True(PlanChecks.Builds(editor.Plan), string.Join(", ", PlanChecks.Check(editor.Plan)));
        var changed = editor.Plan;
        // The caption reflects the step from the starting plan to the result. Choosing another
        // front door reads "add door" because the case adds that door first, and a window with new
        // width, sill and head is named by its width.
        Assert.Equal(Captions[name], editor.NextUndo);
        Assert.Null(editor.NextRedo);

        Assert.True(editor.Undo());
        // Undo must give back the very same object, not an equal plan worked out by reversing the
        // change.
        Assert.Same(start, editor.Plan);
        Assert.Null(editor.NextUndo);
        Assert.Equal(Captions[name], editor.NextRedo);
        Assert.True(editor.Redo());
        Assert.Same(changed, editor.Plan);
        // The callback has to fire for undo and redo as well as for the change, or what is saved
        // would fall behind what is shown.
        Assert.Equal([changed, start, changed], saved);
    }

    /// <summary>
    /// Each change fails on the two-room plan for one reason. Pushing the kitchen's west wall by 4
    /// takes it from 5 to 9, onto its east wall, leaving 0.00 m. Moving the kitchen by -2 puts it
    /// at 3 to 7, over the living room. The second door spans 2.8 to 3.6, so one centred at 2.8
    /// runs into it. For a plot, null leaves that side as it is; 8.9 is just short of the kitchen's
    /// edge at 9, and a kitchen 6 deep does not fit into 5.9.
    /// </summary>
    private static readonly Dictionary<string, (Func<HomePlan, PlanEdit> change, string reason)> Refused = new()
    {
        ["a room over another"] = (p => PlanEdits.DrawRoom(p, 4, 1, 7, 3), "Rooms overlap"),
        ["a room too small"] = (p => PlanEdits.DrawRoom(p, 10, 0, 11, 3), "Too small for a room: 1.00 m"),
        ["a room off the plot"] = (p => PlanEdits.DrawRoom(p, 9, 5, 13, 8), "The plot ends here"),
        ["a wall pushed through the next room"] = (p => PlanEdits.MoveEdges(p, "kitchen", RoomEdges.West, 4, 0), "Too small for a room: 0.00 m"),
        ["a room moved onto another"] = (p => PlanEdits.MoveEdges(p, "kitchen", RoomEdges.All, -2, 0), "Rooms overlap"),
        ["a room moved off the plot"] = (p => PlanEdits.MoveEdges(p, "kitchen", RoomEdges.All, 0, 5), "The plot ends here"),
        ["a door in the garden"] = (p => PlanEdits.PlaceOpening(p, PlanOpeningKind.Door, 10.5f, 6), "A door needs a wall"),
        ["a window between two rooms"] = (p => PlanEdits.PlaceOpening(p, PlanOpeningKind.Window, 5, 3), "A window needs an outside wall"),
        ["a door slid off its wall"] = (p => PlanEdits.SlideOpening(p, "between", 3.8f), "A door cannot reach round a corner"),
        ["a door slid onto another"] = (p => PlanEdits.SlideOpening(p.Adding(PlanOpening.Door("second", false, 5, 3.2f, 0.8f)), "between", 2.8f), "Too close to another opening"),
        ["a door typed too narrow"] = (p => PlanEdits.SizeOpening(p, "between", 0.62f), "Too narrow for a door: 0.62 m"),
        ["an inside front door"] = (p => PlanEdits.SetFrontDoor(p, "between"), "The front door must be on an outside wall"),
        ["a room without a name"] = (p => PlanEdits.RenameRoom(p, "kitchen", "   "), "A room needs a name"),
        ["a plot narrower than the rooms"] = (p => PlanEdits.SetPlot(p, 8.9f, null), "The plot ends here"),
        ["a plot shallower than the rooms"] = (p => PlanEdits.SetPlot(p.WithRoom("kitchen", r => r with { Z1 = 6 }), null, 5.9f), "The plot ends here"),
        ["a plot below the smallest"] = (p => PlanEdits.SetPlot(p, 3.9f, 8), "The plot is 4.00 to 40.00 m each way"),
        ["a plot beyond the largest"] = (p => PlanEdits.SetPlot(p, 40.1f, 8), "The plot is 4.00 to 40.00 m each way"),
        ["a plot of no number"] = (p => PlanEdits.SetPlot(p, float.NaN, 8), "The plot is 4.00 to 40.00 m each way"),
    };

    public static TheoryData<string> RefusedNames => new(Refused.Keys);

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_change_that_breaks_the_plan_is_refused_with_its_reason(string name)
    {
        var (change, reason) = Refused[name];
        var start = TestPlans.TwoRooms();
        var editor = new PlanEditor(start);
        var edit = editor.Apply(change);
        Assert.True(edit.Refused);
        Assert.Equal(reason, edit.Reason);
        // The editor also keeps the refusal itself, so the reason can be read without the returned
        // edit.
        Assert.Equal(reason, editor.LastRefusal?.Reason);
        Assert.Same(start, editor.Plan);
        // A refusal must leave no step behind, or the next undo would appear to do nothing.
        Assert.False(editor.CanUndo);
    }

    [Fact]
    public void A_house_drawn_from_an_empty_plot_builds_once_it_has_an_outside_door()
    {
        var editor = new PlanEditor(HomePlan.Empty("Mine"));
        Assert.False(editor.Apply(p => PlanEdits.DrawRoom(p, 1, 1, 5, 5)).Refused);
        Assert.False(editor.Apply(p => PlanEdits.DrawRoom(p, 5, 1, 8, 5)).Refused);
        Assert.Equal(["Room 1", "Room 2"], editor.Plan.Rooms.Select(r => r.Name));
        // The point is 0.1 m off the wall shared by the two rooms at x = 5, so this becomes an
        // inside door.
        Assert.False(editor.Apply(p => PlanEdits.PlaceOpening(p, PlanOpeningKind.Door, 5.1f, 3)).Refused);
        // An inside door cannot be the front door, so none is chosen yet and the plan does not
        // build.
        Assert.Equal("", editor.Plan.FrontDoor);
        Assert.False(PlanChecks.Builds(editor.Plan));

        Assert.False(editor.Apply(p => PlanEdits.PlaceOpening(p, PlanOpeningKind.Door, 3, 0.9f)).Refused);
        // The second door lands on the outside wall at z = 1 and becomes the front door by itself,
        // as the plan had none.
        Assert.Equal("door2", editor.Plan.FrontDoor);
        Assert.True(PlanChecks.Builds(editor.Plan), string.Join(", ", PlanChecks.Check(editor.Plan)));

        // Undo takes the changes back one at a time, to the empty plot; a new change after an undo drops the redo.
        for (int i = 0; i < 4; i++) Assert.True(editor.Undo());
        Assert.Empty(editor.Plan.Rooms);
        // Two rooms and two doors make four steps; a fifth undo has nothing to take back and says
        // so.
        Assert.False(editor.Undo());
        // Brings back the first room, which the rename needs; the other three steps are still
        // waiting to be redone until it drops them.
        editor.Redo();
        editor.Apply(p => PlanEdits.RenameRoom(p, "room1", "Kitchen"));
        Assert.False(editor.CanRedo);
    }
}
