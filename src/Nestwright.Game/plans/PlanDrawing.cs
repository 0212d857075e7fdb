using System.Globalization;
using System.Numerics;
using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// Lays out the plan editor's drawing of a plan: the grid (a line every 50 cm, stronger every metre), the plot's edge,
/// the rooms with their walls, names, areas and sides in metres, the doors with their swing, passages and windows,
/// the front door, what cannot be built in red with its reason, and the distances of what is being dragged.
/// </summary>
public static class PlanDrawing
{
    public static readonly Color Paper = Color.FromHex("#1c2028");
    public static readonly Color Plot = Color.FromHex("#262c37");
    public static readonly Color GridFine = new(1, 1, 1, 0.05f);
    public static readonly Color GridMetre = new(1, 1, 1, 0.11f);
    public static readonly Color PlotEdge = new(0.3f, 0.66f, 0.86f, 0.9f);
    public static readonly Color Floor = Color.FromHex("#ece3d3");
    public static readonly Color FloorHover = Color.FromHex("#f6efe3");
    public static readonly Color Wall = Color.FromHex("#3a3430");
    public static readonly Color Ink = Color.FromHex("#2e2a26");
    public static readonly Color Muted = Color.FromHex("#6f665c");
    public static readonly Color Accent = new(0.95f, 0.62f, 0.24f, 1);
    public static readonly Color Danger = new(0.86f, 0.33f, 0.3f, 1);
    public static readonly Color Glass = Color.FromHex("#7cc4e8");
    public static readonly Color TagBacking = new(0.09f, 0.1f, 0.13f, 0.82f);
    public static readonly Color TagText = new(0.96f, 0.96f, 0.95f, 1);

    /// <summary>A wall's thickness on the plan, metres.</summary>
    public const float WallThickness = 0.14f;

    /// <summary>Texts of the drawing, reference units: never below the interface's smallest.</summary>
    public const float NameSize = 17;
    public const float SmallSize = 14;

    public static void Draw(Sketch sketch, HomePlan plan, PlanView view, Vector2 size, IReadOnlyList<PlanProblem> problems, PlanMarks marks)
    {
        sketch.Clear();
        sketch.Fill(Vector2.Zero, size, Paper);
        Grid(sketch, plan, view, size);

        foreach (var r in plan.Rooms) Room(sketch, view, r, marks, Has(problems, r.Id, marks));
        foreach (var r in plan.Rooms) Walls(sketch, view, r, Has(problems, r.Id, marks));
        // The chosen room outlined just inside its walls.
        if (plan.RoomById(marks.Selected) is { } chosen)
        {
            var inset = MathF.Max(3, WallThickness * view.Scale) / 2 + 2;
            var (cmin, cmax) = view.Box(chosen.X0, chosen.Z0, chosen.X1, chosen.Z1);
            sketch.Frame(cmin + new Vector2(inset, inset), cmax - new Vector2(inset, inset), Accent, 3);
        }
        foreach (var o in plan.Openings) Opening(sketch, plan, view, o, marks, Has(problems, o.Id, marks));
        foreach (var r in plan.Rooms) RoomTexts(sketch, view, r);
        if (plan.OpeningById(plan.FrontDoor) is { } front) FrontDoorTag(sketch, plan, view, front);
        if (marks.Dragged.Length > 0) Distances(sketch, plan, view, marks.Dragged);
        if (marks.Drawing) DrawnRoom(sketch, view, marks);

        // The reason a change would be refused, where it is; or why the last one was, by what it was about.
        var shown = marks.Refusal ?? marks.Note;
        if (shown != null)
        {
            var at = shown.X == 0 && shown.Z == 0 ? new Vector2(size.X / 2, 28) : view.ToView(shown.X, shown.Z) + new Vector2(0, -26);
            at = Vector2.Clamp(at, new Vector2(120, 18), size - new Vector2(120, 18));
            sketch.Tag(at, shown.Reason, 16, TagText, Danger, bold: true);
        }
    }

    private static bool Has(IReadOnlyList<PlanProblem> problems, string id, PlanMarks marks)
    {
        if (marks.Refusal is { } r && (r.RoomId == id || r.OpeningId == id)) return true;
        foreach (var p in problems) if (p.RoomId == id || p.OpeningId == id) return true;
        return false;
    }

    private static void Grid(Sketch sketch, HomePlan plan, PlanView view, Vector2 size)
    {
        var (min, max) = view.Box(0, 0, plan.PlotWidth, plan.PlotDepth);
        sketch.Fill(min, max, Plot);
        // Half-metre lines only while they stand far enough apart to read.
        var step = view.Scale * 0.5f >= 10 ? 0.5f : 1f;
        var lines = (int)MathF.Round(plan.PlotWidth / step);
        for (int i = 1; i < lines; i++)
        {
            var x = i * step;
            var metre = MathF.Abs(x - MathF.Round(x)) < 0.01f;
            var a = view.ToView(x, 0);
            if (a.X < 0 || a.X > size.X) continue;
            sketch.Line(a, view.ToView(x, plan.PlotDepth), metre ? GridMetre : GridFine, 1);
        }
        lines = (int)MathF.Round(plan.PlotDepth / step);
        for (int i = 1; i < lines; i++)
        {
            var z = i * step;
            var metre = MathF.Abs(z - MathF.Round(z)) < 0.01f;
            var a = view.ToView(0, z);
            if (a.Y < 0 || a.Y > size.Y) continue;
            sketch.Line(a, view.ToView(plan.PlotWidth, z), metre ? GridMetre : GridFine, 1);
        }
        sketch.Frame(min, max, PlotEdge, 2);
        // The plot's size along its front and its side, and which way the street is.
        sketch.Label(new Vector2((min.X + max.X) / 2, min.Y - 14), $"{M(plan.PlotWidth)} m", SmallSize, new Color(1, 1, 1, 0.6f));
        sketch.Label(new Vector2(max.X, max.Y + 16), "street side", SmallSize, new Color(1, 1, 1, 0.6f), TextAlignment.Right);
        sketch.Label(new Vector2(min.X - 10, (min.Y + max.Y) / 2), $"{M(plan.PlotDepth)} m", SmallSize, new Color(1, 1, 1, 0.6f), TextAlignment.Right);
    }

    private static void Room(Sketch sketch, PlanView view, PlanRoom r, PlanMarks marks, bool bad)
    {
        var (min, max) = view.Box(r.X0, r.Z0, r.X1, r.Z1);
        var fill = bad ? Danger.WithAlpha(0.55f) : r.Id == marks.Hovered ? FloorHover : Floor;
        sketch.Fill(min, max, fill);
    }

    private static void Walls(Sketch sketch, PlanView view, PlanRoom r, bool bad)
    {
        var w = MathF.Max(3, WallThickness * view.Scale);
        var c = bad ? Danger : Wall;
        var h = w / 2;
        var (min, max) = view.Box(r.X0, r.Z0, r.X1, r.Z1);
        // The walls along x reach past the corners by half a wall, so the corners close.
        sketch.Line(new Vector2(min.X - h, min.Y), new Vector2(max.X + h, min.Y), c, w);
        sketch.Line(new Vector2(min.X - h, max.Y), new Vector2(max.X + h, max.Y), c, w);
        sketch.Line(min, new Vector2(min.X, max.Y), c, w);
        sketch.Line(new Vector2(max.X, min.Y), max, c, w);
    }

    private static void RoomTexts(Sketch sketch, PlanView view, PlanRoom r)
    {
        var (min, max) = view.Box(r.X0, r.Z0, r.X1, r.Z1);
        var width = max.X - min.X;
        var height = max.Y - min.Y;
        var mid = (min + max) / 2;
        if (width >= 70 && height >= 44)
        {
            sketch.Label(mid + new Vector2(0, -10), Shorten(r.Name, width), NameSize, Ink, bold: true);
            sketch.Label(mid + new Vector2(0, 11), $"{Area(r.Area)} m²", SmallSize, Muted);
        }
        // The room's sides, inside it along its top and its left-hand wall.
        if (width >= 64) sketch.Label(new Vector2(mid.X, min.Y + 14), $"{M(r.Width)} m", SmallSize, Muted);
        if (height >= 64) sketch.Label(new Vector2(min.X + 10, mid.Y), $"{M(r.Depth)}", SmallSize, Muted, TextAlignment.Left);
    }

    private static string Shorten(string name, float width)
    {
        var most = Math.Max(3, (int)(width / 10));
        return name.Length <= most ? name : name[..(most - 1)] + "…";
    }

    private static void Opening(Sketch sketch, HomePlan plan, PlanView view, PlanOpening o, PlanMarks marks, bool bad)
    {
        var (a, b) = Ends(view, o);
        var w = MathF.Max(3, WallThickness * view.Scale);
        var across = o.AlongX ? new Vector2(0, 1) : new Vector2(1, 0);
        var selected = o.Id == marks.Selected || o.Id == marks.Hovered;
        // The gap in the wall, in the floor's colour.
        sketch.Line(a, b, bad ? Danger.WithAlpha(0.7f) : Floor, w + 2);
        var edge = bad ? Danger : selected ? Accent : o.Id == plan.FrontDoor ? Accent : Ink;
        // The jambs.
        sketch.Line(a - across * (w / 2 + 1), a + across * (w / 2 + 1), edge, 2);
        sketch.Line(b - across * (w / 2 + 1), b + across * (w / 2 + 1), edge, 2);
        switch (o.Kind)
        {
            case PlanOpeningKind.Window:
                sketch.Line(a - across * (w / 4), b - across * (w / 4), bad ? Danger : Glass, 2);
                sketch.Line(a + across * (w / 4), b + across * (w / 4), bad ? Danger : Glass, 2);
                break;
            case PlanOpeningKind.Door:
                Swing(sketch, plan, view, o, a, b, edge);
                break;
            default:
                // An open passage: a dashed line across the gap.
                var dir = b - a;
                for (int i = 0; i < 6; i += 2) sketch.Line(a + dir * (i / 6f), a + dir * ((i + 1) / 6f), edge, 1.5f);
                break;
        }
        if (selected || bad || o.Id == marks.Dragged)
        {
            // Beyond the wall, on the outside where there is one, so the room's own sizes stay clear.
            var (below, above, _) = PlanChecks.Sides(plan, o.AlongX, o.Line, o.Start, o.End, PlanLimits.EndMargin);
            var outward = o.AlongX ? PlanView.Direction(0, below == null && above != null ? -1 : 1) : PlanView.Direction(below == null && above != null ? -1 : 1, 0);
            var mid = (a + b) / 2 + outward * (o.AlongX ? 20 : 34);
            sketch.Tag(mid, $"{M(o.Width)} m", SmallSize, TagText, bad ? Danger : TagBacking);
        }
    }

    /// <summary>The door leaf, open at right angles into the room on its inner side, and its swing.</summary>
    private static void Swing(Sketch sketch, HomePlan plan, PlanView view, PlanOpening o, Vector2 a, Vector2 b, Color color)
    {
        var (below, above, _) = PlanChecks.Sides(plan, o.AlongX, o.Line, o.Start, o.End, PlanLimits.EndMargin);
        // Into the room above the line (north or east) unless only a room below it has the door.
        var intoAbove = above != null || below == null;
        var n = o.AlongX ? PlanView.Direction(0, intoAbove ? 1 : -1) : PlanView.Direction(intoAbove ? 1 : -1, 0);
        var len = (b - a).Length();
        var tip = a + n * len;
        sketch.Line(a, tip, color, 2);
        const int steps = 8;
        var from = b - a;
        var prev = b;
        for (int i = 1; i <= steps; i++)
        {
            var t = i / (float)steps * MathF.PI / 2;
            var p = a + from * MathF.Cos(t) + n * len * MathF.Sin(t);
            sketch.Line(prev, p, color.WithAlpha(0.55f), 1);
            prev = p;
        }
    }

    private static (Vector2 a, Vector2 b) Ends(PlanView view, PlanOpening o) =>
        o.AlongX ? (view.ToView(o.Start, o.Line), view.ToView(o.End, o.Line)) : (view.ToView(o.Line, o.Start), view.ToView(o.Line, o.End));

    private static void FrontDoorTag(Sketch sketch, HomePlan plan, PlanView view, PlanOpening door)
    {
        var (a, b) = Ends(view, door);
        var mid = (a + b) / 2;
        var (below, above, _) = PlanChecks.Sides(plan, door.AlongX, door.Line, door.Start, door.End, PlanLimits.EndMargin);
        // Outside the house, beyond the wall.
        var outward = door.AlongX ? PlanView.Direction(0, below == null ? -1 : 1) : PlanView.Direction(below == null ? -1 : 1, 0);
        var at = mid + outward * 22 + (door.AlongX ? Vector2.Zero : outward * 30);
        sketch.Tag(at, "Front door", SmallSize, Color.FromHex("#2a1d0e"), Accent, bold: true);
    }

    /// <summary>While a room or an opening is dragged: how far it stands from what is round it.</summary>
    private static void Distances(Sketch sketch, HomePlan plan, PlanView view, string id)
    {
        if (plan.OpeningById(id) is { } o)
        {
            var (below, above, _) = PlanChecks.Sides(plan, o.AlongX, o.Line, o.Start, o.End, 0);
            var room = below ?? above;
            if (room == null) return;
            var (lo, hi) = o.AlongX ? (room.X0, room.X1) : (room.Z0, room.Z1);
            var offset = o.AlongX ? new Vector2(0, -22) : new Vector2(-34, 0);
            Span(sketch, view, o.AlongX, o.Line, lo, o.Start, offset);
            Span(sketch, view, o.AlongX, o.Line, o.End, hi, offset);
            return;
        }
        if (plan.RoomById(id) is { } r)
        {
            // From the plot's west and south edges.
            Span(sketch, view, true, (r.Z0 + r.Z1) / 2, 0, r.X0, Vector2.Zero);
            Span(sketch, view, false, (r.X0 + r.X1) / 2, 0, r.Z0, Vector2.Zero);
        }
    }

    private static void Span(Sketch sketch, PlanView view, bool alongX, float line, float from, float to, Vector2 offset)
    {
        if (to - from < 0.05f) return;
        var a = (alongX ? view.ToView(from, line) : view.ToView(line, from)) + offset;
        var b = (alongX ? view.ToView(to, line) : view.ToView(line, to)) + offset;
        sketch.Line(a, b, Accent, 1.5f);
        var tick = alongX ? new Vector2(0, 5) : new Vector2(5, 0);
        sketch.Line(a - tick, a + tick, Accent, 1.5f);
        sketch.Line(b - tick, b + tick, Accent, 1.5f);
        sketch.Tag((a + b) / 2, $"{M(to - from)} m", SmallSize, TagText, TagBacking);
    }

    private static void DrawnRoom(Sketch sketch, PlanView view, PlanMarks marks)
    {
        float x0 = MathF.Min(marks.DrawX0, marks.DrawX1), x1 = MathF.Max(marks.DrawX0, marks.DrawX1);
        float z0 = MathF.Min(marks.DrawZ0, marks.DrawZ1), z1 = MathF.Max(marks.DrawZ0, marks.DrawZ1);
        var (min, max) = view.Box(x0, z0, x1, z1);
        var bad = marks.Refusal != null;
        sketch.Fill(min, max, (bad ? Danger : Accent).WithAlpha(0.28f));
        sketch.Frame(min, max, bad ? Danger : Accent, 2);
        sketch.Tag(new Vector2((min.X + max.X) / 2, min.Y - 16), $"{M(x1 - x0)} m", SmallSize, TagText, TagBacking);
        sketch.Tag(new Vector2(max.X + 36, (min.Y + max.Y) / 2), $"{M(z1 - z0)} m", SmallSize, TagText, TagBacking);
    }

    public static string M(float metres) => metres.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Area(float m2) => m2.ToString("0.0", CultureInfo.InvariantCulture);
}
