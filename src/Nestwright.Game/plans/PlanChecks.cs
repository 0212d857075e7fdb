/*
 * Tests a plan's numbers, names and geometry against the limits in PlanLimits and gathers what is
 * wrong in one list, where an empty list means the plan builds. Check runs in stages: the tests
 * for sound values come first, then those for counts, names and ids, and either stage ends the run
 * if it found something. The geometry after them can therefore count on finite numbers, no null
 * rooms or openings, and ids that are not shared. From there on nothing ends the run early, and
 * the plot, room, opening and front door checks add to the same list. Sides is the common step
 * that tells the opening and front door checks which rooms meet at a stretch of wall.
 */
using System.Globalization;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Everything that keeps a plan from being built, each problem with the player's reason and the room or opening it
/// is about. A plan with no problems builds; the editor refuses a change that adds one and shows the reason where
/// it is, and a plan file holding a problem no plan of the game's has (<see cref="PlanProblem.RefusesFile"/>) is
/// refused whole. The checks read nothing but the plan and take well under a millisecond for the largest plan.
/// </summary>
public static class PlanChecks
{
    /// <summary>Numbers beyond this many metres are no plan's (a plot is at most 40 m).</summary>
    private const float FarOff = 10_000;

    /// <summary>Every problem of <paramref name="plan"/>, rooms first, then openings, then the front door; none for a plan that builds.</summary>
    public static List<PlanProblem> Check(HomePlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var problems = new List<PlanProblem>();
        var rooms = plan.Rooms ?? [];
        var openings = plan.Openings ?? [];

        // Must come first: a comparison with NaN is false, so a NaN size would slip through the
        // range tests below, and a null room or opening would throw as soon as its position was
        // worked out.
        if (!WholeNumbers(plan, problems)) return problems;
        if (rooms.Count > PlanLimits.MaxRooms)
            problems.Add(Whole(PlanFault.TooManyRooms, $"Too many rooms: at most {PlanLimits.MaxRooms}"));
        if (openings.Count > PlanLimits.MaxOpenings)
            problems.Add(Whole(PlanFault.TooManyOpenings, $"Too many doors and windows: at most {PlanLimits.MaxOpenings}"));
        Names(plan, problems);
        // The checks below compare rooms with rooms and openings with openings in pairs, so a list
        // over its limit must not reach them. They also name the culprit by its id, which tells
        // the player something only when no other room or opening has it.
        if (problems.Count > 0) return problems;

        // From here problems add up without stopping, so a plot of the wrong size and two
        // overlapping rooms are reported together.
        if (plan.PlotWidth < PlanLimits.MinPlot || plan.PlotDepth < PlanLimits.MinPlot || plan.PlotWidth > PlanLimits.MaxPlot || plan.PlotDepth > PlanLimits.MaxPlot)
            problems.Add(Whole(PlanFault.PlotSize, $"The plot is {M(PlanLimits.MinPlot)} to {M(PlanLimits.MaxPlot)} m each way"));
        if (plan.CeilingHeight < PlanLimits.MinCeiling || plan.CeilingHeight > PlanLimits.MaxCeiling)
            problems.Add(Whole(PlanFault.CeilingHeight, $"The ceiling is {M(PlanLimits.MinCeiling)} to {M(PlanLimits.MaxCeiling)} m high"));
        if (Outside(plan.GardenFront, 0, PlanLimits.MaxGarden) || Outside(plan.GardenBack, 0, PlanLimits.MaxGarden) || Outside(plan.GardenSides, 0, PlanLimits.MaxGarden))
            problems.Add(Whole(PlanFault.GardenSize, $"The garden reaches at most {M(PlanLimits.MaxGarden)} m beyond the plot"));
        if (rooms.Count == 0) problems.Add(Whole(PlanFault.NoRooms, "Draw a room first"));

        Rooms(plan, problems);
        foreach (var o in openings) Opening(plan, o, problems);
        OpeningsApart(openings, problems);
        FrontDoor(plan, problems);
        return problems;
    }

    /// <summary>Whether the plan builds.</summary>
    public static bool Builds(HomePlan plan) => Check(plan).Count == 0;

    /// <summary>The problems that are about the room or opening with <paramref name="id"/>.</summary>
    public static IEnumerable<PlanProblem> About(IEnumerable<PlanProblem> problems, string id) =>
        problems.Where(p => p.RoomId == id || p.OpeningId == id);

    /// <summary>A length as the plan shows it: "0.62".</summary>
    public static string M(float metres) => metres.ToString("0.00", CultureInfo.InvariantCulture);

    // ---- what no plan the game writes holds ----------------------------------------------------

    private static bool WholeNumbers(HomePlan plan, List<PlanProblem> problems)
    {
        if (Bad(plan.PlotWidth) || Bad(plan.PlotDepth) || Bad(plan.CeilingHeight) || Bad(plan.GardenFront) || Bad(plan.GardenBack) || Bad(plan.GardenSides))
            problems.Add(Whole(PlanFault.NotANumber, "A size of the plot is not a number"));
        if (BadColour(plan.FacadeColor) || BadColour(plan.RoofColor))
            problems.Add(Whole(PlanFault.BadValue, "A colour is not a colour"));
        if (!Enum.IsDefined(plan.Roof))
            problems.Add(Whole(PlanFault.BadValue, "A roof of an unknown kind"));
        foreach (var r in plan.Rooms ?? [])
        {
            if (r == null)
            {
                problems.Add(Whole(PlanFault.BadValue, "A room is missing"));
                continue;
            }
            // Ids are not checked until Names, so one may still be null here and is reported as an
            // empty string. The position is 0, 0 because none can be worked out from bad corners.
            if (Bad(r.X0) || Bad(r.Z0) || Bad(r.X1) || Bad(r.Z1))
                problems.Add(new PlanProblem(PlanFault.NotANumber, "A corner of this room is not a number", r.Id ?? "", "", 0, 0));
        }
        foreach (var o in plan.Openings ?? [])
        {
            if (o == null)
            {
                problems.Add(Whole(PlanFault.BadValue, "A door or window is missing"));
                continue;
            }
            // The kind is looked at only when the numbers are good, since that problem is placed
            // with At, which needs a usable line and centre.
            if (Bad(o.Line) || Bad(o.Centre) || Bad(o.Width) || Bad(o.Sill) || Bad(o.Head))
                problems.Add(new PlanProblem(PlanFault.NotANumber, "A size of this opening is not a number", "", o.Id ?? "", 0, 0));
            else if (!Enum.IsDefined(o.Kind))
                problems.Add(new PlanProblem(PlanFault.BadValue, "An opening of an unknown kind", "", o.Id ?? "", At(o).x, At(o).z));
        }
        // Check passes the list in empty, so an empty list here means this pass found nothing.
        // Adding problems before this call would make it report failure for a sound plan.
        return problems.Count == 0;
    }

    private static void Names(HomePlan plan, List<PlanProblem> problems)
    {
        if (!IsName(plan.Name, PlanLimits.MaxName)) problems.Add(Whole(PlanFault.BadName, "The house's name is too long"));
        if (!IsName(plan.Facade, PlanLimits.MaxTextureName)) problems.Add(Whole(PlanFault.BadName, "The facade's look has no such name"));
        // Tests only the form of the id. An empty one passes here and is left to FrontDoor, which
        // also finds out whether the id belongs to a door.
        if (!(plan.FrontDoor is "" || PlanLimits.IsId(plan.FrontDoor))) problems.Add(Whole(PlanFault.BadId, "The front door is not a door of this plan"));
        // Rooms and openings share one set, because About matches an id against both: a room and a
        // door both called "a1" would get each other's problems. The first to use an id keeps it
        // and the later one is reported; rooms are entered first, so in that case it is the door.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in plan.Rooms)
        {
            if (!PlanLimits.IsId(r.Id) || !ids.Add(r.Id!))
                problems.Add(new PlanProblem(PlanFault.BadId, "A room without an id of its own", r.Id ?? "", "", Mid(r).x, Mid(r).z));
            if (!IsName(r.Name, PlanLimits.MaxName) || !IsName(r.Wall, PlanLimits.MaxTextureName) || !IsName(r.Floor, PlanLimits.MaxTextureName) || !IsName(r.Ceiling, PlanLimits.MaxTextureName))
                problems.Add(new PlanProblem(PlanFault.BadName, "A name of this room is too long", r.Id ?? "", "", Mid(r).x, Mid(r).z));
        }
        foreach (var o in plan.Openings)
        {
            if (!PlanLimits.IsId(o.Id) || !ids.Add(o.Id!))
                problems.Add(new PlanProblem(PlanFault.BadId, "An opening without an id of its own", "", o.Id ?? "", At(o).x, At(o).z));
        }
    }

    // ---- rooms -------------------------------------------------------------------------------

    private static void Rooms(HomePlan plan, List<PlanProblem> problems)
    {
        var rooms = plan.Rooms;
        var t = PlanLimits.Tolerance;
        for (int i = 0; i < rooms.Count; i++)
        {
            var r = rooms[i];
            var (x, z) = Mid(r);
            // The shorter side decides, so a long sliver is too small however large its area. A
            // negative size is shown as 0.00 m.
            var smaller = MathF.Min(r.Width, r.Depth);
            if (smaller < PlanLimits.MinRoom - t)
                problems.Add(new PlanProblem(PlanFault.RoomTooSmall, $"Too small for a room: {M(MathF.Max(0, smaller))} m", r.Id, "", x, z));
            // Takes the smaller and larger of each pair of corners, so the test holds whichever
            // corner comes first. The tolerance lets a room drawn right on the plot's edge pass
            // despite rounding.
            if (MathF.Min(r.X0, r.X1) < -t || MathF.Min(r.Z0, r.Z1) < -t || MathF.Max(r.X0, r.X1) > plan.PlotWidth + t || MathF.Max(r.Z0, r.Z1) > plan.PlotDepth + t)
            {
                // Shown where the room crosses the plot's edge.
                var ex = Math.Clamp(x, 0, plan.PlotWidth);
                // The room's centre is pulled back onto the plot. On a plot 10 m deep, a room from
                // 8 to 14 has its centre at 11 and is marked at 10; one from 8 to 11 has it at 9.5
                // and is marked there.
                var ez = Math.Clamp(z, 0, plan.PlotDepth);
                problems.Add(new PlanProblem(PlanFault.OutsidePlot, "The plot ends here", r.Id, "", ex, ez));
            }
            // Compares with earlier rooms only, so each pair is tested once and its problem
            // carries the id of the room later in the list.
            for (int j = 0; j < i; j++)
            {
                var s = rooms[j];
                // The length the two rooms share along x, negative when they are apart. Spans 0 to
                // 4 and 3 to 6 give 4 - 3 = 1, while 0 to 4 and 5 to 8 give 4 - 5 = -1, a gap of 1
                // m.
                var ox = MathF.Min(r.X1, s.X1) - MathF.Max(r.X0, s.X0);
                var oz = MathF.Min(r.Z1, s.Z1) - MathF.Max(r.Z0, s.Z0);
                // Both directions must overlap by more than the tolerance. Rooms that share a wall
                // have 0 in one direction, so they pass here, and in the branch below as well.
                if (ox > t && oz > t)
                {
                    var cx = (MathF.Max(r.X0, s.X0) + MathF.Min(r.X1, s.X1)) / 2;
                    var cz = (MathF.Max(r.Z0, s.Z0) + MathF.Min(r.Z1, s.Z1)) / 2;
                    problems.Add(new PlanProblem(PlanFault.RoomsOverlap, "Rooms overlap", r.Id, "", cx, cz));
                }
                // Side by side with a sliver between: their walls would neither be shared nor have room to stand.
                else if ((oz > t && -ox > t && -ox < PlanLimits.MinRoomGap) || (ox > t && -oz > t && -oz < PlanLimits.MinRoomGap))
                {
                    // One of the two values is the gap and the other is negative, because the
                    // rooms face each other that way, so the larger is the gap. Rooms that only
                    // meet diagonally overlap in neither direction and never get here.
                    var gap = MathF.Max(-ox, -oz);
                    // The middle of the gap across, and of the stretch where they face each other along.
                    var cx = (MathF.Max(r.X0, s.X0) + MathF.Min(r.X1, s.X1)) / 2;
                    // The same formula serves overlap and gap: for spans 0 to 4 and 5 to 8 it
                    // gives (5 + 4) / 2 = 4.5, the middle of the gap.
                    var cz = (MathF.Max(r.Z0, s.Z0) + MathF.Min(r.Z1, s.Z1)) / 2;
                    problems.Add(new PlanProblem(PlanFault.RoomsTooClose, $"Rooms too close: {M(gap)} m apart", r.Id, "", cx, cz));
                }
            }
        }
    }

    // ---- openings ------------------------------------------------------------------------------

    /// <summary>
    /// What stands on either side of an opening's span: the room on each side whose edge holds the whole span
    /// (null when no room is there), and whether a room's edge holds only part of it (the span crosses the end of a
    /// wall, or a wall meets the line within it).
    /// </summary>
    public static (PlanRoom? below, PlanRoom? above, bool crossesEnd) Sides(HomePlan plan, bool alongX, float line, float start, float end, float margin)
    {
        PlanRoom? below = null, above = null;
        bool crosses = false;
        var t = PlanLimits.Tolerance;
        foreach (var r in plan.Rooms)
        {
            // Turns the room so that lo and hi run along the line and near and far lie across it.
            // For a line along x at z = 3, a room from z = 0 to 3 has its far edge there and is
            // below; one from z = 3 to 6 has its near edge there and is above.
            var (lo, hi, near, far) = alongX ? (r.X0, r.X1, r.Z0, r.Z1) : (r.Z0, r.Z1, r.X0, r.X1);
            bool isBelow = MathF.Abs(far - line) <= t, isAbove = MathF.Abs(near - line) <= t;
            if (!isBelow && !isAbove) continue;
            if (end <= lo + t || start >= hi - t) continue; // no part of the span is on this room's edge
            bool holds = start >= lo + margin - t && end <= hi - margin + t;
            if (!holds)
            {
                // Stays set even if another room holds the whole span. With a margin of 0.1, a
                // span from 3 to 5 is held by a room from 0 to 8 below, but two rooms above that
                // meet at 4 each hold only half, so the wall between them would end in the
                // opening.
                crosses = true;
                continue;
            }
            if (isBelow) below = r;
            else above = r;
        }
        return (below, above, crosses);
    }

    /// <summary>
    /// Checks one opening by itself, from its size to the walls around it. A width, corner or
    /// missing wall problem ends the check, since later reasons would only follow from it; a wrong
    /// height does not, so it can be reported along with a wall problem.
    /// </summary>
    private static void Opening(HomePlan plan, PlanOpening o, List<PlanProblem> problems)
    {
        var (x, z) = At(o);
        var kind = o.Kind switch { PlanOpeningKind.Door => "door", PlanOpeningKind.Passage => "passage", _ => "window" };
        var least = o.Kind switch { PlanOpeningKind.Door => PlanLimits.MinDoor, PlanOpeningKind.Passage => PlanLimits.MinPassage, _ => PlanLimits.MinWindow };
        if (o.Width < least - PlanLimits.Tolerance)
        {
            problems.Add(new PlanProblem(PlanFault.TooNarrow, $"Too narrow for a {kind}: {M(MathF.Max(0, o.Width))} m", "", o.Id, x, z));
            return;
        }

        // The limit follows the ceiling, so lowering the ceiling can make openings fail that were
        // fine before.
        var headMost = plan.CeilingHeight - PlanLimits.HeadBelowCeiling;
        if (o.Kind == PlanOpeningKind.Window)
        {
            if (o.Sill < 0 || o.Head - o.Sill < PlanLimits.MinWindowHeight - PlanLimits.Tolerance || o.Head > headMost + PlanLimits.Tolerance)
                problems.Add(new PlanProblem(PlanFault.OpeningHeight, $"A window sits between the floor and {M(headMost)} m", "", o.Id, x, z));
        }
        else if (o.Head < PlanLimits.MinDoorHead - PlanLimits.Tolerance || o.Head > headMost + PlanLimits.Tolerance)
        {
            problems.Add(new PlanProblem(PlanFault.OpeningHeight, $"A {kind} is {M(PlanLimits.MinDoorHead)} to {M(headMost)} m high", "", o.Id, x, z));
        }

        var (below, above, crosses) = Sides(plan, o.AlongX, o.Line, o.Start, o.End, PlanLimits.EndMargin);
        if (crosses)
        {
            problems.Add(new PlanProblem(PlanFault.NearCorner, $"A {kind} cannot reach round a corner", "", o.Id, x, z));
            return;
        }
        if (below == null && above == null)
        {
            problems.Add(new PlanProblem(PlanFault.NoWall, $"A {kind} needs a wall", "", o.Id, x, z));
            return;
        }
        // At least one side has a room by now, so a missing one means the other side is outdoors.
        bool outside = below == null || above == null;
        if (o.Kind == PlanOpeningKind.Window)
        {
            if (!outside)
            {
                problems.Add(new PlanProblem(PlanFault.NeedsOutsideWall, "A window needs an outside wall", "", o.Id, x, z));
                return;
            }
            // Exactly one side has a room here, so the fallback is not null. The corner margin is
            // measured from the ends of that room's edge.
            var room = below ?? above!;
            var (lo, hi) = o.AlongX ? (room.X0, room.X1) : (room.Z0, room.Z1);
            if (o.Start < lo + PlanLimits.WindowCornerMargin - PlanLimits.Tolerance || o.End > hi - PlanLimits.WindowCornerMargin + PlanLimits.Tolerance)
                problems.Add(new PlanProblem(PlanFault.NearCorner, "Too close to the corner for a window", "", o.Id, x, z));
        }
        else if (o.Kind == PlanOpeningKind.Passage && outside)
        {
            problems.Add(new PlanProblem(PlanFault.NeedsTwoRooms, "A passage joins two rooms", "", o.Id, x, z));
        }
    }

    private static void OpeningsApart(IReadOnlyList<PlanOpening> openings, List<PlanProblem> problems)
    {
        for (int i = 0; i < openings.Count; i++)
        {
            var a = openings[i];
            for (int j = 0; j < i; j++)
            {
                var b = openings[j];
                if (a.AlongX != b.AlongX || MathF.Abs(a.Line - b.Line) > PlanLimits.Tolerance) continue;
                // Two spans are too close when each starts before the other's end plus the gap.
                // Taking a gap of 0.10 and leaving out the tolerance, an opening that ends at 1.95
                // and one that starts at 2.00 clash, since 2.00 is less than 2.05. The tolerance
                // lets openings exactly one gap apart pass.
                if (a.Start < b.End + PlanLimits.OpeningGap - PlanLimits.Tolerance && b.Start < a.End + PlanLimits.OpeningGap - PlanLimits.Tolerance)
                {
                    var (x, z) = At(a);
                    problems.Add(new PlanProblem(PlanFault.OpeningsOverlap, "Too close to another opening", "", a.Id, x, z));
                }
            }
        }
    }

    private static void FrontDoor(HomePlan plan, List<PlanProblem> problems)
    {
        // Check has already reported that there are no rooms, and without walls there is no door
        // to choose.
        if (plan.Rooms.Count == 0) return;
        var door = plan.FrontDoor.Length > 0 ? plan.OpeningById(plan.FrontDoor) : null;
        if (door == null || door.Kind != PlanOpeningKind.Door)
        {
            problems.Add(Whole(PlanFault.NoFrontDoor, "Choose a front door on an outside wall"));
            return;
        }
        // Only a room on both sides is reported here. A door that crosses a wall's end or has no
        // wall already has a problem from Opening, so the third result is dropped.
        var (below, above, _) = Sides(plan, door.AlongX, door.Line, door.Start, door.End, PlanLimits.EndMargin);
        if (below != null && above != null)
        {
            var (x, z) = At(door);
            problems.Add(new PlanProblem(PlanFault.FrontDoorNotOutside, "The front door must be on an outside wall", "", door.Id, x, z));
        }
    }

    // ---- helpers ------------------------------------------------------------------------------

    private static PlanProblem Whole(PlanFault fault, string reason) => new(fault, reason, "", "", 0, 0);

    /// <summary>
    /// Catches NaN and both infinities as well as finite values too large in either direction;
    /// exactly 10,000 still passes.
    /// </summary>
    private static bool Bad(float v) => !float.IsFinite(v) || MathF.Abs(v) > FarOff;

    /// <summary>
    /// Written as a negated range test so that a NaN channel, which fails every comparison, counts
    /// as bad.
    /// </summary>
    private static bool BadColour(Color c) => !(c.r is >= 0 and <= 1 && c.g is >= 0 and <= 1 && c.b is >= 0 and <= 1 && c.a is >= 0 and <= 1);

    private static bool Outside(float v, float lo, float hi) => v < lo || v > hi;

    /// <summary>
    /// A null name is accepted; control characters are refused at any length.
    /// </summary>
    private static bool IsName(string? s, int max)
    {
        if (s == null) return true;
        if (s.Length > max) return false;
        foreach (var c in s) if (char.IsControl(c)) return false;
        return true;
    }

    private static (float x, float z) Mid(PlanRoom r) => ((r.X0 + r.X1) / 2, (r.Z0 + r.Z1) / 2);

    /// <summary>The middle of an opening on the plan.</summary>
    public static (float x, float z) At(PlanOpening o) => o.AlongX ? (o.Centre, o.Line) : (o.Line, o.Centre);
}
