/*
 * Builds the cottage both as a house to enter and as an exterior for the street view. Build makes
 * one HousePlan and hands that same instance to HouseBuilder, GableRoof and Garden, so shell, roof
 * and lawn agree on edges and ground level; the camera and interface follow. HomeScene calls Plan,
 * GableRoof and Garden itself, with a HouseParts made for the outside only. Everything is laid out
 * in plan coordinates, x from 0 to 10 and z from 0 to 8. The garden's positions are plain numbers,
 * so a change to the plan does not move them.
 */
using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using static Nestwright.Content.Houses.HouseKit;

namespace Nestwright.Content.Houses;

/// <summary>
/// House 1: a warm cottage of rendered walls under a clay-tiled gable roof, ten metres by eight. The front
/// door opens into a hall with a checkered floor; an arch on the right leads into the living room, doors lead
/// to the bathroom (left), the bedroom (ahead) and, from the living room, the kitchen. A picket fence, a
/// flagstone path, roses and trees make the garden.
/// </summary>
public static class House01Scene
{
    /// <summary>
    /// Goes into both the HouseParts made in Build and the plan's House, from which HomeScene makes
    /// its own HouseParts, so both views of the cottage use one house name.
    /// </summary>
    public const string Name = "House01";

    // Wall centre lines of the plan (metres; the front faces -z).
    private const float Width = 10, Depth = 8, Middle = 5, HallWest = 5, HallEast = 7.5f;

    public static void Build(Scene scene)
    {
        var plan = Plan();
        var parts = new HouseParts(Name);
        new HouseBuilder(scene, plan, parts).Build();
        GableRoof(scene, plan);
        Garden(scene, plan, parts);
        // The 6.25 repeats the front door's centre in Plan and the gate in Garden; move the three
        // together.
        HouseStage.Camera(scene, 6.25f, 0.55f, -20, Color.FromHex("#a9cdee"));
        HouseStage.Interface(scene);
    }

    /// <summary>The house's plan: rooms, openings, heights and the materials of its shell.</summary>
    internal static HousePlan Plan()
    {
        var walls = HouseTextures.Walls;
        var floors = HouseTextures.Floors;
        var ceilings = HouseTextures.Ceilings;
        // First throws when no texture has the name, so a renamed texture stops the house from
        // building instead of leaving a surface bare.
        Texture Wall(string n) => walls.First(t => t.Name == n);
        Texture Floor(string n) => floors.First(t => t.Name == n);
        Texture Ceiling(string n) => ceilings.First(t => t.Name == n);

        // The five rooms tile the 10 by 8 rectangle without gap or overlap (25 + 12.5 + 12.5 + 15
        // + 15 = 80 square metres). An opening's line is z when alongX is true and x otherwise,
        // and its centre runs along the other axis: the arch lies on x = 5 and spans z 2.0 to 3.4.
        var plan = new HousePlan
        {
            House = Name,
            WindowPrefix = "Cottage",
            X0 = 0, Z0 = 0, X1 = Width, Z1 = Depth,
            CeilingHeight = 2.6f,
            FacadeTop = 2.72f,
            Facade = HouseTextures.CottageRender,
            Plinth = HouseTextures.StoneBrick,
            FrontDoor = HouseTextures.Doors.First(t => t.Name == "Door_SageCottage"),
            InnerDoor = HouseTextures.Doors.First(t => t.Name == "Door_WhitePanel"),
            Rooms =
            [
                new RoomPlan("LivingRoom", 0, 0, HallWest, Middle, Wall("Wall_WarmPlaster"), Floor("Floor_OakBoards"), Ceiling("Ceiling_OakBeams")),
                new RoomPlan("Hall", HallWest, 0, HallEast, Middle, Wall("Wall_RegencyStripes"), Floor("Floor_BlackWhiteChecker"), Ceiling("Ceiling_WhitePlaster")),
                new RoomPlan("Bathroom", HallEast, 0, Width, Middle, Wall("Wall_MetroTiles"), Floor("Floor_WhiteTiles"), Ceiling("Ceiling_WhitePlaster")),
                new RoomPlan("Kitchen", 0, Middle, HallWest, Depth, Wall("Wall_SageGreen"), Floor("Floor_SlateTiles"), Ceiling("Ceiling_Cream")),
                new RoomPlan("Bedroom", HallWest, Middle, Width, Depth, Wall("Wall_DustyRose"), Floor("Floor_OatmealCarpet"), Ceiling("Ceiling_WhitePlaster")),
            ],
            Openings =
            [
                OpeningPlan.Door("FrontDoor", alongX: true, line: 0, centre: 6.25f, width: 1.0f),
                OpeningPlan.Passage("LivingRoomArch", alongX: false, line: HallWest, centre: 2.7f, width: 1.4f, top: 2.2f),
                OpeningPlan.Door("BathroomDoor", alongX: false, line: HallEast, centre: 3.4f),
                OpeningPlan.Door("BedroomDoor", alongX: true, line: Middle, centre: 6.25f),
                OpeningPlan.Door("KitchenDoor", alongX: true, line: Middle, centre: 3.6f),
                OpeningPlan.Window("LivingRoomWindow_S1", alongX: true, line: 0, centre: 1.3f, width: 1.1f, sill: 0.85f, head: 2.1f),
                OpeningPlan.Window("LivingRoomWindow_S2", alongX: true, line: 0, centre: 3.6f, width: 1.1f, sill: 0.85f, head: 2.1f),
                OpeningPlan.Window("LivingRoomWindow_W", alongX: false, line: 0, centre: 2.5f, width: 1.2f, sill: 0.85f, head: 2.1f),
                OpeningPlan.Window("BathroomWindow_S", alongX: true, line: 0, centre: 8.75f, width: 0.8f, sill: 1.2f, head: 2.05f),
                OpeningPlan.Window("BathroomWindow_E", alongX: false, line: Width, centre: 2.5f, width: 0.8f, sill: 1.2f, head: 2.05f),
                OpeningPlan.Window("KitchenWindow_N", alongX: true, line: Depth, centre: 2.5f, width: 1.3f, sill: 1.0f, head: 2.1f),
                OpeningPlan.Window("KitchenWindow_W", alongX: false, line: 0, centre: 6.5f, width: 0.9f, sill: 1.0f, head: 2.1f),
                OpeningPlan.Window("BedroomWindow_N", alongX: true, line: Depth, centre: 7.5f, width: 1.3f, sill: 0.85f, head: 2.1f),
                OpeningPlan.Window("BedroomWindow_E", alongX: false, line: Width, centre: 6.5f, width: 1.0f, sill: 0.85f, head: 2.1f),
            ],
        };

        return plan;
    }

    /// <summary>
    /// Leaves its root object at the origin, because HomeScene gathers the new roots and shifts the
    /// whole house by moving their parent.
    /// </summary>
    internal static void GableRoof(Scene scene, HousePlan p)
    {
        var roof = scene.CreateObject("Roof");
        const float pitch = 38, overhang = 0.4f, thickness = 0.14f;
        var f = HouseBuilder.FacadeWall;
        var eave = p.FacadeTop;
        // Measured to the outer face of the facade, so that the slopes meet the wall tops there.
        // Leaving f out, half is 4, the rise 4 × tan 38° = 3.13 and the ridge stands at 2.72 +
        // 3.13 = 5.85.
        var half = (p.Z1 - p.Z0) / 2 + f;
        var rise = half * MathF.Tan(pitch * MathF.PI / 180);
        var ridge = eave + rise;
        var midZ = (p.Z0 + p.Z1) / 2;
        var slope = (half + overhang) / MathF.Cos(pitch * MathF.PI / 180);
        var length = p.X1 - p.X0 + 2 * f + 2 * overhang;
        var midX = (p.X0 + p.X1) / 2;
        // Half the slab's thickness measured vertically, about 0.09. Raising the slab's centre by
        // it puts the underside, not the middle, on the line from ridge to eave, flush with the
        // gables' sloping edges.
        var lift = thickness / 2 / MathF.Cos(pitch * MathF.PI / 180);
        foreach (var (name, side) in new[] { ("RoofSouth", -1f), ("RoofNorth", 1f) })
        {
            // Each slope runs from the ridge down past the wall by the overhang.
            var along = (half + overhang) / 2;
            // The centre lies halfway along the horizontal run, so its height is the ridge less
            // the fall over that half.
            var centre = new Vector3(midX, ridge - (along * MathF.Tan(pitch * MathF.PI / 180)) + lift, midZ + side * along);
            Decor(scene, roof, name, MeshFactory.Box(length, thickness, slope), HouseTextures.RoofTiles, Color.White, centre, Pitch(side * pitch));
        }
        // The slabs have square ends, which leave an open notch along the top; the cap covers it.
        var ridgeCap = MeshFactory.Cylinder(0.09f, length, 12);
        Decor(scene, roof, "RoofRidge", ridgeCap, null, Color.FromHex("#7a3624"), new Vector3(midX, ridge + lift + 0.02f, midZ), Roll(90));

        foreach (var (name, x, normal) in new[] { ("GableWest", p.X0 - f, -Vector3.UnitX), ("GableEast", p.X1 + f, Vector3.UnitX) })
        {
            var origin = new Vector3(x, eave, midZ);
            // Corners are given in plan coordinates, and origin must be the same point that Decor
            // places the object at, or the gable shifts off the wall.
            var mesh = PartMesh.Triangle(name, origin,
                new Vector3(x, eave, p.Z0 - f), new Vector3(x, eave, p.Z1 + f), new Vector3(x, ridge, midZ), normal);
            Decor(scene, roof, name, mesh, p.Facade, p.FacadeColor, origin);
        }
        // The box reaches from 1.4 below the ridge to 0.8 above it. At its north face the tiles'
        // top is about 1.31 below the ridge, so the base is sunk by only 0.09; raising it further
        // or moving it north opens a gap.
        var chimney = new Vector3(1.6f, ridge - 0.3f, midZ + 1.6f);
        Decor(scene, roof, "Chimney", MeshFactory.Box(0.7f, 2.2f, 0.6f), HouseTextures.StoneBrick, Color.White, chimney);
        Decor(scene, roof, "ChimneyPot", MeshFactory.Cylinder(0.11f, 0.35f, 12), null, Color.FromHex("#9a5236"), chimney + new Vector3(0.12f, 1.25f, 0));
    }

    internal static void Garden(Scene scene, HousePlan p, HouseParts parts)
    {
        var g = new GardenBuilder(scene, parts, p.GroundLevel);
        // Centred on the middle of the house, so the lawn reaches 35 metres each way.
        g.Ground(5, 4, 70);
        const float gate = 6.25f;
        g.PicketFence(-7, -8, 17, 15, gate, 1.4f, Color.FromHex("#f6f4ee"));
        // As wide as the gate gap, x 5.55 to 6.95, and starts on the fence line. The step overlaps
        // its end but stands higher, 0.13 against 0.04, so their tops do not coincide.
        g.Strip("FrontPath", gate - 0.7f, -8, gate + 0.7f, -0.13f, 0.04f, HouseTextures.PathStone, Color.White);
        g.Strip("DoorStep", gate - 0.8f, -0.6f, gate + 0.8f, -0.13f, 0.13f, HouseTextures.StoneBrick, Color.FromHex("#d8d0c4"));
        g.Strip("FlowerBedWest", 0.2f, -1.6f, 4.6f, -0.6f, 0.08f, HouseTextures.Gravel, Color.FromHex("#6d4a33"));
        g.Strip("FlowerBedEast", 7.6f, -1.6f, 9.8f, -0.6f, 0.08f, HouseTextures.Gravel, Color.FromHex("#6d4a33"));
        // The bushes stand on the beds' middle line, z = -1.1. The beds are one metre deep, so a
        // radius above 0.5 would spill over the edge.
        g.Shrub("RoseBush1", 1.2f, -1.1f, 0.45f, Color.FromHex("#d8485a"));
        g.Shrub("RoseBush2", 2.6f, -1.1f, 0.4f, Color.FromHex("#f0d24a"));
        g.Shrub("RoseBush3", 3.9f, -1.1f, 0.45f, Color.FromHex("#e9e4f2"));
        g.Shrub("Lavender", 8.7f, -1.1f, 0.4f, Color.FromHex("#8a6ad0"));
        g.Tree("AppleTree", -3.5f, -4, 5.2f);
        g.Tree("OakTree", 13.5f, 10.5f, 7);
        g.Conifer("Fir", 14, -5, 5);
        g.Shrub("HedgeBall", 11.2f, -3, 0.6f, Color.FromHex("#ffffff"));
    }
}
