using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using Nestwright.Game;
using static Nestwright.Content.Houses.HouseKit;

namespace Nestwright.Content.Houses;

/// <summary>
/// A house drawn as a plan (<see cref="HomePlan"/>: the timber house, the town house, the player's own), built by the
/// same builder as the cottage: the plan turned into the builder's <see cref="HousePlan"/>, then the roof (flat over
/// every room, or a gable over the rooms' bounding rectangle), the garden, and for a house one enters the camera at
/// the front door and the game's panels.
/// </summary>
public static class PlanHouse
{
    public const string DefaultWall = "Wall_WarmPlaster";
    public const string DefaultFloor = "Floor_OakBoards";
    public const string DefaultCeiling = "Ceiling_WhitePlaster";
    public const string DefaultFacade = "Facade_WhiteRender";

    /// <summary>
    /// The builder's plan for <paramref name="plan"/>, or null with the plan's first problem in <paramref name="refused"/>
    /// when it cannot be built. A look whose name the house textures do not hold takes the room's default, and
    /// <paramref name="notes"/> says which.
    /// </summary>
    internal static HousePlan? ToHousePlan(HomePlan plan, string house, string windowPrefix, List<string> notes, out string refused)
    {
        var problems = PlanChecks.Check(plan);
        if (problems.Count > 0)
        {
            refused = problems[0].ToString();
            return null;
        }
        refused = "";
        Texture Look(IReadOnlyList<Texture> list, string name, string fallback, string what)
        {
            if (name.Length > 0)
            {
                foreach (var t in list) if (t.Name == name) return t;
                notes.Add($"{what}: no look is called '{name}'; it takes {fallback}.");
            }
            foreach (var t in list) if (t.Name == fallback) return t;
            return list[0];
        }
        var flat = plan.Roof == PlanRoofKind.Flat;
        var rooms = plan.Rooms.Select(r => new RoomPlan(r.Id, r.X0, r.Z0, r.X1, r.Z1,
            Look(HouseTextures.Walls, r.Wall, DefaultWall, r.Name.Length > 0 ? r.Name : r.Id),
            Look(HouseTextures.Floors, r.Floor, DefaultFloor, r.Name.Length > 0 ? r.Name : r.Id),
            Look(HouseTextures.Ceilings, r.Ceiling, DefaultCeiling, r.Name.Length > 0 ? r.Name : r.Id))).ToList();
        var openings = plan.Openings.Select(o => new OpeningPlan(o.Id,
            o.Kind switch { PlanOpeningKind.Door => OpeningKind.Door, PlanOpeningKind.Passage => OpeningKind.Passage, _ => OpeningKind.Window },
            o.AlongX, o.Line, o.Centre, o.Width,
            o.Kind == PlanOpeningKind.Window ? o.Sill : 0, o.Head)).ToList();
        return new HousePlan
        {
            House = house,
            WindowPrefix = windowPrefix,
            X0 = rooms.Min(r => r.X0), Z0 = rooms.Min(r => r.Z0), X1 = rooms.Max(r => r.X1), Z1 = rooms.Max(r => r.Z1),
            CeilingHeight = plan.CeilingHeight,
            FacadeTop = plan.CeilingHeight + (flat ? 0.55f : 0.12f),
            // A player's own house; the timber and town houses the game ships keep their lamps as they always were.
            LampsOverHead = HouseStore.TryIdOfScene(house, out _),
            Rooms = rooms,
            Openings = openings,
            Facade = Look(HouseTextures.Walls, plan.Facade, DefaultFacade, "The facade"),
            FacadeColor = plan.FacadeColor,
            Plinth = flat ? HouseTextures.RoofMembrane : HouseTextures.StoneBrick,
            WindowFrameColor = flat ? Color.FromHex("#3a3d42") : Color.FromHex("#f4f2ec"),
            FrontDoor = HouseTextures.Doors.First(t => t.Name == "Door_OakPanel"),
            InnerDoor = HouseTextures.Doors.First(t => t.Name == "Door_WhitePanel"),
        };
    }

    /// <summary>
    /// Builds the house of <paramref name="plan"/> (its editable shell, roof and garden) into <paramref name="scene"/>,
    /// as opening a house built from a plan does before its panels; false with the reason when it cannot be built.
    /// </summary>
    public static bool BuildHouse(Scene scene, HomePlan plan, string house, out string refused) =>
        BuildShell(scene, plan, new HouseParts(house), house, new List<string>(), out refused) != null;

    /// <summary>Builds the house, its roof and its garden into <paramref name="scene"/>; null with the reason when the plan cannot be built.</summary>
    internal static HousePlan? BuildShell(Scene scene, HomePlan plan, HouseParts parts, string windowPrefix, List<string> notes, out string refused)
    {
        var p = ToHousePlan(plan, parts.House, windowPrefix, notes, out refused);
        if (p == null) return null;
        var builder = new HouseBuilder(scene, p, parts);
        builder.Build();
        if (plan.Roof == PlanRoofKind.Flat) FlatRoof(scene, p, builder.Outline, plan.RoofColor);
        else GableRoof(scene, p, plan.RoofColor);
        Garden(scene, p, plan, parts);
        return p;
    }

    /// <summary>Where the player stands on coming in: just inside the front door, looking to the middle of the room it opens into.</summary>
    internal static (Vector3 At, float Yaw) Entrance(HomePlan plan)
    {
        var door = plan.OpeningById(plan.FrontDoor)!;
        var (below, above, _) = PlanChecks.Sides(plan, door.AlongX, door.Line, door.Start, door.End, 0);
        var inside = above != null ? 1f : -1f;
        var room = above ?? below!;
        var at = door.AlongX ? new Vector3(door.Centre, 0, door.Line + inside * 0.55f) : new Vector3(door.Line + inside * 0.55f, 0, door.Centre);
        var middle = new Vector3((room.X0 + room.X1) / 2, 0, (room.Z0 + room.Z1) / 2);
        // Straight in when the room's middle is at the door, else towards it (a yaw of 0 looks along +z, 90 along +x).
        var to = middle - at;
        var straight = door.AlongX ? new Vector3(0, 0, inside) : new Vector3(inside, 0, 0);
        var look = Vector3.Dot(to, straight) > 0.5f ? Vector3.Normalize(to) : straight;
        return (at, MathF.Atan2(look.X, look.Z) * 180 / MathF.PI);
    }

    // ---- roofs ------------------------------------------------------------------------------

    /// <summary>A deck over every room and a coping along the parapet of every outer wall.</summary>
    internal static void FlatRoof(Scene scene, HousePlan p, HouseOutline outline, Color tint)
    {
        var roof = scene.CreateObject("Roof");
        var top = p.CeilingHeight + p.CeilingThickness;
        var decks = p.Rooms.Select(r => (Mesh: MeshFactory.Box(r.X1 - r.X0, 0.08f, r.Z1 - r.Z0),
            Place: MeshFactory.Place(new Vector3((r.X0 + r.X1) / 2, top + 0.04f, (r.Z0 + r.Z1) / 2)))).ToArray();
        Decor(scene, roof, "RoofDeck", MeshFactory.Merge("RoofDeck", decks), HouseTextures.RoofMembrane, tint, Vector3.Zero);
        var f = HouseBuilder.FacadeWall;
        var w = f + 0.06f;
        var coping = new List<(Mesh, Matrix4x4)>();
        foreach (var e in outline.Edges)
        {
            var (a0, a1) = outline.Span(e, w);
            var across = e.Side < 0 ? e.Line - w / 2 + 0.03f : e.Line + w / 2 - 0.03f;
            var mid = (a0 + a1) / 2;
            coping.Add(e.AlongX
                ? (MeshFactory.Box(a1 - a0, 0.05f, w), MeshFactory.Place(new Vector3(mid, p.FacadeTop + 0.025f, across)))
                : (MeshFactory.Box(w, 0.05f, a1 - a0), MeshFactory.Place(new Vector3(across, p.FacadeTop + 0.025f, mid))));
        }
        Decor(scene, roof, "Coping", MeshFactory.Merge("Coping", coping.ToArray()), null, Color.FromHex("#6e7177"), Vector3.Zero);
    }

    /// <summary>
    /// Two clay slopes meeting at a ridge over the bounding rectangle of the rooms, with gable ends: one roof over the
    /// whole house, so a notch in its footprint (the timber house's porch) lies under the eaves, on posts at its open
    /// corners. The ridge runs the long way: along x, or along z for a house much deeper than wide, so a narrow house
    /// does not wear a roof taller than itself.
    /// </summary>
    internal static void GableRoof(Scene scene, HousePlan p, Color tint)
    {
        var roof = scene.CreateObject("Roof");
        const float pitch = 35, overhang = 0.4f, thickness = 0.14f;
        var f = HouseBuilder.FacadeWall;
        var alongZ = p.Z1 - p.Z0 > (p.X1 - p.X0) * 1.2f;
        // u runs along the ridge, v across it.
        var (u0, u1, v0, v1) = alongZ ? (p.Z0, p.Z1, p.X0, p.X1) : (p.X0, p.X1, p.Z0, p.Z1);
        Vector3 At(float u, float y, float v) => alongZ ? new Vector3(v, y, u) : new Vector3(u, y, v);
        var eave = p.FacadeTop;
        var half = (v1 - v0) / 2 + f;
        var tan = MathF.Tan(pitch * MathF.PI / 180);
        var cos = MathF.Cos(pitch * MathF.PI / 180);
        var ridge = eave + half * tan;
        var midV = (v0 + v1) / 2;
        var midU = (u0 + u1) / 2;
        var slope = (half + overhang) / cos;
        var length = u1 - u0 + 2 * f + 2 * overhang;
        var lift = thickness / 2 / cos;
        foreach (var (name, side) in alongZ ? new[] { ("RoofWest", -1f), ("RoofEast", 1f) } : new[] { ("RoofSouth", -1f), ("RoofNorth", 1f) })
        {
            // Each slope runs from the ridge down past the wall by the overhang.
            var along = (half + overhang) / 2;
            var centre = At(midU, ridge - along * tan + lift, midV + side * along);
            var mesh = alongZ ? MeshFactory.Box(slope, thickness, length) : MeshFactory.Box(length, thickness, slope);
            Decor(scene, roof, name, mesh, HouseTextures.RoofTiles, tint, centre, alongZ ? Roll(-side * pitch) : Pitch(side * pitch));
        }
        Decor(scene, roof, "RoofRidge", MeshFactory.Cylinder(0.09f, length, 12), null, Color.FromHex("#5a2a1c"), At(midU, ridge + lift + 0.02f, midV), alongZ ? Pitch(90) : Roll(90));
        foreach (var (name, u, outward) in alongZ
                     ? new[] { ("GableSouth", u0 - f, -1f), ("GableNorth", u1 + f, 1f) }
                     : new[] { ("GableWest", u0 - f, -1f), ("GableEast", u1 + f, 1f) })
        {
            var origin = At(u, eave, midV);
            var normal = (alongZ ? Vector3.UnitZ : Vector3.UnitX) * outward;
            var mesh = PartMesh.Triangle(name, origin, At(u, eave, v0 - f), At(u, eave, v1 + f), At(u, ridge, midV), normal);
            Decor(scene, roof, name, mesh, p.Facade, p.FacadeColor, origin);
        }
        // Where the footprint leaves the roof's rectangle open, the eave rests on posts at the open corners.
        var open = new List<(Mesh, Matrix4x4)>();
        foreach (var (x, z) in new[] { (p.X0, p.Z0), (p.X1, p.Z0), (p.X0, p.Z1), (p.X1, p.Z1) })
        {
            if (p.Rooms.Any(r => x >= r.X0 - 0.01f && x <= r.X1 + 0.01f && z >= r.Z0 - 0.01f && z <= r.Z1 + 0.01f)) continue;
            var px = x + (x <= p.X0 ? 0.1f : -0.1f);
            var pz = z + (z <= p.Z0 ? 0.1f : -0.1f);
            open.Add((MeshFactory.Box(0.16f, eave - p.GroundLevel, 0.16f), MeshFactory.Place(new Vector3(px, (eave + p.GroundLevel) / 2, pz))));
        }
        if (open.Count > 0) Decor(scene, roof, "Posts", MeshFactory.Merge("Posts", open.ToArray()), HouseTextures.PaintedWood, p.WindowFrameColor, Vector3.Zero);
    }

    // ---- garden -----------------------------------------------------------------------------

    /// <summary>A lawn over the plot and its garden, a path from the front door to the gate, a hedge round it and a few trees.</summary>
    internal static void Garden(Scene scene, HousePlan p, HomePlan plan, HouseParts parts)
    {
        var g = new GardenBuilder(scene, parts, p.GroundLevel);
        var x0 = -plan.GardenSides;
        var x1 = plan.PlotWidth + plan.GardenSides;
        var z0 = -plan.GardenFront;
        var z1 = plan.PlotDepth + plan.GardenBack;
        var size = MathF.Max(x1 - x0, z1 - z0) + 30;
        g.Ground((x0 + x1) / 2, (z0 + z1) / 2, size);
        var door = plan.OpeningById(plan.FrontDoor)!;
        var gate = door.AlongX ? door.Centre : Math.Clamp(door.Line, x0 + 1.5f, x1 - 1.5f);
        if (door.AlongX && door.Line <= p.Z0 + 0.01f)
            g.Strip("FrontPath", gate - 0.7f, z0, gate + 0.7f, door.Line - 0.13f, 0.04f, HouseTextures.PathStone, Color.White);
        const float gap = 1.6f;
        g.Hedge("HedgeSouthWest", new Vector3(x0, 0, z0), new Vector3(gate - gap, 0, z0));
        g.Hedge("HedgeSouthEast", new Vector3(gate + gap, 0, z0), new Vector3(x1, 0, z0));
        g.Hedge("HedgeNorth", new Vector3(x0, 0, z1), new Vector3(x1, 0, z1));
        g.Hedge("HedgeWest", new Vector3(x0, 0, z0), new Vector3(x0, 0, z1));
        g.Hedge("HedgeEast", new Vector3(x1, 0, z0), new Vector3(x1, 0, z1));
        // Trees stand in the garden's corners beyond the house, where there is room for them.
        if (plan.GardenSides >= 3)
        {
            g.Tree("TreeWest", x0 + 1.8f, (z0 + z1) / 2, 5.5f);
            g.Conifer("FirEast", x1 - 1.6f, z0 + 2.5f, 4.5f);
        }
        if (plan.GardenBack >= 5) g.Tree("TreeBack", (x0 + x1) / 2 + 2, z1 - 2.5f, 6.5f);
        g.Shrub("ShrubFront", gate + 2.2f, z0 + 1.2f, 0.5f, Color.FromHex("#e9e4f2"));
    }
}
