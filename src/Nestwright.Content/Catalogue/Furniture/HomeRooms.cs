/*
 * Lists the furniture recipes for six room categories, pairing each piece's catalogue text with
 * the delegate that models it. Recipes builds the whole array on each call, but no geometry is
 * made there: the set methods are only passed on as delegates, wrapped in a lambda where they need
 * a size or variant. Entries go through one of three helpers, Unit for the fitted kitchen run,
 * Wall for hung pieces and House for the rest. Unit itself calls House, and the helpers finish by
 * overriding recipe properties using with expressions.
 */
using Nestwright.Game;

namespace Nestwright.Content.Catalogue.Furniture;

/// <summary>The kitchen, bedroom, bathroom, child's room, study and hall pieces that came after the first catalogue.</summary>
internal static class HomeRooms
{
    /// <summary>
    /// Short name for the placement state passed through House to PieceRecipe.House. The beds,
    /// bath, shower, toilet, towel rail, swivel stool and mesh chair use it. The computer monitor
    /// does too, but its entry then replaces Rule with OnTops, so the state alone doesn't tell how
    /// a piece is placed; check for a trailing with expression as well.
    /// </summary>
    private const Interior.States Floor2D = Interior.States.Floor2D;
    /// <summary>
    /// The other placement state. Unit passes it for every kitchen section, so those entries don't
    /// mention it, while House entries must choose one of the two explicitly. Wall entries take
    /// neither.
    /// </summary>
    private const Interior.States Floor3D = Interior.States.Floor3D;

    /// <summary>The set's pieces in catalogue order; a new one is appended, so stored designs keep their indices.</summary>
    public static IEnumerable<PieceRecipe> Recipes()
    {
        // These letters keep the entries on one line. Only Wall and House entries need K, because
        // Unit fills in the kitchen category itself. Category, name and tags are all plain
        // strings, so the compiler won't notice a wrong letter or two swapped arguments; check the
        // position when adding an entry.
        const string K = PieceCategories.Kitchen;
        const string B = PieceCategories.Bedroom;
        // W stands for the bathroom, as B is already the bedroom. A bathroom piece given B would
        // compile and be filed in the wrong room.
        const string W = PieceCategories.Bathroom;
        // The category is chosen per entry and is not worked out from the tags: the bunk beds
        // carry the tags children and kids, yet are filed under B.
        const string C = PieceCategories.Child;
        const string S = PieceCategories.Study;
        const string H = PieceCategories.Hall;
        return new[]
        {
            // The kitchen: base units, appliances and worktops on the 60 cm module, then what hangs and stands free.
            Unit("KitchenBase_60", "Base unit, one door, 60 cm", "kitchen base unit cabinet cupboard door drawer shaker sage 60", b => KitchenSet.BaseUnit(b, 1, KitchenSet.Base.DrawerAndDoor)),
            Unit("KitchenBase_120", "Base unit, two doors, 120 cm", "kitchen base unit cabinet cupboard double two doors drawers shaker sage 120", b => KitchenSet.BaseUnit(b, 2, KitchenSet.Base.DrawerAndDoor)),
            Unit("KitchenDrawers_60", "Drawer unit, three drawers, 60 cm", "kitchen base unit drawers pan drawer cabinet shaker sage 60", b => KitchenSet.BaseUnit(b, 1, KitchenSet.Base.ThreeDrawers)),
            Unit("KitchenCorner_120", "Corner base unit, 120 × 120 cm", "kitchen corner base unit cabinet cupboard l shaped shaker sage", KitchenSet.CornerUnit),
            Unit("KitchenSink_60", "Belfast sink unit, 60 cm", "kitchen sink unit belfast butler ceramic fireclay tap base cabinet", KitchenSet.SinkUnit, "White"),
            Unit("KitchenCooker_60", "Cooker, gas hob and oven, 60 cm", "kitchen cooker oven stove hob gas range appliance steel", KitchenSet.Cooker, "Grey", "Modern"),
            Unit("KitchenDishwasher_60", "Dishwasher, 60 cm", "kitchen dishwasher dish washer appliance steel under counter", KitchenSet.Dishwasher, "Grey", "Modern"),
            Unit("KitchenWorktop_60", "Worktop on open shelves, 60 cm", "kitchen worktop counter top oak open shelves shelf crockery plates 60", b => KitchenSet.OpenWorktop(b, 1), "Wood"),
            Unit("KitchenWorktop_120", "Worktop on open shelves, 120 cm", "kitchen worktop counter top oak open shelves shelf crockery plates 120", b => KitchenSet.OpenWorktop(b, 2), "Wood"),
            Unit("KitchenFridge_60", "Tall fridge-freezer, 60 cm", "kitchen fridge freezer refrigerator tall appliance steel drawers", KitchenSet.FridgeFreezer, "Grey", "Modern"),
            Wall("KitchenHood_60", "Cooker hood, 60 cm", K, "kitchen cooker hood extractor fan chimney steel", KitchenSet.Hood, "Modern", "Grey"),
            Wall("KitchenWall_60", "Wall unit, one door, 60 cm", K, "kitchen wall unit cabinet cupboard hanging shaker sage 60", b => KitchenSet.WallUnit(b, 1), "Classic", "Green"),
            Wall("KitchenWall_120", "Wall unit, two doors, 120 cm", K, "kitchen wall unit cabinet cupboard hanging double shaker sage 120", b => KitchenSet.WallUnit(b, 2), "Classic", "Green"),
            Wall("KitchenGlassWall_60", "Glazed wall unit, 60 cm", K, "kitchen wall unit cabinet cupboard glass glazed display glasses plates", KitchenSet.GlassWallUnit, "Classic", "Green"),
            House("KitchenIsland_120", "Kitchen island, oak top", K, "kitchen island breakfast bar oak butcher block drawers shaker sage", Floor3D, KitchenSet.Island, "Classic", "Green"),
            House("BarStool_Wood", "Wooden bar stool", K, "kitchen bar stool high chair seat counter wooden beech", Floor3D, KitchenSet.WoodenStool, "Rustic", "Wood"),
            House("BarStool_Swivel", "Swivel bar stool, leather", K, "kitchen bar stool high chair seat counter swivel leather chrome", Floor2D, KitchenSet.SwivelStool, "Modern", "Brown"),
            House("KitchenTable_Pine", "Pine kitchen table for four", K, "kitchen table dining four pine wooden turned legs drawer farmhouse", Floor3D, KitchenSet.KitchenTable, "Rustic", "Wood"),

            // The bedroom.
            House("Bed_PineSingle", "Pine single bed", B, "bed single pine wooden spindle posts quilt", Floor2D, BedroomSet.PineSingleBed, "Rustic", "Wood"),
            House("Bed_Upholstered", "Upholstered double bed", B, "bed double upholstered padded headboard velvet green throw", Floor2D, BedroomSet.UpholsteredDoubleBed, "Modern", "Green"),
            House("Bed_Bunk", "Bunk beds", B, "bed bunk beds bunks two single ladder children kids", Floor2D, BedroomSet.BunkBeds, "Classic", "White"),
            House("Wardrobe_OneDoor", "Wardrobe, one door", B, "wardrobe cupboard armoire one single door clothes white", Floor3D, b => BedroomSet.Wardrobe(b, 1), "Classic", "White"),
            House("Wardrobe_TwoDoor", "Wardrobe, two doors, oak", B, "wardrobe cupboard armoire two double doors clothes oak", Floor3D, b => BedroomSet.Wardrobe(b, 2), "Classic", "Wood"),
            House("Wardrobe_ThreeDoor", "Wardrobe, three doors and drawers", B, "wardrobe cupboard armoire three triple doors drawers clothes grey blue", Floor3D, b => BedroomSet.Wardrobe(b, 3), "Classic", "Blue"),
            House("ChestOfDrawers_Cherry", "Chest of five drawers", B, "chest of drawers dresser commode bureau five cherry wooden", Floor3D, BedroomSet.ChestOfDrawers, "Classic", "Wood"),
            House("DressingTable_Oak", "Dressing table with mirror", B, "dressing table dresser vanity mirror drawers makeup", Floor3D, BedroomSet.DressingTable, "Classic", "Wood"),
            House("Nightstand_Oak", "Nightstand, two drawers, oak", B, "nightstand bedside table cabinet night stand drawers oak", Floor3D, b => BedroomSet.Nightstand(b, 1), "Classic", "Wood"),
            House("Nightstand_White", "Nightstand with shelf, white", B, "nightstand bedside table cabinet night stand drawer shelf books white", Floor3D, b => BedroomSet.Nightstand(b, 2), "Modern", "White"),
            House("Mirror_Cheval", "Standing mirror", B, "mirror standing cheval floor full length dressing walnut", Floor3D, BedroomSet.ChevalMirror, "Classic", "Wood"),

            // The bathroom.
            House("Bath_RollTop", "Roll-top bath on claw feet", W, "bath bathtub tub roll top freestanding claw feet brass", Floor2D, BathroomSet.RollTopBath, "Classic", "White"),
            House("Shower_WalkIn", "Walk-in shower", W, "shower walk in wet room enclosure glass screen rain tray tiles", Floor2D, BathroomSet.WalkInShower, "Modern", "White"),
            House("Basin_Vanity", "Basin on a vanity cabinet", W, "basin sink washbasin vanity cabinet unit tap walnut marble", Floor3D, BathroomSet.VanityBasin, "Modern", "Wood"),
            House("Toilet_BackToWall", "Back-to-wall toilet", W, "toilet wc loo lavatory back to wall oak seat", Floor2D, BathroomSet.BackToWallToilet, "Modern", "White"),
            House("TowelRail_Chrome", "Towel rail, chrome", W, "towel rail rack stand ladder holder chrome towels", Floor2D, BathroomSet.TowelRail, "Modern", "Grey"),
            House("LaundryBasket_Wicker", "Wicker laundry basket", W, "laundry basket hamper linen bin wicker washing clothes", Floor3D, BathroomSet.LaundryBasket, "Rustic", "Brown"),

            // The child's room.
            House("Cot_White", "Baby cot", C, "cot crib baby bed nursery infant white bars teddy", Floor3D, ChildSet.Cot, "Classic", "White"),
            House("ToyChest_Blue", "Toy chest", C, "toy chest box trunk storage toys children kids blocks ball nursery", Floor3D, ChildSet.ToyChest, "Classic", "Blue"),
            House("ChildDesk_Pine", "Child's desk", C, "desk child children kids small table drawing crayons", Floor3D, ChildSet.ChildDesk, "Modern", "Yellow"),
            House("ChildChair_Pine", "Child's chair", C, "chair child children kids small seat", Floor3D, ChildSet.ChildChair, "Modern", "Yellow"),

            // The study.
            House("Desk_Pedestal", "Oak pedestal desk", S, "desk writing pedestal drawers oak leather office study", Floor3D, StudySet.PedestalDesk, "Classic", "Wood"),
            House("Desk_Computer", "Computer desk with monitor and keyboard", S, "desk computer pc monitor screen keyboard mouse office study workstation", Floor3D, StudySet.ComputerDesk, "Modern", "White"),
            House("Computer_Monitor", "Computer, monitor and keyboard", S, "computer pc monitor screen display keyboard mouse", Floor2D, StudySet.DeskComputer, "Modern", "Black") with { Rule = PlacementRule.OnTops },
            House("OfficeChair_Mesh", "Mesh office chair with arms", S, "chair office desk swivel computer mesh ergonomic armchair castors headrest", Floor2D, StudySet.MeshChair, "Modern", "Black"),
            House("FilingCabinet_Steel", "Filing cabinet, three drawers", S, "filing cabinet file drawers office steel metal documents", Floor3D, StudySet.FilingCabinet, "Industrial", "Grey"),

            // The hall.
            House("CoatStand_Walnut", "Coat stand", H, "coat stand rack hat stand hall tree hooks walnut coats", Floor3D, HallSet.CoatStand, "Classic", "Wood"),
            House("ShoeBench_Oak", "Shoe bench with cushion", H, "shoe bench rack storage seat hall entryway cushion shoes boots oak", Floor3D, HallSet.ShoeBench, "Classic", "Wood"),
            House("ConsoleTable_Walnut", "Console table", H, "console table hall side narrow entryway drawers walnut", Floor3D, HallSet.ConsoleTable, "Classic", "Wood"),
        };
    }

    // A base unit, appliance or worktop section of the fitted kitchen: they meet flush.
    private static PieceRecipe Unit(string template, string name, string tags, Action<PieceBuilder> build, string colour = "Green", string style = "Classic") =>
        House(template, name, PieceCategories.Kitchen, tags, Floor3D, build, style, colour) with { Rule = PlacementRule.Flush };

    /// <summary>
    /// Common path for floor pieces, including those from Unit. Style comes before colour here and
    /// in Wall, but Unit takes colour first because its defaults are Green and Classic: the sink
    /// passes just "White" as its colour, and the cooker passes "Grey", "Modern", where an entry
    /// here would say "Modern", "Grey". Both are strings, so a mix-up compiles. Rule stays as
    /// PieceRecipe.House set it; Unit and the monitor entry change it afterwards on the returned
    /// recipe, which leaves the style and colour set here intact.
    /// </summary>
    private static PieceRecipe House(string template, string name, string category, string tags, Interior.States placement, Action<PieceBuilder> build, string style, string colour) =>
        PieceRecipe.House(template, name, category, tags, build, placement) with { Style = style, Colour = colour };

    /// <summary>
    /// Counterpart of House for hung pieces, with no placement parameter because PieceRecipe.Wall
    /// isn't given one. The category is still an argument, though the hood and the three wall
    /// cupboards all pass K. For example, KitchenWall_60 arrives with a lambda calling WallUnit(b,
    /// 1), which is stored for later, and leaves with Style "Classic" and Colour "Green". Unlike
    /// Unit, it has no defaults, so both values must be given, and it doesn't touch Rule.
    /// </summary>
    private static PieceRecipe Wall(string template, string name, string category, string tags, Action<PieceBuilder> build, string style, string colour) =>
        PieceRecipe.Wall(template, name, category, tags, build) with { Style = style, Colour = colour };
}
