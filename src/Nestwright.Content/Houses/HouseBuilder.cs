using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using Nestwright.Game;
using static Nestwright.Content.Houses.HouseKit;

namespace Nestwright.Content.Houses;

/// <summary>
/// Builds the shell of a house from its plan: per room a floor, a ceiling and four walls; four outer walls;
/// the doors, passages and windows in them. Every wall, floor, ceiling and door is an editable part of its
/// own, a top-level scene object, so a room's walls can be painted apart from its neighbour's.
/// </summary>
/// <remarks>
/// Walls stand on the plan's lines. A room's walls take <see cref="RoomWall"/> on its own side of each line,
/// so a wall between two rooms is two walls back to back; the outer walls add <see cref="FacadeWall"/> on the
/// outside. A wall cut by openings is one mesh (one material, so a recolour reaches all of it) with one box
/// collider per solid piece, all on the wall layer.
/// </remarks>
internal sealed class HouseBuilder
{
    public const float RoomWall = 0.08f;
    public const float FacadeWall = 0.1f;
    private const float FloorThickness = 0.1f;
    private const float LeafDepth = 0.04f;
    private const float Architrave = 0.07f;

    private readonly Scene _scene;
    private readonly HousePlan _plan;
    private readonly HouseParts _parts;
    private readonly SceneObject _trim;
    private readonly HouseOutline _outline;

    public HouseBuilder(Scene scene, HousePlan plan, HouseParts parts)
    {
        _scene = scene;
        _plan = plan;
        _parts = parts;
        _trim = scene.CreateObject("Trim");
        _outline = new HouseOutline(plan.Rooms);
    }

    /// <summary>The outside of the plan's rooms, which the roofs follow too.</summary>
    public HouseOutline Outline => _outline;

    public void Build()
    {
        foreach (var room in _plan.Rooms) BuildRoom(room);
        BuildFacades();
        foreach (var o in _plan.Openings)
        {
            switch (o.Kind)
            {
                case OpeningKind.Door:
                    BuildDoor(o);
                    BuildFrame(o);
                    break;
                case OpeningKind.Passage:
                    BuildFrame(o);
                    break;
                case OpeningKind.Window:
                    var (c0, c1) = Band(o);
                    new WindowBuilder(_scene, _plan, _parts).Build(o, c0, c1, Inward(o));
                    break;
            }
        }
        BuildPlinth();
        // Seen from the street a house is drawn whole: no room is hidden behind another.
        if (_parts.OutsideOnly) return;
        foreach (var room in _plan.Rooms) BuildVolume(room);
    }

    /// <summary>What the renderer needs to skip a room hidden behind walls: its space and the holes in its walls.</summary>
    private void BuildVolume(RoomPlan r)
    {
        var volume = _scene.CreateObject(r.Name + "Volume").AddComponent<RoomVolume>();
        volume.Space = Bounds.FromMinMax(new Vector3(r.X0, -FloorThickness, r.Z0), new Vector3(r.X1, _plan.CeilingHeight + _plan.CeilingThickness, r.Z1));
        foreach (var o in _plan.Openings)
        {
            var (lo, hi, across) = o.AlongX ? (r.X0, r.X1, (r.Z0, r.Z1)) : (r.Z0, r.Z1, (r.X0, r.X1));
            var onEdge = MathF.Abs(o.Line - across.Item1) < 0.01f || MathF.Abs(o.Line - across.Item2) < 0.01f;
            if (!onEdge || o.End <= lo || o.Start >= hi) continue;
            var (c0, c1) = Band(o);
            var p = OnLine(o, o.Start, o.Bottom, c0);
            var q = OnLine(o, o.End, o.Top, c1);
            volume.Openings.Add(Bounds.FromMinMax(Vector3.Min(p, q), Vector3.Max(p, q)));
        }
    }

    // ---- rooms ------------------------------------------------------------------------------

    private void BuildRoom(RoomPlan r)
    {
        var h = _plan.CeilingHeight;
        var t = RoomWall;
        Slab(r.Name + "Floor", PartKind.Floor, SceneLayers.Floors, new Vector3(r.X0, -FloorThickness, r.Z0), new Vector3(r.X1, 0, r.Z1), r.Floor);
        // Only the floor's bounce would reach a ceiling under the sun, which leaves it murky: a ceiling is drawn
        // as if lit by the room's lamps.
        var ceiling = Slab(r.Name + "Ceiling", PartKind.Ceiling, SceneLayers.Default, new Vector3(r.X0, h, r.Z0), new Vector3(r.X1, h + _plan.CeilingThickness, r.Z1), r.Ceiling);
        ceiling.Color = new Color(0.9f, 0.9f, 0.89f);
        ceiling.Unlit = true;

        var skirting = new List<(Vector3 Min, Vector3 Max)>();
        Wall(r.Name + "Wall_S", true, r.Z0, r.Z0, r.Z0 + t, r.X0, r.X1, 0, h, r.Wall, Color.White, (skirting, 1));
        Wall(r.Name + "Wall_N", true, r.Z1, r.Z1 - t, r.Z1, r.X0, r.X1, 0, h, r.Wall, Color.White, (skirting, -1));
        Wall(r.Name + "Wall_W", false, r.X0, r.X0, r.X0 + t, r.Z0 + t, r.Z1 - t, 0, h, r.Wall, Color.White, (skirting, 1));
        Wall(r.Name + "Wall_E", false, r.X1, r.X1 - t, r.X1, r.Z0 + t, r.Z1 - t, 0, h, r.Wall, Color.White, (skirting, -1));
        var middle = new Vector3((r.X0 + r.X1) / 2, 0.05f, (r.Z0 + r.Z1) / 2);
        var board = _scene.CreateObject(r.Name + "Skirting", _trim);
        board.LocalPosition = middle;
        // Each board's top is rounded over towards the room it faces.
        var into = skirting.Select(k =>
        {
            var size = k.Max - k.Min;
            var at = (k.Min + k.Max) / 2;
            return size.Z < size.X ? new Vector3(0, 0, MathF.Sign(middle.Z - at.Z)) : new Vector3(MathF.Sign(middle.X - at.X), 0, 0);
        }).ToList();
        Paint(board, PartMesh.WorldBoxes(r.Name + "Skirting", middle, skirting, into), r.Name + "Skirting", HouseTextures.PaintedWood, _plan.TrimColor);

        if (r.Lamp && !_parts.OutsideOnly) Lamp(r);
    }

    private Material Slab(string name, PartKind kind, int layer, Vector3 min, Vector3 max, Texture texture)
    {
        var centre = (min + max) / 2;
        var o = _scene.CreateObject(name);
        o.Layer = layer;
        o.LocalPosition = centre;
        var material = Paint(o, PartMesh.WorldBoxes(name, centre, [(min, max)]), name, texture, Color.White);
        Collide(o, Vector3.Zero, max - min);
        _parts.Add(o, kind);
        return material;
    }

    private void Lamp(RoomPlan r)
    {
        var top = _plan.CeilingHeight;
        var drop = LampDrop(top);
        var at = new Vector3((r.X0 + r.X1) / 2, top, (r.Z0 + r.Z1) / 2);
        var shade = MeshFactory.Merge(r.Name + "LampShade",
            (MeshFactory.Cylinder(0.006f, drop, 6), MeshFactory.Place(new Vector3(0, -drop / 2, 0))),
            (MeshFactory.Frustum(0.2f, 0.07f, 0.18f, 20), MeshFactory.Place(new Vector3(0, -drop - 0.05f, 0))));
        var lamp = Decor(_scene, _trim, r.Name + "Lamp", shade, null, Color.FromHex("#e8dcc4"), at);
        var bulb = Decor(_scene, lamp, r.Name + "LampBulb", MeshFactory.Sphere(0.05f, 12, 8), null, Color.FromHex("#fff3d6"), new Vector3(0, -drop - 0.12f, 0));
        var glass = bulb.GetComponent<MeshRenderer>()!.Material!;
        glass.Unlit = true;
        glass.Glows = true;

        // The room the shade takes from a head walking under it, down to below the eyes, so the walker goes round
        // the lamp instead of through it. On the layer the pointer's rays pass through: a click there still
        // reaches the floor or the ceiling behind.
        var clearance = _scene.CreateObject(r.Name + "LampClearance", lamp);
        clearance.Layer = SceneLayers.IgnoreRaycast;
        // In a player's own house the room starts just under the bulb, which hangs above any head (a plan's ceiling
        // is 2.3 m at the lowest), so the walker passes under the lamp of a small room instead of round it.
        var low = (_plan.LampsOverHead ? top - drop - LampBelowDrop : LampClearanceFloor) - top;
        Collide(clearance, new Vector3(0, low / 2, 0), new Vector3(0.4f, -low, 0.4f));
    }

    /// <summary>How high above the floor the room a hanging lamp keeps clear for itself begins.</summary>
    public const float LampClearanceFloor = 1.2f;

    /// <summary>How far below the end of its cord a hanging lamp reaches: its shade and bulb, and a little more.</summary>
    public const float LampBelowDrop = 0.2f;

    /// <summary>How far a hanging lamp hangs from a ceiling of <paramref name="ceiling"/> metres.</summary>
    public static float LampDrop(float ceiling) => MathF.Min(0.65f, ceiling - 2.05f);

    // ---- walls ------------------------------------------------------------------------------

    /// <summary>
    /// The outer walls, <see cref="FacadeWall"/> thick, along every edge of a room with no room beyond it: one wall
    /// a side of a rectangular house ("Facade_S", "Facade_N", "Facade_W", "Facade_E"), and for other shapes one more
    /// for each further stretch of a side ("Facade_S2"...).
    /// </summary>
    private void BuildFacades()
    {
        var p = _plan;
        var f = FacadeWall;
        var y0 = p.GroundLevel;
        var y1 = p.FacadeTop;
        var counts = new Dictionary<string, int>();
        foreach (var e in _outline.Edges)
        {
            var side = e.AlongX ? (e.Side < 0 ? "S" : "N") : (e.Side < 0 ? "W" : "E");
            counts[side] = counts.GetValueOrDefault(side) + 1;
            var name = counts[side] == 1 ? "Facade_" + side : $"Facade_{side}{counts[side]}";
            var (a0, a1) = _outline.Span(e, f);
            var (c0, c1) = e.Side < 0 ? (e.Line - f, e.Line) : (e.Line, e.Line + f);
            Wall(name, e.AlongX, e.Line, c0, c1, a0, a1, y0, y1, p.Facade, p.FacadeColor);
        }
    }

    /// <summary>
    /// A wall on a line: along x (at z = <paramref name="line"/>) or along z, occupying the band c0..c1 across
    /// the line, a0..a1 along it and y0..y1 in height, with the openings of that line cut out.
    /// </summary>
    /// <param name="skirting">For a room's wall: where its skirting boards go, and the side of the band the room lies on.</param>
    private void Wall(string name, bool alongX, float line, float c0, float c1, float a0, float a1, float y0, float y1, Texture texture, Color color,
        (List<(Vector3 Min, Vector3 Max)> Boards, float Side)? skirting = null)
    {
        var openings = _plan.Openings
            .Where(o => o.AlongX == alongX && MathF.Abs(o.Line - line) < 0.01f && o.End > a0 && o.Start < a1)
            .OrderBy(o => o.Start)
            .ToList();
        var pieces = new List<(Vector3 Min, Vector3 Max)>();
        void Piece(float pa0, float pa1, float py0, float py1)
        {
            if (pa1 - pa0 < 0.001f || py1 - py0 < 0.001f) return;
            pieces.Add(alongX
                ? (new Vector3(pa0, py0, c0), new Vector3(pa1, py1, c1))
                : (new Vector3(c0, py0, pa0), new Vector3(c1, py1, pa1)));
        }

        var cursor = a0;
        foreach (var o in openings)
        {
            var s = MathF.Max(a0, o.Start);
            var e = MathF.Min(a1, o.End);
            Piece(cursor, s, y0, y1);
            Piece(s, e, y0, MathF.Max(y0, o.Bottom));
            Piece(s, e, MathF.Min(y1, o.Top), y1);
            cursor = e;
        }
        Piece(cursor, a1, y0, y1);

        if (skirting is var (boards, side))
        {
            var face = side > 0 ? c1 : c0;
            var (f0, f1) = side > 0 ? (face, face + 0.014f) : (face - 0.014f, face);
            foreach (var (pmin, pmax) in pieces.Where(p => p.Min.Y <= y0 + 0.001f))
            {
                var (s0, s1) = alongX ? (pmin.X, pmax.X) : (pmin.Z, pmax.Z);
                boards.Add(alongX
                    ? (new Vector3(s0, 0, f0), new Vector3(s1, 0.1f, f1))
                    : (new Vector3(f0, 0, s0), new Vector3(f1, 0.1f, s1)));
            }
        }

        var min = pieces.Aggregate(pieces[0].Min, (m, p) => Vector3.Min(m, p.Min));
        var max = pieces.Aggregate(pieces[0].Max, (m, p) => Vector3.Max(m, p.Max));
        var centre = (min + max) / 2;
        var wall = _scene.CreateObject(name);
        wall.Layer = SceneLayers.Walls;
        wall.LocalPosition = centre;
        Paint(wall, PartMesh.WorldBoxes(name, centre, pieces), name, texture, color);
        foreach (var (pmin, pmax) in pieces) Collide(wall, (pmin + pmax) / 2 - centre, pmax - pmin);
        _parts.Add(wall, PartKind.Wall);
    }

    /// <summary>The band across its line that the walls round an opening take, inner walls and outer walls together.</summary>
    private (float C0, float C1) Band(OpeningPlan o)
    {
        var (minus, plus) = _outline.Beside(o.AlongX, o.Line, o.Start, o.End);
        return (o.Line - (minus ? RoomWall : FacadeWall), o.Line + (plus ? RoomWall : FacadeWall));
    }

    /// <summary>Whether an opening stands in an outer wall: a room on one side of it only.</summary>
    private bool IsOuter(OpeningPlan o)
    {
        var (minus, plus) = _outline.Beside(o.AlongX, o.Line, o.Start, o.End);
        return minus != plus;
    }

    /// <summary>+1 when the house lies on the +z side of an outer line (in the opening's own frame), else -1.</summary>
    private float Inward(OpeningPlan o)
    {
        var (_, plus) = _outline.Beside(o.AlongX, o.Line, o.Start, o.End);
        // Openings along z are turned a quarter to the right, so their local +z is world -x.
        return o.AlongX ? (plus ? 1 : -1) : (plus ? -1 : 1);
    }

    /// <summary>Where a point on an opening's line stands in the world.</summary>
    private static Vector3 OnLine(OpeningPlan o, float along, float y, float across) =>
        o.AlongX ? new Vector3(along, y, across) : new Vector3(across, y, along);

    private static Quaternion Facing(OpeningPlan o) => o.AlongX ? Quaternion.Identity : Yaw(-90);

    // ---- doors ------------------------------------------------------------------------------

    /// <summary>
    /// A door leaf hinged at its root, so that turning the root about y swings the leaf. The root carries the
    /// front half, its collider, the part's material and what opens it; "DoorBack" is the other face, which shows
    /// the front's look, and "DoorStop" the leaf's body for the walker, which swings with it: shut, it closes the
    /// doorway as a wall does; open, it stands back against the room's wall and leaves the doorway free.
    /// </summary>
    private void BuildDoor(OpeningPlan o)
    {
        var (c0, c1) = Band(o);
        // A door to the garden looks like the front door; inner doors take the inner door's look.
        var front = IsOuter(o);
        var width = o.Width - 0.02f;
        var height = o.Top - 0.012f;
        var closedYaw = o.AlongX ? 0f : -90f;
        var door = _scene.CreateObject(o.Name);
        door.Layer = SceneLayers.Openings;
        door.LocalPosition = OnLine(o, o.Start + 0.01f, 0.006f, (c0 + c1) / 2);
        // The same rotation the door's animator holds it at, so a shut door never counts as moved.
        door.LocalRotation = Rotations.FromEuler(0, closedYaw, 0);
        var texture = front ? _plan.FrontDoor : _plan.InnerDoor;
        var material = Paint(door, PartMesh.LeafHalf(o.Name, width, height, LeafDepth / 2, back: false), o.Name, texture, Color.White);
        var leafCentre = new Vector3(width / 2, height / 2, 0);
        var leafSize = new Vector3(width, height, LeafDepth);
        Collide(door, leafCentre, leafSize);

        var back = _scene.CreateObject("DoorBack", door);
        var backRenderer = Draw(back, PartMesh.LeafHalf(o.Name + "Back", width, height, LeafDepth / 2, back: true), material.Clone());

        // On the layer the pointer's rays pass through, so a click still reaches the leaf's own collider. A leaf
        // swinging onto the walker only pushes it out to the side it stands on when it next moves.
        var stop = _scene.CreateObject("DoorStop", door);
        stop.Layer = SceneLayers.IgnoreRaycast;
        Collide(stop, leafCentre, leafSize);

        foreach (var side in new[] { 1f, -1f })
        {
            var handle = _scene.CreateObject(side > 0 ? "HandleFront" : "HandleBack", door);
            handle.LocalPosition = new Vector3(width - 0.075f, 1.0f, side * LeafDepth / 2);
            var mesh = MeshFactory.Merge(side > 0 ? "DoorHandleFront" : "DoorHandleBack",
                (MeshFactory.Box(0.045f, 0.16f, 0.008f), MeshFactory.Place(new Vector3(0, 0, side * 0.004f))),
                (MeshFactory.Cylinder(0.01f, 0.05f, 10), MeshFactory.Place(new Vector3(0, 0, side * 0.03f), Pitch(90))),
                (MeshFactory.Box(0.13f, 0.018f, 0.018f), MeshFactory.Place(new Vector3(-0.05f, 0, side * 0.055f))));
            Paint(handle, mesh, o.Name + "_" + handle.Name, null, _plan.HandleColor).Glossiness = 0.8f;
        }
        _parts.Add(door, PartKind.Door);
        // Turning the yaw up swings the free edge toward the leaf's -z side.
        DoorRig.Rig(door, backRenderer, closedYaw, -SwingSide(o));
    }

    /// <summary>
    /// The side of its line a door opens to, +1 for the leaf's +z side: into the house for a front door, and for
    /// an inner door into the room with fewer ways in (a bathroom or a bedroom rather than a hall), so that the
    /// open leaf stands back against that room's wall and not in the way through the house.
    /// </summary>
    private float SwingSide(OpeningPlan o)
    {
        var p = _plan;
        if (IsOuter(o)) return Inward(o);
        // The leaf's +z is world +z along x, and world -x along z.
        var plus = o.AlongX ? new Vector3(0, 0, 1) : new Vector3(-1, 0, 0);
        var middle = OnLine(o, o.Centre, 1, o.Line);
        var a = RoomAt(middle + plus * 0.5f);
        var b = RoomAt(middle - plus * 0.5f);
        if (a == null || b == null) return 1;
        int Ways(RoomPlan r) => p.Openings.Count(x => x.Kind != OpeningKind.Window && Touches(r, x));
        var (wa, wb) = (Ways(a), Ways(b));
        if (wa != wb) return wa < wb ? 1 : -1;
        return Area(a) <= Area(b) ? 1 : -1;
    }

    private RoomPlan? RoomAt(Vector3 p) => _plan.Rooms.FirstOrDefault(r => p.X > r.X0 && p.X < r.X1 && p.Z > r.Z0 && p.Z < r.Z1);

    private static float Area(RoomPlan r) => (r.X1 - r.X0) * (r.Z1 - r.Z0);

    private static bool Touches(RoomPlan r, OpeningPlan o)
    {
        var (lo, hi, a0, a1) = o.AlongX ? (r.X0, r.X1, r.Z0, r.Z1) : (r.Z0, r.Z1, r.X0, r.X1);
        var onEdge = MathF.Abs(o.Line - a0) < 0.01f || MathF.Abs(o.Line - a1) < 0.01f;
        return onEdge && o.End > lo && o.Start < hi;
    }

    /// <summary>Architraves round a door or passage on both faces of the wall.</summary>
    private void BuildFrame(OpeningPlan o)
    {
        var (c0, c1) = Band(o);
        var boxes = new List<(Vector3, Vector3)>();
        foreach (var (face, outward) in new[] { (c0, -1f), (c1, 1f) })
        {
            var f0 = MathF.Min(face, face + outward * 0.018f);
            var f1 = MathF.Max(face, face + outward * 0.018f);
            void Box(float a0, float a1, float y0, float y1)
            {
                var p = OnLine(o, a0, y0, f0);
                var q = OnLine(o, a1, y1, f1);
                boxes.Add((Vector3.Min(p, q), Vector3.Max(p, q)));
            }
            Box(o.Start - Architrave, o.Start, 0, o.Top + Architrave);
            Box(o.End, o.End + Architrave, 0, o.Top + Architrave);
            Box(o.Start, o.End, o.Top, o.Top + Architrave);
        }
        // Linings cover the wall's cut faces inside the opening.
        void Lining(float a0, float a1, float y0, float y1)
        {
            var p = OnLine(o, a0, y0, c0);
            var q = OnLine(o, a1, y1, c1);
            boxes.Add((Vector3.Min(p, q), Vector3.Max(p, q)));
        }
        Lining(o.Start, o.Start + 0.012f, 0, o.Top);
        Lining(o.End - 0.012f, o.End, 0, o.Top);
        Lining(o.Start, o.End, o.Top - 0.012f, o.Top);

        var centre = OnLine(o, o.Centre, o.Top / 2, (c0 + c1) / 2);
        var name = o.Name + "Frame";
        var frame = _scene.CreateObject(name, _trim);
        frame.Layer = SceneLayers.IgnoreRaycast;
        frame.LocalPosition = centre;
        Paint(frame, PartMesh.WorldBoxes(name, centre, boxes), name, HouseTextures.PaintedWood, _plan.TrimColor);
        // So that no picture hangs over an architrave.
        foreach (var (bmin, bmax) in boxes) Collide(frame, (bmin + bmax) / 2 - centre, bmax - bmin);
    }

    /// <summary>The plinth: a band of the plinth's stone round the outside, under the outer walls' foot.</summary>
    private void BuildPlinth()
    {
        var p = _plan;
        var m = FacadeWall + 0.03f;
        var (y0, y1) = (p.GroundLevel - 0.02f, 0.05f);
        // Only the band round the outside shows; the middle lies under the floors.
        var boxes = new List<(Vector3 Min, Vector3 Max)>();
        foreach (var e in _outline.Edges)
        {
            var (a0, a1) = _outline.Span(e, m);
            var (c0, c1) = e.Side < 0 ? (e.Line - m, e.Line) : (e.Line, e.Line + m);
            boxes.Add(e.AlongX ? (new Vector3(a0, y0, c0), new Vector3(a1, y1, c1)) : (new Vector3(c0, y0, a0), new Vector3(c1, y1, a1)));
        }
        var min = boxes.Aggregate(boxes[0].Min, (a, b) => Vector3.Min(a, b.Min));
        var max = boxes.Aggregate(boxes[0].Max, (a, b) => Vector3.Max(a, b.Max));
        var centre = (min + max) / 2;
        var plinth = _scene.CreateObject("Plinth", _trim);
        plinth.LocalPosition = centre;
        Paint(plinth, PartMesh.WorldBoxes("Plinth", centre, boxes), "Plinth", p.Plinth, Color.White);
    }
}
