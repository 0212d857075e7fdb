/*
 * Describes one house as data and has the shared builders turn it into scene objects. Build gets a
 * HousePlan of rooms and openings from Plan, and HouseBuilder raises the shell from it, cutting
 * each opening into the walls on its line. FlatRoof and Garden then read the same plan for edges
 * and heights and add what it doesn't describe. The shell and the garden share one HouseParts,
 * while the roof's pieces are decoration outside it. Positions are in metres from the south-west
 * corner, x running east and z north, so the front garden has negative z.
 */
using System.Numerics;
using Nestwright.Content.Textures;
using Nestwright.Engine;
using static Nestwright.Content.Houses.HouseKit;

namespace Nestwright.Content.Houses;

/// <summary>
/// House 2: a modern single-storey house, white render and larch cladding under a flat roof with a parapet,
/// thirteen metres by eight and a half, with tall rooms and wide windows. The front door opens into an
/// entrance; the open-plan living room and kitchen lie to the right, a corridor runs ahead to the bedroom,
/// and the bathroom is on the left. A hedge, a gravel drive, a timber terrace and trees make the garden.
/// </summary>
public static class House02Scene
{
    public const string Name = "House02";

    /// <summary>
    /// The partition lines, shared by rooms and openings. A wall is cut only by openings within
    /// 0.01 of its line, so both must use the same constant when a partition moves. The openings'
    /// centres are plain numbers and don't follow: check that they still fall within the rooms they
    /// join.
    /// </summary>
    private const float Width = 13, Depth = 8.5f, LivingEast = 7, WingWest = 9, EntranceNorth = 3.5f, KitchenSouth = 5;

    public static void Build(Scene scene)
    {
        // The plan is made before anything is added to the scene, so a texture name that isn't
        // found stops the build with the scene untouched.
        var plan = Plan();
        var parts = new HouseParts(Name);
        new HouseBuilder(scene, plan, parts).Build();
        FlatRoof(scene, plan);
        Garden(scene, plan, parts);
        HouseStage.Camera(scene, 8.0f, 0.55f, -12, Color.FromHex("#b4d4f0"));
        HouseStage.Interface(scene);
    }

    /// <summary>The house's plan: rooms, openings, heights and the materials of its shell.</summary>
    internal static HousePlan Plan()
    {
        // First throws when no texture has the name, so a misspelt name fails here and not later
        // as a bare wall.
        Texture Wall(string n) => HouseTextures.Walls.First(t => t.Name == n);
        Texture Floor(string n) => HouseTextures.Floors.First(t => t.Name == n);
        Texture Ceiling(string n) => HouseTextures.Ceilings.First(t => t.Name == n);

        // The six rooms fill the 13 by 8.5 rectangle without gaps. HouseBuilder puts an outer wall
        // along every room edge with no room beyond it, so a gap would grow facades inside the
        // house. Doors also take their swing from this list: an inner door opens into the room
        // with fewer doors and passages. The bathroom has one and the entrance four, so that door
        // opens into the bathroom; adding an opening can turn a door round.
        var plan = new HousePlan
        {
            House = Name,
            WindowPrefix = "Modern",
            X0 = 0, Z0 = 0, X1 = Width, Z1 = Depth,
            CeilingHeight = 2.8f,
            FacadeTop = 3.35f,
            Facade = HouseTextures.WhiteRender,
            Plinth = HouseTextures.RoofMembrane,
            TrimColor = Color.FromHex("#e9e9e6"),
            WindowFrameColor = Color.FromHex("#3a3d42"),
            HandleColor = Color.FromHex("#d0d3d6"),
            FrontDoor = HouseTextures.Doors.First(t => t.Name == "Door_OakPanel"),
            InnerDoor = HouseTextures.Doors.First(t => t.Name == "Door_GraphiteFlush"),
            Rooms =
            [
                new RoomPlan("Entrance", LivingEast, 0, WingWest, EntranceNorth, Wall("Wall_Concrete"), Floor("Floor_PolishedConcrete"), Ceiling("Ceiling_WhitePlaster")),
                new RoomPlan("LivingRoom", 0, 0, LivingEast, KitchenSouth, Wall("Wall_WarmPlaster"), Floor("Floor_WalnutBoards"), Ceiling("Ceiling_WhitePlaster")),
                new RoomPlan("Kitchen", 0, KitchenSouth, LivingEast, Depth, Wall("Wall_DuckEgg"), Floor("Floor_CarraraMarble"), Ceiling("Ceiling_WhitePlaster")),
                new RoomPlan("Corridor", LivingEast, EntranceNorth, WingWest, Depth, Wall("Wall_Concrete"), Floor("Floor_PolishedConcrete"), Ceiling("Ceiling_BareConcrete")),
                new RoomPlan("Bathroom", WingWest, 0, Width, EntranceNorth, Wall("Wall_MetroTiles"), Floor("Floor_SlateTiles"), Ceiling("Ceiling_WhitePlaster")),
                new RoomPlan("Bedroom", WingWest, EntranceNorth, Width, Depth, Wall("Wall_SageGreen"), Floor("Floor_OakBoards"), Ceiling("Ceiling_PineBoards")),
            ],
            Openings =
            [
                OpeningPlan.Door("FrontDoor", alongX: true, line: 0, centre: 8.0f, width: 1.0f),
                OpeningPlan.Passage("LivingRoomOpening", alongX: false, line: LivingEast, centre: 1.75f, width: 1.8f, top: 2.4f),
                OpeningPlan.Passage("KitchenOpening", alongX: true, line: KitchenSouth, centre: 3.3f, width: 3.4f, top: 2.4f),
                OpeningPlan.Passage("CorridorOpening", alongX: true, line: EntranceNorth, centre: 8.0f, width: 1.2f, top: 2.4f),
                OpeningPlan.Door("BathroomDoor", alongX: false, line: WingWest, centre: 1.75f),
                OpeningPlan.Door("BedroomDoor", alongX: false, line: WingWest, centre: 6.0f),
                OpeningPlan.Door("KitchenDoor", alongX: false, line: LivingEast, centre: 7.4f),
                OpeningPlan.Window("LivingRoomWindow_S1", alongX: true, line: 0, centre: 2.1f, width: 2.4f, sill: 0.45f, head: 2.4f),
                OpeningPlan.Window("LivingRoomWindow_S2", alongX: true, line: 0, centre: 5.3f, width: 1.4f, sill: 0.45f, head: 2.4f),
                OpeningPlan.Window("LivingRoomWindow_W", alongX: false, line: 0, centre: 2.5f, width: 1.8f, sill: 0.45f, head: 2.4f),
                OpeningPlan.Window("KitchenWindow_N", alongX: true, line: Depth, centre: 3.5f, width: 2.2f, sill: 1.05f, head: 2.3f),
                OpeningPlan.Window("KitchenWindow_W", alongX: false, line: 0, centre: 6.8f, width: 1.1f, sill: 0.9f, head: 2.3f),
                OpeningPlan.Window("CorridorWindow_N", alongX: true, line: Depth, centre: 8.0f, width: 0.9f, sill: 0.9f, head: 2.3f),
                OpeningPlan.Window("BathroomWindow_S", alongX: true, line: 0, centre: 11.0f, width: 1.1f, sill: 1.5f, head: 2.3f),
                OpeningPlan.Window("BathroomWindow_E", alongX: false, line: Width, centre: 1.75f, width: 0.8f, sill: 1.5f, head: 2.3f),
                OpeningPlan.Window("BedroomWindow_E", alongX: false, line: Width, centre: 6.0f, width: 1.8f, sill: 0.6f, head: 2.4f),
                OpeningPlan.Window("BedroomWindow_N", alongX: true, line: Depth, centre: 11.0f, width: 1.3f, sill: 0.9f, head: 2.3f),
            ],
        };

        return plan;
    }

    /// <summary>
    /// Works from the plan's bounding rectangle, not the rooms' outline, so it suits only a
    /// rectangular house. Nothing here gets a collider.
    /// </summary>
    internal static void FlatRoof(Scene scene, HousePlan p)
    {
        var roof = scene.CreateObject("Roof");
        var f = HouseBuilder.FacadeWall;
        var top = p.CeilingHeight + p.CeilingThickness;
        // Raised by half the deck's 0.08 thickness, so its underside rests on top of the ceilings.
        var centre = new Vector3((p.X0 + p.X1) / 2, top + 0.04f, (p.Z0 + p.Z1) / 2);
        Decor(scene, roof, "RoofDeck", MeshFactory.Box(p.X1 - p.X0, 0.08f, p.Z1 - p.Z0), HouseTextures.RoofMembrane, Color.White, centre);
        // A coping along the parapet and a canopy over the front door.
        var copingY = p.FacadeTop + 0.025f;
        // The outer walls stand outside the plan, hence twice their thickness, plus 0.03 of
        // overhang a side: 13 + 0.2 + 0.06 = 13.26. Each strip is 0.16 wide and covers the 0.1
        // wall with 0.03 to spare on both faces.
        var lx = p.X1 - p.X0 + 2 * f + 0.06f;
        var lz = p.Z1 - p.Z0 + 2 * f + 0.06f;
        var coping = MeshFactory.Merge("Coping",
            (MeshFactory.Box(lx, 0.05f, f + 0.06f), MeshFactory.Place(new Vector3(0, 0, -(lz - f - 0.06f) / 2))),
            (MeshFactory.Box(lx, 0.05f, f + 0.06f), MeshFactory.Place(new Vector3(0, 0, (lz - f - 0.06f) / 2))),
            (MeshFactory.Box(f + 0.06f, 0.05f, lz), MeshFactory.Place(new Vector3(-(lx - f - 0.06f) / 2, 0, 0))),
            (MeshFactory.Box(f + 0.06f, 0.05f, lz), MeshFactory.Place(new Vector3((lx - f - 0.06f) / 2, 0, 0))));
        Decor(scene, roof, "Coping", coping, null, Color.FromHex("#6e7177"), new Vector3(centre.X, copingY, centre.Z));
        // Centred on the front door at x = 8, with its back edge against the facade's outer face.
        // The 8 is repeated from the plan, so moving the door means moving this, the cladding and
        // the drive too.
        Decor(scene, roof, "EntranceCanopy", MeshFactory.Box(3.2f, 0.16f, 1.6f), null, Color.FromHex("#3a3d42"), new Vector3(8.0f, 2.55f, p.Z0 - f - 0.8f));
        // Larch cladding round the entrance, standing proud of the render.
        var cladY = (p.GroundLevel + p.FacadeTop) / 2;
        var cladH = p.FacadeTop - p.GroundLevel;
        // The two panels span x 6.15 to 7.35 and 8.65 to 10.25. That leaves 0.15 beside the door
        // opening (7.5 to 8.5), enough for its 0.07 architraves, and clears the windows ending at
        // 6.0 and starting at 10.45.
        Decor(scene, roof, "CladdingWest", MeshFactory.Box(1.2f, cladH, 0.03f), HouseTextures.Cladding, Color.White, new Vector3(6.75f, cladY, p.Z0 - f - 0.015f));
        Decor(scene, roof, "CladdingEast", MeshFactory.Box(1.6f, cladH, 0.03f), HouseTextures.Cladding, Color.White, new Vector3(9.45f, cladY, p.Z0 - f - 0.015f));
    }

    internal static void Garden(Scene scene, HousePlan p, HouseParts parts)
    {
        var g = new GardenBuilder(scene, parts, p.GroundLevel);
        // 6.5 and 4 are the middle of the hedged plot, which runs from -8 to 21 in x and -9 to 17
        // in z.
        g.Ground(6.5f, 4, 80);
        // The front door's centre in x; the hedge gap, drive and step are all measured from it.
        // The gap is 3.2 wide and the drive 2.4.
        const float drive = 8.0f;
        g.Hedge("HedgeSouthWest", new Vector3(-8, 0, -9), new Vector3(drive - 1.6f, 0, -9));
        g.Hedge("HedgeSouthEast", new Vector3(drive + 1.6f, 0, -9), new Vector3(21, 0, -9));
        g.Hedge("HedgeNorth", new Vector3(-8, 0, 17), new Vector3(21, 0, 17));
        g.Hedge("HedgeWest", new Vector3(-8, 0, -9), new Vector3(-8, 0, 17));
        g.Hedge("HedgeEast", new Vector3(21, 0, -9), new Vector3(21, 0, 17));
        // Strips along the front stop at z = -0.13, the plinth's outer face: the 0.1 facade plus
        // 0.03.
        g.Strip("Drive", drive - 1.2f, -9, drive + 1.2f, -0.13f, 0.03f, HouseTextures.Gravel, Color.White);
        g.Strip("EntranceStep", drive - 1.0f, -0.9f, drive + 1.0f, -0.13f, 0.12f, HouseTextures.RoofMembrane, Color.FromHex("#d0d0d0"));
        g.Strip("Terrace", 0.2f, -3.6f, LivingEast - 0.4f, -0.13f, 0.1f, HouseTextures.Decking, Color.White);
        g.Strip("GravelBorder", WingWest + 0.2f, -1.2f, Width - 0.2f, -0.13f, 0.05f, HouseTextures.Gravel, Color.FromHex("#d9d4cc"));
        // Both conifers stand in the gravel border, one on either side of the bathroom window (x
        // 10.45 to 11.55).
        g.Conifer("Cypress1", 10.0f, -0.7f, 3.2f);
        g.Conifer("Cypress2", 12.2f, -0.7f, 3.2f);
        g.Tree("Birch", -4, -5, 6);
        g.Tree("Maple", 17.5f, 12, 7.5f);
        g.Tree("Cherry", -4, 12, 5);
        g.Shrub("Grass1", 5.0f, -5.5f, 0.5f, Color.FromHex("#e6d9a0"));
        g.Shrub("Grass2", 14.5f, -4, 0.55f, Color.FromHex("#c2a0d8"));
        g.Shrub("Grass3", 3, 11, 0.6f, Color.FromHex("#f0f0f0"));
    }
}
