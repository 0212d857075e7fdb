namespace Nestwright.Content.Houses;

/// <summary>
/// The outside of a plan's rooms: every stretch of a room's edge with no room beyond it, joined along each line,
/// and which side of each wall line holds a room. The outer walls, the plinth and a flat roof's parapet run along
/// these edges; rooms of any rectangles that tile part of the plot (an L, a U, rooms touching at a corner) get a
/// closed outside.
/// </summary>
internal sealed class HouseOutline
{
    private const float Tolerance = 0.01f;

    private readonly IReadOnlyList<RoomPlan> _rooms;

    /// <summary>
    /// One outer edge: on the line z = <see cref="Line"/> (<see cref="AlongX"/>) or x = <see cref="Line"/>, from
    /// <see cref="A0"/> to <see cref="A1"/> along it, the outside on the <see cref="Side"/> (−1 or +1) of the line.
    /// </summary>
    public readonly record struct Edge(bool AlongX, float Line, float Side, float A0, float A1);

    /// <summary>Outer edges facing south (−z), north, west (−x), then east, each set along its lines in order.</summary>
    public List<Edge> Edges { get; } = new();

    public HouseOutline(IReadOnlyList<RoomPlan> rooms)
    {
        _rooms = rooms;
        var raw = new List<Edge>();
        foreach (var r in rooms)
        {
            Outer(raw, true, r.Z0, -1, r.X0, r.X1);
            Outer(raw, true, r.Z1, 1, r.X0, r.X1);
            Outer(raw, false, r.X0, -1, r.Z0, r.Z1);
            Outer(raw, false, r.X1, 1, r.Z0, r.Z1);
        }
        foreach (var group in raw
                     .OrderBy(e => Order(e))
                     .ThenBy(e => e.Line)
                     .ThenBy(e => e.A0)
                     .GroupBy(e => (Order(e), MathF.Round(e.Line / Tolerance))))
        {
            Edge? open = null;
            foreach (var e in group)
            {
                if (open is { } o && e.A0 <= o.A1 + Tolerance)
                {
                    open = o with { A1 = MathF.Max(o.A1, e.A1) };
                    continue;
                }
                if (open is { } done) Edges.Add(done);
                open = e;
            }
            if (open is { } last) Edges.Add(last);
        }
    }

    private static int Order(Edge e) => (e.AlongX, e.Side) switch { (true, -1) => 0, (true, _) => 1, (false, -1) => 2, _ => 3 };

    /// <summary>The parts of a room's edge from a0 to a1 that no other room's edge covers from the side beyond.</summary>
    private void Outer(List<Edge> edges, bool alongX, float line, float side, float a0, float a1)
    {
        var covered = new List<(float, float)>();
        foreach (var s in _rooms)
        {
            var (near, lo, hi) = alongX
                ? (side < 0 ? s.Z1 : s.Z0, s.X0, s.X1)
                : (side < 0 ? s.X1 : s.X0, s.Z0, s.Z1);
            if (MathF.Abs(near - line) > Tolerance || hi <= a0 + Tolerance || lo >= a1 - Tolerance) continue;
            covered.Add((MathF.Max(a0, lo), MathF.Min(a1, hi)));
        }
        covered.Sort();
        var cursor = a0;
        foreach (var (lo, hi) in covered)
        {
            if (lo > cursor + Tolerance) edges.Add(new Edge(alongX, line, side, cursor, lo));
            cursor = MathF.Max(cursor, hi);
        }
        if (a1 > cursor + Tolerance) edges.Add(new Edge(alongX, line, side, cursor, a1));
    }

    /// <summary>
    /// Where an outer wall <paramref name="thickness"/> thick on <paramref name="e"/> begins and ends. Walls along x
    /// reach on over the corner square at an outside corner; walls along z stop at the line there, and both stop
    /// short where the square beyond is a room's (an inside corner, or rooms touching at a corner), so each corner
    /// is closed by exactly one wall.
    /// </summary>
    public (float A0, float A1) Span(Edge e, float thickness)
    {
        float End(float at, float dir)
        {
            var free = !InRoom(e, at, at + dir * thickness, thickness);
            if (e.AlongX) return free ? at + dir * thickness : at;
            return free ? at : at - dir * thickness;
        }
        return (End(e.A0, -1), End(e.A1, 1));
    }

    /// <summary>Whether the square beside the edge's line, from a to b along it and the wall's thickness out, lies in a room.</summary>
    private bool InRoom(Edge e, float a, float b, float thickness)
    {
        var (a0, a1) = (MathF.Min(a, b), MathF.Max(a, b));
        var (c0, c1) = e.Side < 0 ? (e.Line - thickness, e.Line) : (e.Line, e.Line + thickness);
        foreach (var r in _rooms)
        {
            var (lo, hi, near, far) = e.AlongX ? (r.X0, r.X1, r.Z0, r.Z1) : (r.Z0, r.Z1, r.X0, r.X1);
            if (MathF.Min(a1, hi) - MathF.Max(a0, lo) > Tolerance / 2 && MathF.Min(c1, far) - MathF.Max(c0, near) > Tolerance / 2) return true;
        }
        return false;
    }

    /// <summary>Whether a room lies on the −side (south or west) and the +side of a wall line over the span start..end.</summary>
    public (bool Minus, bool Plus) Beside(bool alongX, float line, float start, float end)
    {
        bool minus = false, plus = false;
        foreach (var r in _rooms)
        {
            var (lo, hi, near, far) = alongX ? (r.X0, r.X1, r.Z0, r.Z1) : (r.Z0, r.Z1, r.X0, r.X1);
            if (end <= lo + Tolerance || start >= hi - Tolerance) continue;
            if (MathF.Abs(far - line) < Tolerance) minus = true;
            if (MathF.Abs(near - line) < Tolerance) plus = true;
        }
        return (minus, plus);
    }
}
