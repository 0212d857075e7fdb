using System.Globalization;

namespace Nestwright.Game;

/// <summary>
/// The plan editor's changes, each from one plan to the next: draw a room, move or resize it (the rooms that share
/// a moved wall follow, and so do the openings on it), place an opening on the nearest wall, slide it along, size
/// it, choose the front door, rename, change looks, delete. A change that would add a problem the plan did not have
/// before (<see cref="PlanChecks"/>) is refused with that problem's reason, and the plan stays as it was; problems
/// that every plan has while it is being drawn ("Draw a room first", no front door yet) refuse nothing.
/// Every length is snapped to <see cref="Snap"/>.
/// </summary>
public static class PlanEdits
{
    /// <summary>Every corner and opening lands on this grid (10 cm).</summary>
    public const float Snap = 0.1f;

    /// <summary>How near a wall (metres) an opening dropped on the plan must land to go onto it.</summary>
    public const float WallReach = 0.6f;

    /// <summary>The widths the editor offers for each kind of opening, in metres.</summary>
    public static IReadOnlyList<float> Widths(PlanOpeningKind kind) => kind switch
    {
        PlanOpeningKind.Door => [0.8f, 0.9f, 1.0f, 1.2f],
        PlanOpeningKind.Passage => [0.9f, 1.2f, 1.6f, 2.0f, 2.4f],
        _ => [0.6f, 0.9f, 1.2f, 1.6f, 2.0f],
    };

    /// <summary>The sill and head heights the editor offers for a window.</summary>
    public static IReadOnlyList<(float Sill, float Head)> WindowHeights { get; } = [(0.85f, 2.1f), (0.4f, 2.1f), (1.2f, 2.1f), (0.1f, 2.3f)];

    public static float DefaultWidth(PlanOpeningKind kind) => kind switch
    {
        PlanOpeningKind.Door => 0.9f,
        PlanOpeningKind.Passage => 1.2f,
        _ => 1.2f,
    };

    public static float SnapTo(float v) => MathF.Round(v * 10) / 10;

    // ---- rooms ---------------------------------------------------------------------------------

    /// <summary>A new room between two corners (either order), named "Room 1", "Room 2"... by the first number free.</summary>
    public static PlanEdit DrawRoom(HomePlan plan, float xa, float za, float xb, float zb)
    {
        float x0 = SnapTo(MathF.Min(xa, xb)), x1 = SnapTo(MathF.Max(xa, xb));
        float z0 = SnapTo(MathF.Min(za, zb)), z1 = SnapTo(MathF.Max(za, zb));
        var room = new PlanRoom { Id = plan.NewId("room"), Name = NewRoomName(plan), X0 = x0, Z0 = z0, X1 = x1, Z1 = z1 };
        return Judge(plan, plan with { Rooms = [.. plan.Rooms, room] });
    }

    /// <summary>"Room n" for the first n no room of the plan is called.</summary>
    public static string NewRoomName(HomePlan plan)
    {
        for (int n = 1; ; n++)
        {
            var name = "Room " + n.ToString(CultureInfo.InvariantCulture);
            if (!plan.Rooms.Any(r => string.Equals(r.Name, name, StringComparison.OrdinalIgnoreCase))) return name;
        }
    }

    /// <summary>
    /// Moves the chosen edges of a room by <paramref name="dx"/> (west and east edges) and <paramref name="dz"/> (south
    /// and north). Every room whose edge lies against a moved edge moves that edge too (a shared wall moves both
    /// rooms), and every opening on a moved stretch of wall goes with it. <see cref="RoomEdges.All"/> moves the room.
    /// </summary>
    public static PlanEdit MoveEdges(HomePlan plan, string roomId, RoomEdges edges, float dx, float dz)
    {
        var room = plan.RoomById(roomId);
        if (room == null || edges == RoomEdges.None) return new PlanEdit(plan, null);
        dx = SnapTo(dx);
        dz = SnapTo(dz);
        if (dx == 0 && dz == 0) return new PlanEdit(plan, null);
        return Judge(plan, Moved(plan, room, edges, dx, dz));
    }

    private static HomePlan Moved(HomePlan plan, PlanRoom room, RoomEdges edges, float dx, float dz)
    {
        var t = PlanLimits.Tolerance;
        // Each moved wall: along z at x (west/east) or along x at z (south/north), its stretch, and how far it goes.
        var walls = new List<(bool alongX, float line, float lo, float hi, float by)>();
        if (dx != 0 && (edges & RoomEdges.West) != 0) walls.Add((false, room.X0, room.Z0, room.Z1, dx));
        if (dx != 0 && (edges & RoomEdges.East) != 0) walls.Add((false, room.X1, room.Z0, room.Z1, dx));
        if (dz != 0 && (edges & RoomEdges.South) != 0) walls.Add((true, room.Z0, room.X0, room.X1, dz));
        if (dz != 0 && (edges & RoomEdges.North) != 0) walls.Add((true, room.Z1, room.X0, room.X1, dz));
        bool moving = edges == RoomEdges.All;

        static bool Overlaps(float lo, float hi, float a, float b) => MathF.Min(hi, b) - MathF.Max(lo, a) > PlanLimits.Tolerance;

        // Neighbours: any other room with an edge on a moved wall's line, along the same stretch.
        var rooms = new List<PlanRoom>(plan.Rooms.Count);
        var stretches = new List<(bool alongX, float line, float lo, float hi, float by)>(walls);
        foreach (var r in plan.Rooms)
        {
            if (r.Id == room.Id)
            {
                rooms.Add(r with
                {
                    X0 = (edges & RoomEdges.West) != 0 ? r.X0 + dx : r.X0,
                    X1 = (edges & RoomEdges.East) != 0 ? r.X1 + dx : r.X1,
                    Z0 = (edges & RoomEdges.South) != 0 ? r.Z0 + dz : r.Z0,
                    Z1 = (edges & RoomEdges.North) != 0 ? r.Z1 + dz : r.Z1,
                });
                continue;
            }
            var n = r;
            foreach (var (alongX, line, lo, hi, by) in walls)
            {
                if (moving) break; // a room moved whole leaves its neighbours' walls where they are
                if (!alongX && Overlaps(lo, hi, r.Z0, r.Z1))
                {
                    if (MathF.Abs(r.X0 - line) <= t) { n = n with { X0 = r.X0 + by }; stretches.Add((false, line, r.Z0, r.Z1, by)); }
                    if (MathF.Abs(r.X1 - line) <= t) { n = n with { X1 = r.X1 + by }; stretches.Add((false, line, r.Z0, r.Z1, by)); }
                }
                else if (alongX && Overlaps(lo, hi, r.X0, r.X1))
                {
                    if (MathF.Abs(r.Z0 - line) <= t) { n = n with { Z0 = r.Z0 + by }; stretches.Add((true, line, r.X0, r.X1, by)); }
                    if (MathF.Abs(r.Z1 - line) <= t) { n = n with { Z1 = r.Z1 + by }; stretches.Add((true, line, r.X0, r.X1, by)); }
                }
            }
            rooms.Add(n);
        }

        var openings = new List<PlanOpening>(plan.Openings.Count);
        foreach (var o in plan.Openings)
        {
            var moved = o;
            if (moving)
            {
                // The room's own openings go with it, whichever of its walls they stand on.
                if (OnRoomEdge(room, o)) moved = o with { Line = o.Line + (o.AlongX ? dz : dx), Centre = o.Centre + (o.AlongX ? dx : dz) };
            }
            else
            {
                foreach (var (alongX, line, lo, hi, by) in stretches)
                {
                    if (o.AlongX != alongX || MathF.Abs(o.Line - line) > t || o.Centre < lo - t || o.Centre > hi + t) continue;
                    moved = o with { Line = line + by };
                    break;
                }
            }
            openings.Add(moved);
        }
        return plan with { Rooms = rooms, Openings = openings };
    }

    private static bool OnRoomEdge(PlanRoom r, PlanOpening o)
    {
        var t = PlanLimits.Tolerance;
        if (o.AlongX) return (MathF.Abs(o.Line - r.Z0) <= t || MathF.Abs(o.Line - r.Z1) <= t) && o.Centre > r.X0 - t && o.Centre < r.X1 + t;
        return (MathF.Abs(o.Line - r.X0) <= t || MathF.Abs(o.Line - r.X1) <= t) && o.Centre > r.Z0 - t && o.Centre < r.Z1 + t;
    }

    public static PlanEdit RenameRoom(HomePlan plan, string roomId, string name)
    {
        var clean = HouseStore.CleanName(name);
        if (clean.Length == 0) return Refuse(plan, PlanFault.BadName, "A room needs a name", roomId, "");
        return Judge(plan, plan with { Rooms = plan.Rooms.Select(r => r.Id == roomId ? r with { Name = clean } : r).ToList() });
    }

    /// <summary>Gives a room its wall, floor and ceiling looks; a null keeps the look it has.</summary>
    public static PlanEdit SetRoomLooks(HomePlan plan, string roomId, string? wall, string? floor, string? ceiling) =>
        Judge(plan, plan with { Rooms = plan.Rooms.Select(r => r.Id == roomId ? r with { Wall = wall ?? r.Wall, Floor = floor ?? r.Floor, Ceiling = ceiling ?? r.Ceiling } : r).ToList() });

    // ---- openings ------------------------------------------------------------------------------

    /// <summary>
    /// The wall nearest a point of the plan within <see cref="WallReach"/>: its direction, its line, and where along
    /// it the point falls; false when no room's edge is so near.
    /// </summary>
    public static bool NearestWall(HomePlan plan, float x, float z, out bool alongX, out float line, out float along)
    {
        var best = WallReach;
        (bool ax, float l, float at)? found = null;
        foreach (var r in plan.Rooms)
        {
            foreach (var (ax, l, lo, hi) in new[] { (true, r.Z0, r.X0, r.X1), (true, r.Z1, r.X0, r.X1), (false, r.X0, r.Z0, r.Z1), (false, r.X1, r.Z0, r.Z1) })
            {
                var (across, at) = ax ? (z, x) : (x, z);
                if (at < lo || at > hi) continue;
                var d = MathF.Abs(across - l);
                if (d >= best) continue;
                best = d;
                found = (ax, l, at);
            }
        }
        (alongX, line, along) = found ?? (false, 0, 0);
        return found != null;
    }

    /// <summary>A new opening of <paramref name="kind"/> on the wall nearest the point, centred at it; the first door on an outside wall becomes the front door.</summary>
    public static PlanEdit PlaceOpening(HomePlan plan, PlanOpeningKind kind, float x, float z) => PlaceOpening(plan, kind, x, z, out _);

    public static PlanEdit PlaceOpening(HomePlan plan, PlanOpeningKind kind, float x, float z, out PlanOpening placed)
    {
        var id = plan.NewId(kind switch { PlanOpeningKind.Door => "door", PlanOpeningKind.Passage => "passage", _ => "window" });
        var width = DefaultWidth(kind);
        if (!NearestWall(plan, x, z, out var alongX, out var line, out var along))
        {
            placed = Make(kind, id, true, SnapTo(z), SnapTo(x), width);
            var word = kind switch { PlanOpeningKind.Door => "door", PlanOpeningKind.Passage => "passage", _ => "window" };
            return Refuse(plan, PlanFault.NoWall, $"A {word} needs a wall", "", id, x, z) with { Tried = plan with { Openings = [.. plan.Openings, placed] } };
        }
        placed = Make(kind, id, alongX, line, SnapTo(along), width);
        return Judge(plan, WithFrontDoor(plan with { Openings = [.. plan.Openings, placed] }));
    }

    private static PlanOpening Make(PlanOpeningKind kind, string id, bool alongX, float line, float centre, float width) => kind switch
    {
        PlanOpeningKind.Door => PlanOpening.Door(id, alongX, line, centre, width),
        PlanOpeningKind.Passage => PlanOpening.Passage(id, alongX, line, centre, width),
        _ => PlanOpening.Window(id, alongX, line, centre, width),
    };

    /// <summary>Slides an opening along its wall so its middle is at <paramref name="along"/>.</summary>
    public static PlanEdit SlideOpening(HomePlan plan, string openingId, float along) =>
        Judge(plan, plan with { Openings = plan.Openings.Select(o => o.Id == openingId ? o with { Centre = SnapTo(along) } : o).ToList() });

    /// <summary>Gives an opening a width, and a window its sill and head; a null keeps what it has.</summary>
    public static PlanEdit SizeOpening(HomePlan plan, string openingId, float? width, float? sill = null, float? head = null)
    {
        var o = plan.OpeningById(openingId);
        if (o == null) return new PlanEdit(plan, null);
        var sized = o with
        {
            Width = width is { } w ? MathF.Round(w * 100) / 100 : o.Width,
            Sill = o.Kind == PlanOpeningKind.Window && sill is { } s ? MathF.Round(s * 100) / 100 : o.Sill,
            Head = o.Kind == PlanOpeningKind.Window && head is { } h ? MathF.Round(h * 100) / 100 : o.Head,
        };
        return Judge(plan, plan with { Openings = plan.Openings.Select(x => x.Id == openingId ? sized : x).ToList() });
    }

    /// <summary>Makes a door the front door; it must stand on an outside wall.</summary>
    public static PlanEdit SetFrontDoor(HomePlan plan, string doorId)
    {
        var door = plan.OpeningById(doorId);
        if (door == null || door.Kind != PlanOpeningKind.Door) return Refuse(plan, PlanFault.NoFrontDoor, "Only a door can be the front door", "", doorId);
        if (!IsOutside(plan, door)) return Refuse(plan, PlanFault.FrontDoorNotOutside, "The front door must be on an outside wall", "", doorId);
        return Judge(plan, plan with { FrontDoor = doorId });
    }

    /// <summary>Whether an opening stands on a wall with a room on one side only.</summary>
    public static bool IsOutside(HomePlan plan, PlanOpening o)
    {
        var (below, above, _) = PlanChecks.Sides(plan, o.AlongX, o.Line, o.Start, o.End, PlanLimits.EndMargin);
        return (below == null) != (above == null);
    }

    /// <summary>Keeps the front door a door on an outside wall: when it is not (or there is none yet), the first outside door is.</summary>
    public static HomePlan WithFrontDoor(HomePlan plan)
    {
        var current = plan.OpeningById(plan.FrontDoor);
        if (current is { Kind: PlanOpeningKind.Door } && IsOutside(plan, current)) return plan;
        var first = plan.Openings.FirstOrDefault(o => o.Kind == PlanOpeningKind.Door && IsOutside(plan, o));
        var id = first?.Id ?? "";
        return id == plan.FrontDoor ? plan : plan with { FrontDoor = id };
    }

    // ---- the whole house and deleting ------------------------------------------------------------

    /// <summary>The outside's looks and the garden; a null keeps what the plan has.</summary>
    public static PlanEdit SetOutside(HomePlan plan, string? facade = null, PlanRoofKind? roof = null, Engine.Color? roofColor = null, float? garden = null) =>
        Judge(plan, plan with
        {
            Facade = facade ?? plan.Facade,
            Roof = roof ?? plan.Roof,
            RoofColor = roofColor ?? plan.RoofColor,
            GardenFront = garden ?? plan.GardenFront,
            GardenBack = garden ?? plan.GardenBack,
            GardenSides = garden is { } g ? MathF.Min(g, PlanLimits.MaxGarden) * 2 / 3 : plan.GardenSides,
        });

    /// <summary>
    /// Gives the plot a new width and depth (metres, snapped), within <see cref="PlanLimits.MinPlot"/> and
    /// <see cref="PlanLimits.MaxPlot"/>; refused with "The plot ends here" where a room would fall outside it.
    /// </summary>
    public static PlanEdit SetPlot(HomePlan plan, float? width, float? depth)
    {
        var w = width is { } a ? SnapTo(a) : plan.PlotWidth;
        var d = depth is { } b ? SnapTo(b) : plan.PlotDepth;
        if (!float.IsFinite(w) || !float.IsFinite(d) || w < PlanLimits.MinPlot || d < PlanLimits.MinPlot || w > PlanLimits.MaxPlot || d > PlanLimits.MaxPlot)
            return Refuse(plan, PlanFault.PlotSize, $"The plot is {PlanDrawing.M(PlanLimits.MinPlot)} to {PlanDrawing.M(PlanLimits.MaxPlot)} m each way", "", "", plan.PlotWidth / 2, plan.PlotDepth / 2);
        return Judge(plan, plan with { PlotWidth = w, PlotDepth = d });
    }

    /// <summary>
    /// Removes a room or an opening. With a room go the openings that then stand on no wall, and passages left on an
    /// outside wall; the front door passes to the next outside door.
    /// </summary>
    public static PlanEdit Delete(HomePlan plan, string id)
    {
        if (plan.OpeningById(id) != null)
            return Judge(plan, WithFrontDoor(plan with { Openings = plan.Openings.Where(o => o.Id != id).ToList() }));
        if (plan.RoomById(id) == null) return new PlanEdit(plan, null);
        var without = plan with { Rooms = plan.Rooms.Where(r => r.Id != id).ToList() };
        var left = without.Openings.Where(o =>
        {
            var (below, above, crosses) = PlanChecks.Sides(without, o.AlongX, o.Line, o.Start, o.End, PlanLimits.EndMargin);
            if (crosses || (below == null && above == null)) return false;
            return o.Kind != PlanOpeningKind.Passage || (below != null && above != null);
        }).ToList();
        return Judge(plan, WithFrontDoor(without with { Openings = left }));
    }

    // ---- naming a change ------------------------------------------------------------------------

    /// <summary>
    /// What a change from <paramref name="before"/> to <paramref name="after"/> did, in the player's words, as the
    /// Undo and Redo buttons name it: "add room Kitchen", "move Kitchen", "resize window", "roof".
    /// </summary>
    public static string Describe(HomePlan before, HomePlan after)
    {
        foreach (var r in after.Rooms)
            if (before.RoomById(r.Id) == null) return "add room " + r.Name;
        foreach (var r in before.Rooms)
            if (after.RoomById(r.Id) == null) return "remove " + r.Name;
        foreach (var r in after.Rooms)
        {
            var was = before.RoomById(r.Id)!;
            if (was == r) continue;
            if (was.Width != r.Width || was.Depth != r.Depth) return "resize " + r.Name;
            if (was.X0 != r.X0 || was.Z0 != r.Z0) return "move " + r.Name;
            if (was.Name != r.Name) return $"rename {was.Name} to {r.Name}";
            if (was.Wall != r.Wall) return "walls of " + r.Name;
            if (was.Floor != r.Floor) return "floor of " + r.Name;
            return "ceiling of " + r.Name;
        }
        foreach (var o in after.Openings)
            if (before.OpeningById(o.Id) == null) return "add " + Word(o.Kind);
        foreach (var o in before.Openings)
            if (after.OpeningById(o.Id) == null) return "remove " + Word(o.Kind);
        foreach (var o in after.Openings)
        {
            var was = before.OpeningById(o.Id)!;
            if (was == o) continue;
            if (was.Width != o.Width) return "width of " + Word(o.Kind);
            if (was.Sill != o.Sill || was.Head != o.Head) return "height of window";
            return "move " + Word(o.Kind);
        }
        if (before.FrontDoor != after.FrontDoor) return "front door";
        if (before.PlotWidth != after.PlotWidth || before.PlotDepth != after.PlotDepth) return "plot size";
        if (before.Facade != after.Facade || before.FacadeColor != after.FacadeColor) return "facade";
        if (before.Roof != after.Roof) return "roof";
        if (before.RoofColor != after.RoofColor) return "roof colour";
        if (before.GardenFront != after.GardenFront || before.GardenBack != after.GardenBack || before.GardenSides != after.GardenSides) return "garden";
        if (before.Name != after.Name) return "rename house";
        return "change";
    }

    private static string Word(PlanOpeningKind kind) => kind switch { PlanOpeningKind.Door => "door", PlanOpeningKind.Passage => "passage", _ => "window" };

    // ---- judging -------------------------------------------------------------------------------

    /// <summary>The faults every plan has while it is drawn, which refuse no change.</summary>
    private static bool Standing(PlanFault f) => f is PlanFault.NoRooms or PlanFault.NoFrontDoor;

    /// <summary>The change from <paramref name="before"/> to <paramref name="after"/>, refused when it brings a problem <paramref name="before"/> had not.</summary>
    public static PlanEdit Judge(HomePlan before, HomePlan after)
    {
        var had = new HashSet<(PlanFault, string, string)>(PlanChecks.Check(before).Select(p => (p.Fault, p.RoomId, p.OpeningId)));
        foreach (var p in PlanChecks.Check(after))
        {
            if (Standing(p.Fault) || had.Contains((p.Fault, p.RoomId, p.OpeningId))) continue;
            return new PlanEdit(before, p) { Tried = after };
        }
        return new PlanEdit(after, null);
    }

    private static PlanEdit Refuse(HomePlan plan, PlanFault fault, string reason, string roomId, string openingId, float x = 0, float z = 0) =>
        new(plan, new PlanProblem(fault, reason, roomId, openingId, x, z));
}
